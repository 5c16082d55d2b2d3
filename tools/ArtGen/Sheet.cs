/*
 * Builds review images from PNG files that must already exist under the resources folder of
 * Art.Root. Write lays out a list of pictures as a labelled grid, scaling large ones down. Review
 * sets chosen pictures side by side at full size, using Stack to merge names joined with a plus
 * sign. Both encode the result as PNG and write it to the given path.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Every picture on a checker in a grid with its name, for review at a glance.</summary>
static class Sheet
{
    const int Cell = 230, Label = 34, Cols = 16, Pad = 8;

    public static void Write(string path, List<Pic> pics)
    {
        // Rounds up, so a partly filled row still gets its space: 16 pictures need 1 row and 17
        // need 2.
        int rows = (pics.Count + Cols - 1) / Cols;
        int w = Cols * Cell, h = rows * (Cell + Label);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(new SKColor(0x6E, 0x72, 0x78));
        using var light = D.P(new SKColor(0xD8, 0xDA, 0xDE));
        using var dark = D.P(new SKColor(0xC2, 0xC5, 0xCA));
        using var labelBg = D.P(new SKColor(0x3C, 0x40, 0x46));
        using var font = Art.F(15);
        using var tp = D.P(SKColors.White);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (int i = 0; i < pics.Count; i++)
        {
            int cx = (i % Cols) * Cell, cy = (i / Cols) * (Cell + Label);
            c.Save();
            // The one pixel inset leaves a line of background between cells. The clip also trims
            // the checker, since 230 isn't a multiple of 16 and the last tile would run 10 pixels
            // into the next cell.
            c.ClipRect(new SKRect(cx + 1, cy + 1, cx + Cell - 1, cy + Cell + Label - 1));
            for (int yy = 0; yy < Cell; yy += 16)
                for (int xx = 0; xx < Cell; xx += 16)
                    c.DrawRect(cx + xx, cy + yy, 16, 16, ((xx + yy) / 16) % 2 == 0 ? light : dark);
            c.DrawRect(cx, cy + Cell, Cell, Label, labelBg);
            var p = pics[i];
            using var img = SKImage.FromEncodedData(Path.Combine(Art.Root, "resources", p.Name + ".png"));
            float s = Math.Min((Cell - 2f * Pad) / p.W, (Cell - 2f * Pad) / p.H);
            // Pictures are shrunk to fit 214 pixels but not enlarged. A 480x340 one gets a scale
            // of about 0.446, while a 120x110 one keeps its size.
            s = Math.Min(s, 1f);
            float dw = p.W * s, dh = p.H * s;
            c.DrawImage(img, new SKRect(cx + (Cell - dw) / 2, cy + (Cell - dh) / 2, cx + (Cell + dw) / 2, cy + (Cell + dh) / 2), sampling);
            string label = p.Name;
            float size = 15;
            // Shrinks long names a point at a time down to 9; what is still too wide is cut by the
            // cell clip. The font is shared by all cells, so its size is set back to 15 below.
            while (font.MeasureText(label) > Cell - 8 && size > 9) { size -= 1; font.Size = size; }
            float tw = font.MeasureText(label);
            c.DrawText(label, cx + (Cell - tw) / 2, cy + Cell + 15, font, tp);
            using var small = Art.F(11);
            using var gp = D.P(new SKColor(0xB8, 0xBC, 0xC4));
            string dim = $"{p.W}x{p.H}";
            c.DrawText(dim, cx + (Cell - small.MeasureText(dim)) / 2, cy + Cell + 29, small, gp);
            font.Size = 15;
            c.Restore();
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Merges pictures from bottom to top in the order named, each centred on a canvas as large as
    /// the widest and tallest. The caller disposes the returned image.
    /// </summary>
    static SKImage Stack(string names)
    {
        var parts = names.Split('+').Select(n => SKImage.FromEncodedData(Path.Combine(Art.Root, "resources", n + ".png"))).ToList();
        if (parts.Count == 1) return parts[0];
        using var surface = SKSurface.Create(new SKImageInfo(parts.Max(p => p.Width), parts.Max(p => p.Height)));
        surface.Canvas.Clear(SKColors.Transparent);
        foreach (var p in parts)
        {
            surface.Canvas.DrawImage(p, (surface.Canvas.DeviceClipBounds.Width - p.Width) / 2f, (surface.Canvas.DeviceClipBounds.Height - p.Height) / 2f);
            p.Dispose();
        }
        return surface.Snapshot();
    }

    public static void Review(string outPath, string[] names)
    {
        // "a+b+c" stacks pictures of the same size on one another (e.g. bowl back, batter, bowl front)
        var imgs = names.Select(Stack).ToList();
        // Allows 20 pixels around and between pictures, so two of width 480 give 1020.
        int w = imgs.Sum(i => i.Width + 20) + 20, h = imgs.Max(i => i.Height) + 40;
        using var surface = SKSurface.Create(new SKImageInfo(w, h));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x8A, 0x8F, 0x96));
        float x = 20;
        foreach (var img in imgs)
        {
            c.DrawImage(img, x, 20);
            x += img.Width + 20;
            img.Dispose();
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }
}
