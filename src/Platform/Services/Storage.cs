using System.Text.Json;

namespace Platform.Services;

/// <summary>Files in the app's persistent data folder. Writes are atomic: a temp file, then a rename,
/// so a crash mid-write never leaves a half-written document.</summary>
public sealed class Storage
{
    public string DataPath { get; }

    public Storage(string dataPath)
    {
        DataPath = Path.GetFullPath(dataPath);
        Directory.CreateDirectory(DataPath);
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
        return File.Exists(p) ? File.ReadAllText(p) : null;
    }

    public void WriteText(string name, string text) => WriteAtomic(Combine(name), text);

    public void Delete(string name)
    {
        var p = Combine(name);
        if (File.Exists(p)) File.Delete(p);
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
