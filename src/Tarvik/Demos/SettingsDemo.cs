/*
 * Shows the library's settings panel beside a board that prints what is in storage. Build lays out
 * the scene and registers the panel as a template with the system host, then lists the host and
 * the controller for the scene starter. InitSceneController fetches the settings system, sends the
 * view's links to the parental gate, ties each switch's knob to its value and has the board
 * rewritten on the view's OnEndShow. The cog calls Open, which shows the panel; the two sides
 * share the knob's name and its offset of 63.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The library's own settings: open the panel, flip sound and music, pick a language, close it and
/// watch "settings.json" change beside the game's own "settings".</summary>
public sealed class SettingsDemo : IDemo
{
    public string Name => "settings";
    public string Description => "the library's settings panel, its switches, languages and settings.json";

    /// <summary>
    /// Each entry serves both as the language button's id and as the name of its picture under
    /// "menu/flags/", so a new language needs a flag there.
    /// </summary>
    private static readonly string[] Langs = TarvikContent.Languages;

    public void Build(SceneKit k)
    {
        k.Camera(new Color(0.35f, 0.22f, 0.45f, 1f));
        var world = new SceneObject("World");
        k.Sprite("Backdrop", world, "menu/bg", Vector2.Zero, -100);
        k.Mascot(world, new Vector2(-6.6f, -4.75f), 25, 0.9f);

        var canvas = k.Canvas("Canvas", 10);
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<UIRect>().Stretch();
        var board = k.Image("Board", hud, "menu/settings_panel", new Vector2(1, 0.5f), new Vector2(-420, -40), new Vector2(760, 620), hits: false);
        k.Text("Heading", board.Object, "What is saved", PeloPlace.At(PeloAnchor.Top, 0, -80, 700, 70), new PeloTextStyle(46));
        var files = k.Text("Files", board.Object, "", PeloPlace.Centre(0, -40, 620, 420), new PeloTextStyle(28, TextAlign.TopLeft));
        // The text holds two whole saved documents, so its length varies while the label's area
        // stays 620 by 420.
        files.autoShrink = true;

        var open = k.Image("BtnOpen", hud, "menu/btn_settings", new Vector2(0, 1), new Vector2(160, -160));
        var hint = k.Text("Hint", hud, "Tap the cog to open the settings", PeloPlace.At(PeloAnchor.TopLeft, 640, -290, 900, 80), new PeloTextStyle(44, TextAlign.Left) { Color = PeloTheme.Cream });
        hint.outlineColor = PeloTheme.Ink; hint.outlineWidth = 4;

        var host = new SceneObject("LibrarySystems");
        var systems = host.AddComponent<DemoSystemHost>();
        systems.templates.Add(SettingsTemplate(k));

        var gate = PeloGateBuilder.Create(k, k.Canvas("GateCanvas", PeloLayers.DemoPanel));
        var ctrlObj = new SceneObject("Demo");
        var ctrl = ctrlObj.AddComponent<SettingsDemoController>();
        ctrl.systems = systems; ctrl.txtFiles = files; ctrl.gate = gate;
        open.Object.AddComponent<UiAction>().onTap = ctrl.Open;

        // The host is listed ahead of the controller, which asks it for PeloSettings as it starts.
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { host, ctrlObj });
    }

    /// <summary>The system with its panel, as a game would list it among the engine's systems.</summary>
    private static SceneObject SettingsTemplate(SceneKit k)
    {
        var t = SceneObject.CreateTemplate("PeloSettings", k.Host);
        var settings = t.AddComponent<PeloSettings>();
        var canvas = new SceneObject("Canvas", t);
        canvas.AddComponent<Canvas>().SortingOrder = 20;
        var root = new SceneObject("View", canvas);
        root.AddComponent<UIRect>().Stretch();
        var view = root.AddComponent<PeloSettingsView>();
        view.canvasGroup = root.AddComponent<UIGroup>();
        k.Dim("Dim", root, PeloTheme.PlumDim(0.5f));
        // Left of centre, so the saved documents on the right stay readable while it is open.
        var panelImg = k.Image("Panel", root, "menu/settings_panel", new Vector2(0.3f, 0.5f), new Vector2(0, -30));
        var panel = panelImg.Object;
        view.panel = panel.GetComponent<UIRect>();
        k.LocText("Title", panel, "settings_title", PeloPlace.At(PeloAnchor.Top, 0, -95, 700, 90), new PeloTextStyle(64));

        // Builds a label, a track and a knob, and returns the toggle for the view to keep. The
        // kind picks the pair of pictures: "music" gives "menu/switch_music_on" and
        // "menu/switch_music_off". The track starts with its "on" picture and the knob on that
        // side; the controller moves the knob to suit the real value.
        PeloSettingsBtnToggle Switch(string name, string kind, float y, string labelKey)
        {
            k.LocText(name + "Label", panel, labelKey, PeloPlace.Centre(-170, y, 380, 90), new PeloTextStyle(52, TextAlign.Right));
            var track = k.Image(name, panel, $"menu/switch_{kind}_on", new Vector2(0.5f, 0.5f), new Vector2(150, y));
            // InitSceneController finds this child by the name "Knob" and moves it between 63 and
            // -63, so a change of name or offset has to be made there too.
            k.Image("Knob", track.Object, "menu/switch_knob", new Vector2(0.5f, 0.5f), new Vector2(63, 0), hits: false);
            var b = track.Object.AddComponent<PeloSettingsBtnToggle>();
            b.sprOn = k.Pic($"menu/switch_{kind}_on"); b.sprOff = k.Pic($"menu/switch_{kind}_off");
            return b;
        }
        view.btnBgm = Switch("Music", "music", 140, "music");
        view.btnSfx = Switch("Sound", "sound", 30, "sound");

        // Flags are 96 wide and 110 apart, which leaves gaps of 14. The row starts at -385, so
        // eight flags would end at 385 and sit centred; another number needs a new start or step.
        for (int i = 0; i < Langs.Length; i++)
        {
            var flag = k.Image("Lang_" + Langs[i], panel, "menu/flags/" + Langs[i], new Vector2(0.5f, 0.5f), new Vector2(-385 + 110 * i, -95), new Vector2(96, 66));
            var tick = k.Image("Tick", flag.Object, "menu/tick", new Vector2(1, 0), new Vector2(-4, 8), new Vector2(48, 48), hits: false);
            var b = flag.Object.AddComponent<PeloSettingsBtnLanguage>();
            b.id = Langs[i]; b.imgCheck = tick;
        }

        var privacy = k.Image("Privacy", panel, "menu/btn_link_privacy", new Vector2(0.5f, 0.5f), new Vector2(-250, -225), new Vector2(110, 110));
        k.LocText("Caption", privacy.Object, "privacy", PeloPlace.At(PeloAnchor.Right, 130, 0, 240, 60), new PeloTextStyle(34, TextAlign.Left));
        privacy.Object.AddComponent<UiAction>().onTap = view.PrivacyPolicy;
        var close = k.Image("Close", panel, "menu/btn_close", new Vector2(1, 1), new Vector2(-40, -40));
        close.Object.AddComponent<UiAction>().onTap = () => settings.Hide();
        // The controller reaches the panel through this reference and gives up with an error when
        // it is null.
        settings.view = view;
        return t;
    }
}

/// <summary>Opens the panel, keeps the switches' knobs on their side and shows both saved documents.</summary>
public sealed class SettingsDemoController : Component, ISceneController
{
    public DemoSystemHost? systems;
    public TextLabel? txtFiles;
    public PeloParentalGate? gate;

    private PeloSettings? _settings;

    /// <summary>
    /// Stops with an error if the system or its view is missing, before anything is wired or
    /// written to the board. A missing gate only leaves the view's openLink as it was, and a
    /// missing button is skipped.
    /// </summary>
    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _settings = systems?.Get<PeloSettings>();
        if (_settings?.view is not { } view) { Print.Error("the settings demo has no settings system"); return; }
        if (gate != null) view.openLink = url => gate.Open(url);
        foreach (var b in new[] { view.btnSfx, view.btnBgm })
        {
            if (b == null) continue;
            var knob = b.Object.Find("Knob");
            void Place(bool on) => knob?.SetLocalX(on ? 63f : -63f);
            // Places the knob once for the current value, so its position does not depend on
            // whether Subscribe reports that value; the subscription then follows later flips.
            // Each pass of the loop has its own knob, so the two switches move independently.
            Place(b.IsOn.Value);
            b.IsOn.Subscribe(Place);
        }
        // The call after the subscription fills the board at the start, before the panel has been
        // opened.
        view.OnEndShow += _ => ShowFiles();
        ShowFiles();
    }

    public void Open() => _settings?.Show();

    /// <summary>
    /// Reads both documents from storage on each call but takes the last line from the live
    /// settings, so a value changed and not yet saved can differ between them. A document that
    /// reads as null shows "(none yet)"; an empty one shows as blank.
    /// </summary>
    private void ShowFiles()
    {
        if (txtFiles == null || _settings == null) return;
        string Read(string name) => Host.Storage.ReadText(name) ?? "(none yet)";
        txtFiles.Text = "settings.json (this panel, saved when it closes):\n" + Read(PeloSettings.FileName)
            + "\n\nsettings (the game's own):\n" + Read(PKBSystem.SettingsPath)
            + $"\n\nsound effects {(_settings.IsSfxOn ? "on" : "off")}, music {(_settings.IsBgmOn ? "on" : "off")}, language {_settings.Language}";
    }
}
