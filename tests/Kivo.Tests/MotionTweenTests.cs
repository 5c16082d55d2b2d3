/*
 * Pins the exact value sequences of the tweens: pulse, shakes, ping-pongs, curves, projectile and
 * circle. Each test subscribes to a tween's callbacks, feeds it chosen time steps through Update
 * or Run, and compares the joined log with a literal string. A recurring rule shapes those
 * strings: a leg that reaches exactly its length is not over yet, and the following update reports
 * the end value again before moving on. Changing a step size or that rule therefore shifts the
 * expected text and the frame counts.
 */
using System.Globalization;
using System.Numerics;
using Kivo.Tween;
using Platform;
using Platform.Hosting;

namespace Kivo.Tests;

public class MotionTweenTests
{
    /// <summary>
    /// Three decimals hide float noise, and the invariant culture keeps the decimal point the same
    /// on machines with other regional settings.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    private static string V(Vector2 v) => $"({F(v.X)},{F(v.Y)})";

    [Fact]
    public void Pulse_grows_by_008_in_009s_and_shrinks_back_in_005s_on_a_scene_object()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        // The scene has to be running before the test creates its object in it.
        host.Start(); host.Step();
        var o = new SceneObject("cake");
        var pulse = KTweenFactory.Pulse();
        pulse.OnLerp += s => o.LocalScale = new Vector3(s, 1f);
        var log = new List<string>();
        pulse.OnDone += () => log.Add("done");

        // 0.045 and 0.025 add up exactly to 0.09 and 0.05; the frame after each reports the end of the half.
        float[] dts = [0.045f, 0.045f, 0.045f, 0.025f, 0.025f, 0.025f, 0.025f];
        var running = new List<bool>();
        foreach (var dt in dts)
        {
            running.Add(pulse.Update(dt));
            // Logged after Update returns, so "done", raised inside the sixth update, comes before
            // that frame's scale. The scale is logged on each frame, even when the tween reports
            // nothing new.
            log.Add(F(o.LocalScale.X) + "/" + F(o.LocalScale.Y));
        }

