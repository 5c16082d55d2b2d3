/*
 * Paints the sprites for the demo scenes and passes each to Art.Save as a name, a canvas size and
 * a drawing callback, some with a note or a pivot. Draw is the entry point; the dough and rolling
 * pin have their own helpers, the mascot comes from Food, and the rest is drawn inline. Sprites
 * meant to be swapped for one another share a canvas size and centre, so change those numbers
 * together.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Pictures of the library demos: the talking mascot, a dough at three stages, a rolling pin, a star cutter and its stamp, a board.</summary>
static class DemoArt
{
    static readonly SKColor Dough = new(0xF6, 0xDF, 0xB4);

    public static void Draw()
    {
        for (int m = 0; m < 3; m++)
        {
            // A for variable is shared by the lambdas made in the loop, so this copy gives each
            // frame its own mouth value; a callback run after the loop would otherwise read 3.
            int mouth = m;
            Art.Save($"demo/mascot_talk_{m}", 380, 320, c => Food.Mascot(c, 380, 320, true, mouth), "same size and pivot as menu/mascot_open; mouth frames", (190, 320));
        }
        Art.Save("demo/dough_0", 420, 320, c => DoughBall(c, 150, 120, 0), "raw ball; same size as dough_1 and dough_2");
        Art.Save("demo/dough_1", 420, 320, c => DoughBall(c, 175, 95, 1));
        Art.Save("demo/dough_2", 420, 320, c => DoughBall(c, 200, 70, 2), "rolled flat");
        Art.Save("demo/rolling_pin", 520, 120, RollingPin);
        Art.Save("demo/cutter_star", 200, 200, c =>
        {
            using var star = D.Star(100, 104, 82, 40, 5, 0.3f);
            D.Shadow(c, star, 6, 5);
            // Three strokes follow one path, widest first: 14 px of blue over 22 px of dark leaves
            // a 4 px edge on both sides.
            using var rim = D.Stroke(Pal.Dark(Pal.Sky, 0.3f), 22);
            c.DrawPath(star, rim);
            using var face = D.Stroke(Pal.Sky, 14);
            c.DrawPath(star, face);
            using var shine = D.Stroke(Pal.A(Pal.White, 0.6f), 4);
            c.DrawPath(star, shine);
        });
        Art.Save("demo/dough_star", 200, 200, c =>
        {
            using var star = D.Star(100, 104, 76, 36, 5, 0.3f);
            D.Shape(c, star, Pal.Dark(Dough, 0.12f), 5, Gloss.Soft, 3);
        }, "the stamped shape, laid over dough_2");
        Art.Save("demo/board", 1100, 700, c =>
        {
            using var b = D.RRect(20, 20, 1060, 640, 90);
            D.Shape(c, b, Pal.WoodLight, 8, Gloss.None, 10);
            using var grain = D.Stroke(Pal.A(Pal.Wood, 0.5f), 5);
            for (int i = 0; i < 6; i++) c.DrawLine(120, 110 + i * 95, 980, 125 + i * 95, grain);
        }, "chopping board under the dough");
    }

    static void DoughBall(SKCanvas c, float rx, float ry, int stage)
    {
        float cx = 210, cy = 180;
        D.Ground(c, cx, cy + ry * 0.8f, rx * 1.02f, 22, 0.25f);
        using var p = D.Blob(cx, cy, rx, ry, 11 + stage, 0.06f - stage * 0.015f, 11);
        D.Shape(c, p, Dough, 6, Gloss.Soft, 0, null, 0.1f);
        // flour dust that thins out as the dough is rolled
        var rnd = new Random(5);
        using var dust = D.P(Pal.A(Pal.White, 0.7f));
        // The count runs 14, 9, 4 for stages 0 to 2. The fixed seed repeats the same fractions, so
        // later stages keep the first specks, moved with rx and ry.
        for (int i = 0; i < 14 - stage * 5; i++)
            c.DrawCircle(cx + ((float)rnd.NextDouble() - 0.5f) * rx * 1.3f, cy + ((float)rnd.NextDouble() - 0.5f) * ry * 1.1f, 4 + (float)rnd.NextDouble() * 4, dust);
    }

    static void RollingPin(SKCanvas c)
    {
        foreach (float x in new[] { 14f, 436f })
        {
            using var h = D.RRect(x, 42, 70, 36, 18);
            D.Shape(c, h, Pal.Wood, 5, Gloss.Band, 3);
        }
        // Painted last to hide the inner ends of the handles: the body starts at x 78 and the left
        // handle ends at 84.
        using var body = D.RRect(78, 18, 364, 84, 40);
        D.Shape(c, body, Pal.WoodLight, 6, Gloss.Band, 5);
    }
}
