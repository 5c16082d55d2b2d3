/*
 * Defines the shape of the language tables and the catalogue as records and reads them from the
 * resources folder. The catalogue and language tests get their data through ReadTable and
 * ReadCatalogue, which share one set of strict JSON options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Content.Tests;

public sealed record LocaleText(string Key, string Value);

public sealed record LocaleTable(string Lang, List<LocaleText> Texts);

public sealed record Rgba(float R, float G, float B, float A);

public sealed record Ingred(string Id, string Name, int UnlockedRecipeCount, Rgba Color);

public sealed record Recipe(string Id, string Name, List<string> IngredIds, Rgba Color);

public sealed record Catalogue(string DefaultRecipeId, string SavedFileName, List<Ingred> Ingreds, List<Recipe> Combos);

/// <summary>Strict readers for the content files: a misspelt or missing field fails instead of reading as a default.</summary>
public static class ContentJson
{
    /// <summary>
    /// Camel case maps UnlockedRecipeCount to unlockedRecipeCount. An unknown field, an absent
    /// constructor parameter or a null for a non-nullable one each throws a JsonException.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    public static string LangDir => Path.Combine(RepoPaths.Resources, "lang");

    /// <summary>
    /// A file holding only the JSON literal null deserializes to null without an error, hence the
    /// throw.
    /// </summary>
    public static LocaleTable ReadTable(string lang) =>
        JsonSerializer.Deserialize<LocaleTable>(File.ReadAllText(Path.Combine(LangDir, lang + ".json")), Options)
        ?? throw new InvalidDataException(lang + ".json is null");

    public static Catalogue ReadCatalogue() =>
        JsonSerializer.Deserialize<Catalogue>(File.ReadAllText(Path.Combine(RepoPaths.Resources, "data", "catalogue.json")), Options)
        ?? throw new InvalidDataException("catalogue.json is null");
}
