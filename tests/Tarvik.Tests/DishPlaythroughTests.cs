/*
 * Plays whole dishes through DishDriver on the headless host and compares the files in the data
 * folder with exact expected text. Dish takes a game from the mixing page to the end of the
 * toppings page, and Replay swaps in a fresh game for the next one. The first test keeps one data
 * folder through three dishes and a second start, so its steps build on each other and cannot be
 * reordered. The other two start from each page in turn and with calm motion.
 */
using Pelo.Tarvik;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Three dishes from a fresh data folder, page by page as a child plays them, checking what is saved after each.</summary>
public class DishPlaythroughTests
{
    /// <summary>
    /// Compared as whole strings with the saved files, so a change in key order, spacing or an
    /// added key fails the tests too.
    /// </summary>
    private const string Settings = "{\"isBgmOn\":true,\"isSfxOn\":true}";
    private const string Progress = "{\"langSelected\":true}";
    private const string OneRecipe = "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}";

    private static string Read(GameRig rig, string name) => File.ReadAllText(Path.Combine(rig.DataDir, name));

    /// <summary>
    /// Needs the mixing page on screen, since each DishDriver call first checks the page name and
    /// returns once the next page is up.
    /// </summary>
    private static void Dish(GameRig rig, string? colour, params string[] fillings)
    {
        DishDriver.Mixing(rig, colour);
        // With no colour picked both sides are null, so this also proves that none was chosen by
        // accident.
        Assert.Equal(colour, rig.Game.SelectedColoring?.id);
        DishDriver.Frying(rig);
        Assert.Equal(TarvikPages.Toppings, rig.Game.PageName);
        DishDriver.PlayToppings(rig, fillings);
    }

    /// <summary>
    /// Waits for a controller other than the old one, because the old one can still be found right
    /// after the tap and would pass for the new game.
    /// </summary>
    private static void Replay(GameRig rig)
    {
        var old = rig.Game;
        rig.TapPath("Canvas/Hud/BtnReplay");
        Assert.True(rig.Host.StepUntil(() => rig.Host.FindAll<PKTGameController>().SingleOrDefault() is { } g && g != old, 4f));
        rig.WaitUntilLoaded();
    }

    [Fact]
    public void A_recipe_the_same_recipe_again_and_a_dish_that_is_no_recipe()
    {
        var rig = GameRig.Start();
        Assert.Equal("{\"ingreds\":[],\"recipes\":[]}", Read(rig, "recipes"));
        // Looked up anew at each call, as Replay brings a new page and an item kept from the old
        // one would be stale.
        var banana = () => rig.Page<PKBGamePageGlazing>().scrollIngred!.Groups.SelectMany(g => g.Items).Single(i => i.Id == "banana");

        // 1: chocolate only is a recipe, the first one found, and it unlocks banana
        Dish(rig, null, "choco");
        Assert.Equal(OneRecipe, Read(rig, "recipes"));
        Replay(rig);
        Assert.Equal(Progress, Read(rig, "progress"));
        Assert.Equal(Settings, Read(rig, "settings"));
        Assert.Equal("1", rig.Game.btnRecipe!.txtNew!.Text);
        Assert.True(rig.Game.btnRecipe.imgBadge!.Object.ActiveSelf);

        // 2: the same again is known: nothing new is recorded; banana is offered now
        DishDriver.Mixing(rig);
        // Played page by page here instead of with Dish, to look at banana before any filling is
        // tapped.
        DishDriver.Frying(rig);
        Assert.True(banana().IsUnlocked);
        DishDriver.PlayToppings(rig, "choco");
        // A known recipe still has a status, only not a new one; a dish that is no recipe has a
        // null status, as the third dish shows.
        Assert.False(rig.Page<PKBGamePageGlazing>().yummyMeter!.Status!.IsNew);
        Assert.Equal(OneRecipe, Read(rig, "recipes"));
        Replay(rig);
        Assert.Equal(Progress, Read(rig, "progress"));
        Assert.Equal(Settings, Read(rig, "settings"));

        // 3: green with cheese and banana is no recipe; Home after it saves too
        Dish(rig, "color_green", "cheese", "banana");
        Assert.Null(rig.Page<PKBGamePageGlazing>().yummyMeter!.Status);
        Assert.Equal(OneRecipe, Read(rig, "recipes"));
        // Deleted first, so that finding it again proves Home wrote it and it is not left over
        // from the Replay before.
        File.Delete(Path.Combine(rig.DataDir, "progress"));
        rig.TapPath("Canvas/Hud/BtnHome");
        Assert.Equal(Progress, Read(rig, "progress"));
        Assert.Equal(Settings, Read(rig, "settings"));
        Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 3f));
        Assert.Empty(rig.Errors);

        // the next start keeps the recipe and its new mark
        var again = GameRig.Start(dataDir: rig.DataDir);
        Assert.True(again.Game.RecipeSystem!.IsRecipeUnlocked("choco_dream"));
        Assert.Equal("1", again.Game.btnRecipe!.txtNew!.Text);
    }

    /// <summary>
    /// Taken from the game's own page list, so a page added there is tested without a change here.
    /// </summary>
    public static readonly TheoryData<string> Pages = new(TarvikPages.All.Select(p => p.Name));

    [Theory, MemberData(nameof(Pages))]
    public void From_any_page_the_autoplayer_plays_the_dish_to_its_end(string page)
    {
        var rig = GameRig.Start(page);
        DishDriver.Dish(rig, "color_red", "choco", "cheese");
        Assert.Equal(TarvikPages.All[^1].Name, rig.Game.PageName);
        Assert.True(rig.Game.btnReplay!.IsShowing);
        // Colour is picked on the mixing page only, so a dish begun on a later page ends without
        // one.
        Assert.Equal(page == TarvikPages.Mixing ? "color_red" : null, rig.Game.SelectedColoring?.id);
        // Colour ids are filtered out so that the same two fillings, in order, are expected from
        // every starting page.
        Assert.Equal(new[] { "choco", "cheese" }, rig.Page<PKBGamePageGlazing>().martabak.IngredIds.Where(id => !id.StartsWith("color", StringComparison.Ordinal)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void With_calm_motion_a_whole_dish_plays_the_same_and_everything_ends_fully_opaque()
    {
        var rig = GameRig.Start(calm: true);
        Assert.True(rig.Host.App.ReducedMotion);
        Dish(rig, null, "choco");
        Assert.Equal(OneRecipe, Read(rig, "recipes"));
        // Gives the button slides time to end before their opacity is read.
        rig.Host.RunSeconds(2f);
        // Calm slides fade their buttons; none may be left faded once it has arrived.
        foreach (var path in new[] { "Canvas/Hud/BtnReplay", "Canvas/Hud/BtnHome" })
            Assert.Equal(1f, rig.Host.At(path).GetComponent<Platform.UIGroup>()!.Alpha);
        Replay(rig);
        Assert.Empty(rig.Errors);
    }
}
