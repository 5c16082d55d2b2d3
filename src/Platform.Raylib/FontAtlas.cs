using Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>A TTF rasterised once, large, into a premultiplied mipmapped atlas; glyph metrics copied out so
/// laying out text needs no native calls.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = FontCheck.PixelHeight;
    public const int LastCodepoint = FontCheck.LastCodepoint;

    public struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public float SrcX, SrcY, SrcW, SrcH; // atlas pixels, padding included
    }

    private readonly Glyph[] glyphs;
    private readonly int[] index = new int[LastCodepoint + 1];
    private readonly int fallback;
    private Raylib_cs.Font font;

    /// <summary>Layout units of a glyph's metrics per text size: 1/128 for ours, 1/10 for the built-in letters.</summary>
    public float PixelScale { get; } = 1f / BaseSize;
    private readonly bool builtIn;

    public uint TextureId => font.Texture.Id;
    public float TextureWidth => font.Texture.Width;
    public float TextureHeight => font.Texture.Height;
    public bool Valid { get; private set; }

    private FontAtlas(Raylib_cs.Font f, bool builtIn = false)
    {
        font = f;
        this.builtIn = builtIn;
        if (builtIn) PixelScale = 1f / Math.Max(1, f.BaseSize);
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
        if (!Valid || builtIn) return;
        // Mipmapped, so small captions stay crisp (the atlas was premultiplied before upload).
        PictureTextures.MakeSmooth(ref font.Texture);
    }

    private const int Padding = FontCheck.Padding;

    /// <summary>A font's glyphs rasterised into a premultiplied atlas image, not yet uploaded.</summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        /// <summary>Why the font was not rasterised (nothing native was allocated then).</summary>
        public string? Problem;
    }

    /// <summary>Bigger than any font the game ships by far.</summary>
    public const long MaxFileBytes = 32 << 20;

    /// <summary>The slow, CPU-only half of loading a font: safe on any thread. The native loader only ever gets a
    /// font that passed <see cref="FontCheck"/>; it trusts its input and a damaged font would end the process.</summary>
    public static Rasterised? Rasterise(string path)
    {
        byte[] data;
        try
        {
            if (FileKind.Of(path) != FileKind.Kind.Regular) return new Rasterised { Problem = "not found" };
            if (new FileInfo(path).Length > MaxFileBytes) return new Rasterised { Problem = "far too big for a font" };
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Rasterised { Problem = e.Message }; }
        return Rasterise(data);
    }

    public static Rasterised? Rasterise(byte[] data)
    {
        if (FontCheck.Problem(data) is { } problem) return new Rasterised { Problem = problem };
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = RL.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return new Rasterised { Problem = "the font loader refused it" };
        var img = Pack(glyphs, cps.Length, out var recs);
        if (img.Data == null) { RL.UnloadFontData(glyphs, cps.Length); return new Rasterised { Problem = "its letters could not be laid out" }; }
        // Two bytes a texel, not four: the atlas is white with alpha, which grey-and-alpha holds whole (half the
        // memory of the largest texture the game keeps). Premultiplied, like every picture.
        RL.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        RL.ImageAlphaPremultiply(ref img);
        // Drawing needs each glyph's place and advance, not its own bitmap, which is now in the atlas.
        for (int i = 0; i < cps.Length; i++) { RL.UnloadImage(glyphs[i].Image); glyphs[i].Image = default; }
        return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = img, Count = cps.Length };
    }

    /// <summary>Lays the glyph bitmaps out in rows on the atlas, every copy checked against both sizes (raylib's own
    /// packer assumes no glyph is taller than the font size, which accented capitals are).</summary>
    private static Image Pack(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        const int Width = 2048;
        recs = null;
        int x = Padding, y = Padding, row = 0;
        var places = new (int X, int Y)[count];
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            int w = Math.Max(0, g.Data == null ? 0 : g.Width), h = Math.Max(0, g.Data == null ? 0 : g.Height);
            if (w + 2 * Padding > Width) return default;
            if (x + w + Padding > Width) { x = Padding; y += row + 2 * Padding; row = 0; }
            places[i] = (x, y);
            x += w + 2 * Padding;
            row = Math.Max(row, h);
        }
        int height = 1;
        while (height < y + row + Padding) height *= 2;
        if (height > 8192) return default;
        // White with the glyphs' coverage as alpha, as raylib's own atlas is.
        var atlas = new Image { Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        atlas.Data = RL.MemAlloc((uint)(Width * height * 2));
        var dst = new Span<byte>(atlas.Data, Width * height * 2);
        for (int i = 0; i < dst.Length; i += 2) { dst[i] = 255; dst[i + 1] = 0; }
        recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            int w = g.Data == null ? 0 : g.Width, h = g.Data == null ? 0 : g.Height;
            var (px, py) = places[i];
            recs[i] = new Rectangle(px, py, w, h);
            if (w <= 0 || h <= 0) continue;
            // Glyph images are grey, one byte a pixel (the space is made blank by the loader in the same format).
            if (g.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = new ReadOnlySpan<byte>(g.Data, w * h);
            for (int r = 0; r < h; r++)
            {
                var line = dst.Slice(((py + r) * Width + px) * 2, w * 2);
                for (int c = 0; c < w; c++) line[c * 2 + 1] = src[r * w + c];
            }
        }
        return atlas;
    }

    /// <summary>Frees a rasterised font that was never uploaded.</summary>
    public static void Discard(Rasterised r)
    {
        if (r.Problem != null) return;
        RL.UnloadImage(r.Atlas);
        RL.UnloadFontData(r.Glyphs, r.Count);
        RL.MemFree(r.Recs);
    }

    /// <summary>The GPU half: on the window's thread.</summary>
    public static FontAtlas? Upload(Rasterised? r)
    {
        if (r == null || r.Problem != null) return null;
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
            if (metrics[i].Codepoint is >= 0 and <= LastCodepoint) index[metrics[i].Codepoint] = i;
        }
        fallback = index['?'] >= 0 ? index['?'] : 0;
        if (index[0xA0] >= 0 && index[' '] >= 0 && glyphs[index[0xA0]].Advance == 0) glyphs[index[0xA0]].Advance = glyphs[index[' ']].Advance;
    }

    /// <summary>A TTF's real advances, with no texture and no window: for checking that texts fit their boxes.</summary>
    internal static FontAtlas? MetricsOf(string path)
    {
        var r = Rasterise(path);
        if (r == null) return null;
        var list = new List<(int, float)>(r.Count);
        for (int i = 0; i < r.Count; i++)
            list.Add((r.Glyphs[i].Value, r.Glyphs[i].AdvanceX != 0 ? r.Glyphs[i].AdvanceX : r.Recs[i].Width));
        Discard(r);
        return new FontAtlas(list);
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A: the letters of every language the game ships.</summary>
    public static int[] Codepoints() => FontCheck.Codepoints();

    public static FontAtlas? Load(string path, out string? problem)
    {
        var r = Rasterise(path);
        problem = r?.Problem;
        return Upload(r);
    }

    /// <summary>raylib's own small letters (ASCII and Latin-1), for text whose font can't be used.</summary>
    public static FontAtlas BuiltIn() => new(RL.GetFontDefault(), builtIn: true);

    public ref readonly Glyph this[int codepoint] => ref glyphs[codepoint >= 0 && codepoint <= LastCodepoint && index[codepoint] >= 0 ? index[codepoint] : fallback];

    public void Dispose()
    {
        if (Valid && !builtIn) RL.UnloadFont(font);
        Valid = false;
    }
}
