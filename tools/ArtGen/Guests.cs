/*
 * Paints the pictures of the guests who eat at the counter and hands them to Art.Save. A table
 * holds, for each guest, a body painter, a hand colour and the place and scale of the face. Draw
 * crosses that table with the list of face names, painting the body first and the face over it, so
 * one set of face code serves five different bodies. The face parts take their sizes from the
 * guest's eye size, which is why they fit a large or a small face alike. The two morsel pictures
 * share one outline, so the filling follows the same bitten edge as the dough.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>
/// The guests who come to the counter to eat the child's martabak: the menu's five characters, each with the
/// same set of faces so the game can swap them, plus a waving hand and the flying morsel.
/// </summary>
static class Guests
{
    /// <summary>
    /// Canvas size shared by all the face pictures of a guest. The feet stand 8 above the lower
    /// edge, so the pivot works out at (130, 272).
    /// </summary>
    public const int W = 260, H = 280;
    /// <summary>
    /// Each name is both the end of a file name and a case in Face. The two must change together,
    /// because a name without a case gives a body with cheeks but no eyes or mouth.
    /// </summary>
    public static readonly string[] Faces = { "wait", "open", "chew", "delighted", "surprised", "hot", "giggle", "tongue", "sleepy" };

    // Where the face sits on each body (between the eyes) and how large it is.
    record Who(string Id, SKColor Hand, float FaceX, float FaceY, float Eye, Action<SKCanvas> Body);

    /// <summary>
    /// FaceX and FaceY are canvas positions, while Eye is the unit for the whole face: raising it
    /// from 16 to 19 also widens the eye gap, the cheeks, the mouth and the effects around the
    /// head.
    /// </summary>
    static readonly Who[] All =
    {
        new("mascot", Food.Crust, 130, 148, 19, c =>
        {
            // The mascot is laid out on a 380x320 canvas with its feet at (190, 320). The shift
            // comes before the scaling so that this point lands on (130, 272), the common pivot:
            // 130 - 136.8 = -6.8 across and 272 - 230.4 = 41.6 down.
            c.Save(); c.Translate(130 - 190 * 0.72f, H - 8 - 320 * 0.72f); c.Scale(0.72f);
            // The mascot's own face is switched off here, otherwise it would show under the one
            // that Face paints.
            Food.Mascot(c, 380, 320, true, face: false);
            c.Restore();
        }),
        new("egg", new SKColor(0xFF, 0xF4, 0xE4), 130, 140, 18, c =>
        {
            D.Ground(c, 130, 262, 78, 12);
            using var p = Deco.EggPath(130, 158, 86, 104);
            D.Shape(c, p, new SKColor(0xFF, 0xF4, 0xE4), 7, Gloss.Spot, 0, Pal.Dark(new SKColor(0xE8, 0xC8, 0xA0), 0.3f));
        }),
        new("chilli", Pal.Red, 118, 130, 17, c =>
        {
            D.Ground(c, 130, 262, 80, 12);
            using var p = new SKPath();
            p.MoveTo(70, 78);
            p.CubicTo(20, 150, 80, 250, 220, 252);
            p.CubicTo(170, 214, 160, 150, 172, 78);
            p.QuadTo(121, 52, 70, 78);
            p.Close();
            D.Shape(c, p, Pal.Red, 7, Gloss.Spot);
            using var cap = D.Blob(121, 70, 50, 20, 3, 0.12f, 7);
            D.Shape(c, cap, Pal.Green, 6, Gloss.None);
            D.Line(c, 121, 60, 142, 20, Pal.Dark(Pal.Green, 0.25f), 12);
        }),
        new("banana", Pal.Yellow, 138, 168, 16, c =>
        {
            D.Ground(c, 130, 262, 96, 12);
            using var p = new SKPath();
            p.MoveTo(34, 70);
            p.CubicTo(28, 220, 190, 270, 236, 150);
            p.CubicTo(214, 166, 110, 200, 66, 62);
            p.Close();
            D.Shape(c, p, Pal.Yellow, 7, Gloss.Spot);
            using var tip = D.RRect(38, 46, 26, 30, 8);
            D.Shape(c, tip, Pal.Brown, 5, Gloss.None);
        }),
        new("choco", Pal.Choco, 130, 84, 16, c =>
        {
            D.Ground(c, 130, 264, 84, 12);
            using var bar = D.RRect(62, 24, 136, 232, 24);
            D.Shape(c, bar, Pal.Choco, 7, Gloss.None, 6);
            using var sq = D.P(Pal.Light(Pal.Choco, 0.12f));
            // One row of two squares, at x 76 to 126 and 134 to 184. It ends at y 146, just above
            // the wrapper that starts at 152, so a second row 40 lower would be hidden.
            for (int yy = 0; yy < 1; yy++)
                for (int xx = 0; xx < 2; xx++)
                    c.DrawRoundRect(new SKRect(76 + xx * 58, 118 + yy * 40, 126 + xx * 58, 146 + yy * 40), 8, 8, sq);
            // Painted after the bar to cover its lower part, and 6 wider on each side so that it
            // looks wrapped around it. The foil strip then goes over the wrapper's top edge.
            using var wrap = D.RRect(56, 152, 148, 108, 18);
            D.Shape(c, wrap, Pal.Red, 7, Gloss.Band);
            using var foil = D.P(Pal.Light(Pal.Yellow, 0.2f));
            c.DrawRect(56, 150, 148, 10, foil);
            using var heart = D.Heart(130, 208, 22);
            D.Shape(c, heart, Pal.White, 0, Gloss.None);
        }),
    };

    /// <summary>
    /// Saves nine faces and one hand for each of the five guests, plus two morsel pictures: 52 in
    /// all.
    /// </summary>
    public static void Draw()
    {
        foreach (var who in All)
        {
            // The body has to be painted before the face, since it would cover it. The descriptive
            // note goes with the "wait" picture alone and the other faces pass an empty one.
            foreach (var face in Faces)
                Art.Save($"guest/{who.Id}_{face}", W, H, c => { who.Body(c); Face(c, who, face); },
                    face == "wait" ? "a guest at the counter; pivot at the feet, every face the same size" : "", (W / 2, H - 8));
            Art.Save($"guest/{who.Id}_hand", 70, 90, c => Hand(c, who.Hand), "waving hand; pivot at the wrist", (35, 84));
        }
        Art.Save("guest/morsel", 90, 80, Morsel, "a bitten piece flying to the guest; pale, tinted with the dough's colour");
        Art.Save("guest/morsel_fill", 90, 80, MorselFill, "the filling on the morsel; white, tinted with the filling's colour");
    }

    /// <summary>
    /// Paints one expression over a finished body. Positions are offsets from the guest's face
    /// point in multiples of the eye size e, so a new expression should avoid fixed pixel
    /// distances.
    /// </summary>
    static void Face(SKCanvas c, Who who, string face)
    {
        float x = who.FaceX, y = who.FaceY, e = who.Eye, gap = e * 2.3f;
        float lx = x - gap / 2 - e * 0.2f, rx = x + gap / 2 + e * 0.2f, my = y + e * 1.9f;
        bool blush = face is "delighted" or "giggle" or "chew" or "sleepy" or "hot";
        // Cheeks come first so that eyes and mouth lie over them. The blushing faces get a
        // full-size cheek and the rest one at 0.8.
        D.Cheek(c, lx - e * 0.9f, y + e * 1.3f, e * (blush ? 1.0f : 0.8f));
        D.Cheek(c, rx + e * 0.9f, y + e * 1.3f, e * (blush ? 1.0f : 0.8f));
        switch (face)
        {
            case "wait":
                D.Eye(c, lx, y, e); D.Eye(c, rx, y, e);
                D.Smile(c, x, my - e * 0.3f, e * 1.6f, false);
                break;
            case "open":
                D.Eye(c, lx, y - e * 0.1f, e); D.Eye(c, rx, y - e * 0.1f, e);
                Mouth(c, x, my + e * 0.4f, e * 0.95f, e * 1.05f, tongue: true);
                break;
            case "chew":
                Happy(c, lx, y, e); Happy(c, rx, y, e);
                // puffed cheeks and a little wavy mouth
                using (var puff = D.P(Pal.A(SKColors.White, 0.25f)))
                {
                    // Quarter-strength white over the cheeks already painted, which lightens them
                    // and makes them look swollen.
                    c.DrawCircle(lx - e * 0.7f, my, e * 0.8f, puff);
                    c.DrawCircle(rx + e * 0.7f, my, e * 0.8f, puff);
                }
                Wavy(c, x, my, e * 1.1f);
                break;
            case "delighted":
                Happy(c, lx, y, e); Happy(c, rx, y, e);
                D.Smile(c, x, my - e * 0.5f, e * 2.3f, true);
                Sparkle(c, rx + e * 2.2f, y - e * 1.6f, e * 0.7f);
                break;
            case "surprised":
                D.Eye(c, lx, y - e * 0.2f, e * 1.3f); D.Eye(c, rx, y - e * 0.2f, e * 1.3f);
                // Opposite tilts lift the inner end of both brows, as a positive angle turns
                // clockwise on this canvas.
                Brow(c, lx, y - e * 1.9f, e, -8); Brow(c, rx, y - e * 1.9f, e, 8);
                Mouth(c, x, my + e * 0.3f, e * 0.55f, e * 0.65f, tongue: false);
                break;
            case "hot":
                // The red flush goes under the eyes and mouth, so it must stay ahead of them.
                using (var flush = D.Blurred(Pal.A(Pal.Red, 0.35f), e * 0.6f))
                    c.DrawOval(x, y + e * 0.6f, gap + e * 1.6f, e * 1.1f, flush);
                Squeeze(c, lx, y, e, true); Squeeze(c, rx, y, e, false);
                Mouth(c, x, my + e * 0.3f, e * 1.1f, e * 0.8f, tongue: true);
                // steam puffs out of the top of the head
                foreach (var (dx, dy) in new[] { (-1.6f, -3.4f), (1.6f, -3.6f) })
                    Puff(c, x + dx * e, y + dy * e, e * 0.55f);
                Drop(c, rx + e * 1.9f, y - e * 0.6f, e * 0.45f);
                break;
            case "giggle":
                Squeeze(c, lx, y, e, true); Squeeze(c, rx, y, e, false);
                D.Smile(c, x, my - e * 0.5f, e * 2.1f, true);
                Drop(c, lx - e * 1.3f, y + e * 0.5f, e * 0.35f, Pal.Sky);
                break;
            case "tongue":
                D.Eye(c, lx, y, e); Wink(c, rx, y, e);
                TongueOut(c, x, my - e * 0.2f, e);
                break;
            case "sleepy":
                Closed(c, lx, y, e); Closed(c, rx, y, e);
                D.Smile(c, x, my - e * 0.3f, e * 1.3f, false);
                Zed(c, x + e * 3.3f, y - e * 2.6f, e * 0.9f);
                // The highest mark any face makes. The choco guest has the least room: 84 - 3.8 *
                // 16 - 9.6 leaves the letter's top at about 13.6, so a larger offset or eye size
                // soon runs off the canvas.
                Zed(c, x + e * 4.4f, y - e * 3.8f, e * 0.6f);
                break;
        }
    }

    // ---------- face parts ----------

    static void Happy(SKCanvas c, float x, float y, float r)
    {
        // A quadratic curve reaches only halfway to its control point, so the arch peaks 0.3r
        // above y and not 0.85r. The same holds for the other curved eyes below.
        using var s = D.Stroke(Pal.Ink, r * 0.3f);
        using var p = new SKPath();
        p.MoveTo(x - r * 0.8f, y + r * 0.25f);
        p.QuadTo(x, y - r * 0.85f, x + r * 0.8f, y + r * 0.25f);
        c.DrawPath(p, s);
    }

    static void Closed(SKCanvas c, float x, float y, float r)
    {
        using var s = D.Stroke(Pal.Ink, r * 0.26f);
        using var p = new SKPath();
        p.MoveTo(x - r * 0.8f, y);
        p.QuadTo(x, y + r * 0.45f, x + r * 0.8f, y);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// Draws "&gt;" when left is true and "&lt;" otherwise, by mirroring x with d. Both tips point
    /// towards the nose.
    /// </summary>
    static void Squeeze(SKCanvas c, float x, float y, float r, bool left)
    {
        using var s = D.Stroke(Pal.Ink, r * 0.28f);
        float d = left ? 1 : -1;
        using var p = new SKPath();
        p.MoveTo(x - d * r * 0.7f, y - r * 0.6f);
        p.LineTo(x + d * r * 0.6f, y);
        p.LineTo(x - d * r * 0.7f, y + r * 0.6f);
        c.DrawPath(p, s);
    }

    static void Wink(SKCanvas c, float x, float y, float r)
    {
        using var s = D.Stroke(Pal.Ink, r * 0.28f);
        using var p = new SKPath();
        p.MoveTo(x - r * 0.8f, y + r * 0.1f);
        p.QuadTo(x, y - r * 0.5f, x + r * 0.8f, y + r * 0.1f);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The tilt is in degrees around the brow's own middle. Without the save and restore the
    /// rotation would carry over to whatever is painted next.
    /// </summary>
    static void Brow(SKCanvas c, float x, float y, float r, float tilt)
    {
        c.Save();
        c.RotateDegrees(tilt, x, y);
        D.Line(c, x - r * 0.6f, y, x + r * 0.6f, y, Pal.Ink, r * 0.26f);
        c.Restore();
    }

    /// <summary>
    /// Layers matter here: dark inside, then tongue, then outline, which hides the edge where the
    /// tongue is cut off. The oval is centred on (x, y) with half-sizes rx and ry.
    /// </summary>
    static void Mouth(SKCanvas c, float x, float y, float rx, float ry, bool tongue)
    {
        using var m = D.Oval(x, y, rx, ry);
        using var fill = D.P(new SKColor(0x9E, 0x2B, 0x2B));
        c.DrawPath(m, fill);
        if (tongue)
        {
            c.Save();
            // The tongue reaches down to 1.15 ry, past the mouth's lower edge, so it is clipped to
            // the mouth.
            c.ClipPath(m, SKClipOperation.Intersect, true);
            using var t = D.P(Pal.Tomato);
            c.DrawOval(x, y + ry * 0.7f, rx * 0.65f, ry * 0.45f, t);
            c.Restore();
        }
        // The minimum of 3 decides for the present guests: the widest mouth is 1.1 * 19 = 20.9,
        // and 14% of that is 2.9. The share takes over once rx passes about 21.4.
        using var s = D.Stroke(Pal.Ink, Math.Max(3, rx * 0.14f));
        c.DrawPath(m, s);
    }

    static void Wavy(SKCanvas c, float x, float y, float w)
    {
        using var s = D.Stroke(Pal.Ink, w * 0.16f);
        using var p = new SKPath();
        p.MoveTo(x - w / 2, y);
        // The two control points lie opposite each other around (x, y), so the halves join without
        // a kink.
        p.QuadTo(x - w / 4, y + w * 0.3f, x, y);
        p.QuadTo(x + w / 4, y - w * 0.3f, x + w / 2, y);
        c.DrawPath(p, s);
    }

    static void TongueOut(SKCanvas c, float x, float y, float e)
    {
        D.Smile(c, x, y, e * 1.9f, false);
        // Painted over the smile, hiding its middle. The corner radius is half the width, which
        // makes the tip fully round.
        using var t = D.RRect(x - e * 0.5f, y + e * 0.35f, e * 1.0f, e * 1.2f, e * 0.5f);
        D.Shape(c, t, Pal.Tomato, Math.Max(3, e * 0.14f), Gloss.None, 0, Pal.Dark(Pal.Red, 0.45f));
        D.Line(c, x, y + e * 0.55f, x, y + e * 1.1f, Pal.Dark(Pal.Tomato, 0.3f), e * 0.12f);
    }

    static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var s = D.Star(x, y, r, r * 0.35f, 4, 0.1f);
        D.Shape(c, s, Pal.Lemon, 2, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.3f));
    }

    /// <summary>
    /// The round part is centred on (x, y) and the tip rises 1.6r above it, so the drop is 2.6r
    /// tall. Leaving out the colour gives a light sky blue.
    /// </summary>
    static void Drop(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r * 1.6f);
        p.CubicTo(x + r * 1.1f, y - r * 0.2f, x + r, y + r, x, y + r);
        p.CubicTo(x - r, y + r, x - r * 1.1f, y - r * 0.2f, x, y - r * 1.6f);
        p.Close();
        D.Shape(c, p, col ?? Pal.Light(Pal.Sky, 0.35f), 2.5f, Gloss.Spot, 0, Pal.Dark(Pal.Sky, 0.3f));
    }

    static void Puff(SKCanvas c, float x, float y, float r)
    {
        // The fifth value comes from the position, so a rerun passes the same number, while the
        // two puffs of one face differ by about 3e.
        using var p = D.Blob(x, y, r * 1.2f, r, (int)(x + y), 0.15f, 7);
        D.Shape(c, p, Pal.White, 2.5f, Gloss.None, 0, Pal.A(Pal.Grey, 0.9f));
    }

    static void Zed(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s, y - s); p.LineTo(x + s, y - s); p.LineTo(x - s, y + s); p.LineTo(x + s, y + s);
        // The same path is stroked twice, wide white and then half as wide in navy. That leaves a
        // white rim of 0.175s on each side, which keeps the letter readable on any background.
        using var back = D.Stroke(Pal.White, s * 0.7f);
        c.DrawPath(p, back);
        using var st = D.Stroke(Pal.Navy, s * 0.35f);
        c.DrawPath(p, st);
    }

    // ---------- the hand and the morsel ----------

    static void Hand(SKCanvas c, SKColor col)
    {
        // The wrist is painted last, over the lower part of the palm. It is centred on x 35 and
        // spans y 66 to 88, which puts the pivot (35, 84) inside it.
        using var palm = D.Blob(35, 44, 26, 30, 5, 0.05f, 10);
        D.Shape(c, palm, col, 5, Gloss.Spot, 0, Pal.Dark(col, 0.45f));
        using var thumb = D.Oval(12, 52, 9, 14);
        D.Shape(c, thumb, col, 4, Gloss.None, 0, Pal.Dark(col, 0.45f));
        using var wrist = D.RRect(25, 66, 20, 22, 8);
        D.Shape(c, wrist, col, 4, Gloss.None, 0, Pal.Dark(col, 0.45f));
    }

    /// <summary>
    /// Cuts the scalloped shape out of the upper right of a rounded blob. The caller owns the
    /// returned path and must dispose of it.
    /// </summary>
    static SKPath MorselPath()
    {
        // a piece with one scalloped, bitten edge
        var p = D.Blob(45, 42, 36, 30, 17, 0.08f, 9);
        using var bite = D.Scallop(86, 22, 24, 5, 5);
        return p.Op(bite, SKPathOp.Difference);
    }

    static void Morsel(SKCanvas c)
    {
        using var p = MorselPath();
        D.Shape(c, p, new SKColor(0xFF, 0xF3, 0xE0), 4, Gloss.Spot, 3, new SKColor(0x9A, 0x72, 0x52));
        Food.HoneyComb(c, p, 45, 42, 36, 7, 0.25f, new SKColor(0x9A, 0x72, 0x52));
    }

    static void MorselFill(SKCanvas c)
    {
        // Clipping to the dough's outline keeps the filling out of the bite. Both pictures are
        // 90x80 and use the same coordinates, so they line up when stacked.
        using var clip = MorselPath();
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var f = D.Blob(40, 40, 22, 18, 9, 0.15f, 8);
        D.Shape(c, f, new SKColor(0xF4, 0xF4, 0xF4), 3, Gloss.Spot, 0, new SKColor(0xA0, 0xA0, 0xA0));
        c.Restore();
    }
}
