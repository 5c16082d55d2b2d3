using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Lays text out in its box (alignment, word wrap, shrink to fit) and draws it as glyph quads
/// from the font atlas, outline first. Each object's text keeps its layout until its text, font, size, box
/// or wrapping changes, so steady frames neither lay out again nor allocate.</summary>
internal sealed class TextDrawer
{
    public const float LineSpacing = 1.15f;
    public const float MinShrinkSize = 6f;

    private struct Line { public int Start, End; public float Width; }

    private sealed class Laid
    {
        public Line[] Lines = new Line[4];
        public int Count;
        public float MaxWidth;
        // what it was laid out for
        public string? Text;
        public FontAtlas? Font;
        public float Size, Fitted;
        public Vector2 Box;
        public bool Wrap, Shrink;
    }

    private readonly ConditionalWeakTable<SceneObject, Laid> laidOut = new();
    private readonly Laid scratch = new();
    private Laid cur;

    /// <summary>How many times text was really laid out (not taken from an object's kept layout).</summary>
    public int LayoutsDone { get; private set; }

    // Eight directions around the glyph read as a solid rim at the sizes the game uses.
    private static readonly Vector2[] OutlineDirections = Enumerable.Range(0, 8)
        .Select(d => new Vector2(MathF.Cos(d * MathF.PI / 4), MathF.Sin(d * MathF.PI / 4))).ToArray();

    public TextDrawer() => cur = scratch;

    // per draw
    private Vector2 pivot;
    private float cos = 1, sin;
    private bool rotated;

    public int LineCount => cur.Count;
    public float MaxLineWidth => cur.MaxWidth;
    /// <summary>A laid-out line: its characters [start, end) and width in px.</summary>
    public (int Start, int End, float Width) LineAt(int i) => (cur.Lines[i].Start, cur.Lines[i].End, cur.Lines[i].Width);

    /// <summary>Breaks <paramref name="s"/> into lines at <paramref name="size"/> px, wrapping at spaces when a line
    /// would be wider than <paramref name="maxWidth"/>. A single word wider than that stays whole.</summary>
    public void Layout(FontAtlas f, string s, float size, float maxWidth)
    {
        cur = scratch;
        LayoutCurrent(f, s, size, maxWidth);
    }

