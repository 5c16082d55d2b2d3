/*
 * Checks how the particle pool hands out, grows and takes back effects, how a touch leaves a trail
 * through it, and, apart from that, the clip events and the canvas scale fit. Rig builds one scene
 * with a pool, a touch surface and a player joined to both, and runs its first frame, so a test
 * begins with everything initialised. Time then moves only when a test steps the host or drags,
 * which is why the tests can name the exact frame of an event.
 */
using System.Numerics;
using Kivo.Anim;
using Kivo.TwoDee;
using Kivo.UI;
using Platform;
using Platform.Hosting;
using SceneStarter = Kivo.Core.SceneStarter;

namespace Kivo.Tests;

public class ParticlePoolTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so a lifetime of 0.25 is exactly two frames with
    /// no rounding.
    /// </summary>
    private const float Dt = 0.125f;

    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public KParticlePool Pool = null!;
        public KParticlePlayer Player = null!;
        public KTouchSurface Surface = null!;

        /// <summary>A scene whose pool has "spark" (one burst particle living 0.25 s) with the given counts.</summary>
        public static Rig Create(int initCount = 2, bool grow = false, float templateZ = 2f, string trail = "spark")
        {
            var r = new Rig { Host = HeadlessHost.Create() };
            r.Host.Scenes.Add("Game", _ =>
            {
                new SceneObject("cam").AddComponent<RenderCamera>();
                var template = SceneObject.CreateTemplate("spark");
                template.LocalPosition = new Vector3(0, 0, templateZ);
                template.AddComponent<ParticleEffect>(fx =>
                {
                    // One particle in one burst, with equal lower and upper lifetime, leaves
                    // nothing to chance. The effect must not play by itself, as the pool decides
                    // when it starts.
                    fx.playOnAwake = false; fx.burstCount = 1; fx.rateOverTime = 0; fx.duration = Dt; fx.lifetime = new(0.25f, 0.25f);
                    fx.pictures.Add(Picture.Solid("spark"));
                });
                var poolObj = new SceneObject("pool");
                r.Pool = poolObj.AddComponent<KParticlePool>(p => p.effectConfigs.Add(new KParticlePool.EffectConfig
                {
                    template = template.GetComponent<ParticleEffect>(), id = "spark", initCount = initCount, cloneWhenEmpty = grow,
                }));
                var canvas = new SceneObject("canvas");
                canvas.AddComponent<Canvas>();
                var surfaceObj = new SceneObject("surface", canvas);
                surfaceObj.AddComponent<UIRect>().Stretch();
                surfaceObj.AddComponent<UIImage>();
                r.Surface = surfaceObj.AddComponent<KTouchSurface>();
                var playerObj = new SceneObject("player");
                r.Player = playerObj.AddComponent<KParticlePlayer>(p => { p.touchSurface = r.Surface; p.swipeParticleId = trail; });
                // The pool and the player are scene controllers, so they are initialised through
                // the starter, with the pool listed first.
                new SceneObject("starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { poolObj, playerObj });
            });
            r.Host.Start(); r.Host.Step(Dt);
            return r;
        }

        /// <summary>
        /// Counts the copies handed out and not yet taken back, which includes one whose particles
        /// have died but which the pool has not checked since.
        /// </summary>
        public int Active => Pool.Pool.ActiveObjects.Count;
    }

    /// <summary>
    /// Each row asks three times. With 2 and growth, the third request adds 2 more, so 3 are handed
    /// out of 4; with 1, the second and third requests add one each, which makes 3 of 3.
    /// </summary>
    [Theory]
    [InlineData(2, false, 2, 2)] // used up and may not grow
    [InlineData(2, true, 3, 4)]  // grows by its initial count
    [InlineData(1, true, 3, 3)]
    [InlineData(0, true, 0, 0)]  // nothing to grow by
    public void An_exhausted_id_yields_none_or_grows(int initCount, bool grow, int handedOut, int copiesAfter)
    {
        var r = Rig.Create(initCount, grow);
        var got = Enumerable.Range(0, 3).Select(_ => r.Pool.Activate("spark", Vector3.Zero)).Where(o => o != null).ToList();
        // Distinct makes a copy that was handed out twice count once, so it would fail the test.
        Assert.Equal(handedOut, got.Distinct().Count());
        Assert.Equal(copiesAfter, r.Pool.Objects.Count);
        Assert.Null(r.Pool.Activate("unknown", Vector3.Zero));
    }

    [Fact]
    public void A_finished_effect_goes_back_by_itself_and_is_reused()
    {
        var r = Rig.Create();
        // The z of 9 differs from the template's 2 to show which of the two is kept.
        var fx = r.Pool.Activate("spark", new Vector3(1, 2, 9))!;
        Assert.Equal(new Vector3(1, 2, 2), fx.Position); // its own z stays
        Assert.True(fx.Effect.Object.ActiveInHierarchy);
        r.Host.Step(3, Dt); // emitted, lived 0.25 s, died on the third frame
        Assert.Equal(1, r.Active);
        Assert.False(r.Host.Drew("spark"));
        r.Host.Step(Dt);   // the pool sees it stopped on the next frame
        Assert.Equal(0, r.Active);
        Assert.False(fx.Effect.Object.ActiveSelf);

        var again = r.Pool.Activate("spark", Vector3.Zero);
        Assert.NotSame(fx, again); // the other idle copy comes first
        Assert.Same(fx, r.Pool.Activate("spark", Vector3.Zero));
    }

    [Fact]
    public void Stop_takes_back_a_playing_copy_and_says_whether_there_was_one()
    {
        var r = Rig.Create();
        Assert.False(r.Pool.Stop("spark"));
        var fx = r.Pool.Activate("spark", Vector3.Zero)!;
        r.Host.Step(Dt);
        Assert.True(r.Host.Drew("spark"));
        // The id is matched without regard to case or the leading space, so this finds the effect
        // registered as spark.
        Assert.True(r.Pool.Stop(" Spark"));
        Assert.Equal(0, r.Active);
        Assert.False(fx.Effect.Object.ActiveSelf);
        // After one frame the particle still had half its life left, so a count of zero shows that
        // Stop clears particles and does not let them run out.
        Assert.Equal(0, fx.Effect.ParticleCount);
        Assert.False(r.Pool.Stop("spark"));
    }

    [Theory]
    [InlineData("spark", 1)]
    [InlineData("", 0)]
    public void A_finger_moving_over_the_surface_leaves_a_trail(string trail, int expected)
    {
        // The pool may not grow here, so it needs at least two copies for the two effects expected
        // below.
        var r = Rig.Create(initCount: 4, trail: trail);
        r.Host.Drag(new[] { new Vector2(960, 540), new Vector2(1160, 540) }, stepsPerLeg: 1, release: false);
        // Begin drag and drag both move the touch: one frame of movement plays two trail effects.
        Assert.Equal(2 * expected, r.Active);
        // The finger ends 200 pixels to the right of 960 and the effect sits at x = 2, so 100
        // pixels make one unit. The y is set to 0 on both sides to compare x only.
        if (expected > 0) Assert.Equal(new Vector2(2, 0), new Vector2(r.Pool.Pool.ActiveObjects.Cast<KParticleObject>().First().Position.X, 0));
        // An empty id must play nothing, so the count stays as it was.
        r.Player.PlayParticle("", new Vector3(0, 0, 0));
        Assert.Equal(2 * expected, r.Active);
    }

    [Fact]
    public void Anim_events_report_the_start_and_end_of_every_clip()
    {
        var host = HeadlessHost.Create();
        KAnimEvents? ev = null;
        AnimationPlayer? player = null;
        host.Scenes.Add("A", _ =>
        {
            var o = new SceneObject("hen");
            var peck = new AnimationClip("peck", 0.25f);
            var idle = new AnimationClip("idle", 0.5f, loop: true);
            ev = o.AddComponent<KAnimEvents>();
            player = o.AddComponent<AnimationPlayer>(p =>
            {
                p.states.Add(new AnimationState { name = "peck", clip = peck });
                p.states.Add(new AnimationState { name = "idle", clip = idle });
                // Peck leads into idle when it ends, and idle loops, so both a change of clip and
                // a repeat of the same clip are covered.
                p.transitions.Add(new AnimationTransition { from = "peck", to = "idle", atEnd = true });
                p.defaultState = "peck";
            });
        });
        host.Start(); host.Step(Dt);
        var log = new List<string>();
        ev!.OnAnimStart += n => log.Add("start " + n);
        ev.OnAnimComplete += n => log.Add("end " + n);
        var frames = new List<string>();
        // The log is emptied before each step, so every entry holds the events of one frame. Idle
        // lasts 0.5 s, four frames, so it starts in the second entry and ends in the fifth; the
        // next start is reported one frame after an end.
        for (int i = 0; i < 6; i++) { log.Clear(); host.Step(Dt); frames.Add(log.Count == 0 ? "-" : string.Join(",", log)); }
        // The first frame already ran the peck's start while nobody listened.
        Assert.Equal("end peck|start idle|-|-|end idle|start idle", string.Join("|", frames));
    }

    /// <summary>
    /// Both sizes are measured against 1920 by 1080: 960 / 1920 gives 0.5 and 3840 / 1920 gives 2.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0.5f)]
    [InlineData(3840, 2160, 2f)]
    public void Scale_fit_gives_the_root_the_canvas_scale(int w, int h, float expected)
    {
        var host = HeadlessHost.Create(width: w, height: h);
        SceneObject? root = null;
        host.Scenes.Add("A", _ =>
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            // The z of 3 is there to show that the fit changes x and y and leaves z alone.
            root = new SceneObject("root") { LocalScale = new Vector3(1, 1, 3) };
            new SceneObject("fit").AddComponent<KScaleFitCanvas>(f => { f.canvasObject = canvas; f.rootObject = root; });
        });
        host.Start(); host.Step();
        Assert.Equal(new Vector3(expected, expected, 3), root!.LocalScale);
    }
}
