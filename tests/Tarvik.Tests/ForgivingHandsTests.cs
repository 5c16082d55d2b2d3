/*
 * Plays the mixing and frying pages with presses that land while an object is still moving into
 * place, and checks that the hand wins over the animation. GameRig starts the game on a page; the
 * tests step until the object is partly in, turn its world position into a screen point, and send
 * pointer events there. Afterwards they check where the object is, then that the page can still be
 * carried on, and that no errors were gathered. Catching the moment in mid-move is the heart of
 * each test, so the waits look at positions and not at fixed times.
 */
using System.Numerics;
using Kivo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Hands that don't wait: presses on things still coming in, and drags whose first move is a big jump.</summary>
public class ForgivingHandsTests
{
    /// <summary>
    /// Small steps, because the tests must stop inside a short slide and check what happens on the
    /// very next frame.
    /// </summary>
    private const float Dt = 1f / 60f;


    [Fact]
    public void An_ingredient_pressed_while_it_slides_in_is_held_there_follows_the_finger_and_goes_in()
    {
        // The flour comes in from the right, so its X falls towards showPos. Stopping within two
        // units of it leaves part of the slide to run, and IsDisabled confirms that it hasn't
        // arrived.
        var rig = GameRig.Start();
        var bowl = rig.Page<PKBGamePageMixing>().bowlController!;
        var flour = bowl.ingreds[0];
        Assert.True(rig.Host.StepUntil(() => flour.Object.Position.X < flour.showPos!.Position.X + 2f, 4f, Dt), "the flour never slid in");
        Assert.True(flour.IsDisabled, "the flour has already arrived");
        // Aims at the bounds sprite and not at the object's own origin, so the press falls on the
        // part that can be touched.
        var at = rig.Host.WorldToScreen(flour.srBounds!.Object.Position.ToVector2());
        rig.Host.Pointers.Down(0, at);
        rig.Host.Step(1, Dt);
        // One jump well past the drag threshold: the flour is under the finger (plus its offset) that frame.
        var to = at + new Vector2(-200f, -60f);
        rig.Host.Pointers.Move(0, to);
        rig.Host.Step(1, Dt);
        // The object is placed one unit above the finger wherever it was gripped, so the expected
        // point comes from the finger alone and not from the distance between press and object.
        var want = RenderCamera.Main(rig.Host)!.ScreenToWorld(to) + new Vector2(0f, 1f);
        Assert.True(Vector2.Distance(want, flour.Object.Position.ToVector2()) < 0.01f, $"the flour is at {flour.Object.Position.ToVector2()}, the finger wants {want}");
        // Half a second with the finger still. A slide that was left running would pull the flour
        // away in this time.
        rig.Host.Step(30, Dt);
        Assert.True(Vector2.Distance(want, flour.Object.Position.ToVector2()) < 0.01f, "the slide took the flour back");
        rig.Host.Pointers.Up(0, to);
        Assert.True(rig.Host.StepUntil(() => flour.IsApplied.Value, 6f, Dt), "the flour never went in");
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Both cases must end with mixed batter: one presses and holds straight away, the other taps
    /// first and then presses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_blender_caught_on_its_way_down_mixes_at_once_and_a_quick_tap_on_it_never_strands_it(bool tapFirst)
    {
        var rig = GameRig.Start();
        var bowl = rig.Page<PKBGamePageMixing>().bowlController!;
        // The ingredients go in one by one, each awaited until applied, because the blender comes
        // down only after them.
        foreach (var ingred in bowl.ingreds)
        {
            Assert.True(rig.Host.StepUntil(() => !ingred.IsDisabled, 8f, Dt), ingred.Name + " never became ready");
            rig.Host.Tap(rig.Host.WorldToScreen(ingred.srBounds!.Object.Position.ToVector2()), dt: Dt);
            Assert.True(rig.Host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.Name + " was never applied");
        }
        var blender = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        // Three units below its hiding place and still moving means that it is caught on the way,
        // neither waiting above nor already at the bowl.
        Assert.True(rig.Host.StepUntil(() => blender.IsMoving && blender.Object.Position.Y < blender.TopHidePos.Y - 3f, 4f, Dt), "the blender never came down");
        var at = rig.Host.WorldToScreen(blender.srBounds!.Object.Position.ToVector2());
        if (tapFirst)
        {
            rig.Host.Tap(at, dt: Dt);
            // A tap is enough to put the blender at its mixing height at once. It has moved from
            // where it was tapped, so the screen point is worked out again for the press that
            // follows.
            Assert.Equal(bowl.Bowl.mixingPos!.Position.Y, blender.Object.Position.Y, 3);
            at = rig.Host.WorldToScreen(blender.srBounds!.Object.Position.ToVector2());
        }
        rig.Host.Pointers.Down(0, at);
        rig.Host.Step(1, Dt);
        // Checked a single frame after the press, so the blender can't have got there by finishing
        // its descent.
        Assert.Equal(bowl.Bowl.mixingPos!.Position.Y, blender.Object.Position.Y, 3);
        // Swings the finger between 30 pixels left and right of the start for 150 frames, 2.5
        // seconds, which is enough stirring for the batter to be done.
        for (int i = 1; i <= 150; i++)
        {
            rig.Host.Pointers.Move(0, at + new Vector2(i % 2 == 0 ? -30 : 30, 0));
            rig.Host.Step(1, Dt);
        }
        rig.Host.Pointers.Up(0, at);
        Assert.True(rig.Host.StepUntil(() => bowl.IsDone.Value, 4f, Dt), "the batter never got mixed");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_frying_bowl_caught_while_it_comes_in_follows_the_finger_and_pours()
    {
        // Two units in from the right-hand outside position, the bowl can be seen and pressed but
        // hasn't reached its place.
        var rig = GameRig.Start(page: TarvikPages.Frying);
        var page = rig.Page<PKLGamePageFrying>();
        var fryBowl = page.bowlPancake!;
        Assert.True(rig.Host.StepUntil(() => fryBowl.Object.Position.X < fryBowl.RightOutsidePos.X - 2f, 4f, Dt), "the bowl never came in");
        var at = rig.Host.WorldToScreen(fryBowl.Object.Position.ToVector2());
        rig.Host.Pointers.Down(0, at);
        rig.Host.Step(1, Dt);
        var to = at + new Vector2(-150f, 40f);
        rig.Host.Pointers.Move(0, to);
        rig.Host.Step(20, Dt);
        // The bowl hangs two units above the finger. The 20 frames before this check would show an
        // entrance still pulling at it.
        var want = RenderCamera.Main(rig.Host)!.ScreenToWorld(to) + new Vector2(0f, 2f);
        Assert.True(Vector2.Distance(want, fryBowl.Object.Position.ToVector2()) < 0.01f, $"the bowl is at {fryBowl.Object.Position.ToVector2()}, the finger wants {want}");
        rig.Host.Pointers.Up(0, to);
        Assert.True(rig.Host.StepUntil(() => page.fryMartabak!.Size > 0f, 5f, Dt), "the batter never poured");
        // The stove has to be on even though the bowl never finished coming in by itself.
        Assert.True(page.stove!.IsOn.Value);
        Assert.Empty(rig.Errors);
    }
    [Fact]
    public void A_quick_tap_on_the_blender_coming_back_for_the_colour_leaves_it_at_the_bowl_and_stirring_finishes_the_page()
    {
        // Goes through the first mixing as usual, because the blender returns only after a colour
        // has been poured and Next is taken.
        var rig = GameRig.Start();
        var page = rig.Page<PKBGamePageMixing>();
        var bowl = page.bowlController!;
        foreach (var ingred in bowl.ingreds)
        {
            Assert.True(rig.Host.StepUntil(() => !ingred.IsDisabled, 8f, Dt), ingred.Name + " never became ready");
            rig.Host.Tap(rig.Host.WorldToScreen(ingred.srBounds!.Object.Position.ToVector2()), dt: Dt);
            Assert.True(rig.Host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.Name + " was never applied");
        }
        var blender = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        Assert.True(rig.Host.StepUntil(() => !blender.IsDisabled, 4f, Dt), "the blender never came");
        Stroke(rig, blender, 150);
        // Waits for the colour strip to stop as well as for Next to show, since a tap at a moving
        // item could miss it.
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnNext!.IsShowing && !page.scrollColoring!.IsMoving, 6f, Dt), "the colours never came");
        var red = page.scrollColoring!.Object.GetComponentsInChildren<PKLGameScrollIngredItem>().First(i => i.Id == "color_red");
        rig.Host.TapObject(red.Object);
        Assert.True(rig.Host.StepUntil(() => !page.coloring!.IsAnimating, 3f, Dt), "the colour never poured");
        rig.Host.RunSeconds(0.4f, Dt);
        // With a colour poured, Next brings the blender back for a second stirring instead of
        // leaving the page.
        rig.TapPath("Canvas/Hud/BtnNext");
        Assert.True(rig.Host.StepUntil(() => blender.IsMoving && blender.Object.Position.Y < blender.TopHidePos.Y - 3f, 4f, Dt), "the blender never came back");
        // Before, this tap's release ended the way down half-way, out of reach of the bowl.
        rig.Host.Tap(rig.Host.WorldToScreen(blender.srBounds!.Object.Position.ToVector2()), dt: Dt);
        // A second later the height must be unchanged, so nothing left over from the descent moves
        // the blender after the tap.
        rig.Host.RunSeconds(1f, Dt);
        Assert.Equal(bowl.Bowl.mixingPos!.Position.Y, blender.Object.Position.Y, 3);
        Stroke(rig, blender, 150);
        // No button is pressed here: finishing the second stirring is what turns the page.
        Assert.True(rig.Host.StepUntil(() => rig.Game.PageName == TarvikPages.Frying, 5f, Dt), "stirring the colour in never finished the page");
        Assert.Empty(rig.Errors);
    }

    private static void Stroke(GameRig rig, PFoodMixingBowlMixerBlender blender, int frames)
    {
        // Centred on where the blender is now, so it must be in reach before the call. Points
        // alternate 30 pixels to either side with one step for each, so 150 frames make 2.5
        // seconds of stirring.
        var at = rig.Host.WorldToScreen(blender.srBounds!.Object.Position.ToVector2());
        rig.Host.Drag(Enumerable.Range(0, frames).Select(i => at + new Vector2(i % 2 == 0 ? -30 : 30, 0)).ToList(), 1, dt: Dt);
    }
}
