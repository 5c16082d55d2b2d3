using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Platform.Hosting;
using Platform.Services;
using TextJson = System.Text.Json.JsonSerializer;

namespace Kivo.Serialization;

/// <summary>Saves and loads records as JSON documents by name.</summary>
public interface IDataSerializer
{
    void Save<T>(T data, string path, bool isPrettyPrint);
    T? Load<T>(string path) where T : class;
    bool Exists(string path);
    void Delete(string path);
}

/// <summary>
/// The JSON form of every saved record: one object whose keys are the record's public fields, in declaration
/// order; properties are not part of it. Reading overwrites only the fields whose keys are present.
/// </summary>
public static class RecordJson
{
    // Each library names its saved records in a source-generated context (no reflection-built serializers, so the
    // published game can be trimmed); a record no context names can't be read or written, in tests too.
    private static readonly object Gate = new();
    private static readonly List<IJsonTypeInfoResolver> Resolvers = new();
    private static JsonSerializerOptions Compact = Make(false), Pretty = Make(true);

    /// <summary>Adds a context that names more records (each library registers its own as it loads).</summary>
    public static void Register(IJsonTypeInfoResolver context)
    {
        lock (Gate)
        {
            if (Resolvers.Contains(context)) return;
            Resolvers.Add(context);
            Compact = Make(false);
            Pretty = Make(true);
        }
    }

    private static JsonSerializerOptions Make(bool indented) => new()
    {
        IncludeFields = true,
        WriteIndented = indented,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(Resolvers.ToArray()).WithAddedModifier(FieldsOnly),
    };

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo { IsPublic: true }) info.Properties.RemoveAt(i);
        // Reflection lists a derived record's own fields before its base's; a base's fields come first.
        var ordered = info.Properties.OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken).ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    private static int Depth(Type? t)
    {
        int d = 0;
        for (; t?.BaseType != null; t = t.BaseType) d++;
        return d;
    }

    public static string Write<T>(T data, bool pretty = false) => TextJson.Serialize(data, (JsonTypeInfo<T>)(pretty ? Pretty : Compact).GetTypeInfo(typeof(T)));

    /// <summary>The record, or none when the text is not a JSON object of that shape.</summary>
    public static T? Read<T>(string text, out string? error) where T : class
    {
        error = null;
        // Outside the catch: a record no context names is a fault of the code, not a damaged document.
        var info = (JsonTypeInfo<T>)Compact.GetTypeInfo(typeof(T));
        try
        {
            var r = TextJson.Deserialize(text, info);
            if (r == null) error = "the document is empty (null)";
            return r;
        }
        // Whatever the reader throws, text of another shape is "none" to every caller.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }
}

internal static class SerializerLog
{
    /// <summary>A document that exists but cannot be read loads as none, with one line in the log.</summary>
    public static T? ReadOrNone<T>(string text, string where) where T : class
    {
        var r = RecordJson.Read<T>(text, out var err);
        if (err != null && GameHost.HasCurrent) GameHost.Current.Log.Error($"saved document \"{where}\" could not be read, starting afresh: {err}");
        return r;
    }
}

/// <summary>Documents at full file paths. One that can't be read (damaged, of another shape, far too big) loads
/// as none with one log line, and is moved aside (".damaged") so the game's next save does not destroy it.</summary>
public sealed class JsonSerializer : IDataSerializer
{
    public void Save<T>(T data, string path, bool isPrettyPrint) => AtomicFile.Write(path, RecordJson.Write(data, isPrettyPrint));

    public T? Load<T>(string path) where T : class
    {
        var taken = SavedDocument.Recover(path, t => RecordJson.Read<T>(t, out var e) != null && e == null);
        if (taken != null && GameHost.HasCurrent) GameHost.Current.Log.Info(taken);
        var text = SavedDocument.Read(path, out var error);
        T? r = null;
        if (text != null) r = RecordJson.Read<T>(text, out error);
        if (error == null) return r;
        var kept = SavedDocument.KeepDamaged(path);
        if (GameHost.HasCurrent) GameHost.Current.Log.Error(SavedDocument.Describe(path, error, kept));
        return null;
    }

    public bool Exists(string path) => File.Exists(path);

    public void Delete(string path) { if (File.Exists(path)) File.Delete(path); }
}

/// <summary>Documents by name in the app's persistent data folder (written atomically by the platform's storage).</summary>
public sealed class PersistentSerializer : IDataSerializer
{
    private readonly JsonSerializer _files = new();
    private static Storage Storage => GameHost.Current.Storage;

    public void Save<T>(T data, string path, bool isPrettyPrint) => Storage.WriteText(path, RecordJson.Write(data, isPrettyPrint));
    public T? Load<T>(string path) where T : class => _files.Load<T>(Storage.Combine(path));
    public bool Exists(string path) => Storage.Exists(path);
    public void Delete(string path) => Storage.Delete(path);
}

/// <summary>Documents as values of the key-value preference store (always compact).</summary>
public sealed class PrefsSerializer : IDataSerializer
{
    private static Preferences Prefs => GameHost.Current.Preferences;

    public void Save<T>(T data, string path, bool isPrettyPrint) => Prefs.Set(path, RecordJson.Write(data, false));

    public T? Load<T>(string path) where T : class
    {
        var text = Prefs.Get(path);
        return text == null ? null : SerializerLog.ReadOrNone<T>(text, path);
    }

    public bool Exists(string path) => Prefs.Has(path);
    public void Delete(string path) => Prefs.Delete(path);
}

public static class CrossPlatformSerializer
{
    public static IDataSerializer Create() =>
        GameHost.HasCurrent && GameHost.Current.Device.Platform == PlatformId.Web ? new PrefsSerializer() : new PersistentSerializer();
}
