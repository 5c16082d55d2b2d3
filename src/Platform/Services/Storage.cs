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

    internal void WriteAtomic(string path, string text) => AtomicFile.Write(path, text, BeforeRename);
}

/// <summary>Writes a whole file so that readers see the old text or the new, never half of one.</summary>
public static class AtomicFile
{
    public static void Write(string path, string text, Action<string>? beforeRename = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        beforeRename?.Invoke(tmp);
        File.Move(tmp, path, overwrite: true);
    }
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
            try
            {
                var text = storage.ReadText(fileName);
                if (text != null) values = JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? values;
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                log.Error($"preferences \"{fileName}\" could not be read ({e.Message}); starting empty");
            }
            return values;
        }
    }

    public bool Has(string key) => Values.ContainsKey(key);
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value) { Values[key] = value; Save(); }

    public void Delete(string key) { if (Values.Remove(key)) Save(); }

    private void Save() => storage.WriteText(fileName, JsonSerializer.Serialize(Values));
}
