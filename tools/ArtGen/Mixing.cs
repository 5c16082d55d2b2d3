/*
 * Draws the pictures for the mixing scene: a bowl in layers, ingredients and their containers, a
 * pour stream, a blender, and colour bottles with puddles. Draw hands Art.Save a name, a canvas
 * size and a painter for each picture, and the painters build their shapes from the D helpers and
 * Pal colours. Bowl back, batter and bowl front share one canvas size and the Rim constants, so
 * stacking them in that order gives a filled bowl. Container painters work around a centre point,
 * which lets Tipped reuse them for the pouring pose. Painters keep no state between calls, and the
 * random speckles use fixed seeds.
 */
using SkiaSharp;

namespace ArtGen;

static class Mixing
{
    // bowl geometry shared by back, front and batter so they line up exactly
    const float BW = 480, BH = 340, RimX = 240, RimY = 110, RimRX = 222, RimRY = 56;
    /// <summary>
    /// The inner wall, foot and outlines are lightened or darkened from this colour, so one change
    /// recolours the bowl apart from its white lip and dots and its yellow band.
    /// </summary>
    static readonly SKColor BowlCol = new(0x6C, 0xC4, 0xF0);
    public static readonly SKColor BatterCol = new(0xFF, 0xF4, 0xDC);

    /// <summary>
    /// The id becomes part of the file names for the bottle and its puddle, so renaming one renames
    /// both pictures.
    /// </summary>
    public static readonly (string Id, SKColor Col)[] Colors =
    {
        ("color_red", new SKColor(0xEE, 0x3B, 0x3B)), ("color_green", new SKColor(0x4C, 0xC0, 0x3A)),
        ("color_blue", new SKColor(0x3C, 0x8C, 0xF0)), ("color_purple", new SKColor(0x9C, 0x55, 0xE8)),
        ("color_pink", new SKColor(0xFF, 0x6C, 0xB4)), ("color_yellow", new SKColor(0xFF, 0xD2, 0x2E)),
    };

