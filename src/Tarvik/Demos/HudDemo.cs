/*
 * Builds a kitchen scene of HUD widgets and lets one controller drive them. HudDemo.Build lays out
 * the objects and hands them to HudDemoController through its public fields, leaving the wiring to
 * InitSceneController. The log and the alert box are built as templates, from which DemoSystemHost
 * makes the live copies, so the host has to be initialised before the controller looks them up.
 * After that everything runs from callbacks: a finished hold releases a star and sends sparkles
 * that add to the score, while food taps, answers and double taps end in the log or the alert box.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The HUD kit in one kitchen: hold the heart to send sparkles to the score, tap foods to fill their
/// badges, ask the yes/no question, double-tap the mascot; the alert box, the on-screen log and a cache of
/// stars show the results.</summary>
public sealed class HudDemo : IDemo
{
    public string Name => "hud";
    public string Description => "HUD kit: hold button, badges, yes/no popup, counting score, alert box, flying sparkles, log";

    /// <summary>
    /// Each id names the picture under "ingreds/", the badge model and the food button. Build fills
    /// the models and the buttons in this order and the controller pairs them by index, so both
    /// loops must walk the same array.
    /// </summary>
    private static readonly string[] Foods = { "milk", "banana", "strawberry" };

    public void Build(SceneKit k)
    {
        var camera = k.Camera(new Color(0.98f, 0.86f, 0.7f, 1f));
        var world = new SceneObject("World");
        var bg = k.Sprite("Backdrop", world, "game/bg", Vector2.Zero, -100);
        bg.Object.AddComponent<PeloSRFitToCamera>().renderCamera = camera;
        var mascot = k.Mascot(world, Vector2.Zero, 25, 0.8f);
        mascot.Object.AddComponent<HitArea>();
        mascot.Object.AddComponent<PeloSRAnchorToCamera>(a => { a.renderCamera = camera; a.screenAnchor = new Vector2(1f, 0f); a.sizeAnchor = new Vector2(-0.6f, 0.05f); });
        // Kept only so that the controller can set onDoubleTap; the hop needs no wiring, as the
        // component makes its own pulser.
        var jump = mascot.Object.AddComponent<DemoDoubleTap>();

        var canvas = k.Canvas("Canvas", 10);
        var ui = new SceneObject("Ui", canvas);
        ui.AddComponent<UIRect>().Stretch();
        var ctrlObj = new SceneObject("Demo");
        var ctrl = ctrlObj.AddComponent<HudDemoController>();
        ctrl.renderCamera = camera; ctrl.doubleTap = jump;

        // Score, counting up.
        var scoreBox = k.Image("Score", ui, "game/book_next_box", new Vector2(0, 1), new Vector2(360, -120), new Vector2(560, 157), hits: false);
        k.Image("Star", scoreBox.Object, "fx/star", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(100, 100), hits: false);
        var score = k.Text("Number", scoreBox.Object, "0", PeloPlace.Centre(60, 0, 340, 100), new PeloTextStyle(70));
        ctrl.score = score.Object.AddComponent<PeloResponsiveText>(t => t.duration = 0.6f);
        // Sparkles fly to the whole box rather than to the number: Held turns the centre of this
        // rectangle into a world point.
        ctrl.scoreTarget = scoreBox.GetComponent<UIRect>();

        // Hold to fill.
        var holdBase = k.Image("HoldBase", ui, "scroller/item_frame", new Vector2(0, 0.5f), new Vector2(260, 80), new Vector2(260, 260), hits: false);
        // The base has the same picture and size as the ring above it, in a duller tint, so the
        // button keeps its shape where the ring is not filled.
        holdBase.Color = new Color(0.75f, 0.7f, 0.68f, 1f);
        // The ring does not switch hits off as the base and the heart do, because the hold
        // component sits on it and needs the press.
        var ring = k.Image("Hold", holdBase.Object, "scroller/item_frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        ring.FillMethod = FillMethod.Radial360;
        k.Image("Heart", ring.Object, "fx/heart", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130), hits: false);
        var hold = ring.Object.AddComponent<PeloHudPressToTapUI>(h =>
        {
            // The caption below says "Hold for a second", so change durationPress and that text
            // together.
            h.durationPress = 1f; h.scaleStart = 0.92f; h.sfxPress = "blender";
            h.colStart = new Color(1f, 0.85f, 0.6f, 1f); h.colEnd = new Color(0.5f, 0.85f, 0.4f, 1f);
        });
        hold.target = ring;
        ctrl.hold = hold;
        Caption(k, holdBase.Object, "Hold for a second", new Vector2(0, -170));
        var stars = new SceneObject("Stars", holdBase.Object);
        stars.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(400, 60), new Vector2(0, 60));
        var starTpl = k.Image("StarTemplate", stars, "fx/star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), hits: false);
        // The template stays inactive so that it is not seen in the row; this is why Held switches
        // each released star on.
        starTpl.Object.SetActive(false);
        ctrl.starTemplate = starTpl; ctrl.starRow = stars;

        var sparkTpl = SceneObject.CreateTemplate("Sparkles", k.Host);
        var spark = sparkTpl.AddComponent<ParticleEffect>(e =>
        {
            // With playOnAwake off nothing sparkles when the object is made, and looping keeps the
            // effect emitting past its duration of 1 for as long as it is played.
            e.playOnAwake = false; e.looping = true; e.duration = 1f; e.rateOverTime = 40; e.lifetime = new(0.3f, 0.6f);
            e.startSpeed = new(0.3f, 1.2f); e.startSize = new(0.35f, 0.7f); e.sizeOverLife = new(1f, 0.2f); e.sortingOrder = 60;
            e.endColor = new Color(1, 1, 1, 0);
        });
        // A picture that is not found is skipped, so the list holds no null entries but may end up
        // shorter or empty.
        foreach (var p in new[] { "fx/sparkle", "fx/star" }) if (k.Pic(p) is { } pic) spark.pictures.Add(pic);
        ctrl.fly = new SceneObject("Fly", world).AddComponent<PeloBezierFx>(f => f.fxTemplate = spark);

        // Badges and the foods that fill them.
        var badges = new SceneObject("Badges", ui);
        badges.AddComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(600, 200), new Vector2(-380, -130));
        var tpl = k.Image("Badge", badges, "scroller/item_frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170), hits: false);
        var fill = k.Image("Fill", tpl.Object, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140), hits: false);
        fill.Color = new Color(0.55f, 0.85f, 0.45f, 0.8f); fill.FillMethod = FillMethod.Vertical;
        var badge = tpl.Object.AddComponent<PeloHudProgress>();
        badge.imgFilled = fill;
        badge.imgContent = k.Image("Content", tpl.Object, null, new Vector2(0.5f, 0.5f), Vector2.Zero, hits: false);
        badge.imgTick = k.Image("Tick", tpl.Object, "menu/tick", new Vector2(1, 1), new Vector2(-12, -12), new Vector2(64, 64), hits: false);
        // This badge is only a pattern and is hidden; the ones on show are the container's Items,
        // which the controller uses after InitContainer.
        tpl.Object.SetActive(false);
        var container = badges.AddComponent<PeloHudProgressContainer>();
        container.template = badge;
        ctrl.badges = container;
        foreach (var id in Foods) ctrl.models.Add(new SpriteModel(id, k.Pic("ingreds/" + id)));
        for (int i = 0; i < Foods.Length; i++)
        {
            // The buttons stand at x = -20, 180 and 380. The caption below them is centred on 180,
            // the middle one, so another food or step means moving the caption as well.
            var b = k.Image("Food_" + Foods[i], ui, "scroller/item_frame", new Vector2(0.5f, 0.5f), new Vector2(-20 + 200 * i, 80), new Vector2(170, 170));
            var icon = k.Image("Icon", b.Object, "ingreds/" + Foods[i], new Vector2(0.5f, 0.5f), Vector2.Zero, hits: false);
            icon.Object.AddComponent<PeloFitToParent>().offset = 40;
            ctrl.foodButtons.Add(b.Object.AddComponent<PeloBtnBase>());
        }
        Caption(k, ui, "Tap the foods to fill their badges", new Vector2(180, -60));

        // The question.
        var ask = k.Image("Ask", ui, "game/book_question", new Vector2(0.5f, 0), new Vector2(180, 130), new Vector2(150, 150));
        ctrl.btnAsk = ask.Object.AddComponent<PeloBtnBase>();
        Caption(k, ask.Object, "Ask", new Vector2(0, -100));
        ctrl.popup = Popup(k, canvas);

        // The on-screen log: the system is its own canvas, and its label is made from a template beside the board.
        var logger = SceneObject.CreateTemplate("PeloLogger", k.Host);
        // The HUD canvas has order 10, the log 12 and the alert box 30, which keeps the log above
        // the HUD and the alert above both.
        logger.AddComponent<Canvas>().SortingOrder = 12;
        k.Image("LogBoard", logger, "menu/lang_panel", new Vector2(0, 0), new Vector2(280, 200), new Vector2(500, 350), hits: false);
        var logText = k.Text("LogText", logger, "", PeloPlace.At(PeloAnchor.BottomLeft, 280, 190, 420, 280), new PeloTextStyle(26, TextAlign.TopLeft));
        logText.Object.SetActive(false);
        logger.AddComponent<PeloLogger>(l => { l.isEnabled = true; l.textTemplate = logText; });

        var host = new SceneObject("LibrarySystems");
        var systems = host.AddComponent<DemoSystemHost>();
        systems.templates.Add(logger);
        systems.templates.Add(AlertTemplate(k));
        ctrl.systems = systems;

        // The host is listed ahead of the controller on purpose. If the controller were
        // initialised first, Get would search an empty list, return null for both systems, and the
        // set-up would stop at its error message.
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { host, ctrlObj });
    }

    /// <summary>
    /// The position counts from the parent's centre, so it has to clear half the parent's height.
    /// For the hold button, 260 high, the lower edge is at -130; a caption 60 high at -170 reaches
    /// up to -140 and leaves a gap of 10.
    /// </summary>
    private static void Caption(SceneKit k, SceneObject parent, string text, Vector2 pos)
    {
        var t = k.Text("Caption", parent, text, new PeloPlace(PeloAnchor.Centre, pos, new Vector2(560, 60)), new PeloTextStyle(36) { Color = PeloTheme.Cream });
        t.outlineColor = PeloTheme.Ink; t.outlineWidth = 4;
    }

    private static PeloUIPopConfirm Popup(SceneKit k, SceneObject canvas)
    {
        var bubble = k.Image("Popup", canvas, "game/notif_bubble", new Vector2(0.5f, 0.5f), new Vector2(0, -900));
        var pop = bubble.Object.AddComponent<PeloUIPopConfirm>();
        // hidePos repeats the position the bubble was created at, so the first showing starts from
        // the same place as later ones. Change the two together.
        pop.showPos = new Vector2(0, 120); pop.hidePos = new Vector2(0, -900);
        pop.txtContent = k.Text("Text", bubble.Object, "", PeloPlace.Centre(0, 20, 640, 160), new PeloTextStyle(44));
        var yes = k.Image("Yes", bubble.Object, "game/btn_yes", new Vector2(0.5f, 0), new Vector2(-120, -60), new Vector2(150, 150));
        var no = k.Image("No", bubble.Object, "game/btn_no", new Vector2(0.5f, 0), new Vector2(120, -60), new Vector2(150, 150));
        pop.btnYes = yes.Object.AddComponent<PeloUIButton>();
        pop.btnNo = no.Object.AddComponent<PeloUIButton>();
        bubble.Object.SetActive(false);
        return pop;
    }

    /// <summary>
    /// Everything the alert system refers to is built under the template object, because
    /// DemoSystemHost instantiates that object alone. A part placed elsewhere in the scene would
    /// not be copied with it.
    /// </summary>
    private static SceneObject AlertTemplate(SceneKit k)
    {
        var t = SceneObject.CreateTemplate("PeloAlertSystem", k.Host);
        var alerts = t.AddComponent<PeloAlertSystem>();
        var canvas = new SceneObject("Canvas", t);
        canvas.AddComponent<Canvas>().SortingOrder = 30;
        var view = new SceneObject("View", canvas);
        view.AddComponent<UIRect>().Stretch();
        alerts.viewGroup = view.AddComponent<UIGroup>();
        k.Dim("Dim", view, PeloTheme.PlumDim(0.4f));
        var panel = k.Image("Panel", view, "yummy/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 512));
        alerts.panelContent = panel.GetComponent<UIRect>();
        alerts.imgIcon = k.Image("Icon", panel.Object, null, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(140, 140), hits: false);
        alerts.txtTitle = k.Text("Title", panel.Object, "", PeloPlace.Centre(0, 10, 640, 80), new PeloTextStyle(56));
        alerts.txtDesc = k.Text("Desc", panel.Object, "", PeloPlace.Centre(0, -70, 640, 80), new PeloTextStyle(36));
        var ok = k.Image("Ok", panel.Object, "menu/btn_ok", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(130, 130));
        // The controller reaches the button through imgBtn: it takes the PeloBtnBase from the live
        // copy's image and binds Hide to it.
        alerts.imgBtn = ok;
        ok.Object.AddComponent<PeloBtnBase>();
        (PeloAlertSystem.Type type, string pic, Color color)[] icons =
        {
            (PeloAlertSystem.Type.Success, "game/btn_yes", new Color(0.7f, 1f, 0.7f, 1f)),
            (PeloAlertSystem.Type.Error, "game/btn_no", new Color(1f, 0.7f, 0.7f, 1f)),
            (PeloAlertSystem.Type.Warning, "game/book_question", new Color(1f, 0.92f, 0.6f, 1f)),
        };
        // Each alert type gets one entry with its picture and tint. The icon image above starts
        // without a picture, so a type used without an entry here would have none to take from
        // this list.
        foreach (var (type, pic, color) in icons) alerts.icons.Add(new PeloAlertSystem.IconModel { type = type, sprite = k.Pic(pic), color = color });
        return t;
    }
}

/// <summary>Hops when tapped twice quickly.</summary>
public sealed class DemoDoubleTap : Component, IPointerClickHandler
{
    /// <summary>
    /// Optional and set by the controller; while it is null a double tap still makes the mascot
    /// hop.
    /// </summary>
    public Action? onDoubleTap;
    /// <summary>
    /// A field rather than a local, since the checker must remember the earlier tap when the next
    /// click comes in.
    /// </summary>
    private readonly PeloDoubleTapChecker _checker = new(350);
    private PeloPulser? _pulser;

    protected override void Awake() => _pulser = new PeloPulser(Object);

    public void OnPointerClick(PointerEvent e)
    {
        // A click that does not complete a pair ends here, so a single tap neither hops nor
        // notifies.
        if (!_checker.Tap()) return;
        if (_pulser != null) Run(_pulser.Pulse(0.25f, 0.15f));
        onDoubleTap?.Invoke();
    }
}

public sealed class HudDemoController : Component, ISceneController
{
    /// <summary>
    /// Tied to the layout in Held: starting at -140 with a step of 70, five stars end at 140 and
    /// the row is centred. A different count needs a different start.
    /// </summary>
    private const int StarsPerRow = 5;

    public RenderCamera? renderCamera;
    public DemoSystemHost? systems;
    public PeloResponsiveText? score;
    public UIRect? scoreTarget;
    public PeloHudPressToTapUI? hold;
    public PeloBezierFx? fly;
    public PeloHudProgressContainer? badges;
    public List<SpriteModel> models = new();
    public List<PeloBtnBase> foodButtons = new();
    public PeloBtnBase? btnAsk;
    public PeloUIPopConfirm? popup;
    public UIImage? starTemplate;
    public SceneObject? starRow;
    public DemoDoubleTap? doubleTap;

    private PeloAlertSystem? _alerts;
    private PeloLogger? _log;
    /// <summary>
    /// Stays null when the star template or its row is missing; Held then skips the stars and still
    /// adds to the score.
    /// </summary>
    private PeloCacheGO<UIImage>? _stars;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _alerts = systems?.Get<PeloAlertSystem>();
        _log = systems?.Get<PeloLogger>();
        // These six parts are used below without further checks, so if one is missing nothing is
        // wired at all. The others, such as fly, btnAsk and doubleTap, are tested where they are
        // used and may be absent.
        if (_alerts == null || _log == null || hold == null || badges == null || popup == null || score == null)
        {
            Print.Error("the HUD demo is missing a part");
            return;
        }
        score.Init(0);
        hold.InitPress(sceneStarter);
        hold.OnTap += Held;
        fly?.Init(new PeloBezierFx.Options { Duration = 0.8f, Control = new Vector2(-2f, 1.5f) });

        // Must come before the loop below, which positions the container's Items. For three badges
        // the places are -190, 0 and 190; at 170 wide they stand 20 apart.
        badges.InitContainer(models);
        // The container leaves the layout to its owner: the badges stand in a row.
        for (int i = 0; i < badges.Items.Count; i++) badges.Items[i].GetComponent<UIRect>()?.SetLocalPos(-190 + 190 * i, 0);
        badges.OnItemComplete += m => Log(m.id + " badge full");
        // The subscriber is handed the state, not just the moment of completion, so a false value
        // has to be ignored.
        badges.IsDone.Subscribe(done => { if (done) _alerts.SetTitle("All full!").SetDesc("Every badge is complete.").Success(); });
        for (int i = 0; i < foodButtons.Count && i < models.Count; i++)
        {
            // A fresh variable in each pass, so every handler keeps its own food. Capturing i
            // would share one variable that has already run past the end when a button is tapped.
            var id = models[i].id;
            foodButtons[i].InitBtn(null, () =>
            {
                // Three taps add up to 1.02, just over a whole; with 0.33 they would stop at 0.99.
                // A false result is logged as "no badge".
                bool ok = badges.Fill(id, 0.34f);
                Log($"fill {id}: {(ok ? "yes" : "no badge")}");
            });
        }

        popup.Init(sceneStarter);
        // Each tap on the button starts from Reset and sets both answers again before showing the
        // popup. The answers close the popup themselves, then raise the alert box, so a new answer
        // has to call Show(false, null) too.
        btnAsk?.InitBtn(null, () => popup.Reset()
            .Yes(() => { Log("answer: yes"); popup.Show(false, null); _alerts.SetLocaleTitle("yes").SetDesc("A second filling it is.").Success(); })
            .No(() => { Log("answer: no"); popup.Show(false, null); _alerts.SetLocaleTitle("no").SetDesc("Just one filling, then.").Warning(); })
            .Show(true, null));

        if (_alerts.imgBtn?.GetComponent<PeloBtnBase>() is { } ok) ok.InitBtn(null, _alerts.Hide);

        if (starTemplate != null && starRow != null)
        {
            _stars = new PeloCacheGO<UIImage>(starTemplate, starRow);
            // Logged so that a star newly made can be told from one taken out of the cache again.
            _stars.OnCreate += s => Log("a new star is made");
        }

        if (doubleTap != null)
        {
            doubleTap.onDoubleTap = () =>
            {
                var sr = doubleTap.GetComponent<SpriteRenderer>();
                // Without a sprite renderer or a camera the status is the default value, so the
                // line is still logged but says nothing about the mascot's position.
                var status = sr != null && renderCamera != null ? PeloBoundsChecker.CheckBounds(sr.WorldBounds(), Vector2.Zero, renderCamera) : default;
                Log($"double tap! mascot out of view: x {status.OutOfScreenX}, y {status.OutOfScreenY}");
            };
        }
        Log("ready");
    }

    /// <summary>
    /// Runs when a hold completes. A full row is emptied before the next star is released, so the
    /// sixth hold takes five stars back and starts the row again.
    /// </summary>
    private void Held()
    {
        Log("held long enough");
        if (_stars != null && _stars.ActiveItems.Count >= StarsPerRow)
        {
            _stars.Retain(s => s.Object.SetActive(false));
            Log("stars taken back for reuse");
        }
        _stars?.Release(s =>
        {
            s.Object.SetActive(true);
            // The position comes from the number of active stars: a count of 1 gives -140, 3 gives
            // 0 and 5 gives 140.
            s.Rect?.SetLocalPos(-140 + 70 * (_stars.ActiveItems.Count - 1), 0);
        });
        if (fly != null && hold != null && scoreTarget != null && renderCamera != null)
        {
            // Both ends lie on the UI while the sparkles fly in the world, so the screen centres
            // are converted through the scene camera.
            var from = renderCamera.ScreenToWorld(hold.GetComponent<UIRect>()!.ScreenCenter());
            var to = renderCamera.ScreenToWorld(scoreTarget.ScreenCenter());
            // The points are added in the callback passed to Move, not at the start of the flight.
            // If a part needed for the flight is missing, the branch below adds them at once.
            fly.Move(from, to, () => score?.Add(10));
        }
        else score?.Add(10);
    }

    /// <summary>
    /// Does nothing until the log system has been found, so callers need no check of their own.
    /// </summary>
    private void Log(string line) => _log?.AddLog(line);
}
