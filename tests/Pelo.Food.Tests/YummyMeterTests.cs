/*
 * Follows the yummy meter from SetModel, which looks up the dish and records a new find, through
 * Show and its chain of timed steps to OnClose. Three outcomes are covered: no recipe, a new
 * recipe and a known one; a last test checks the icon row. Since the meter is animated by the
 * host, tests either count exact frames or use StepUntil with a time limit.
 */
using System.Numerics;
using Pelo;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

public class YummyMeterTests
{
    private static (KitchenRig rig, PFoodRecipeYummyMeter meter) Start(string? dataPath = null)
    {
        PFoodRecipeYummyMeter meter = null!;
        // The callback runs inside KitchenRig.Start, so meter is set by the time it returns. Init
        // follows separately because the rig's starter doesn't list the meter.
        var rig = KitchenRig.Start(r => meter = PFoodYummyBuilder.Build(new PeloLayout(GameHost.Current), new SceneObject("World"), "yummy"), dataPath);
        meter.Init(rig.Game);
        return (rig, meter);
    }

    private static PFoodRecipeSystem Recipes => Rig.Recipes;

    /// <summary>Slides in (the tweener's 0.65 s move ends on the sixth frame of 0.125 s).</summary>
    private static void SlideIn(KitchenRig rig, PFoodRecipeYummyMeter meter)
    {
        meter.Show(Vector2.Zero, null);
        // Five frames give 0.625 s, just short of the end, and the sixth passes it. Frame counts
        // in the tests start from this point.
        rig.Step(6);
        Assert.Equal(Vector2.Zero, new Vector2(meter.Object.Position.X, meter.Object.Position.Y));
    }

    [Fact]
    public void A_dish_that_is_no_recipe_fills_to_good_and_leaves_by_itself_recording_nothing()
    {
        var (rig, meter) = Start();
        int closed = 0;
        meter.OnClose = () => closed++;
        meter.SetModel(new List<string> { "banana", "cheese" });
        Assert.Null(meter.Status);
        SlideIn(rig, meter);
        // Two frames are 0.25 s, half of the filling time, so the meter stands at half of 0.47,
        // which is 0.235.
        rig.Step(2);
        Assert.Equal(0.47f * 0.25f / 0.5f, meter.FillAmount, 3); // half a second to fill, not one
        // Now 0.75 s have passed since the slide; the fill must have stopped at 0.47 and not run
        // on.
        rig.Step(4);
        Assert.Equal(0.47f, meter.FillAmount, 3);
        Assert.True(meter.status!.IsShowing);
        Assert.Same(meter.status.sprGood, meter.status.srStatus!.Picture);
        // Nobody taps here, so the close has to come from the meter's own timing.
        Assert.True(rig.Host.StepUntil(() => closed == 1, 6f, KitchenRig.Dt));
        Assert.False(meter.srOk!.Object.ActiveSelf);
        Assert.False(meter.txtContent!.Object.ActiveSelf);
        Assert.Equal(0, Recipes.CountUnlockedRecipes);
        Assert.Equal(meter.HidePos.X, meter.Object.Position.X, 3);
    }