    public static void Draw()
    {
        // This text repeats the Rim constants by hand and must be edited along with them, or the
        // note will no longer match the pictures.
        string bowlNote = "480x340 like bowl_front/batter; rim ellipse centre (240,110) radii 222x56";
        Art.Save("mixing/bowl_back", 480, 340, BowlBack, bowlNote);
        Art.Save("mixing/bowl_front", 480, 340, BowlFront, bowlNote);
        Art.Save("mixing/batter", 480, 340, Batter, bowlNote + "; pale so it can be tinted");
        Art.Save("mixing/layer_flour", 400, 120, c => Layer(c, Pal.White, 1, 0.5f, Pal.Dark(Pal.White, 0.12f)), "content seen inside the bowl opening");
        Art.Save("mixing/layer_sugar", 400, 120, c =>
        {
            // The mound goes down first so that the four white sparkles lie on top of it.
            Layer(c, new SKColor(0xFF, 0xF8, 0xEE), 2, 1.4f, new SKColor(0xC8, 0xDC, 0xF0));
            foreach (var (x, y) in new[] { (110f, 50f), (250f, 36f), (300f, 76f), (170f, 86f) })
            {
                using var st = D.Star(x, y, 11, 3, 4, 0.1f);
                using var sp = D.P(SKColors.White);
                c.DrawPath(st, sp);
            }
        }, "content seen inside the bowl opening");
        Art.Save("mixing/layer_egg", 400, 120, LayerEgg, "content seen inside the bowl opening");
        Art.Save("mixing/layer_milk", 400, 120, c => Liquid(c, new SKColor(0xFF, 0xFF, 0xFA)), "content seen inside the bowl opening");
        Art.Save("mixing/layer_butter", 400, 120, LayerButter, "content seen inside the bowl opening");
        Art.Save("mixing/layer_soda", 400, 120, c =>
        {
            Layer(c, new SKColor(0xE4, 0xF4, 0xFF), 3, 0.6f, new SKColor(0xB8, 0xD8, 0xF0));
            // One paint serves all five bubbles. They come after Layer, whose filled mound would
            // otherwise cover them.
            using var ring = D.Stroke(Pal.A(Pal.Sky, 0.8f), 3);
            foreach (var (x, y, r) in new[] { (120f, 56f, 9f), (150f, 40f, 6f), (230f, 50f, 11f), (270f, 80f, 7f), (190f, 78f, 5f) })
                c.DrawCircle(x, y, r, ring);
        }, "content seen inside the bowl opening");
        // Upright containers are centred on half the canvas size, here 240/2 and 300/2. Their
        // offsets are measured from that point.
        Art.Save("mixing/flour_bag", 240, 300, c => FlourBag(c, 120, 150));
        // A tipped picture needs a larger square, because the turned container reaches towards its
        // diagonal. For 240x300 that is about 384, so 400 holds it at any angle; the other tipped
        // sizes also exceed their diagonals.
        Art.Save("mixing/flour_bag_tipped", 400, 400, c => Tipped(c, 400, 400, 240, 300, FlourBag), "opening points down-left at about (60,290)");
        Art.Save("mixing/sugar_jar", 200, 240, c => SugarJar(c, 100, 120));
        Art.Save("mixing/sugar_jar_tipped", 320, 320, c => Tipped(c, 320, 320, 200, 240, SugarJar), "opening points down-left at about (60,230)");
        Art.Save("mixing/egg", 120, 150, c =>
        {
            D.Ground(c, 60, 138, 40, 8);
            using var e = Deco.EggPath(60, 72, 48, 62);
            D.Shape(c, e, new SKColor(0xFF, 0xE9, 0xCF), 5, Gloss.Spot, 0, new SKColor(0xC8, 0x98, 0x6C));
        });
        Art.Save("mixing/egg_shell_left", 120, 110, c => Shell(c, false), "inner edge (crack) on the right");
        Art.Save("mixing/egg_shell_right", 120, 110, c => Shell(c, true), "inner edge (crack) on the left");
        Art.Save("mixing/milk_carton", 180, 300, c => Milk(c, 90, 150));
        Art.Save("mixing/milk_carton_tipped", 380, 380, c => Tipped(c, 380, 380, 180, 300, Milk), "spout points down-left at about (50,270)");
        Art.Save("mixing/butter", 200, 130, ButterBlock);
        Art.Save("mixing/soda_box", 160, 200, c => Soda(c, 80, 100));
        Art.Save("mixing/soda_box_tipped", 270, 270, c => Tipped(c, 270, 270, 160, 200, Soda), "opening points down-left at about (45,190)");
        // The pivot is the middle of the top edge, 64/2 = 32, so the stream can be placed or
        // stretched from the point where it leaves a container.
        Art.Save("mixing/pour_stream", 64, 320, PourStream, "white, to be tinted; pivot at the top", (32, 0));
        Art.Save("mixing/blender_body", 220, 460, BlenderBody, "blade hub at (110,420): blades centre there");
        for (int i = 0; i < 4; i++)
        {
            // A lambda captures the loop variable itself, not its value. The copy gives each frame
            // its own number; without it, a callback run after the loop would see 4.
            int f = i;
            Art.Save($"mixing/blender_blade_{i}", 170, 80, c => Blade(c, f), "centre on the hub; 4-frame spin");
        }
        foreach (var (id, col) in Colors)
        {
            Art.Save($"mixing/colors/{id}", 140, 260, c => Bottle(c, col), "nozzle at top centre (70,10)");
            // The id length serves as the puddle seed, which keeps the outline the same on each
            // run. Ids of equal length share a seed: color_blue and color_pink both give 10.
            Art.Save($"mixing/colors/{id}_puddle", 260, 110, c => Puddle(c, col, id.Length));
        }
    }

    /// <summary>
    /// With the present constants the rim spans x 18 to 462 and y 54 to 166. Each call makes a new
    /// path, which the caller must dispose.
    /// </summary>
    static SKPath RimEllipse() => D.Oval(RimX, RimY, RimRX, RimRY);

