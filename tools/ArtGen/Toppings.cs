/*
 * Draws the topping-page art: board, dough, filling layers, loose topping pieces, and the scroller
 * with its ingredient icons. Draw is the entry point; it hands Art.Save a name, a pixel size and a
 * callback that paints on the canvas it receives. Filling layers share the size and centre of the
 * dough picture, so they can be laid over it without any offset. Shape helpers such as Berry and
 * PeanutBit take a position and size, while the larger painters use fixed coordinates that fit the
 * size given in Draw. Randomness comes from fixed seeds, so a repeated run places things the same
 * way.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Toppings page: the round martabak, its fillings, topping plates, the ingredient scroller.</summary>
static class Toppings
{
    /// <summary>
    /// DC has to stay half of DS, because the round pictures are centred on it and the layers line
    /// up through it.
    /// </summary>
    const int DS = 600;            // dough picture size; every filling layer shares it
    /// <summary>
    /// With these numbers the dough leaves 18 px free at the picture edge (300 - 282), and the
    /// filling leaves a bare rim of 46 px (282 - 236). The note saved with tpage/dough repeats 236
    /// as text, so change both together.
    /// </summary>
    const float DC = 300, DR = 282, FR = 236;   // centre, dough radius, filling radius

    /// <summary>
    /// Each id names two pictures, tops/ and ingreds/, and selects a case in Filling and in
    /// FillingIcon. An id without a case gives an empty layer in Filling, but the blueberry icon in
    /// FillingIcon.
    /// </summary>
    public static readonly string[] Fillings = { "choco", "cheese", "peanut", "banana", "strawberry", "milk", "pineapple", "blueberry" };
    /// <summary>
    /// Each kind selects a case in Piece. "coconut" has no case of its own and is drawn by the
    /// default branch, as any unlisted kind would be.
    /// </summary>
    static readonly string[] Kinds = { "sprinkles", "choco_chips", "cheese_gratings", "peanuts", "sugar_pearls", "coconut" };

    /// <summary>
    /// Cheese and Peanut are used by the filling layers, the loose pieces and the icons, so
    /// changing one alters the three together.
    /// </summary>
    static readonly SKColor ChocoSpread = new(0x6B, 0x3A, 0x22), Cheese = new(0xFF, 0xD0, 0x3A), Peanut = new(0xD8, 0x9A, 0x55),
        Banana = new(0xFF, 0xEE, 0x9A), Straw = new(0xEE, 0x3A, 0x4E), Condensed = new(0xFF, 0xFB, 0xEE), Pine = new(0xFF, 0xCC, 0x2A),
        Blue = new(0x5A, 0x4F, 0xC8);

    public static void Draw()
    {
        Art.Save("tpage/board", 1100, 760, Board);
        Art.Save("tpage/dough", DS, DS, c => Frying.PancakeDisc(c, DC, DC, DR, 5), "pale, tinted by the game; filling area r 236 around the centre");
        Art.Save("tpage/underside", DS, DS, Underside, "pale, tinted; same size and pivot as dough");
        // The callback captures id, and foreach gives each pass its own variable, so every picture
        // keeps the right id.
        foreach (var id in Fillings)
            Art.Save($"tops/{id}", DS, DS, c => Filling(c, id), "same size and pivot as tpage/dough");
        Art.Save("tpage/tray", 1300, 300, Tray, "three plate places centred at x 250, 650, 1050, y 140");
        Art.Save("tpage/plate", 260, 260, c => Frying.Plate(c, 130, 126, 118, Pal.Pink));
        Art.Save("tpage/ring", 300, 300, Ring);
        foreach (var kind in Kinds)
            for (int v = 0; v < 3; v++)
            {
                // Turns 0, 1, 2 into the letters a, b, c; peanuts with v = 2 is saved as
                // toppings/peanuts_c.
                string variant = ((char)('a' + v)).ToString();
                // A for loop has one v for all its passes, so a callback capturing v itself would
                // see whatever value it holds when the callback runs. The copy pins the value for
                // this picture; kind needs none because it comes from foreach.
                int vv = v;
                Art.Save($"toppings/{kind}_{variant}", 90, 90, c => Piece(c, kind, vv));
            }
        Art.Save("tpage/bite_mask", 220, 220, BiteMask, "white opaque mask; scalloped edge = teeth marks");
        // Narrower than the view, so the Next button in the corner beside it stays clear of the rim.
        Art.Save("scroller/tray", TrayWidth, 300, ScrollTray, "items sit along y 150");
        Art.Save("scroller/item_frame", 230, 230, ItemFrame, "an ingredient picture (200x200) sits centred");
        Art.Save("scroller/lock", 120, 140, c => Ui.Lock(c, 60, 70, 56));
        // The chevron is nudged towards the side it points to. RoundButton passes r = 130 * 0.42 *
        // 0.62, about 33.9, so the shift is about 2.7 px; the right arrow mirrors it.
        Art.Save("scroller/arrow_left", 130, 130, c => Ui.RoundButton(c, 130, Pal.Orange, (cc, x, y, r) => Ui.Chevron(cc, x - r * 0.08f, y, r, false)));
        Art.Save("scroller/arrow_right", 130, 130, c => Ui.RoundButton(c, 130, Pal.Orange, (cc, x, y, r) => Ui.Chevron(cc, x + r * 0.08f, y, r, true)));
        Art.Save("scroller/cross", 230, 230, c => Ui.Cross(c, 115, 110, 125, Pal.Red), "laid over an item frame: this one is taken");
        // Colour icons and filling icons share the ingreds/ prefix, so an id present in both lists
        // would give two pictures the same name.
        foreach (var (id, col) in Mixing.Colors)
            Art.Save($"ingreds/{id}", 200, 200, c => ColorIcon(c, col));
        foreach (var id in Fillings)
            Art.Save($"ingreds/{id}", 200, 200, c => FillingIcon(c, id));
    }

    /// <summary>
    /// Paints the plank first, then the grain and knot inside a clip, then the inset line and gloss
    /// over them.
    /// </summary>
    static void Board(SKCanvas c)
    {
        using var board = D.RRect(30, 30, 1040, 680, 90);
        D.Shape(c, board, Pal.WoodLight, 9, Gloss.None, 18, Pal.Dark(Pal.Wood, 0.35f), 0.08f);
        c.Save();
        // The grain lines run from x 20 to 1080 while the plank spans 30 to 1070, so the clip is
        // what trims them to its rounded edge.
        c.ClipPath(board, SKClipOperation.Intersect, true);
        var rnd = new Random(2);
        using (var g = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.2f), 0.35f), 5))
            for (int i = 0; i < 16; i++)
            {
                // Lines sit 42 px apart with up to 10 px of jitter, so they cannot swap places at
                // their ends: the first starts at y 50 to 60, the last at 680 to 690.
                float y = 50 + i * 42 + (float)rnd.NextDouble() * 10;
                using var l = new SKPath();
                l.MoveTo(20, y);
                l.CubicTo(300, y + (float)rnd.NextDouble() * 30 - 15, 700, y + (float)rnd.NextDouble() * 30 - 15, 1080, y);
                c.DrawPath(l, g);
            }
        using (var knot = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.25f), 0.4f), 5))
        {
            c.DrawOval(820, 560, 40, 16, knot);
            c.DrawOval(820, 560, 20, 7, knot);
        }
        c.Restore();
        using var inset = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.25f), 0.5f), 6);
        c.DrawRoundRect(new SKRect(70, 70, 1030, 670), 60, 60, inset);
        D.Highlight(c, board, Gloss.Band, 0.2f);
    }

    static void Underside(SKCanvas c)
    {
        // Uses the same centre and radius as tpage/dough, so one picture can replace the other
        // without a jump.
        Frying.PancakeDisc(c, DC, DC, DR, 9, false);
        // browned griddle patches
        using var disc = D.Circle(DC, DC, DR - 8);
        c.Save();
        // A patch centre can lie 225.6 px out and the patch can reach about 80 px further, past
        // the 274 px clip circle. Without the clip the browning would smear over the rim and off
        // the dough.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        var rnd = new Random(4);
        for (int i = 0; i < 14; i++)
        {
            // The distance is drawn evenly along the radius, not over the area, so patches crowd
            // towards the middle.
            float a = (float)rnd.NextDouble() * MathF.Tau, d = (float)rnd.NextDouble() * DR * 0.8f;
            using var blot = D.Blob(DC + MathF.Cos(a) * d, DC + MathF.Sin(a) * d, 40 + (float)rnd.NextDouble() * 40, 30 + (float)rnd.NextDouble() * 30, i, 0.2f, 7);
            using var bp = D.Blurred(Pal.A(Pal.Dark(Frying.Raw, 0.3f), 0.35f), 12);
            c.DrawPath(blot, bp);
        }
        c.Restore();
    }

    /// <summary>
    /// Outline for the fillings that are spread as a sheet. Choco, strawberry and blueberry pass
    /// different seeds, and the caller disposes the returned path.
    /// </summary>
    static SKPath SpreadPath(int seed) => D.Wavy(DC, DC, FR, FR, seed, 0.01f);

    /// <summary>
    /// Paints one filling without any dough beneath it. The scattered fillings get their positions
    /// from D.Scatter, and rnd only adds rotation or tone.
    /// </summary>
    static void Filling(SKCanvas c, string id)
    {
        // The seed is built from the length and first letter, for example 5 * 31 + 99 = 254 for
        // "choco". string.GetHashCode would not do here, since modern .NET changes it from one
        // process to the next and the art would differ on each run.
        var rnd = new Random(id.Length * 31 + id[0]);
        switch (id)
        {
            case "choco":
            {
                // a glossy spread over most of the dough, with a swirl
                using var spread = SpreadPath(1);
                D.Shape(c, spread, ChocoSpread, 5, Gloss.None, 0, Pal.Dark(ChocoSpread, 0.3f), 0.1f);
                using var sw = D.Stroke(Pal.A(Pal.Light(ChocoSpread, 0.25f), 0.7f), 10);
                // Four arcs with radii 60, 105, 150 and 195, each sweeping 140 degrees and
                // starting 70 degrees after the one before, which gives the swirl. The widest
                // reaches 200 px with its stroke, inside the 236 px spread, so no clip is needed.
                for (int i = 0; i < 4; i++) c.DrawArc(new SKRect(DC - 60 - i * 45, DC - 60 - i * 45, DC + 60 + i * 45, DC + 60 + i * 45), 30 + i * 70, 140, false, sw);
                Sheen(c, spread);
                break;
            }
            case "strawberry":
            {
                using var spread = SpreadPath(2);
                D.Shape(c, spread, Pal.Light(Straw, 0.1f), 5, Gloss.None, 0, Pal.Dark(Straw, 0.3f), 0.08f);
                // The gloss goes on before the fruit, so it shines on the spread and the slices
                // lie on top of it.
                Sheen(c, spread);
                // The factor on FR leaves room for the piece: 236 * 0.8 + 42 = 230.8, so a slice
                // centred on that limit still ends inside the filling radius. Larger pieces need a
                // smaller factor.
                foreach (var pt in D.Scatter(DC, DC, FR * 0.8f, 84, 12, 0.25f))
                    StrawberrySlice(c, pt.X, pt.Y, 42, (float)rnd.NextDouble() * 360);
                break;
            }
            case "blueberry":
            {
                using var spread = SpreadPath(3);
                // This purple is lighter than Blue, which is what lets the berries drawn in Blue
                // stand out on it.
                D.Shape(c, spread, new SKColor(0x7E, 0x5C, 0xD6), 5, Gloss.None, 0, Pal.Dark(Blue, 0.3f), 0.08f);
                Sheen(c, spread);
                foreach (var pt in D.Scatter(DC, DC, FR * 0.85f, 64, 13))
                    Berry(c, pt.X, pt.Y, 21);
                break;
            }
            case "cheese":
                // Shreds may poke out a little: 236 * 0.96 + 20 is about 247, past the filling
                // radius but well inside the dough radius of 282.
                foreach (var pt in D.Scatter(DC, DC, FR * 0.96f, 22, 14, 0.5f))
                    CheeseShred(c, pt.X, pt.Y, 40, (float)rnd.NextDouble() * 180, rnd.Next(3));
                break;
            case "peanut":
                // The counter serves as the seed for each bit, so neighbours get different
                // outlines.
                int pi = 0;
                foreach (var pt in D.Scatter(DC, DC, FR * 0.94f, 30, 15, 0.45f))
                    PeanutBit(c, pt.X, pt.Y, 14, pi++);
                break;
            case "banana":
                foreach (var pt in D.Scatter(DC, DC, FR * 0.82f, 74, 16, 0.2f))
                    BananaSlice(c, pt.X, pt.Y, 36);
                break;
            case "pineapple":
                foreach (var pt in D.Scatter(DC, DC, FR * 0.84f, 66, 17, 0.3f))
                    PineChunk(c, pt.X, pt.Y, 26, (float)rnd.NextDouble() * 90);
                break;
            case "milk":
            {
                // criss-cross drizzle of sweet condensed milk
                using var clip = D.Circle(DC, DC, FR * 0.95f);
                c.Save();
                // The stripes run the full height of the filling circle even far from the centre,
                // where the circle is shorter, so the clip has to cut their ends to a round edge.
                c.ClipPath(clip, SKClipOperation.Intersect, true);
                for (int dir = 0; dir < 1; dir++)
                {
                    c.Save();
                    // The stripes are built upright and tilted here around the dough centre, which
                    // keeps the path arithmetic simple.
                    c.RotateDegrees(30, DC, DC);
                    for (int k = -2; k <= 2; k++)
                    {
                        using var p = new SKPath();
                        // Five stripes 84 px apart, at x 132, 216, 300, 384 and 468 before the
                        // tilt.
                        float x0 = DC + k * 84;
                        p.MoveTo(x0, DC - FR);
                        // Six steps of FR / 3 cover the whole diameter, from y 64 to 536.
                        for (int j = 1; j <= 6; j++)
                        {
                            float y = DC - FR + j * FR / 3;
                            // The control point sits halfway down the step and 26 px to alternate
                            // sides. A quadratic curve goes half as far as its control point, so
                            // the stripe sways 13 px each way.
                            p.QuadTo(x0 + (j % 2 == 0 ? -26 : 26), y - FR / 6, x0, y);
                        }
                        using var sh = D.Stroke(Pal.A(Pal.InkDeep, 0.14f), 20);
                        c.Save(); c.Translate(0, 5); c.DrawPath(p, sh); c.Restore();
                        using var line = D.Stroke(Pal.Dark(Condensed, 0.14f), 20);
                        c.DrawPath(p, line);
                        using var fill = D.Stroke(Condensed, 14);
                        c.DrawPath(p, fill);
                        using var hl = D.Stroke(SKColors.White, 4);
                        c.Save(); c.Translate(-3, -2); c.DrawPath(p, hl); c.Restore();
                    }
                    c.Restore();
                }
                c.Restore();
                break;
            }
        }
    }

    static (float, float) Spot(Random rnd, float r)
    {
        float a = (float)rnd.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rnd.NextDouble()) * r;
        return (DC + MathF.Cos(a) * d, DC + MathF.Sin(a) * d);
    }

    /// <summary>
    /// Adds a blurred highlight at the upper left, kept inside p by a clip. The spot is placed from
    /// DC and not from p, so it only suits paths drawn around the dough centre.
    /// </summary>
    static void Sheen(SKCanvas c, SKPath p)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var hl = D.Blurred(Pal.A(SKColors.White, 0.35f), 10);
        c.DrawOval(DC - 90, DC - 120, 90, 30, hl);
        c.Restore();
    }

    /// <summary>
    /// Draws the slice upright with its tip at the bottom, then relies on the canvas rotation about
    /// (x, y) to turn it. Save and Restore keep that rotation from reaching the next slice.
    /// </summary>
    static void StrawberrySlice(SKCanvas c, float x, float y, float r, float rot)
    {
        c.Save();
        c.RotateDegrees(rot, x, y);
        using var s = new SKPath();
        s.MoveTo(x, y + r);
        // The upper control points lie above the end point (0.95r against 0.7r), which makes two
        // shoulders with a dip between them. The second curve mirrors the first, so change them as
        // a pair.
        s.CubicTo(x - r * 1.2f, y + r * 0.2f, x - r * 0.9f, y - r * 0.95f, x, y - r * 0.7f);
        s.CubicTo(x + r * 0.9f, y - r * 0.95f, x + r * 1.2f, y + r * 0.2f, x, y + r);
        s.Close();
        D.Shape(c, s, Straw, 3, Gloss.None, 3);
        using var inner = D.Oval(x, y - r * 0.05f, r * 0.5f, r * 0.62f);
        using var ip = D.P(Pal.Light(Straw, 0.55f));
        c.DrawPath(inner, ip);
        using var seeds = D.P(Pal.Lemon);
        // Steps of 1.3 radians put five seeds around the slice, from 0 to 5.2 of a full 6.28. The
        // seed centres fall just outside the pale core, on the red. Their size is in fixed pixels
        // and does not follow r.
        for (int i = 0; i < 5; i++) c.DrawOval(x + MathF.Cos(i * 1.3f) * r * 0.7f, y + MathF.Sin(i * 1.3f) * r * 0.6f, 2.5f, 4, seeds);
        c.Restore();
    }

    /// <summary>
    /// Used with r 21 on the dough and r 36 in the icon; the crown scales with r, but the line
    /// widths stay the same.
    /// </summary>
    static void Berry(SKCanvas c, float x, float y, float r)
    {
        using var b = D.Circle(x, y, r);
        D.Shape(c, b, Blue, 3, Gloss.Spot, 3);
        using var crown = D.Star(x, y - r * 0.1f, r * 0.35f, r * 0.15f, 5, 0.2f);
        using var cp = D.P(Pal.Dark(Blue, 0.3f));
        c.DrawPath(crown, cp);
    }

    static void CheeseShred(SKCanvas c, float x, float y, float len, float rot, int tone)
    {
        c.Save();
        c.RotateDegrees(rot, x, y);
        var col = tone == 0 ? Cheese : tone == 1 ? Pal.Light(Cheese, 0.25f) : Pal.Dark(Cheese, 0.06f);
        // The bar is 11 high, so a corner radius of 5.5 makes fully round ends, and y - 5.5
        // centres it on the rotation point.
        using var s = D.RRect(x - len / 2, y - 5.5f, len, 11, 5.5f);
        D.Shape(c, s, col, 2.5f, Gloss.None, 2, Pal.Dark(Cheese, 0.3f));
        c.Restore();
    }

    /// <summary>
    /// The seed decides the outline, so the same seed and size give the same bit again.
    /// </summary>
    static void PeanutBit(SKCanvas c, float x, float y, float r, int seed)
    {
        using var b = D.Blob(x, y, r, r * 0.8f, seed, 0.25f, 6);
        D.Shape(c, b, Peanut, 2.5f, Gloss.Spot, 2, Pal.Dark(Peanut, 0.35f));
    }

    static void BananaSlice(SKCanvas c, float x, float y, float r)
    {
        using var b = D.Circle(x, y, r);
        D.Shape(c, b, Banana, 3.5f, Gloss.None, 3, Pal.Dark(Pal.Yellow, 0.3f));
        using var inner = D.Stroke(Pal.A(Pal.Dark(Banana, 0.15f), 0.8f), 3);
        c.DrawCircle(x, y, r * 0.72f, inner);
        using var seeds = D.P(Pal.A(Pal.Brown, 0.45f));
        // 1.047 is about a sixth of a full turn in radians, so the six marks are evenly spaced
        // around the centre, 9 px out when r is 36.
        for (int i = 0; i < 6; i++) c.DrawOval(x + MathF.Cos(i * 1.047f) * r * 0.25f, y + MathF.Sin(i * 1.047f) * r * 0.25f, 1.6f, 2.6f, seeds);
    }

    /// <summary>
    /// A wedge of 2r at the base and r at the top. The two fibre lines lean inwards with the sides,
    /// from 0.4r to 0.2r off centre.
    /// </summary>
    static void PineChunk(SKCanvas c, float x, float y, float r, float rot)
    {
        c.Save();
        c.RotateDegrees(rot, x, y);
        using var p = D.Rounded(D.Poly(x - r, y + r * 0.7f, x + r, y + r * 0.7f, x + r * 0.5f, y - r * 0.8f, x - r * 0.5f, y - r * 0.8f), r * 0.3f);
        D.Shape(c, p, Pine, 3, Gloss.Spot, 3, Pal.Dark(Pal.Orange, 0.3f));
        using var fib = D.Stroke(Pal.A(Pal.Orange, 0.6f), 2.5f);
        c.DrawLine(x - r * 0.4f, y + r * 0.5f, x - r * 0.2f, y - r * 0.5f, fib);
        c.DrawLine(x + r * 0.4f, y + r * 0.5f, x + r * 0.2f, y - r * 0.5f, fib);
        c.Restore();
    }

    static void Tray(SKCanvas c)
    {
        using var tray = D.RRect(20, 30, 1260, 240, 110);
        D.Shape(c, tray, Pal.Teal, 8, Gloss.Band, 14);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x 250, 650 and 1050, which the note saved with tpage/tray also
            // states, so keep the two in step. A tpage/plate has radius 118 and so covers the 112
            // px mark when centred on it.
            using var place = D.Circle(250 + i * 400, 140, 112);
            using var pp = D.P(Pal.A(Pal.Dark(Pal.Teal, 0.35f), 0.45f));
            c.DrawPath(place, pp);
        }
    }

    static void Ring(SKCanvas c)
    {
        using var glow = D.Blurred(Pal.A(Pal.Lemon, 0.7f), 10);
        // A wide blurred stroke under the ring gives the glow. It reaches 137 px from the centre
        // before blurring, leaving 13 px for the soft edge to fade out.
        using var gs = D.Stroke(Pal.A(Pal.Lemon, 0.8f), 26);
        gs.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.DrawCircle(150, 150, 124, gs);
        using var ring = D.Stroke(Pal.Yellow, 12);
        c.DrawCircle(150, 150, 124, ring);
        // Half the width of the yellow ring, so 3 px of yellow stays visible on both sides of the
        // dashes.
        using var dash = D.Stroke(Pal.White, 6);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 22f, 18f }, 0);
        c.DrawCircle(150, 150, 124, dash);
        for (int i = 0; i < 4; i++)
        {
            // The extra quarter of pi puts the four stars on the diagonals, at 45, 135, 225 and
            // 315 degrees.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            using var st = D.Star(150 + MathF.Cos(a) * 124, 150 + MathF.Sin(a) * 124, 18, 7, 4, 0.15f);
            D.Shape(c, st, Pal.White, 3, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.35f));
        }
    }

    /// <summary>
    /// Draws a small group of one topping kind around the centre of a 90 px picture. The variant v
    /// changes the seed, and for some kinds also the colours, offsets or outlines.
    /// </summary>
    static void Piece(SKCanvas c, string kind, int v)
    {
        // Kinds with names of equal length share a seed: peanuts and coconut both get 92 for v =
        // 0. That does no harm, since each branch draws a different shape. Adding or reordering
        // calls to rnd changes the later pieces.
        var rnd = new Random(kind.Length * 13 + v * 7 + 1);
        float cx = 45, cy = 45;
        switch (kind)
        {
            case "sprinkles":
                for (int i = 0; i < 6; i++)
                {
                    // Centres stay within 25 px of the middle; with 11 px of half length and 5 px
                    // of stroke the reach is 41, inside the 45 available.
                    float a = (float)rnd.NextDouble() * MathF.PI, x = cx + (float)(rnd.NextDouble() - 0.5) * 50, y = cy + (float)(rnd.NextDouble() - 0.5) * 50;
                    // Each variant starts two colours further on, and the modulo wraps round the
                    // list, whatever its length.
                    var col = Food.SprinkleCols[(i + v * 2) % Food.SprinkleCols.Length];
                    float dx = MathF.Cos(a) * 11, dy = MathF.Sin(a) * 11;
                    D.Line(c, x - dx, y - dy + 2, x + dx, y + dy + 2, Pal.A(Pal.InkDeep, 0.25f), 10);
                    D.Line(c, x - dx, y - dy, x + dx, y + dy, Pal.Dark(col, 0.3f), 10);
                    D.Line(c, x - dx, y - dy, x + dx, y + dy, col, 6);
                }
                break;
            case "choco_chips":
                for (int i = 0; i < 3; i++)
                {
                    // The chips stand 22 px apart with up to 4 px of jitter, and the middle one
                    // sits 16 px lower than its neighbours. Later variants move the group down by
                    // 2 px each.
                    float x = cx + (i - 1) * 22 + (float)(rnd.NextDouble() - 0.5) * 8, y = cy + (i % 2) * 16 - 8 + v * 2;
                    using var chip = new SKPath();
                    chip.MoveTo(x, y - 16);
                    chip.CubicTo(x + 4, y - 6, x + 16, y + 2, x + 14, y + 10);
                    chip.QuadTo(x, y + 16, x - 14, y + 10);
                    chip.CubicTo(x - 16, y + 2, x - 4, y - 6, x, y - 16);
                    D.Shape(c, chip, Pal.Choco, 3, Gloss.Spot, 3);
                }
                break;
            case "cheese_gratings":
                for (int i = 0; i < 4; i++)
                {
                    float x = cx + (float)(rnd.NextDouble() - 0.5) * 36, y = cy + (float)(rnd.NextDouble() - 0.5) * 36;
                    // Every shred turns about its own centre, so the rotation must be undone
                    // before the next one is placed.
                    c.Save(); c.RotateDegrees((float)rnd.NextDouble() * 180, x, y);
                    using var s = D.RRect(x - 20, y - 5, 40, 11, 5.5f);
                    D.Shape(c, s, Cheese, 3, Gloss.Band, 2, Pal.Dark(Cheese, 0.3f));
                    c.Restore();
                }
                break;
            case "peanuts":
                for (int i = 0; i < 3; i++)
                {
                    float x = cx + (float)(rnd.NextDouble() - 0.5) * 36, y = cy + (float)(rnd.NextDouble() - 0.5) * 36;
                    // Seeds run 0 to 2, 5 to 7 and 10 to 12 for the three variants, so no two nuts
                    // share one.
                    using var b = D.Blob(x, y, 15, 12, i + v * 5, 0.2f, 6);
                    D.Shape(c, b, Peanut, 3, Gloss.Spot, 3, Pal.Dark(Peanut, 0.35f));
                    using var line = D.Stroke(Pal.A(Pal.Dark(Peanut, 0.3f), 0.7f), 2);
                    c.DrawLine(x - 4, y - 6, x + 3, y + 6, line);
                }
                break;
            case "sugar_pearls":
                for (int i = 0; i < 5; i++)
                {
                    float x = cx + (float)(rnd.NextDouble() - 0.5) * 48, y = cy + (float)(rnd.NextDouble() - 0.5) * 48;
                    var col = v == 0 ? Pal.White : v == 1 ? Pal.Rose : new SKColor(0xE6, 0xEC, 0xF4);
                    using var p = D.Circle(x, y, 9);
                    D.Shape(c, p, col, 2.5f, Gloss.Spot, 2, Pal.Dark(col, 0.3f));
                }
                break;
            default: // coconut flakes
                for (int i = 0; i < 4; i++)
                {
                    float x = cx + (float)(rnd.NextDouble() - 0.5) * 40, y = cy + (float)(rnd.NextDouble() - 0.5) * 40;
                    c.Save(); c.RotateDegrees((float)rnd.NextDouble() * 180, x, y);
                    using var f = new SKPath();
                    f.MoveTo(x - 16, y);
                    // The upper curve bulges 6 px and the lower one 2.5 px, half of their control
                    // offsets, so the flake looks domed.
                    f.QuadTo(x, y - 12, x + 16, y);
                    f.QuadTo(x, y + 5, x - 16, y);
                    f.Close();
                    D.Shape(c, f, Pal.White, 2.5f, Gloss.None, 2, new SKColor(0xC9, 0xB8, 0xA0));
                    c.Restore();
                }
                break;
        }
    }

    static void BiteMask(SKCanvas c)
    {
        using var p = D.Scallop(110, 110, 100, 9, 14);
        using var fp = D.P(SKColors.White);
        c.DrawPath(p, fp);
    }

    /// <summary>
    /// Used both for the picture width in Draw and for the shapes in ScrollTray, so the side
    /// margins stay at 12 and 44 px when the width changes.
    /// </summary>
    const int TrayWidth = 1460;

    static void ScrollTray(SKCanvas c)
    {
        using var tray = D.RRect(12, 24, TrayWidth - 24, 260, 90);
        D.Shape(c, tray, Pal.WoodLight, 8, Gloss.Band, 14, Pal.Dark(Pal.Wood, 0.3f));
        // The groove is inset by 32 px from the tray on all four sides; the heights are fixed for
        // a 300 px picture.
        using var inner = D.RRect(44, 56, TrayWidth - 88, 196, 64);
        using var ip = D.P(Pal.A(Pal.Dark(Pal.WoodLight, 0.2f), 0.5f));
        c.DrawPath(inner, ip);
        using var o = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.3f), 0.6f), 4);
        c.DrawPath(inner, o);
    }

    static void ItemFrame(SKCanvas c)
    {
        // The card ends 14 px above the bottom edge but starts only 10 px from the top, which
        // leaves more room below for its shadow.
        using var f = D.RRect(10, 10, 210, 206, 50);
        D.Shape(c, f, Pal.White, 7, Gloss.None, 8, Pal.Dark(Pal.WoodLight, 0.35f), 0.06f);
        using var ring = D.Stroke(Pal.A(Pal.Orange, 0.35f), 6);
        ring.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0);
        // This rectangle lies 16 px inside the card on every side.
        c.DrawRoundRect(new SKRect(26, 26, 204, 200), 38, 38, ring);
    }

    static void ColorIcon(SKCanvas c, SKColor col)
    {
        // a big glossy paint drop with a smile
        D.Ground(c, 100, 182, 50, 9);
        using var drop = new SKPath();
        drop.MoveTo(100, 14);
        // The outline is mirrored around x = 100 (162 against 38, 126 against 74), so a change on
        // one side needs the same change on the other.
        drop.CubicTo(126, 56, 162, 90, 162, 124);
        drop.CubicTo(162, 160, 134, 178, 100, 178);
        drop.CubicTo(66, 178, 38, 160, 38, 124);
        drop.CubicTo(38, 90, 74, 56, 100, 14);
        drop.Close();
        D.Shape(c, drop, col, 6, Gloss.Spot, 6);
        D.Eye(c, 82, 122, 10); D.Eye(c, 118, 122, 10);
        D.Smile(c, 100, 142, 24, false);
    }

    /// <summary>
    /// Draws the scroller icon on a 200 px canvas. The ground shadow comes first so that the item
    /// stands on top of it.
    /// </summary>
    static void FillingIcon(SKCanvas c, string id)
    {
        D.Ground(c, 100, 176, 70, 12);
        switch (id)
        {
            case "choco":
            {
                // a chocolate jar
                using var jar = D.RRect(48, 58, 104, 116, 30);
                D.Shape(c, jar, ChocoSpread, 6, Gloss.Band, 0);
                using var lid = D.RRect(42, 34, 116, 34, 14);
                D.Shape(c, lid, Pal.Red, 6, Gloss.Band);
                using var label = D.RRect(62, 96, 76, 50, 16);
                D.Shape(c, label, Pal.Cream, 4, Gloss.None, 0, Pal.Dark(ChocoSpread, 0.2f));
                using var heart = D.Heart(100, 120, 16);
                D.Shape(c, heart, Pal.Red, 3, Gloss.None);
                break;
            }
            case "cheese":
            {
                using var wedge = D.Rounded(D.Poly(30, 150, 170, 150, 170, 80, 60, 70), 10);
                D.Shape(c, wedge, Cheese, 6, Gloss.None, 0, Pal.Dark(Pal.Orange, 0.3f));
                using var top = D.Rounded(D.Poly(60, 70, 170, 80, 170, 96, 50, 96), 6);
                using var tp = D.P(Pal.Light(Cheese, 0.35f));
                // The clip keeps the pale top face within the rounded corners of the wedge.
                c.Save(); c.ClipPath(wedge, SKClipOperation.Intersect, true); c.DrawPath(top, tp); c.Restore();
                using var holes = D.P(Pal.Dark(Cheese, 0.2f));
                c.DrawCircle(80, 118, 13, holes); c.DrawCircle(130, 106, 9, holes); c.DrawCircle(140, 136, 7, holes);
                // The gloss is added only now, so that it runs over the holes and the top face;
                // the wedge itself was drawn with Gloss.None.
                D.Highlight(c, wedge, Gloss.Band, 0.4f);
                break;
            }
            case "peanut":
            {
                c.Save(); c.RotateDegrees(-30, 100, 100);
                using var a = D.Oval(100, 74, 44, 36);
                using var b = D.Oval(100, 128, 48, 38);
                // The two ovals overlap by 20 px, from y 90 to 110. Joining them gives one
                // outline, without a line across the waist.
                using var u = a.Op(b, SKPathOp.Union);
                D.Shape(c, u, new SKColor(0xE8, 0xB8, 0x78), 6, Gloss.Spot, 0, Pal.Dark(Peanut, 0.35f));
                using var dots = D.P(Pal.A(Pal.Dark(Peanut, 0.3f), 0.5f));
                // Columns come from i % 3 and rows from i / 3. Eight dots fill two rows of three
                // and leave two in the last.
                for (int i = 0; i < 8; i++) c.DrawCircle(80 + (i % 3) * 20, 64 + (i / 3) * 34, 4, dots);
                c.Restore();
                break;
            }
            case "banana":
            {
                using var p = new SKPath();
                p.MoveTo(40, 50);
                p.CubicTo(36, 150, 150, 176, 176, 96);
                p.CubicTo(160, 110, 80, 132, 66, 44);
                p.Close();
                D.Shape(c, p, Pal.Yellow, 6, Gloss.Spot);
                // Covers the blunt stem end, where the path closes from (66, 44) back to (40, 50).
                using var tip = D.RRect(42, 30, 22, 24, 7);
                D.Shape(c, tip, Pal.Brown, 4, Gloss.None);
                break;
            }
            case "strawberry":
            {
                using var s = new SKPath();
                s.MoveTo(100, 176);
                s.CubicTo(30, 140, 30, 60, 100, 60);
                s.CubicTo(170, 60, 170, 140, 100, 176);
                s.Close();
                D.Shape(c, s, Straw, 6, Gloss.Spot);
                using var seeds = D.P(Pal.Lemon);
                foreach (var (x, y) in new[] { (76f, 92f), (100f, 100f), (124f, 92f), (84f, 124f), (116f, 124f), (100f, 148f), (66f, 112f), (134f, 112f) })
                    c.DrawOval(x, y, 3.5f, 5.5f, seeds);
                // Drawn after the fruit, so the leaves cover its top edge and the stalk then
                // covers the middle of the leaves.
                using var leaves = D.Star(100, 60, 38, 14, 5, 0.2f, 90);
                D.Shape(c, leaves, Pal.Green, 4, Gloss.None);
                D.Line(c, 100, 56, 108, 28, Pal.Dark(Pal.Green, 0.2f), 8);
                break;
            }
            case "milk":
            {
                // a can of sweet condensed milk
                using var can = D.RRect(48, 50, 104, 124, 20);
                D.Shape(c, can, Pal.Blue, 6, Gloss.None, 0);
                using var band = D.RRect(48, 90, 104, 50, 4);
                using var bp = D.P(Pal.Cream);
                c.Save(); c.ClipPath(can, SKClipOperation.Intersect, true); c.DrawPath(band, bp); c.Restore();
                using var drop = new SKPath();
                drop.MoveTo(100, 96);
                drop.CubicTo(114, 112, 112, 132, 100, 132);
                drop.CubicTo(88, 132, 86, 112, 100, 96);
                D.Shape(c, drop, Pal.White, 3, Gloss.None, 0, Pal.Dark(Pal.Sky, 0.2f));
                D.Highlight(c, can, Gloss.Band, 0.45f);
                // The cream band has painted over the inner half of the can's outline, so the
                // outline is drawn again; the metal top follows and hides its upper edge.
                using var o = D.Stroke(Pal.Dark(Pal.Blue), 6); c.DrawPath(can, o);
                using var top = D.Oval(100, 50, 52, 12);
                D.Shape(c, top, Pal.Steel, 5, Gloss.None);
                break;
            }
            case "pineapple":
            {
                using var leaves = new SKPath();
                // Three leaves fan out around (100, 78). They come before the body, whose top is
                // at y 66, so it hides their bases at y 80.
                foreach (float a in new[] { -30f, 0f, 30f })
                {
                    c.Save(); c.RotateDegrees(a, 100, 78);
                    using var leaf = D.Rounded(D.Poly(88, 80, 100, 16, 112, 80), 6);
                    D.Shape(c, leaf, Pal.Green, 4, Gloss.None);
                    c.Restore();
                }
                using var body = D.Oval(100, 124, 52, 58);
                D.Shape(c, body, Pine, 6, Gloss.Spot, 0, Pal.Dark(Pal.Orange, 0.3f));
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                using var grid = D.Stroke(Pal.A(Pal.Dark(Pal.Orange, 0.2f), 0.6f), 4);
                // Two sets of slanted lines, 24 px apart, cross into a diamond grid. They extend
                // beyond the fruit on both sides, and the clip trims them.
                for (int i = -4; i < 5; i++)
                {
                    c.DrawLine(100 + i * 24 - 60, 60, 100 + i * 24 + 60, 190, grid);
                    c.DrawLine(100 + i * 24 + 60, 60, 100 + i * 24 - 60, 190, grid);
                }
                c.Restore();
                break;
            }
            default: // blueberry: a little cluster
            {
                // The berries overlap, since their centres are closer than two radii, so the last
                // entry, the upper one, appears in front.
                foreach (var (x, y, r) in new[] { (72f, 120f, 36f), (128f, 120f, 36f), (100f, 76f, 36f) })
                    Berry(c, x, y, r);
                using var leaf = D.Oval(140, 56, 24, 12);
                D.Shape(c, leaf, Pal.Green, 4, Gloss.None);
                break;
            }
        }
    }
}
