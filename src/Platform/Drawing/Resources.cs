using System.Numerics;

namespace Platform;

/// <summary>A picture loaded by path: its size in pixels, pixels per world unit and pivot (0..1, from bottom-left).</summary>
public sealed class Picture
{
    public string Name { get; }
    /// <summary>The file on disk, or null for a picture made in memory.</summary>
    public string? FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Where the picture hangs from, as a fraction of its size from the bottom-left. Picture data: it is
    /// shared by every user of the picture, so only the loader (from pictures.txt) or its maker sets it.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>RGBA8 pixels (top row first) for pictures made in memory; file pictures load theirs in the backend.</summary>
    public byte[]? Pixels { get; }
    /// <summary>The backend's texture; the platform never looks inside.</summary>
    public object? BackendHandle { get; set; }
    public bool IsReleased { get; internal set; }

    public Picture(string name, string? filePath, int width, int height, byte[]? pixels = null)
    {
        Name = name; FilePath = filePath; Width = width; Height = height; Pixels = pixels;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>What a UI image without a picture is drawn with: a plain colour block.</summary>
    public static readonly Picture White = Solid("builtin/white");

    /// <summary>A plain white square picture, handy as a filler or mask shape.</summary>
    public static Picture Solid(string name, int size = 4)
    {
        var px = new byte[size * size * 4];
        Array.Fill(px, (byte)255);
        return new Picture(name, null, size, size, px);
    }

    public override string ToString() => Name;
}

/// <summary>A TrueType font file; the backend rasterises it.</summary>
public sealed class Font
{
    public string Name { get; }
    public string? FilePath { get; }
    public object? BackendHandle { get; set; }
    public Font(string name, string? filePath) { Name = name; FilePath = filePath; }
    public override string ToString() => Name;
}

public enum BlendMode { Alpha, Additive, Multiply }

/// <summary>How a sprite is drawn: blending and an optional greyscale look (for locked items).</summary>
public sealed class Material
{
    public string Name { get; }
    public BlendMode Blend { get; init; } = BlendMode.Alpha;
    public bool Grayscale { get; init; }
    public Material(string name) => Name = name;

    public static readonly Material Default = new("default");
    public static readonly Material Additive = new("additive") { Blend = BlendMode.Additive };
    public static readonly Material Gray = new("grayscale") { Grayscale = true };
    public override string ToString() => Name;
}

/// <summary>A sound clip: name and length; the backend holds the samples.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public string? FilePath { get; }
    public float Length { get; }
    public object? BackendHandle { get; set; }
    public bool IsReleased { get; internal set; }
    public AudioClip(string name, string? filePath, float length) { Name = name; FilePath = filePath; Length = length; }
    public override string ToString() => Name;
}
