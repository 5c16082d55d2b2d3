/*
 * Checks how the screen manager shows, hides and updates screens, and how the alert relay passes
 * requests to its view. Rig builds a scene with one manager and its child screens, subscribes to
 * the manager's events and then initialises it, so the events of the default screens are recorded
 * too. A plain KScreen finishes a switch within the call, while SlowScreen needs several updates,
 * which opens a window for testing what happens during a transition. Tests that add parts or
 * screens later must initialise the manager again to have them found.
 */
using Kivo.Core;
using Kivo.UI;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

/// <summary>A screen that fades in over a number of updates, as a subclass would animate.</summary>
public class SlowScreen : KScreen
{
    public int frames = 3;
    private int _left;
    private Action? _done;
    private bool _flag;

    /// <summary>
    /// Starts the transition and returns; the callback is kept for UpdateScreen. A screen being
    /// shown is visible from the start, and one being hidden stays visible until the countdown
    /// ends.
    /// </summary>
    public override void SetShow(bool flag, Action? onDone)
    {
        if (flag) IsVisible = true;
        IsTransitioning = true;
        _left = frames; _done = onDone; _flag = flag;
    }

    public override void UpdateScreen(float dt)
    {
        base.UpdateScreen(dt);
        // The count drops before the test, so with frames at 3 the first two updates return here
        // and the third finishes. An idle screen returns without touching the count.
        if (!IsTransitioning || --_left > 0) return;
        // Both flags are settled before the callback, so code run from it already sees the
        // finished state.
        IsTransitioning = false;
        IsVisible = _flag;
        _done?.Invoke();
    }
}

/// <summary>
/// Takes both roles, as part of a screen and as a free object of the manager. The steps of 1 and
/// 100 let one number show which update ran and how often.
/// </summary>
public class CountingPart : Component, KScreen.IScreenComponent, KScreenManager.IScreenObject
{
    public KScreen? Screen;
    public KScreenManager? Manager;
    public int updates;
    public void InitScreenComponent(KScreen screen) => Screen = screen;
    public void UpdateScreenComponent(float dt) => updates++;
    public void InitScreenObject(KScreenManager controller) => Manager = controller;
    public void UpdateScreenObject(float dt) => updates += 100;
}

public class ScreenTests
{
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public KScreenManager Manager = null!;
        public readonly List<string> Events = new();
        public readonly Dictionary<string, KScreen> Screens = new();

        public static Rig Create(bool stackable, params (string id, bool isDefault, bool slow)[] screens)
        {
            var r = new Rig { Host = HeadlessHost.Create() };
            // This builder fills in Manager and Screens, so the host has to be started and stepped
            // before either is used below.
            r.Host.Scenes.Add("A", _ =>
            {
                var root = new SceneObject("screens");
                r.Manager = root.AddComponent<KScreenManager>();
                r.Manager.isStackable = stackable;
                foreach (var (id, isDefault, slow) in screens)
                {
                    var o = new SceneObject(id, root);
                    KScreen s = slow ? o.AddComponent<SlowScreen>() : o.AddComponent<KScreen>();
                    // The id and default flag are set here because InitScreenManager, called
                    // later, works from them.
                    s.id = id; s.isDefault = isDefault;
                    r.Screens[id] = s;
                }
            });
            r.Host.Start(); r.Host.Step();
            // Subscribing has to come before InitScreenManager, which shows the default screens;
            // otherwise their events would be missed.
            r.Manager.OnShow += e => r.Events.Add($"{e.ScreenId} {(e.IsWillShow ? "will-show" : "did-show")}");
            r.Manager.OnHide += e => r.Events.Add($"{e.ScreenId} {(e.IsWillHide ? "will-hide" : "did-hide")}");
            r.Manager.InitScreenManager(null);
            return r;
        }

