using System.Runtime.InteropServices;
using Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>A picture's GPU copy (premultiplied, filtered). Failed loads keep a handle too,
/// so a broken file is reported once rather than every frame.</summary>
internal sealed class TextureHandle
{
    public Texture2D Texture;
    public bool Valid;
    public bool Mipmapped;
    /// <summary>Where the picture sits in a shared sheet (u, v, width, height as fractions); none for its own texture.</summary>
    public System.Numerics.Vector4? Sheet;
    // frames in a row it was drawn below half size
    public int SmallFrames;
    public long LastSmallFrame = -2;

    /// <summary>Frames a picture must be drawn below half size, in a row, before it gets mipmaps: a picture
    /// growing in from nothing passes through small sizes for a moment and needs none.</summary>
    public const int SmallFramesForMipmaps = 60;

    /// <summary>Counts frames drawn small; true once it has stayed small long enough to want mipmaps.</summary>
    public bool NoteDrawn(float scale, long frame)
    {
        if (Mipmapped || Sheet != null || scale >= 0.5f || LastSmallFrame == frame) return false;
        SmallFrames = LastSmallFrame == frame - 1 ? SmallFrames + 1 : 1;
        LastSmallFrame = frame;
        return SmallFrames >= SmallFramesForMipmaps;
    }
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
    internal IReadOnlyList<Picture> Loaded => loaded;

    /// <summary>The texture id to draw a picture with (a white texel when it cannot be loaded, or for none).</summary>
    public uint IdOf(Picture? p) => IdOf(p, out _);

    /// <summary>The texture id and the part of it the picture covers (all of it unless the picture sits in a sheet).</summary>
    public uint IdOf(Picture? p, out System.Numerics.Vector4 uv)
    {
        uv = FullUv;
        if (p == null) return white.Id;
        if (p.BackendHandle is not TextureHandle h)
        {
            h = Load(p);
            p.BackendHandle = h;
            loaded.Add(p);
        }
        if (!h.Valid) return white.Id;
        if (h.Sheet is { } r) uv = r;
        return h.Texture.Id;
    }

    public static readonly System.Numerics.Vector4 FullUv = new(0, 0, 1, 1);

    // ---------------------------------------------------------------- sheets

    /// <summary>Pictures this small share sheets, so a screen of buttons and icons draws from a few textures.</summary>
    public const int SheetPictureMax = 320;
    public const int SheetSize = 2048;
    private const int SheetGap = 2;

    private sealed class SheetPage
    {
        public Texture2D Texture;
        public int X, Y, ShelfHeight;
    }

    private readonly List<SheetPage> sheets = new();
    // A picture released and loaded again finds its place still filled: same file, same pixels.
    private readonly Dictionary<string, (Texture2D Texture, System.Numerics.Vector4 Uv)> sheetPlaces = new();

    public int SheetCount => sheets.Count;

    private bool TryPlaceInSheet(Picture p, ref Image img, TextureHandle h)
    {
        if (img.Width > SheetPictureMax || img.Height > SheetPictureMax) return false;
        var key = p.FilePath ?? "";
        if (key.Length > 0 && sheetPlaces.TryGetValue(key, out var known))
        {
            h.Texture = known.Texture; h.Sheet = known.Uv; h.Valid = true;
            return true;
        }
        int w = img.Width, hgt = img.Height;
        SheetPage? page = sheets.Count > 0 ? sheets[^1] : null;
        if (page != null && page.X + w + SheetGap > SheetSize) { page.X = 0; page.Y += page.ShelfHeight + SheetGap; page.ShelfHeight = 0; }
        if (page == null || page.Y + hgt + SheetGap > SheetSize)
        {
            var blank = RL.GenImageColor(SheetSize, SheetSize, Raylib_cs.Color.Blank);
            page = new SheetPage { Texture = RL.LoadTextureFromImage(blank) };
            RL.UnloadImage(blank);
            if (page.Texture.Id == 0) return false;
            RL.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            sheets.Add(page);
        }
        RL.UpdateTextureRec(page.Texture, new Rectangle(page.X, page.Y, w, hgt), img.Data);
        // Half a texel in from each edge, so filtering never reaches a neighbour.
        float s = SheetSize;
        var uv = new System.Numerics.Vector4((page.X + 0.5f) / s, (page.Y + 0.5f) / s, (w - 1f) / s, (hgt - 1f) / s);
        h.Texture = page.Texture; h.Sheet = uv; h.Valid = true;
        if (key.Length > 0) sheetPlaces[key] = (page.Texture, uv);
        page.X += w + SheetGap;
        page.ShelfHeight = Math.Max(page.ShelfHeight, hgt);
        return true;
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
        if (TryPlaceInSheet(p, ref img, h))
        {
            RL.UnloadImage(img);
            return h;
        }
        h.Texture = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        h.Valid = h.Texture.Id != 0;
        if (!h.Valid) { log.Error($"picture \"{p.Name}\" could not be made into a texture"); return h; }
        // Most pictures are drawn at half size or more, where bilinear filtering alone looks the same as
        // mipmaps and the upload is far cheaper; pictures that stay small get their mipmaps later.
        RL.SetTextureFilter(h.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(h.Texture, TextureWrap.Clamp);
        return h;
    }

    /// <summary>Frames a picture must be drawn below half size, in a row, before it gets mipmaps: a picture
    /// growing in from nothing passes through small sizes for a moment and needs none.</summary>
    public const int SmallFramesForMipmaps = 60;

    /// <summary>Told how large a picture was drawn this frame (screen pixels per picture pixel).</summary>
    internal void DrawnAt(Picture? p, float scale, long frame)
    {
        if (p?.BackendHandle is TextureHandle { Valid: true } h && h.NoteDrawn(scale, frame) && !wantMipmaps.Contains(h))
            wantMipmaps.Enqueue(h);
    }

    private readonly Queue<TextureHandle> wantMipmaps = new();

    /// <summary>Makes mipmaps once for a throwaway texture: the software renderer sets its mipmap path up on
    /// first use, which costs a visible stall if it happens in the middle of a scene.</summary>
    public void WarmMipmaps()
    {
        var img = RL.GenImageColor(68, 12, Raylib_cs.Color.White);
        var t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.GenTextureMipmaps(ref t);
        RL.UnloadTexture(t);
    }

    /// <summary>Makes mipmaps for one picture that stayed small; one a frame, since each costs the software
    /// renderer a wait for the frame in flight.</summary>
    internal void MakeOneMipmapped()
    {
        if (!wantMipmaps.TryDequeue(out var h) || !h.Valid || h.Mipmapped) return;
        MakeSmooth(ref h.Texture);
        h.Mipmapped = true;
    }

    /// <summary>Whether a picture's texture has mipmaps (for tests).</summary>
    internal bool HasMipmaps(Picture p) => p.BackendHandle is TextureHandle { Mipmapped: true };

    /// <summary>Mipmaps and trilinear filtering, clamped edges: scaled sprites and small text stay smooth.</summary>
    internal static void MakeSmooth(ref Texture2D tex)
    {
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
    }

    public void Release(Picture p)
    {
        // A sheet stays: its other pictures are still in use, and this one keeps its place for next time.
        if (p.BackendHandle is TextureHandle h && h.Valid && h.Sheet == null) RL.UnloadTexture(h.Texture);
        p.BackendHandle = null;
        loaded.Remove(p);
    }

    public void Dispose()
    {
        foreach (var p in loaded.ToArray()) Release(p);
        foreach (var page in sheets) RL.UnloadTexture(page.Texture);
        sheets.Clear();
        sheetPlaces.Clear();
        RL.UnloadTexture(white);
    }
}
