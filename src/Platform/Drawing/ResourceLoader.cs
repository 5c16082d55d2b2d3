using System.Buffers.Binary;
using System.Numerics;
using System.Reflection;
using Platform.Services;

namespace Platform;

/// <summary>
/// Pictures, clips, texts, fonts and templates by path inside the resources folder ("menu/bg" →
/// resources/menu/bg.png). Missing resources are logged once and come back as none.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] PictureExt = { ".png" };
    private static readonly string[] ClipExt = { ".wav", ".ogg" };
    private static readonly string[] TextExt = { ".json", ".txt", "" };
    private static readonly string[] FontExt = { ".ttf", ".otf" };

    private readonly ErrorLog log;
    /// <summary>
    /// Keyed by resource path, by "file:" plus the file path for outside files, or by the picture's
    /// own name when added from memory. While an entry stays here, every caller shares the same
    /// Picture.
    /// </summary>
    private readonly Dictionary<string, Picture> pictures = new();
    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly Dictionary<string, Font> fonts = new();
    private readonly Dictionary<string, Func<SceneObject>> templateBuilders = new();
    private readonly Dictionary<string, SceneObject> templates = new();
    /// <summary>
    /// Holds "kind:path" keys, so a picture and a sound missing under the same path are each
    /// reported.
    /// </summary>
    private readonly HashSet<string> reportedMissing = new();

    public string Root { get; }
    /// <summary>Called when a picture or clip is released, so the backend frees its copy.</summary>
    public Action<Picture>? OnReleasePicture;
    public Action<AudioClip>? OnReleaseClip;

    public ResourceLoader(string root, ErrorLog log) { Root = Path.GetFullPath(root); this.log = log; }

    public IReadOnlyCollection<Picture> LoadedPictures => pictures.Values;

    private readonly Queue<Picture> preload = new();

    /// <summary>Asks the backend to get these pictures ready ahead of their first draw (a few each frame,
    /// so a scene that opens later appears at once). Without a window nothing needs doing.</summary>
    public void Preload(IEnumerable<Picture> list)
    {
        foreach (var p in list) preload.Enqueue(p);
    }

    /// <summary>The next picture waiting to be prepared, or none.</summary>
    public Picture? NextToPreload() => preload.Count > 0 ? preload.Dequeue() : null;

    public int PreloadPending => preload.Count;
    public IReadOnlyCollection<AudioClip> LoadedClips => clips.Values;

    // ---------------------------------------------------------------- paths

    private string? FindFile(string path, string[] exts)
    {
        // Paths that could lead outside the root are refused here and then reported by the callers
        // like any missing resource.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        // The first extension that exists wins, so a .wav hides an .ogg of the same name. The
        // empty entry at the end of TextExt lets a text path carry its own extension.
        foreach (var e in exts)
        {
            var f = Path.Combine(Root, path + e);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Told of every missing resource (a wiring fault); none on hosts that don't care.</summary>
    public Hosting.Diagnostics? Diagnostics { get; set; }

    private void Missing(string kind, string path)
    {
        if (!reportedMissing.Add(kind + ":" + path)) return;
        log.Warning($"{kind} \"{path}\" not found in {Root}");
        Diagnostics?.Fault($"{kind} \"{path}\" not found");
    }

    /// <summary>A file that is there but can't be used gets the same fallback as a missing one, and one line.</summary>
    private void Unusable(string kind, string path, string why)
    {
        if (!reportedMissing.Add(kind + ":" + path)) return;
        log.Warning($"{kind} \"{path}\" can't be used ({why}); the game goes on as if it were missing");
        Diagnostics?.Fault($"{kind} \"{path}\" can't be used ({why})");
    }

    /// <summary>Bigger than any resource the game ships by far.</summary>
    public const long MaxFileBytes = 64 << 20;

    /// <summary>Runs a decoder's check on a resource file; why it can't be used, whatever the check throws, or null.</summary>
    private static string? Decode(string file, Func<byte[], string?> check)
    {
        try
        {
            if (Services.FileKind.Of(file) != Services.FileKind.Kind.Regular) return "it is not a plain file";
            if (new FileInfo(file).Length > MaxFileBytes) return "it is far too big";
            return check(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is not OutOfMemoryException) { return $"{e.GetType().Name}: {e.Message}"; }
    }

    private static string? FontProblem(byte[] data) => FontCheck.Problem(data);

    // ---------------------------------------------------------------- pictures

    /// <summary>The list of picture facts the generator writes beside the pictures.</summary>
    public const string PictureListFile = "pictures.txt";
    /// <summary>
    /// Null until the first picture needs a pivot; the list is then read once and kept, so later
    /// edits to the file are not seen by this loader.
    /// </summary>
    private Dictionary<string, (int X, int Y)>? pivots;

    /// <summary>The pivot listed for a picture ("name w h pivot=X,Y ..." in pixels from the top-left), else the centre.</summary>
    private Vector2 PivotOf(string path, int w, int h)
    {
        pivots ??= ReadPivots();
        if (!pivots.TryGetValue(path, out var px) || w <= 0 || h <= 0) return new Vector2(0.5f, 0.5f);
        // The list counts pixels down from the top while Pivot counts up from the bottom, hence
        // the flip: pivot=50,25 on a 200 by 100 picture gives (0.25, 0.75).
        return new Vector2(px.X / (float)w, 1f - px.Y / (float)h);
    }

    private Dictionary<string, (int X, int Y)> ReadPivots()
    {
        var result = new Dictionary<string, (int X, int Y)>(StringComparer.Ordinal);
        var file = Path.Combine(Root, PictureListFile);
        if (!File.Exists(file)) return result;
        string[] lines;
        try
        {
            if (Services.FileKind.Of(file) != Services.FileKind.Kind.Regular || new FileInfo(file).Length > MaxFileBytes) throw new IOException("it is not a plain file of a sensible size");
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning($"{PictureListFile} can't be read ({e.Message}); every picture turns about its centre");
            return result;
        }
        foreach (var line in lines)
        {
            if (line.StartsWith('#')) continue;
            var parts = line.Split(' ', 5, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 4 || !parts[3].StartsWith("pivot=", StringComparison.Ordinal)) continue;
            var xy = parts[3]["pivot=".Length..].Split(',');
            if (xy.Length == 2 && int.TryParse(xy[0], System.Globalization.CultureInfo.InvariantCulture, out var x)
                && int.TryParse(xy[1], System.Globalization.CultureInfo.InvariantCulture, out var y)) result[parts[0]] = (x, y);
            else log.Warning($"{PictureListFile}: \"{line}\" has an unreadable pivot");
        }
        return result;
    }

    public Picture? LoadPicture(string path)
    {
        if (pictures.TryGetValue(path, out var p)) return p;
        var file = FindFile(path, PictureExt);
        if (file == null) { Missing("picture", path); return null; }
        if (!TryReadPngSize(file, out var w, out var h)) { Unusable("picture", path, "it is not a readable PNG"); return null; }
        p = new Picture(path, file, w, h) { Pivot = PivotOf(path, w, h) };
        pictures[path] = p;
        return p;
    }

    /// <summary>A PNG from outside the resources (a picture the player saved), kept under its file's path.</summary>
    public Picture? LoadFilePicture(string file)
    {
        // The prefix keeps an outside file apart from a resource path in the shared cache. Such a
        // picture gets no listed pivot and keeps the default centre.
        var key = "file:" + file;
        if (pictures.TryGetValue(key, out var p)) return p;
        if (!File.Exists(file) || !TryReadPngSize(file, out var w, out var h)) { log.Warning($"\"{file}\" is not a readable PNG"); return null; }
        p = new Picture(key, file, w, h);
        pictures[key] = p;
        return p;
    }

    /// <summary>Adds a picture made in memory (tests, generated fillers) under a path.</summary>
    public void AddPicture(Picture p) => pictures[p.Name] = p;

    /// <summary>The size a PNG's header gives, within <see cref="PngCheck.MaxSide"/>; false for anything else.</summary>
    public static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            if (Services.FileKind.Of(file) != Services.FileKind.Kind.Regular) return false;
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return false;
            if (!PngCheck.Header(head, out width, out height)) return false;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { width = height = 0; return false; }
    }

    // ---------------------------------------------------------------- clips

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var c)) return c;
        var file = FindFile(path, ClipExt);
        if (file == null) { Missing("sound", path); return null; }
        float? len = null;
        var why = Decode(file, data =>
        {
            string? problem = "it is not a readable Ogg file";
            len = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFileInfo.OggLength(data) : AudioFileInfo.WavLength(data, out problem);
            return len == null ? problem : null;
        });
        if (why != null || len == null) { Unusable("sound", path, why ?? "unreadable"); return null; }
        c = new AudioClip(Path.GetFileName(path), file, len.Value);
        clips[path] = c;
        return c;
    }

    public void AddClip(string path, AudioClip clip) => clips[path] = clip;

    // ---------------------------------------------------------------- text, fonts

    public string? LoadText(string path)
    {
        var file = FindFile(path, TextExt);
        if (file == null) { Missing("text", path); return null; }
        string? text = null;
        var why = Decode(file, data =>
        {
            using var r = new StreamReader(new MemoryStream(data), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = r.ReadToEnd();
            return null;
        });
        if (why != null) { Unusable("text", path, why); return null; }
        return text;
    }

    public Font? LoadFont(string path)
    {
        if (fonts.TryGetValue(path, out var f)) return f;
        var file = FindFile(path, FontExt);
        if (file == null) { Missing("font", path); return null; }
        if (Decode(file, FontProblem) is { } why) { Unusable("font", path, why); return null; }
        f = new Font(path, file);
        fonts[path] = f;
        return f;
    }

    // ---------------------------------------------------------------- templates

    /// <summary>Registers the code that builds a template; it is built on first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => templateBuilders[path] = build;

    public SceneObject? LoadTemplate(string path)
    {
        // A template that was destroyed since it was built counts as absent and is built again
        // below.
        if (templates.TryGetValue(path, out var t) && !t.IsDestroyed) return t;
        if (!templateBuilders.TryGetValue(path, out var build)) { Missing("template", path); return null; }
        t = build();
        // Stored so that later calls return this same object rather than a fresh one.
        templates[path] = t;
        return t;
    }

    // ---------------------------------------------------------------- folders

    /// <summary>Every picture of a folder (not its subfolders), by name.</summary>
    public List<Picture> LoadAllPictures(string folder)
    {
        var result = new List<Picture>();
        var dir = Path.Combine(Root, folder);
        if (folder.Contains("..", StringComparison.Ordinal) || !Directory.Exists(dir)) { Missing("folder", folder); return result; }
        // Ordinal sorting makes the order independent of the file system and the user's culture.
        foreach (var f in Directory.GetFiles(dir, "*.png").OrderBy(x => x, StringComparer.Ordinal))
        {
            // Rebuilds the resource path, so "menu/" and bg.png become "menu/bg". Going through
            // LoadPicture shares its cache, pivots and error reports; unreadable pictures are left
            // out of the result.
            var p = LoadPicture(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f));
            if (p != null) result.Add(p);
        }
        return result;
    }

    public List<AudioClip> LoadAllClips(string folder)
    {
        var result = new List<AudioClip>();
        var dir = Path.Combine(Root, folder);
        if (folder.Contains("..", StringComparison.Ordinal) || !Directory.Exists(dir)) { Missing("folder", folder); return result; }
        // The extension is dropped below and found again by LoadClip, which prefers .wav.
        foreach (var f in Directory.GetFiles(dir).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).OrderBy(x => x, StringComparer.Ordinal))
        {
            var c = LoadClip(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f));
            if (c != null) result.Add(c);
        }
        return result;
    }

    /// <summary>Every template registered under a folder ("pages/…"), in path order.</summary>
    public List<SceneObject> LoadAllTemplates(string folder)
    {
        // The closing slash keeps "pages" from also matching "pagesOld/a".
        var prefix = folder.TrimEnd('/') + "/";
        // Sorting gathers all keys before the first template is built, so a builder that registers
        // more templates does not disturb this walk.
        return templateBuilders.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal)
            .Select(LoadTemplate).OfType<SceneObject>().ToList();
    }

    public IEnumerable<string> TemplatePaths => templateBuilders.Keys;

    // ---------------------------------------------------------------- release

    /// <summary>Releases pictures and clips that nothing in the live scenes refers to, and built templates.
    /// A released resource reloads by itself if it is used again.</summary>
    public int UnloadUnused(IEnumerable<SceneObject> liveRoots)
    {
        // Compares by identity: what counts is whether this very instance is in use.
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var r in liveRoots) MarkUsed(r, used);
        // Templates are not marked as users, so a picture held by a template alone is released
        // below. Their builders stay registered, and the next LoadTemplate builds them anew.
        foreach (var t in templates.Values) t.Destroy();
        templates.Clear();
        int released = 0;
        // Walks a copy, since entries are removed on the way.
        foreach (var (k, p) in pictures.ToArray())
        {
            // A picture made in memory has no file to reload from, so it is kept even when unused.
            if (used.Contains(p) || p.FilePath == null) continue;
            // Leaving the cache means the next LoadPicture creates a new object; the old one stays
            // marked as released. The mark is set before the backend is told.
            pictures.Remove(k); p.IsReleased = true; OnReleasePicture?.Invoke(p); released++;
        }
        foreach (var (k, c) in clips.ToArray())
        {
            if (used.Contains(c) || c.FilePath == null) continue;
            clips.Remove(k); c.IsReleased = true; OnReleaseClip?.Invoke(c); released++;
        }
        return released;
    }

    /// <summary>
    /// Field lists per component type, kept because reflection is slow. The table is static and so
    /// shared by all loaders, which is why it is used under a lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> ResourceFields = new();

    private static void MarkUsed(SceneObject o, HashSet<object> used)
    {
        foreach (var c in o.Components)
        {
            var t = c.GetType();
            FieldInfo[] fields;
            lock (ResourceFields)
            {
                if (!ResourceFields.TryGetValue(t, out fields!))
                {
                    var l = new List<FieldInfo>();
                    // Climbs the base classes one by one, because reflection does not return a
                    // base class's private fields when asked about the derived type.
                    for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
                        l.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                    ResourceFields[t] = fields = l.ToArray();
                }
            }
            foreach (var f in fields) MarkValue(f.GetValue(c), used, 0);
        }
        // Recurses through the whole tree below each root, with no test for inactive objects, so
        // the resources of hidden ones are kept as well.
        foreach (var child in o.Children) MarkUsed(child, used);
    }

    /// <summary>
    /// Adds the pictures and clips found in a field's value. Collections and config records are
    /// opened at depths 0 to 2, so a picture in a list inside a record is found at depth 2. The
    /// limit also ends the search when values refer to each other in a circle.
    /// </summary>
    private static void MarkValue(object? v, HashSet<object> used, int depth)
    {
        switch (v)
        {
            case null: return;
            case Picture or AudioClip: used.Add(v); return;
            // Not followed: objects and components in the live trees get their own visit from
            // MarkUsed.
            case string or SceneObject or Component or Delegate: return;
            // Only real collections: a lazy sequence (an iterator) would run, and might never end.
            case System.Collections.ICollection e when depth < 3:
                foreach (var item in e) MarkValue(item, used, depth + 1);
                return;
        }
        if (depth < 3 && v.GetType().GetCustomAttribute<ConfigRecordAttribute>() != null)
            foreach (var f in v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                MarkValue(f.GetValue(v), used, depth + 1);
    }
}

