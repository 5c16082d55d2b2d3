using System.Numerics;
using Kivo.Tween;
using Platform;
using Platform.Hosting;
using static Kivo.Tween.KMotions;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

/// <summary>A component that runs motions and logs, per frame, what its motions did before its update.</summary>
public class Mover : Component, IUpdatable
{
    public readonly List<string> Log = new();
    public int Frame;
    public new T Run<T>(T m, string? channel = null) where T : IMotion => base.Run(m, channel);
    public void Stop(string channel) => StopMotion(channel);
    public void Hold(string channel, bool held) => HoldMotion(channel, held);
    public bool Running(string channel) => MotionRunning(channel);
    public void Update(float dt) { Log.Add($"update {Frame}"); Frame++; }
}

/// <summary>Runs motions without an update of its own.</summary>
public class StillMover : Component
{
    public new T Run<T>(T m, string? channel = null) where T : IMotion => base.Run(m, channel);
}

/// <summary>Starts a motion on another component from its own update.</summary>
public class Starter : Component, IUpdatable
{
    public Action? OnUpdate;
    public void Update(float dt) { OnUpdate?.Invoke(); OnUpdate = null; }
}

public class MotionRunnerTests
{
    private const float Dt = 0.125f;

    private static (HeadlessHost host, T c) Host<T>() where T : Component, new()
    {
        var host = HeadlessHost.Create();
        T? c = null;
        host.Scenes.Add("S", _ => { c = new SceneObject("o").AddComponent<T>(); });
        host.Start();
        host.Step(Dt);
        return (host, c!);
    }

    [Fact]
    public void A_sequence_steps_before_the_update_ends_exactly_where_a_hand_forwarded_one_did_and_allocates_nothing_per_frame()
    {
        var (host, m) = Host<Mover>();
        var at = Vector2.Zero;
        m.Log.Clear();
        m.Frame = 0;
        // The old way: one slot advanced from Update, started again for the wait from its own end callback.
        var hand = new KTween();
        var handLog = new List<string>();
        int hf = 0;
        hand.Start(0.5f, null, () => { handLog.Add($"curve end {hf}"); hand.Start(0.25f, null, () => handLog.Add($"tween end {hf}")); });
        for (; hf < 10; hf++) hand.Update(Dt);

        m.Run(Seq(
            MoveBent(Vector2.Zero, new Vector2(4, 0), Vector2.Zero, 0.5f, p => at = p),
            Call(() => m.Log.Add($"curve end {m.Frame}")),
            Wait(0.25f),
            Call(() => m.Log.Add($"tween end {m.Frame}"))));
        host.Step(10, Dt);
        Assert.Equal(new Vector2(4, 0), at);
        Assert.Equal(handLog, m.Log.Where(l => l.Contains("end")));
        // The fifth frame's motion step comes right before that frame's update.
        Assert.Equal(m.Log.IndexOf("curve end 4") + 1, m.Log.IndexOf("update 4"));

        var (quiet, still) = Host<StillMover>();
        var loop = still.Run(Loop(Seq(Over(0.25f, _ => { }), Wait(0.1f))));
        quiet.Step(5, Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        quiet.Step(200, Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(loop.IsRunning);
    }

    [Fact]
    public void A_channel_holds_one_motion_whose_replacement_silences_it_and_re_running_the_same_one_keeps_it()
    {
        var (host, m) = Host<Mover>();
        var ends = new List<string>();
        var tween = new KTween();
        m.Run(Over(0.5f, null, onDone: () => ends.Add("first")), "slide");
        host.Step(2, Dt);
        m.Run(Over(0.25f, null, onDone: () => ends.Add("second")), "slide");
        m.Run(Over(0.25f, null, onDone: () => ends.Add("other channel")), "fade");
        host.Step(8, Dt);
        Assert.Equal(new[] { "second", "other channel" }, ends);

        m.Run(tween.Start(0.5f, null, () => ends.Add("kept")), "slide");
        host.Step(2, Dt);
        m.Run(tween, "slide"); // already running: it goes on, not from the start
        host.Step(3, Dt);
        Assert.Equal("kept", ends[^1]);

        m.Run(tween.Start(0.5f, null, () => ends.Add("held")), "slide");
        m.Hold("slide", true);
        host.Step(10, Dt);
        Assert.True(m.Running("slide"));
        m.Hold("slide", false);
        host.Step(5, Dt);
        Assert.Equal("held", ends[^1]);
        Assert.False(m.Running("slide"));

        m.Run(tween.Start(0.5f, null, () => ends.Add("stopped")), "slide");
        m.Stop("slide");
        host.Step(10, Dt);
        Assert.DoesNotContain("stopped", ends);
    }

    [Fact]
    public void A_motion_run_from_an_end_callback_or_an_earlier_update_is_timed_as_a_hand_started_one()
    {
        // A callback that runs a new motion: it first moves on the next frame, as a tween started in onDone did.
        var (host, m) = Host<Mover>();
        int frames = 0;
        m.Run(Wait(0.25f, () => m.Run(Over(0.25f, _ => frames++))));
        host.Step(10, Dt);
        Assert.Equal(3, frames); // 0.125, 0.25 and the step past the end

        // A component with no update, given its first motion by one earlier in the tree, still moves that frame.
        var host2 = HeadlessHost.Create();
        Starter? s = null;
        StillMover? still = null;
        host2.Scenes.Add("S", _ =>
        {
            s = new SceneObject("a").AddComponent<Starter>();
            still = new SceneObject("b").AddComponent<StillMover>();
        });
        host2.Start();
        host2.Step(Dt);
        float seen = -1f;
        s!.OnUpdate = () => still!.Run(Over(0.5f, t => seen = t));
        host2.Step(Dt);
        Assert.Equal(0.25f, seen);
        host2.Step(3, Dt);
        Assert.Equal(1f, seen);

        // One shown during the walk first moves next frame, as an update of a hidden object did.
        still!.Object.SetActive(false);
        host2.Step(Dt);
        seen = -1f;
        s.OnUpdate = () => { still.Object.SetActive(true); still.Run(Over(0.5f, t => seen = t)); };
        host2.Step(Dt);
        Assert.Equal(-1f, seen);
        host2.Step(Dt);
        Assert.Equal(0.25f, seen);
    }

    [Fact]
    public void A_component_with_no_update_given_its_first_motion_by_one_later_in_the_tree_moves_next_frame_as_one_with_an_update()
    {
        // The walk has passed all three by the time the starter (under "b") runs: each first moves on the next frame.
        var host = HeadlessHost.Create();
        Mover? updatable = null;
        StillMover? onRootBefore = null, onParent = null;
        Starter? s = null;
        host.Scenes.Add("S", _ =>
        {
            updatable = new SceneObject("a").AddComponent<Mover>();
            onRootBefore = new SceneObject("a2").AddComponent<StillMover>();
            var b = new SceneObject("b");
            onParent = b.AddComponent<StillMover>();
            s = new SceneObject("c", b).AddComponent<Starter>();
        });
        host.Start();
        host.Step(Dt);
        var seen = new float[] { -1f, -1f, -1f };
        s!.OnUpdate = () =>
        {
            updatable!.Run(Over(0.5f, t => seen[0] = t));
            onRootBefore!.Run(Over(0.5f, t => seen[1] = t));
            onParent!.Run(Over(0.5f, t => seen[2] = t));
        };
        host.Step(Dt);
        Assert.Equal(new[] { -1f, -1f, -1f }, seen);
        host.Step(Dt);
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f }, seen);
    }

