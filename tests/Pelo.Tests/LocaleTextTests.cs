/*
 * Checks that a label with a language key follows the selected language for as long as it exists.
 * The tests share small English and French tables written to a temporary folder, and Label starts
 * a host on them with an engine, a locale system and one text. They then push languages through
 * SelectedLang and read the label.
 */
using Kivo;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class LocaleTextTests
{
    /// <summary>
    /// Made once for the class and only read by the tests, so they can share it.
    /// </summary>
    private static readonly string Root = MakeTables();

    private static string MakeTables()
    {
        var root = TempFolders.New("tarvik-locale-text");
        Directory.CreateDirectory(Path.Combine(root, "lang"));
        File.WriteAllText(Path.Combine(root, "lang", "en.json"),
            "{\"lang\":\"en\",\"texts\":[{\"key\":\"play\",\"value\":\"Play\"},{\"key\":\"only_en\",\"value\":\"English only\"}]}");
        // French has no "only_en" on purpose, so that key has to fall back to the English text.
        File.WriteAllText(Path.Combine(root, "lang", "fr.json"), "{\"lang\":\"fr\",\"texts\":[{\"key\":\"play\",\"value\":\"Jouer\"}]}");
        return root;
    }

    private static (KLocaleSystem locale, TextLabel label, PeloLocaleText text) Label(string id)
    {
        var host = HeadlessHost.Create(resourcesRoot: Root);
        var system = SceneObject.CreateTemplate("locale");
        system.AddComponent<KLocaleSystem>();
        host.Scenes.Add("Menu", _ =>
        {
            new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = new() { system });
            var o = new SceneObject("title");
            o.AddComponent<TextLabel>();
            o.AddComponent<PeloLocaleText>().id = id;
        });
        host.Start();
        host.Step();
        var locale = KEngine.Instance!.GetSystem<KLocaleSystem>(true)!;
        var text = host.FindFirst<PeloLocaleText>()!;
        // The key is already set by now, and this call binds the label to the locale system and
        // fills in its text.
        text.InitLocaleText(locale);
        return (locale, text.Object.GetComponent<TextLabel>()!, text);
    }

    [Theory]
    [InlineData("play", "Play", "Jouer")]
    [InlineData("only_en", "English only", "English only")]
    [InlineData("nowhere", "", "")]
    public void A_label_shows_its_key_and_refreshes_on_every_language_change(string id, string english, string french)
    {
        var (locale, label, _) = Label(id);
        Assert.Equal(english, label.Text);
        locale.SelectedLang.Next("fr");
        Assert.Equal(french, label.Text);
        label.Text = "edited";
        // Selecting the same language again still notifies the label, so the edited text is
        // overwritten.
        locale.SelectedLang.Next("fr");
        Assert.Equal(french, label.Text);
    }

    [Fact]
    public void A_destroyed_label_stops_following_the_language()
    {
        var (locale, label, text) = Label("play");
        // A second binding of the same label: destroying it must end that one as well as the
        // first.
        text.InitLocaleText(locale);
        text.Object.Destroy();
        locale.SelectedLang.Next("fr");
        Assert.Equal("Play", label.Text);
    }
}
