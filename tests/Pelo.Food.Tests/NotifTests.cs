/*
 * Covers the notification box: how an alert drops in, holds and fades, how repeats are treated,
 * how buttons answer and what a forced hide does. The tests take the box from SceneRig, call it
 * and step frames of an eighth of a second, reading position and alpha through small helpers. A
 * stage ends on the frame after its time is reached, so an alert with 0.5 s of drop-in, 1 s of
 * hold and 0.5 s of fade takes 19 frames, not 16.
 */
namespace Pelo.Food.Tests;

public class NotifTests
{
    /// <summary>
    /// Must equal the text that the key make_dough gives, since the first test compares the two.
    /// </summary>
    private const string Hint = "Put the ingredients in the bowl!";

    private static float Y(PFoodNotif n) => n.box!.AnchoredPosition.Y;
    private static float Alpha(PFoodNotif n) => n.cg!.Alpha;
    /// <summary>Where a hint starts and ends: its own width above its place.</summary>
    private static float Above(PFoodNotif n) => n.box!.SizeDelta.X;

    [Fact]
    public void AlertDropsInHoldsAndFadesFrameByFrame()
    {
        var rig = SceneRig.Start();
        var n = rig.Notif;
        float rest = Y(n);
        Assert.False(n.IsVisible);

        n.AlertLocale("make_dough", 0.5f, 1f);
        Assert.Equal(Hint, n.Text);
        float above = Above(n);
        Assert.Equal(above, Y(n));
        Assert.Equal(0.1f, Alpha(n), 5);
        Assert.False(n.btnYes!.Object.ActiveSelf || n.btnNo!.Object.ActiveSelf || n.btnOk!.Object.ActiveSelf);

        rig.Step(2);
        // Two frames are 0.25 s, half of the drop-in: half the way down, and alpha 0.1 + 0.9 * 0.5
        // = 0.55.
        Assert.Equal(above + (rest - above) * 0.5f, Y(n), 3);
        Assert.Equal(0.55f, Alpha(n), 5);
        rig.Step(2);
        Assert.Equal(rest, Y(n), 3);
        Assert.Equal(1f, Alpha(n));

        // 0.5 s drop-in ends on frame 5, then a 1 s hold, then 0.5 s of fade
        rig.Step(10);
        Assert.Equal(1f, Alpha(n));
        rig.Step(2);
        Assert.Equal(0.5f, Alpha(n), 5);
        Assert.Equal(rest, Y(n), 3); // fading does not move it
        // These two frames bring the fade to its full 0.5 s, yet the box counts as visible until
        // the next frame ends the stage and puts it back above.
        rig.Step(2);
        Assert.True(n.IsVisible);
        rig.Step();
        Assert.False(n.IsVisible);
        Assert.Equal(above, Y(n));
        Assert.False(n.IsAnimating);
    }

    [Theory]
    [InlineData("  PUT the ingredients in the BOWL!  ", false)]
    [InlineData(Hint, false)]
    [InlineData("Mix it!", true)]
    public void RepeatingTheSameAlertDoesNotRestartIt(string again, bool restarts)
    {
        var rig = SceneRig.Start();
        var n = rig.Notif;
        n.Alert(Hint, 0.5f, 1f);
        // Three frames leave the box still on its way down, so a restart shows as a jump back to
        // the top.
        rig.Step(3);
        float y = Y(n);
        n.Alert(again, 0.5f, 1f);
        Assert.Equal(restarts ? Above(n) : y, Y(n));
        Assert.Equal(restarts ? again : Hint, n.Text);
        rig.Step(20);
        Assert.False(n.IsVisible);
    }

    [Fact]
    public void QuestionAnswersOnceAndStaysUntilHidden()
    {
        var rig = SceneRig.Start();
        var n = rig.Notif;
        int yes = 0, no = 0;
        n.ShowYesNoLocale("confirm_second_ingred", () => yes++, () => no++);
        Assert.Equal("Do you want a second filling?", n.Text);
        Assert.True(n.btnYes!.Object.ActiveSelf && n.btnNo!.Object.ActiveSelf);
        Assert.False(n.btnOk!.Object.ActiveSelf);
        rig.Step(4);

        int taps = rig.Sounds("tap");
        // Only the first press is answered: the second Yes and the later No reach no callback.
        rig.Tap(n.btnYes);
        rig.Tap(n.btnYes);
        rig.Tap(n.btnNo);
        Assert.Equal((1, 0), (yes, no));
        Assert.Equal(taps + 3, rig.Sounds("tap")); // every press sounds
        rig.Step(40);
        Assert.True(n.IsVisible); // answering does not hide it

        n.Hide(0.1f, 0f);
        rig.Step(2);
        Assert.False(n.IsVisible);
    }

    [Fact]
    public void AnOkMessageShowsOnlyItsButton()
    {
        var rig = SceneRig.Start();
        var n = rig.Notif;
        int ok = 0;
        n.ShowOk("Well done", () => ok++);
        Assert.False(n.btnYes!.Object.ActiveSelf || n.btnNo!.Object.ActiveSelf);
        rig.Step(4);
        rig.Tap(n.btnOk!);
        rig.Tap(n.btnOk!);
        Assert.Equal(1, ok);
    }

    [Fact]
    public void ForceHideDuringAnAlertHidesAtOnceAndTheRestRunsUnseen()
    {
        var rig = SceneRig.Start();
        var n = rig.Notif;
        n.Alert(Hint, 0.5f, 1f);
        rig.Step(2);
        n.ForceHide();
        Assert.False(n.IsVisible);
        Assert.True(n.IsAnimating);
        // With the two frames before, these 22 outlast the 19 of a full alert, so the animation
        // runs to its end without showing the box again.
        for (int i = 0; i < 20; i++) { rig.Step(); Assert.False(n.IsVisible); }
        Assert.False(n.IsAnimating);
        // hidden, so the same text may show again
        n.Alert(Hint, 0.5f, 1f);
        Assert.True(n.IsVisible);
    }
}
