/*
 * Draws the pancakes, the folded mascot and the sprinkles that other drawing code places in its
 * pictures. Shapes are painted from back to front on the caller's canvas and sized mostly as
 * fractions of a radius, so one routine serves several sizes. HoneyComb and Sprinkles scatter
 * their marks with a random generator started from a given seed, so the same arguments lay out the
 * same picture on each run. Methods that clip or turn the canvas restore it before they return.
 */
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
        // The number made from the position gives pancakes in different places different values,
        // and the same place the same one: x 100, y 80 gives 780.
        using var choc = D.Blob(x, y - r * 0.05f, r * 0.42f, r * 0.36f, (int)(x * 7 + y), 0.2f, 7);
        D.Shape(c, choc, Pal.Choco, r * 0.05f, Gloss.Spot);
    }

    /// <summary>A round pancake with a friendly face; the menu mascot family.</summary>
    public static void PancakeFace(SKCanvas c, float x, float y, float r, bool open, float eyeScale = 1)
    {
        using var body = D.Blob(x, y, r, r * 0.94f, 11, 0.03f, 12);
        D.Shape(c, body, Crust, r * 0.07f, Gloss.Spot, r * 0.08f);
        // The holes go on before the eyes, cheeks and smile, so they never cover the face.
        HoneyComb(c, body, x, y, r, 5);
        float er = r * 0.2f * eyeScale;
        D.Eye(c, x - r * 0.34f, y - r * 0.12f, er, open);
        D.Eye(c, x + r * 0.34f, y - r * 0.12f, er, open);
        D.Cheek(c, x - r * 0.56f, y + r * 0.18f, r * 0.16f);
        D.Cheek(c, x + r * 0.56f, y + r * 0.18f, r * 0.16f);
        D.Smile(c, x, y + r * 0.16f, r * 0.46f);
    }

    /// <summary>The little holes of a griddle pancake, clipped to its shape.</summary>
    public static void HoneyComb(SKCanvas c, SKPath clip, float x, float y, float r, int seed, float alpha = 0.35f, SKColor? col = null, float density = 1f)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Each hole takes its angle, distance and size from this generator in that order; adding
        // or moving a draw rearranges the whole pattern.
        var rnd = new Random(seed);
        using var hp = D.P(Pal.A(col ?? Pal.Dark(Crust, 0.35f), alpha));
        using var hl = D.P(Pal.A(Pal.Light(Crust, 0.5f), alpha * 0.9f));
        // The count grows with the area: radius 180 gives 360 holes at density 1, radius 44 gives
        // 21, and a radius of 9 gives none.
        int n = (int)(r * r / 90 * density);
        for (int i = 0; i < n; i++)
        {
            // The square root spreads the holes evenly over the disc; a plain random distance
            // would crowd them at the centre.
            float a = (float)rnd.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rnd.NextDouble()) * r * 0.92f;
            float hx = x + MathF.Cos(a) * d, hy = y + MathF.Sin(a) * d, hr = r * (0.012f + (float)rnd.NextDouble() * 0.02f);
            // The light disc is larger and sits a little lower, so a bright rim shows beneath the
            // dark hole drawn over it.
            c.DrawCircle(hx, hy + hr * 0.35f, hr * 1.1f, hl);
            c.DrawCircle(hx, hy, hr, hp);
        }
        c.Restore();
    }

    /// <summary>The martabak mascot: a folded half-moon with chocolate peeking out of the fold.</summary>
    public static void Mascot(SKCanvas c, float w, float h, bool open, int mouth = 0, bool face = true)
    {
        // The radius follows the width alone, so the height has to suit it. At width 400 the
        // radius is 160 and the moon's top lies about 198 px above baseY.
        float cx = w / 2, baseY = h - 36, r = w * 0.4f;
        D.Ground(c, cx, baseY + 16, r * 0.95f, 16, 0.3f);
        // little feet peeking out under the fold
        foreach (float fx in new[] { cx - r * 0.45f, cx + r * 0.45f })
        {
            // The feet come before the body, which then hides their upper part.
            using var foot = D.Oval(fx, baseY + 6, r * 0.2f, r * 0.1f);
            D.Shape(c, foot, Pal.Red, 4, Gloss.Spot);
        }
        // stubby arms, one waving
        using var armL = D.RRect(cx - r - 30, baseY - r * 0.62f, 56, 30, 15);
        D.Shape(c, armL, Crust, 5, Gloss.None);
        c.Save();
        // A negative angle turns counterclockwise and lifts the arm's outer end. The Restore below
        // keeps the body from being tilted as well.
        c.RotateDegrees(-40, cx + r, baseY - r * 0.7f);
        using var armR = D.RRect(cx + r - 20, baseY - r * 0.7f - 15, 60, 30, 15);
        D.Shape(c, armR, Crust, 5, Gloss.None);
        c.Restore();
        using var moon = new SKPath();
        moon.MoveTo(cx - r, baseY - 16);
        moon.CubicTo(cx - r * 1.02f, baseY - r * 1.62f, cx + r * 1.02f, baseY - r * 1.62f, cx + r, baseY - 16);
        moon.QuadTo(cx + r, baseY, cx + r - 26, baseY);
        moon.LineTo(cx - r + 26, baseY);
        moon.QuadTo(cx - r, baseY, cx - r, baseY - 16);
        moon.Close();
        D.Shape(c, moon, Crust, 7, Gloss.Spot, 8);
        HoneyComb(c, moon, cx, baseY - r * 0.55f, r, 21);
        // chocolate filling oozing out of the fold
        using var fill = new SKPath();
        fill.MoveTo(cx - r + 10, baseY - 4);
        fill.LineTo(cx - r + 8, baseY - 22);
        int n = 9;
        for (int i = 0; i < n; i++)
        {
            // Nine equal arcs share the fold's width less 8 px at each end. With a radius of 160
            // each is about 33.8 px wide, and its control point 12 px higher makes it bulge
            // upwards.
            float x0 = cx - r + 8 + i * (2 * r - 16) / n, x1 = x0 + (2 * r - 16) / n;
            fill.QuadTo((x0 + x1) / 2, baseY - 34, x1, baseY - 22);
        }
        fill.LineTo(cx + r - 10, baseY - 4);
        fill.Close();
        D.Shape(c, fill, Pal.Choco, 4, Gloss.None);
        foreach (float dx in new[] { -0.55f, 0.1f, 0.62f })
        {
            using var drip = D.RRect(cx + r * dx - 9, baseY - 14, 18, 30, 9);
            D.Shape(c, drip, Pal.Choco, 4, Gloss.Spot);
        }
        Sprinkles(c, new SKRect(cx - r + 26, baseY - 28, cx + r - 26, baseY - 12), 31, 12, 10);
        // No Save is open at this point, so leaving early keeps the canvas balanced.
        if (!face) return;
        // face
        float fy = baseY - r * 0.82f, er = r * 0.16f;
        D.Eye(c, cx - r * 0.3f, fy, er, open);
        D.Eye(c, cx + r * 0.3f, fy, er, open);
        D.Cheek(c, cx - r * 0.56f, fy + r * 0.26f, r * 0.13f);
        D.Cheek(c, cx + r * 0.56f, fy + r * 0.26f, r * 0.13f);
        // Mouth 0 smiles, 1 is a small open mouth and any other value a larger one: at radius 160
        // the half-widths are 16 and about 27 px.
        if (mouth == 0) D.Smile(c, cx, fy + r * 0.22f, r * 0.34f);
        else TalkMouth(c, cx, fy + r * 0.3f, r * (mouth == 1 ? 0.1f : 0.17f), r * (mouth == 1 ? 0.09f : 0.15f));
    }

    // A rounder open mouth for the talking faces.
    static void TalkMouth(SKCanvas c, float x, float y, float rx, float ry)
    {
        using var m = D.Oval(x, y, rx, ry);
        using var fill = D.P(new SKColor(0x9E, 0x2B, 0x2B));
        c.DrawPath(m, fill);
        c.Save();
        // The tongue reaches 1.15 times the mouth's half-height below its centre, so it must be
        // clipped; the outline follows after Restore to keep its full width.
        c.ClipPath(m, SKClipOperation.Intersect, true);
        using var tongue = D.P(Pal.Tomato);
        c.DrawOval(x, y + ry * 0.7f, rx * 0.6f, ry * 0.45f, tongue);
        c.Restore();
        using var s = D.Stroke(Pal.Ink, 3.5f);
        c.DrawPath(m, s);
    }

    /// <summary>
    /// Sprinkles picks from this list by random index, so changing its length or order recolours
    /// the pictures that use it.
    /// </summary>
    public static readonly SKColor[] SprinkleCols = { Pal.Red, Pal.Yellow, Pal.Green, Pal.Sky, Pal.Pink, Pal.Purple, Pal.White };

    /// <summary>
    /// The area bounds the sprinkles' centres, and their ends may stick out by up to half of len; a
    /// clip path cuts off what leaves the shape.
    /// </summary>
    public static void Sprinkles(SKCanvas c, SKRect area, int seed, int count, float len, SKPath? clip = null)
    {
        var rnd = new Random(seed);
        if (clip != null) { c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height;
            // Half a turn covers every slant, since a line looks the same from either end.
            float a = (float)rnd.NextDouble() * MathF.PI;
            var col = SprinkleCols[rnd.Next(SprinkleCols.Length)];
            float dx = MathF.Cos(a) * len / 2, dy = MathF.Sin(a) * len / 2;
            D.Line(c, x - dx, y - dy + 1.5f, x + dx, y + dy + 1.5f, Pal.A(Pal.InkDeep, 0.25f), len * 0.42f);
            D.Line(c, x - dx, y - dy, x + dx, y + dy, col, len * 0.38f);
        }
        if (clip != null) c.Restore();
    }
}
