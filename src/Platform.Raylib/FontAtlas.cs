using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>A TTF rasterised once, large, into a premultiplied mipmapped atlas; glyph metrics copied out so
/// laying out text needs no native calls.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 128;
    public const int LastCodepoint = 0x17F;

    public struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public float SrcX, SrcY, SrcW, SrcH; // atlas pixels, padding included
    }

    private readonly Glyph[] glyphs;
    private readonly int[] index = new int[LastCodepoint + 1];
    private readonly int fallback;
    private Raylib_cs.Font font;

    public uint TextureId => font.Texture.Id;
    public float TextureWidth => font.Texture.Width;
    public float TextureHeight => font.Texture.Height;
    public bool Valid { get; private set; }

    private FontAtlas(Raylib_cs.Font f)
    {
        font = f;
        Valid = f.GlyphCount > 0 && f.Texture.Id != 0;
        glyphs = new Glyph[Math.Max(0, f.GlyphCount)];
        Array.Fill(index, -1);
        float pad = f.GlyphPadding;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var gi = f.Glyphs[i];
            var r = f.Recs[i];
            glyphs[i] = new Glyph
            {
                Advance = gi.AdvanceX != 0 ? gi.AdvanceX : r.Width,
                OffsetX = gi.OffsetX - pad, OffsetY = gi.OffsetY - pad,
                SrcX = r.X - pad, SrcY = r.Y - pad, SrcW = r.Width + 2 * pad, SrcH = r.Height + 2 * pad,
            };
            if (gi.Value >= 0 && gi.Value <= LastCodepoint) index[gi.Value] = i;
        }
        fallback = index['?'] >= 0 ? index['?'] : 0;
        // The no-break space (French "?" and "!") comes out of the font as an empty glyph with no advance.
        if (index[0xA0] >= 0 && index[' '] >= 0) glyphs[index[0xA0]].Advance = glyphs[index[' ']].Advance;
        if (!Valid) return;
        // Mipmapped, so small captions stay crisp (the atlas was premultiplied before upload).
        PictureTextures.MakeSmooth(ref font.Texture);
    }

    private const int Padding = 4;

    /// <summary>A font's glyphs rasterised into a premultiplied atlas image, not yet uploaded.</summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    /// <summary>The slow, CPU-only half of loading a font: safe on any thread.</summary>
    public static Rasterised? Rasterise(string path)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = RL.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var img = RL.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        if (img.Data == null) { RL.UnloadFontData(glyphs, cps.Length); return null; }
        // Two bytes a texel, not four: the atlas is white with alpha, which grey-and-alpha holds whole (half the
        // memory of the largest texture the game keeps). Premultiplied, like every picture.
        RL.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        RL.ImageAlphaPremultiply(ref img);
        // Drawing needs each glyph's place and advance, not its own bitmap, which is now in the atlas.
        for (int i = 0; i < cps.Length; i++) { RL.UnloadImage(glyphs[i].Image); glyphs[i].Image = default; }
        return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = img, Count = cps.Length };
    }

    /// <summary>Frees a rasterised font that was never uploaded.</summary>
    public static void Discard(Rasterised r)
    {
        RL.UnloadImage(r.Atlas);
        RL.UnloadFontData(r.Glyphs, r.Count);
        RL.MemFree(r.Recs);
    }

    /// <summary>The GPU half: on the window's thread.</summary>
    public static FontAtlas? Upload(Rasterised? r)
    {
        if (r == null) return null;
        var tex = RL.LoadTextureFromImage(r.Atlas);
        RL.UnloadImage(r.Atlas);
        var f = new Raylib_cs.Font { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = Padding, Texture = tex, Recs = r.Recs, Glyphs = r.Glyphs };
        return new FontAtlas(f);
    }

    /// <summary>Metrics only, no texture: for laying out text without a window.</summary>
    internal FontAtlas(IReadOnlyList<(int Codepoint, float Advance)> metrics)
    {
        glyphs = new Glyph[metrics.Count];
        Array.Fill(index, -1);
        for (int i = 0; i < metrics.Count; i++)
        {
            glyphs[i] = new Glyph { Advance = metrics[i].Advance };
            index[metrics[i].Codepoint] = i;
        }
        fallback = index['?'] >= 0 ? index['?'] : 0;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A: the letters of every language the game ships.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= LastCodepoint; c++) list.Add(c);
        return list.ToArray();
    }

    public static FontAtlas? Load(string path)
    {
        return Upload(Rasterise(path));
    }

    public ref readonly Glyph this[int codepoint] => ref glyphs[codepoint >= 0 && codepoint <= LastCodepoint && index[codepoint] >= 0 ? index[codepoint] : fallback];

    public void Dispose()
    {
        if (Valid) RL.UnloadFont(font);
        Valid = false;
    }
}
