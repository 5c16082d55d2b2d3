/*
 * Checks particle effects and the animation player by stepping a headless host through frames of
 * known length and reading back counts, draw commands, events and states. World builds the scene;
 * Effect and Animated put a configured component under its root, and the tests then step the host
 * and compare. Results are exact per frame because nothing moves until Step is called. World has
 * to come first, since Effect loads the picture "dot" that the scene registers.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Platform.Tests;

public class EffectsTests
{
    private const float Dt = 0.125f; // exact in binary, so ages and cycle ends fall on whole frames

    /// <summary>
    /// The scene callback fills root while the host starts up and takes its first frame, so root!
    /// holds only after Start and Step. That frame also runs before any effect exists, so a test's
    /// own first Step is frame 1 of its effect.
    /// </summary>
    private static (HeadlessHost host, SceneObject root) World()
    {
        var host = HeadlessHost.Create();
        SceneObject? root = null;
        host.Scenes.Add("A", _ =>
        {
            new SceneObject("cam").AddComponent<RenderCamera>();
            host.Resources.AddPicture(Picture.Solid("dot"));
            root = new SceneObject("root");
        });
        host.Start(); host.Step(Dt);
        return (host, root!);
    }

    /// <summary>
    /// Settings are made inside the AddComponent callback, so values that matter at wake-up, such
    /// as playOnAwake, are already in place. The emission rate is zeroed before set runs: a burst
    /// row counts burst particles alone unless it sets a rate itself.
    /// </summary>
    private static ParticleEffect Effect(SceneObject parent, Action<ParticleEffect> set, string name = "fx")
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleEffect>(fx =>
        {
            fx.pictures.Add(o.Host.Resources.LoadPicture("dot")!);
            fx.rateOverTime = 0;
            set(fx);
        });
    }

    /// <summary>
    /// The dot is glued to the number, so "0." means no particles and no longer playing. The count
    /// is read after the step, so the first entry already includes what frame 1 emitted.
    /// </summary>
    private static string Counts(HeadlessHost host, ParticleEffect fx, int frames)
    {
        var list = new List<string>();
        for (int i = 0; i < frames; i++) { host.Step(Dt); list.Add(fx.ParticleCount + (fx.IsPlaying ? "" : ".")); }
        return string.Join(" ", list);
    }

    /// <summary>
    /// With 0.125 s frames, a lifetime of 0.5 shows on 4 frames and is gone on the 5th. Rate 8
    /// gives 8 * 0.125 = 1 a frame for the 4 frames of the cycle, then holds at 4 without a dot, as
    /// living particles keep the effect playing. Rate 16 gives 2, 4, then 6 cut to 5. The loop
    /// bursts on frame 1 and again on frames 4 and 8, where its age reaches 0.5 and 1.0; each burst
    /// shows for two frames.
    /// </summary>
    public static TheoryData<string, Action<ParticleEffect>, int, string> CountRows => new()
    {
        // count after each frame; "." marks the effect as no longer playing
        { "one burst lives its lifetime, then the effect stops", fx => { fx.burstCount = 5; fx.lifetime = new(0.5f, 0.5f); fx.duration = 0.25f; }, 5, "5 5 5 5 0." },
        { "rate emits one per eighth of a second while the cycle lasts", fx => { fx.rateOverTime = 8; fx.duration = 0.5f; fx.lifetime = new(10, 10); }, 6, "1 2 3 4 4 4" },
        { "max particles caps emission", fx => { fx.rateOverTime = 16; fx.maxParticles = 5; fx.lifetime = new(10, 10); fx.looping = true; }, 4, "2 4 5 5" },
        { "a loop bursts at every cycle start", fx => { fx.burstCount = 3; fx.duration = 0.5f; fx.lifetime = new(0.25f, 0.25f); fx.looping = true; }, 8, "3 3 0 3 3 0 0 3" },
    };

    [Theory, MemberData(nameof(CountRows))]
    public void Particle_counts_and_lifetimes_on_a_fixed_frame_time(string _, Action<ParticleEffect> set, int frames, string expected)
    {
        var (host, root) = World();
        var fx = Effect(root, set);
        Assert.Equal(expected, Counts(host, fx, frames));
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_reaches_child_effects()
    {
        var (host, root) = World();
        var fx = Effect(root, f => { f.burstCount = 2; f.lifetime = new(0.5f, 0.5f); f.looping = true; f.playOnAwake = false; });
        // The child hangs under the first effect's object and is never started or stopped
        // directly, so what it does shows that Play and Stop pass down the tree.
        var child = Effect(fx.Object, f => { f.burstCount = 1; f.lifetime = new(0.25f, 0.25f); f.looping = true; f.playOnAwake = false; }, "child");
        Assert.False(fx.IsPlaying);

        fx.Play();
        host.Step(Dt);
        Assert.Equal((2, 1), (fx.ParticleCount, child.ParticleCount));
        fx.Stop();
        // A plain Stop ends emission but leaves the effect playing while particles live, so
        // IsPlaying and IsEmitting differ here.
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting || child.IsEmitting);
        // Both bursts appeared on frame 1. The child's 0.25 s particle is gone on frame 3 and the
        // parent's 0.5 s pair on frame 5, which is when the effect counts as stopped.
        host.Step(2, Dt);
        Assert.Equal((2, 0), (fx.ParticleCount, child.ParticleCount));
        host.Step(2, Dt);
        Assert.True(fx.IsStopped);

        fx.Play(); host.Step(Dt);
        // With clear the particles go at once, in the child too, so no further Step is needed
        // before the checks.
        fx.Stop(clear: true);
        Assert.True(fx.IsStopped);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Particles_draw_as_sprites_with_colour_over_life_gravity_and_a_repeatable_stream()
    {
        var (host, root) = World();
        ParticleEffect Make(float x) => Effect(root, f =>
        {
            f.burstCount = 1; f.lifetime = new(1, 1); f.startSpeed = new(0, 0); f.gravity = 8; f.duration = 1;
            f.startColor = new Color(1, 0, 0, 1); f.endColor = new Color(1, 0, 0, 0); f.sortingOrder = 3;
            f.Object.LocalPosition = new Vector3(x, 0, 0);
        });
        var a = Make(-1); var b = Make(1);
        // Each particle is born on the first of these frames at age 0, so three frames give it two
        // frames of ageing and falling.
        host.Step(3, Dt);
        var draws = host.LastDraw!.WithPicture("dot").ToList();
        Assert.Equal(2, draws.Count);
        // Two frames of falling: v = -1 then -2 units/s, so y = -0.125 - 0.25.
        var cam = RenderCamera.Main(host)!;
        var centre = cam.ScreenToWorld(Centre(host.LastDraw!, draws[0]));
        Assert.Equal(-1f, centre.X, 3);
        Assert.Equal(-0.375f, centre.Y, 3);
        // Age is 0.25 of a 1 s life, so alpha has gone from 1 a quarter of the way to 0: 0.75.
        Assert.Equal(1f - 2 * Dt, draws[0].Color.A, 4);
        // Both effects share sorting order 3, so the draws come in the order the effects were
        // made.
        Assert.Same(a.Object, draws[0].Source);
        Assert.Same(b.Object, draws[1].Source);
    }

    /// <summary>
    /// Averages the corner positions, which gives the middle of a quad even if it is rotated. The
    /// command must have vertices, as the sum is divided by their number.
    /// </summary>
    private static Vector2 Centre(DrawList list, DrawCommand c)
    {
        var v = list.VerticesOf(c);
        var s = Vector2.Zero;
        foreach (var p in v) s += p.Position;
        return s / v.Length;
    }

    [Fact]
    public void A_seeded_effect_repeats_and_a_clone_keeps_its_settings()
    {
        var (host, root) = World();
        // Speed and direction vary within 1 to 3 and the 180 spread, so matching positions below
        // can't come from constant settings; they need the same seed and the same sequence of
        // draws from it.
        var a = Effect(root, f => { f.burstCount = 4; f.startSpeed = new(1, 3); f.spread = 180; f.randomSeed = 7; f.duration = 1; });
        var b = SceneObject.Instantiate(a, root);
        Assert.Equal(7, b.randomSeed);
        Assert.Single(b.pictures);
        host.Step(2, Dt);
        var draws = host.LastDraw!.WithPicture("dot").ToList();
        Assert.Equal(8, draws.Count);
        var list = host.LastDraw!;
        // Draws 0 to 3 belong to the first effect and 4 to 7 to its clone, paired by index. Both
        // sit at the same place under root, so equal streams give equal centres.
        for (int i = 0; i < 4; i++) Assert.Equal(Centre(list, draws[i]), Centre(list, draws[i + 4]));
    }

    // ---------------------------------------------------------------- animation player

    private sealed class Recorder : Component, IAnimationEventReceiver
    {
        public List<string> Log = new();
        public Action<string>? Then;
        /// <summary>
        /// The entry is logged before Then runs, so an event whose handler switches state still
        /// shows in the log.
        /// </summary>
        public void OnAnimationEvent(string function, string parameter) { Log.Add(function + ":" + parameter); Then?.Invoke(function); }
    }

    private static (HeadlessHost host, AnimationPlayer player, Recorder rec, SpriteRenderer sr) Animated(Action<AnimationPlayer> set)
    {
        var (host, root) = World();
        var o = new SceneObject("anim", root);
        var sr = o.AddComponent<SpriteRenderer>();
        var rec = o.AddComponent<Recorder>();
        var player = o.AddComponent<AnimationPlayer>(set);
        return (host, player, rec, sr);
    }

    /// <summary>
    /// Each 0.25 s frame moves x by 2.5. An event fires on the frame that goes beyond its time:
    /// "mid" at 0.5 waits for frame 3, although frame 2 lands on it. The event at the clip's end
    /// fires on frame 4, which reaches it. When looping, that frame wraps x to 0, and "start" fires
    /// again on frame 5.
    /// </summary>
    [Theory]
    [InlineData(false, "2.5 5 7.5 10 10", "start: - mid: end: -")]
    [InlineData(true, "2.5 5 7.5 0 2.5", "start: - mid: end: start:")]
    public void Tracks_blend_and_events_fire_on_the_frame_that_passes_them(bool loop, string xs, string events)
    {
        var clip = new AnimationClip("move", 1f, loop);
        clip.Track(AnimProperty.PositionX).Key(0, 0).Key(1, 10);
        clip.Event(0, "start").Event(0.5f, "mid").Event(1, "end");
        var (host, player, rec, _) = Animated(p => { p.states.Add(new AnimationState { name = "move", clip = clip }); p.defaultState = "move"; });
        var x = new List<string>(); var ev = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            rec.Log.Clear();
            host.Step(0.25f);
            x.Add(player.Object.LocalPosition.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
            ev.Add(rec.Log.Count == 0 ? "-" : string.Join(",", rec.Log));
        }
        Assert.Equal(xs, string.Join(" ", x));
        Assert.Equal(events, string.Join(" ", ev));
    }

    [Fact]
    public void Parameters_and_clip_ends_switch_states_and_tracks_set_pictures_and_alpha()
    {
        var p1 = Picture.Solid("p1"); var p2 = Picture.Solid("p2");
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.Track(AnimProperty.Picture).Key(0, p1);
        var walk = new AnimationClip("walk", 0.5f, loop: true);
        walk.Track(AnimProperty.Picture).Key(0, p2).Key(0.25f, p1);
        var hop = new AnimationClip("hop", 0.5f);
        hop.Track(AnimProperty.Alpha).Key(0, 1).Key(0.5f, 0);
        var (host, player, _, sr) = Animated(p =>
        {
            p.states.Add(new AnimationState { name = "idle", clip = idle });
            p.states.Add(new AnimationState { name = "walk", clip = walk });
            p.states.Add(new AnimationState { name = "hop", clip = hop });
            p.transitions.Add(new AnimationTransition { from = "idle", to = "walk", parameter = "walking", value = true });
            p.transitions.Add(new AnimationTransition { from = "walk", to = "idle", parameter = "walking", value = false });
            p.transitions.Add(new AnimationTransition { from = "hop", to = "idle", atEnd = true });
            p.defaultState = "idle";
        });
        host.Step(Dt);
        Assert.Equal(("idle", "p1"), (player.CurrentState, sr.picture?.Name));
        player.SetBool("walking", true);
        host.Step(Dt);
        Assert.Equal(("walk", "p2"), (player.CurrentState, sr.picture?.Name));
        // The frame that switched to walk also advanced it by 0.125, so this second frame reaches
        // 0.25, the time of the p1 key.
        host.Step(Dt);
        Assert.Equal("p1", sr.picture?.Name);
        player.SetBool("walking", false);
        host.Step(Dt);
        Assert.Equal("idle", player.CurrentState);

        player.Play("hop");
        // Two frames put hop at 0.25 of its 0.5 s, so alpha is halfway from 1 to 0. Two more reach
        // its end, and the atEnd transition goes to idle on that same frame.
        host.Step(2, Dt);
        Assert.Equal(0.5f, sr.color.A, 4);
        host.Step(2, Dt);
        Assert.Equal("idle", player.CurrentState);

        // An unknown state name is logged and leaves the current state running; it does not throw.
        player.Play("fly");
        Assert.True(host.Log.Contains("\"fly\" not found"));
        Assert.Equal("idle", player.CurrentState);
    }

    [Fact]
    public void Added_events_belong_to_one_player_and_a_state_switch_silences_the_rest_of_a_batch()
    {
        var clip = new AnimationClip("a", 0.5f);
        clip.Event(0, "first").Event(0, "second");
        var other = new AnimationClip("b", 0.5f);
        var (host, player, rec, _) = Animated(p =>
        {
            p.states.Add(new AnimationState { name = "a", clip = clip });
            p.states.Add(new AnimationState { name = "b", clip = other });
            p.defaultState = "a";
        });
        // The event goes to this player, not into the clip, which both players share. The twin is
        // cloned after this call and still doesn't get it.
        player.AddEvent("a", 0.5f, "done", "a");
        var twin = SceneObject.Instantiate(player.Object, player.Object.Parent);
        var twinRec = twin.GetComponent<Recorder>()!;
        Assert.DoesNotContain(clip.events, e => e.function == "done");
        // Four frames make 0.5 s, just enough to reach the "done" event at the clip's end. The two
        // events at time 0 arrive in the order they were added.
        host.Step(4, Dt);
        Assert.Equal(new[] { "first:", "second:", "done:a" }, rec.Log);
        Assert.Equal(new[] { "first:", "second:" }, twinRec.Log);

        rec.Log.Clear();
        // The switch happens while "first" is being delivered. "second" is due on the same frame
        // but belongs to the state just left, so it must not arrive.
        rec.Then = f => { if (f == "first") player.Play("b"); };
        player.Play("a");
        host.Step(Dt);
        Assert.Equal(new[] { "first:" }, rec.Log);
        Assert.Equal("b", player.CurrentState);
    }
}