    static void BowlBack(SKCanvas c)
    {
        using var rim = RimEllipse();
        // inside of the bowl: darker towards the back wall
        using var inner = new SKPaint { IsAntialias = true };
        // The gradient runs over the height of the rim ellipse, y 54 to 166, so the dark end meets
        // the far edge and the light end the near edge.
        inner.Shader = SKShader.CreateLinearGradient(new SKPoint(0, RimY - RimRY), new SKPoint(0, RimY + RimRY),
            new[] { Pal.Dark(Pal.Light(BowlCol, 0.6f), 0.18f), Pal.Light(BowlCol, 0.75f) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(rim, inner);
        using var o = D.Stroke(Pal.Dark(BowlCol, 0.45f), 7);
        c.DrawPath(rim, o);
        using var lip = D.Stroke(Pal.White, 10);
        // Angles run clockwise from the right, so 185 plus a sweep of 170 passes over the top and
        // marks the far lip only. BowlFront draws the near lip with the matching arc from 5 to
        // 175.
        c.DrawArc(new SKRect(RimX - RimRX + 8, RimY - RimRY + 6, RimX + RimRX - 8, RimY + RimRY - 6), 185, 170, false, lip);
    }

    /// <summary>
    /// Outline of the outer bowl wall. Its upper edge is the near half of the rim, not a straight
    /// line, so the opening stays clear and the back wall and batter show through. The caller
    /// disposes the path.
    /// </summary>
    static SKPath FrontPath()
    {
        var p = new SKPath();
        p.MoveTo(RimX - RimRX, RimY);
        // The negative sweep goes from the left end of the rim through the bottom to the right
        // end. A positive sweep would follow the far edge and the front would cover the opening.
        p.ArcTo(new SKRect(RimX - RimRX, RimY - RimRY, RimX + RimRX, RimY + RimRY), 180, -180, false);
        // The right side falls from the rim to the flat base at y 305, and the curve two lines
        // below mirrors it about RimX. Change both together to keep the bowl symmetrical.
        p.CubicTo(RimX + RimRX, 250, RimX + 130, 300, RimX + 90, 305);
        p.LineTo(RimX - 90, 305);
        p.CubicTo(RimX - 130, 300, RimX - RimRX, 250, RimX - RimRX, RimY);
        p.Close();
        return p;
    }

    static void BowlFront(SKCanvas c)
    {
        // Shadow and foot are painted before the body, so the body hides the top of the foot,
        // which starts at y 288 while the body reaches down to 305.
        D.Ground(c, RimX, 318, 170, 16, 0.3f);
        using var foot = D.RRect(RimX - 100, 288, 200, 34, 16);
        D.Shape(c, foot, Pal.Dark(BowlCol, 0.12f), 6, Gloss.None);
        using var body = FrontPath();
        D.Shape(c, body, BowlCol, 0, Gloss.None, 0, null, 0.1f);
        c.Save();
        // Dots, band and shine are clipped to the body so they can't spill past its curved sides
        // or into the opening.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var dots = D.P(Pal.A(Pal.White, 0.9f)))
            for (int i = 0; i < 7; i++)
            {
                // Seven dots run from x 75 to 405 in steps of 55, and odd ones drop by 34, which
                // gives a zigzag between y 215 and 249.
                float x = RimX - 165 + i * 55, y = 215 + (i % 2) * 34;
                c.DrawCircle(x, y, 12, dots);
            }
        using (var band = D.Stroke(Pal.A(Pal.Yellow, 0.95f), 12))
        {
            using var arc = new SKPath();
            // The band reuses the rim ellipse, slightly narrower and 40 lower, and keeps only its
            // bottom half. It therefore bends like the rim and reaches its lowest point at y 206.
            arc.AddArc(new SKRect(RimX - RimRX + 6, RimY - RimRY + 40, RimX + RimRX - 6, RimY + RimRY + 40), 0, 180);
            c.DrawPath(arc, band);
        }
        using (var gl = D.Blurred(Pal.A(SKColors.White, 0.5f), 6))
        {
            // Moving the origin first makes the oval turn about its own centre. Rotating first
            // would swing it around the canvas corner.
            c.Save(); c.Translate(RimX - 140, 205); c.RotateDegrees(-20);
            c.DrawOval(0, 0, 22, 48, gl);
            c.Restore();
        }
        c.Restore();
        // The outline is stroked after the clip is lifted and the decoration is done. Inside the
        // clip its outer half would be cut off, and drawn earlier it would be covered by the band
        // ends.
        using var o = D.Stroke(Pal.Dark(BowlCol, 0.45f), 7);
        c.DrawPath(body, o);
        using var lip = D.Stroke(Pal.White, 10);
        c.DrawArc(new SKRect(RimX - RimRX + 5, RimY - RimRY + 5, RimX + RimRX - 5, RimY + RimRY - 5), 5, 170, false, lip);
    }

    static void Batter(SKCanvas c)
    {
        // The surface sits 10 lower than the rim with smaller radii, so it covers y 76 to 164
        // against the rim's 54 to 166. A strip of back wall stays visible behind it, which makes
        // the batter look sunk into the bowl.
        using var surf = D.Oval(RimX, RimY + 10, RimRX - 16, RimRY - 12);
        using var fp = new SKPaint { IsAntialias = true };
        fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, RimY - 40), new SKPoint(0, RimY + 60),
            new[] { Pal.Dark(BatterCol, 0.08f), BatterCol }, null, SKShaderTileMode.Clamp);
        c.DrawPath(surf, fp);
        // swirl of the mixed batter
        using var sw = D.Stroke(Pal.A(Pal.Dark(BatterCol, 0.2f), 0.5f), 6);
        using var swirl = new SKPath();
        // AddArc starts a new contour, so the outer and inner arcs stay separate and no line joins
        // them.
        swirl.AddArc(new SKRect(RimX - 120, RimY - 18, RimX + 120, RimY + 42), 200, 260);
        swirl.AddArc(new SKRect(RimX - 60, RimY - 2, RimX + 60, RimY + 26), 30, 250);
        c.DrawPath(swirl, sw);
        using var hl = D.Blurred(Pal.A(SKColors.White, 0.7f), 5);
        c.DrawOval(RimX - 80, RimY, 40, 9, hl);
        using var o = D.Stroke(Pal.A(Pal.Dark(BatterCol, 0.3f), 0.8f), 4);
        c.DrawPath(surf, o);
    }