    private void LayoutCurrent(FontAtlas f, string s, float size, float maxWidth)
    {
        float k = size * f.PixelScale;
        cur.Count = 0; cur.MaxWidth = 0;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '\n') { AddLine(start, i, width); start = i + 1; width = 0; lastSpace = -1; continue; }
            float adv = f[ch].Advance * k;
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            else if (width + adv > maxWidth && lastSpace >= start)
            {
                AddLine(start, lastSpace, widthAtSpace);
                width -= widthAtSpace + f[' '].Advance * k;
                start = lastSpace + 1;
                lastSpace = -1;
            }
            width += adv;
        }
        AddLine(start, s.Length, width);
    }

    private void AddLine(int start, int end, float width)
    {
        if (cur.Count == cur.Lines.Length) Array.Resize(ref cur.Lines, cur.Count * 2);
        cur.Lines[cur.Count++] = new Line { Start = start, End = end, Width = width };
        cur.MaxWidth = MathF.Max(cur.MaxWidth, width);
    }

    /// <summary>The size the text is drawn at: the asked size, or smaller until it fits the box when it shrinks.</summary>
    public float Fit(FontAtlas f, string s, float size, Vector2 box, bool wrap, bool autoShrink)
    {
        cur = scratch;
        return FitCurrent(f, s, size, box, wrap, autoShrink);
    }

    private float FitCurrent(FontAtlas f, string s, float size, Vector2 box, bool wrap, bool autoShrink)
    {
        LayoutCurrent(f, s, size, wrap ? box.X : float.PositiveInfinity);
        if (autoShrink)
            while (size > MinShrinkSize && (cur.MaxWidth > box.X + 0.5f || cur.Count * size * LineSpacing > box.Y + 0.5f))
            {
                size = MathF.Max(MinShrinkSize, size * 0.92f);
                LayoutCurrent(f, s, size, wrap ? box.X : float.PositiveInfinity);
            }
        if (wrap) Balance(f, s, size);
        return size;
    }

    /// <summary>Wrapped lines of about equal length: the narrowest width that keeps the same number of lines, so a
    /// last word never stands alone under a full line. The box (and so the alignment) stays as it is.</summary>
    private void Balance(FontAtlas f, string s, float size)
    {
        int n = cur.Count;
        if (n < 2) return;
        float hi = cur.MaxWidth, lo = hi / n;
        for (int i = 0; i < 10 && hi - lo > 1f; i++)
        {
            float mid = (lo + hi) / 2;
            LayoutCurrent(f, s, size, mid);
            if (cur.Count <= n) hi = mid; else lo = mid;
        }
        LayoutCurrent(f, s, size, hi);
    }

    /// <summary>Lays out a command's text, or takes its object's kept layout when nothing it depends on changed;
    /// returns the size to draw at.</summary>
    public float Prepare(FontAtlas f, in DrawCommand c)
    {
        var s = c.Text ?? "";
        if (c.Source == null)
        {
            cur = scratch;
            LayoutsDone++;
            return FitCurrent(f, s, c.FontSize, c.BoxSize, c.Wrap, c.AutoShrink);
        }
        if (!laidOut.TryGetValue(c.Source, out var e)) { e = new Laid(); laidOut.Add(c.Source, e); }
        cur = e;
        if (e.Font == f && e.Text == s && e.Size == c.FontSize && e.Box == c.BoxSize && e.Wrap == c.Wrap && e.Shrink == c.AutoShrink)
            return e.Fitted;
        LayoutsDone++;
        e.Fitted = FitCurrent(f, s, c.FontSize, c.BoxSize, c.Wrap, c.AutoShrink);
        e.Font = f; e.Text = s; e.Size = c.FontSize; e.Box = c.BoxSize; e.Wrap = c.Wrap; e.Shrink = c.AutoShrink;
        return e.Fitted;
    }

    public void Draw(FontAtlas f, in DrawCommand c)
    {
        var s = c.Text;
        if (string.IsNullOrEmpty(s) || c.FontSize <= 0 || !f.Valid) return;
        float size = Prepare(f, c);

        pivot = c.BoxMin + c.BoxSize / 2;
        rotated = c.Rotation != 0;
        // World rotation is counter-clockwise with y up; on screen (y down) it turns the other way.
        float a = -c.Rotation * MathF.PI / 180f;
        if (rotated) { cos = MathF.Cos(a); sin = MathF.Sin(a); }

        Rlgl.SetTexture(f.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
        {
            var oc = RaylibRenderer.ToBytes(c.OutlineColor.R, c.OutlineColor.G, c.OutlineColor.B, c.OutlineColor.A * c.Color.A);
            Rlgl.Color4ub(oc.R, oc.G, oc.B, oc.A);
            foreach (var d in OutlineDirections) Emit(f, s, c, size, d * c.OutlineWidth);
        }
        var fc = RaylibRenderer.ToBytes(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        Rlgl.Color4ub(fc.R, fc.G, fc.B, fc.A);
        Emit(f, s, c, size, Vector2.Zero);
        Rlgl.End();
    }

    private void Emit(FontAtlas f, string s, in DrawCommand c, float size, Vector2 offset)
    {
        float k = size * f.PixelScale;
        float lh = size * LineSpacing;
        float total = cur.Count * lh;
        float y = c.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => c.BoxMin.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => c.BoxMin.Y + c.BoxSize.Y - total,
            _ => c.BoxMin.Y + (c.BoxSize.Y - total) / 2,
        };
        // Half the extra line spacing above the glyphs keeps one line visually centred.
        y += (lh - size) / 2 + offset.Y;
        float tw = f.TextureWidth, th = f.TextureHeight;
        for (int li = 0; li < cur.Count; li++, y += lh)
        {
            ref readonly var line = ref cur.Lines[li];
            float x = c.Align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => c.BoxMin.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => c.BoxMin.X + c.BoxSize.X - line.Width,
                _ => c.BoxMin.X + (c.BoxSize.X - line.Width) / 2,
            } + offset.X;
            for (int i = line.Start; i < line.End; i++)
            {
                char ch = s[i];
                ref readonly var g = ref f[ch];
                if (ch != ' ' && ch != '\u00A0')
                {
                    float x0 = x + g.OffsetX * k, y0 = y + g.OffsetY * k, x1 = x0 + g.SrcW * k, y1 = y0 + g.SrcH * k;
                    float u0 = g.SrcX / tw, v0 = g.SrcY / th, u1 = (g.SrcX + g.SrcW) / tw, v1 = (g.SrcY + g.SrcH) / th;
                    V(x0, y0, u0, v0); V(x0, y1, u0, v1); V(x1, y1, u1, v1); V(x1, y0, u1, v0);
                }
                x += g.Advance * k;
            }
        }
    }

    private void V(float x, float y, float u, float v)
    {
        if (rotated)
        {
            float dx = x - pivot.X, dy = y - pivot.Y;
            x = pivot.X + dx * cos - dy * sin;
            y = pivot.Y + dx * sin + dy * cos;
        }
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