    [Fact]
    public void A_new_recipe_flies_into_the_book_counts_up_reveals_the_unlocked_ingredient_and_waits_for_ok()
    {
        var (rig, meter) = Start();
        int closed = 0;
        meter.OnClose = () => closed++;
        meter.SetModel(new List<string> { "choco" });
        Assert.True(meter.Status!.IsNew);
        Assert.Equal("banana", meter.Status.NewUnlockedIngred!.id);
        Assert.Contains("choco_dream", rig.Host.Storage.ReadText("recipes")); // saved before anything shows

        meter.Show(Vector2.Zero, null);
        // After 0.375 s the slide is about halfway. Had Ok been accepted, the meter would not
        // arrive at X = 0 three frames later.
        rig.Step(3);
        meter.Ok(); // still sliding in: nothing happens
        rig.Step(3);
        Assert.Equal(0f, meter.Object.Position.X, 4);
        // Each wait continues from the frame where the previous one ended, so the sequence also
        // fixes the order: banner, book, counter, ingredient, OK sign.
        Assert.True(rig.Host.StepUntil(() => meter.newRecipe!.Object.ActiveSelf, 6f, KitchenRig.Dt));
        Assert.Equal("New recipe!", meter.txtContent!.Text);
        Assert.Equal("CHOCOLATE DREAM", meter.newRecipe!.txtDesc!.Text);
        Assert.True(rig.Host.StepUntil(() => meter.recipeBook!.Object.ActiveSelf, 3f, KitchenRig.Dt));
        // The find is already saved, yet the counter starts from the old total so that the player
        // can see it rise.
        Assert.Equal("0/30", meter.recipeBook!.Counter);
        Assert.True(rig.Host.StepUntil(() => meter.recipeBook.Counter == "1/30", 3f, KitchenRig.Dt));
        Assert.True(rig.Host.StepUntil(() => meter.newIngred!.Object.ActiveSelf, 6f, KitchenRig.Dt));
        Assert.Equal("BANANA", meter.newIngred!.txtTitle!.Text);
        Assert.False(meter.ingredGroup!.ActiveSelf);
        Assert.True(rig.Host.StepUntil(() => meter.srOk!.Object.ActiveSelf, 3f, KitchenRig.Dt));
        Assert.Equal("New ingredient!", meter.txtContent.Text);
        Assert.Equal(1, rig.Sounds("fanfare_new_recipe"));
        Assert.Equal(1, rig.Sounds("chime_new_ingredient"));
        // Three more frames without a tap show that a new recipe, unlike a plain dish, does not
        // close by itself.
        rig.Step(3);
        Assert.Equal(0, closed);

        rig.Host.TapObject(meter.srOk!.Object);
        Assert.True(rig.Host.StepUntil(() => closed == 1, 2f, KitchenRig.Dt));
    }

    [Fact]
    public void A_known_recipe_says_so_without_a_banner_and_offers_ok()
    {
        var data = Rig.NewDataPath();
        var (rig, meter) = Start(data);
        Recipes.TryUnlockRecipe(new List<string> { "cheese" }, true);
        Recipes.TryUnlockRecipe(new List<string> { "cheese" }, true); // banana came with the first
        // The recipe was recorded before this call, so the lookup reports it as known and has no
        // ingredient left to reveal.
        meter.SetModel(new List<string> { "cheese" });
        Assert.False(meter.Status!.IsNew);
        Assert.Null(meter.Status.NewUnlockedIngred);
        SlideIn(rig, meter);
        Assert.True(rig.Host.StepUntil(() => meter.srOk!.Object.ActiveSelf, 8f, KitchenRig.Dt));
        Assert.Equal("Yum! You know this one!", meter.txtContent!.Text);
        Assert.Same(meter.status!.sprFantastic, meter.status.srStatus!.Picture);
        Assert.Equal(0, rig.Sounds("fanfare_new_recipe"));
        Assert.False(meter.newRecipe!.Object.ActiveSelf);
    }

    /// <summary>
    /// Icons stand 3 units apart around zero, at x = (i - (n - 1) / 2) · 3. Two icons give -1.5 and
    /// 1.5; three give -3, 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "choco" }, new[] { 0f })]
    [InlineData(new[] { "choco", "cheese" }, new[] { -1.5f, 1.5f })]
    [InlineData(new[] { "color_red", "choco", "cheese" }, new[] { -3f, 0f, 3f })]
    public void Icons_sit_in_one_centred_row(string[] ids, float[] xs)
    {
        var (_, meter) = Start();
        meter.SetModel(ids.ToList());
        for (int i = 0; i < ids.Length; i++)
        {
            // Measured relative to the parent, so the meter's own place off screen doesn't matter.
            Assert.Equal(xs[i], meter.srIngreds[i].Object.LocalPosition.X, 4);
            Assert.Equal("ingreds/" + ids[i], meter.srIngreds[i].Picture!.Name);
        }
    }
}
