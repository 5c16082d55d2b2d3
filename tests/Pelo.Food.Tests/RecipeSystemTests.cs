/*
 * Tests the recipe system's rules without any screen: matching dishes to recipes, unlocking
 * ingredients by the number of recipes found, new marks, and the saved JSON document. A test
 * starts a headless host through Rig and then asks Rig.Recipes, which looks the system up in the
 * current engine, so a second start hands over a freshly loaded system. Some tests use the real
 * catalogue of 30 recipes, others the small one below, whose thresholds are easy to count through.
 * The document is read straight from storage under "recipes", so the tests also fix what is
 * written and when.
 */
using Platform;

namespace Pelo.Food.Tests;

public class RecipeSystemTests
{
    /// <summary>
    /// The threshold is the number of found recipes that makes the ingredient due: 0 means from the
    /// start, and a negative one is not reached at all.
    /// </summary>
    private static PeloRecipeIngredModel Ingred(string id, int threshold, Color? c = null) =>
        new() { id = id, name = "ingred_" + id, unlockedRecipeCount = threshold, color = c ?? Color.White };

    private static PeloRecipeModel Recipe(string id, params string[] ids) => new() { id = id, name = "recipe_" + id, ingredIds = ids.ToList() };

    // a, b from the start; x and y both due at 2 recipes, z at 3; n never.
    private static PFoodRecipeCatalogue Small() => new()
    {
        ingreds = { Ingred("a", 0), Ingred("b", 0), Ingred("x", 2), Ingred("y", 2), Ingred("z", 3), Ingred("n", -1) },
        combos = { Recipe("r1", "a"), Recipe("r2", "b"), Recipe("r3", "a", "b"), Recipe("r4", "a", "x"), Recipe("r5", "b", "x") },
    };

    [Fact]
    public void FreshStartSavesAnEmptyDocumentAndOffersTheStartSet()
    {
        var host = Rig.StartWithCatalogue();
        var sys = Rig.Recipes;
        // Starting up already writes a document. Its ingredient list is empty although four are
        // unlocked, because start ingredients are worked out from the catalogue and not recorded.
        Assert.Equal("{\"ingreds\":[],\"recipes\":[]}", host.Storage.ReadText("recipes"));
        Assert.Equal("0/30", sys.ProgressUnlockedRecipes);
        Assert.Equal(new[] { "color_red", "color_green", "choco", "cheese" }, sys.UnlockedIngreds.Select(i => i.id));
        Assert.Equal("banana", sys.GetNextIngredToUnlock()?.id);
        Assert.Equal("choco_dream", sys.FirstLockedRecipe()?.id);
    }

    [Fact]
    public void FirstDishIsARecipeAndSavesTheExactDocument()
    {
        var host = Rig.StartWithCatalogue();
        var sys = Rig.Recipes;

        // The find is counted before ingredients are checked, so the first recipe brings banana,
        // due at one recipe, in the same call.
        var first = sys.TryUnlockRecipe(new List<string> { "choco" }, true)!;
        Assert.Equal("choco_dream", first.Recipe!.id);
        Assert.True(first.IsNew && first.IsFantastic);
        Assert.Equal("banana", first.NewUnlockedIngred?.id);
        // Compared as whole text, so a renamed or reordered field, which could make existing saves
        // unreadable, fails here.
        Assert.Equal("{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}",
            host.Storage.ReadText("recipes"));

        // A known dish still returns its recipe, but the count stays at 1 and so no further
        // ingredient falls due.
        var again = sys.TryUnlockRecipe(new List<string> { "choco" }, true)!;
        Assert.False(again.IsNew);
        Assert.Null(again.NewUnlockedIngred);
        Assert.Equal(1, sys.CountUnlockedRecipes);
        // Looking up an ingredient trims spaces and ignores case, unlike the matching of dishes,
        // which wants exact ids.
        Assert.True(sys.IsIngredUnlocked(" Banana "));
        Assert.Equal("Recipe Name: recipe_choco_dream, IsNew: False", again.ToString());
    }

    /// <summary>
    /// A dish matches when it has as many ids as the recipe and each of them occurs in it. Order
    /// plays no part, and "choco" alone does not match choco_cheese because the counts differ.
    /// </summary>
    [Theory]
    [InlineData("choco", "choco_dream")]
    [InlineData("cheese,choco", "choco_cheese")]
    [InlineData("choco,choco", "choco_cheese")] // same count, every dish id is in the recipe
    [InlineData("cheese,choco,color_red", "volcano_party")]
    [InlineData("banana", "banana_smile")] // matching does not care about locks
    [InlineData("Choco", null)] // exact ids
    [InlineData("choco,cheese,banana", null)]
    [InlineData("", null)]
    public void DishesMatchRecipesByTheirIds(string dish, string? expected)
    {
        Rig.StartWithCatalogue();
        var ids = dish.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        Assert.Equal(expected, Rig.Recipes.GetRecipe(ids)?.id);
    }

