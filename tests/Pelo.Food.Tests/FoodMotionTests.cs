/*
 * Checks PFoodTweener's moves, pulses and delays, and the two lerp models, by calling Update by
 * hand with chosen time steps. The host serves to build a holder and an item; after that the tests
 * don't step it, so the tweener advances by exactly the time a test passes in. Callbacks count or
 * list their calls, which shows both that an ending is reported once and that a replaced or
 * cleared tween stays silent.
 */
using System.Numerics;
using Kivo;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>The tweener on a plain object, stepped with exact frame times.</summary>
public class FoodMotionTests
{
    private const float Dt = 0.025f;

    /// <summary>
    /// The scene callback fills the two locals, so it must have run by the time Step returns; the
    /// null-forgiving marks in the return rest on that.
    /// </summary>
    private static (HeadlessHost host, SceneObject holder, SceneObject item) Scene()
    {
        var host = HeadlessHost.Create(Rig.Resources, Rig.NewDataPath());
        SceneObject? holder = null, item = null;
        host.Scenes.Add("A", _ =>
        {
            holder = new SceneObject("Holder") { LocalPosition = new Vector3(1, 1, 0) };
            item = new SceneObject("Item", holder) { LocalPosition = new Vector3(2, 0, 0), LocalScale = new Vector3(0.5f, 0.5f, 1), LocalRotation = 30 };
        });
        host.Start();
        host.Step();
        return (host, holder!, item!);
    }

    [Fact]
    public void The_default_move_arcs_up_and_right_for_0_65_s_and_lands_exactly()
    {
        var (_, _, item) = Scene();
        var tw = new PFoodTweener(item);
        var from = item.Position.ToVector2();
        var to = from + new Vector2(10, 0);
        int done = 0, ends = 0, moving = 0;
        var progress = new List<float>();
        // Asserting inside the callback pins the order: the move's own OnDone has already run when
        // the tweener's OnMoveEnd is called.
        tw.OnMoveEnd = () => { Assert.Equal(1, done); ends++; };
        tw.OnMoving = () => moving++;
        tw.Move(to, new PFoodTweener.MoveData { OnDone = () => done++, OnProgress = progress.Add });
        for (int i = 0; i < 12; i++) tw.Update(Dt * 2); // 0.6 s
        Assert.True(tw.IsMoving);
        Assert.True(item.Position.ToVector2().Y > from.Y, "the curve bends upward (+2 at a tenth of the way)");
        tw.Update(Dt * 2);
        tw.Update(Dt * 2);
        Assert.False(tw.IsMoving);
        Assert.Equal(to, item.Position.ToVector2());
        Assert.Equal(1f, progress[^1]);
        Assert.Equal((1, 1), (done, ends));
        // Thirteen steps of 0.05 s add up to 0.65 s, right at the end of the move, so float
        // rounding decides whether the 13th or the 14th update lands it.
        Assert.InRange(moving, 13, 14); // a step at every update of the move, the landing included
    }

    [Fact]
    public void A_second_move_replaces_the_first_whose_callback_never_runs_and_clear_drops_everything_silently()
    {
        var (_, _, item) = Scene();
        var tw = new PFoodTweener(item);
        var calls = new List<string>();
        tw.Move(new Vector2(5, 5), () => calls.Add("first"));
        tw.Update(0.1f);
        tw.Move(new Vector2(-5, 5), () => calls.Add("second"));
        // Runs 1.5 s, long enough for both moves, so a surviving first callback would have shown
        // up in the list.
        for (int i = 0; i < 30; i++) tw.Update(Dt * 2);
        Assert.Equal(new[] { "second" }, calls);

        tw.Move(new Vector2(0, 0), () => calls.Add("move"));
        tw.Pulse(2, () => calls.Add("pulse"));
        tw.ShakeRotate(null, () => calls.Add("shake"));
        tw.Rotate(90, 0.3f, () => calls.Add("rotate"));
        tw.Delay(0.2f, () => calls.Add("delay"));
        tw.Update(0.05f);
        // Taken after one update, with the move under way, so the later check proves that Clear
        // leaves the item where it is instead of finishing or undoing the move.
        var at = item.Position.ToVector2();
        tw.Clear();
        for (int i = 0; i < 40; i++) tw.Update(Dt * 2);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(at, item.Position.ToVector2());
    }

    [Fact]
    public void Move_to_init_pos_jumps_below_first_and_arcs_back_up()
    {
        var (_, _, item) = Scene();
        var tw = new PFoodTweener(item);
        var init = item.Position.ToVector2();
        // Moved after the tweener was constructed, so coming back to (3, 1) shows that the initial
        // position was taken earlier and not when MoveToInitPos is called.
        item.Position = new Vector3(40, 40, 0);
        tw.MoveToInitPos(new Vector2(0, -5), new PFoodTweener.MoveData());
        // The jump happens inside the call, before an update: (3, 1) plus (0, -5) is (3, -4).
        Assert.Equal(init + new Vector2(0, -5), item.Position.ToVector2());
        for (int i = 0; i < 40; i++) tw.Update(Dt);
        Assert.Equal(init, item.Position.ToVector2());
    }

    [Fact]
    public void A_pulse_is_absolute_scale_up_by_0_08_in_0_09_s_and_back_in_0_05_s()
    {
        var (_, _, item) = Scene(); // resting scale 0.5
        var tw = new PFoodTweener(item);
        bool done = false;
        tw.Pulse(1, () => done = true);
        // Reaches the peak of 1 + 0.08 exactly. A stage ends once its time is passed, not when it
        // is met, hence the extra 0.001 s after each of the two stages.
        tw.Update(0.09f);
        Assert.Equal(1.08f, item.LocalScale.X, 4);
        tw.Update(0.001f);
        tw.Update(0.05f);
        Assert.True(tw.IsPulsing);
        tw.Update(0.001f);
        Assert.False(tw.IsPulsing);
        Assert.True(done);
        // The item rested at 0.5 but ends at 1, because the pulse sets the scale outright and
        // doesn't multiply the resting one.
        Assert.Equal(1f, item.LocalScale.X, 4);
    }

    [Fact]
    public void A_delay_fires_once_and_may_start_another_from_its_callback()
    {
        var (_, _, item) = Scene();
        var tw = new PFoodTweener(item);
        int fired = 0;
        // The second delay is started while the first is being ended, so the tweener must not wipe
        // the new one when the callback returns.
        tw.Delay(0.25f, () => { fired++; if (fired == 1) tw.Delay(0.25f, () => fired++); });
        tw.Update(0.125f); tw.Update(0.125f);
        Assert.Equal(0, fired); // time must pass its length
        tw.Update(0.125f);
        Assert.Equal(1, fired);
        Assert.True(tw.IsDelaying);
        for (int i = 0; i < 4; i++) tw.Update(0.125f);
        Assert.Equal(2, fired);
        Assert.False(tw.IsDelaying);
    }

    [Theory]
    [InlineData(1.5f, 20f)]
    [InlineData(-1f, 10f)]
    [InlineData(0.25f, 12.5f)]
    public void Lerp_models_clamp_their_fraction(float t, float expected)
    {
        // From 10 to 20, a fraction of 0.25 gives 12.5, while 1.5 stops at 20 and -1 at 10. The
        // colour runs from 0 to 1, so (expected - 10) / 10 is the same clamped fraction.
        Assert.Equal(expected, new LerpFloatModel(10, 20).Cur(t), 4);
        var c = new LerpColorModel(new Color(0, 0, 0, 0), new Color(1, 1, 1, 1)).Cur(t);
        Assert.Equal((expected - 10) / 10, c.G, 4);
    }
}
