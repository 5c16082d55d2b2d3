/*
 * Plays the menu and its panels through taps, the back button and restarts, then checks what is on
 * screen, in the saved files, in the log and in the recorded web traffic. Most tests begin with
 * Launch, which returns a running menu after its entrances, and go on with Tap, which lets the
 * panels settle. A restart is a second host on the same data folder, so only what reached the disk
 * carries over. The engine is reached through the static KEngine.Instance, which must be read
 * again after each launch.
 */
using Kivo;
using Kivo.Core;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The whole game on the headless host, tapped like a child would.</summary>
public class PlaythroughTests
{
    /// <summary>
    /// Starts a host on the given folder and returns with the menu open. On a first visit the
    /// language list is then on top, so tests confirm it before tapping anything beneath.
    /// </summary>
    private static HeadlessHost Launch(string dataDir, TarvikOptions? options = null, string deviceLanguage = "")
    {
        var host = HeadlessHost.Create(TestGame.Resources, dataDir, 1920, 1080);
        host.Diagnostics.Loud = true;
        // Set before Start, because the first visit chooses its language from the device.
        host.Device.Language = deviceLanguage;
        TarvikGame.Register(host, options ?? new TarvikOptions()); // as shipped: no promotion address
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f), "the menu never opened");
        host.RunSeconds(3f); // entrances
        return host;
    }

    /// <summary>
    /// The default 0.7 s lets a panel finish opening or closing. Taps that change scene pass 0.1 s
    /// and then wait for the scene by name.
    /// </summary>
    private static void Tap(HeadlessHost host, string path, float settle = 0.7f)
    {
        host.TapObject(host.At(path));
        host.RunSeconds(settle);
    }

    /// <summary>
    /// Looks at the whole chain of parents, so an object that is active inside a hidden panel
    /// counts as not showing.
    /// </summary>
    private static bool Showing(HeadlessHost host, string path) => host.At(path).ActiveInHierarchy;

    [Fact]
    public void First_visit_asks_for_a_language_and_the_choices_survive_a_restart()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Assert.True(Showing(host, "Canvas/Language"), "the language list should open by itself on the first visit");
        // The progress file is already written before any choice is made, with the language still
        // marked as not selected.
        Assert.Equal("{\"langSelected\":false}", host.Storage.ReadText("progress"));

        Tap(host, "Canvas/Language/Panel/Row_fr");
        Tap(host, "Canvas/Language/Panel/Ok");
        Assert.False(Showing(host, "Canvas/Language"));
        Assert.Equal("{\"langSelected\":true}", host.Storage.ReadText("progress"));

        Tap(host, "Canvas/Hud/BtnSettings");
        Assert.True(Showing(host, "Canvas/Settings"));
        Tap(host, "Canvas/Settings/Panel/Music");
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings")); // saved only on close
        Tap(host, "Canvas/Settings/Panel/Close");
        Assert.False(Showing(host, "Canvas/Settings"));
        Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        var music = KEngine.Instance!.GetSystem<PKBAudioManager>(true)!;
        Assert.False(music.bgmPlayer!.IsPlaying);

        // Start again on the same folder.
        var again = Launch(dir);
        // The first host was not told to quit, so everything checked from here on was saved while
        // it was still running.
        Assert.False(Showing(again, "Canvas/Language"));
        var locale = KEngine.Instance!.GetSystem<KLocaleSystem>(true)!;
        Assert.Equal("fr", locale.SelectedLang.Value);
        var title = again.At("Canvas/Settings/Panel/Title").GetComponent<TextLabel>()!;
        Assert.Equal(locale.GetText("settings_title"), title.Text);
        // Comparing with the locale's own text would also pass if the lookup fell back to English,
        // so the English word is ruled out separately.
        Assert.NotEqual("Settings", title.Text);
        Assert.False(KEngine.Instance!.GetSystem<PKBAudioManager>(true)!.bgmPlayer!.IsPlaying);
        Assert.Equal("{\"langSelected\":true}", again.Storage.ReadText("progress"));
        Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", again.Storage.ReadText("settings"));
        Assert.DoesNotContain(again.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_opens_the_kitchen_and_home_comes_back_without_saving()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Tap(host, "Canvas/Language/Panel/Ok");
        // The file's write time is compared instead of its content, since saving the same settings
        // again would leave the content equal.
        var settingsBefore = File.GetLastWriteTimeUtc(Path.Combine(dir, "settings"));
        Tap(host, "World/Play", 0.1f);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 4f), "Play should open the kitchen");
        host.RunSeconds(1.5f);
        Tap(host, "Canvas/Hud/BtnHome", 0.1f);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 4f), "Home should go back to the menu");
        Assert.Equal(settingsBefore, File.GetLastWriteTimeUtc(Path.Combine(dir, "settings")));
        host.RunSeconds(3f);
        Assert.False(Showing(host, "Canvas/Language"));
        Assert.True(host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!.CanTap);
    }

    [Fact]
    public void Play_takes_a_tap_on_the_menus_first_frame_and_escape_closes_panels()
    {
        // A returning child (language already chosen) taps Play the moment the menu shows.
        var dir = Directory.CreateDirectory(TestGame.NewDataDir()).FullName;
        // Marks the language as chosen, as otherwise the list would cover Play. The folder has to
        // be created first, because writing a file does not make its folder.
        File.WriteAllText(Path.Combine(dir, "progress"), "{\"langSelected\":true}");
        var quick = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        TarvikGame.Register(quick, new TarvikOptions { PromoUrl = "" });
        quick.Start();
        Assert.True(quick.StepUntil(() => quick.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        // Launch is not used here: its three seconds of entrances would pass before the tap, and
        // this test is about the very first frame.
        Assert.True(quick.At("World/Play").GetComponent<PKBMenuBtnPlay>()!.CanTap);
        quick.TapObject(quick.At("World/Play"));
        Assert.True(quick.StepUntil(() => quick.Scenes.ActiveName == PKBConstants.SceneGame, 2f), "a tap on the first frame should start a dish");

        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir(), 1920, 1080);
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        host.RunSeconds(2.3f);

        host.PressBack(); // closes the first-visit language list like its confirm button
        host.RunSeconds(0.5f);
        Assert.False(Showing(host, "Canvas/Language"));
        Assert.Equal("{\"langSelected\":true}", host.Storage.ReadText("progress"));
        Tap(host, "Canvas/Hud/BtnSettings");
        // Back closes the open panel and goes no further; the scene check at the end makes sure
        // the menu itself was not left.
        host.PressBack();
        host.RunSeconds(0.7f);
        Assert.False(Showing(host, "Canvas/Settings"));
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName);
    }

    [Theory]
    [InlineData("progress", "")]
    [InlineData("settings", "{\"isBgmOn\":")]
    [InlineData("recipes", "not json at all")]
    public void Damaged_saves_still_start_the_game_with_one_log_line(string file, string text)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, file), text);
        var host = Launch(dir);
        // No case provides a readable progress file saying that a language was chosen, so each
        // start counts as a first visit.
        Assert.True(Showing(host, "Canvas/Language"));
        // Single demands exactly one matching line: silence about the damaged file fails, and so
        // does reporting it twice.
        Assert.Single(host.Log.Lines, l => l.Contains(file, StringComparison.Ordinal) && l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_with_the_settings_open_keeps_what_was_switched()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Tap(host, "Canvas/Language/Panel/Ok");
        Tap(host, "Canvas/Hud/BtnSettings");
        Tap(host, "Canvas/Settings/Panel/Sound");
        // The switch has changed on screen, but the file keeps the old value while the panel is
        // open. The quit below has to do the saving that closing would have done.
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        host.Quit();
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":false}", host.Storage.ReadText("settings"));
        Assert.Equal("{\"langSelected\":true}", host.Storage.ReadText("progress"));
    }

    /// <summary>A data folder that can't be written (a file stands where it should be): the game starts with defaults,
    /// shows its texts, says once that progress won't be kept, and keeps it again once the folder can be made.</summary>
    [Fact]
    public void An_unwritable_data_folder_plays_with_defaults_and_saves_again_once_it_is_writable()
    {
        var parent = TestGame.NewDataDir();
        Directory.CreateDirectory(parent);
        var blocker = Path.Combine(parent, "blocked");
        File.WriteAllText(blocker, "");
        // A folder cannot be made beneath an ordinary file, so saving fails whatever rights the
        // user running the tests has.
        var host = Launch(Path.Combine(blocker, "data"));
        Assert.True(Showing(host, "Canvas/Language"));
        Assert.Equal("English", host.At("Canvas/Language/Panel/Row_en/Name").GetComponent<TextLabel>()!.Text);
        Tap(host, "Canvas/Language/Panel/Ok");
        Tap(host, "Canvas/Hud/BtnSettings");
        Tap(host, "Canvas/Settings/Panel/Music");
        Tap(host, "Canvas/Settings/Panel/Close");
        Assert.False(Showing(host, "Canvas/Settings"));
        // Several saves have failed by now, at the start, after the language list and on closing
        // the settings, yet the notice may appear only once.
        Assert.Single(host.Log.Lines, l => l.Contains("progress won't be kept", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));

        File.Delete(blocker);
        // Opening and closing the settings triggers a save without switching anything. The music
        // being off in the file therefore comes from the earlier tap, which was kept in memory
        // while the folder was blocked.
        Tap(host, "Canvas/Hud/BtnSettings");
        Tap(host, "Canvas/Settings/Panel/Close");
        Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        // Quitting writes the remaining data, so progress and recipes reach the disk although
        // nothing has changed them since the folder became writable.
        host.Quit();
        Assert.Equal("{\"langSelected\":true}", host.Storage.ReadText("progress"));
        Assert.NotNull(host.Storage.ReadText("recipes"));
    }

    /// <summary>Nothing is asked of the network unless a grown-up gave an address; the privacy note is the game's
    /// own, and its web page opens only past the gate.</summary>
    [Fact]
    public void A_whole_session_makes_no_network_request_and_privacy_shows_our_own_note()
    {
        var host = Launch(TestGame.NewDataDir());
        Tap(host, "Canvas/Language/Panel/Ok");
        Tap(host, "Canvas/Hud/BtnSettings");
        Tap(host, "Canvas/Settings/Panel/Link2"); // Privacy
        Assert.True(Showing(host, "Canvas/Privacy"));
        var locale = KEngine.Instance!.GetSystem<KLocaleSystem>(true)!;
        // The expected note is composed by the game's own method from the current language, so the
        // test follows changes in wording and checks that this exact text was drawn.
        Assert.True(host.DrewText(PKBMenuPrivacy.Compose(k => locale.GetText(k)!, new PKBMenuPrivacy.Facts(false, null, null))));
        Tap(host, "Canvas/Privacy/Panel/Web");
        var gate = host.At("Canvas/ParentalGate").GetComponent<Pelo.PeloParentalGate>()!;
        Assert.True(gate.IsOpen);
        // The gate is closed unanswered, so the browser list checked at the end must still be
        // empty.
        gate.Close();
        // One press of back removes the privacy note alone and uncovers the settings beneath it.
        host.PressBack();
        host.RunSeconds(0.2f);
        Assert.False(Showing(host, "Canvas/Privacy"));
        Assert.True(Showing(host, "Canvas/Settings"));
        Tap(host, "Canvas/Settings/Panel/Close");
        Tap(host, "Canvas/Hud/BtnRecipe");
        host.PressBack();
        host.RunSeconds(1f);
        Tap(host, "World/Play", 0.1f);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 4f));
        // Half a minute in the kitchen, and another in the menu below, gives anything on a timer
        // the chance to make a request.
        host.RunSeconds(30f);
        Tap(host, "Canvas/Hud/BtnHome", 0.1f);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 4f));
        host.RunSeconds(30f);
        // Quitting comes before the checks, so a request made on the way out would be caught too.
        host.Quit();
        Assert.Empty(host.FakeHttp.Requests);
        Assert.Empty(host.RecordingBrowser.Opened);
    }

    /// <summary>
    /// A null option leaves the saved preference in charge, while an address given as an option
    /// wins over it: with both set, the second case fetches the option's address.
    /// </summary>
    [Theory]
    [InlineData(null, "https://grown.up.test/promos.json", "https://grown.up.test/promos.json")]
    [InlineData("https://cli.test/p.json", "https://grown.up.test/promos.json", "https://cli.test/p.json")]
    [InlineData("", "https://grown.up.test/promos.json", null)]
    public void Promotions_are_fetched_only_from_an_address_a_grown_up_gave(string? option, string pref, string? fetched)
    {
        var dir = TestGame.NewDataDir();
        // The preference is written into the same folder before the launch, so the game finds it
        // as if it were left from an earlier run.
        new Platform.Services.Preferences(new Platform.Services.Storage(dir), new Platform.Services.ErrorLog()).Set(TarvikOptions.PromoPref, pref);
        var host = Launch(dir, new TarvikOptions { PromoUrl = option });
        if (fetched == null) Assert.Empty(host.FakeHttp.Requests);
        else Assert.Equal(fetched, host.FakeHttp.Requests[0]);
    }

    [Theory]
    [InlineData("Deco1", "babble_chilli_hello")]
    [InlineData("Deco2", "babble_egg_hello")]
    [InlineData("Deco3", "babble_banana_hello")]
    [InlineData("Deco4", "babble_choco_hello")]
    [InlineData("Mascot", "babble_mascot_hello")]
    [InlineData("Sign", "ding_ding")]
    public void Menu_characters_answer_a_tap_with_a_wiggle_and_a_sound(string name, string sound)
    {
        var host = Launch(TestGame.NewDataDir());
        Tap(host, "Canvas/Language/Panel/Ok");
        var o = host.At("World/" + name);
        // Where a character has a Shape child, that child is both tapped and measured, since the
        // rotation sampled below is local to one object and would not show on its parent.
        if (o.Find("Shape") is { } shape) o = shape;
        host.RunSeconds(0.1f);
        // Sounds already played are skipped by this count, so only an answer to the tap can
        // satisfy the check.
        int before = host.PlayedSounds.Count;
        host.TapObject(o);
        var angles = new List<float>();
        // The rotation is sampled after each of 20 frames, because a wiggle swings back and
        // comparing only start and end could miss it.
        for (int i = 0; i < 20; i++) { host.Step(); angles.Add(o.LocalRotation); }
        Assert.Contains(host.PlayedSounds.Skip(before), p => p.Clip.EndsWith(sound, StringComparison.Ordinal));
        // The spread between the extremes counts, not the size of one swing: from -4 to 3 is 7 and
        // passes.
        Assert.True(angles.Max() - angles.Min() > 6f, $"{name} did not wiggle: {string.Join(", ", angles)}");
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fr", "fr")]
    [InlineData("ja", "en")]
    [InlineData("", "en")]
    public void The_first_visit_starts_in_the_computers_language_when_it_is_one_of_ours(string device, string selected)
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir, deviceLanguage: device);
        Assert.True(Showing(host, "Canvas/Language"));
        Assert.Equal(selected, KEngine.Instance!.GetSystem<KLocaleSystem>(true)!.SelectedLang.Value);
        Assert.True(host.At($"Canvas/Language/Panel/Row_{selected}/Tick").ActiveInHierarchy);
        Tap(host, "Canvas/Language/Panel/Ok");
        // The second launch reports another device language. In the French case a fresh look at
        // the device could not give fr, so the saved choice must have won.
        var again = Launch(dir, deviceLanguage: "de");
        Assert.Equal(selected, KEngine.Instance!.GetSystem<KLocaleSystem>(true)!.SelectedLang.Value);
    }

    [Fact]
    public void On_a_desktop_rate_us_opens_the_games_own_page_from_the_links_file()
    {
        var host = Launch(TestGame.NewDataDir());
        Tap(host, "Canvas/Language/Panel/Ok");
        Tap(host, "Canvas/Hud/BtnSettings");
        Tap(host, "Canvas/Settings/Panel/Link0");
        var gate = host.At("Canvas/ParentalGate").GetComponent<Pelo.PeloParentalGate>()!;
        // No confirming key is tapped: the page opens as soon as the last digit of the answer is
        // in.
        foreach (var c in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) host.TapObject(gate.Object.Find("Panel/Pad/Key" + c)!);
        Assert.Equal(new[] { "https://tarvik.example/" }, host.RecordingBrowser.Opened);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_switch_shows_the_state_it_is_set_to(bool flag, bool force)
    {
        var host = Launch(TestGame.NewDataDir());
        Tap(host, "Canvas/Language/Panel/Ok");
        Tap(host, "Canvas/Hud/BtnSettings"); // the knob slides only while the panel shows
        var music = host.At("Canvas/Settings/Panel/Music").GetComponent<PKBBtnToggle>()!;
        var knob = host.At("Canvas/Settings/Panel/Music/Knob");
        // The switch starts on, so the first case sets the state it already has and the other two
        // really change it.
        Assert.True(music.IsEnable.Value);
        music.Set(flag, force);
        // A forced set must have put the knob in place with no time passing, while an unforced one
        // gets 0.2 s to slide there.
        host.RunSeconds(force ? 0f : 0.2f);
        Assert.Equal(flag ? music.onX : music.offX, knob.LocalPosition.X, 3);
        // Compares the picture object itself, so the track must carry the very sprite kept for
        // that state.
        Assert.Same(flag ? music.sprOn : music.sprOff, music.imgTrack!.Picture);
    }
}