    [Fact]
    public void NoRecipeChangesAndSavesNothing()
    {
        var host = Rig.StartWithCatalogue();
        // Removes the document written at start, so any save made by the failed attempt would show
        // up as a new one.
        host.Storage.Delete("recipes");
        Assert.Null(Rig.Recipes.TryUnlockRecipe(new List<string> { "cheese", "banana", "choco" }, true));
        Assert.Null(host.Storage.ReadText("recipes"));
        Assert.Equal(0, Rig.Recipes.CountUnlockedRecipes);
    }

    [Fact]
    public void IngredientsDueTogetherUnlockOnePerMatchingDish()
    {
        Rig.StartWithCatalogue(Small());
        var sys = Rig.Recipes;
        // One recipe is found and x and y need two, so nothing is due yet. The next find makes
        // both due, but a call hands out one at most, in catalogue order.
        Assert.Null(sys.TryUnlockRecipe(new() { "a" }, true)!.NewUnlockedIngred);
        Assert.Equal("x", sys.TryUnlockRecipe(new() { "b" }, true)!.NewUnlockedIngred?.id);
        // y is due but not recorded yet: the next one to show is z
        Assert.False(sys.IsIngredUnlocked("y"));
        Assert.Equal("z", sys.GetNextIngredToUnlock()?.id);
        // an old recipe still brings the next due ingredient
        var old = sys.TryUnlockRecipe(new() { "a" }, true)!;
        Assert.False(old.IsNew);
        Assert.Equal("y", old.NewUnlockedIngred?.id);
        Assert.Equal(new[] { "x", "y" }, sys.Progress.ingreds.Select(i => i.id)); // start ingredients are never recorded
        Assert.DoesNotContain(sys.UnlockedIngreds, i => i.id == "n");
        // The third recipe raises the count to 3, which is z's threshold.
        sys.TryUnlockRecipe(new() { "a", "b" }, true);
        Assert.Equal("z", sys.UnlockedIngreds.Last().id);
        Assert.Null(sys.GetNextIngredToUnlock()); // n never unlocks
    }

    [Fact]
    public void GroupsAreNewestFirstAndPaddedWithPlaceholders()
    {
        Rig.StartWithCatalogue(Small());
        var sys = Rig.Recipes;
        // Saves by id directly, without matching a dish, so the order of finding is plain: r1
        // first, r5 last.
        foreach (var id in new[] { "r1", "r2", "r3", "r4", "r5" }) sys.SaveNewRecipe(id, true);
        var groups = sys.GetGroupModels(4);
        // Five recipes in groups of four make 4 + 1, and the second group is filled up with three
        // placeholders. A group size of 0 gives an empty list.
        Assert.Equal(2, groups.Count);
        Assert.Equal(new[] { "r5", "r4", "r3", "r2" }, groups[0].Select(r => r.id));
        Assert.Equal(new[] { "r1", "vanilla", "vanilla", "vanilla" }, groups[1].Select(r => r.id));
        Assert.False(groups[1][1].isUnlocked || groups[1][1].isNew);
        Assert.Empty(sys.GetGroupModels(0));
        Assert.Null(sys.FirstLockedRecipe());
    }

    [Fact]
    public void ComboColourIsTheMeanOfKnownIngredients()
    {
        var c = Small();
        c.ingreds.Add(Ingred("red", 0, new Color(1, 0, 0, 1)));
        c.ingreds.Add(Ingred("blue", 0, new Color(0, 0, 1, 0.5f)));
        Rig.StartWithCatalogue(c);
        // The unknown id is left out of the divisor too. Red and blue are averaged over two,
        // giving 0.5 for each channel and (1 + 0.5) / 2 = 0.75 for alpha.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.75f), Rig.Recipes.GetComboColor(new() { "red", "nope", "blue" }));
    }

    [Fact]
    public void BookListsEveryRecipeWithItsProgress()
    {
        Rig.StartWithCatalogue(Small());
        var sys = Rig.Recipes;
        // Passing false here still leaves r2 unlocked and marked new.
        sys.TryUnlockRecipe(new() { "b" }, false);
        var all = sys.GetAllProgressRecipes();
        Assert.Equal(new[] { "r1", "r2", "r3", "r4", "r5" }, all.Select(r => r.Id));
        Assert.True(all[1].IsUnlocked && all[1].IsNew);
        Assert.False(all[0].IsUnlocked || all[0].IsNew);
        // The list names x although it is still locked; hiding it is left to the caller.
        Assert.Equal(new[] { "a", "x" }, all[3].Ingreds.Select(i => i?.id));
        Assert.True(sys.IsFirstLockedRecipe("R1"));
    }

