using SkiaSharp;

namespace ArtGen;

/// <summary>Food drawing shared across scenes: pancakes, martabak, crust texture.</summary>
static class Food
{
    public static readonly SKColor Crust = new(0xF0, 0xA8, 0x4E);
    public static readonly SKColor CrustLight = new(0xFF, 0xD2, 0x85);

    public static void MiniPancake(SKCanvas c, float x, float y, float r)
    {
        using var p = D.Oval(x, y, r, r * 0.92f);
        D.Shape(c, p, Crust, r * 0.1f, Gloss.None, r * 0.12f);
        using var inner = D.Oval(x, y - r * 0.04f, r * 0.74f, r * 0.66f);
        using var ip = D.P(CrustLight);
        c.DrawPath(inner, ip);
        using var choc = D.Blob(x, y - r * 0.05f, r * 0.42f, r * 0.36f, (int)(x * 7 + y), 0.2f, 7);
        D.Shape(c, choc, Pal.Choco, r * 0.05f, Gloss.Spot);
    }

    /// <summary>A round pancake with a friendly face; the menu mascot family.</summary>
    public static void PancakeFace(SKCanvas c, float x, float y, float r, bool open, float eyeScale = 1)
    {
        using var body = D.Blob(x, y, r, r * 0.94f, 11, 0.03f, 12);
        D.Shape(c, body, Crust, r * 0.07f, Gloss.Spot, r * 0.08f);
        HoneyComb(c, body, x, y, r, 5);
        float er = r * 0.2f * eyeScale;
        D.Eye(c, x - r * 0.34f, y - r * 0.12f, er, open);
        D.Eye(c, x + r * 0.34f, y - r * 0.12f, er, open);
        D.Cheek(c, x - r * 0.56f, y + r * 0.18f, r * 0.16f);
        D.Cheek(c, x + r * 0.56f, y + r * 0.18f, r * 0.16f);
        D.Smile(c, x, y + r * 0.16f, r * 0.46f);
    }

    /// <summary>The little holes of a griddle pancake, clipped to its shape.</summary>
    public static void HoneyComb(SKCanvas c, SKPath clip, float x, float y, float r, int seed, float alpha = 0.35f, SKColor? col = null)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var rnd = new Random(seed);
        using var hp = D.P(Pal.A(col ?? Pal.Dark(Crust, 0.35f), alpha));
        using var hl = D.P(Pal.A(Pal.Light(Crust, 0.5f), alpha * 0.9f));
        int n = (int)(r * r / 90);
        for (int i = 0; i < n; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rnd.NextDouble()) * r * 0.92f;
            float hx = x + MathF.Cos(a) * d, hy = y + MathF.Sin(a) * d, hr = r * (0.012f + (float)rnd.NextDouble() * 0.02f);
            c.DrawCircle(hx, hy + hr * 0.35f, hr * 1.1f, hl);
            c.DrawCircle(hx, hy, hr, hp);
        }
        c.Restore();
    }

    /// <summary>The martabak mascot: a folded half-moon with chocolate peeking out of the fold.</summary>
    public static void Mascot(SKCanvas c, float w, float h, bool open)
    {
        float cx = w / 2, baseY = h - 40, r = w * 0.42f;
        D.Ground(c, cx, baseY + 14, r * 0.95f, 18, 0.3f);
        // little feet
        foreach (float fx in new[] { cx - r * 0.42f, cx + r * 0.42f })
        {
            using var foot = D.Oval(fx, baseY + 4, r * 0.16f, r * 0.08f);
            D.Shape(c, foot, Pal.Choco, 4, Gloss.Spot);
        }
        using var moon = new SKPath();
        moon.MoveTo(cx - r, baseY - 18);
        moon.CubicTo(cx - r, baseY - r * 1.38f, cx + r, baseY - r * 1.38f, cx + r, baseY - 18);
        moon.QuadTo(cx + r, baseY - 4, cx + r - 24, baseY - 4);
        moon.LineTo(cx - r + 24, baseY - 4);
        moon.QuadTo(cx - r, baseY - 4, cx - r, baseY - 18);
        moon.Close();
        D.Shape(c, moon, Crust, 7, Gloss.Spot, 8);
        HoneyComb(c, moon, cx, baseY - r * 0.5f, r, 21);
        // filling peeking out along the fold
        using var fill = new SKPath();
        fill.MoveTo(cx - r + 14, baseY - 26);
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            fill.LineTo(cx - r + 14 + t * (2 * r - 28), baseY - 30 - (i % 2 == 0 ? 0 : 12));
        }
        fill.LineTo(cx + r - 14, baseY - 10);
        fill.LineTo(cx - r + 14, baseY - 10);
        fill.Close();
        using var fillR = D.Rounded(fill, 8);
        D.Shape(c, fillR, Pal.Choco, 4, Gloss.None);
        Sprinkles(c, new SKRect(cx - r + 30, baseY - 34, cx + r - 30, baseY - 16), 31, 14, 9);
        // face
        float fy = baseY - r * 0.55f, er = r * 0.15f;
        D.Eye(c, cx - r * 0.3f, fy, er, open);
        D.Eye(c, cx + r * 0.3f, fy, er, open);
        D.Cheek(c, cx - r * 0.55f, fy + r * 0.24f, r * 0.13f);
        D.Cheek(c, cx + r * 0.55f, fy + r * 0.24f, r * 0.13f);
        D.Smile(c, cx, fy + r * 0.18f, r * 0.36f);
        // little arms waving
        using var armL = D.Oval(cx - r - 8, baseY - r * 0.45f, 22, 14);
        using var armR = D.Oval(cx + r + 8, baseY - r * 0.5f, 22, 14);
        D.Shape(c, armL, Crust, 5, Gloss.None);
        D.Shape(c, armR, Crust, 5, Gloss.None);
    }

    public static readonly SKColor[] SprinkleCols = { Pal.Red, Pal.Yellow, Pal.Green, Pal.Sky, Pal.Pink, Pal.Purple, Pal.White };

    public static void Sprinkles(SKCanvas c, SKRect area, int seed, int count, float len, SKPath? clip = null)
    {
        var rnd = new Random(seed);
        if (clip != null) { c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height;
            float a = (float)rnd.NextDouble() * MathF.PI;
            var col = SprinkleCols[rnd.Next(SprinkleCols.Length)];
            float dx = MathF.Cos(a) * len / 2, dy = MathF.Sin(a) * len / 2;
            D.Line(c, x - dx, y - dy + 1.5f, x + dx, y + dy + 1.5f, Pal.A(Pal.InkDeep, 0.25f), len * 0.42f);
            D.Line(c, x - dx, y - dy, x + dx, y + dy, col, len * 0.38f);
        }
        if (clip != null) c.Restore();
    }
}
