/*
 * Drives the frying page by dragging the bowl, the spatula and the pancake, and checks sizes,
 * colours, sounds and page changes along the way. Start gives a Fry, a thin handle on the running
 * page, and the helpers follow the order of the game: wait for the bowl, pour the batter, hold the
 * spatula and sweep, release. That order is needed because each object can be used only when the
 * step before it is over. Positions are given in world units, and the spatula helpers turn blade
 * points into finger points, since the blade is held away from the finger.
 */
using System.Numerics;
using Kivo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The frying page played as a child plays it: the bowl, the spatula and the pancake dragged and let go.</summary>
public class FryingPageTests
{
    /// <summary>
    /// The properties read the page afresh and assume its parts exist, so a Fry is of use only
    /// after the frying page has opened.
    /// </summary>
    private sealed class Fry
    {
        public GameRig Rig = null!;
        public PKLGamePageFrying Page = null!;
        public PFoodGameStove Stove => Page.stove!;
        public PKTGameFryBowl Bowl => Page.bowlPancake!;
        public PKTGameFryMartabak Pancake => Page.fryMartabak!;
        public PKLGameFrySpatula Spatula => Page.spatula!;
        public PKLGameFryPlate Plate => Page.plate!;
        public Platform.Hosting.HeadlessHost Host => Rig.Host;
        public int Sounds(string clip) => Host.SoundCount(clip);
    }

    /// <summary>Opens the frying page; with a colour id the dish starts on the mixing page, the colour is chosen there and Next is taken.</summary>
    private static Fry Start(string? colorId = null)
    {
        GameRig rig;
        // Without a colour the page is opened directly, which spares the plain tests the mixing
        // page.
        if (colorId == null) rig = GameRig.Start(page: TarvikPages.Frying);
        else
        {
            rig = GameRig.Start();
            // The colour is set on the game itself, not tapped in the strip. An id the recipe
            // system doesn't know stops the test here instead of frying a plain pancake unnoticed.
            rig.Game.SelectedColoring = rig.Game.RecipeSystem!.GetIngred(colorId) ?? throw new InvalidOperationException(colorId);
            rig.Game.NextPage();
            // Leaves time for the page change, because the frying page is fetched right after.
            rig.Host.RunSeconds(1.1f);
        }
        return new Fry { Rig = rig, Page = rig.Page<PKLGamePageFrying>() };
    }


    /// <summary>
    /// The stove going on is the sign that the bowl has arrived; before that it is still sliding
    /// in.
    /// </summary>
    private static void WaitForBowl(Fry f) => Assert.True(f.Host.StepUntil(() => f.Stove.IsOn.Value, 3f), "the stove should go on once the bowl is in");

    /// <summary>The bowl let go at <paramref name="dropAt"/>, then the pour until the spatula is up.</summary>
    private static void PourBatter(Fry f, Vector2 dropAt)
    {
        // A single straight drag with a release at the end; where it ends need not be over the
        // pan.
        f.Host.DragWorld(new[] { f.Bowl.Object.Position.ToVector2(), dropAt });
        // All three conditions are needed: a spatula that hasn't started yet isn't moving either,
        // a size above zero shows that the pour has begun, and the exact position shows that the
        // spatula has arrived.
        Assert.True(f.Host.StepUntil(() => !f.Spatula.Tweener.IsMoving && f.Pancake.Size > 0f && f.Spatula.Object.Position.ToVector2() == FryingPageLayout.SpatulaPos, 5f),
            "the spatula should come up once the batter is poured");
    }

    /// <summary>Presses the spatula's handle and moves the finger so the blade sweeps over <paramref name="blade"/> points; the finger stays down.</summary>
    private static void HoldSpatulaAndSweep(Fry f, IEnumerable<Vector2> blade, int stepsPerLeg = 6)
    {
        // The blade sits at finger plus DragOffset, so the finger must go to blade minus
        // DragOffset. The path starts with the finger that matches the spatula's present place, so
        // the blade doesn't jump when pressed.
        var below = PKLGameFrySpatula.DragOffset;
        var path = new List<Vector2> { f.Spatula.Object.Position.ToVector2() - below };
        path.AddRange(blade.Select(p => p - below));
        f.Host.DragWorld(path, stepsPerLeg, release: false);
    }

    private static void Release(Fry f, Vector2 finger)
    {
        // Takes the finger's point, not the blade's. The step afterwards lets the game handle the
        // release before anything is checked.
        f.Host.Pointers.Up(0, f.Host.WorldToScreen(finger));
        f.Host.Step();
    }

