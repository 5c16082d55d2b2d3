using SkiaSharp;

namespace ArtGen;

/// <summary>The application icon: PNGs for the Linux desktop and one .ico for the Windows executable.</summary>
/// <remarks>Written under packaging/, not resources/, so the game never loads them as pictures.</remarks>
static class AppIcon
{
    static readonly int[] LinuxSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    static readonly int[] IcoSizes = { 16, 32, 48, 256 };

    public static void Draw()
    {
        string linux = Path.Combine(Art.Root, "packaging", "linux", "icons");
        Directory.CreateDirectory(linux);
        foreach (int s in LinuxSizes)
            File.WriteAllBytes(Path.Combine(linux, $"tarvik-{s}.png"), Png(s));

        string win = Path.Combine(Art.Root, "packaging", "windows");
        Directory.CreateDirectory(win);
        File.WriteAllBytes(Path.Combine(win, "tarvik.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
    }

    /// <summary>A warm rounded tile with the smiling pancake; the small sizes drop the details that would blur.</summary>
    static byte[] Png(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        float k = size / 512f;
        c.Scale(k);
        using (var tile = D.RRect(16, 16, 480, 480, 110))
        {
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 496),
                    new[] { Pal.Lemon, Pal.Orange }, SKShaderTileMode.Clamp),
            };
            c.DrawPath(tile, fill);
            using var edge = D.Stroke(Pal.Dark(Pal.Orange, 0.45f), 14);
            c.DrawPath(tile, edge);
        }
        if (size >= 48) Food.PancakeFace(c, 256, 270, 180, true);
        else
        {
            // at 16-32 px a plain pancake with two eyes reads better than the full face
            using var body = D.Circle(256, 266, 190);
            D.Shape(c, body, Food.Crust, 22, Gloss.None);
            using var eye = D.P(Pal.Ink);
            c.DrawCircle(190, 240, 40, eye);
            c.DrawCircle(322, 240, 40, eye);
        }
        c.Flush();
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico holding PNG images (Windows Vista and later read PNG entries of any size).</summary>
    static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
