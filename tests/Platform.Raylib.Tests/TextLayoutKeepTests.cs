/*
 * Checks that TextDrawer.Prepare reuses a finished layout while the inputs to line breaking stay
 * the same. Each test prepares a command, changes something and prepares again, then reads two
 * counters: LayoutsDone, which must rise only for a real relayout, and LineCount, which must
 * describe the command prepared last. The made-up fonts give every printable ASCII glyph one
 * width, so the line counts can be worked out by hand.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Raylib.Tests;

/// <summary>An object's text keeps its layout between frames and is laid out again only when something it
/// depends on changed.</summary>
public class TextLayoutKeepTests
{
    private static readonly FontAtlas Font = new(Enumerable.Range(0x20, 0x5F).Select(c => (c, 10f)).ToList());
    private static readonly FontAtlas OtherFont = new(Enumerable.Range(0x20, 0x5F).Select(c => (c, 20f)).ToList());

    /// <summary>
    /// The eight glyphs take 80 px at the atlas size. In a 55 px box "ab cd" (50 px) fits and "ef"
    /// wraps, so the unchanged command gives two lines.
    /// </summary>
    private static DrawCommand Command(SceneObject? source) => new()
    {
        Kind = DrawKind.Text, Text = "ab cd ef", FontSize = FontAtlas.BaseSize, BoxMin = new Vector2(5, 5),
        BoxSize = new Vector2(55, 100), Wrap = true, Source = source,
    };

    /// <summary>
    /// The number is the line count after the change. At half the font size the text takes 40 px
    /// and fits on one line.
    /// </summary>
    public static TheoryData<string, Func<DrawCommand, DrawCommand>, int> Changes => new()
    {
        { "moved only", c => { c.BoxMin += new Vector2(30, 7); c.Rotation = 20; return c; }, 2 },
        { "recoloured only", c => { c.Color = Color.White; return c; }, 2 },
        { "text changed", c => { c.Text = "ab"; return c; }, 1 },
        { "same text, new string", c => { c.Text = new string("ab cd ef".ToCharArray()); return c; }, 2 },
        { "font size changed", c => { c.FontSize /= 2; return c; }, 1 },
        { "box resized", c => { c.BoxSize = new Vector2(1000, 100); return c; }, 1 },
        { "wrapping turned off", c => { c.Wrap = false; return c; }, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Layout_is_redone_only_when_what_it_depends_on_changes(string what, Func<DrawCommand, DrawCommand> change, int expectedLines)
    {
        var o = SceneObject.CreateTemplate("label", HeadlessHost.Create());
        var t = new TextDrawer();
        var c = Command(o);
        t.Prepare(Font, c);
        t.Prepare(Font, c);
        Assert.Equal(1, t.LayoutsDone);
        Assert.Equal(2, t.LineCount);

        var changed = change(c);
        t.Prepare(Font, changed);
        // The expectation hangs on the row's label, so a new row that must not cause a relayout
        // has to be named here too.
        bool redo = what is not ("moved only" or "recoloured only" or "same text, new string");
        Assert.True((redo ? 2 : 1) == t.LayoutsDone, what);
        Assert.Equal(expectedLines, t.LineCount);
    }

    [Fact]
    public void Each_object_keeps_its_own_layout_and_a_new_font_lays_out_again()
    {
        var host = HeadlessHost.Create();
        SceneObject a = SceneObject.CreateTemplate("a", host), b = SceneObject.CreateTemplate("b", host);
        var t = new TextDrawer();
        var ca = Command(a);
        var cb = Command(b); cb.Text = "ab";
        t.Prepare(Font, ca); t.Prepare(Font, cb);
        // Going back to the first object must bring back its two lines without raising
        // LayoutsDone.
        t.Prepare(Font, ca);
        Assert.Equal(2, t.LineCount);
        t.Prepare(Font, cb);
        Assert.Equal(1, t.LineCount);
        Assert.Equal(2, t.LayoutsDone);

        t.Prepare(OtherFont, ca); // twice as wide: every word on its own line
        Assert.Equal(3, t.LayoutsDone);
        Assert.Equal(3, t.LineCount);
    }
}
