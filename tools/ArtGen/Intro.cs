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
        });
        Art.Save("intro/logo_word1", 760, 300, c =>
        {
            Art.Lettering(c, "Pipko", 380, 225, 230, Pal.Orange);
        }, "the studio name's first word");
        Art.Save("intro/logo_word2", 560, 240, c =>
        {
            Art.Lettering(c, "Play", 280, 175, 180, Pal.Teal);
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
            for (int x = -2000; x < 4600; x += 220) c.DrawRect(x, -1500, 110, 4500, stripe);
            c.Restore();
            var rnd = new Random(7);
            int i = 0;
            for (int gy = 0; gy < 8; gy++)
                for (int gx = 0; gx < 12; gx++)
                {
                    float x = gx * 230 + (gy % 2) * 115 + 40 + (float)rnd.NextDouble() * 40;
                    float y = gy * 190 + 60 + (float)rnd.NextDouble() * 40;
                    c.Save();
                    c.Translate(x, y);
                    c.RotateDegrees((float)rnd.NextDouble() * 50 - 25);
                    c.Scale(0.8f);
                    switch (i++ % 4)
                    {
                        case 0: Food.MiniPancake(c, 0, 0, 38); break;
                        case 1: { using var s = D.Star(0, 0, 30, 14); D.Shape(c, s, Pal.A(Pal.White, 0.9f), 0, Gloss.None); break; }
                        case 2: { using var h = D.Heart(0, 0, 28); D.Shape(c, h, Pal.Pink, 4, Gloss.Spot); break; }
                        default:
                        {
                            using var s = D.Stroke(Pal.A(Pal.White, 0.85f), 9);
                            c.DrawLine(-16, -8, 16, 8, s);
                            break;
                        }
                    }
                    c.Restore();
                }
            using var vig = new SKPaint { IsAntialias = true };
            vig.Shader = SKShader.CreateRadialGradient(new SKPoint(1280, 720), 1500,
                new[] { Pal.A(SKColors.White, 0f), Pal.A(Pal.Orange, 0.25f) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 2560, 1440, vig);
        });
        for (int f = 0; f < 6; f++)
        {
            int frame = f;
            Art.Save($"loading/frame_{f}", 300, 320, c => RunningChef(c, frame), "pivot bottom centre (feet); 6-frame run loop");
        }
    }

    /// <summary>A little pancake chef running: legs and arms swing, body bobs.</summary>
    static void RunningChef(SKCanvas c, int f)
    {
        float ph = f / 6f * MathF.Tau;
        float bob = -MathF.Abs(MathF.Sin(ph)) * 14;
        float cx = 150, cy = 165 + bob;
        D.Ground(c, 150, 300, 70 + bob * 0.8f, 12);
        // legs
        for (int side = 0; side < 2; side++)
        {
            float a = MathF.Sin(ph + side * MathF.PI) * 0.75f;
            float hx = cx + (side == 0 ? -18 : 18), hy = cy + 80;
            float fx = hx + MathF.Sin(a) * 60, fy = hy + MathF.Cos(a) * 52;
            var col = side == 0 ? Pal.Dark(Pal.Choco, 0.1f) : Pal.Choco;
            D.Line(c, hx, hy, fx, fy, Pal.Dark(col, 0.3f), 20);
            D.Line(c, hx, hy, fx, fy, col, 13);
            using var shoe = D.Oval(fx + 10, fy + 2, 20, 12);
            D.Shape(c, shoe, Pal.Red, 4, Gloss.Spot);
        }
        // arm behind
        float arm = MathF.Sin(ph) * 0.9f;
        D.Line(c, cx - 60, cy + 10, cx - 60 - MathF.Sin(-arm) * 40, cy + 10 + MathF.Cos(arm) * 40, Pal.Choco, 12);
        // body: a round pancake, slightly squashed when landing
        float squash = 1 + MathF.Abs(MathF.Cos(ph)) * 0.04f;
        c.Save();
        c.Translate(cx, cy + 20);
        c.Scale(squash, 1 / squash);
        Food.PancakeFace(c, 0, 0, 88, true, 0.92f);
        c.Restore();
        // chef hat
        using var band = D.RRect(cx - 42, cy - 92, 84, 26, 10);
        using var puff = new SKPath();
        puff.AddCircle(cx - 30, cy - 110, 26);
        puff.AddCircle(cx + 28, cy - 112, 26);
        puff.AddCircle(cx, cy - 128, 32);
        using var puffs = D.Rounded(puff, 1);
        D.Shape(c, puffs, Pal.White, 5, Gloss.Soft, 0, Pal.Dark(Pal.Grey, 0.25f));
        D.Shape(c, band, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Grey, 0.25f));
        // arm in front with a spatula
        float ax = cx + 62 + MathF.Sin(arm) * 30, ay = cy + 30 + MathF.Cos(arm) * 22;
        D.Line(c, cx + 58, cy + 10, ax, ay, Pal.Choco, 12);
        using var glove = D.Circle(ax, ay, 13);
        D.Shape(c, glove, Pal.White, 4, Gloss.Spot, 0, Pal.Dark(Pal.Grey, 0.3f));
    }
}

/// <summary>Backdrop helpers.</summary>
static class Back
{
    public static void Sunburst(SKCanvas c, float w, float h, SKColor inner, SKColor outer, int rays)
    {
        using var bg = new SKPaint { IsAntialias = true };
        bg.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.7f, new[] { inner, outer }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, bg);
        using var ray = D.P(Pal.A(SKColors.White, 0.12f));
        for (int i = 0; i < rays; i++)
        {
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
            float r = 30 + (float)rnd.NextDouble() * 120;
            using var p = D.Blurred(Pal.A(col, alpha * (0.5f + (float)rnd.NextDouble() * 0.5f)), r * 0.15f);
            c.DrawCircle((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, r, p);
        }
    }

    public static void Vertical(SKCanvas c, SKRect r, params SKColor[] cols)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), cols, null, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }
}