    [Fact]
    public void ProgressSurvivesARestartAndNewMarksClearCaseInsensitively()
    {
        // Both starts share this folder, so the second one has to load what the first one saved.
        var data = Rig.NewDataPath();
        Rig.StartWithCatalogue(dataPath: data);
        Rig.Recipes.TryUnlockRecipe(new() { "choco" }, true);
        Rig.Recipes.TryUnlockRecipe(new() { "cheese" }, true);

        var host = Rig.StartWithCatalogue(dataPath: data);
        var sys = Rig.Recipes;
        Assert.Equal(2, sys.CountUnlockedRecipes);
        // Ingredients are kept in the order they were unlocked: banana with the first recipe,
        // color_yellow with the second.
        Assert.Equal("color_yellow", sys.Progress.ingreds[1].id);
        sys.UnNewRecipes(new() { " CHOCO_DREAM" });
        Assert.Equal(new[] { "cheesy_delight" }, sys.NewRecipes.Select(r => r.id));
        Assert.Contains("\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false", host.Storage.ReadText("recipes"));

        // an empty list writes nothing
        host.Storage.Delete("recipes");
        sys.UnNewRecipes(new());
        sys.UnNewIngreds(new());
        Assert.Null(host.Storage.ReadText("recipes"));
        sys.UnNewIngreds(new() { "banana" });
        Assert.False(sys.Progress.ingreds[0].isNew);
    }

    /// <summary>
    /// Covers text that is cut off, a JSON null, a list of the wrong type and no text at all. Each
    /// ends in an empty start, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"ingreds\":[{\"id\":\"banana\"")]
    [InlineData("null")]
    [InlineData("{\"ingreds\":5,\"recipes\":[]}")]
    [InlineData("")]
    public void DamagedDocumentStartsAfreshWithOneLogLine(string damaged)
    {
        var host = Rig.StartWithCatalogue(savedRecipes: damaged);
        Assert.Equal(0, Rig.Recipes.CountUnlockedRecipes);
        Assert.Single(host.Log.Lines, l => l.Contains("recipes"));
        // moved aside for a grown-up to recover; a fresh document takes its place
        Assert.Equal(damaged, host.Storage.ReadText("recipes.damaged"));
        Assert.Equal("{\"ingreds\":[],\"recipes\":[]}", host.Storage.ReadText("recipes"));
        // After the damaged text has been moved aside, saving works as usual again.
        Rig.Recipes.TryUnlockRecipe(new() { "choco" }, true);
        Assert.StartsWith("{\"ingreds\":[{\"id\":\"banana\"", host.Storage.ReadText("recipes"));
    }

    [Fact]
    public void BrokenEntriesAreLeftOut()
    {
        // Only the first recipe entry survives: the second repeats its id apart from case and
        // spaces, the third is null and the fourth has no id. The null ingredient list becomes an
        // empty one, and the log gets a single line for the lot.
        var host = Rig.StartWithCatalogue(savedRecipes:
            "{\"ingreds\":null,\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false},{\"id\":\" CHOCO_DREAM\"},null,{\"id\":\"\"}]}");
        var sys = Rig.Recipes;
        Assert.Equal(1, sys.CountUnlockedRecipes);
        Assert.Empty(sys.Progress.ingreds);
        Assert.Single(host.Log.Lines, l => l.Contains("recipes"));
    }

    [Fact]
    public void CatalogueProblemsAreReportedAndSkipped()
    {
        var c = PFoodRecipeCatalogue.FromJson(
            "{\"ingreds\":[{\"id\":\"a\",\"color\":{\"r\":0.5,\"g\":0,\"b\":0}},{\"name\":\"x\"},{\"id\":\"a\"}],\"combos\":[{\"id\":\"r\",\"ingredIds\":[\"a\",null]}]}",
            out var problems)!;
        // The two problems match the two ingredient entries that are dropped, one without an id
        // and one repeating "a".
        Assert.Equal(2, problems.Count);
        // The colour gives no alpha, which is then taken as 1.
        Assert.Equal(new Color(0.5f, 0, 0, 1), c.ingreds.Single().color);
        Assert.Equal("a", c.ingreds[0].name); // the id stands in for a missing name
        Assert.Equal(new[] { "a" }, c.combos[0].ingredIds);
        Assert.Equal("r:(a)", c.combos[0].ToString());
        Assert.Null(PFoodRecipeCatalogue.FromJson("[1,2]", out _));
    }
}
