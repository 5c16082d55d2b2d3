/*
 * Checks the finger's slides, pulses, circling and fades by reading its position, alpha and scale
 * after chosen frame times. MakeFinger returns a started host and a finger; a test begins a motion
 * with a call on the finger and moves it on by stepping the host. A slide that has reached exactly
 * its length ends only on the following step, so the tests step beyond the length before they
 * expect its end.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using Platform.Hosting;

namespace Pelo.Tests;

public class TutorFingerTests
{
    // The finger's motions run on the host, stepped a frame at a time with the given frame time.
    private static (HeadlessHost host, PeloHudTutorFinger f) MakeFinger()
    {
        var host = TestRig.Start();
        var o = new SceneObject("finger");
        var sr = o.AddComponent<SpriteRenderer>();
        return (host, o.AddComponent<PeloHudTutorFinger>(f => f.srFinger = sr));
    }

    private static Vector2 Pos(PeloHudTutorFinger f) => new(f.Object.Position.X, f.Object.Position.Y);

    [Fact]
    public void A_new_slide_restarts_from_its_own_start_and_the_old_one_never_finishes()
    {
        var (host, f) = MakeFinger();
        int oldDone = 0, newDone = 0;
        f.Move(Vector2.Zero, new Vector2(4, 0), new PeloHudTutorFinger.MoveData(1f, () => oldDone++));
        host.Step(0.5f);
        f.Move(new Vector2(10, 0), new Vector2(14, 0), new PeloHudTutorFinger.MoveData(1f, () => newDone++));
        // Read before any step: Move itself puts the finger on the start point.
        Assert.Equal(new Vector2(10, 0), Pos(f));
        // These steps make 1.25 s, enough for the new slide to end and for the old one to have
        // ended had it still been running.
        for (int i = 0; i < 5; i++) host.Step(0.25f);
        Assert.Equal(0, oldDone);
        Assert.Equal(1, newDone);
        Assert.Equal(new Vector2(14, 0), Pos(f));
        Assert.False(f.Object.ActiveSelf); // faded slides hide at the end
    }

    [Fact]
    public void Default_slide_arcs_up_fades_with_time_and_lands_on_target()
    {
        var (host, f) = MakeFinger();
        var fractions = new List<float>();
        var data = new PeloHudTutorFinger.MoveData { OnProgress = fractions.Add };
        f.Move(Vector2.Zero, new Vector2(10, 0), data);
        host.Step(0.5f);
        // Control point (1, 2): half-way the curve is at (0.5·1 + 0.25·10, 0.5·2).
        Assert.Equal(new Vector2(3f, 1f), Pos(f));
        Assert.Equal(0.5f, f.Alpha, 4);
        host.Step(0.5f);
        host.Step(0.01f);
        // The fraction reaches 1 at exactly 1 s, but the slide ends on the extra 0.01 s step,
        // which reports 1 again.
        Assert.Equal(new[] { 0.5f, 1f, 1f }, fractions);
        Assert.Equal(0f, f.Alpha);
    }

    [Fact]
    public void Slide_without_fade_ends_fully_visible_on_target()
    {
        var (host, f) = MakeFinger();
        f.Move(Vector2.Zero, new Vector2(3, 1), new PeloHudTutorFinger.MoveData { IsFadeOut = false, Duration = 0.5f });
        // The finger arrives after two steps; the third takes the time past 0.5 s and ends the
        // slide.
        for (int i = 0; i < 3; i++) host.Step(0.25f);
        Assert.True(f.Object.ActiveSelf);
        Assert.Equal(1f, f.Alpha);
        Assert.Equal(new Vector2(3, 1), Pos(f));
    }

    [Fact]
    public void Slide_to_a_point_right_after_a_finished_slide_starts_at_its_end()
    {
        var (host, f) = MakeFinger();
        f.Move(Vector2.Zero, new Vector2(5, 5), new PeloHudTutorFinger.MoveData { Duration = 0.5f });
        for (int i = 0; i < 3; i++) host.Step(0.25f);
        // No start point is given, so the slide begins where the finger stands.
        f.Move(new Vector2(0, 5), new PeloHudTutorFinger.MoveData { Duration = 1f, Delay = 1f });
        Assert.Equal(new Vector2(5, 5), Pos(f));
        Assert.Equal(0f, f.Alpha); // waits its delay transparent, as the last slide left it
        host.Step(0.5f);
        Assert.Equal(0f, f.Alpha);
        // The delay ends on this step and the slide moves with the same step.
        host.Step(0.75f);
        // 0.5 + 0.75 s less the delay of 1 s leaves 0.25 s of a one-second slide.
        Assert.Equal(0.25f, f.Alpha, 4);
    }

    [Fact]
    public void Reset_and_hide_during_a_pulse_leaves_scale_one()
    {
        var (host, f) = MakeFinger();
        int done = 0;
        f.Pulse(2, 0.2f, 0f, () => done++);
        host.Step(0.1f);
        Assert.Equal(1.025f, f.Object.LocalScale.X, 4);
        f.ResetAndHide();
        // A whole second passes, so a pulse left running would have had time to call done.
        for (int i = 0; i < 10; i++) host.Step(0.1f);
        // Z is taken from the finger itself, so only X and Y are held to one.
        Assert.Equal(Vector3.One with { Z = f.Object.LocalScale.Z }, f.Object.LocalScale);
        Assert.False(f.Object.ActiveSelf);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Infinite_pulse_waits_its_delay_before_every_round()
    {
        var (host, f) = MakeFinger();
        f.PulseInfinitely(2, 0.25f, 0.5f);
        var scales = new List<float>();
        // scales[i] is the scale after step i + 1. Four steps fill the 0.5 s delay and a fifth
        // ends it; a 0.25 s leg likewise takes two steps and a third. A round is thus 5 + 2 × 3 =
        // 11 steps, and step 17 repeats step 6.
        for (int i = 0; i < 17; i++) { host.Step(0.125f); scales.Add(f.Object.LocalScale.X); }
        // Delay (ends on step 5), legs on steps 6-11, then the delay again (steps 12-16).
        Assert.All(scales.Take(5), s => Assert.Equal(1f, s));
        Assert.Equal(1.025f, scales[5], 4);
        Assert.Equal(1f, scales[9], 4);
        Assert.All(scales.Skip(10).Take(4), s => Assert.Equal(1f, s, 4));
        Assert.Equal(1f, scales[15], 4);
        Assert.Equal(1.025f, scales[16], 4);
    }

    [Fact]
    public void Fade_runs_alongside_a_circle_and_a_new_fade_replaces_it()
    {
        var (host, f) = MakeFinger();
        f.Circular(new Vector2(1, 1), 2f, MathF.PI / 2);
        int first = 0;
        f.FadeOut(new Timing(1f), () => first++);
        // Replaces the first fade before any step has run, so its callback must stay silent and
        // alpha must settle at 0.5, the target given here.
        f.Fade(1f, 0.5f, new Timing(0.5f));
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.Equal(0, first);
        Assert.Equal(0.5f, f.Alpha, 4);
        var p = Pos(f);
        // One second at π/2 a second is a quarter turn, which brings the finger from the right of
        // (1, 1) to 2 units above it.
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(3f, p.Y, 3);
    }
}
