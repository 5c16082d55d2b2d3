/*
 * Paints the sprites of the frying scene as separate layers that can be stacked, swapped, moved or
 * tinted. Draw is the entry point and hands each drawing method to Art.Save with its canvas size,
 * and the methods place shapes at fixed pixel positions on that canvas. Several sprites are drawn
 * to match another one: the batter layers repeat the bowls' coordinates, the stove light repeats
 * the strip on the stove, and on and off or dipped and plain versions share one method. A change
 * to one side of such a pair has to be made on the other too. PancakeDisc and Plate take a centre
 * and radius, so they work at other sizes.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Frying page, seen from above: stove, flame, pan, the pancake layers, spatula and plate.</summary>
static class Frying
{
    public static readonly SKColor Raw = new(0xFF, 0xF6, 0xE4);   // pale so a tint shows true

    public static void Draw()
    {
        // The positions in these notes repeat numbers from the drawing methods, so moving a shape
        // means updating its note. The light strip in Stove, for example, covers x 90 to 390 and y
        // 530 to 560, which gives the centre (240,545) named below.
        Art.Save("frying/stove", 660, 620, Stove, "burner centre (330,280); switch goes at (540,545)");
        Art.Save("frying/stove_switch_off", 120, 120, c => Knob(c, false));
        Art.Save("frying/stove_switch_on", 120, 120, c => Knob(c, true));
        Art.Save("frying/flame", 620, 620, Flame, "centre on the burner; tongues reach r 300 so they lick round the pan");
        // The pivot equals cx and cy in Pan. It is not the middle of the canvas, which the handle
        // pushes right to (390,260).
        Art.Save("frying/pan", 780, 520, Pan, "pivot at the pan's centre, cooking surface r 205; handle to the right", (260, 260));
        Art.Save("frying/bowl_top", 440, 440, BowlTop);
        Art.Save("frying/bowl_tipped", 560, 440, BowlTipped, "batter pours from the lip at about (50,300)");
        Art.Save("frying/bowl_batter", 440, 440, BowlBatter, "pale; lies over the batter of bowl_top so it can be tinted");
        Art.Save("frying/bowl_tipped_batter", 560, 440, BowlTippedBatter, "pale; lies over the batter of bowl_tipped so it can be tinted");
        Art.Save("frying/stove_light_off", 340, 70, c => StoveLight(c, false), "lies over the stove's light strip, centre at (240,545) of the stove");
        Art.Save("frying/stove_light_on", 340, 70, c => StoveLight(c, true), "same size as stove_light_off");
        Art.Save("frying/crust", 420, 420, Crust, "pale; tinted by the game (golden #F3B375 when no colour)");
        Art.Save("frying/inner", 420, 420, Inner, "pale; tinted with the chosen colour");
        Art.Save("frying/frying_overlay", 420, 420, Overlay);
        Art.Save("frying/spatula", 180, 460, Spatula, "pivot at the blade centre, the spreading point", (90, 95));
        Art.Save("frying/plate", 540, 540, c => Plate(c, 270, 270, 250, Pal.Sky));
        // spare frying tools of the food library (oil, stirring spoon, basting brush)
        Art.Save("frying/oil_layer", 420, 420, OilLayer, "translucent; centre on the pan");
        Art.Save("frying/oil_bottle", 150, 300, c => OilBottle(c, 1f), "upright");
        Art.Save("frying/oil_bottle_pouring", 150, 300, c => OilBottle(c, 1f, true), "drawn upright; the game tilts it; nozzle at (75,12)");
        Art.Save("frying/oil_bottle_poured", 150, 300, c => OilBottle(c, 0.35f), "mostly empty");
        Art.Save("frying/spoon", 140, 420, c => Spoon(c, false), "bowl of the spoon at (70,80)");
        Art.Save("frying/spoon_dipped", 140, 420, c => Spoon(c, true), "same size and pivot as spoon");
        Art.Save("frying/brush", 120, 360, Brush, "bristle tip at (60,40); brush_tip lies over it");
        Art.Save("frying/brush_tip", 120, 360, BrushTip, "white, tinted with the dip colour; same size as brush");
    }

    static void OilLayer(SKCanvas c)
    {
        using var p = D.Wavy(210, 210, 190, 190, 4, 0.012f);
        using var fp = new SKPaint { IsAntialias = true };
        // The gradient centre sits up and left of the layer's own centre (210,210), on the same
        // side as the large highlight, so the light seems to come from there.
        fp.Shader = SKShader.CreateRadialGradient(new SKPoint(180, 170), 230,
            new[] { Pal.A(Pal.Lemon, 0.55f), Pal.A(Pal.Yellow, 0.4f) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(p, fp);
        using var hl = D.Blurred(Pal.A(SKColors.White, 0.55f), 8);
        c.DrawOval(150, 130, 70, 18, hl);
        c.DrawCircle(280, 290, 10, hl);
    }

    static void OilBottle(SKCanvas c, float level, bool open = false)
    {
        var glass = new SKColor(0xE8, 0xF6, 0xEC);
        using var body = new SKPath();
        body.MoveTo(50, 60);
        body.LineTo(100, 60);
        body.CubicTo(104, 110, 130, 120, 130, 160);
        body.LineTo(130, 260);
        body.QuadTo(130, 290, 100, 290);
        body.LineTo(50, 290);
        body.QuadTo(20, 290, 20, 260);
        body.LineTo(20, 160);
        body.CubicTo(20, 120, 46, 110, 50, 60);
        body.Close();
        D.Shadow(c, body, 6, 5);
        using var gp = D.P(glass);
        c.DrawPath(body, gp);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Level 1 puts the oil surface at y 90, 0.35 at y 220 and 0 at the bottom, y 290. The oil
        // is a plain rectangle; the clip to the body gives it the bottle's shape.
        float top = 290 - 200 * level;
        Back.Vertical(c, new SKRect(0, top, 150, 290), Pal.Lemon, Pal.Yellow);
        c.Restore();
        using var label = D.RRect(30, 180, 90, 60, 16);
        D.Shape(c, label, Pal.Green, 4, Gloss.None);
        using var drop = D.Heart(75, 208, 14);
        D.Shape(c, drop, Pal.Lemon, 2, Gloss.None);
        // Highlight and outline come after the oil and label so that they read as glass in front
        // of both.
        D.Highlight(c, body, Gloss.Band, 0.5f);
        using var o = D.Stroke(Pal.Dark(Pal.Green, 0.3f), 5);
        c.DrawPath(body, o);
        if (!open)
        {
            using var cap = D.RRect(44, 14, 62, 50, 14);
            D.Shape(c, cap, Pal.Red, 5, Gloss.Band);
        }
        else
        {
            using var neck = D.RRect(54, 30, 42, 34, 10);
            D.Shape(c, neck, glass, 4, Gloss.None, 0, Pal.Dark(Pal.Green, 0.3f));
        }
    }

    static void Spoon(SKCanvas c, bool dipped)
    {
        var wood = Pal.WoodLight;
        // The handle starts at y 140 and the bowl reaches down to 146, so painting the bowl second
        // covers the join. The dipped batter is added on top without moving anything, which lets
        // the two sprites be swapped in place.
        using var handle = D.RRect(58, 140, 24, 270, 12);
        D.Shape(c, handle, wood, 5, Gloss.Band, 6, Pal.Dark(Pal.Wood, 0.3f));
        using var bowl = D.Oval(70, 80, 50, 66);
        D.Shape(c, bowl, wood, 6, Gloss.Spot, 6, Pal.Dark(Pal.Wood, 0.3f));
        if (dipped)
        {
            using var batter = D.Blob(70, 92, 40, 44, 6, 0.12f, 8);
            D.Shape(c, batter, Mixing.BatterCol, 4, Gloss.Spot, 0, Pal.Dark(Mixing.BatterCol, 0.25f));
        }
    }

    static void Brush(SKCanvas c)
    {
        using var handle = D.RRect(44, 150, 32, 200, 16);
        D.Shape(c, handle, Pal.Red, 5, Gloss.Band, 6);
        using var ferrule = D.RRect(34, 110, 52, 50, 10);
        D.Shape(c, ferrule, Pal.Steel, 5, Gloss.Band);
        using var bristles = D.Rounded(D.Poly(36, 112, 84, 112, 90, 30, 30, 30), 12);
        D.Shape(c, bristles, new SKColor(0xF6, 0xE2, 0xB8), 5, Gloss.None, 0, Pal.Dark(Pal.Wood, 0.2f));
        using var lines = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.2f), 0.5f), 3);
        // The lines fan out with the bristles: they start 11 px apart at the ferrule and end 12 px
        // apart at the tip.
        for (int i = 0; i < 4; i++) c.DrawLine(44 + i * 11, 104, 42 + i * 12, 40, lines);
    }

    static void BrushTip(SKCanvas c)
    {
        // Shares the top edge of the bristles in Brush, x 30 to 90 at y 30, and stops at y 74, so
        // only their outer part takes the dip colour. It is flat white with no outline, leaving
        // the tint free of other shades.
        using var tip = D.Rounded(D.Poly(32, 74, 88, 74, 90, 30, 30, 30), 12);
        using var p = D.P(SKColors.White);
        c.DrawPath(tip, p);
    }

    static void Stove(SKCanvas c)
    {
        using var body = D.RRect(20, 20, 620, 580, 80);
        D.Shape(c, body, Pal.Red, 8, Gloss.Band, 14);
        using var plate = D.RRect(60, 50, 540, 460, 60);
        D.Shape(c, plate, new SKColor(0x4E, 0x52, 0x5E), 6, Gloss.None, 0, new SKColor(0x2E, 0x30, 0x3A), 0.08f);
        using var ring = D.Stroke(new SKColor(0x6A, 0x70, 0x7E), 16);
        c.DrawCircle(330, 280, 150, ring);
        using var burner = D.Circle(330, 280, 70);
        D.Shape(c, burner, new SKColor(0x30, 0x32, 0x3A), 6, Gloss.Soft, 0, new SKColor(0x20, 0x22, 0x2A));
        using var cap = D.Circle(330, 280, 36);
        D.Shape(c, cap, Pal.Iron, 5, Gloss.Spot);
        // four pan supports
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // One arm is drawn straight up from the burner, 100 to 210 px from its centre, and
            // turned to 45, 135, 225 and 315 degrees. Save and Restore around each pass stop the
            // angles from adding up.
            c.RotateDegrees(45 + i * 90, 330, 280);
            using var arm = D.RRect(316, 280 - 210, 28, 110, 12);
            D.Shape(c, arm, new SKColor(0x7C, 0x82, 0x90), 4, Gloss.None);
            c.Restore();
        }
        // switch well and a little light strip
        using var well = D.Circle(540, 545, 56);
        using var wp = D.P(Pal.Dark(Pal.Red, 0.25f));
        c.DrawPath(well, wp);
        // StoveLight draws a strip of the same size, radius and off colour, to lie exactly over
        // this one.
        using var strip = D.RRect(90, 530, 300, 30, 15);
        D.Shape(c, strip, Pal.Light(Pal.Red, 0.2f), 4, Gloss.Band);
    }

    static void Knob(SKCanvas c, bool on)
    {
        using var k = D.Circle(60, 57, 48);
        D.Shape(c, k, Pal.White, 6, Gloss.Band, 5, Pal.Dark(Pal.Grey, 0.4f));
        c.Save();
        // Turning about the knob's centre moves the mark from (60,24) at the top to (93,57) at the
        // right. The knob itself is painted before the turn and the lamp after Restore, so their
        // shading and position stay put.
        c.RotateDegrees(on ? 90 : 0, 60, 57);
        using var grip = D.RRect(50, 16, 20, 82, 10);
        D.Shape(c, grip, Pal.Grey, 4, Gloss.None);
        using var mark = D.Circle(60, 24, 6);
        using var mp = D.P(on ? Pal.Red : Pal.Iron);
        c.DrawPath(mark, mp);
        c.Restore();
        if (on)
        {
            using var glow = D.Blurred(Pal.A(Pal.Orange, 0.8f), 4);
            c.DrawCircle(100, 16, 10, glow);
            using var dot = D.Circle(100, 16, 7);
            D.Shape(c, dot, Pal.Orange, 2, Gloss.Spot);
        }
    }

    static void Flame(SKCanvas c)
    {
        float cx = 310, cy = 310;
        using (var glow = D.Stroke(Pal.A(Pal.Orange, 0.4f), 90))
        {
            // The blur turns a hard ring, 170 to 260 px from the centre, into a soft glow behind
            // the tongues.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
            c.DrawCircle(cx, cy, 215, glow);
        }
        int n = 14;
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
            {
                // Fourteen tongues stand 25.7 degrees apart, and each pass is shifted by a third
                // of that, about 8.6 degrees, so the shorter inner tongues fall between the outer
                // ones.
                float a = i * 360f / n + pass * 360f / n / 3;
                // Passes go from longest to shortest because later ones paint over earlier ones.
                // The longest reach 300 px, which leaves 10 px to the edge of the 620 px canvas.
                float len = pass switch { 0 => 300, 1 => 258, _ => 190 };
                float wid = pass switch { 0 => 70, 1 => 54, _ => 40 };
                float r0 = 120;
                c.Save();
                // Even and odd tongues lean 3 degrees in opposite directions to break up the
                // regular ring. The pattern closes cleanly only while n is even.
                c.RotateDegrees(a + (i % 2 == 0 ? 3 : -3), cx, cy);
                using var tongue = new SKPath();
                tongue.MoveTo(cx + r0, cy - wid / 2);
                tongue.CubicTo(cx + r0 + 70, cy - wid * 0.75f, cx + len - 30, cy - wid * 0.3f, cx + len, cy + wid * 0.08f);
                tongue.CubicTo(cx + len - 40, cy + wid * 0.25f, cx + r0 + 70, cy + wid * 0.75f, cx + r0, cy + wid / 2);
                tongue.Close();
                using var fp = new SKPaint { IsAntialias = true };
                var cols = pass switch
                {
                    0 => new[] { Pal.A(Pal.Red, 0.9f), Pal.Orange, Pal.A(Pal.Yellow, 0.85f) },
                    1 => new[] { Pal.A(Pal.Orange, 0.95f), Pal.Yellow, Pal.A(Pal.Lemon, 0.9f) },
                    _ => new[] { Pal.Blue, Pal.Sky, Pal.A(Pal.White, 0.9f) },
                };
                // The gradient runs from root to tip along the unrotated tongue; the canvas
                // rotation carries it round with the shape. The colours and positions must have
                // the same length.
                fp.Shader = SKShader.CreateLinearGradient(new SKPoint(cx + r0, 0), new SKPoint(cx + len, 0), cols, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                c.DrawPath(tongue, fp);
                using var o = D.Stroke(Pal.A(Pal.Dark(Pal.Orange, 0.3f), 0.5f), 3);
                // Only the outermost pass gets an outline, so the inner flames blend softly into
                // it.
                if (pass == 0) c.DrawPath(tongue, o);
                c.Restore();
            }
    }

    static void Pan(SKCanvas c)
    {
        float cx = 260, cy = 260;
        // handle
        using var handle = D.RRect(460, 228, 310, 64, 32);
        // The handle begins at x 460, inside the outer disc that ends at x 500, so the disc
        // painted later hides the join.
        D.Shape(c, handle, Pal.Wood, 6, Gloss.Band, 8);
        using var hole = D.Circle(730, 260, 12);
        using var hp = D.P(Pal.Dark(Pal.Wood, 0.5f));
        c.DrawPath(hole, hp);
        using var neck = D.RRect(430, 240, 70, 40, 14);
        D.Shape(c, neck, Pal.Iron, 5, Gloss.None);
        using var outer = D.Circle(cx, cy, 240);
        D.Shape(c, outer, new SKColor(0x55, 0x5C, 0x6A), 6, Gloss.None, 12, new SKColor(0x33, 0x38, 0x44));
        using var surface = D.Circle(cx, cy, 208);
        using var sp = new SKPaint { IsAntialias = true };
        sp.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 40, cy - 50), 260,
            new[] { new SKColor(0x6E, 0x76, 0x86), new SKColor(0x3E, 0x44, 0x52) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(surface, sp);
        using var rim = D.Stroke(Pal.A(SKColors.White, 0.25f), 6);
        // Angles run clockwise from the right, so 200 to 270 degrees puts the shine on the upper
        // left. Its radius of 226 keeps it on the metal rim between the surface (208) and the
        // outer edge (240).
        c.DrawArc(new SKRect(cx - 226, cy - 226, cx + 226, cy + 226), 200, 70, false, rim);
        using var o = D.Stroke(new SKColor(0x2E, 0x33, 0x3E), 4);
        c.DrawPath(surface, o);
    }

    static void BowlTop(SKCanvas c)
    {
        float cx = 220, cy = 216;
        using (var sh = D.Blurred(Pal.A(Pal.InkDeep, 0.25f), 8)) c.DrawCircle(cx, cy + 10, 200, sh);
        using var rim = D.Circle(cx, cy, 200);
        D.Shape(c, rim, new SKColor(0x6C, 0xC4, 0xF0), 7, Gloss.None, 0);
        using var inner = D.Circle(cx, cy, 172);
        using var ip = D.P(Pal.Light(new SKColor(0x6C, 0xC4, 0xF0), 0.6f));
        c.DrawPath(inner, ip);
        // BowlBatter repeats this circle and the two swirl arcs with the same numbers; change both
        // or the tinted layer will no longer cover the batter.
        using var batter = D.Circle(cx, cy + 6, 150);
        D.Shape(c, batter, Mixing.BatterCol, 4, Gloss.Soft, 0, Pal.Dark(Mixing.BatterCol, 0.25f), 0.06f);
        using var sw = D.Stroke(Pal.A(Pal.Dark(Mixing.BatterCol, 0.18f), 0.6f), 6);
        c.DrawArc(new SKRect(cx - 90, cy - 84, cx + 90, cy + 96), 160, 250, false, sw);
        c.DrawArc(new SKRect(cx - 40, cy - 30, cx + 40, cy + 42), 0, 260, false, sw);
        using var lip = D.Stroke(Pal.White, 8);
        c.DrawCircle(cx, cy, 186, lip);
    }

    static void BowlTipped(SKCanvas c)
    {
        c.Save();
        // Shapes below use an upright bowl around the origin, then the canvas tilts them 35
        // degrees counter-clockwise. The left end of the rim, (-200,-90), lands near (84,291),
        // which makes it the low, pouring side.
        c.Translate(300, 250);
        c.RotateDegrees(-35);
        var col = new SKColor(0x6C, 0xC4, 0xF0);
        using var opening = D.Oval(0, -90, 200, 52);
        using var ip = D.P(Pal.Light(col, 0.6f));
        c.DrawPath(opening, ip);
        using var batter = D.Oval(-40, -84, 150, 36);
        using var bp = D.P(Mixing.BatterCol);
        c.DrawPath(batter, bp);
        using var body = new SKPath();
        body.MoveTo(-200, -90);
        // The negative sweep follows the lower, front half of the opening's oval, so the body
        // leaves the inside of the bowl visible. A positive sweep would take the back edge and
        // cover the opening.
        body.ArcTo(new SKRect(-200, -142, 200, -38), 180, -180, false);
        body.CubicTo(200, 40, 110, 90, 70, 94);
        body.LineTo(-70, 94);
        body.CubicTo(-110, 90, -200, 40, -200, -90);
        body.Close();
        D.Shape(c, body, col, 7, Gloss.None, 0, null, 0.1f);
        using var dots = D.P(Pal.A(Pal.White, 0.9f));
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++) c.DrawCircle(-140 + i * 56, 10 + (i % 2) * 30, 11, dots);
        c.Restore();
        using var o = D.Stroke(Pal.Dark(col, 0.45f), 7);
        c.DrawPath(opening, o);
        // batter spilling over the lip
        using var spill = new SKPath();
        // Painted after the body and rim outline because the batter runs over the lip and down the
        // outside.
        spill.MoveTo(-196, -112);
        spill.CubicTo(-250, -104, -262, -40, -236, 0);
        spill.CubicTo(-226, 14, -210, 8, -214, -14);
        spill.CubicTo(-218, -50, -200, -74, -176, -82);
        spill.Close();
        D.Shape(c, spill, Mixing.BatterCol, 4, Gloss.None, 0, Pal.Dark(Mixing.BatterCol, 0.25f));
        c.Restore();
    }

    static void BowlBatter(SKCanvas c)
    {
        // Centre, radius and arcs match the batter in BowlTop, and the canvas size matches too, so
        // the layer needs no offset when it is laid over the bowl.
        float cx = 220, cy = 216;
        using var batter = D.Circle(cx, cy + 6, 150);
        D.Shape(c, batter, Mixing.BatterCol, 4, Gloss.Soft, 0, Pal.Dark(Mixing.BatterCol, 0.25f), 0.06f);
        using var sw = D.Stroke(Pal.A(Pal.Dark(Mixing.BatterCol, 0.18f), 0.6f), 6);
        c.DrawArc(new SKRect(cx - 90, cy - 84, cx + 90, cy + 96), 160, 250, false, sw);
        c.DrawArc(new SKRect(cx - 40, cy - 30, cx + 40, cy + 42), 0, 260, false, sw);
    }

    static void BowlTippedBatter(SKCanvas c)
    {
        c.Save();
        // The same shift and tilt as in BowlTipped, in the same order; rotating before translating
        // would swing the batter away from the bowl. The oval and spill below also repeat that
        // method's coordinates.
        c.Translate(300, 250);
        c.RotateDegrees(-35);
        using var batter = D.Oval(-40, -84, 150, 36);
        using var bp = D.P(Mixing.BatterCol);
        c.DrawPath(batter, bp);
        using var spill = new SKPath();
        spill.MoveTo(-196, -112);
        spill.CubicTo(-250, -104, -262, -40, -236, 0);
        spill.CubicTo(-226, 14, -210, 8, -214, -14);
        spill.CubicTo(-218, -50, -200, -74, -176, -82);
        spill.Close();
        D.Shape(c, spill, Mixing.BatterCol, 4, Gloss.None, 0, Pal.Dark(Mixing.BatterCol, 0.25f));
        c.Restore();
    }

    static void StoveLight(SKCanvas c, bool on)
    {
        // The strip is centred at (170,35), the middle of the 340 by 70 canvas. The spare 20 px
        // around it hold the glow, and the off state keeps the same margin so both sprites line
        // up.
        using var strip = D.RRect(20, 20, 300, 30, 15);
        if (!on)
        {
            D.Shape(c, strip, Pal.Light(Pal.Red, 0.2f), 4, Gloss.Band);
            return;
        }
        // The glow is larger than the strip and goes first, so only its blurred border shows
        // around the lit strip.
        using (var glow = D.Blurred(Pal.A(Pal.Orange, 0.75f), 8)) c.DrawRoundRect(new SKRect(14, 14, 326, 56), 20, 20, glow);
        D.Shape(c, strip, Pal.Lemon, 4, Gloss.Band, 0, Pal.Dark(Pal.Orange, 0.2f));
    }

    /// <summary>The round pancake seen from above, drawn pale for tinting.</summary>
    public static void PancakeDisc(SKCanvas c, float cx, float cy, float r, int seed, bool holes = true, SKColor? baseCol = null)
    {
        // Without a base colour the pale Raw is used, and the gradient, rim, holes and outline are
        // mixed from whichever colour is chosen. Thicknesses follow r, so a small disc keeps the
        // same look.
        var col = baseCol ?? Raw;
        using var disc = D.Wavy(cx, cy, r, r, seed, 0.012f);
        D.Shadow(c, disc, r * 0.03f, r * 0.03f, 0.22f);
        using var fp = new SKPaint { IsAntialias = true };
        fp.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.25f), r * 1.25f,
            new[] { Pal.Light(col, 0.4f), col, Pal.Dark(col, 0.12f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(disc, fp);
        // browned rim
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // The stroke is centred on the edge and the clip removes its outer half, leaving browning
        // about 0.045 r wide plus the blur on the inside.
        using (var rim = D.Stroke(Pal.A(Pal.Dark(col, 0.3f), 0.55f), r * 0.09f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.03f);
            c.DrawPath(disc, rim);
        }
        c.Restore();
        // The same seed also shapes the disc, so changing it alters both outline and holes. Holes
        // are spread over 0.86 r to stay clear of the browned rim.
        if (holes) Food.HoneyComb(c, disc, cx, cy, r * 0.86f, seed, 0.3f, Pal.Dark(col, 0.3f), 0.45f);
        D.Highlight(c, disc, Gloss.Soft, 0.35f);
        using var o = D.Stroke(Pal.Dark(col, 0.4f), r * 0.025f);
        c.DrawPath(disc, o);
    }

    /// <summary>
    /// The plain disc without holes, in the default pale colour. A radius of 202 nearly fills the
    /// 420 px canvas, with 10 px left below for part of the shadow.
    /// </summary>
    static void Crust(SKCanvas c) => PancakeDisc(c, 210, 208, 202, 3, false);

    static void Inner(SKCanvas c)
    {
        // Warmer than the raw batter and with deeper holes, so the cooked side reads as cooked even untinted.
        var baked = Pal.Mix(Raw, Pal.Golden, 0.3f);
        // Smaller than the 202 px radius in Crust, so about 26 px of crust stays visible as a ring
        // when the two sprites are stacked.
        using var disc = D.Circle(210, 210, 176);
        using var fp = new SKPaint { IsAntialias = true };
        fp.Shader = SKShader.CreateRadialGradient(new SKPoint(190, 185), 200,
            new[] { Pal.Light(baked, 0.25f), baked, Pal.Mix(baked, Pal.Golden, 0.35f) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(disc, fp);
        Food.HoneyComb(c, disc, 210, 210, 176, 8, 0.35f, Pal.Dark(baked, 0.45f), 0.8f);
        using var edge = D.Stroke(Pal.A(Pal.Dark(baked, 0.25f), 0.7f), 5);
        c.DrawPath(disc, edge);
    }

    static void Overlay(SKCanvas c)
    {
        var rnd = new Random(17);
        using var fill = D.P(Pal.A(SKColors.White, 0.35f));
        using var ring = D.Stroke(Pal.A(SKColors.White, 0.85f), 3);
        using var shine = D.P(Pal.A(SKColors.White, 0.95f));
        for (int i = 0; i < 46; i++)
        {
            // The square root spreads the bubbles evenly instead of crowding the middle. Centres
            // stay within 170 px and radii below 16, so a bubble reaches at most 186 px from the
            // centre and is not cut by the canvas edge at 210.
            float a = (float)rnd.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rnd.NextDouble()) * 170;
            float x = 210 + MathF.Cos(a) * d, y = 210 + MathF.Sin(a) * d, r = 5 + (float)rnd.NextDouble() * 11;
            c.DrawCircle(x, y, r, fill);
            c.DrawCircle(x, y, r, ring);
            // The glint is offset up and left by a share of the bubble's own radius, so it sits in
            // the same place on small and large ones.
            c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, shine);
        }
    }

    static void Spatula(SKCanvas c)
    {
        using var blade = D.RRect(20, 20, 140, 150, 34);
        blade.AddRoundRect(new SKRect(30, 40, 150, 160), 26, 26, SKPathDirection.CounterClockwise);
        using var bl = D.RRect(20, 20, 140, 150, 34);
        D.Shape(c, bl, Pal.Steel, 6, Gloss.Band, 8, Pal.Dark(Pal.Steel, 0.45f));
        using var slot = D.P(Pal.A(Pal.Dark(Pal.Steel, 0.4f), 0.8f));
        // Three 12 px slots start at x 50, 80 and 110, inside the blade that spans x 20 to 160.
        for (int i = 0; i < 3; i++) c.DrawRoundRect(new SKRect(50 + i * 30, 50, 62 + i * 30, 130), 6, 6, slot);
        // The neck overlaps the blade by 10 px and the handle overlaps the neck by 10 px, so no
        // gap opens at the joints.
        using var neck = D.RRect(78, 160, 24, 70, 10);
        D.Shape(c, neck, Pal.Steel, 4, Gloss.None);
        using var handle = D.RRect(60, 220, 60, 230, 30);
        D.Shape(c, handle, Pal.Orange, 6, Gloss.Band, 6);
        using var hole = D.Circle(90, 410, 10);
        using var hp = D.P(Pal.Dark(Pal.Orange, 0.5f));
        c.DrawPath(hole, hp);
    }

    public static void Plate(SKCanvas c, float cx, float cy, float r, SKColor accent)
    {
        // All measures are fractions of r, so the plate can be drawn at any size; accent colours
        // only the ring of dots.
        using var plate = D.Circle(cx, cy, r);
        D.Shape(c, plate, Pal.White, r * 0.025f, Gloss.None, r * 0.05f, Pal.Dark(Pal.Grey, 0.3f), 0.06f);
        using var well = D.Circle(cx, cy, r * 0.72f);
        using var wp = new SKPaint { IsAntialias = true };
        wp.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - r * 0.2f), r * 0.8f,
            new[] { Pal.White, new SKColor(0xEE, 0xF0, 0xF4) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(well, wp);
        using var wo = D.Stroke(Pal.A(Pal.Grey, 0.8f), r * 0.015f);
        c.DrawPath(well, wo);
        using var dots = D.P(accent);
        int n = 18;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            // Eighteen dots stand 20 degrees apart at 0.86 r, midway between the well's edge (0.72
            // r) and the rim. At r 250 that is 215 px out, with dots 8.75 px in radius.
            c.DrawCircle(cx + MathF.Cos(a) * r * 0.86f, cy + MathF.Sin(a) * r * 0.86f, r * 0.035f, dots);
        }
        using var hl = D.Stroke(Pal.A(SKColors.White, 0.9f), r * 0.03f);
        c.DrawArc(new SKRect(cx - r * 0.93f, cy - r * 0.93f, cx + r * 0.93f, cy + r * 0.93f), 200, 60, false, hl);
    }
}
