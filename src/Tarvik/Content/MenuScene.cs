using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Builds the main menu: the stall at dusk, title, sign, Play, mascot and decorations in the world;
/// recipe, settings and language buttons, the settings panel and the language list on the canvas.</summary>
public static class MenuScene
{
    public static void Build(Scene scene, SceneKit k)
    {
        var camera = k.Camera(PeloTheme.MenuSky);

        var world = new SceneObject("World");
        var backdrop = k.Sprite("Backdrop", world, "menu/bg", Vector2.Zero, PeloLayers.Backdrop);
        // A tall window sees past the picture's top and bottom: the sky and the street go on in their colours.
        float edge = backdrop.Size().Y / 2f;
        Band(k, world, "SkyBand", edge + BandHeight / 2f, new Color(75 / 255f, 63 / 255f, 158 / 255f, 1f));
        Band(k, world, "StreetBand", -edge - BandHeight / 2f, new Color(150 / 255f, 83 / 255f, 67 / 255f, 1f));

        var titleSr = k.Sprite("Title", world, "menu/title", new Vector2(0, 2.3f), PeloLayers.MenuTitle, 0.85f);
        var title = titleSr.Object.AddComponent<PKBMenuTitle>();
        title.srBounds = titleSr;

        var signSr = k.Sprite("Sign", world, "menu/sign", new Vector2(-5.2f, 3.9f), PeloLayers.MenuSign, 0.7f);
        var signText = new SceneObject("SignText", signSr.Object) { LocalPosition = new Vector3(0, -2.35f, 0) };
        var st = signText.AddComponent<TextLabel>();
        st.Text = "Martabak"; st.Font = k.Font; st.FontSize = 0.62f; st.Color = PeloTheme.Ink; st.boxSize = new Vector2(4.2f, 1.1f); st.SortingOrder = PeloLayers.MenuSignText;
        signSr.Object.AddComponent<HitArea>();
        var sign = signSr.Object.AddComponent<PKBMenuSign>();
        sign.sr = signSr;
        sign.txt = st;

        var playSr = k.Sprite("Play", world, "menu/btn_play", new Vector2(0, -1.75f), PeloLayers.MenuPlay);
        playSr.Object.AddComponent<HitArea>().Circle = true;
        var play = playSr.Object.AddComponent<PKBMenuBtnPlay>();
        play.srBtn = playSr;

        var mascotSr = k.Mascot(world, new Vector2(6.5f, -4.75f), PeloLayers.MenuMascot, 0.9f);
        var mascot = mascotSr.Object;
        mascot.AddComponent<HitArea>();
        var mascotShake = mascot.AddComponent<PKBMenuShake>();
        mascotShake.shakeRotation = 4f; mascotShake.sfxTap = "correct";
        mascotShake.babble.AddRange(Babble("mascot"));
        // While Play calls, the sign and the characters hold still: Play is the one thing moving.
        sign.quietFor = play;
        mascotShake.quietFor = play;

        // Chilli, egg, banana and chocolate: each answers a tap with its own sound, and none touches the mascot.
        (string pic, Vector2 pos, float rot, string sfx, string who)[] decos =
        {
            ("menu/deco_1", new(-3.4f, -4.35f), -12f, "whoosh", "chilli"), ("menu/deco_2", new(-5.6f, -4.3f), 6f, "pop", "egg"),
            ("menu/deco_3", new(3.6f, -4.4f), -8f, "balloon", "banana"), ("menu/deco_4", new(8.4f, -0.7f), 10f, "munch_0", "choco"),
        };
        int d = 0;
        foreach (var (pic, pos, rot, sfx, who) in decos)
        {
            // The tilt sits on a holder, so the wiggle (about its own rest of 0) keeps it.
            var holder = new SceneObject("Deco" + ++d, world) { LocalPosition = new Vector3(pos, 0), LocalRotation = rot };
            var sr = k.Sprite("Shape", holder, pic, Vector2.Zero, PeloLayers.MenuDeco, 0.9f);
            sr.Object.AddComponent<HitArea>();
            var shake = sr.Object.AddComponent<PKBMenuShake>();
            shake.shakeRotation = 10f; shake.sfxTap = sfx;
            shake.babble.AddRange(Babble(who));
            shake.quietFor = play;
        }

        // ---- canvas
        var canvas = k.Canvas("Canvas", PeloLayers.Hud);
        // In a tall window the panels (under 1,000 units wide) fill its width, so their buttons stay finger-sized.
        canvas.AddComponent<PTCanvasFitter>(f => f.coreWidth = 10.4f);
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<UIRect>().Stretch();

        var btnLang = k.Image("BtnLanguage", hud, "menu/btn_language", PeloAnchor.TopLeft, new Vector2(110, -110));
        var flag = k.Image("Flag", btnLang.Object, "menu/flags/en", PeloAnchor.Centre, Vector2.Zero, hits: false);
        var langButton = btnLang.Object.AddComponent<PKTMenuBtnLanguage>();
        langButton.img = flag;
        foreach (var id in TarvikContent.Languages) langButton.sprites.Add(new Pelo.SpriteModel(id, k.Pic("menu/flags/" + id)));

        var btnSettings = k.Image("BtnSettings", hud, "menu/btn_settings", PeloAnchor.TopRight, new Vector2(-110, -110));
        var btnRecipeImg = k.Image("BtnRecipe", hud, "menu/btn_recipe", PeloAnchor.BottomLeft, new Vector2(130, 130));
        var recipeButton = RecipeButton.Build(k, btnRecipeImg);

        var settings = SettingsPanel(k, canvas);
        settings.privacy = PrivacyNote(k, canvas);
        settings.grownUps = GrownUpsPanel.Build(k, canvas);
        var language = LanguageList(k, canvas);

        // ---- controllers
        var sfxObj = new SceneObject("Sfx");
        sfxObj.AddComponent<PeloSceneSfxManager>();
        var menuObj = new SceneObject("Menu");
        var menu = menuObj.AddComponent<PKBMenuController>();
        menu.renderCamera = camera;
        menu.hints = new SceneObject("Hints").AddComponent<PeloHintDirector>();
        menu.title = title; menu.sign = sign; menu.btnPlay = play; menu.btnRecipe = recipeButton;
        menu.settings = settings; menu.selectLanguage = language; menu.btnLanguage = langButton;
        btnSettings.Object.AddComponent<UiAction>().onTap = menu.ShowSettings;

        var book = Pelo.Food.PFoodUIBuilder.BuildRecipeBook(k, canvas, TarvikContent.FoodPictures);
        book.cardFileOf = TarvikContent.CardFileOf(k.Host);
        var gate = PeloGateBuilder.Create(k, canvas);
        menu.openLink = url => gate.Open(url);
        settings.urlRateUs = PeloConstants.RateUsUrl.Get(k.Host);
        settings.urlMoreGames = PeloConstants.MoreGamesUrl.Get(k.Host);
        settings.privacy.urlPolicy = PeloConstants.PrivacyPolicyUrl;

        var family = FamilyLayout.BuildMenu(k, canvas, hud, play, mascotSr, settings.grownUps);

        // The sound player and the book first: the menu controller looks them up when it starts.
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfxObj, book.Object, menuObj, family });
    }

    /// <summary>What a character says when tapped, in turn: hello, yum, wow, thank you, a giggle (the guests' voices).</summary>
    private static IEnumerable<string> Babble(string who) =>
        new[] { "hello", "yum", "wow", "thanks", "giggle" }.Select(p => "babble_" + who + "_" + p);

    private const float BandHeight = 20f;

    /// <summary>A plain band of colour beyond an edge of the backdrop, wider than any window.</summary>
    private static void Band(SceneKit k, SceneObject world, string name, float y, Color color)
    {
        var sr = k.Sprite(name, world, "yummy/bar_mask", new Vector2(0, y), PeloLayers.Backdrop - 1);
        var size = sr.Size();
        sr.Object.LocalScale = new Vector3(60f / size.X, BandHeight / size.Y, 1f);
        sr.Color = color;
    }

    private static PKBMenuSettings SettingsPanel(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("Settings", canvas);
        root.AddComponent<UIRect>().Stretch();
        var settings = root.AddComponent<PKBMenuSettings>();
        settings.bg = k.Dim("Dim", root, PeloTheme.PlumDim(0f));
        var panelImg = k.Image("Panel", root, "menu/settings_panel", PeloAnchor.Centre, new Vector2(0, 10));
        var panel = panelImg.Object;
        settings.panel = panel.GetComponent<UIRect>();
        k.LocText("Title", panel, "settings_title", PeloPlace.At(PeloAnchor.Top, 0, -95, 700, 90), new PeloTextStyle(64));

        PKBBtnToggle Switch(string name, string kind, float y, string labelKey)
        {
            k.LocText(name + "Label", panel, labelKey, PeloPlace.Centre(-170, y, 380, 90), new PeloTextStyle(52, TextAlign.Right));
            var track = k.Image(name, panel, $"menu/switch_{kind}_on", PeloAnchor.Centre, new Vector2(150, y));
            var knob = k.Image("Knob", track.Object, "menu/switch_knob", PeloAnchor.Centre, Vector2.Zero, hits: false);
            var t = track.Object.AddComponent<PKBBtnToggle>();
            t.btnToggle = knob; t.imgTrack = track;
            t.sprOn = k.Pic($"menu/switch_{kind}_on"); t.sprOff = k.Pic($"menu/switch_{kind}_off");
            return t;
        }
        settings.btnBgm = Switch("Music", "music", 130, "music");
        settings.btnSfx = Switch("Sound", "sound", 20, "sound");

        (string pic, string key, Action<PKBMenuSettings> act)[] links =
        {
            ("menu/btn_link_rate", "rate_us", s => s.RateUs()),
            ("menu/btn_link_games", "more_games", s => s.MoreGames()),
            ("menu/btn_link_privacy", "privacy", s => s.Privacy()),
            ("menu/btn_link_grownups", "grownups", s => s.grownUps?.Open()),
        };
        for (int i = 0; i < links.Length; i++)
        {
            var (pic, key, act) = links[i];
            var b = k.Image("Link" + i, panel, pic, PeloAnchor.Centre, new Vector2(-330 + 220 * i, -115), new Vector2(130, 130));
            k.LocText("Caption", b.Object, key, PeloPlace.At(PeloAnchor.Bottom, 0, -26, 215, 46), new PeloTextStyle(28));
            b.Object.AddComponent<UiAction>().onTap = () => act(settings);
        }
        var close = k.Image("Close", panel, "menu/btn_close", PeloAnchor.TopRight, new Vector2(-40, -40));
        close.Object.AddComponent<UiAction>().onTap = settings.Hide;
        close.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;
        return settings;
    }

    /// <summary>The privacy note: title, the note itself, the web page's button (behind the gate) and a close key.</summary>
    private static PKBMenuPrivacy PrivacyNote(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("Privacy", canvas);
        root.AddComponent<UIRect>().Stretch();
        var note = root.AddComponent<PKBMenuPrivacy>();
        k.Dim("Dim", root, PeloTheme.PlumDim(0.55f));
        var panel = k.Image("Panel", root, "menu/settings_panel", PeloAnchor.Centre, new Vector2(0, 10), new Vector2(1100, 780)).Object;
        k.LocText("Title", panel, "privacy_title", PeloPlace.At(PeloAnchor.Top, 0, -100, 800, 90), new PeloTextStyle(60));
        // Written when shown, from what the game keeps and asks (see PKBMenuPrivacy).
        note.txtNote = k.Text("Note", panel, "", PeloPlace.Centre(0, 30, 960, 440), new PeloTextStyle(34));
        // One line, shrinking if it must: wrapped, a long caption left its last word alone on the second line.
        var web = k.Image("Web", panel, null, PeloAnchor.Bottom, new Vector2(0, 120), new Vector2(900, 90));
        web.Color = PeloTheme.Apricot;
        k.LocText("Caption", web.Object, "privacy_web", PeloPlace.Centre(0, 0, 850, 50), new PeloTextStyle(32)).wrap = false;
        web.Object.AddComponent<UiAction>().onTap = note.OpenPolicy;
        var close = k.Image("Close", panel, "menu/btn_close", PeloAnchor.TopRight, new Vector2(-45, -45));
        close.Object.AddComponent<UiAction>().onTap = note.Hide;
        close.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;
        return note;
    }

    private static PKTMenuSelectLanguage LanguageList(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("Language", canvas);
        root.AddComponent<UIRect>().Stretch();
        var cg = root.AddComponent<UIGroup>();
        var list = root.AddComponent<PKTMenuSelectLanguage>();
        list.cg = cg;
        k.Dim("Dim", root, PeloTheme.PlumDim(0.55f));
        var panelImg = k.Image("Panel", root, "menu/lang_panel", PeloAnchor.Centre, new Vector2(0, -10), new Vector2(900, 890));
        var panel = panelImg.Object;
        list.panel = panel.GetComponent<UIRect>();
        list.txtTitle = k.Text("Title", panel, "", PeloPlace.At(PeloAnchor.Top, 0, -85, 700, 90), new PeloTextStyle(60));

        var langs = TarvikContent.Languages;
        for (int i = 0; i < langs.Length; i++)
        {
            int col = i % 2, row = i / 2;
            var pos = new Vector2(-205 + 410 * col, 215 - 128 * row);
            var rowImg = k.Image("Row_" + langs[i], panel, "menu/lang_row", PeloAnchor.Centre, pos, new Vector2(390, 110));
            k.Image("Flag", rowImg.Object, "menu/flags/" + langs[i], PeloAnchor.Left, new Vector2(60, 0), new Vector2(80, 55), hits: false);
            // Each language is named in itself, the same in every table.
            k.LocText("Name", rowImg.Object, "lang_" + langs[i], PeloPlace.At(PeloAnchor.Left, 218, 0, 226, 80), new PeloTextStyle(32, TextAlign.Left));
            // The tick sits inside the row's right end, clear of the panel's frame.
            var tick = k.Image("Tick", rowImg.Object, "menu/tick", PeloAnchor.Right, new Vector2(-40, 0), new Vector2(58, 58), hits: false);
            var item = rowImg.Object.AddComponent<PKTMenuSelectLanguageItem>();
            item.id = langs[i]; item.imgTick = tick;
            list.items.Add(item);
        }
        var ok = k.Image("Ok", panel, "menu/btn_ok", PeloAnchor.Bottom, new Vector2(0, 100));
        ok.Object.AddComponent<UiAction>().onTap = list.Ok;
        ok.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;
        return list;
    }
}

/// <summary>A UI button wired to an action in the scene layout.</summary>
public sealed class UiAction : Component, IPointerClickHandler
{
    /// <summary>
    /// Assigned after the component is added; while it is null, a tap still pulses the button but
    /// does nothing else.
    /// </summary>
    public Action? onTap;
    private PeloPulser? _pulse;

    /// <summary>
    /// The pulser needs the owning object, so it is made on waking; the null-conditional calls
    /// below cover the time before that.
    /// </summary>
    protected override void Awake() => _pulse = new PeloPulser(Object);

    public void OnPointerClick(PointerEvent e)
    {
        if (_pulse != null) Run(_pulse.Pulse());
        onTap?.Invoke();
    }
}
