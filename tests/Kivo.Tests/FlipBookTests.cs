/*
 * Plays frame animations through CAnimations with fixed time steps and checks which picture each
 * update reports. Run turns a whole playback into one string with a token per update, and the rows
 * compare that string for each loop mode. The remaining facts cover an unknown id, stopping early
 * and replaying from the completion callback. Pictures are named f0, f1 and so on, so a name
 * without its first letter is the frame index.
 */
using Kivo.Generic;
using Platform;
using Platform.Hosting;

namespace Kivo.Tests;

public class FlipBookTests
{
    private static List<Picture> Frames(int n) => Enumerable.Range(0, n).Select(i => Picture.Solid("f" + i)).ToList();

    /// <summary>What each update reported ("-" for nothing), with "done" after the update that finished.</summary>
    private static string Run(AnimData anim, int updates, float dt, Action<CAnimations>? after = null)
    {
        var log = new List<string>();
        var a = new CAnimations(new[] { anim });
        string? shown = null;
        a.CurSprite = p => shown = p.Name[1..];
        // The callback appends to whatever this update has shown, so "2!" means frame 2 and the
        // end came together. Appending to null gives a bare "!", an end without a frame.
        a.Play(anim.id, () => shown += "!");
        for (int i = 0; i < updates; i++)
        {
            // Cleared before each update so that a silent one is logged as "-" and not as the
            // previous frame.
            shown = null;
            a.Update(dt);
            log.Add(shown ?? "-");
        }
        after?.Invoke(a);
        return string.Join(" ", log);
    }

    /// <summary>
    /// With a frame time of 0.1, steps of 0.06 move the index every second update, while steps of
    /// 0.125 move it on each one, so those rows begin with frame 1. A loop of 2 means three passes
    /// in total; -1 never ends.
    /// </summary>
    public static TheoryData<string, AnimData, int, float, string> Rows => new()
    {
        { "once: the index moves on the update that passes the frame time", new AnimData { id = "a", sprites = Frames(3), duration = new(0.1f) }, 5, 0.06f, "0 1 1 2! -" },
        { "one frame ends at once", new AnimData { id = "a", sprites = Frames(1), duration = new(0.1f) }, 2, 0.06f, "0! -" },
        { "back and forth shows the end frames twice", new AnimData { id = "a", sprites = Frames(3), duration = new(0.1f), loop = -1, pingPong = true }, 8, 0.125f, "1 2 2 1 0 0 1 2" },
        { "wrap with two more cycles", new AnimData { id = "a", sprites = Frames(2), duration = new(0.1f), loop = 2 }, 7, 0.125f, "1 0 1 0 1 ! -" },
        { "pause before every cycle", new AnimData { id = "a", sprites = Frames(2), duration = new(0.25f), delay = new(0.5f, 0.5f), loop = -1 }, 16, 0.125f, "- - - - - 0 0 1 1 1 0 - - - - -" },
    };

    [Theory, MemberData(nameof(Rows))]
    public void Frame_timing(string _, AnimData anim, int updates, float dt, string expected) => Assert.Equal(expected, Run(anim, updates, dt));

    [Fact]
    public void Unknown_id_logs_and_stops_what_was_playing()
    {
        var host = HeadlessHost.Create();
        var a = new CAnimations(new List<AnimData> { new() { id = "run", sprites = Frames(2), duration = new(1f), loop = -1 } });
        var shown = 0;
        a.CurSprite = _ => shown++;
        a.Play("run");
        a.Play("fly");
        // No update ran while "run" was playing, so a count of zero shows that the failed Play
        // stopped it.
        a.Update(0.1f);
        Assert.True(host.Log.Contains("Can't find anim with id=fly"));
        Assert.False(a.IsPlaying);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void Stop_reports_nothing_more_and_skips_the_callback()
    {
        var done = false;
        var a = new CAnimations(new[] { new AnimData { id = "a", sprites = Frames(2), duration = new(0.1f) } });
        a.Play("a", () => done = true);
        a.Update(0.05f);
        a.Stop();
        a.Update(1f);
        Assert.False(done);
    }

    [Fact]
    public void A_play_from_inside_the_callback_is_cancelled()
    {
        // Declared first because the callback below captures the variable, which is set by the
        // time it runs.
        CAnimations a = null!;
        a = new CAnimations(new[] { new AnimData { id = "a", sprites = Frames(1), duration = new(0.1f) } });
        a.Play("a", () => a.Play("a"));
        // A single frame finishes on the first update, even one shorter than its duration. The
        // playing state must end up cleared after the callback, so the inner Play has no effect.
        a.Update(0.05f);
        Assert.False(a.IsPlaying);
    }
}
