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
    /// <summary>From this share of its height down, no pixel lets what lies behind show through (0: all of it, 1: none);
    /// worth knowing for pictures that fill the screen or its lower part.</summary>
    public float OpaqueFrom = 1f;
    /// <summary>Texture pixels per picture pixel: below 1 when a large picture was loaded at a size the window needs.</summary>
    public float Scale = 1f;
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
    private readonly Dictionary<string, (Texture2D Texture, System.Numerics.Vector4 Uv, float Scale)> sheetPlaces = new();

    public int SheetCount => sheets.Count;

    /// <summary>Bytes of picture textures held (sheets whole), for the log.</summary>
    public long TextureBytes
    {
        get
        {
            long b = 0;
            foreach (var page in sheets) b += (long)page.Texture.Width * page.Texture.Height * 4;
            foreach (var p in loaded)
                if (p.BackendHandle is TextureHandle { Valid: true, Sheet: null } h) b += (long)h.Texture.Width * h.Texture.Height * 4 * (h.Mipmapped ? 4 : 3) / 3;
            return b;
        }
    }

    private bool TryPlaceInSheet(Picture p, ref Image img, TextureHandle h)
    {
        if (img.Width > SheetPictureMax || img.Height > SheetPictureMax) return false;
        var key = p.FilePath ?? "";
        if (key.Length > 0 && sheetPlaces.TryGetValue(key, out var known))
        {
            h.Texture = known.Texture; h.Sheet = known.Uv; h.Valid = true; h.Scale = known.Scale;
            return true;
        }
        float scale = FitSmall(ref img);
        int w = img.Width, hgt = img.Height;
        int sw = SheetSize, sh = fit <= 0.75f ? SheetSize / 2 : SheetSize; // pictures loaded smaller need half a sheet
        SheetPage? page = sheets.Count > 0 ? sheets[^1] : null;
        if (page != null && page.X + w + SheetGap > page.Texture.Width) { page.X = 0; page.Y += page.ShelfHeight + SheetGap; page.ShelfHeight = 0; }
        if (page == null || page.Y + hgt + SheetGap > page.Texture.Height)
        {
            // No blank image to start from: nothing samples the gaps between places (see the half-texel inset).
            uint id = Rlgl.LoadTexture(null, sw, sh, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            page = new SheetPage { Texture = new Texture2D { Id = id, Width = sw, Height = sh, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
            RL.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            sheets.Add(page);
        }
        RL.UpdateTextureRec(page.Texture, new Rectangle(page.X, page.Y, w, hgt), img.Data);
        // Half a texel in from each edge, so filtering never reaches a neighbour.
        float tw = page.Texture.Width, th = page.Texture.Height;
        var uv = new System.Numerics.Vector4((page.X + 0.5f) / tw, (page.Y + 0.5f) / th, (w - 1f) / tw, (hgt - 1f) / th);
        h.Texture = page.Texture; h.Sheet = uv; h.Valid = true; h.Scale = scale;
        if (key.Length > 0) sheetPlaces[key] = (page.Texture, uv, scale);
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
            img = Decode(p.FilePath, out var problem);
            if (img.Data == null) { log.Error($"picture \"{p.Name}\" could not be loaded from {p.FilePath} ({problem})"); return h; }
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
        h.Scale = FitToWindow(ref img);
        h.OpaqueFrom = OpaqueFrom(img);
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

    /// <summary>A PNG decoded by the native decoder, which only gets files that passed <see cref="PngCheck"/>.</summary>
    internal static Image Decode(string file, out string? problem)
    {
        byte[] bytes;
        try
        {
            if (Services.FileKind.Of(file) != Services.FileKind.Kind.Regular || new FileInfo(file).Length > ResourceLoader.MaxFileBytes) { problem = "not a plain file of a sensible size"; return default; }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; return default; }
        return Decode(bytes, out problem);
    }

    internal static Image Decode(byte[] bytes, out string? problem)
    {
        problem = PngCheck.Problem(bytes);
        if (problem != null) return default;
        var img = RL.LoadImageFromMemory(".png", bytes);
        if (img.Data == null) problem = "the decoder refused it";
        return img;
    }

    // ---------------------------------------------------------------- fitting size

    /// <summary>Pictures at least this large on a side are loaded no larger than the window needs (smaller ones
    /// cost too little to matter).</summary>
    public const int FitMinSide = 96;

    /// <summary>The window size the pictures were drawn for (the game's design size, e.g. 1920×1080); none keeps
    /// every picture at full size.</summary>
    public (int Width, int Height)? DesignSize { get; set; }
    private float fit = 1f;

    /// <summary>The share of full size large pictures need in a window this big: pictures are drawn in proportion to
    /// the window, so a 1280×720 window needs two thirds of a 1920×1080 design. Steps of a sixteenth, so a window
    /// dragged a few pixels larger reloads nothing.</summary>
    public float FitFor(int width, int height)
    {
        if (DesignSize is not var (dw, dh) || dw <= 0 || dh <= 0) return 1f;
        float need = Math.Max((float)width / dw, (float)height / dh);
        return Math.Min(1f, MathF.Ceiling(need * 16f - 1e-3f) / 16f);
    }

    /// <summary>The window's size changed: pictures loaded smaller than it now needs are loaded again, larger, when
    /// next drawn (a window made fullscreen on a large screen).</summary>
    public void WindowSized(int width, int height)
    {
        float next = FitFor(width, height);
        bool grew = next > fit + 1e-4f;
        fit = next;
        if (!grew) return; // a smaller window keeps what it has; new pictures come in at the new size
        bool sheetsSmall = false;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var p = loaded[i];
            if (p.BackendHandle is not TextureHandle { Valid: true } h || h.Scale >= fit - 1e-4f || h.Scale >= 1f) continue;
            if (h.Sheet == null) Release(p); else sheetsSmall = true;
        }
        if (!sheetsSmall) return;
        // Sheets are filled again from the start: every picture in them is loaded anew when next drawn.
        for (int i = loaded.Count - 1; i >= 0; i--)
            if (loaded[i].BackendHandle is TextureHandle { Sheet: not null }) { loaded[i].BackendHandle = null; loaded.RemoveAt(i); }
        foreach (var page in sheets) RL.UnloadTexture(page.Texture);
        sheets.Clear();
        sheetPlaces.Clear();
    }

    /// <summary>A picture small enough for a sheet, at the window's size too.</summary>
    private float FitSmall(ref Image img)
    {
        if (fit >= 1f || Math.Max(img.Width, img.Height) < FitMinSide) return 1f;
        int w0 = img.Width;
        RL.ImageResize(ref img, Math.Max(1, (int)MathF.Ceiling(img.Width * fit)), Math.Max(1, (int)MathF.Ceiling(img.Height * fit)));
        return (float)img.Width / w0;
    }

    private float FitToWindow(ref Image img)
    {
        if (fit >= 1f || Math.Max(img.Width, img.Height) < FitMinSide) return 1f;
        int w0 = img.Width;
        int w = Math.Max(1, (int)MathF.Ceiling(img.Width * fit)), h = Math.Max(1, (int)MathF.Ceiling(img.Height * fit));
        RL.ImageResize(ref img, w, h);
        return (float)w / w0;
    }

    /// <summary>The share of a large picture's height from which every row down to the bottom is opaque (small ones
    /// never cover much of the screen; not worth a look).</summary>
    private static float OpaqueFrom(Image img)
    {
        if (img.Width < 256 || img.Height < 256 || img.Data == null) return 1f;
        var px = new ReadOnlySpan<uint>(img.Data, img.Width * img.Height);
        int y = img.Height;
        // Alpha is the top byte of RGBA in memory order: a row is opaque when every pixel is at least 0xFF000000.
        while (y > 0 && px.Slice((y - 1) * img.Width, img.Width).IndexOfAnyExceptInRange(0xFF000000u, 0xFFFFFFFFu) < 0) y--;
        return (float)y / img.Height;
    }

    /// <summary>Whether a picture's texture covers what lies under it everywhere.</summary>
    internal static bool IsOpaque(Picture? p) => OpaqueFrom(p) <= 0f;

    /// <summary>The share of the picture's height from which it hides what lies under it (1 when it hides nothing).</summary>
    internal static float OpaqueFrom(Picture? p) => p?.BackendHandle is TextureHandle { Valid: true, Sheet: null } h ? h.OpaqueFrom : 1f;

    /// <summary>Frames a picture must be drawn below half size, in a row, before it gets mipmaps: a picture
    /// growing in from nothing passes through small sizes for a moment and needs none.</summary>
    public const int SmallFramesForMipmaps = 60;

    /// <summary>Told how large a picture was drawn this frame (screen pixels per picture pixel).</summary>
    internal void DrawnAt(Picture? p, float scale, long frame)
    {
        if (p?.BackendHandle is TextureHandle { Valid: true } h && h.NoteDrawn(scale / h.Scale, frame) && !wantMipmaps.Contains(h))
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
