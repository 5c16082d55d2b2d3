/*
 * Plays the toppings page through taps on a headless host, from choosing a filling to biting the
 * finished pancake. Open starts a new rig on that page for each test, and DishDriver carries out
 * the shared steps in the order the page needs: filling, Next, the second-filling answer, the
 * yummy meter, then the toppings. The tests then read the page's objects, the notice text and the
 * list of played sounds. Each test also steps the host itself where a state takes time to arrive,
 * so its assertions depend on the steps before them.
 */
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The toppings page in the real cooking scene, opened on it as a child gets there.</summary>
public class ToppingsPageTests
{
    private const float Dt = DishDriver.Dt;

    private static (GameRig rig, PKBGamePageGlazing page) Open()
    {
        var rig = GameRig.Start(page: TarvikPages.Toppings);
        return (rig, rig.Page<PKBGamePageGlazing>());
    }

    [Fact]
    public void The_page_keeps_home_offers_the_open_fillings_and_the_next_two_and_a_plain_pancake_is_golden()
    {
        var (rig, page) = Open();
        rig.Host.RunSeconds(1f, Dt);
        Assert.True(rig.Game.btnHome!.IsShowing);
        // Flattened in tray order, because the comparison below checks the sequence as well as the
        // contents.
        var ids = page.scrollIngred!.Groups.SelectMany(g => g.Items).Select(i => i.Id).ToList();
        Assert.DoesNotContain(ids, id => id.StartsWith("color", StringComparison.Ordinal));
        // A first play: the two open fillings and the next two to come, not a tray of padlocks.
        Assert.Equal(new[] { "choco", "cheese", "banana", "peanut" }, ids);
        // The game opened straight on this page and the test picks no colouring, so the dough must
        // show the golden default.
        Assert.Equal(PKTGameMartabakFinal.Golden, page.martabak!.srDough!.Color);
        Assert.Equal("Choose a filling!", rig.Host.FindAll<PFoodNotif>().Single().Text);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_filling_drops_in_a_new_tap_replaces_it_and_the_colour_leads_the_dish()
    {
        var (rig, page) = Open();
        // The colour is set straight on the game because this test does not pass through the page
        // where it would be chosen.
        var red = rig.Game.RecipeSystem!.GetIngred("color_red")!;
        rig.Game.SelectedColoring = red;
        DishDriver.TapFilling(rig, "choco");
        // This one renderer is kept across both taps: its picture going from choco to cheese shows
        // that the second filling replaces the first in place, not as another layer.
        var top = page.martabak!.srTops[0];
        Assert.Equal("tops/choco", top.Picture!.Name);
        Assert.Equal("CHOCOLATE", rig.Host.FindAll<PFoodNotif>().Single().Text);
        DishDriver.TapFilling(rig, "cheese");
        Assert.Equal("tops/cheese", top.Picture!.Name);
        Assert.Equal(0f, top.Object.LocalPosition.Y, 4);
        // The colour comes first and choco is gone, so the replaced filling leaves no trace in the
        // dish.
        Assert.Equal(new[] { "color_red", "cheese" }, page.martabak.IngredIds);
    }

    /// <summary>
    /// The three ways through the question. Answering no, or yes without a second pick, leaves
    /// choco alone and gives choco_dream; yes followed by cheese gives choco_cheese.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "choco" })]
    [InlineData(true, false, new[] { "choco" })]   // yes, then Next without a second one
    [InlineData(true, true, new[] { "choco", "cheese" })]
    public void The_second_filling_question_leads_to_the_yummy_meter(bool yes, bool second, string[] dish)
    {
        var (rig, page) = Open();
        DishDriver.TapFilling(rig, "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, yes);
        if (yes)
        {
            // After a yes the tray moves and Next has to come back; tapping before both have
            // settled would test the wrong moment.
            Assert.True(rig.Host.StepUntil(() => !page.scrollIngred!.IsMoving && rig.Game.btnNext!.IsShowing, 3f, Dt));
            // Slots count from zero, so 1 is the second filling.
            Assert.Equal(1, page.FillingSlot);
            if (second) DishDriver.TapFilling(rig, "cheese");
            DishDriver.TapNext(rig);
        }
        rig.Host.Step(2, Dt);
        var meter = page.yummyMeter!;
        Assert.True(meter.Object.ActiveSelf);
        Assert.Equal(dish, page.martabak!.IngredIds);
        // While the meter is up the recipe book is disabled and Next is hidden.
        Assert.True(rig.Game.btnRecipe!.IsDisabled);
        Assert.False(rig.Game.btnNext!.IsShowing);
        Assert.Equal(dish.Length == 1 ? "choco_dream" : "choco_cheese", meter.Status!.Recipe!.id);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Nine_taps_empty_three_plates_the_tray_lowers_and_the_dish_is_finished_without_next()
    {
        var (rig, page) = Open();
        DishDriver.TapFilling(rig, "cheese");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        var tray = page.hudTopping!;
        // The first plate may hold either of two toppings, so only the set is checked, along with
        // the three plates all differing.
        Assert.Contains(tray.plates[0].ToppingId, new[] { "sprinkles", "sugar_pearls" });
        Assert.Equal(3, tray.plates.Select(p => p.ToppingId).Distinct().Count());
        Assert.Same(tray.plates[0], tray.SelectedPlate);

        var spot = new Vector2(1.2f, 1.4f);
        rig.Host.TapWorld(spot);
        var piece = Assert.Single(page.martabak!.toppings!.Pieces);
        Assert.Equal(spot.X, piece.Object.Position.X, 3);
        Assert.Equal(spot.Y, piece.Object.Position.Y, 3);
        // A plate starts with three pieces, so one tap leaves two.
        Assert.Equal(2, tray.plates[0].PiecesLeft);

        // Three plates of three make nine pieces; one is already down, so eight taps remain.
        Assert.Equal(8, DishDriver.SprinkleAll(rig));
        Assert.Equal(9, page.martabak.toppings.Pieces.Count);
        Assert.True(page.martabak.toppings.Pieces.All(p => p.sr!.Picture != null));
        DishDriver.WaitGameOver(rig);
        Assert.False(tray.Object.ActiveSelf);
        Assert.True(page.martabak.biteable!.IsEnabled.Value);
        Assert.Equal("Tap to eat it! Yum! ", rig.Host.FindAll<PFoodNotif>().Single().Text + " ");
        Assert.True(page.Celebration!.IsPlaying);
        // Counted again after the extra TapToEat below: still one win sound means the ending did
        // not run twice.
        Assert.Equal(1, rig.Host.PlayedSounds.Count(s => s.Clip.EndsWith("win", StringComparison.Ordinal)));
        // The end buttons wait for the guest to eat the dish.
        Assert.False(rig.Obj("Canvas/Hud/MoreGames").ActiveSelf);
        Assert.False(rig.Game.btnReplay!.IsShowing);

        page.TapToEat(); // a late Next does nothing more
        rig.Host.Step(4, Dt);
        Assert.Equal(1, rig.Host.PlayedSounds.Count(s => s.Clip.EndsWith("win", StringComparison.Ordinal)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Next_ends_the_toppings_early_a_tap_beside_a_plate_selects_nothing_and_the_pancake_is_eaten_bite_by_bite()
    {
        var (rig, page) = Open();
        DishDriver.TapFilling(rig, "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        var tray = page.hudTopping!;
        var p1 = tray.plates[1].Object.Position;
        rig.Host.TapWorld(new Vector2(p1.X + 1.6f, p1.Y + 1.2f)); // on the tray, outside the plate
        Assert.Same(tray.plates[0], tray.SelectedPlate);
        rig.Host.TapWorld(new Vector2(p1.X, p1.Y));
        Assert.Same(tray.plates[1], tray.SelectedPlate);

        rig.Host.TapWorld(new Vector2(0, 1));
        DishDriver.TapNext(rig);
        DishDriver.WaitGameOver(rig);
        var bite = page.martabak!.biteable!;
        // Munches are counted before the bites, so the later check measures only the two added
        // here.
        int munches = rig.Host.PlayedSounds.Count(s => s.Clip.Contains("munch", StringComparison.Ordinal));
        rig.Host.TapWorld(new Vector2(-1, 1));
        rig.Host.TapWorld(new Vector2(1.5f, 2));
        Assert.Equal(2, bite.Marks.Count);
        Assert.Equal(munches + 2, rig.Host.PlayedSounds.Count(s => s.Clip.Contains("munch", StringComparison.Ordinal)));
        // The bites must also reach the drawing: the last frame has to contain a mask shape.
        Assert.Contains(rig.Host.LastDraw!.Commands, c => c.Kind == DrawKind.MaskShape);
        Assert.Empty(rig.Errors);
    }
}