        public string[] Showing => Manager.Showings.Select(s => s.id).ToArray();
    }

    [Fact]
    public void Start_shows_the_default_screens_with_events_and_hides_the_others_silently()
    {
        var r = Rig.Create(false, ("home", true, false), ("shop", false, false));
        Assert.Equal(new[] { "home will-show", "home did-show" }, r.Events);
        Assert.True(r.Screens["home"].IsVisible);
        Assert.False(r.Screens["shop"].IsVisible);
        Assert.Equal(new[] { "home" }, r.Showing);
    }

    [Fact]
    public void Unstackable_switch_hides_the_last_shown_screen_first()
    {
        var r = Rig.Create(false, ("a", false, false), ("b", false, false));
        Assert.True(r.Manager.ShowScreen("a"));
        r.Events.Clear();
        Assert.True(r.Manager.ShowScreen("b"));
        // The outgoing screen completes its hide before the incoming one starts, so two screens do
        // not overlap in this mode.
        Assert.Equal(new[] { "a will-hide", "a did-hide", "b will-show", "b did-show" }, r.Events);
        Assert.Equal(new[] { "b" }, r.Showing);
        Assert.False(r.Screens["a"].IsVisible);
    }

    [Fact]
    public void Stackable_screens_pile_up_and_hide_on_their_own()
    {
        var r = Rig.Create(true, ("a", true, false), ("b", false, false));
        Assert.True(r.Manager.ShowScreen("b"));
        Assert.Equal(new[] { "a", "b" }, r.Showing);
        Assert.True(r.Manager.HideScreen("a"));
        Assert.Equal(new[] { "b" }, r.Showing);
        Assert.True(r.Screens["b"].IsVisible);
    }

    [Theory]
    [InlineData("a", true)]   // already visible
    [InlineData("b", false)]  // already hidden
    [InlineData("nope", true)] // no such screen
    public void A_switch_that_changes_nothing_returns_false_and_raises_nothing(string id, bool flag)
    {
        var r = Rig.Create(false, ("a", true, false), ("b", false, false));
        r.Events.Clear();
        Assert.False(r.Manager.SwitchView(id, flag));
        Assert.Empty(r.Events);
        Assert.Equal(new[] { "a" }, r.Showing);
    }

    [Fact]
    public void While_a_screen_animates_every_switch_is_refused_and_did_comes_when_it_ends()
    {
        var r = Rig.Create(true, ("a", false, true), ("b", false, false));
        Assert.True(r.Manager.ShowScreen("a"));
        // Will at once; the list is updated right after the call, did only when the animation ends.
        Assert.Equal(new[] { "a will-show" }, r.Events);
        Assert.Equal(new[] { "a" }, r.Showing);
        Assert.True(r.Manager.IsTransitioning);
        // A refused switch returns false and is not queued: b has to be asked for again once a has
        // finished.
        Assert.False(r.Manager.ShowScreen("b"));
        Assert.False(r.Manager.HideScreen("a"));
        r.Manager.UpdateScreenManager(0.1f);
        r.Manager.UpdateScreenManager(0.1f);
        // Two of the three updates have run, so a is still moving and b is refused again.
        Assert.False(r.Manager.ShowScreen("b"));
        r.Manager.UpdateScreenManager(0.1f); // third update ends it
        Assert.Equal(new[] { "a will-show", "a did-show" }, r.Events);
        Assert.False(r.Manager.IsTransitioning);
        Assert.True(r.Manager.ShowScreen("b"));
    }

    [Fact]
    public void Screen_parts_and_free_objects_are_initialised_and_updated_hidden_screens_included()
    {
        var r = Rig.Create(false, ("a", true, false), ("b", false, false));
        var part = new SceneObject("part", r.Screens["b"].Object).AddComponent<CountingPart>();
        // The part was attached after Rig had initialised the manager, so it takes a second pass
        // to find it and hand it its screen and manager.
        r.Manager.InitScreenManager(null);
        Assert.Same(r.Screens["b"], part.Screen);
        Assert.Same(r.Manager, part.Manager);
        r.Manager.UpdateScreenManager(0.1f);
        // One screen update and one manager update add up to 101, although b is hidden.
        Assert.Equal(101, part.updates);
    }

    [Fact]
    public void Duplicate_ids_are_a_wiring_fault_and_the_first_screen_keeps_the_name()
    {
        var r = Rig.Create(false, ("a", false, false));
        var copy = new SceneObject("a2", r.Manager.Object).AddComponent<KScreen>();
        copy.id = "a";
        // Faults are counted from here, so the check sees just the one raised by the duplicate id.
        int before = r.Host.Diagnostics.Faults.Count;
        r.Manager.InitScreenManager(null);
        Assert.Equal(before + 1, r.Host.Diagnostics.Faults.Count);
        Assert.Same(r.Screens["a"], r.Manager.GetScreen("a"));
    }

    [Fact]
    public void Alert_relay_forwards_to_its_view_and_forgets_it_after_the_next_scene_load()
    {
        var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("alerts", host);
        template.AddComponent<KAlertSystem>();
        // The template list is set in the AddComponent callback, so the engine gets its systems as
        // part of being created.
        host.Scenes.Add("First", _ => new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = new() { template }));
        host.Scenes.Add("Second", _ => { });
        host.Start(); host.Step();
        var alerts = KEngine.Instance!.GetSystem<KAlertSystem>(true)!;
        var shown = new List<string>();
        int hidden = 0;
        alerts.OnShow += o => shown.Add(o.Title);
        alerts.OnHide += () => hidden++;
        bool yes = false;
        var options = new KAlertSystem.ShowOptions { Title = "Oops", Content = "No milk", YesOption = new() { Txt = "OK", OnTap = () => yes = true } };
        alerts.Show(options);
        alerts.Hide();
        Assert.Equal(new[] { "Oops" }, shown);
        Assert.Equal(1, hidden);
        // The relay does not press buttons itself; calling the stored option stands for the view
        // reacting to a tap.
        options.YesOption.OnTap!();
        Assert.True(yes);

        // After the load the alert system itself lives on and still records its latest options,
        // but the handlers added above are gone, so shown and hidden keep their old values.
        host.Scenes.Load("Second");
        host.Step(2);
        alerts.Show(new KAlertSystem.ShowOptions { Title = "Later" });
        alerts.Hide();
        Assert.Equal(new[] { "Oops" }, shown);
        Assert.Equal(1, hidden);
        Assert.Equal("Later", alerts.Options!.Title);
    }
}
