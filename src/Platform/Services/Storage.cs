using System.Text.Json;

namespace Platform.Services;

/// <summary>Files in the app's persistent data folder. Writes are atomic: a temp file, then a rename,
/// so a crash mid-write never leaves a half-written document. A folder that can't be written (read-only, a full
/// disk) never stops the game: the write is skipped, the log says so once, and the next write tries again.</summary>
public sealed class Storage
{
    public string DataPath { get; }
    private readonly ErrorLog? log;

    /// <summary>False after a write failed, until a document that had failed is written.</summary>
    public bool IsWritable { get; private set; } = true;

    // What could not be kept ("" for the folder itself): a nearly full disk takes a small document and refuses a
    // bigger one, which is one state of the folder, said once, not a flip back and forth at every save.
    private readonly HashSet<string> unkept = new(StringComparer.Ordinal);

    public Storage(string dataPath, ErrorLog? log = null)
    {
        this.log = log;
        DataPath = Path.GetFullPath(dataPath);
        try { Directory.CreateDirectory(DataPath); }
        catch (Exception e) when (IsDiskFault(e)) { Failed("", e); }
    }

    private static bool IsDiskFault(Exception e) => e is IOException or UnauthorizedAccessException;

    private void Failed(string name, Exception e)
    {
        unkept.Add(name);
        if (!IsWritable) return;
        IsWritable = false;
        log?.Warning($"the data folder {DataPath} can't be written ({e.Message}): progress won't be kept until it can");
    }

    private void Succeeded(string name)
    {
        // Only a document that had failed, written now, shows the folder changed; others going through meanwhile don't.
        if (IsWritable || !(unkept.Contains(name) || unkept.Contains(""))) return;
        unkept.Clear();
        IsWritable = true;
        log?.Info($"the data folder {DataPath} can be written again: progress is kept");
    }

    /// <summary>A path inside the data folder; names that would climb out of it are refused.</summary>
    public string Combine(string name)
    {
        var full = Path.GetFullPath(Path.Combine(DataPath, name));
        var root = DataPath.EndsWith(Path.DirectorySeparatorChar) ? DataPath : DataPath + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"\"{name}\" is outside the data folder");
        return full;
    }

    public bool Exists(string name) => File.Exists(Combine(name));

    public string? ReadText(string name)
    {
        var text = SavedDocument.Read(Combine(name), out var error);
        if (error != null) log?.Error($"\"{name}\" in the data folder could not be read ({error}); starting without it");
        return text;
    }

    /// <summary>Writes a document; false when the folder can't take it (the game plays on with what it holds).</summary>
    public bool WriteText(string name, string text)
    {
        var p = Combine(name);
        try { WriteAtomic(p, text); }
        catch (Exception e) when (IsDiskFault(e))
        {
            Failed(name, e);
            return false;
        }
        Succeeded(name);
        return true;
    }

    public void Delete(string name)
    {
        var p = Combine(name);
        try { if (File.Exists(p)) File.Delete(p); }
        catch (Exception e) when (IsDiskFault(e)) { Failed(name, e); }
    }

    /// <summary>Hook for tests: runs after the temp file is written and before the rename.</summary>
    internal Action<string>? BeforeRename;

    /// <summary>Hook for tests: runs at every step of a write (a power cut or a fault can strike at any).</summary>
    internal Action<string, SaveStep>? OnStep;

    internal void WriteAtomic(string path, string text) => AtomicFile.Write(path, text, (file, step) =>
    {
        OnStep?.Invoke(file, step);
        if (step == SaveStep.Flushed) BeforeRename?.Invoke(file);
    });
}

/// <summary>The steps of an atomic write, in order.</summary>
public enum SaveStep { TempOpened, HalfWritten, Flushed, Renamed, FolderFlushed }

/// <summary>Writes a whole file so that readers see the old text or the new, never half of one. The one place that
/// makes temporary files beside the documents: each gets a fresh name and is created exclusively, so a link or a file
/// someone left under a temporary name is never written through or reused.</summary>
public static class AtomicFile
{
    /// <summary>Ends every temporary file's name ("progress.3f9c01ab.tmp"), so a start can tell them from documents.</summary>
    public const string TempSuffix = ".tmp";

    public static void Write(string path, string text, Action<string, SaveStep>? step = null) =>
        Write(path, new System.Text.UTF8Encoding(false).GetBytes(text), overwrite: true, step);