    [Fact]
    public void Sequences_and_parallels_end_when_their_parts_do_and_loops_count()
    {
        var (host, m) = Host<Mover>();
        var log = new List<string>();
        var par = Par(Wait(0.25f, () => log.Add("short")), Wait(0.5f, () => log.Add("long")));
        m.Run(Seq(Call(() => log.Add("begin")), par, Call(() => log.Add("after"))));
        Assert.Equal(new[] { "begin" }, log); // a leading call runs as the sequence begins
        host.Step(10, Dt);
        Assert.Equal(new[] { "begin", "short", "long", "after" }, log);

        int n = 0;
        var loop = m.Run(Loop(Wait(0.125f, () => n++), 3));
        host.Step(20, Dt);
        Assert.Equal(3, n);
        Assert.False(loop.IsRunning);

        // A loop of nothing that lasts ends at once instead of spinning.
        var calls = 0;
        m.Run(Loop(Call(() => calls++)));
        host.Step(2, Dt);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_disabled_component_s_motions_wait_for_it()
    {
        var (host, m) = Host<Mover>();
        float seen = 0;
        m.Run(Over(0.5f, t => seen = t));
        host.Step(Dt);
        m.Enabled = false;
        host.Step(10, Dt);
        Assert.Equal(0.25f, seen);
        m.Enabled = true;
        host.Step(3, Dt);
        Assert.Equal(1f, seen);
    }

    [Fact]
    public void A_follower_marked_at_once_moves_on_the_step_its_predecessor_ends_as_one_forwarded_after_it_did()
    {
        // The old way: two slots forwarded in order, the second started from the first's end callback.
        var first = new KTween();
        var second = new KTween();
        var hand = new List<float>();
        first.Start(0.25f, null, () => second.Start(0.25f, t => hand.Add(t)));
        for (int f = 0; f < 6; f++) { first.Update(Dt); second.Update(Dt); }

        var (host, m) = Host<Mover>();
        var seq = new List<float>();
        var switches = new List<float>();
        float knock = -1f;
        m.Run(Seq(Wait(0.25f), AtOnce(Over(0.25f, t => seq.Add(t))),
            AtOnce(Swing(0f, 1f, 0.25f, 2, v => knock = v, () => switches.Add(knock)))));
        host.Step(3, Dt);
        Assert.Equal(hand.Take(1), seq); // the wait's last step is also the follower's first
        host.Step(2, Dt);
        Assert.Equal(hand, seq);
        Assert.Equal(0.5f, knock); // and the swing moved on the step the tween ended
        host.Step(5, Dt);
        Assert.Equal(new[] { 1f }, switches); // one turn between two legs, at the far end
        Assert.Equal(0f, knock);
    }

    [Fact]
    public void A_pop_run_again_and_again_re_arms_itself_without_garbage_and_a_new_setting_is_heard()
    {
        var (host, still) = Host<StillMover>();
        var scale = Vector2.Zero;
        int ends = 0;
        var pop = new KPop().Set(s => scale = s, onDone: () => ends++);
        still.Run(pop);
        host.Step(3, Dt);
        Assert.Equal(Vector2.One, scale);
        still.Run(pop);
        host.Step(3, Dt); // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { still.Run(pop); host.Step(3, Dt); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(52, ends);

        pop.Set(s => scale = s, new KTweenFactory.PulseOptions { ScaleDelta = 0.5f });
        still.Run(pop);
        host.Step(1, Dt);
        Assert.Equal(1.5f, scale.X, 4); // past the 0.09 s rise
    }

    [Fact]
    public void A_component_with_no_update_given_its_first_motion_after_the_walk_passed_it_moves_next_frame_as_an_updated_one()
    {
        var host = HeadlessHost.Create();
        Starter? s = null;
        StillMover? still = null;
        Mover? updated = null;
        host.Scenes.Add("S", _ =>
        {
            var first = new SceneObject("a");
            still = first.AddComponent<StillMover>();
            updated = new SceneObject("a2", first).AddComponent<Mover>();
            s = new SceneObject("b").AddComponent<Starter>();
        });
        host.Start();
        host.Step(Dt);
        float seen = -1f, seenUpdated = -1f;
        s!.OnUpdate = () =>
        {
            still!.Run(Over(0.5f, t => seen = t));
            updated!.Run(Over(0.5f, t => seenUpdated = t));
        };
        host.Step(Dt);
        Assert.Equal(-1f, seen); // the walk had passed both
        Assert.Equal(-1f, seenUpdated);
        host.Step(Dt);
        Assert.Equal(0.25f, seen);
        Assert.Equal(0.25f, seenUpdated);

        // One whose object comes to life during the walk was not in it: it too first moves next frame.
        var host2 = HeadlessHost.Create();
        Starter? s2 = null;
        StillMover? late = null;
        host2.Scenes.Add("S", _ =>
        {
            s2 = new SceneObject("a").AddComponent<Starter>();
            late = new SceneObject("b").AddComponent<StillMover>();
        });
        host2.Start();
        host2.Step(Dt);
        late!.Object.SetActive(false);
        host2.Step(Dt);
        float seenLate = -1f;
        s2!.OnUpdate = () =>
        {
            late!.Object.SetActive(true);
            late.Run(Over(0.5f, t => seenLate = t));
        };
        host2.Step(Dt);
        Assert.Equal(-1f, seenLate);
        host2.Step(Dt);
        Assert.Equal(0.25f, seenLate);
    }

    [Fact]
    public void A_throw_run_as_a_motion_flies_as_one_updated_by_hand_and_lands_once()
    {
        var hand = new List<Vector2>();
        var byHand = new KTweenProjectile(new KTweenProjectile.Options
        {
            From = Vector2.Zero, To = new Vector2(4, 0), Duration = 0.5f, ArcHeight = 2f, OnLaunching = e => hand.Add(e.Pos),
        }).Launch();
        for (int f = 0; f < 6; f++) byHand.Update(Dt);

        var (host, m) = Host<Mover>();
        var run = new List<Vector2>();
        int landed = 0;
        m.Run(Seq(Wait(0.125f), AtOnce(new KTweenProjectile(new KTweenProjectile.Options
        {
            From = Vector2.Zero, To = new Vector2(4, 0), Duration = 0.5f, ArcHeight = 2f, OnLaunching = e => run.Add(e.Pos), OnDone = () => landed++,
        }))));
        host.Step(8, Dt);
        Assert.Equal(hand, run);
        Assert.Equal(new Vector2(4, 0), run[^1]);
        Assert.Equal(1, landed);
    }
}