        Assert.Equal("1.04/1.04 1.08/1.08 1.08/1.08 1.04/1.04 1/1 done 1/1 1/1", string.Join(" ", log));
        // The update that raises OnDone still returns true; only the one after it returns false.
        Assert.Equal([true, true, true, true, true, true, false], running);
        Assert.Equal(1f, o.LocalScale.Z);
    }

    [Fact]
    public void Pulse_options_stretch_time_repeat_and_count_zero_is_done_at_once()
    {
        var twice = KTweenFactory.Pulse(new KTweenFactory.PulseOptions { Count = 2, TimeMultiplier = 2f, InitScale = new Vector2(2, 2) });
        var ends = new List<string>();
        twice.OnLerp += v => ends.Add(V(v));
        int frames = 0;
        while (twice.Update(0.09f)) frames++;
        // Each half (0.18 s, 0.1 s) takes its length plus one finishing frame at 0.09 s.
        Assert.Equal(10, frames);
        // The growth of 0.08 is added to InitScale, not multiplied by it: 2 becomes 2.08. In the
        // shrinking half, 0.09 of 0.1 s is 90 %, so 2.08 - 0.072 = 2.008. The sixth value already
        // belongs to the second pulse.
        Assert.Equal("(2.04,2.04) (2.08,2.08) (2.08,2.08) (2.008,2.008) (2,2) (2.04,2.04)", string.Join(" ", ends.Take(6)));
        Assert.Equal("(2,2)", ends[^1]);

        // With nothing to play, the tween is done before its first update.
        var none = KTweenFactory.Pulse(new KTweenFactory.PulseOptions { Count = 0 });
        Assert.True(none.IsDone);
        Assert.False(none.Update(0.1f));
    }

    [Fact]
    public void ShakeRotate_default_rises_to_5_falls_to_minus_5_and_ends_at_0()
    {
        var shake = KTweenFactory.ShakeRotate();
        var angles = new List<string>();
        shake.OnLerp += a => angles.Add(F(a));
        bool done = false;
        shake.OnDone += () => done = true;
        for (int i = 0; i < 9; i++) shake.Update(0.05f);

        // Three legs of 0.1 s, each finished on the frame after its last 0.05 s step.
        Assert.Equal("2.5 5 5 0 -5 -5 -2.5 0 0", string.Join(" ", angles));
        Assert.True(done);
        Assert.False(shake.Update(0.05f));
    }

    [Fact]
    public void ShakeMove_offsets_are_relative_to_the_previous_point_and_it_returns_home()
    {
        // The second offset adds to the first point, (1,0) + (0,1) = (1,1), and a closing leg
        // leads back to the start. A step as long as a leg reports each target once on arrival and
        // once on the finishing update.
        var shake = KTweenFactory.ShakeMove(Vector2.Zero, 0.5f, [new Vector2(1, 0), new Vector2(0, 1)]);
        var points = new List<string>();
        shake.OnLerp += p => points.Add(V(p));
        while (shake.Update(0.5f)) { }
        Assert.Equal("(1,0) (1,0) (1,1) (1,1) (0,0) (0,0)", string.Join(" ", points));
    }

    [Fact]
    public void BezierMove_passes_the_control_offset_from_the_midpoint_ends_at_To_and_reads_options_live()
    {
        var pts = new List<Vector2>();
        int done = 0;
        var o = new KTweenFactory.BezierMoveOptions { From = new Vector2(0, 0), To = new Vector2(4, 0), Duration = 1f, ControlPoint = new Vector2(0, 2), CurPos = pts.Add, OnDone = () => done++ };
        var it = KTweenFactory.BezierMove(o);
        it.Run(0.5f);
        // Control point (2, 2): half-way the curve is at (2, 1).
        Assert.Equal(new Vector2(2, 1), pts[^1]);
        // Changed in mid-flight: the curve must end at the new target, so the options object has
        // to be read on each step and not copied at the start.
        o.To = new Vector2(8, 0);
        while (it.Run(0.5f)) { }
        Assert.Equal(new Vector2(8, 0), pts[^1]);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PingPong_two_legs_reports_each_end_twice_and_switches_once()
    {
        var pp = new KPingPong(0f, 1f, 0.25f, 2);
        var log = new List<string>();
        pp.Current += v => log.Add(F(v));
        pp.OnSwitch += () => log.Add("switch");
        pp.OnDone += () => log.Add("done");
        for (int i = 0; i < 8; i++) pp.Update(0.125f);

        // A leg takes three updates: 0.5, then 1, then a finishing one that reports the end twice
        // before the switch. Two legs use six of the eight updates, and the last two add nothing.
        Assert.Equal("0.5 1 1 1 switch 0.5 0 0 0 done", string.Join(" ", log));
        Assert.True(pp.IsDone);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(3, 3)]
    public void PingPong_plays_count_legs_and_at_least_one(int count, int legs)
    {
        // Zero and negative counts such as -5 still play one leg; -1 is the exception and swings
        // without end.
        var pp = new KPingPong(new PingPongOptions { From = 0, To = 1, Duration = 0.1f, Delay = 0.2f, Count = count });
        int switches = 0, done = 0;
        pp.OnSwitch += () => switches++;
        pp.OnDone += () => done++;
        pp.Update(0.25f); // the delay ends; the first leg starts on the next update
        for (int i = 0; i < 20; i++) pp.Update(0.25f);
        // The last leg raises OnDone in place of OnSwitch, so three legs give two switches and one
        // done.
        Assert.Equal((legs - 1, 1), (switches, done));
    }

    [Fact]
    public void PingPong_without_end_keeps_swinging()
    {
        var pp = new KPingPong(2f, 4f, 0.5f, -1);
        int done = 0, switches = 0;
        float last = 0;
        pp.OnDone += () => done++;
        pp.OnSwitch += () => switches++;
        pp.Current += v => last = v;
        for (int i = 0; i < 1000; i++) pp.Update(0.25f);
        Assert.Equal(0, done);
        // A 0.5 s leg at 0.25 s per update needs two updates and a finishing one, so 1000 updates
        // complete 1000 / 3 = 333 legs.
        Assert.Equal(333, switches);
        Assert.InRange(last, 2f, 4f);
    }

    [Fact]
    public void SmoothPingPong_leads_in_swings_and_glides_back_to_rest()
    {
        // The first argument is the rest value, used both as the start of the lead-in and as the
        // end of the return. Lead-in and return each take half of Duration. With one leg the swing
        // stops at To, so the return starts from 2.
        var sp = new KSmoothPingPong(5f, new PingPongOptions { From = 0, To = 2, Duration = 1f, Count = 1 });
        var log = new List<string>();
        sp.Current += v => log.Add(F(v));
        sp.OnDone += () => log.Add("done");
        for (int i = 0; i < 12; i++) sp.Update(0.25f);

        // Lead-in 5 → 0 over 0.5 s; one leg 0 → 2 over 1 s; return 2 → 5 over 0.5 s, which starts in the update the leg ends.
        Assert.Equal("2.5 0 0 0.5 1 1.5 2 2 2 3.5 5 5 done", string.Join(" ", log));
    }

    [Fact]
    public void Projectile_peaks_at_mid_flight_and_cannot_be_relaunched_while_flying()
    {
        var pts = new List<string>();
        int done = 0, starts = 0;
        var opt = new KTweenProjectile.Options { From = Vector2.Zero, To = new Vector2(10, 0), Duration = 1f, ArcHeight = 8f, OnDone = () => done++, OnStart = () => starts++ };
        opt.OnLaunching = e => pts.Add(V(e.Pos) + "@" + F(e.LerpProgress));
        var p = new KTweenProjectile(opt).Launch();
        p.Update(0.5f);
        // Ignored because the projectile is still flying; a restart would make the next progress
        // 0.25 instead of 0.75.
        p.Launch();
        p.Update(0.25f);
        p.Update(0.25f);
        p.Update(0.25f);

        // The height follows 4 * 8 * t * (1 - t): 8 at 0.5 and 6 at 0.75.
        Assert.Equal("(5,8)@0.5 (7.5,6)@0.75 (10,0)@1 (10,0)@1", string.Join(" ", pts));
        // A flight without a delay does not raise OnStart.
        Assert.Equal((1, 0), (done, starts));
        Assert.False(p.IsLaunching);

        // Landed: it can fly again; a delayed flight raises OnStart when it leaves.
        opt.StartDelay = 0.5f;
        p.Launch();
        p.Update(0.3f);
        Assert.Equal(0, starts);
        // The waiting time is now 0.6 s, past the 0.5 s delay.
        p.Update(0.3f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Circular_turns_counter_clockwise_about_its_centre()
    {
        // A quarter turn per second, for 1 s in all, leads from (3, 1) to (1, 3). The comparison
        // uses four decimals because the cosine of a float quarter turn is not exactly 0.
        var c = new KTweenCircular(new Vector2(1, 1), 2f, MathF.PI / 2f);
        Vector2 last = default;
        c.OnLerp += v => last = v;
        for (int i = 0; i < 4; i++) c.Update(0.25f);
        Assert.Equal(1f, last.X, 4);
        Assert.Equal(3f, last.Y, 4);
    }

    [Fact]
    public void BezierCurve_moves_on_the_update_its_delay_ends_and_finishes_past_the_duration()
    {
        var to = new Vector2(4, 0);
        var curve = new KBezierCurve(Vector2.Zero, to, new Vector2(2, 4), 1f, 0f);
        var log = new List<string>();
        curve.OnStart += () => log.Add("start");
        curve.Time += f => log.Add(F(f));
        curve.Cur += p => log.Add(V(p));
        curve.OnDone += () => log.Add("done");
        var results = new List<bool>();
        for (int i = 0; i < 6; i++) results.Add(curve.Update(0.25f));

        // Time is raised before Cur on each update. At 0.25 the point is 2 * 0.25 * 0.75 * (2, 4)
        // + 0.0625 * (4, 0) = (1, 1.5).
        Assert.Equal("start 0.25 (1,1.5) 0.5 (2,2) 0.75 (3,1.5) 1 (4,0) 1 (4,0) done", string.Join(" ", log));
        // The fourth update lands exactly on the duration and still returns true; the fifth
        // repeats the end, raises OnDone and returns false.
        Assert.Equal([true, true, true, true, false, false], results);
        Assert.Equal(new Vector2(2, 2), KBezierCurve.Quadratic(Vector2.Zero, new Vector2(2, 4), to, 0.5f));
    }

    [Fact]
    public void BezierCurve_waits_out_a_delay_without_reporting()
    {
        var curve = new KBezierCurve(Vector2.Zero, Vector2.One, Vector2.Zero, 1f, 0.5f);
        var log = new List<string>();
        curve.OnStart += () => log.Add("start");
        curve.Time += f => log.Add(F(f));
        Assert.True(curve.Update(0.25f));
        Assert.True(curve.Update(0.25f));
        Assert.Empty(log);
        // Two updates reach exactly 0.5 s, which does not end the delay. The third passes it and
        // already reports the 0.25 s beyond it.
        Assert.True(curve.Update(0.25f));
        Assert.Equal("start 0.25", string.Join(" ", log));
    }
}