    /// <summary>
    /// Eight points to a turn, 45 degrees apart, with both ends included: two turns give 17 points
    /// and close where they began.
    /// </summary>
    private static IEnumerable<Vector2> Circles(Vector2 centre, float r, int turns)
    {
        for (int i = 0; i <= turns * 8; i++)
        {
            float a = i * MathF.Tau / 8;
            yield return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    [Fact]
    public void A_child_fries_a_plain_pancake_from_the_bowl_to_the_plate()
    {
        // Walks the whole page in order. The sound counts are running totals, so "correct" is
        // expected once after spreading and twice at the end.
        var f = Start();
        WaitForBowl(f);
        Assert.Equal(FryingPageLayout.BowlPos, f.Bowl.Object.Position.ToVector2());
        Assert.Equal(FryingPageLayout.StovePos, f.Stove.Object.Position.ToVector2());
        Assert.Equal(1, f.Sounds("stove_click"));
        Assert.True(f.Stove.HeatFx!.Object.ActiveInHierarchy);
        Assert.Equal(0f, f.Pancake.Size);

        // Let go far from the pan, at the right edge: the bowl still flies over the pan and pours.
        PourBatter(f, new Vector2(6f, 3f));
        Assert.Equal(1, f.Sounds("pour_liquid"));
        Assert.Equal(FryingPageLayout.PouredSize, f.Pancake.Size, 4);
        Assert.False(f.Bowl.Object.Find("Side")!.ActiveSelf);
        Assert.True(f.Bowl.IsDisabled);

        // Spread a little, stop: nothing happens and the spatula stays where it was let go.
        var pan = FryingPageLayout.PanCentre;
        // A sweep of half a unit grows the pancake by at least 0.05 but leaves it short of full,
        // which is the state needed to test letting go early.
        HoldSpatulaAndSweep(f, new[] { pan, pan + new Vector2(0.5f, 0f) });
        float partly = f.Pancake.Size;
        Assert.InRange(partly, FryingPageLayout.PouredSize + 0.05f, 0.99f);
        Release(f, pan + new Vector2(0.5f, 0f) - PKLGameFrySpatula.DragOffset);
        var letGo = f.Spatula.Object.Position.ToVector2();
        f.Host.RunSeconds(1f);
        // Compared exactly after a second, so the spatula neither drifts nor goes back to its
        // starting place.
        Assert.Equal(letGo, f.Spatula.Object.Position.ToVector2());
        Assert.False(f.Pancake.IsSpreaded.Value);
        Assert.Equal(0, f.Sounds("correct"));

        // Take it up again and go on until it is full size.
        HoldSpatulaAndSweep(f, Circles(pan, 0.8f, 2), 3);
        Assert.True(f.Pancake.IsSpreaded.Value);
        // A minimum and not an exact count, as the number of pops depends on how the sweep falls
        // into frames.
        Assert.True(f.Sounds("pop") >= 3);
        var crust = f.Pancake.srOuter!;
        // Full size but still white: spreading alone must not brown the crust.
        Assert.Equal(Color.White, crust.Color);
        // The finger's place is worked out from where the spatula is now, so the release doesn't
        // move it.
        Release(f, f.Spatula.Object.Position.ToVector2() - PKLGameFrySpatula.DragOffset);
        Assert.Equal(1, f.Sounds("correct"));

        // The spatula goes down, the inner side bubbles up, then two beats.
        Assert.True(f.Host.StepUntil(() => f.Pancake.srInner!.Visible, 2f));
        // The inner side becomes visible before it is fully opaque, so its alpha is checked only
        // after the fade has had time to finish.
        f.Host.RunSeconds(1.1f);
        Assert.Equal(1f, f.Pancake.srInner!.Color.A, 3);
        Assert.Equal(1f, f.Pancake.srEffect!.Color.A, 3);
        // The first beat browns the crust and sets off one bite effect while the stove stays on;
        // the second completes the pancake and turns the stove off.
        Assert.True(f.Host.StepUntil(() => f.Sounds("balloon") == 1, 2f));
        Assert.Equal(PKTGameFryMartabak.Golden, crust.Color);
        Assert.Single(ActiveBites(f));
        Assert.True(f.Stove.IsOn.Value);
        Assert.True(f.Host.StepUntil(() => f.Pancake.IsComplete.Value, 2.1f));
        Assert.Equal(2, f.Sounds("balloon"));
        Assert.False(f.Stove.IsOn.Value);

        // The plate comes; the pancake, let go short of it, still lands on it and the plate takes it away.
        Assert.True(f.Host.StepUntil(() => !f.Pancake.IsDisabled, 1f));
        Assert.Equal(FryingPageLayout.PlatePos, f.Plate.Object.Position.ToVector2());
        f.Host.DragWorld(new[] { f.Pancake.Object.Position.ToVector2(), new Vector2(0f, -2f) });
        // Disabled as soon as it is let go, so it can't be caught again on its flight to the
        // plate.
        Assert.True(f.Pancake.IsDisabled);
        // Becoming the plate's child is what makes the pancake leave together with it.
        Assert.True(f.Host.StepUntil(() => f.Pancake.Object.Parent == f.Plate.Object, 1f));
        Assert.True(f.Host.StepUntil(() => f.Rig.Game.PageName == TarvikPages.Toppings, 3f), "the page should end once the plate has left");
        Assert.Equal(2, f.Sounds("correct"));
        Assert.Empty(f.Rig.Errors);
    }

    /// <summary>
    /// Counts only live particles of the bite kind, since the pool holds other objects too. Single
    /// fails if the scene has no pool or more than one.
    /// </summary>
    private static List<Kivo.TwoDee.KParticleObject> ActiveBites(Fry f) =>
        f.Host.FindAll<Kivo.TwoDee.KParticlePool>().Single().Objects.Where(o => o.IsActive && o.ObjId == GameScene.FxBite).ToList();

    [Fact]
    public void The_chosen_colour_tints_the_batter_and_the_pancake_which_keeps_it_through_frying()
    {
        // The colour is taken from the game's chosen ingredient and compared at each stage: in the
        // bowl, before pouring and after frying.
        var f = Start("color_red");
        var red = f.Rig.Game.SelectedColoring!.color;
        Assert.All(f.Bowl.srDoughs, sr => Assert.Equal(red, sr.Color));
        Assert.Equal(red, f.Pancake.srOuter!.Color);
        // The inner side is still see-through at this point, so its alpha is set to one before the
        // tint is compared.
        Assert.Equal(red, f.Pancake.srInner!.Color.WithAlpha(1f));
        WaitForBowl(f);
        PourBatter(f, f.Stove.Object.Position.ToVector2());
        HoldSpatulaAndSweep(f, Circles(FryingPageLayout.PanCentre, 0.8f, 2), 3);
        Release(f, f.Spatula.Object.Position.ToVector2() - PKLGameFrySpatula.DragOffset);
        Assert.True(f.Host.StepUntil(() => f.Pancake.IsComplete.Value, 8f));
        // A coloured crust keeps its tint where a plain one would have turned Golden.
        Assert.Equal(red, f.Pancake.srOuter.Color);
        Assert.Equal(red, f.Pancake.srInner.Color);
        Assert.Empty(f.Rig.Errors);
    }

    [Fact]
    public void Pouring_grows_the_pancake_for_the_four_bob_legs_while_the_tipped_bowl_bobs()
    {
        var f = Start();
        WaitForBowl(f);
        // An eighth of a second is exact in binary, so the frame counts below don't hang on
        // rounding. A 0.3 second leg takes 2.4 such frames and so ends on the third.
        const float dt = 0.125f;
        f.Host.TapWorld(f.Bowl.Object.Position.ToVector2()); // a tap is a let-go too
        Assert.True(f.Host.StepUntil(() => f.Bowl.IsPouring, 1f, dt));
        Assert.True(f.Bowl.Object.Find("Side")!.ActiveSelf);
        float y0 = FryingPageLayout.PourPos.Y;
        var heights = new List<float> { f.Bowl.Object.Position.Y - y0 };
        var sizes = new List<float> { f.Pancake.Size };
        // The limit of 40 keeps a bowl that never stops pouring from hanging the test; the count
        // check afterwards would fail instead.
        while (f.Bowl.IsPouring && heights.Count < 40)
        {
            f.Host.Step(1, dt);
            if (f.Bowl.IsPouring) heights.Add(f.Bowl.Object.Position.Y - y0);
            sizes.Add(f.Pancake.Size);
        }
        // Four 0.3 s legs, up and down by 0.2; a leg ends on its third frame at this frame time.
        Assert.Equal(4 * 3 - 1, heights.Count);
        Assert.Equal(PKTGameFryBowl.BobHeight, heights.Max(), 3);
        Assert.Equal(0f, heights.Min(), 3);
        Assert.Equal(PKTGameFryBowl.BobHeight, heights[2], 3);
        Assert.Equal(0f, heights[5], 3);
        // The pancake grows all the while and has its poured size (after 1.2 s) by the time the bowl stops.
        Assert.True(sizes.Zip(sizes.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(FryingPageLayout.PouredSize, sizes[^1], 4);
        // Two frames before the end the pancake is still short of its poured size, so the growth
        // is spread over the pour and not finished early.
        Assert.True(sizes[^3] < FryingPageLayout.PouredSize);
        Assert.False(f.Bowl.IsPouring);
        Assert.False(f.Bowl.Object.Find("Side")!.ActiveSelf);
    }

    [Fact]
    public void Spreading_grows_the_pancake_by_the_frame_time_only_while_the_blade_is_on_it()
    {
        var f = Start();
        WaitForBowl(f);
        PourBatter(f, Vector2.Zero);
        // Growth equals frame time, and 0.125 adds up without rounding, so the sizes can be worked
        // out beforehand.
        const float dt = 0.125f;
        var host = f.Host;
        var pan = FryingPageLayout.PanCentre;
        var below = PKLGameFrySpatula.DragOffset;
        host.Pointers.Down(0, host.WorldToScreen(f.Spatula.Object.Position.ToVector2() - below));
        host.Step(1, dt);
        // Out on the empty pan, beyond the pancake's edge: no growth however long it goes on.
        for (int i = 0; i < 16; i++)
        {
            // The blade shifts by 0.1 on alternate frames, so it is moving all the time, about 1.9
            // units from the centre. Two seconds of that must add nothing.
            host.Pointers.Move(0, host.WorldToScreen(pan + new Vector2(1.5f + (i % 2) * 0.1f, 1.2f) - below));
            host.Step(1, dt);
        }
        Assert.Equal(FryingPageLayout.PouredSize, f.Pancake.Size, 4);
        for (int i = 0; i < 3; i++)
        {
            // The blade moves across the middle for three frames, which adds 3 × 0.125 = 0.375 to
            // the poured size.
            host.Pointers.Move(0, host.WorldToScreen(pan + new Vector2(i * 0.1f, 0f) - below));
            host.Step(1, dt);
        }
        Assert.Equal(FryingPageLayout.PouredSize + 3 * dt, f.Pancake.Size, 4);
        Assert.False(f.Pancake.IsSpreaded.Value);
        // A fourth frame on the pancake is enough to count it as spread.
        host.Pointers.Move(0, host.WorldToScreen(pan - below));
        host.Step(1, dt);
        Assert.True(f.Pancake.IsSpreaded.Value);
        float full = f.Pancake.Size;
        host.Pointers.Move(0, host.WorldToScreen(pan + new Vector2(0.2f, 0f) - below));
        host.Step(1, dt);
        // Still moving on the pancake, but the size is full and must stay exactly as it was.
        Assert.Equal(full, f.Pancake.Size);
    }

    [Fact]
    public void A_bowl_caught_while_it_comes_in_still_pours_with_the_stove_on()
    {
        // Caught at X below 6.5 with the stove still off, which shows that the bowl hasn't
        // arrived. Letting it go must then do what the arrival would have done, because pouring
        // needs the stove on.
        var rig = GameRig.Start(page: TarvikPages.Frying);
        var page = rig.Page<PKLGamePageFrying>();
        var bowl = page.bowlPancake!;
        Assert.True(rig.Host.StepUntil(() => bowl.Object.Position.X < 6.5f, 2f));
        Assert.False(page.stove!.IsOn.Value);
        rig.Host.DragWorld(new[] { bowl.Object.Position.ToVector2(), new Vector2(2f, 0f) });
        Assert.True(page.stove.IsOn.Value);
        Assert.True(rig.Host.StepUntil(() => page.fryMartabak!.Size >= FryingPageLayout.PouredSize, 3f));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Home_in_the_middle_of_frying_goes_to_the_menu_and_saves_nothing()
    {
        // Stops at the first beat, with the pancake browned but not complete, so the dish is
        // clearly unfinished when Home is pressed.
        var f = Start();
        WaitForBowl(f);
        PourBatter(f, Vector2.Zero);
        HoldSpatulaAndSweep(f, Circles(FryingPageLayout.PanCentre, 0.8f, 2), 3);
        Release(f, f.Spatula.Object.Position.ToVector2() - PKLGameFrySpatula.DragOffset);
        Assert.True(f.Host.StepUntil(() => f.Sounds("balloon") == 1, 5f));
        string dir = f.Rig.DataDir;
        // A missing file is recorded as the earliest possible time, so a file created after Home
        // shows up as a change just as a rewritten one does.
        var before = new[] { "progress", "settings", "recipes" }.Select(n => Path.Combine(dir, n))
            .ToDictionary(p => p, p => File.Exists(p) ? File.GetLastWriteTimeUtc(p) : DateTime.MinValue);
        f.Rig.TapPath("Canvas/Hud/BtnHome");
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 3f));
        // Waits a second in the menu, so a save made late would be noticed too.
        f.Host.RunSeconds(1f);
        foreach (var (p, t) in before) Assert.Equal(t, File.Exists(p) ? File.GetLastWriteTimeUtc(p) : DateTime.MinValue);
        Assert.Empty(f.Rig.Errors);
    }
}
