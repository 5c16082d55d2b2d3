/*
 * Paints small flag cards from a table that pairs a language code with a drawing action. Draw sets
 * up the card, clips the canvas to its rounded shape, runs the chosen action inside it and then
 * lays shading and an outline on top. The actions fill the plain rectangle they are given and
 * leave the rounding to that clip. Striped flags go through HBands or VBands; the others build up
 * layers over a Fill.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Simplified national flags on rounded cards, for the language list.</summary>
static class Flags
{
    static readonly SKColor FRed = new(0xE0, 0x3A, 0x3E), FWhite = new(0xFF, 0xFF, 0xFF), FBlue = new(0x1F, 0x4E, 0xA8),
        FNavy = new(0x1A, 0x2F, 0x7A), FGreen = new(0x1E, 0x96, 0x4B), FGold = new(0xFF, 0xCC, 0x2E), FBlack = new(0x2A, 0x24, 0x24),
        FEsRed = new(0xD2, 0x2B, 0x2B), FEsYel = new(0xFF, 0xC4, 0x00), FBrGreen = new(0x1F, 0x9A, 0x4A), FBrYellow = new(0xFF, 0xD4, 0x1F), FBrBlue = new(0x1E, 0x3F, 0x8C), FNlRed = new(0xC8, 0x2B, 0x36), FNlBlue = new(0x25, 0x4A, 0x9A);

    /// <summary>
    /// An action may draw past its rectangle, since Draw clips, but it must leave the canvas state
    /// as it found it: Draw's own Restore undoes the latest Save.
    /// </summary>
    public static readonly (string, Action<SKCanvas, SKRect>)[] All =
    {
        ("en", (c, r) =>
        {
            // Layer order makes this flag: white diagonals, thinner red ones over them, then the
            // white cross and the red cross. The cross is 0.34 of the height in white and 0.2 in
            // red, which leaves a white edge of 0.07 on either side.
            Fill(c, r, FNavy);
            float w = r.Width, h = r.Height;
            using var wd = D.Stroke(FWhite, h * 0.2f); wd.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(r.Left, r.Top, r.Right, r.Bottom, wd); c.DrawLine(r.Right, r.Top, r.Left, r.Bottom, wd);
            using var rd = D.Stroke(FRed, h * 0.07f); rd.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(r.Left, r.Top, r.Right, r.Bottom, rd); c.DrawLine(r.Right, r.Top, r.Left, r.Bottom, rd);
            using var wp = D.P(FWhite); using var rp = D.P(FRed);
            c.DrawRect(r.MidX - h * 0.17f, r.Top, h * 0.34f, h, wp); c.DrawRect(r.Left, r.MidY - h * 0.17f, w, h * 0.34f, wp);
            c.DrawRect(r.MidX - h * 0.1f, r.Top, h * 0.2f, h, rp); c.DrawRect(r.Left, r.MidY - h * 0.1f, w, h * 0.2f, rp);
        }),
        ("id", (c, r) => { HBands(c, r, FRed, FWhite); }),
        ("es", (c, r) =>
        {
            Fill(c, r, FEsRed);
            using var y = D.P(FEsYel);
            // The yellow band starts a quarter of the way down and takes half the height, leaving
            // two red quarters.
            c.DrawRect(r.Left, r.Top + r.Height * 0.25f, r.Width, r.Height * 0.5f, y);
        }),
        ("fr", (c, r) => VBands(c, r, FBlue, FWhite, FRed)),
        ("de", (c, r) => HBands(c, r, FBlack, FRed, FGold)),
        // Portuguese as written in Brazil, under Brazil's flag: a yellow rhombus on green, the blue globe and its band.
        ("pt", (c, r) =>
        {
            Fill(c, r, FBrGreen);
            using var rhombus = new SKPath();
            float mx = r.Width * 0.085f, my = r.Height * 0.12f;
            rhombus.MoveTo(r.Left + mx, r.MidY); rhombus.LineTo(r.MidX, r.Top + my);
            rhombus.LineTo(r.Right - mx, r.MidY); rhombus.LineTo(r.MidX, r.Bottom - my); rhombus.Close();
            using var y = D.P(FBrYellow); c.DrawPath(rhombus, y);
            float g = r.Height * 0.27f;
            using var globe = D.P(FBrBlue); c.DrawCircle(r.MidX, r.MidY, g, globe);
            c.Save();
            // The band's curve starts and ends 1.1 radii from the centre, outside the globe, so
            // this clip trims its ends to the round edge.
            using var clip = new SKPath(); clip.AddCircle(r.MidX, r.MidY, g); c.ClipPath(clip, antialias: true);
            using var band = D.Stroke(FWhite, g * 0.22f); band.StrokeCap = SKStrokeCap.Butt;
            using var arc = new SKPath();
            arc.MoveTo(r.MidX - g * 1.1f, r.MidY - g * 0.05f);
            arc.QuadTo(r.MidX, r.MidY - g * 0.55f, r.MidX + g * 1.1f, r.MidY + g * 0.35f);
            c.DrawPath(arc, band);
            c.Restore();
        }),
        ("it", (c, r) => VBands(c, r, FGreen, FWhite, FRed)),
        ("nl", (c, r) => HBands(c, r, FNlRed, FWhite, FNlBlue)),
    };

    static void Fill(SKCanvas c, SKRect r, SKColor col)
    {
        using var p = D.P(col);
        c.DrawRect(r, p);
    }

    static void HBands(SKCanvas c, SKRect r, params SKColor[] cols)
    {
        float bh = r.Height / cols.Length;
        // Every stripe but the last is 1 px taller than its share and the next one paints over the
        // excess, so no seam shows between them. At height 90 with three colours the stripes are
        // drawn 31, 31 and 30 high.
        for (int i = 0; i < cols.Length; i++)
        {
            using var p = D.P(cols[i]);
            c.DrawRect(r.Left, r.Top + i * bh, r.Width, bh + (i < cols.Length - 1 ? 1 : 0), p);
        }
    }

    static void VBands(SKCanvas c, SKRect r, params SKColor[] cols)
    {
        float bw = r.Width / cols.Length;
        // The same 1 px overlap as in HBands, here to the right; the last stripe goes without it
        // and ends at the rectangle's edge.
        for (int i = 0; i < cols.Length; i++)
        {
            using var p = D.P(cols[i]);
            c.DrawRect(r.Left + i * bw, r.Top, bw + (i < cols.Length - 1 ? 1 : 0), r.Height, p);
        }
    }

    public static void Draw(SKCanvas c, float w, float h, Action<SKCanvas, SKRect> art)
    {
        // The card is inset by 6 px at the sides, 5 above and 9 below: a 200x140 picture gives a
        // card of 188x126.
        var r = new SKRect(6, 5, w - 6, h - 9);
        using var shape = D.RRect(r.Left, r.Top, r.Width, r.Height, 14);
        // The shadow has to come before the clip, which would cut off whatever falls outside the
        // card.
        D.Shadow(c, shape, 4, 3);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        art(c, r);
        // soft wave shading makes the flag look like cloth
        using var sh = new SKPaint { IsAntialias = true };
        // Without explicit positions the four tints are spread evenly, at 0, 1/3, 2/3 and 1 of the
        // width, so light and dark alternate across the card.
        sh.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0),
            new[] { Pal.A(SKColors.White, 0.18f), Pal.A(SKColors.Black, 0.06f), Pal.A(SKColors.White, 0.12f), Pal.A(SKColors.Black, 0.08f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(r, sh);
        D.Highlight(c, shape, Gloss.Band, 0.35f);
        c.Restore();
        // Drawn after Restore, because the clip would cut away the outer half of the line.
        using var o = D.Stroke(Pal.A(Pal.InkDeep, 0.4f), 3.5f);
        c.DrawPath(shape, o);
    }
}
