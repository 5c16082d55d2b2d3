/*
 * Steps interpolations and sequences by hand with a fixed dt and checks values, events and return
 * values. The Recorder subscribes to an interpolation and puts its events into one log, where
 * Drive adds a bar before each Run; text after a bar belongs to that call, and text before the
 * first bar comes from Start. Landing exactly on the end reports the end value and still returns
 * true, and only a later step past the end raises OnDone and returns false. Sequences chain
 * several interpolations and follow their own rule for the return value.
 */
using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Kivo.Tests;

public class InterpolationTests
{
    // Drives an interpolation with a fixed dt and records what it reports, frame by frame.
    private sealed class Recorder<T>
    {
        public readonly List<string> Log = [];
        public readonly List<bool> Results = [];

        /// <summary>
        /// Subscribes at once, so it must be created before Start is called if the start event is
        /// to be logged.
        /// </summary>
        public Recorder(InterpolationBase<T> it, Func<T, string> fmt)
        {
            it.OnLerp += v => Log.Add(fmt(v));
            it.OnDone += () => Log.Add("done");
            it.OnStart += () => Log.Add("start");
        }
    }

    private static Recorder<float> Record(InterpolationBase<float> it) => new(it, v => v.ToString("0.###"));

    private static void Drive<T>(InterpolationBase<T> it, Recorder<T> rec, float dt, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rec.Log.Add("|");
            rec.Results.Add(it.Run(dt));
        }
    }

    /// <summary>
    /// Four steps of 0.25 reach 1 exactly and report 10. The fifth goes past it, reports 10 again
    /// with OnDone and returns false; the sixth is silent.
    /// </summary>
    [Fact]
    public void Float_reports_each_step_and_the_end_value_with_OnDone()
    {
        var it = new InterpolationFloat(0f, 10f, 1f);
        var rec = Record(it);
        Drive(it, rec, 0.25f, 6);

        Assert.Equal("| 2.5 | 5 | 7.5 | 10 | 10 done |", string.Join(" ", rec.Log));
        Assert.Equal([true, true, true, true, false, false], rec.Results);
        Assert.Equal((1f, 100), (it.Time.Value, it.Percent.Value));
    }

    [Fact]
    public void Delay_reports_nothing_and_starts_on_the_step_it_runs_out()
    {
        // The second float is the delay. Two steps bring the wait to 0.5 and the third passes it,
        // raising OnStart without a value. Run returns false throughout the wait, so false alone
        // does not mean finished.
        var it = new InterpolationFloat(new Timing(1f, 0.5f), 0f, 10f, false);
        var rec = Record(it);
        it.Start();
        Drive(it, rec, 0.25f, 4);

        Assert.Equal("| | | start | 2.5", string.Join(" ", rec.Log));
        Assert.Equal([false, false, false, true], rec.Results);
    }

    [Fact]
    public void AutoPlay_starts_in_the_constructor_before_anyone_can_subscribe()
    {
        // With autoplay the start event is raised inside the constructor, so a handler added
        // afterwards hears only the explicit Start below.
        var it = new InterpolationFloat(new Timing(1f), 0f, 1f, true);
        int starts = 0;
        it.OnStart += () => starts++;
        Assert.True(it.Run(0.1f));
        Assert.Equal(0, starts);
        it.Start();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Repeat_jumps_back_to_the_start_value_and_finishes_once()
    {
        // The int argument is a repeat count, whereas a float in this place is a delay. One repeat
        // means two passes: the step past the first end reports 0 instead of finishing, and raises
        // no second OnStart.
        var it = new InterpolationFloat(new Timing(1f, 1), 0f, 10f, false);
        var rec = Record(it);
        it.Start();
        Drive(it, rec, 0.5f, 6);

        Assert.Equal("start | 5 | 10 | 0 | 5 | 10 | 10 done", string.Join(" ", rec.Log));
        Assert.Equal([true, true, true, true, true, false], rec.Results);
    }

    /// <summary>
    /// Unlike a counted repeat, each endless round raises OnStart again. Without a delay it comes
    /// in the same call as the jump to 0; with 0.25 it comes one step later, once the wait is over.
    /// </summary>
    [Theory]
    [InlineData(0f, "start | 5 | 10 | start 0 | 5 | 10 | start 0 | 5 | 10")]
    [InlineData(0.25f, "| start | 5 | 10 | 0 | start | 5 | 10 | 0")]
    public void Endless_repeat_never_finishes_and_restarts_with_its_delay(float delay, string expected)
    {
        var it = new InterpolationFloat(new Timing(1f, delay, Easing.Linear, -1), 0f, 10f, false);
        var rec = Record(it);
        it.Start();
        Drive(it, rec, 0.5f, 8);
        Assert.Equal(expected, string.Join(" ", rec.Log));
        Assert.DoesNotContain("done", rec.Log);
    }

    [Fact]
    public void Overshooting_curve_is_clamped_in_the_value_but_not_in_Time()
    {
        var it = new InterpolationFloat(new Timing(1f, Easing.InOutBack), 0f, 100f, true);
        var values = new List<float>();
        var times = new List<float>();
        it.OnLerp += values.Add;
        // Entry i is taken after i + 1 steps of 0.05, so index 1 is t = 0.1 and index 17 is t =
        // 0.9. The 21st step goes past the end and settles the final value at 100.
        for (int i = 0; i < 21; i++) { it.Run(0.05f); times.Add(it.Time.Value); }

        Assert.True(times[1] < 0f);     // t = 0.1 dips
        Assert.Equal(0f, values[1]);
        Assert.True(times[17] > 1f);    // t = 0.9 overshoots
        Assert.Equal(100f, values[17]);
        Assert.True(it.Percent.Value == 100 && values[^1] == 100f);
        Assert.All(values, v => Assert.InRange(v, 0f, 100f));
    }

    /// <summary>
    /// The raw values are 0.75, 1.5, 2.25 and 3, which become 0, 1, 2 and 3; rounding would give 1
    /// and 2 for the first two.
    /// </summary>
    [Fact]
    public void Int_truncates_toward_zero()
    {
        var it = new InterpolationInt(new Timing(1f), 0, 3, true);
        var rec = new Recorder<int>(it, v => v.ToString());
        Drive(it, rec, 0.25f, 5);
        Assert.Equal("| 0 | 1 | 2 | 3 | 3 done", string.Join(" ", rec.Log));
    }

    [Theory]
    [InlineData(0.016f)]
    [InlineData(5f)]
    public void Zero_duration_finishes_on_the_first_positive_step(float dt)
    {
        var it = new InterpolationFloat(0f, 10f, 0f);
        var rec = Record(it);
        Assert.True(it.Run(0f));            // dt 0 does not end it...
        Assert.Equal(0f, it.Time.Value);    // ...and 0/0 is not reported as NaN
        // Drops what the zero step reported, so that the check below sees only the finishing call.
        rec.Log.Clear();
        Assert.False(it.Run(dt));
        Assert.Equal("10 done", string.Join(" ", rec.Log));
    }

    [Fact]
    public void Restart_from_OnDone_plays_again_while_the_finishing_call_returns_false()
    {
        var it = new InterpolationFloat(0f, 1f, 0.5f);
        int done = 0;
        // Restarts on the first finish only; without the counter it would play again each time.
        it.OnDone += () => { if (++done == 1) it.Start(); };
        Assert.True(it.Run(0.5f));
        Assert.False(it.Run(0.5f));
        Assert.True(it.Run(0.25f));
        // The restarted run is at 0.25, so this step takes it to 0.75, past the 0.5 duration, and
        // it finishes without a separate call at the end value.
        Assert.False(it.Run(0.5f));
        Assert.Equal(2, done);
    }

    [Fact]
    public void Typed_forms_blend_every_component()
    {
        var t = new Timing(1f);
        var v2 = new InterpolationVec2(new Vector2(0, 10), new Vector2(4, 0), 1f);
        var v3 = new InterpolationVec3(t, new Vector3(0, 0, -2), new Vector3(2, 4, 2), true);
        var c = new InterpolationColor(t, new Color(0, 0, 0, 0), new Color(1, 0.5f, 0, 1), true);
        Vector2 r2 = default; Vector3 r3 = default; Color rc = default;
        v2.OnLerp += v => r2 = v;
        v3.OnLerp += v => r3 = v;
        c.OnLerp += v => rc = v;
        // A quarter of the way through, y goes from 10 towards 0 and stands at 7.5, which covers a
        // falling component as well as rising ones.
        v2.Run(0.25f); v3.Run(0.25f); c.Run(0.25f);

        Assert.Equal(new Vector2(1, 7.5f), r2);
        Assert.Equal(new Vector3(0.5f, 1, -1), r3);
        Assert.Equal(new Color(0.25f, 0.125f, 0, 0.25f), rc);
    }

    [Fact]
    public void Sequence_plays_steps_in_turn_and_finishes_on_the_last_step()
    {
        // The steps are built without autoplay because the sequence starts each one when its turn
        // comes.
        var steps = new[]
        {
            new InterpolationFloat(new Timing(0.5f), 0f, 1f, false),
            new InterpolationFloat(new Timing(0.5f), 1f, 3f, false),
            new InterpolationFloat(new Timing(0.5f), 3f, 0f, false),
        };
        var seq = new InterpolationSequence<InterpolationFloat, float>(steps);
        var log = new List<string>();
        seq.OnLerp += v => log.Add(v.ToString("0.##"));
        seq.OnDone += () => log.Add("done");

        var results = new List<bool>();
        for (int i = 0; i < 11; i++) { log.Add("|"); results.Add(seq.Update(0.25f)); }

        // Each step's end starts the next one in the same call; the next advances on the following call.
        Assert.Equal("| 0.5 | 1 | 1 | 2 | 3 | 3 | 1.5 | 0 | 0 done | |", string.Join(" ", log));
        // Each step takes three calls: halfway, end, and end again. The ninth call raises OnDone
        // yet still returns true, unlike Run on a single interpolation; false begins with the call
        // after it.
        Assert.Equal([.. Enumerable.Repeat(true, 9), false, false], results);
        Assert.Equal(1, log.Count(s => s == "done"));
    }

    [Fact]
    public void Sequence_that_was_never_started_does_nothing()
    {
        // The false argument turns off the sequence's own autoplay, so Update returns false and
        // reports nothing until Start.
        var seq = new InterpolationSequence<InterpolationFloat, float>([new InterpolationFloat(new Timing(1f), 0f, 1f, false)], false);
        int values = 0;
        seq.OnLerp += _ => values++;
        Assert.False(seq.Update(0.5f));
        seq.Start();
        Assert.True(seq.Update(0.5f));
        Assert.Equal(1, values);
    }
}