    /// <summary>Writes <paramref name="bytes"/> to a new temporary file, flushes it to the disk, renames it to
    /// <paramref name="path"/> (replacing what is there only when <paramref name="overwrite"/>), then flushes the
    /// folder so the rename itself survives a power cut. A failure leaves no temporary file behind.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool overwrite, Action<string, SaveStep>? step = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var (tmp, fs) = CreateTemp(path);
        try
        {
            using (fs)
            {
                step?.Invoke(tmp, SaveStep.TempOpened);
                int half = bytes.Length / 2;
                fs.Write(bytes[..half]);
                if (step != null) { fs.Flush(); step(tmp, SaveStep.HalfWritten); }
                fs.Write(bytes[half..]);
                fs.Flush(flushToDisk: true);
            }
            step?.Invoke(tmp, SaveStep.Flushed);
            File.Move(tmp, path, overwrite);
        }
        catch (Exception)
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        step?.Invoke(path, SaveStep.Renamed);
        if (FlushFolder(dir)) step?.Invoke(dir, SaveStep.FolderFlushed);
    }

    /// <summary>Writes a new file that appears whole or not at all, and never replaces one that is there. False
    /// when <paramref name="path"/> exists by then (it is kept as it is); disk faults are thrown.</summary>
    public static bool WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        try { Write(path, bytes, overwrite: false); return true; }
        catch (IOException) when (File.Exists(path)) { return false; } // taken meanwhile
    }

    /// <summary>The temporary names of a document: its name, a dot, a random word, <see cref="TempSuffix"/>; and
    /// the single fixed name older builds used.</summary>
    public static bool IsTempOf(string document, string candidate)
    {
        var doc = Path.GetFileName(document);
        var name = Path.GetFileName(candidate);
        if (name == doc + TempSuffix) return true;
        if (!name.StartsWith(doc + ".", StringComparison.Ordinal) || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var word = name.AsSpan(doc.Length + 1, name.Length - doc.Length - 1 - TempSuffix.Length);
        if (word.Length != 8) return false;
        foreach (var c in word) if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static (string, FileStream) CreateTemp(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            var tmp = $"{path}.{Random.Shared.Next():x8}{TempSuffix}";
            try { return (tmp, new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1, FileOptions.None)); }
            // Something already has that name (a file, a link, even a dangling one): never reuse it, pick another.
            catch (IOException) when (attempt < 8 && FileKind.Of(tmp, followLinks: false) != FileKind.Kind.Missing) { }
        }
    }

    /// <summary>Flushes a folder's entries to the disk where the system allows it (not on Windows); false otherwise.</summary>
    public static bool FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = open(dir, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] private static extern int fsync(int fd);
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int close(int fd);
}

/// <summary>What stands at a path: only regular files are read as documents; a device, a FIFO or a folder (or a
/// link to one) would hang the start, fill the memory or fail to read.</summary>
public static class FileKind
{
    public enum Kind { Missing, Regular, Folder, Link, Other }

    public static Kind Of(string path, bool followLinks = true)
    {
        if (!followLinks)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return Kind.Link;
            if (!info.Exists && !Directory.Exists(path)) return Kind.Missing;
        }
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return Kind.Folder;
            if (!File.Exists(path)) return Kind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
        }
        var buf = new byte[512];
        try
        {
            if (Stat(path, buf) != 0) return new FileInfo(path).LinkTarget != null ? Kind.Other : Kind.Missing; // a dangling link
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.Regular : Kind.Missing;
        }
        return (BitConverter.ToInt32(buf, 4) & 0xF000) switch { 0x8000 => Kind.Regular, 0x4000 => Kind.Folder, _ => Kind.Other };
    }

    /// <summary>A few words for the log about something that is not a regular file.</summary>
    public static string Describe(Kind k) => k switch
    {
        Kind.Folder => "it is a folder, not a file",
        Kind.Link => "it is a link",
        _ => "it is not a plain file (a device, a pipe or a broken link)",
    };

    // The runtime's own stat (its record starts with flags, then the mode), the same on every Unix it runs on.
    [System.Runtime.InteropServices.DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat(string path, byte[] status);
}

/// <summary>Saved documents that can't be read are moved aside, not overwritten, so a grown-up can still
/// recover them: "progress" becomes "progress.damaged" (then "progress.damaged-2" … up to nine kept).</summary>
public static class SavedDocument
{
    /// <summary>Bigger than any document the game writes by far; a file this big is damaged and is not read.</summary>
    public const long MaxBytes = 1 << 20;
    private const int MaxKept = 9;

