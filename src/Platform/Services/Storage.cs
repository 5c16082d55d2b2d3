using System.Text.Json;

namespace Platform.Services;

/// <summary>Files in the app's persistent data folder. Writes are atomic: a temp file, then a rename,
/// so a crash mid-write never leaves a half-written document. A folder that can't be written (read-only, a full
/// disk) never stops the game: the write is skipped, the log says so once, and the next write tries again.</summary>
public sealed class Storage
{
    public string DataPath { get; }
    private readonly ErrorLog? log;

    /// <summary>False after a write failed, until one succeeds again.</summary>
    public bool IsWritable { get; private set; } = true;

    public Storage(string dataPath, ErrorLog? log = null)
    {
        this.log = log;
        DataPath = Path.GetFullPath(dataPath);
        try { Directory.CreateDirectory(DataPath); }
        catch (Exception e) when (IsDiskFault(e)) { Failed(e); }
    }

    private static bool IsDiskFault(Exception e) => e is IOException or UnauthorizedAccessException;

    private void Failed(Exception e)
    {
        if (!IsWritable) return;
        IsWritable = false;
        log?.Warning($"the data folder {DataPath} can't be written ({e.Message}): progress won't be kept until it can");
    }

    private void Succeeded()
    {
        if (IsWritable) return;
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
        var p = Combine(name);
        try { return File.Exists(p) ? File.ReadAllText(p) : null; }
        catch (Exception e) when (IsDiskFault(e))
        {
            log?.Error($"\"{name}\" in the data folder could not be read ({e.Message}); starting without it");
            return null;
        }
    }

    /// <summary>Writes a document; false when the folder can't take it (the game plays on with what it holds).</summary>
    public bool WriteText(string name, string text)
    {
        var p = Combine(name);
        try { WriteAtomic(p, text); }
        catch (Exception e) when (IsDiskFault(e))
        {
            try { File.Delete(p + ".tmp"); } catch (Exception d) when (IsDiskFault(d)) { }
            Failed(e);
            return false;
        }
        Succeeded();
        return true;
    }

    public void Delete(string name)
    {
        var p = Combine(name);
        try { if (File.Exists(p)) File.Delete(p); }
        catch (Exception e) when (IsDiskFault(e)) { Failed(e); }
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
public enum SaveStep { TempOpened, HalfWritten, Flushed, Renamed }

/// <summary>Writes a whole file so that readers see the old text or the new, never half of one.</summary>
public static class AtomicFile
{
    public static void Write(string path, string text, Action<string, SaveStep>? step = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.Read))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            step?.Invoke(tmp, SaveStep.TempOpened);
            int half = text.Length / 2;
            w.Write(text.AsSpan(0, half));
            if (step != null) { w.Flush(); step(tmp, SaveStep.HalfWritten); }
            w.Write(text.AsSpan(half));
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        step?.Invoke(tmp, SaveStep.Flushed);
        File.Move(tmp, path, overwrite: true);
        step?.Invoke(path, SaveStep.Renamed);
    }
}

/// <summary>Saved documents that can't be read are moved aside, not overwritten, so a grown-up can still
/// recover them: "progress" becomes "progress.damaged" (then "progress.damaged-2" … up to nine kept).</summary>
public static class SavedDocument
{
    /// <summary>Bigger than any document the game writes by far; a file this big is damaged and is not read.</summary>
    public const long MaxBytes = 1 << 20;
    private const int MaxKept = 9;

    /// <summary>The text of the document, or none when it is missing; <paramref name="error"/> says why a file
    /// that is there can't be used (too big, unreadable).</summary>
    public static string? Read(string path, out string? error)
    {
        error = null;
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length > MaxBytes) { error = $"it is {info.Length / 1024} KB, far bigger than a saved document"; return null; }
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return null; }
    }

    /// <summary>Moves a damaged document to the first free ".damaged" name beside it (the last is replaced once
    /// nine are kept); returns that name, or none when it could not be moved.</summary>
    public static string? KeepDamaged(string path)
    {
        string target = path + ".damaged";
        for (int i = 2; File.Exists(target) && i <= MaxKept; i++) target = path + ".damaged-" + i;
        try { File.Move(path, target, overwrite: true); return Path.GetFileName(target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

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

    public bool Has(string key) => Values.ContainsKey(key);
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value) { Values[key] = value; Save(); }

    public void Delete(string key) { if (Values.Remove(key)) Save(); }

    private void Save() => storage.WriteText(fileName, JsonSerializer.Serialize(Values, PlatformJson.Default.DictionaryStringString));
}
