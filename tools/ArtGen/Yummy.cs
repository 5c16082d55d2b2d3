/*
 * Paints the pictures of the yummy meter, its badges and banner, and a set of small particle
 * images. Each Draw hands Art.Save a name, a width and height, a callback that paints on the
 * canvas, and sometimes a note for whoever uses the picture. Coordinates are fixed numbers within
 * that size, except in Stamp, which works out its radii from its size argument. Painting order
 * matters, since later shapes cover earlier ones.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Yummy meter and the end-of-dish praise.</summary>
static class Yummy
{
    public static void Draw()
    {
        Art.Save("yummy/panel", 1000, 640, c =>
        {
            Ui.Panel(c, 1000, 640, Pal.Pink, Pal.Paper);
            Ui.PanelDots(c, new SKRect(80, 80, 920, 540), Pal.Pink, 8);
            foreach (var (x, y) in new[] { (70f, 70f), (930f, 70f) })
            {
                using var h = D.Heart(x, y, 34);
                D.Shape(c, h, Pal.Red, 5, Gloss.Spot, 4);
            }
        });
        Art.Save("yummy/bar_frame", 780, 120, BarFrame, "inside of the bar: 40..740 x 28..84; a heart sits at the right end");
        Art.Save("yummy/bar_fill", 700, 56, BarFill, "fills the frame's inside; masked by the game");
        // The same 700 x 56 capsule as in BarFill: a radius of 28 is half the height, so the ends
        // are fully round. Change both shapes together, or mask and fill no longer match.
        Art.Save("yummy/bar_mask", 700, 56, c =>
        {
            using var p = D.RRect(0, 0, 700, 56, 28);
            using var fp = D.P(SKColors.White);
            c.DrawPath(p, fp);
        }, "white opaque: the frame's inside, to mask bar_fill");
        Art.Save("yummy/badge_good", 320, 320, c => Stamp(c, 320, Pal.Green, 1), "the game writes the word across the middle");
        Art.Save("yummy/badge_fantastic", 380, 380, c => Stamp(c, 380, Pal.Orange, 3), "the game writes the word across the middle");
        Art.Save("yummy/banner_new_recipe", 940, 240, Banner, "text band 170..770 x 50..160");
        Art.Save("yummy/book_small", 150, 150, c =>
        {
            D.Ground(c, 75, 138, 55, 8);
            Ui.Book(c, 75, 74, 64, Pal.Red);
        });
        Art.Save("yummy/ok_mark", 150, 150, c =>
        {
            using var b = D.Circle(75, 72, 62);
            D.Shape(c, b, Pal.Green, 6, Gloss.Band, 6);
            using var ring = D.Stroke(Pal.A(Pal.White, 0.9f), 5);
            c.DrawCircle(75, 72, 52, ring);
            Ui.Tick(c, 75, 74, 40);
        });
    }

    static void BarFrame(SKCanvas c)
    {
        using var outer = D.RRect(20, 14, 720, 84, 42);
        D.Shape(c, outer, Pal.Wood, 7, Gloss.Band, 8);
        using var well = D.RRect(40, 28, 680, 56, 28);
        using var wp = D.P(Pal.Dark(Pal.Wood, 0.4f));
        c.DrawPath(well, wp);
        using var inner = D.Stroke(Pal.A(Pal.InkDeep, 0.35f), 8);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // The blurred outline is moved down by 4, so the shadow is heavier under the top edge than
        // at the bottom. The clip is set before the move and so stays on the well itself; Restore
        // drops both before the heart is drawn.
        c.Save(); c.ClipPath(well, SKClipOperation.Intersect, true); c.Translate(0, 4); c.DrawPath(well, inner); c.Restore();
        using var heart = D.Heart(724, 54, 46);
        D.Shape(c, heart, Pal.Red, 6, Gloss.Spot, 6);
    }

    static void BarFill(SKCanvas c)
    {
        using var bar = D.RRect(0, 0, 700, 56, 28);
        using var fp = new SKPaint { IsAntialias = true };
        fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(700, 0),
            new[] { Pal.Yellow, Pal.Orange, Pal.Pink }, null, SKShaderTileMode.Clamp);
        c.DrawPath(bar, fp);
        c.Save();
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using var stripe = D.P(Pal.A(SKColors.White, 0.2f));
        // Stripes are 22 wide, lean 30 to the right and leave 28 clear. The range overshoots both
        // ends so no gap shows there, and the clip trims the excess: the stripe at x = 690 would
        // reach 742.
        for (int x = -60; x < 760; x += 50)
        {
            using var s = D.Poly(x, 56, x + 22, 56, x + 52, 0, x + 30, 0);
            c.DrawPath(s, stripe);
        }
        using var hl = D.P(Pal.A(SKColors.White, 0.45f));
        c.DrawRoundRect(new SKRect(14, 7, 686, 20), 7, 7, hl);
        c.Restore();
    }

    static void Stamp(SKCanvas c, float size, SKColor col, int stars)
    {
        // Size 320 gives a centre of (160, 156) and r = 147.2, leaving 8.8 clear above the seal
        // and 16.8 below. The other radii are fractions of r.
        float cx = size / 2, cy = size / 2 - 4, r = size * 0.46f;
        using var seal = D.Burst(cx, cy, r, r * 0.88f, 20);
        D.Shape(c, seal, col, 6, Gloss.None, 8);
        using var inner = D.Circle(cx, cy, r * 0.72f);
        D.Shape(c, inner, Pal.Light(col, 0.15f), 0, Gloss.Band, 0);
        using var ring = D.Stroke(Pal.White, 7);
        ring.PathEffect = SKPathEffect.CreateDash(new[] { 16f, 10f }, 0);
        c.DrawCircle(cx, cy, r * 0.78f, ring);
        using var ol = D.Stroke(Pal.Dark(col, 0.35f), 4);
        c.DrawCircle(cx, cy, r * 0.72f, ol);
        // stars along the top, a heart at the bottom; the middle stays clear for the word
        for (int i = 0; i < stars; i++)
        {
            // Offsets are centred on zero: three stars sit at -0.32r, 0 and 0.32r, a single one at
            // 0.
            float off = (i - (stars - 1) / 2f) * r * 0.32f;
            // Integer division picks the middle index for the bigger star, 1 of three or 0 of one.
            // An even count has no middle, so the star just left of centre would grow.
            float sr = i == (stars - 1) / 2 ? r * 0.17f : r * 0.13f;
            using var st = D.Star(cx + off, cy - r * 0.42f + MathF.Abs(off) * 0.2f, sr, sr * 0.45f, 5, 0.2f);
            D.Shape(c, st, Pal.Lemon, 3, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.4f));
        }
        using var h = D.Heart(cx, cy + r * 0.44f, r * 0.14f);
        D.Shape(c, h, Pal.Red, 3, Gloss.Spot, 0, Pal.Dark(Pal.Red, 0.3f));
    }

    static void Banner(SKCanvas c)
    {
        // ribbon tails behind
        foreach (float s in new[] { -1f, 1f })
        {
            // The sign s mirrors the tail. It starts at x = 160 or 780, which is 30 inside the
            // band's ends, so the band painted later hides the joint.
            float x = 470 + s * 310;
            using var tail = D.Rounded(D.Poly(x, 80, x + s * 135, 80, x + s * 95, 135, x + s * 135, 190, x, 190), 8);
            D.Shape(c, tail, Pal.Dark(Pal.Red, 0.12f), 6, Gloss.None, 6);
            using var fold = D.Poly(x, 160, x + s * 40, 190, x, 190);
            using var fp = D.P(Pal.Dark(Pal.Red, 0.45f));
            c.DrawPath(fold, fp);
        }
        using var band = new SKPath();
        band.MoveTo(130, 40);
        // The control point lies 30 above the ends, so the curve rises by half of that at the
        // middle. The lower edge bends alike, keeping the band 120 high: 25 to 145 at x = 470.
        band.QuadTo(470, 10, 810, 40);
        band.LineTo(810, 160);
        band.QuadTo(470, 130, 130, 160);
        band.Close();
        D.Shape(c, band, Pal.Red, 7, Gloss.Band, 8);
        foreach (float x in new[] { 160f, 780f })
        {
            using var st = D.Star(x, 100, 22, 9, 5, 0.2f);
            D.Shape(c, st, Pal.Lemon, 3, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.4f));
        }
    }
}

/// <summary>Particle pictures: small, soft and bright.</summary>
static class Fx
{
    public static void Draw()
    {
        Art.Save("fx/star", 72, 72, c =>
        {
            using var s = D.Star(36, 37, 32, 14, 5, 0.22f);
            D.Shape(c, s, Pal.Yellow, 3.5f, Gloss.Spot, 0);
        });
        Art.Save("fx/sparkle", 64, 64, c =>
        {
            using var glow = D.Blurred(Pal.A(SKColors.White, 0.6f), 6);
            c.DrawCircle(32, 32, 14, glow);
            using var s = D.Star(32, 32, 30, 6, 4, 0.1f, -90);
            using var sp = D.P(SKColors.White);
            c.DrawPath(s, sp);
        }, "white, to be tinted");
        Art.Save("fx/crumb", 36, 36, c =>
        {
            using var b = D.Blob(18, 18, 13, 11, 5, 0.25f, 6);
            D.Shape(c, b, Food.Crust, 2.5f, Gloss.Spot, 0);
        });
        Art.Save("fx/steam", 140, 140, c =>
        {
            using var p = D.Blurred(Pal.A(SKColors.White, 0.75f), 12);
            // The three circles share one translucent paint, so overlaps build up: two full layers
            // of 0.75 give about 0.94, a denser core than rim.
            c.DrawCircle(60, 80, 34, p);
            c.DrawCircle(86, 62, 30, p);
            c.DrawCircle(74, 48, 24, p);
        }, "soft white puff");
        // Indexed by the shape number below, so it needs one entry for each pass of the loop.
        var cols = new[] { Pal.Red, Pal.Yellow, Pal.Sky, Pal.Pink };
        for (int i = 0; i < 4; i++)
        {
            // Lambdas made in a for loop share its single i. The copy gives each callback its own
            // number, even if it runs after i has moved on.
            int k = i;
            Art.Save($"fx/confetti_{i}", 40, 56, c =>
            {
                using SKPath p = k switch
                {
                    0 => D.RRect(8, 6, 24, 42, 6),
                    1 => D.Circle(20, 28, 14),
                    2 => D.Rounded(D.Poly(20, 6, 36, 46, 4, 46), 5),
                    _ => D.Star(20, 28, 17, 8, 5, 0.2f),
                };
                D.Shape(c, p, cols[k], 2.5f, Gloss.Spot, 0);
            });
        }
        Art.Save("fx/heart", 72, 72, c =>
        {
            using var h = D.Heart(36, 36, 30);
            D.Shape(c, h, Pal.Pink, 3.5f, Gloss.Spot, 0);
        });
        Art.Save("fx/bubble", 72, 72, c =>
        {
            using var fill = D.P(Pal.A(SKColors.White, 0.25f));
            c.DrawCircle(36, 36, 30, fill);
            using var ring = D.Stroke(Pal.A(SKColors.White, 0.9f), 4);
            c.DrawCircle(36, 36, 30, ring);
            using var sh = D.P(SKColors.White);
            // DrawOval takes a centre and radii, so the glint covers 18..34 x 19..29, up and left
            // of the bubble's centre.
            c.DrawOval(26, 24, 8, 5, sh);
        }, "white, to be tinted");
    }
}