    /// <summary>The text of the document, or none when it is missing; <paramref name="error"/> says why a file
    /// that is there can't be used (not a plain file, too big, unreadable).</summary>
    public static string? Read(string path, out string? error)
    {
        error = null;
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Missing && FileKind.Of(path, followLinks: false) == FileKind.Kind.Missing) return null;
        if (kind != FileKind.Kind.Regular) { error = FileKind.Describe(kind); return null; }
        try
        {
            // Read up to the cap whatever the file claims its length is.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            if (fs.Length > MaxBytes) { error = $"it is {fs.Length / 1024} KB, far bigger than a saved document"; return null; }
            var data = new MemoryStream();
            var chunk = new byte[16384];
            int got;
            while ((got = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                data.Write(chunk, 0, got);
                if (data.Length > MaxBytes) { error = "it is far bigger than a saved document"; return null; }
            }
            data.Position = 0;
            using var reader = new StreamReader(data, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return null; }
    }

    /// <summary>Finishes a write that a crash cut off between its flush and its rename: the newest temporary file
    /// of the document that is newer than the document and reads whole (<paramref name="isWhole"/>) takes its place;
    /// every other temporary file of it is removed. Returns a line for the log when one was taken.</summary>
    public static string? Recover(string path, Func<string, bool> isWhole)
    {
        var dir = Path.GetDirectoryName(path);
        if (dir == null || !Directory.Exists(dir)) return null;
        List<FileInfo> temps;
        try
        {
            temps = new DirectoryInfo(dir).EnumerateFileSystemInfos(Path.GetFileName(path) + ".*")
                .Where(f => AtomicFile.IsTempOf(path, f.FullName)).Select(f => new FileInfo(f.FullName))
                .OrderByDescending(f => f.LastWriteTimeUtc).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (temps.Count == 0) return null;
        string? taken = null;
        var docTime = FileKind.Of(path) == FileKind.Kind.Regular ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        foreach (var t in temps)
        {
            try
            {
                // A link or anything but a plain file under a temporary name is never taken, only removed.
                if (taken == null && t.LinkTarget == null && FileKind.Of(t.FullName) == FileKind.Kind.Regular && t.LastWriteTimeUtc > docTime
                    && Read(t.FullName, out var err) is { } text && err == null && isWhole(text))
                {
                    File.Move(t.FullName, path, overwrite: true);
                    AtomicFile.FlushFolder(dir);
                    taken = $"saved document \"{Path.GetFileName(path)}\" is taken from its last write, which a stop cut off before it was kept";
                    continue;
                }
                File.Delete(t.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return taken;
    }

    /// <summary>Moves a damaged document to the first free ".damaged" name beside it (the last is replaced once
    /// nine are kept); returns that name, or none when it could not be moved. A folder in a document's place is
    /// moved aside the same way.</summary>
    public static string? KeepDamaged(string path)
    {
        string target = path + ".damaged";
        for (int i = 2; Taken(target) && i <= MaxKept; i++) target = path + ".damaged-" + i;
        try
        {
            if (FileKind.Of(path) == FileKind.Kind.Folder) // a folder, or a link to one: moved as it stands
            {
                if (Taken(target)) return null;
                Directory.Move(path, target);
            }
            else File.Move(path, target, overwrite: true);
            return Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool Taken(string path) => FileKind.Of(path, followLinks: false) != FileKind.Kind.Missing;

    /// <summary>The one log line for a document that could not be read.</summary>
    public static string Describe(string path, string error, string? kept) =>
        $"saved document \"{Path.GetFileName(path)}\" could not be read ({error}); starting afresh" +
        (kept != null ? $", the old file is kept as \"{kept}\"" : "");
}

/// <summary>A key-value preference store that survives restarts (one JSON file in the data folder).</summary>
public sealed class Preferences
{
    private readonly Storage storage;
    private readonly ErrorLog log;
    private readonly string fileName;
    private Dictionary<string, string>? values;

    public Preferences(Storage storage, ErrorLog log, string fileName = "prefs.json")
    {
        this.storage = storage; this.log = log; this.fileName = fileName;
    }

    private Dictionary<string, string> Values
    {
        get
        {
            if (values != null) return values;
            values = new Dictionary<string, string>();
            var path = storage.Combine(fileName);
            if (SavedDocument.Recover(path, IsPreferences) is { } taken) log.Info(taken);
            var text = SavedDocument.Read(path, out var error);
            if (text != null)
            {
                try
                {
                    var read = JsonSerializer.Deserialize(text, PlatformJson.Default.DictionaryStringString);
                    if (read != null) { values = read; return values; }
                    error = "it holds no preferences (null)";
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException) { error = e.Message; }
            }
            if (error != null)
            {
                // Values set from now on are written anew; the damaged file stays for a grown-up to recover.
                log.Error(SavedDocument.Describe(path, error, SavedDocument.KeepDamaged(path)));
            }
            return values;
        }
    }

    private static bool IsPreferences(string text)
    {
        try { return JsonSerializer.Deserialize(text, PlatformJson.Default.DictionaryStringString) != null; }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException) { return false; }
    }

    public bool Has(string key) => Values.ContainsKey(key);
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value) { Values[key] = value; Save(); }

    public void Delete(string key) { if (Values.Remove(key)) Save(); }

    private void Save() => storage.WriteText(fileName, JsonSerializer.Serialize(Values, PlatformJson.Default.DictionaryStringString));
}