    /// <summary>
    /// Paints a heap of dry ingredient with random specks. The seed fixes their places, so a rerun
    /// gives the same picture; grain scales their number and speck colours two thirds of them.
    /// </summary>
    static void Layer(SKCanvas c, SKColor col, int seed, float grain, SKColor speck)
    {
        using var mound = new SKPath();
        mound.MoveTo(20, 80);
        mound.CubicTo(60, 40, 120, 14, 200, 14);
        mound.CubicTo(280, 14, 340, 40, 380, 80);
        mound.QuadTo(390, 104, 200, 106);
        mound.QuadTo(10, 104, 20, 80);
        mound.Close();
        D.Shape(c, mound, col, 4, Gloss.Soft, 0, Pal.Dark(col, 0.25f), 0.12f);
        var rnd = new Random(seed);
        using var sp = D.P(Pal.A(speck, 0.8f));
        using var sh = D.P(Pal.A(SKColors.White, 0.95f));
        c.Save();
        c.ClipPath(mound, SKClipOperation.Intersect, true);
        // The count is 90 times grain, so flour at 0.5 gets 45 specks. Each takes three random
        // numbers in the order x, y, radius; an extra draw in the loop would move all the specks
        // after it.
        for (int i = 0; i < 90 * grain; i++)
        {
            // Points fall in a plain rectangle, x 30 to 370 and y 20 to 104, which is wider than
            // the top of the mound. The clip removes those that miss it.
            float x = 30 + (float)rnd.NextDouble() * 340, y = 20 + (float)rnd.NextDouble() * 84;
            c.DrawCircle(x, y, 2 + (float)rnd.NextDouble() * 2.5f, i % 3 == 0 ? sh : sp);
        }
        c.Restore();
    }

    /// <summary>
    /// Flat pool used for milk and as the melted base under the butter chunk. The rim and ripple
    /// shades are derived from col, so a new liquid needs only one colour.
    /// </summary>
    static void Liquid(SKCanvas c, SKColor col)
    {
        using var p = D.Oval(200, 62, 184, 44);
        D.Shape(c, p, col, 4, Gloss.None, 0, Pal.Dark(col, 0.2f), 0.08f);
        using var ring = D.Stroke(Pal.A(Pal.Dark(col, 0.1f), 0.6f), 4);
        c.DrawOval(200, 66, 110, 22, ring);
        using var hl = D.Blurred(Pal.A(SKColors.White, 0.9f), 4);
        c.DrawOval(140, 50, 50, 8, hl);
    }

