/*
 * Drives the small motion helpers by hand with fixed time steps and records what their callbacks
 * receive. No host or scene is needed: a test starts a helper, calls Update a known number of
 * times, then compares the recorded values, the callback order and IsRunning. The step counts
 * matter, because a motion that has reached exactly its length is still running and needs one more
 * update to finish.
 */
using System.Numerics;
using Kivo.Tween;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

/// <summary>The one-line motion helpers: frame-exact ends, one running motion per slot, repeats and chains.</summary>
public class MotionHelperTests
{
    /// <summary>
    /// One eighth is exact in binary, so four steps add up to exactly 0.5 with no rounding. The
    /// checks at the very end of a length depend on that.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void A_curve_ends_on_the_first_step_past_its_length_at_its_exact_end_and_a_new_start_silences_the_old()
    {
        var move = new KCurveMove();
        var at = Vector2.Zero;
        var done = new List<string>();
        move.StartBent(Vector2.Zero, new Vector2(8, 0), new Vector2(0, -4), 0.5f, p => at = p, () => done.Add("first"));
        move.Update(Dt); move.Update(Dt);
        Assert.True(at.Y < 0, "bent downward");
        move.Update(Dt); move.Update(Dt);
        Assert.True(move.IsRunning); // exactly 0.5 s has not passed it
        move.Update(Dt);
        Assert.Equal(new Vector2(8, 0), at);
        Assert.Equal(new[] { "first" }, done);

        move.StartBent(Vector2.Zero, Vector2.One, Vector2.Zero, 0.5f, p => at = p, () => done.Add("second"));
        move.Update(Dt);
        move.StartBent(Vector2.Zero, -Vector2.One, Vector2.Zero, 0.25f, p => at = p, () => done.Add("third"));
        // Eight steps make 1 s, longer than either curve, so the replaced "second" would have
        // called back by now if it were still alive.
        for (int i = 0; i < 8; i++) move.Update(Dt);
        Assert.Equal(new[] { "first", "third" }, done);
        Assert.Equal(-Vector2.One, at);
    }

    [Fact]
    public void A_wiggle_pauses_swings_returns_to_rest_and_starts_over_until_stopped()
    {
        var w = new KWiggle();
        var seen = new List<float>();
        w.Start(seen.Add, -4f, 4f, 0.25f, 2, 0.5f);
        for (int i = 0; i < 4; i++) w.Update(Dt);
        Assert.Empty(seen); // the pause
        // The moving part lasts 0.125 + 2 * 0.25 + 0.125 = 0.75 s, or six steps; the others cover
        // the finishing updates and run into the next pause, so the last value seen is still the
        // rest.
        for (int i = 0; i < 12; i++) w.Update(Dt); // glide out, two legs, glide back
        Assert.Contains(-4f, seen);
        Assert.Contains(4f, seen);
        Assert.Equal(0f, seen[^1]);
        int count = seen.Count;
        for (int i = 0; i < 12; i++) w.Update(Dt);
        Assert.True(seen.Count > count, "it starts again");
        w.Stop();
        count = seen.Count;
        w.Update(Dt);
        Assert.Equal(count, seen.Count);
    }

    [Fact]
    public void A_single_round_wiggle_ends_at_rest_then_calls_back_once()
    {
        var w = new KWiggle();
        var seen = new List<float>();
        int done = 0;
        w.Once(seen.Add, -4f, 4f, 0.25f, 2, () => done++, rest: 1f);
        Assert.True(w.IsRunning);
        for (int i = 0; i < 6; i++) w.Update(Dt); // glide out 0.125, two legs 0.5, glide back 0.125
        Assert.Equal(0, done);
        for (int i = 0; i < 10; i++) w.Update(Dt);
        Assert.Equal((1, 1f, false), (done, seen[^1], w.IsRunning));
        Assert.Contains(4f, seen);
    }

    [Fact]
    public void What_changes_alongside_a_curve_gets_the_same_fraction_after_each_position()
    {
        var move = new KCurveMove();
        var log = new List<string>();
        // Steps of 0.125 s over 0.25 s give the fractions 0.5 and 1, which put x at 2 and then 4.
        move.Start(Vector2.Zero, new Vector2(4, 0), new Vector2(2, 0), 0.25f, p => log.Add("p" + p.X), delay: 0.125f,
            alongside: t => log.Add("t" + t));
        move.Update(Dt);
        Assert.Empty(log); // the delay
        for (int i = 0; i < 3; i++) move.Update(Dt);
        Assert.Equal(new[] { "p2", "t0.5", "p4", "t1" }, log);
    }

    [Fact]
    public void A_chain_plays_its_steps_in_turn_and_calls_back_after_the_last()
    {
        var chain = new KChain();
        var log = new List<string>();
        // The log.Count guards let each step write its name on its first tick only: "a" needs an
        // empty log, "b" needs the two entries of the first step.
        chain.Start(() => log.Add("done"),
            new KChain.Step(0.25f, t => { if (log.Count == 0) log.Add("a"); }, () => log.Add("a end")),
            new KChain.Step(0.25f, t => { if (log.Count == 2) log.Add("b"); }, () => log.Add("b end")));
        // Each 0.25 s step takes two updates to reach its length and a third to end.
        for (int i = 0; i < 3; i++) chain.Update(Dt);
        Assert.Equal(new[] { "a", "a end" }, log);
        for (int i = 0; i < 3; i++) chain.Update(Dt);
        Assert.Equal(new[] { "a", "a end", "b", "b end", "done" }, log);
        Assert.False(chain.IsRunning);
    }

    [Fact]
    public void A_fade_sets_its_start_at_once_and_a_pop_returns_to_its_rest()
    {
        var fade = new KFade();
        // Starts outside the fade's range, so reading 1 before any update proves that Start itself
        // called the setter.
        float a = -1;
        fade.Start(1f, 0f, 0.25f, v => a = v);
        Assert.Equal(1f, a);
        for (int i = 0; i < 3; i++) fade.Update(Dt);
        Assert.Equal(0f, a);

        var pop = new KPop();
        var s = Vector2.Zero;
        pop.Start(v => s = v);
        pop.Update(0.1f);
        pop.Update(0.1f);
        Assert.False(pop.IsRunning);
        Assert.Equal(Vector2.One, s);
    }
}
