/*
 * Pins down the order in which components hear about their life, and what cloning, scene changes
 * and reparenting do to objects. Each test drives a headless host by hand: Start and a first Step
 * bring up scene A, and every later Step is one frame. Small components write each callback they
 * receive to a list, and the tests compare those lists, so both missing and misplaced calls show
 * up.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Platform.Tests;

/// <summary>
/// Logs each callback twice: plain in its own list, and prefixed with the object's name in the
/// shared one, as in "a:awake", so the order across objects can be compared. Its other fields give
/// the clone test something to copy or repoint.
/// </summary>
public class Probe : Component, IUpdatable
{
    public List<string> log = new();
    public SceneObject? other;
    public Probe? buddy;
    public int configured = 1;
    public int Runtime;
    public List<string> _private = new();

    /// <summary>
    /// Static, so entries outlive a test; whoever compares the whole list must clear it first.
    /// </summary>
    public static List<string> Global = new();
    private void Add(string s) { log.Add(s); Global.Add(Object.Name + ":" + s); }
    protected override void Awake() => Add("awake");
    protected override void OnEnable() => Add("enable");
    protected override void OnDisable() => Add("disable");
    protected override void Start() => Add("start");
    protected override void OnDestroy() => Add("destroy");
    public void Update(float dt) => Add("update");
}

public class CoreTests
{
    [Fact]
    public void Lifecycle_runs_awake_enable_start_update_and_stops_when_inactive()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        // Awake and enable run inside AddComponent, while start waits for the next step and comes
        // just before the first update.
        Assert.Equal(new[] { "awake", "enable" }, p.log);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, p.log);
        o.SetActive(false);
        host.Step();
        // The step after switching off adds no entry, which shows that inactive objects are not
        // updated.
        Assert.Equal("disable", p.log[^1]);
        o.SetActive(true);
        o.Destroy();
        // No step lies between switching on and destroying, so no update appears here. Destroying
        // an active object disables it first.
        Assert.Equal(new[] { "enable", "disable", "destroy" }, p.log.TakeLast(3));
        Assert.Null(host.FindObject("o"));
        host.Step();
        Assert.Equal("destroy", p.log[^1]);
    }

    private sealed class Hooked : Component
    {
        public readonly List<string> log = new();
        protected override void OnDestroy() => log.Add("destroy");
        protected override void OnRemoved() => log.Add("removed");
    }

    /// <summary>
    /// OnDestroy is paired with Awake and is skipped for a component that never woke; OnRemoved
    /// comes in both cases, and last.
    /// </summary>
    [Theory]
    [InlineData(true, true, "destroy,removed")]
    [InlineData(false, true, "removed")] // never shown, still told it goes
    [InlineData(true, false, "destroy,removed")] // its scene is left
    [InlineData(false, false, "removed")]
    public void A_component_hears_it_is_removed_whether_or_not_it_ever_woke(bool shown, bool destroyObject, string expected)
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Scenes.Add("B", _ => { });
        host.Start(); host.Step();
        var o = new SceneObject("o");
        // Must come before AddComponent, which would otherwise wake the component at once.
        if (!shown) o.SetActive(false);
        var c = o.AddComponent<Hooked>();
        host.Step();
        if (destroyObject) o.Destroy();
        else { host.Scenes.Load("B"); host.Step(); }
        Assert.Equal(expected, string.Join(",", c.log));

        var template = SceneObject.CreateTemplate("t", host);
        var onTemplate = template.AddComponent<Hooked>();
        template.Destroy();
        Assert.Empty(onTemplate.log); // templates have no lifecycle
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        host.Step();
        var child = spawner.Spawned!.GetComponent<Probe>()!;
        // The child was made during this step's updates, so it has woken but must wait for the
        // next step to start.
        Assert.Equal(new[] { "awake", "enable" }, child.log);
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, child.log);
    }

    private sealed class Spawner : Component, IUpdatable
    {
        public SceneObject? Spawned;
        public void Update(float dt)
        {
            // Spawns only once, so the second step does not replace the child under test.
            if (Spawned != null) return;
            Spawned = new SceneObject("child");
            Spawned.AddComponent<Probe>();
        }
    }

    [Fact]
    public void Clone_copies_configuration_and_repoints_inner_references()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        var outside = new SceneObject("outside");
        var t = SceneObject.CreateTemplate("t");
        var inner = new SceneObject("inner", t);
        inner.LocalPosition = new Vector3(1, 2, 0);
        var pa = t.AddComponent<Probe>();
        var pb = inner.AddComponent<Probe>();
        // Two references point inside the template and must lead to the copy's own parts; the one
        // to the outside object must stay as it is.
        pa.other = inner; pa.buddy = pb; pa.configured = 7; pa.Runtime = 9;
        pb.other = outside;
        Assert.Empty(pa.log); // templates have no lifecycle

        var copy = SceneObject.Instantiate(t);
        var ca = copy.GetComponent<Probe>()!;
        var cInner = copy.Find("inner")!;
        Assert.Same(cInner, ca.other);
        Assert.Same(cInner.GetComponent<Probe>(), ca.buddy);
        Assert.Same(outside, cInner.GetComponent<Probe>()!.other);
        Assert.Equal(7, ca.configured);
        // Runtime was 9 on the template, yet the copy has the default, unlike configured, which
        // keeps its 7.
        Assert.Equal(0, ca.Runtime);
        Assert.NotSame(pa.log, ca.log);
        Assert.Equal(new Vector3(1, 2, 0), cInner.LocalPosition);
        // The copy's list holds only its own two callbacks, raised during Instantiate.
        Assert.Equal(new[] { "awake", "enable" }, ca.log);
    }

    [Fact]
    public void Scene_load_notifies_after_objects_exist_and_before_they_start()
    {
        var host = HeadlessHost.Create();
        Probe.Global.Clear();
        host.Scenes.Add("A", _ => new SceneObject("a").AddComponent<Probe>());
        host.Scenes.Add("B", _ => new SceneObject("b").AddComponent<Probe>());
        var keep = SceneObject.CreateTemplate("k");
        host.Scenes.SceneLoaded += s => Probe.Global.Add("loaded " + s.Name);
        host.Start(); host.Step();
        var survivor = new SceneObject("survivor");
        survivor.DontDestroyOnLoad();
        // The change of scene happens within the step: the objects of A are gone before those of B
        // are built, and B starts and updates in that same step. The survivor has no Probe and so
        // adds nothing to the list.
        host.Scenes.Load("B"); host.Step();
        Assert.Equal(new[]
        {
            "a:awake", "a:enable", "loaded A", "a:start", "a:update",
            "a:disable", "a:destroy", "b:awake", "b:enable", "loaded B", "b:start", "b:update",
        }, Probe.Global);
        Assert.Equal("B", host.Scenes.ActiveName);
        Assert.NotNull(host.FindObject("survivor"));
        // An unknown scene name is reported in the log and does not throw.
        host.Scenes.Load("nope");
        Assert.True(host.Log.Contains("nope"));
    }

    [Fact]
    public void Reparent_keeps_world_placement()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        var a = new SceneObject("a") { LocalPosition = new Vector3(5, 0, 0), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var b = new SceneObject("b") { LocalPosition = new Vector3(1, 1, 0) };
        // To stay at (1, 1) under a parent at (5, 0), turned 90 degrees and doubled, b needs the
        // local position (0.5, 2). Moving the parent by 1 then moves b by 1, as the parent's scale
        // does not multiply its own movement.
        b.SetParent(a);
        Assert.Equal(1f, b.Position.X, 4); Assert.Equal(1f, b.Position.Y, 4);
        Assert.Equal(0f, b.Rotation, 4);
        a.LocalPosition = new Vector3(6, 0, 0);
        Assert.Equal(2f, b.Position.X, 4);
    }
}
