using System.Runtime.InteropServices;
using Raylib_cs;
using Platform.Services;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>A picture's GPU copy (premultiplied, mipmapped, filtered). Failed loads keep a handle too,
/// so a broken file is reported once rather than every frame.</summary>
internal sealed class TextureHandle
{
    public Texture2D Texture;
    public bool Valid;
}

/// <summary>Loads pictures into textures the first time they are drawn and frees them when released.</summary>
public sealed unsafe class PictureTextures : IDisposable
{
    private readonly ErrorLog log;
    private readonly List<Picture> loaded = new();
    private Texture2D white;

    public PictureTextures(ErrorLog log)
    {
        this.log = log;
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public int LoadedCount => loaded.Count;

    /// <summary>The texture id to draw a picture with (a white texel when it cannot be loaded, or for none).</summary>
    public uint IdOf(Picture? p)
    {
        if (p == null) return white.Id;
        if (p.BackendHandle is TextureHandle h) return h.Valid ? h.Texture.Id : white.Id;
        h = Load(p);
        p.BackendHandle = h;
        loaded.Add(p);
        return h.Valid ? h.Texture.Id : white.Id;
    }

    private TextureHandle Load(Picture p)
    {
        var h = new TextureHandle();
        Image img;
        if (p.Pixels != null)
        {
            if (p.Pixels.Length < p.Width * p.Height * 4) { log.Error($"picture \"{p.Name}\" has too few pixels for {p.Width}x{p.Height}"); return h; }
            img = RL.GenImageColor(p.Width, p.Height, Raylib_cs.Color.Blank);
            Marshal.Copy(p.Pixels, 0, (IntPtr)img.Data, p.Width * p.Height * 4);
        }
        else if (p.FilePath != null)
        {
            img = RL.LoadImage(p.FilePath);
            if (img.Data == null) { log.Error($"picture \"{p.Name}\" could not be loaded from {p.FilePath}"); return h; }
        }
        else { log.Error($"picture \"{p.Name}\" has neither pixels nor a file"); return h; }

        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        // Premultiplied on load: filtered edges of transparent PNGs would show dark fringes otherwise.
        RL.ImageAlphaPremultiply(ref img);
        h.Texture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        h.Valid = h.Texture.Id != 0;
        if (!h.Valid) { log.Error($"picture \"{p.Name}\" could not be made into a texture"); return h; }
        MakeSmooth(ref h.Texture);
        return h;
    }

    /// <summary>Mipmaps and trilinear filtering, clamped edges: scaled sprites and small text stay smooth.</summary>
    internal static void MakeSmooth(ref Texture2D tex)
    {
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
    }

    public void Release(Picture p)
    {
        if (p.BackendHandle is TextureHandle h && h.Valid) RL.UnloadTexture(h.Texture);
        p.BackendHandle = null;
        loaded.Remove(p);
    }

    public void Dispose()
    {
        foreach (var p in loaded.ToArray()) Release(p);
        RL.UnloadTexture(white);
    }
}
