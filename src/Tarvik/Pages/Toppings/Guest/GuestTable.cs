using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>What a guest shows after a bite: a face, a small motion and a sound, never a word and never a "no".</summary>
public enum GuestReaction
{
    Yum, Delighted, Surprised, Hot, Giggle, Hearts, Tongue,
    /// <summary>A guest's favourite, and a recipe the child has found: the biggest delight.</summary>
    Favourite,
}

/// <summary>One guest of the table: who it is, where its mouth is and what it thinks of things.</summary>
public sealed class GuestModel
{
    public string id = "";
    /// <summary>The mouth, in world units from the feet (the picture's pivot), where bites fly to.</summary>
    public Vector2 mouth = new(0, 1f);
    public List<string> favourites = new();
    public Dictionary<string, GuestReaction> reactions = new(StringComparer.Ordinal);
}

/// <summary>
/// The guests and their reactions, as the game keeps them in resources/data/guests.json: a default reaction for
/// every colour, filling and topping, and per guest its favourites and the things it pulls a funny face at.
/// </summary>
public sealed partial class GuestTable
{
    public const string ResourcePath = "data/guests";
    /// <summary>The key of a pancake without a colour (its plain golden rim).</summary>
    public const string PlainDough = "dough";

    public readonly List<GuestModel> guests = new();
    public readonly Dictionary<string, GuestReaction> reactions = new(StringComparer.Ordinal);

    /// <summary>What <paramref name="guest"/> shows for <paramref name="thing"/> (an ingredient or topping id);
    /// false when the table has no reaction for it at all.</summary>
    public bool TryReaction(GuestModel guest, string thing, out GuestReaction reaction)
    {
        if (guest.favourites.Contains(thing)) { reaction = GuestReaction.Favourite; return true; }
        if (guest.reactions.TryGetValue(thing, out reaction)) return true;
        return reactions.TryGetValue(thing, out reaction);
    }

    public GuestModel? Find(string id) => guests.Find(g => g.id == id);

#pragma warning disable CS0649 // filled by the JSON reader
    private sealed class GuestJson { public string? id; public float[]? mouth; public List<string?>? favourites; public Dictionary<string, string?>? reactions; }
    private sealed class FileJson { public Dictionary<string, string?>? reactions; public List<GuestJson?>? guests; }
#pragma warning restore CS0649

    // Described at build time, so a trimmed build reads the table without reflection.
    [JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(FileJson))]
    private sealed partial class GuestJsonContext : JsonSerializerContext { }

    /// <summary>Reads a table; entries it can't use are left out and named in <paramref name="problems"/>.</summary>
    public static GuestTable FromJson(string json, out List<string> problems)
    {
        problems = new List<string>();
        var table = new GuestTable();
        FileJson? file;
        try { file = JsonSerializer.Deserialize(json, GuestJsonContext.Default.FileJson); }
        // Whatever the reader throws, a damaged table is one problem, not a crash.
        catch (Exception e) when (e is not OutOfMemoryException) { problems.Add(e.Message); return table; }
        if (file == null) { problems.Add("the document is empty"); return table; }
        Read(file.reactions, table.reactions, "the defaults", problems);
        for (int i = 0; i < (file.guests?.Count ?? 0); i++)
        {
            var g = file.guests![i];
            if (g == null || string.IsNullOrWhiteSpace(g.id)) { problems.Add($"guest #{i} has no id"); continue; }
            var model = new GuestModel { id = g.id };
            if (g.mouth is { Length: 2 } m) model.mouth = new Vector2(m[0], m[1]);
            else problems.Add($"guest \"{g.id}\" has no mouth [x, y]");
            foreach (var f in g.favourites ?? new List<string?>())
                if (!string.IsNullOrWhiteSpace(f)) model.favourites.Add(f);
            Read(g.reactions, model.reactions, "guest \"" + g.id + "\"", problems);
            table.guests.Add(model);
        }
        return table;
    }

    private static void Read(Dictionary<string, string?>? from, Dictionary<string, GuestReaction> to, string where, List<string> problems)
    {
        if (from == null) return;
        foreach (var (thing, name) in from)
        {
            if (Enum.TryParse<GuestReaction>(name, true, out var r) && Enum.IsDefined(r)) to[thing] = r;
            else problems.Add($"{where}: \"{name}\" for \"{thing}\" is no reaction");
        }
    }

    /// <summary>Reads the table from the resources; problems go to the log, and a missing file gives an empty table
    /// (guests then react with a plain "yum" and the log says what was missing).</summary>
    public static GuestTable Load(GameHost host, string path = ResourcePath)
    {
        var text = host.Resources.LoadText(path);
        if (text == null) { host.Log.Error($"the guests' table \"{path}\" is missing"); return new GuestTable(); }
        var table = FromJson(text, out var problems);
        foreach (var p in problems) host.Log.Error($"guests' table \"{path}\": {p}");
        return table;
    }
}