    static void LayerEgg(SKCanvas c)
    {
        // The white is an irregular blob and the yolk a clean oval set a little left of and above
        // its centre, painted second so it lies on top.
        using var white = D.Blob(200, 62, 170, 40, 4, 0.08f, 10);
        D.Shape(c, white, new SKColor(0xFF, 0xFC, 0xF4), 4, Gloss.None, 0, new SKColor(0xE0, 0xD4, 0xC0), 0.05f);
        using var yolk = D.Oval(190, 58, 52, 28);
        D.Shape(c, yolk, new SKColor(0xFF, 0xB8, 0x1E), 4, Gloss.Spot);
    }

    static void LayerButter(SKCanvas c)
    {
        Liquid(c, new SKColor(0xFF, 0xE6, 0x8A));
        using var chunk = D.RRect(150, 30, 100, 50, 14);
        D.Shape(c, chunk, new SKColor(0xFF, 0xDA, 0x5C), 4, Gloss.Band);
    }

    /// <summary>Draws an upright container rotated so its opening points down-left.</summary>
    static void Tipped(SKCanvas c, float w, float h, float ow, float oh, Action<SKCanvas, float, float> draw)
    {
        // The origin moves to the canvas centre before the turn, so the painter must accept a
        // centre of (0,0). Turning by -125 degrees is anticlockwise: a point 100 above the centre
        // lands about 82 to the left and 57 below. Restore puts the canvas back for later drawing.
        c.Save();
        c.Translate(w / 2, h / 2);
        c.RotateDegrees(-125);
        draw(c, 0, 0);
        c.Restore();
    }

