/*
 * Paints the studio splash and the loading screen with SkiaSharp, and holds the backdrop painters
 * that the other pictures use too. Each Draw method passes painting callbacks to Art.Save, and the
 * loading one also saves a six-frame running figure. Scattered items come from Random objects with
 * fixed seeds, so a layout depends on how many numbers are taken and in what order. Backdrop
 * painters fill their area, so they have to be called before anything that should stay visible on
 * top.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Studio splash ("Pipko Play", our own invented studio) and the loading screen.</summary>
static class Intro
{
    public static void Draw()
    {
        Art.Save("intro/bg", 2560, 1440, c =>
        {
            Back.Sunburst(c, 2560, 1440, new SKColor(0xFF, 0xE7, 0xA8), new SKColor(0xFF, 0xC4, 0x7A), 18);
            Back.Bokeh(c, 2560, 1440, 7, 26, Pal.White, 0.18f);
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(1280, 720), 700,
                new[] { Pal.A(SKColors.White, 0.7f), Pal.A(SKColors.White, 0f) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 2560, 1440, glow);
            // confetti drifting in from the edges, away from the logo in the middle
            var rnd = new Random(3);
            var cols = new[] { Pal.Red, Pal.Sky, Pal.Green, Pal.Pink, Pal.Purple, Pal.Orange };
            for (int i = 0; i < 70; i++)
            {
                float x = (float)rnd.NextDouble() * 2560, y = (float)rnd.NextDouble() * 1440;
                // Leaves out pieces inside x 580..1980 and y 340..1100. The test comes before the
                // canvas is saved, so Save and Restore stay paired. A skipped piece takes two
                // random numbers and a drawn one three, so resizing this box also rearranges the
                // pieces that follow.
                if (MathF.Abs(x - 1280) < 700 && MathF.Abs(y - 720) < 380) continue;
                c.Save();
                c.RotateDegrees((float)rnd.NextDouble() * 180, x, y);
                // Every third piece is a circle. As the colours repeat every six, circles only get
                // entries 0 and 3, red and pink, and the strips get the other four.
                using var piece = i % 3 == 0 ? D.Circle(x, y, 12) : D.RRect(x - 9, y - 16, 18, 32, 6);
                D.Shape(c, piece, cols[i % cols.Length], 3, Gloss.None);
                c.Restore();
            }
        });
        Art.Save("intro/logo_word1", 780, 340, c =>
        {
            Art.Lettering(c, "Pipko", 390, 230, 220, Pal.Orange);
        }, "the studio name's first word");
        Art.Save("intro/logo_word2", 580, 290, c =>
        {
            Art.Lettering(c, "Play", 290, 180, 170, Pal.Teal);
        });
    }
}

static class Loading
{
    public static void Draw()
    {
        Art.Save("loading/cover", 2560, 1440, c =>
        {
            // diagonal candy stripes with little food icons: a cheerful wait
            c.Clear(new SKColor(0xFF, 0xD5, 0x8A));
            using var stripe = D.P(new SKColor(0xFF, 0xC6, 0x6E));
            c.Save();
            c.RotateDegrees(-30, 1280, 720);
            // The stripes reach far outside the canvas because they are turned by 30 degrees. A
            // corner lies about 1469 px from the centre, and the area covered here goes further
            // than that in each direction.
            for (int x = -2000; x < 4600; x += 220) c.DrawRect(x, -1500, 110, 4500, stripe);
            c.Restore();
            var rnd = new Random(7);
            for (int gy = 0; gy < 8; gy++)
                for (int gx = 0; gx < 12; gx++)
                {
                    float x = gx * 230 + (gy % 2) * 115 + 40 + (float)rnd.NextDouble() * 40;
                    float y = gy * 190 + 60 + (float)rnd.NextDouble() * 40;
                    c.Save();
                    // Move, turn and scale are set in this order so that a motif drawn at (0, 0)
                    // turns and grows around its own centre. Turning first would swing its
                    // position around the canvas corner.
                    c.Translate(x, y);
                    c.RotateDegrees((float)rnd.NextDouble() * 50 - 25);
                    c.Scale(1.25f);
                    // Each row starts three steps further on, so row 0 runs 0, 1, 2, 3 and row 1
                    // runs 3, 0, 1, 2. The same motif never lies directly below itself.
                    switch ((gx + gy * 3) % 4)
                    {
                        case 0: Food.MiniPancake(c, 0, 0, 38); break;
                        case 1: { using var s = D.Star(0, 0, 30, 14); D.Shape(c, s, Pal.A(Pal.White, 0.9f), 0, Gloss.None); break; }
                        case 2: { using var h = D.Heart(0, 0, 28); D.Shape(c, h, Pal.Pink, 4, Gloss.Spot); break; }
                        default:
                        {
                            // The value gx * 17 + gy differs for each cell, because gy stays below
                            // 17.
                            Food.Sprinkles(c, new SKRect(-26, -20, 26, 20), gx * 17 + gy, 5, 18);
                            break;
                        }
                    }
                    c.Restore();
                }
            using var vig = new SKPaint { IsAntialias = true };
            // The tint is clear in the middle and grows to 25% orange at 1500 px, just past the
            // corners, so it is strongest there.
            vig.Shader = SKShader.CreateRadialGradient(new SKPoint(1280, 720), 1500,
                new[] { Pal.A(SKColors.White, 0f), Pal.A(Pal.Orange, 0.25f) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 2560, 1440, vig);
        });
        for (int f = 0; f < 6; f++)
        {
            // The lambda captures this copy. The loop variable is shared by all passes, so a
            // callback run later would otherwise see a changed f.
            int frame = f;
            Art.Save($"loading/frame_{f}", 300, 340, c => RunningChef(c, frame), "pivot at the feet; 6-frame run loop", (150, 340));
        }
    }

    /// <summary>A little pancake chef running: legs and arms swing, body bobs.</summary>
    static void RunningChef(SKCanvas c, int f)
    {
        // Each frame is 60 degrees of the cycle, and frame 6 would equal frame 0, so the loop
        // closes without a repeated picture.
        float ph = f / 6f * MathF.Tau;
        // Negative is up. The body is at its lowest in frames 0 and 3 and about 14 px higher in
        // the other four, so it bounces twice per cycle. The ground shape below stays in place and
        // only gets narrower as the body rises.
        float bob = -MathF.Abs(MathF.Sin(ph)) * 16;
        float cx = 150, cy = 178 + bob;
        D.Ground(c, 150, 322, 66 + bob * 0.8f, 11);
        var limb = Pal.Choco;
        // Chains hip, knee and foot by angles measured from straight down. The two sides are half
        // a cycle apart, so one leg goes forward while the other goes back.
        void Leg(int side)
        {
            float a = MathF.Sin(ph + side * MathF.PI) * 0.8f;
            float hx = cx + (side == 0 ? -16 : 16), hy = cy + 70;
            float kx = hx + MathF.Sin(a) * 34, ky = hy + MathF.Cos(a) * 36;
            // When the thigh is forward the shin folds back by 0.9 radians; otherwise, and at
            // exactly 0, it bends slightly forward.
            float bend = a > 0 ? -0.9f : 0.2f;
            // The foot is held at y 314 or above. In frame 0 the hip is at 248 and the knee at
            // 284, so the foot would land near 319 and is stopped at 314.
            float fx = kx + MathF.Sin(a + bend) * 36, fy = Math.Min(314, ky + MathF.Cos(a + bend) * 36);
            var col = side == 0 ? Pal.Dark(limb, 0.15f) : limb;
            using var leg = new SKPath();
            leg.MoveTo(hx, hy); leg.LineTo(kx, ky); leg.LineTo(fx, fy);
            using (var o = D.Stroke(Pal.Dark(col, 0.3f), 19)) c.DrawPath(leg, o);
            using (var i = D.Stroke(col, 12)) c.DrawPath(leg, i);
            using var shoe = D.Oval(fx + 10, fy + 2, 21, 12);
            D.Shape(c, shoe, side == 0 ? Pal.Dark(Pal.Red, 0.12f) : Pal.Red, 4, Gloss.Spot);
        }
        void Arm(int side)
        {
            float a = MathF.Sin(ph + side * MathF.PI) * 1.0f;
            float sx = cx + (side == 0 ? -70 : 70), sy = cy + 20;
            // The minus sign swings the arm against the leg of the same side, as in a real run.
            float hx = sx - MathF.Sin(a) * 44, hy = sy + MathF.Cos(a) * 34;
            var col = side == 0 ? Pal.Dark(limb, 0.15f) : limb;
            D.Line(c, sx, sy, hx, hy, Pal.Dark(col, 0.3f), 17);
            D.Line(c, sx, sy, hx, hy, col, 10);
            using var glove = D.Circle(hx, hy, 14);
            D.Shape(c, glove, Pal.White, 4, Gloss.Spot, 0, Pal.Dark(Pal.Grey, 0.3f));
        }
        // Side 0 is the far side, drawn first and in a darker tone. Both legs go under the body,
        // which hides the hips, and the near arm comes last, in front of everything.
        Leg(0); Arm(0);
        Leg(1);
        // body: a round pancake, slightly squashed when landing
        float squash = 1 + MathF.Abs(MathF.Cos(ph)) * 0.05f;
        c.Save();
        c.Translate(cx, cy + 14);
        // Width grows by the same factor that height shrinks, so the area stays the same. Frames 0
        // and 3, the lowest ones, give 1.05 and the others 1.025.
        c.Scale(squash, 1 / squash);
        Food.PancakeFace(c, 0, 0, 82, true, 0.95f);
        c.Restore();
        // chef hat, sitting on the head and tilted back by the run
        c.Save();
        c.RotateDegrees(-8, cx, cy - 60);
        using var p1 = D.Circle(cx - 28, cy - 100, 25);
        using var p2 = D.Circle(cx + 28, cy - 102, 25);
        using var p3 = D.Circle(cx, cy - 116, 31);
        using var body = D.RRect(cx - 36, cy - 106, 72, 36, 8);
        using var u1 = p1.Op(p2, SKPathOp.Union);
        using var u2 = u1.Op(p3, SKPathOp.Union);
        // Merging the three puffs and the base gives the hat one outline; the band drawn next
        // covers its lower edge.
        using var puff = u2.Op(body, SKPathOp.Union);
        D.Shape(c, puff, Pal.White, 5, Gloss.Soft, 0, Pal.Dark(Pal.Grey, 0.25f));
        using var band = D.RRect(cx - 40, cy - 78, 80, 26, 10);
        D.Shape(c, band, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Grey, 0.25f));
        c.Restore();
        Arm(1);
    }
}

/// <summary>Backdrop helpers.</summary>
static class Back
{
    /// <summary>
    /// Paints from (0, 0) to (w, h), but the rays are not cut off there, so a caller with a smaller
    /// area must set a clip first.
    /// </summary>
    public static void Sunburst(SKCanvas c, float w, float h, SKColor inner, SKColor outer, int rays)
    {
        using var bg = new SKPaint { IsAntialias = true };
        bg.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.7f, new[] { inner, outer }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, bg);
        using var ray = D.P(Pal.A(SKColors.White, 0.12f));
        for (int i = 0; i < rays; i++)
        {
            // A ray fills half of its step: with 18 rays the step is 20 degrees, 10 lit and 10
            // left plain. Its far corners lie 2 x w from the centre, well outside a canvas that is
            // not much taller than wide.
            float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays / 2;
            using var p = D.Poly(w / 2, h / 2, w / 2 + MathF.Cos(a0) * w * 2, h / 2 + MathF.Sin(a0) * w * 2,
                w / 2 + MathF.Cos(a1) * w * 2, h / 2 + MathF.Sin(a1) * w * 2);
            c.DrawPath(p, ray);
        }
    }

    public static void Bokeh(SKCanvas c, float w, float h, int seed, int count, SKColor col, float alpha)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Four numbers are taken per spot, in the order radius, opacity, x, y. Radii run from
            // 30 to 150, opacity from half of alpha up to alpha, and larger spots get more blur.
            float r = 30 + (float)rnd.NextDouble() * 120;
            using var p = D.Blurred(Pal.A(col, alpha * (0.5f + (float)rnd.NextDouble() * 0.5f)), r * 0.15f);
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, r, p);
        }
    }

    public static void Vertical(SKCanvas c, SKRect r, params SKColor[] cols)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The gradient is tied to the rectangle's own top and bottom, so the first and last
        // colours land on its edges wherever it lies; further colours would be spaced evenly
        // between them.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), cols, null, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }
}
