/*
 * Tests TextDrawer in two steps: Layout breaks text at a given size and width, and Fit looks for a
 * size at which the broken text fits a box. After either call the drawer holds the resulting
 * lines, which the tests read through LineCount, LineAt and MaxLineWidth. Every glyph is equally
 * wide, so expected widths are plain multiples of the letter count.
 */
using System.Numerics;

namespace Platform.Raylib.Tests;

/// <summary>Line breaking and shrink-to-fit on a made-up font where every glyph at the atlas size is 10 px wide.</summary>
public class TextLayoutTests
{
    private static readonly FontAtlas Font = new(Enumerable.Range(0x20, 0x5F).Select(c => (c, 10f)).ToList());
    private const float Full = FontAtlas.BaseSize; // drawn at the atlas size, one glyph is 10 px

    public static TheoryData<string, string, float, string[]> Breaks => new()
    {
        { "fits on one line", "ab cd", 100, new[] { "ab cd" } },
        { "wraps at the last space that fits", "ab cd ef", 55, new[] { "ab cd", "ef" } },
        { "a newline always breaks", "ab\ncd", 1000, new[] { "ab", "cd" } },
        { "a word wider than the box stays whole", "abcdefgh ij", 30, new[] { "abcdefgh", "ij" } },
        { "no wrap width: one line", "ab cd ef gh", float.PositiveInfinity, new[] { "ab cd ef gh" } },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_and_newlines(string what, string text, float width, string[] expected)
    {
        var t = new TextDrawer();
        t.Layout(Font, text, Full, width);
        // Start and End index into the source text, with End exclusive, so slicing shows exactly
        // which characters each line kept.
        var lines = Enumerable.Range(0, t.LineCount).Select(i => { var l = t.LineAt(i); return text[l.Start..l.End]; }).ToArray();
        Assert.True(expected.SequenceEqual(lines), $"{what}: got [{string.Join("|", lines)}]");
        // The space or newline at a break belongs to neither line, so "ab cd" measures 50 px, not
        // 60.
        for (int i = 0; i < t.LineCount; i++) Assert.Equal(10f * lines[i].Length, t.LineAt(i).Width, 3);
    }

    /// <summary>
    /// Most rows allow a range because the search need not land on one exact size. Six glyphs take
    /// 60 px at full size, so a 30 px box needs about half of it.
    /// </summary>
    public static TheoryData<string, string, Vector2, bool, bool, float, float> Fits => new()
    {
        // what, text, box, wrap, shrink, lowest acceptable size, highest acceptable size
        { "fits: keeps its size", "abc", new Vector2(100, 200), true, true, Full, Full },
        { "too wide, no wrap: shrinks to the width", "abcdef", new Vector2(30, 500), false, true, 30, 64 },
        // Smaller letters also fit two words a line, so two lines must fit the height.
        { "wrapped lines too tall: shrinks to the height", "ab cd ef gh", new Vector2(25, 200), true, true, 6, 200 / 2 / TextDrawer.LineSpacing },
        { "no shrink: keeps its size though it overflows", "abcdef", new Vector2(30, 10), false, false, Full, Full },
        { "never below the smallest size", "abcdefghijklmnopqrstuvwxyz", new Vector2(1, 1), false, true, TextDrawer.MinShrinkSize, TextDrawer.MinShrinkSize },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Auto_shrink_fits_the_box(string what, string text, Vector2 box, bool wrap, bool shrink, float min, float max)
    {
        var t = new TextDrawer();
        float size = t.Fit(Font, text, Full, box, wrap, shrink);
        Assert.True(size >= min - 1e-3 && size <= max + 1e-3, $"{what}: size {size} not in [{min}, {max}]");
        // At the smallest size the text may still overflow, as the 1 by 1 box shows, so the box is
        // checked only above it.
        if (shrink && size > TextDrawer.MinShrinkSize)
        {
            Assert.True(t.MaxLineWidth <= box.X + 0.5f, $"{what}: widest line {t.MaxLineWidth} > {box.X}");
            Assert.True(t.LineCount * size * TextDrawer.LineSpacing <= box.Y + 0.5f, $"{what}: {t.LineCount} lines too tall");
        }
    }
}
