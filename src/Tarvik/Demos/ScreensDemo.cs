/*
 * Shows three named screens, switched by tabs through a KScreenManager, and a question passed
 * through KAlertSystem to a separate view. ScreensDemo.Build makes the objects and connects the
 * taps to ScreensDemoController, which asks the manager for each switch and writes its events to a
 * board. DemoSystemHost makes the alert system from a template and must be initialised before the
 * controller fetches it and lets DemoAlertView listen. The manager is also ticked from the
 * controller's Update. SlidingScreen replaces the plain show and hide with a tween and marks
 * itself as in transition until that ends.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Kivo.UI;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Named screens switched from tabs, each change announced as will and did; one screen slides in and
/// refuses switches meanwhile. A question goes through the alert relay to the view that listens.</summary>
public sealed class ScreensDemo : IDemo
{
    public string Name => "screens";
    public string Description => "screens switched with will/did events, and the alert relay";

    public void Build(SceneKit k)
    {
        k.Camera(new Color(0.98f, 0.86f, 0.7f, 1f));
        var world = new SceneObject("World");
        k.Sprite("Backdrop", world, "game/bg", Vector2.Zero, -100);

        var canvas = k.Canvas("Canvas", 10);
        var ui = new SceneObject("Ui", canvas);
        ui.AddComponent<UIRect>().Stretch();

        var screensRoot = new SceneObject("Screens", ui);
        screensRoot.AddComponent<UIRect>().Stretch();
        var manager = screensRoot.AddComponent<KScreenManager>();

        // The one default screen. The ids given here are the keys for switching, so the tab table
        // below and the "book" in Ask must use the same strings.
        var pantry = Screen<KScreen>(k, screensRoot, "pantry", true);
        string[] foods = { "milk", "banana", "strawberry", "choco", "cheese", "blueberry" };
        // Three foods to a row: i % 3 picks the column and i / 3 the row. Cheese, at i = 4, lands
        // at x = 0 and y = -110.
        for (int i = 0; i < foods.Length; i++)
            k.Image("Food_" + foods[i], pantry, "ingreds/" + foods[i], new Vector2(0.5f, 0.5f), new Vector2(-250 + 250 * (i % 3), 90 - 200 * (i / 3)), new Vector2(180, 180), hits: false);
        var stove = Screen<KScreen>(k, screensRoot, "stove", false);
        k.Image("Stove", stove, "frying/stove", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(400, 376), hits: false);
        var book = Screen<SlidingScreen>(k, screensRoot, "book", false);
        k.Image("Book", book, "game/book_panel", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(750, 490), hits: false);

        var logBoard = k.Image("EventBoard", ui, "menu/lang_panel", new Vector2(0, 0.5f), new Vector2(255, 60), new Vector2(430, 700), hits: false);
        k.Text("Heading", logBoard.Object, "Events", PeloPlace.At(PeloAnchor.Top, 0, -70, 360, 60), new PeloTextStyle(40));
        var log = k.Text("Events", logBoard.Object, "", PeloPlace.Centre(0, -40, 350, 520), new PeloTextStyle(28, TextAlign.TopLeft));
        var modeBoard = k.Image("ModeBoard", ui, "menu/lang_panel", new Vector2(1, 0.5f), new Vector2(-255, 60), new Vector2(430, 460), hits: false);
        var mode = k.Text("Mode", modeBoard.Object, "", PeloPlace.At(PeloAnchor.Top, 0, -110, 360, 140), new PeloTextStyle(34));

        var ctrlObj = new SceneObject("Demo");
        var ctrl = ctrlObj.AddComponent<ScreensDemoController>();
        ctrl.manager = manager; ctrl.txtEvents = log; ctrl.txtMode = mode;

        (string id, string pic)[] tabs = { ("pantry", "ingreds/milk"), ("stove", "frying/pan"), ("book", "game/btn_recipe") };
        for (int i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, so each tab's handler keeps its own id.
            var (id, pic) = tabs[i];
            var tab = k.Image("Tab_" + id, ui, "scroller/item_frame", new Vector2(0.5f, 0), new Vector2(-300 + 200 * i, 120), new Vector2(170, 170));
            k.Image("Icon", tab.Object, pic, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), hits: false);
            tab.Object.AddComponent<UiAction>().onTap = () => ctrl.Tab(id);
        }
        var stack = k.Image("Stack", modeBoard.Object, "menu/btn_link_games", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(140, 140));
        stack.Object.AddComponent<UiAction>().onTap = ctrl.ToggleStackable;
        // At x = 300 the question button continues the row of tabs, which stand at -300, -100 and
        // 100.
        var ask = k.Image("Ask", ui, "game/book_question", new Vector2(0.5f, 0), new Vector2(300, 120), new Vector2(150, 150));
        ask.Object.AddComponent<UiAction>().onTap = ctrl.Ask;

        var host = new SceneObject("LibrarySystems");
        var systems = host.AddComponent<DemoSystemHost>();
        // The template carries only the relay and nothing to look at; the visible part is the
        // DemoAlertView built below, which subscribes to the live copy.
        var alerts = SceneObject.CreateTemplate("KAlertSystem", k.Host);
        alerts.AddComponent<KAlertSystem>();
        systems.templates.Add(alerts);
        ctrl.systems = systems;
        ctrl.alertView = AlertView(k);

        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { host, ctrlObj });
    }

    /// <summary>
    /// Returns the panel and not the screen object, so callers place their pictures relative to the
    /// panel's centre. The id also becomes the title with its first letter raised, "stove" giving
    /// "Stove", and therefore must not be empty.
    /// </summary>
    private static SceneObject Screen<T>(SceneKit k, SceneObject root, string id, bool isDefault) where T : KScreen, new()
    {
        var o = new SceneObject("Screen_" + id, root);
        o.AddComponent<UIRect>().Stretch();
        var s = o.AddComponent<T>();
        s.id = id; s.isDefault = isDefault;
        var panel = k.Image("Panel", o, "menu/settings_panel", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(860, 610), hits: false);
        k.Text("Title", panel.Object, char.ToUpperInvariant(id[0]) + id[1..], PeloPlace.At(PeloAnchor.Top, 0, -70, 600, 80), new PeloTextStyle(56));
        return panel.Object;
    }

    private static DemoAlertView AlertView(SceneKit k)
    {
        // A canvas of its own with order 30, above the order 10 of the screens and tabs, so the
        // question covers them.
        var canvas = k.Canvas("AlertCanvas", 30);
        var root = new SceneObject("Alert", canvas);
        root.AddComponent<UIRect>().Stretch();
        var view = root.AddComponent<DemoAlertView>();
        k.Dim("Dim", root, PeloTheme.PlumDim(0.45f));
        var bubble = k.Image("Bubble", root, "game/notif_bubble", new Vector2(0.5f, 0.5f), new Vector2(0, 60), hits: false);
        view.txtTitle = k.Text("Title", bubble.Object, "", PeloPlace.At(PeloAnchor.Top, 0, -60, 640, 70), new PeloTextStyle(46));
        view.txtContent = k.Text("Content", bubble.Object, "", PeloPlace.Centre(0, -10, 640, 110), new PeloTextStyle(36));
        var yes = k.Image("Yes", root, "game/btn_yes", new Vector2(0.5f, 0.5f), new Vector2(-120, -190), new Vector2(150, 150));
        var no = k.Image("No", root, "game/btn_no", new Vector2(0.5f, 0.5f), new Vector2(120, -190), new Vector2(150, 150));
        // The buttons know only yes or no; Answer looks up what that means in the options of the
        // current question.
        yes.Object.AddComponent<UiAction>().onTap = () => view.Answer(true);
        no.Object.AddComponent<UiAction>().onTap = () => view.Answer(false);
        return view;
    }
}

/// <summary>A screen that rises into place over 0.4 s (and drops away), refusing switches meanwhile.</summary>
public sealed class SlidingScreen : KScreen
{
    public float durationSlide = 0.4f;
    /// <summary>
    /// One tween object and one setter are kept and used again for every slide, in both directions.
    /// </summary>
    private readonly KFade _slide = new();
    private Action<float>? _setY;

    /// <summary>
    /// When showing, the screen becomes visible before the slide so that the movement is seen; when
    /// hiding, it stays visible until the slide is over. onDone comes last, after both flags are
    /// settled, so whoever is told sees the final state.
    /// </summary>
    public override void SetShow(bool flag, Action? onDone)
    {
        if (flag) IsVisible = true;
        IsTransitioning = true;
        // The slide runs between two fixed heights, 0 in place and -1100 away, and does not start
        // from the current one. OutBack overshoots 0 slightly before settling; InQuad starts
        // slowly and speeds up on the way out.
        float from = flag ? -1100f : 0f, to = flag ? 0f : -1100f;
        _setY ??= y => Object.SetLocalY(y);
        Run(_slide.Start(from, to, durationSlide, _setY, () =>
        {
            IsTransitioning = false;
            IsVisible = flag;
            onDone?.Invoke();
        }, easing: flag ? Easing.OutBack : Easing.InQuad));
    }
}

/// <summary>The alert view that listens to the relay: it shows the question and runs the chosen answer.</summary>
public sealed class DemoAlertView : Component
{
    public TextLabel? txtTitle;
    public TextLabel? txtContent;
    private KAlertSystem? _alerts;

    /// <summary>
    /// Call this once for a view, as each call adds another pair of handlers. The view is built
    /// active and hides itself here, then waits for OnShow.
    /// </summary>
    public void Listen(KAlertSystem alerts)
    {
        _alerts = alerts;
        alerts.OnShow += o =>
        {
            if (txtTitle != null) txtTitle.Text = o.Title;
            if (txtContent != null) txtContent.Text = o.Content;
            Object.SetActive(true);
        };
        alerts.OnHide += () => Object.SetActive(false);
        Object.SetActive(false);
    }

    public void Answer(bool yes)
    {
        // The options are read and the chosen action is run before Hide is called. A missing
        // option or action is passed over and the alert is still hidden.
        var o = _alerts?.Options;
        (yes ? o?.YesOption : o?.NoOption)?.OnTap?.Invoke();
        _alerts?.Hide();
    }
}

public sealed class ScreensDemoController : Component, ISceneController, IUpdatable
{
    public KScreenManager? manager;
    public TextLabel? txtEvents;
    public TextLabel? txtMode;
    public DemoSystemHost? systems;
    public DemoAlertView? alertView;

    private readonly List<string> _events = new();
    private KAlertSystem? _alerts;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        if (manager == null) { Print.Error("the screens demo has no screen manager"); return; }
        // The handlers are attached before InitScreenManager so that events raised while it sets
        // up the screens reach the board too.
        manager.OnShow += e => Add($"{e.ScreenId}: {(e.IsWillShow ? "will show" : "did show")}");
        manager.OnHide += e => Add($"{e.ScreenId}: {(e.IsWillHide ? "will hide" : "did hide")}");
        manager.InitScreenManager(sceneStarter);
        _alerts = systems?.Get<KAlertSystem>();
        if (_alerts != null) alertView?.Listen(_alerts);
        ShowMode();
    }

    /// <summary>
    /// Works as a toggle: a visible screen is asked to hide, a hidden or unknown one to show. The
    /// manager may refuse, and then only the board changes, for example "stove: refused (a screen
    /// is moving)" while the book slides.
    /// </summary>
    public void Tab(string id)
    {
        if (manager == null) return;
        bool visible = manager.GetScreen(id)?.IsVisible ?? false;
        // A tab on a shown screen hides it again (only one screen at a time is left to stacking).
        bool ok = manager.SwitchView(id, !visible);
        if (!ok) Add($"{id}: refused{(manager.IsTransitioning ? " (a screen is moving)" : "")}");
    }

    public void ToggleStackable()
    {
        if (manager == null) return;
        // Only the manager's own flag changes, and ShowMode reads the label from it, so no second
        // copy can drift apart.
        manager.isStackable = !manager.isStackable;
        ShowMode();
    }

    /// <summary>
    /// Only hands the question over. The two actions run later, when DemoAlertView.Answer picks
    /// one; without the alert system the tap does nothing.
    /// </summary>
    public void Ask() => _alerts?.Show(new KAlertSystem.ShowOptions
    {
        Title = "Open the book?",
        Content = "The answer goes back through the relay.",
        YesOption = new() { Txt = "Yes", OnTap = () => { Add("alert: yes"); Tab("book"); } },
        NoOption = new() { Txt = "No", OnTap = () => Add("alert: no") },
    });

    private void Add(string line)
    {
        _events.Add(line);
        // The line is added first and the oldest dropped after, so the fifteenth event pushes out
        // the first and the board stays at 14 lines.
        if (_events.Count > 14) _events.RemoveAt(0);
        if (txtEvents != null) txtEvents.Text = string.Join("\n", _events);
    }

    private void ShowMode()
    {
        if (txtMode != null && manager != null)
            txtMode.Text = manager.isStackable ? "Stackable:\nscreens pile up" : "One screen\nat a time";
    }

    /// <summary>
    /// The manager gets its time from here; after a failed set-up it is null and the tick is
    /// skipped.
    /// </summary>
    public void Update(float dt) => manager?.UpdateScreenManager(dt);
}
