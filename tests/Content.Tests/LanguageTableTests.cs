/*
 * Compares each language table in the lang folder with the English one. The theories run once per
 * file found there, so a new table is covered without a change here. They check keys,
 * placeholders, blanks and drawable characters; the facts check that required languages and keys
 * exist.
 */
using System.Text.RegularExpressions;

namespace Content.Tests;

public partial class LanguageTableTests
{
    static IEnumerable<string> TableNames => Directory.GetFiles(ContentJson.LangDir, "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)).Order();

    public static TheoryData<string> Languages => new(TableNames);

    /// <summary>
    /// ToDictionary throws on a repeated key, so the theory below looks for duplicates first to
    /// report them by name.
    /// </summary>
    static Dictionary<string, string> Texts(LocaleTable t) => t.Texts.ToDictionary(e => e.Key, e => e.Value);

    // {0}, {1} are filled by string formatting, XXX by the recipe book's count
    [GeneratedRegex(@"\{\d+\}|XXX")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorted so a translation may reorder placeholders but not drop or repeat one: "{0} of {1}"
    /// and "{1}: {0}" both give {0}, {1}.
    /// </summary>
    static string[] Placeholders(string s) => Placeholder().Matches(s).Select(m => m.Value).Order().ToArray();

    [Fact]
    public void EveryOfferedLanguageHasATable()
    {
        string[] offered = ["en", "id", "es", "fr", "de", "pt", "it", "nl"];
        // Tables beyond the offered ones are allowed.
        Assert.Subset(TableNames.ToHashSet(), offered.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TableMatchesTheEnglishKeysAndPlaceholders(string lang)
    {
        var table = ContentJson.ReadTable(lang);
        Assert.Equal(lang, table.Lang);
        var dupes = table.Texts.GroupBy(e => e.Key).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(dupes);

        var en = Texts(ContentJson.ReadTable("en"));
        var texts = Texts(table);
        // Both missing and surplus keys fail here, which also makes the en[key] look-up below
        // certain to succeed.
        Assert.Equal(en.Keys.Order(), texts.Keys.Order());
        foreach (var (key, value) in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(value), $"{lang}: {key} is empty");
            Assert.True(value == value.Trim(), $"{lang}: {key} has surrounding blanks");
            Assert.True(Placeholders(en[key]).SequenceEqual(Placeholders(value)), $"{lang}: {key} placeholders differ from English");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TextsStayInsideTheFontsLoadedRanges(string lang)
    {
        // the font is loaded with ASCII plus U+00A0..U+017F; anything else draws as "?"
        var bad = ContentJson.ReadTable(lang).Texts
            .SelectMany(e => e.Value.Where(c => c is not (>= ' ' and <= '~') and not (>= '\u00a0' and <= '\u017f'))
                .Select(c => $"{e.Key}: U+{(int)c:X4}"));
        // Control characters are caught too: a line break would be listed as its key and U+000A.
        Assert.Empty(bad);
    }

    [Fact]
    public void KeysTheCodeNamesArePresent()
    {
        var en = Texts(ContentJson.ReadTable("en"));
        string[] named = ["language", "recipe_discovered", "recipe_exist", "ingred_unlocked", "next_unlocked_ingred",
            "make_dough", "fry_dough", "select_color", "skip_color", "add_tops", "tap_to_eat", "confirm_second_ingred"];
        Assert.Empty(named.Except(en.Keys));
        Assert.Contains("XXX", en["next_unlocked_ingred"]);
        Assert.All(en.Keys, k => Assert.Matches("^[a-z][a-z0-9]*(_[a-z0-9]+)*$", k));
    }
}