/// <summary>Reads clip lengths from file headers without decoding, and checks a WAV's header throughout: the
/// native decoder gets only files whose chunks, format and sizes agree.</summary>
public static class AudioFileInfo
{
    public static float? WavLength(string file)
    {
        try { return WavLength(File.ReadAllBytes(file), out _); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>The length in seconds of a PCM or float WAV, or null with <paramref name="problem"/> saying why not.</summary>
    public static float? WavLength(ReadOnlySpan<byte> b, out string? problem)
    {
        problem = null;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) { problem = "not a WAV file"; return null; }
        int format = 0, channels = 0, bits = 0, block = 0;
        long rate = 0, byteRate = 0;
        bool haveFormat = false;
        long pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice((int)pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b[(int)(pos + 4)..]);
            long body = pos + 8;
            if (body + size > b.Length) { problem = $"its \"{System.Text.Encoding.ASCII.GetString(id)}\" part runs past the end"; return null; }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) { problem = "its format part is too short"; return null; }
                var f = b[(int)body..];
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(f[8..]);
                block = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || rate is < 1000 or > 384000
                    || bits is not (8 or 16 or 24 or 32) || block != channels * bits / 8 || byteRate != rate * block)
                { problem = "its format is not one that plays (or does not add up)"; return null; }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) { problem = "its sound comes before its format"; return null; }
                if (size == 0 || size % block != 0) { problem = "its sound is empty or cut off"; return null; }
                return (float)((double)size / byteRate);
            }
            pos = body + size + (size & 1);
        }
        problem = "it has no sound in it";
        return null;
    }

    /// <summary>Length of an Ogg Vorbis file: last page's granule position over the sample rate.</summary>
    public static float? OggLength(string file)
    {
        try { return OggLength(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    public static float? OggLength(byte[] bytes)
    {
        if (bytes.Length < 64 || bytes[0] != 'O' || bytes[1] != 'g' || bytes[2] != 'g' || bytes[3] != 'S') return null;
        // Identification header: page header (27 + segments), then 0x01 "vorbis", version(4), channels(1), rate(4).
        int segs = bytes[26];
        int p = 27 + segs;
        if (p + 16 > bytes.Length || bytes[p] != 1) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(p + 12));
        for (int i = bytes.Length - 27; i >= 0; i--)
        {
            if (bytes[i] == 'O' && bytes[i + 1] == 'g' && bytes[i + 2] == 'g' && bytes[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(i + 6));
                float len = rate > 0 && granule > 0 ? (float)granule / rate : 0;
                return len > 0 && float.IsFinite(len) ? len : null;
            }
        }
        return null;
    }
}
