/*
 * Checks that a text comes from the selected language, then from English, and is null when neither
 * has the key. Tables writes JSON files to a temporary folder, Table builds the content of one,
 * and Locale starts an engine whose only system reads that folder. Sample is written once and
 * shared, but each test starts its own host, so the counts of log lines do not mix. The last test
 * loads the game's real tables instead.
 */
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

public class LocaleTests
{
    /// <summary>
    /// Returns the root and not the lang folder inside it, because the host takes the root as its
    /// resources folder.
    /// </summary>
    private static string Tables(params (string file, string json)[] files)
    {
        var root = TempFolders.New("tarvik-lang");
        Directory.CreateDirectory(Path.Combine(root, "lang"));
        foreach (var (file, json) in files) File.WriteAllText(Path.Combine(root, "lang", file + ".json"), json);
        return root;
    }

    /// <summary>
    /// Nothing is escaped, so keys and values must not contain quotes or backslashes.
    /// </summary>
    private static string Table(string lang, params (string key, string value)[] texts) =>
        "{\"lang\":\"" + lang + "\",\"texts\":[" + string.Join(",", texts.Select(t => $"{{\"key\":\"{t.key}\",\"value\":\"{t.value}\"}}")) + "]}";

    /// <summary>
    /// French lists play twice to pin down that the first entry wins. The third file is cut off in
    /// the middle of its JSON, and the fourth is valid but names no language.
    /// </summary>
    private static readonly string Sample = Tables(
        ("en", Table("en", ("play", "Play"), ("only_en", "English only"))),
        ("fr", Table("fr", ("play", "Jouer"), ("play", "Rejouer"))),
        ("broken", "{\"lang\":\"de\",\"texts\":[{\"key\":\"play\""),
        ("nolang", "{\"texts\":[]}"));

    private static (HeadlessHost host, KLocaleSystem locale) Locale(string root)
    {
        var host = HeadlessHost.Create(resourcesRoot: root);
        var system = SceneObject.CreateTemplate("locale");
        system.AddComponent<KLocaleSystem>();
        host.Scenes.Add("Menu", _ => new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = new() { system }));
        host.Start();
        host.Step();
        return (host, KEngine.Instance!.GetSystem<KLocaleSystem>(true)!);
    }

    // "de" has only a damaged table and "xx" none: both fall back to English.
    [Theory]
    [InlineData("en", "play", "Play")]
    [InlineData("fr", "play", "Jouer")]
    [InlineData("fr", "only_en", "English only")]
    [InlineData("fr", "nowhere", null)]
    [InlineData("fr", "PLAY", null)]
    [InlineData("de", "play", "Play")]
    [InlineData("xx", "only_en", "English only")]
    public void Text_comes_from_the_selected_language_else_from_english(string lang, string key, string? expected)
    {
        var (_, locale) = Locale(Sample);
        Assert.Equal("en", locale.SelectedLang.Value);
        locale.SelectedLang.Next(lang);
        // Keys are compared with case, so PLAY finds nothing, and a key missing from both
        // languages gives null and not the key itself.
        Assert.Equal(expected, locale.GetText(key));
    }

    [Fact]
    public void Damaged_and_missing_tables_are_logged_once_and_the_others_still_work()
    {
        var (host, locale) = Locale(Sample);
        locale.SelectedLang.Next("de");
        locale.GetText("play");
        // Asked twice so that a message written on each lookup would be counted twice below.
        locale.GetText("play");
        Assert.Equal(new[] { "en", "fr" }, locale.LoadedLangs.Order());
        Assert.Single(host.Log.Lines, l => l.Contains("lang/broken"));
        Assert.Single(host.Log.Lines, l => l.Contains("lang/nolang"));
        Assert.Single(host.Log.Lines, l => l.Contains("Locale: can't find de"));

        var (host2, noEnglish) = Locale(Tables(("fr", Table("fr", ("play", "Jouer")))));
        Assert.Single(host2.Log.Lines, l => l.Contains("Locale: can't find en"));
        Assert.Null(noEnglish.GetText("play"));
        noEnglish.SelectedLang.Next("fr");
        Assert.Equal("Jouer", noEnglish.GetText("play"));
        Assert.Single(host2.Log.Lines);
    }

    [Fact]
    public void The_game_tables_load_cleanly_and_each_names_the_language_list()
    {
        // Climbs from the test binaries to the folder with the solution file; dir ends as null if
        // no parent has it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var (host, locale) = Locale(Path.Combine(dir!.FullName, "resources"));
        Assert.Empty(host.Log.Lines);
        Assert.Contains("en", locale.LoadedLangs);
        // Reads each table directly, since GetText would hide a missing entry behind the English
        // one. The language is passed as the message, so a failure names its table.
        foreach (var lang in locale.LoadedLangs)
            Assert.False(string.IsNullOrEmpty(locale.GetTable(lang)!.texts.Find(t => t.key == "language")?.value), lang);
    }
}
