/*
 * Runs the settings system inside a headless engine and checks what reaches the settings file, the
 * effects volume, the language and the view. Rig.Create writes an optional saved file, registers
 * the engine's templates, starts the host and fetches the live PeloSettings; a test then drives it
 * with Show, Hide and taps. A rig that is given no folder gets a new one, so settings.json does
 * not carry over between tests. Opening and closing are animated, so Open and Close step the host
 * until the view is at rest.
 */
using System.Numerics;
using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class SettingsTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Shortcuts into a running settings system. Settings is filled in last by Create, so the
    /// properties that go through it cannot be read earlier.
    /// </summary>
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public PeloSettings Settings = null!;
        public PeloSettingsView View => Settings.view!;
        public KSfxManager Sfx => Settings.Sfx!;
        public string Lang => Settings.LocaleSystem!.SelectedLang.Value;
        public PeloSettingsBtnLanguage LangBtn(string id) => View.LanguageButtons.First(b => b.id == id);
        /// <summary>
        /// Hides System.IO.File inside Rig, which is why Create spells out the full name. In the
        /// test methods File still means the class.
        /// </summary>
        public string File => Path.Combine(Host.Storage.DataPath, "settings.json");

        public static Rig Create(string? dataDir = null, string? savedJson = null)
        {
            dataDir ??= Directory.CreateDirectory(TempFolders.New("pelo-settings")).FullName;
            // Must be on disk before the host starts, because saved choices are applied as the
            // settings system comes up.
            if (savedJson != null) System.IO.File.WriteAllText(Path.Combine(dataDir, "settings.json"), savedJson);
            var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot, dataPath: dataDir);
            // Registered before the start under the name that Taps filters on, so that a button's
            // sound can be found in PlayedSounds.
            host.Resources.AddClip("audio/sfx/tap", new AudioClip("tap", null, 0.2f));
            var r = new Rig { Host = host };
            var templates = Templates(host);
            host.Scenes.Add("A", _ => new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = templates));
            host.Start();
            // A frame of zero length lets the scene come up without any time passing.
            host.Step(1, 0f);
            r.Settings = KEngine.Instance!.GetSystem<PeloSettings>(true)!;
            return r;
        }

        /// <summary>
        /// Settings works with the other two: the language goes to the locale system and the
        /// effects switch to the KSfxManager below the audio template. All three therefore belong
        /// in the list.
        /// </summary>
        public static List<SceneObject> Templates(GameHost host)
        {
            var locale = SceneObject.CreateTemplate("locale", host);
            locale.AddComponent<KLocaleSystem>();
            var audio = SceneObject.CreateTemplate("audio", host);
            audio.AddComponent<KAudioSystem>();
            new SceneObject("sfx", audio).AddComponent<KSfxManager>();
            return new List<SceneObject> { locale, audio, SettingsTemplate(host) };
        }

        /// <summary>
        /// Builds the tree and fills in by hand the fields that the view and its buttons use.
        /// Object names matter: a test looks up panel/title below the view.
        /// </summary>
        public static SceneObject SettingsTemplate(GameHost host)
        {
            var t = SceneObject.CreateTemplate("settings", host);
            var settings = t.AddComponent<PeloSettings>();
            var canvas = new SceneObject("canvas", t);
            canvas.AddComponent<Canvas>();
            var root = new SceneObject("view", canvas);
            root.AddComponent<UIRect>().Stretch();
            var view = root.AddComponent<PeloSettingsView>();
            view.canvasGroup = root.AddComponent<UIGroup>();
            var panel = new SceneObject("panel", root);
            view.panel = panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(900, 600));
            var title = new SceneObject("title", panel);
            title.AddComponent<UIRect>();
            title.AddComponent<TextLabel>();
            title.AddComponent<PeloLocaleText>().id = "settings_title";
            // Picture names come from the switch's name, so a test can tell the state by them: the
            // sfx switch shows sfx_off when off.
            PeloSettingsBtnToggle Toggle(string name, float x)
            {
                var o = new SceneObject(name, panel);
                o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(150, 100), new Vector2(x, 150));
                o.AddComponent<UIImage>();
                var b = o.AddComponent<PeloSettingsBtnToggle>();
                b.sprOn = Picture.Solid(name + "_on"); b.sprOff = Picture.Solid(name + "_off");
                return b;
            }
            view.btnSfx = Toggle("sfx", -200);
            view.btnBgm = Toggle("bgm", 200);
            // The language test compares the ticks of LanguageButtons in this order, so a change
            // here changes its expected arrays.
            var langs = new[] { "en", "fr", "de" };
            for (int i = 0; i < langs.Length; i++)
            {
                var o = new SceneObject("lang_" + langs[i], panel);
                // Centres at -200, 0 and 200 with a width of 150 leave gaps of 50, so a tap on one
                // button cannot hit its neighbour.
                o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(150, 100), new Vector2(-200 + 200 * i, -100));
                o.AddComponent<UIImage>();
                var b = o.AddComponent<PeloSettingsBtnLanguage>();
                b.id = langs[i];
                var tick = new SceneObject("tick", o);
                tick.AddComponent<UIRect>();
                b.imgCheck = tick.AddComponent<UIImage>();
            }
            settings.view = view;
            return t;
        }

        /// <summary>
        /// Four frames of 0.1 s make 0.4 s, past the 0.3 s slide. With fewer the view could still
        /// be moving, and a call to Show is ignored then.
        /// </summary>
        public void Open() { Settings.Show(); Host.Step(4, Dt); }
        public void Close() { Settings.Hide(); Host.Step(4, Dt); }
        public void Tap(Component c) => Host.TapObject(c.Object);
        public string[] Taps => Host.PlayedSounds.Where(p => p.Clip == "tap").Select(p => p.Clip).ToArray();
    }

    [Fact]
    public void Fresh_install_writes_the_defaults_at_once_and_applies_them()
    {
        var r = Rig.Create();
        // Neither Show nor Hide has been called, so the start alone wrote the file. The whole text
        // is compared, so key order and spacing count too.
        Assert.Equal("{\"sfxOn\":true,\"bgmOn\":true,\"lang\":\"en\"}", File.ReadAllText(r.File));
        Assert.Equal("en", r.Lang);
        Assert.Equal(1f, r.Sfx.Volume);
        Assert.False(r.View.Object.ActiveSelf);
    }

    [Fact]
    public void Saved_choices_are_applied_at_start_and_shown_on_the_switches()
    {
        var r = Rig.Create(savedJson: "{\"sfxOn\":false,\"bgmOn\":true,\"lang\":\"fr\"}");
        Assert.Equal("fr", r.Lang);
        Assert.Equal(0f, r.Sfx.Volume);
        Assert.False(r.View.btnSfx!.IsOn.Value);
        Assert.True(r.View.btnBgm!.IsOn.Value);
        Assert.True(r.LangBtn("fr").IsSelected.Value);
        Assert.False(r.LangBtn("en").IsSelected.Value);
        // The expected title is the French text for settings_title in the repository's resources,
        // so rewording it there breaks this check.
        Assert.Equal("Réglages", r.View.Object.Find("panel/title")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_damaged_file_is_logged_and_replaced_by_the_defaults()
    {
        // The text stops in the middle of a literal, so it is not valid JSON.
        var r = Rig.Create(savedJson: "{\"sfxOn\":tru");
        Assert.True(r.Host.Log.Contains("could not be read"));
        Assert.Equal("{\"sfxOn\":true,\"bgmOn\":true,\"lang\":\"en\"}", File.ReadAllText(r.File));
    }

    [Fact]
    public void Opening_plays_the_tap_and_slides_up_over_exactly_0_3_s()
    {
        var r = Rig.Create();
        r.Settings.Show();
        // The sound is played by the Show call itself, before any frame is stepped.
        Assert.Single(r.Taps);
        Assert.True(r.View.Object.ActiveSelf);
        Assert.True(r.View.IsAnimating);
        r.Settings.Show(); // ignored while moving
        Assert.Single(r.Taps);
        r.Host.Step(1, 0.15f);
        // Half-way along the curve raised by 100: y = -165 + 0.5 * 100.
        Assert.Equal(0.5f, r.View.canvasGroup!.Alpha, 3);
        Assert.Equal(new Vector2(0, -115), r.View.panel!.AnchoredPosition);
        // 0.15f doubled is exactly 0.3f, so rounding does not blur the check. The slide ends only
        // when its time exceeds its length, which the extra 0.01 s brings about.
        r.Host.Step(1, 0.15f); // 0.3 s is not yet past the length
        Assert.True(r.View.IsAnimating);
        r.Host.Step(1, 0.01f);
        Assert.False(r.View.IsAnimating);
        Assert.Equal(new Vector2(0, -30), r.View.panel.AnchoredPosition);
        Assert.Equal(1f, r.View.canvasGroup.Alpha);
    }

    [Fact]
    public void Switching_sound_off_taps_at_the_old_volume_then_mutes_and_saves_only_on_close()
    {
        var r = Rig.Create();
        // Nullable, so that an event that is never raised leaves null, which Assert.False rejects
        // just as it rejects true.
        bool? seen = null;
        r.Settings.OnChangeSfx += v => seen = v;
        r.Open();
        // Opening has already played a tap, so the earlier sounds are skipped and Single demands
        // exactly one new one.
        int before = r.Host.PlayedSounds.Count;
        r.Tap(r.View.btnSfx!);
        var tap = r.Host.PlayedSounds.Skip(before).Single();
        // A volume of 1 shows that the tap was played before the switch brought the volume down to
        // 0.
        Assert.Equal(("tap", 1f), (tap.Clip, tap.Volume));
        Assert.Equal(0f, r.Sfx.Volume);
        Assert.False(seen);
        Assert.Equal("sfx_off", r.View.btnSfx!.GetComponent<UIImage>()!.Picture!.Name);
        // The volume has changed but the file still holds the old choice; hiding the view is what
        // writes it.
        Assert.Contains("\"sfxOn\":true", File.ReadAllText(r.File));
        r.Close();
        Assert.False(r.View.Object.ActiveSelf);
        Assert.Equal("{\"sfxOn\":false,\"bgmOn\":true,\"lang\":\"en\"}", File.ReadAllText(r.File));
    }

    [Fact]
    public void Music_switch_raises_its_event_and_leaves_the_effects_alone()
    {
        var r = Rig.Create();
        var seen = new List<bool>();
        r.Settings.OnChangeBgm += seen.Add;
        r.Open();
        r.Tap(r.View.btnBgm!);
        r.Tap(r.View.btnBgm!);
        // The event carries the new state each time: the first tap turns the music off, the second
        // on again.
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(1f, r.Sfx.Volume);
    }

    [Fact]
    public void Another_language_is_applied_and_the_other_ticks_clear_the_selected_one_only_unticks_itself()
    {
        var r = Rig.Create();
        r.Open();
        r.Tap(r.LangBtn("de"));
        Assert.Equal("de", r.Settings.Language);
        Assert.Equal("de", r.Lang);
        Assert.Equal(new[] { false, false, true }, r.View.LanguageButtons.Select(b => b.IsSelected.Value));
        Assert.False(r.LangBtn("en").imgCheck!.Object.ActiveSelf);
        Assert.True(r.LangBtn("de").imgCheck!.Object.ActiveSelf);

        int taps = r.Taps.Length;
        // Tapping the language already chosen clears its own tick, yet keeps the language and
        // plays no sound. So no button is ticked afterwards although Language is still de.
        r.Tap(r.LangBtn("de"));
        Assert.Equal(new[] { false, false, false }, r.View.LanguageButtons.Select(b => b.IsSelected.Value));
        Assert.Equal("de", r.Settings.Language);
        Assert.Equal(taps, r.Taps.Length);
    }

    [Fact]
    public void Privacy_link_goes_through_the_configured_gate_or_else_straight_to_the_browser()
    {
        // The address is static and outlives this test, so the finally block puts it back even
        // when an assertion throws.
        var before = PeloConstants.PrivacyPolicyUrl;
        PeloConstants.PrivacyPolicyUrl = "https://example.test/privacy"; // as the links file would give it
        try
        {
            var r = Rig.Create();
            r.View.PrivacyPolicy();
            Assert.Equal(new[] { PeloConstants.PrivacyPolicyUrl }, r.Host.RecordingBrowser.Opened);
            string? asked = null;
            // Once openLink is set, it receives the address in place of the browser, whose list
            // stays at one entry.
            r.View.openLink = url => asked = url;
            r.View.PrivacyPolicy();
            Assert.Equal(PeloConstants.PrivacyPolicyUrl, asked);
            Assert.Single(r.Host.RecordingBrowser.Opened);
        }
        finally { PeloConstants.PrivacyPolicyUrl = before; }
    }
}