    static void FlourBag(SKCanvas c, float cx, float cy)
    {
        var kraft = new SKColor(0xF5, 0xE6, 0xCC);
        using var bag = new SKPath();
        bag.MoveTo(cx - 80, cy - 100);
        bag.LineTo(cx + 80, cy - 100);
        bag.CubicTo(cx + 98, cy, cx + 102, cy + 80, cx + 92, cy + 128);
        bag.LineTo(cx - 92, cy + 128);
        bag.CubicTo(cx - 102, cy + 80, cx - 98, cy, cx - 80, cy - 100);
        bag.Close();
        D.Shape(c, bag, kraft, 6, Gloss.Soft, 8, Pal.Dark(Pal.Wood, 0.15f));
        // rolled open top showing flour
        using var top = D.Oval(cx, cy - 104, 84, 20);
        D.Shape(c, top, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Wood, 0.15f));
        using var fold = D.RRect(cx - 86, cy - 112, 172, 26, 12);
        D.Shape(c, fold, Pal.Dark(kraft, 0.06f), 5, Gloss.None, 0, Pal.Dark(Pal.Wood, 0.15f));
        using var flour = D.Blob(cx, cy - 118, 60, 16, 6, 0.2f, 8);
        D.Shape(c, flour, Pal.White, 4, Gloss.None, 0, Pal.Dark(Pal.Cream, 0.2f));
        // label: a blue band with a wheat ear
        using var label = D.RRect(cx - 70, cy - 10, 140, 92, 24);
        D.Shape(c, label, Pal.Sky, 5, Gloss.Band);
        D.Line(c, cx, cy + 70, cx, cy + 4, Pal.Lemon, 6);
        for (int i = 0; i < 4; i++)
        {
            // Four pairs of grains sit 14 apart, from cy + 10 to cy + 52, along the stem that ends
            // at cy + 4.
            float y = cy + 10 + i * 14;
            using var l = D.Oval(cx - 10, y, 9, 5); using var r = D.Oval(cx + 10, y, 9, 5);
            using var wp = D.P(Pal.Lemon);
            // Each grain turns about its own centre, by opposite angles, so the outer ends droop
            // on both sides. Save and Restore keep one turn from adding to the next.
            c.Save(); c.RotateDegrees(-30, cx - 10, y); c.DrawPath(l, wp); c.Restore();
            c.Save(); c.RotateDegrees(30, cx + 10, y); c.DrawPath(r, wp); c.Restore();
        }
    }

    static void SugarJar(SKCanvas c, float cx, float cy)
    {
        var glass = new SKColor(0xD8, 0xF0, 0xFF);
        using var jar = D.RRect(cx - 76, cy - 80, 152, 180, 44);
        D.Shape(c, jar, glass, 6, Gloss.None, 8, Pal.Dark(Pal.Sky, 0.35f));
        using var sugar = D.RRect(cx - 66, cy - 30, 132, 120, 36);
        using var sp = D.P(Pal.White);
        c.DrawPath(sugar, sp);
        // A new generator with a fixed seed on each call gives the upright and the tipped jar the
        // same grain pattern.
        var rnd = new Random(9);
        using var g = D.P(Pal.A(Pal.Sky, 0.35f));
        // The clip trims grains at the rounded corners and those that start near the right or
        // bottom edge, where a 5 pixel square would stick out.
        c.Save(); c.ClipPath(sugar, SKClipOperation.Intersect, true);
        for (int i = 0; i < 60; i++) c.DrawRect(cx - 66 + (float)rnd.NextDouble() * 132, cy - 30 + (float)rnd.NextDouble() * 120, 5, 5, g);
        c.Restore();
        // The shine comes after the sugar so it reads as light on the glass in front of it.
        D.Highlight(c, jar, Gloss.Band, 0.55f);
        using var neck = D.RRect(cx - 62, cy - 104, 124, 34, 14);
        D.Shape(c, neck, Pal.Pink, 5, Gloss.Band);
        using var heart = D.Heart(cx, cy + 36, 22);
        D.Shape(c, heart, Pal.Pink, 4, Gloss.Spot);
    }

    static void Shell(SKCanvas c, bool right)
    {
        c.Save();
        // The right half is the left one mirrored. Together the two calls map x to 120 - x, so the
        // crack at x 100 moves to 20. The 120 must equal the canvas width passed in Draw.
        if (right) { c.Scale(-1, 1); c.Translate(-120, 0); }
        using var p = new SKPath();
        p.MoveTo(100, 30);
        // These points zigzag between x 86 and 100 to form the broken edge; the two curves then
        // close the round side.
        p.LineTo(88, 44); p.LineTo(100, 58); p.LineTo(86, 72); p.LineTo(98, 88);
        p.CubicTo(70, 104, 26, 100, 14, 70);
        p.CubicTo(4, 40, 40, 14, 100, 30);
        p.Close();
        D.Shape(c, p, new SKColor(0xFF, 0xE9, 0xCF), 5, Gloss.Spot, 5, new SKColor(0xC8, 0x98, 0x6C));
        using var inner = D.P(new SKColor(0xFF, 0xF8, 0xEE));
        c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
        // Clipped to the shell, this pale oval shows only as a strip along the crack and suggests
        // the inside.
        c.DrawOval(96, 60, 14, 30, inner);
        c.Restore();
        c.Restore();
    }

    static void Milk(SKCanvas c, float cx, float cy)
    {
        using var body = D.RRect(cx - 70, cy - 60, 140, 190, 18);
        D.Shape(c, body, Pal.White, 6, Gloss.None, 8, Pal.Dark(Pal.Blue, 0.2f), 0.06f);
        using var roof = D.Rounded(D.Poly(cx - 70, cy - 56, cx - 40, cy - 110, cx + 40, cy - 110, cx + 70, cy - 56), 10);
        D.Shape(c, roof, Pal.Blue, 6, Gloss.Band);
        using var spout = D.RRect(cx - 40, cy - 136, 80, 30, 8);
        D.Shape(c, spout, Pal.Light(Pal.Blue, 0.3f), 5, Gloss.None);
        // cow spots
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        // The last value in each tuple seeds the blob, so the three spots differ in outline yet
        // stay the same between runs. The clip cuts off the parts that reach past the carton edge.
        foreach (var (x, y, r, s) in new[] { (cx - 50, cy + 10, 26f, 1), (cx + 48, cy + 80, 30f, 2), (cx + 30, cy - 30, 16f, 3) })
        {
            using var spot = D.Blob(x, y, r, r * 0.8f, s, 0.25f, 7);
            using var spp = D.P(new SKColor(0x3A, 0x3A, 0x4A));
            c.DrawPath(spot, spp);
        }
        c.Restore();
        using var drop = new SKPath();
        drop.MoveTo(cx, cy + 30);
        drop.CubicTo(cx + 30, cy + 70, cx + 24, cy + 96, cx, cy + 96);
        drop.CubicTo(cx - 24, cy + 96, cx - 30, cy + 70, cx, cy + 30);
        D.Shape(c, drop, Pal.Sky, 4, Gloss.Spot);
        D.Highlight(c, body, Gloss.Band, 0.4f);
        // The body outline is drawn again because the spots and the highlight have been painted
        // over its inner half.
        using var o = D.Stroke(Pal.Dark(Pal.Blue, 0.2f), 6); c.DrawPath(body, o);
    }

    static void ButterBlock(SKCanvas c)
    {
        D.Ground(c, 100, 112, 86, 12);
        using var paper = D.RRect(10, 60, 180, 52, 12);
        D.Shape(c, paper, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Sky, 0.2f));
        // The block is three faces in perspective, lightest on top and darkest at the side. The
        // front and side meet near x 150 and the side shares the slanted edge from (150,50) to
        // (176,24), so these corners must move together.
        using var top = D.Rounded(D.Poly(30, 50, 60, 24, 176, 24, 150, 50), 8);
        D.Shape(c, top, new SKColor(0xFF, 0xEB, 0x8E), 5, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.35f));
        using var front = D.RRect(30, 48, 122, 50, 10);
        D.Shape(c, front, new SKColor(0xFF, 0xDA, 0x5C), 5, Gloss.Band, 0, Pal.Dark(Pal.Yellow, 0.35f));
        using var side = D.Rounded(D.Poly(150, 50, 176, 24, 176, 74, 150, 98), 6);
        D.Shape(c, side, new SKColor(0xF2, 0xC2, 0x3A), 5, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.35f));
    }

    static void Soda(SKCanvas c, float cx, float cy)
    {
        using var box = D.RRect(cx - 62, cy - 80, 124, 170, 18);
        D.Shape(c, box, Pal.Orange, 6, Gloss.Band, 8);
        using var flap = D.RRect(cx - 56, cy - 96, 112, 26, 8);
        D.Shape(c, flap, Pal.Light(Pal.Orange, 0.25f), 5, Gloss.None);
        using var label = D.Circle(cx, cy + 10, 42);
        D.Shape(c, label, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Orange, 0.3f));
        using var bub = D.Stroke(Pal.Sky, 5);
        // The bubbles need no clip: measured from the label centre, the farthest outer edge is
        // about 31 away, well inside the radius of 42.
        c.DrawCircle(cx - 10, cy + 18, 14, bub);
        c.DrawCircle(cx + 14, cy - 4, 9, bub);
        c.DrawCircle(cx + 12, cy + 26, 6, bub);
    }

    static void PourStream(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(14, 0);
        // The sides narrow from 36 wide at the top to 28 at y 290, and the next curve rounds off
        // the end just above the canvas bottom.
        p.CubicTo(18, 100, 10, 200, 18, 290);
        p.CubicTo(20, 318, 44, 318, 46, 290);
        p.CubicTo(54, 200, 46, 100, 50, 0);
        p.Close();
        using var fp = D.P(SKColors.White);
        c.DrawPath(p, fp);
        // Light grey rather than a colour, so that tinting turns it into a slightly darker streak
        // of the same hue.
        using var hl = D.Stroke(Pal.A(new SKColor(0xDD, 0xDD, 0xDD), 1f), 5);
        c.DrawLine(40, 20, 40, 280, hl);
    }

    static void BlenderBody(SKCanvas c)
    {
        float cx = 110;
        // shaft
        using var shaft = D.RRect(cx - 16, 200, 32, 190, 12);
        D.Shape(c, shaft, Pal.Steel, 5, Gloss.Band);
        // bell guard around the blades
        using var bell = new SKPath();
        bell.MoveTo(cx - 30, 372);
        bell.CubicTo(cx - 80, 380, cx - 90, 420, cx - 86, 440);
        bell.LineTo(cx + 86, 440);
        bell.CubicTo(cx + 90, 420, cx + 80, 380, cx + 30, 372);
        bell.Close();
        D.Shape(c, bell, Pal.Steel, 6, Gloss.Band, 0, Pal.Dark(Pal.Steel, 0.45f));
        using var holes = D.P(Pal.Dark(Pal.Steel, 0.35f));
        c.DrawOval(cx - 44, 412, 10, 7, holes);
        c.DrawOval(cx + 44, 412, 10, 7, holes);
        // handle
        using var handle = D.RRect(cx - 56, 14, 112, 210, 50);
        D.Shape(c, handle, Pal.Pink, 7, Gloss.Band, 8);
        using var button = D.RRect(cx - 22, 70, 44, 64, 20);
        D.Shape(c, button, Pal.White, 5, Gloss.Spot, 0, Pal.Dark(Pal.Pink, 0.4f));
        using var band = D.RRect(cx - 56, 190, 112, 30, 14);
        D.Shape(c, band, Pal.Dark(Pal.Pink, 0.15f), 6, Gloss.None);
    }

    static void Blade(SKCanvas c, int f)
    {
        float cx = 85, cy = 40;
        // two blades seen from the side: their apparent length follows the spin angle;
        // the quarter-step offset keeps every frame from showing the blades edge-on
        var blades = new[] { 0, 1 }.Select(k => f * MathF.PI / 4 + MathF.PI / 8 + k * MathF.PI)
            .OrderBy(a => MathF.Sin(a)).ToArray();
        foreach (float a in blades)
        {
            // The cosine shortens the blade as it turns away, and its sign picks the side. Frame 0
            // has angles of 22.5 and 202.5 degrees, giving about +67 and -67; frame 1 gives about
            // +28 and -28.
            float len = MathF.Cos(a) * 72;
            bool front = MathF.Sin(a) > 0;
            using var blade = new SKPath();
            blade.MoveTo(cx, cy - 8);
            blade.QuadTo(cx + len * 0.6f, cy - 18, cx + len, cy - 3);
            blade.QuadTo(cx + len * 0.6f, cy + 9, cx, cy + 8);
            blade.Close();
            D.Shape(c, blade, front ? Pal.Light(Pal.Steel, 0.35f) : Pal.Dark(Pal.Steel, 0.1f), 4, Gloss.None, 0, Pal.Dark(Pal.Steel, 0.5f));
        }
        using var hub = D.Circle(cx, cy, 12);
        D.Shape(c, hub, Pal.Iron, 4, Gloss.Spot);
    }

    static void Bottle(SKCanvas c, SKColor col)
    {
        float cx = 70;
        D.Ground(c, cx, 248, 50, 8);
        // Built from the top down, each part covering the lower end of the one before: the cap
        // starts at y 50 over a nozzle ending at 56, and the body at 84 over a cap ending at 90.
        using var nozzle = D.Rounded(D.Poly(cx - 10, 10, cx + 10, 10, cx + 20, 56, cx - 20, 56), 6);
        D.Shape(c, nozzle, Pal.White, 5, Gloss.None, 0, Pal.Dark(col, 0.35f));
        using var cap = D.RRect(cx - 36, 50, 72, 40, 14);
        D.Shape(c, cap, Pal.White, 5, Gloss.Band, 0, Pal.Dark(col, 0.35f));
        using var body = D.RRect(cx - 56, 84, 112, 160, 40);
        D.Shape(c, body, col, 6, Gloss.None, 0);
        using var label = D.RRect(cx - 40, 132, 80, 70, 22);
        D.Shape(c, label, Pal.White, 4, Gloss.None, 0, Pal.Dark(col, 0.3f));
        using var drop = new SKPath();
        drop.MoveTo(cx, 142);
        drop.CubicTo(cx + 22, 166, cx + 18, 190, cx, 190);
        drop.CubicTo(cx - 18, 190, cx - 22, 166, cx, 142);
        D.Shape(c, drop, col, 3, Gloss.Spot);
        D.Highlight(c, body, Gloss.Band, 0.5f);
        // Stroked last so that the highlight doesn't wash out the edge of the body.
        using var o = D.Stroke(Pal.Dark(col), 6);
        c.DrawPath(body, o);
    }

    static void Puddle(SKCanvas c, SKColor col, int seed)
    {
        using var p = D.Wavy(128, 56, 108, 40, seed, 0.03f);
        D.Shape(c, p, col, 4, Gloss.None, 0, Pal.Dark(col, 0.25f));
        // Stray drops beside the main puddle, filled and outlined in the same shades so that they
        // read as one spill.
        foreach (var (x, y, r) in new[] { (238f, 44f, 9f), (22f, 70f, 7f), (226f, 78f, 5f) })
        {
            using var d = D.Circle(x, y, r);
            D.Shape(c, d, col, 2.5f, Gloss.None, 0, Pal.Dark(col, 0.25f));
        }
        using var hl = D.Blurred(Pal.A(SKColors.White, 0.6f), 5);
        c.DrawOval(92, 42, 40, 8, hl);
        c.DrawCircle(168, 38, 5, hl);
    }
}
