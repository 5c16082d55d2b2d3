/*
 * Tests the three timers of Kivo.Chrono by feeding them time steps by hand, so no real clock is
 * involved. UpdateTimer adds a step and returns true while the timer runs; a timer ends when its
 * count goes strictly past its length, not when it reaches it. ObservableTimer adds events for
 * progress, end and reset, and PeriodicTimer calls back once per period. The aliases keep Timer
 * and PeriodicTimer from being confused with the System.Threading types of the same names.
 */
using Kivo.Chrono;
using PeriodicTimer = Kivo.Chrono.PeriodicTimer;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Tests;

public class TimerTests
{
    [Theory]
    // length, dt per advance, advances that still run, then the advance that runs out
    [InlineData(1f, 0.5f, 2)]   // reaching the length exactly is still running
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0f, 0.1f, 0)]   // zero length ends on the first positive dt
    [InlineData(2f, 0.6f, 3)]
    public void Timer_runs_out_only_when_strictly_past_its_length(float max, float dt, int runningAdvances)
    {
        var t = new Timer(max);
        // For length 2 and dt 0.6 the count goes 0.6, 1.2, 1.8 while running, and the next advance
        // reaches 2.4 and ends it.
        for (int i = 0; i < runningAdvances; i++) Assert.True(t.UpdateTimer(dt), $"advance {i + 1}");
        Assert.False(t.UpdateTimer(dt));
        Assert.False(t.UpdateTimer(dt)); // keeps counting, stays over
        Assert.True(t.GetDeltaTime() < 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Zero_dt_never_ends_a_timer(float max)
    {
        var t = new Timer(max);
        var ot = new ObservableTimer(max);
        var progress = new List<float>();
        ot.Progress += progress.Add;
        bool done = false;
        ot.OnDone += () => done = true;
        for (int i = 0; i < 100; i++)
        {
            Assert.True(t.UpdateTimer(0f));
            Assert.True(ot.UpdateTimer(0f));
        }
        Assert.False(done);
        // With length 0 a plain division of time by length would be 0/0, which is NaN; any
        // progress reported here has to be 0.
        Assert.All(progress, p => Assert.Equal(0f, p));
    }

    [Fact]
    public void Multiplier_scales_every_advance()
    {
        var t = new Timer(new TimerData(1f, 2f));
        // 0.5 doubled is exactly the length of 1, so the timer still runs; the next 0.01 counts as
        // 0.02 and ends it.
        Assert.True(t.UpdateTimer(0.5f));
        Assert.Equal(1f, t.GetCurrentTime());
        Assert.False(t.UpdateTimer(0.01f));
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(8f, 3f)]
    public void AddTime_moves_the_count_back_clamped_at_zero(float cur, float expected)
    {
        var t = new Timer(10);
        t.UpdateTimer(cur);
        // Going back 5 from 3 would give -2, which becomes 0; from 8 it gives 3.
        t.AddTime(5);
        Assert.Equal(expected, t.GetCurrentTime());
    }

    [Fact]
    public void ObservableTimer_reports_progress_then_one_with_OnDone_once()
    {
        var ot = new ObservableTimer(1f);
        var log = new List<string>();
        ot.Progress += p => log.Add($"p{p:0.##}");
        ot.OnDone += () => log.Add("done");

        Assert.True(ot.UpdateTimer(0.4f));
        Assert.True(ot.UpdateTimer(0.4f));
        // The count is now 1.2 of 1, but progress is reported as 1, before OnDone. The fourth call
        // returns false and raises nothing.
        Assert.False(ot.UpdateTimer(0.4f));
        Assert.False(ot.UpdateTimer(0.4f));

        Assert.Equal(["p0.4", "p0.8", "p1", "done"], log);
    }

    [Fact]
    public void Reset_from_OnDone_starts_a_new_run_that_stays()
    {
        var ot = new ObservableTimer(0.5f);
        int done = 0, resets = 0;
        ot.OnReset += () => resets++;
        ot.OnDone += () => { if (++done == 1) ot.Reset(1f); };

        // The advance that ends a run returns false even though OnDone has already restarted the
        // timer. The next 0.6 still runs because the new length is 1, not 0.5.
        Assert.False(ot.UpdateTimer(0.6f)); // first run over, new one of 1 s started
        Assert.True(ot.UpdateTimer(0.6f));
        Assert.False(ot.UpdateTimer(0.6f));
        Assert.False(ot.UpdateTimer(0.6f));
        Assert.Equal((2, 1), (done, resets));
    }

    [Theory]
    // duration, repeat, dt, updates, updates on which the callback ran (1-based)
    [InlineData(1f, 3, 0.6f, 12, new[] { 2, 4, 6 })]
    [InlineData(1f, 1, 0.6f, 10, new[] { 2 })]
    [InlineData(1f, 0, 0.6f, 10, new int[0])]
    [InlineData(0.5f, -1, 0.3f, 8, new[] { 2, 4, 6, 8 })]
    public void PeriodicTimer_calls_back_each_period_as_often_as_repeat_allows(float duration, int repeat, float dt, int updates, int[] expected)
    {
        var fired = new List<int>();
        int frame = 0;
        // The lambda captures the variable frame, not its value, so it records the update during
        // which it was called.
        var pt = new PeriodicTimer(duration, repeat, () => fired.Add(frame));
        for (frame = 1; frame <= updates; frame++) pt.Update(dt);
        // Each period counts from zero again. With 0.5 and dt 0.3, carrying the overshoot over
        // (0.1, 0.2, 0.3) would fire on update 7 instead of 8. Repeat 0 gives no call at all,
        // while -1 sets no limit within the updates run here.
        Assert.Equal(expected, fired);
    }
}
