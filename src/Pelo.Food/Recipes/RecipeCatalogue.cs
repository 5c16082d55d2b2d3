using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace Pelo.Food;

/// <summary>The configured values of a recipe system, as the game keeps them in resources/data/catalogue.json.</summary>
public sealed partial class PFoodRecipeCatalogue
{
    public string defaultRecipeId = "vanilla";
    public string savedFileName = "recipes";
    public List<PeloRecipeIngredModel> ingreds = new();
    public List<PeloRecipeModel> combos = new();

    public const string DefaultResourcePath = "data/catalogue";

#pragma warning disable CS0649 // filled by the JSON reader
    // The file writes colours as {"r","g","b","a"}; these mirror it so a missing channel keeps its default.
    private sealed class ColorJson { public float r = 1, g = 1, b = 1, a = 1; }
    private sealed class IngredJson { public string? id; public string? name; public int unlockedRecipeCount; public ColorJson? color; }
    private sealed class RecipeJson { public string? id; public string? name; public List<string?>? ingredIds; public ColorJson? color; }
    private sealed class FileJson { public string? defaultRecipeId; public string? savedFileName; public List<IngredJson?>? ingreds; public List<RecipeJson?>? combos; }

#pragma warning restore CS0649

    [JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(FileJson))]
    private sealed partial class CatalogueJson : JsonSerializerContext { }

    /// <summary>Reads a catalogue. Entries without an id are left out and named in <paramref name="problems"/>;
    /// text that is not a catalogue at all gives none.</summary>
    public static PFoodRecipeCatalogue? FromJson(string json, out List<string> problems)
    {
        problems = new List<string>();
        FileJson? file;
        try { file = JsonSerializer.Deserialize(json, CatalogueJson.Default.FileJson); }
        // Whatever the reader throws, a damaged catalogue is one problem, not a crash at start.
        catch (Exception e) when (e is not OutOfMemoryException) { problems.Add(e.Message); return null; }
        if (file == null) { problems.Add("the document is empty"); return null; }

        var c = new PFoodRecipeCatalogue();
        if (!string.IsNullOrWhiteSpace(file.defaultRecipeId)) c.defaultRecipeId = file.defaultRecipeId;
        if (!string.IsNullOrWhiteSpace(file.savedFileName)) c.savedFileName = file.savedFileName;
        var ids = new HashSet<string>();
        for (int i = 0; i < (file.ingreds?.Count ?? 0); i++)
        {
            var e = file.ingreds![i];
            if (e == null || string.IsNullOrWhiteSpace(e.id)) { problems.Add($"ingredient #{i} has no id"); continue; }
            if (!ids.Add(e.id)) { problems.Add($"ingredient \"{e.id}\" is listed twice"); continue; }
            c.ingreds.Add(new PeloRecipeIngredModel { id = e.id, name = e.name ?? e.id, unlockedRecipeCount = e.unlockedRecipeCount, color = ToColor(e.color) });
        }
        ids.Clear();
        for (int i = 0; i < (file.combos?.Count ?? 0); i++)
        {
            var e = file.combos![i];
            if (e == null || string.IsNullOrWhiteSpace(e.id)) { problems.Add($"recipe #{i} has no id"); continue; }
            if (!ids.Add(e.id)) { problems.Add($"recipe \"{e.id}\" is listed twice"); continue; }
            var list = new List<string>();
            foreach (var id in e.ingredIds ?? new List<string?>())
                if (!string.IsNullOrWhiteSpace(id)) list.Add(id);
            c.combos.Add(new PeloRecipeModel { id = e.id, name = e.name ?? e.id, ingredIds = list, color = ToColor(e.color) });
        }
        return c;
    }

    /// <summary>Reads the catalogue from the resources; problems go to the host's log, and a missing or unreadable
    /// file gives an empty catalogue so the game still runs.</summary>
    public static PFoodRecipeCatalogue Load(Platform.Hosting.GameHost host, string path = DefaultResourcePath)
    {
        var text = host.Resources.LoadText(path);
        if (text == null) return new PFoodRecipeCatalogue();
        var c = FromJson(text, out var problems);
        foreach (var p in problems) host.Log.Error($"recipe catalogue \"{path}\": {p}");
        return c ?? new PFoodRecipeCatalogue();
    }

    private static Color ToColor(ColorJson? c) => c == null ? Color.White : new Color(c.r, c.g, c.b, c.a);
}
