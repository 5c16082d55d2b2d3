/*
 * Checks the ingredient and recipe catalogue for consistency and for how it plays. The tests share
 * one catalogue, loaded once by ContentJson. Some check ids, recipe make-up, colours and name
 * keys; two others simulate play, by cooking every dish possible from the starting ingredients and
 * by finding recipes one at a time while ingredients unlock. The simulations restate the matching
 * and unlocking rules here, so a change to those rules has to be repeated in this class.
 */
namespace Content.Tests;

public class CatalogueTests
{
    /// <summary>
    /// If the file cannot be read, the static initializer throws and every test in the class fails,
    /// not just one.
    /// </summary>
    static readonly Catalogue Cat = ContentJson.ReadCatalogue();

    static bool IsColor(string id) => id.StartsWith("color", StringComparison.Ordinal);

    // the recipe system's rule: same count, and every dish id occurs in the recipe
    static Recipe? Match(IReadOnlyList<string> dish) =>
        Cat.Combos.FirstOrDefault(r => r.IngredIds.Count == dish.Count && dish.All(r.IngredIds.Contains));

    [Fact]
    public void IdsAreUniqueAndTheExpectedIngredientsArePresent()
    {
        // look-ups by id ignore case and blanks, so ids must differ after that too
        static string Std(string s) => s.Trim().ToLowerInvariant();
        Assert.Equal(Cat.Ingreds.Count, Cat.Ingreds.Select(i => Std(i.Id)).Distinct().Count());
        Assert.Equal(Cat.Combos.Count, Cat.Combos.Select(r => Std(r.Id)).Distinct().Count());
        Assert.DoesNotContain(Cat.Combos, r => Std(r.Id) == Std(Cat.DefaultRecipeId));

        string[] fillings = ["choco", "cheese", "peanut", "banana", "strawberry", "milk", "pineapple", "blueberry"];
        string[] colors = ["color_red", "color_green", "color_blue", "color_purple", "color_pink", "color_yellow"];
        Assert.Equal(fillings.Order(), Cat.Ingreds.Where(i => !IsColor(i.Id)).Select(i => i.Id).Order());
        // Subset takes the allowed superset first, so the catalogue may hold further colours,
        // while the fillings above must match exactly.
        Assert.Subset(Cat.Ingreds.Where(i => IsColor(i.Id)).Select(i => i.Id).ToHashSet(), colors.ToHashSet());
        Assert.True(Cat.Combos.Count >= 16);
    }

    [Fact]
    public void EveryRecipeIsAColourAndOneOrTwoDifferentKnownFillings()
    {
        var known = Cat.Ingreds.Select(i => i.Id).ToHashSet();
        foreach (var r in Cat.Combos)
        {
            Assert.All(r.IngredIds, id => Assert.Contains(id, known));
            Assert.Equal(r.IngredIds.Count, r.IngredIds.Distinct().Count());
            Assert.InRange(r.IngredIds.Count(IsColor), 0, 1);
            Assert.InRange(r.IngredIds.Count(id => !IsColor(id)), 1, 2);
        }
        // two recipes with the same set would leave the later one impossible to find
        var sets = Cat.Combos.Select(r => string.Join(",", r.IngredIds.Order())).ToList();
        Assert.Equal(sets.Count, sets.Distinct().Count());
        Assert.All(Cat.Ingreds, i => Assert.Contains(Cat.Combos, r => r.IngredIds.Contains(i.Id)));
    }

    [Fact]
    public void ColoursAreInRange()
    {
        var all = Cat.Ingreds.Select(i => (i.Id, i.Color)).Concat(Cat.Combos.Select(r => (r.Id, r.Color)));
        foreach (var (id, c) in all)
            Assert.True(new[] { c.R, c.G, c.B, c.A }.All(v => v is >= 0f and <= 1f), id);
    }

    [Fact]
    public void EveryFirstDishFromTheStartSetIsARecipe()
    {
        var start = Cat.Ingreds.Where(i => i.UnlockedRecipeCount == 0).Select(i => i.Id).ToList();
        // The null entry stands for a dish without colour; the null second filling below likewise
        // gives a one-filling dish.
        var colors = start.Where(IsColor).Select(id => (string?)id).Prepend(null).ToList();
        var fillings = start.Where(id => !IsColor(id)).ToList();
        Assert.NotEmpty(fillings);

        var misses = new List<string>();
        foreach (var color in colors)
            foreach (var first in fillings)
                foreach (var second in fillings.Where(f => f != first).Select(f => (string?)f).Prepend(null))
                {
                    // OfType drops the nulls, so the count Match compares is that of real
                    // ingredients. Two colours and three fillings would give 3 * 3 * 3 = 27
                    // dishes, with each pair of fillings tried in both orders.
                    var dish = new[] { color, first, second }.OfType<string>().ToList();
                    if (Match(dish) == null) misses.Add(string.Join("+", dish));
                }
        Assert.Empty(misses);
    }

    [Fact]
    public void PlayingThroughUnlocksEverythingWithNewIngredientsOftenEnough()
    {
        // the next-ingredient box shows the first locked ingredient in list order, so the list goes by threshold
        var thresholds = Cat.Ingreds.Select(i => i.UnlockedRecipeCount).ToList();
        Assert.Equal(thresholds.Order(), thresholds);
        Assert.DoesNotContain(thresholds, t => t < 0);

        // a child who always makes some recipe not found yet, with the one-unlock-per-dish rule
        var unlocked = Cat.Ingreds.Where(i => i.UnlockedRecipeCount == 0).Select(i => i.Id).ToHashSet();
        var found = new HashSet<string>();
        var lastUnlockAt = 0;
        while (true)
        {
            // Takes the first makeable recipe in list order, so only this one path is played. Each
            // round adds a new id to found, which guarantees the loop ends.
            var next = Cat.Combos.FirstOrDefault(r => !found.Contains(r.Id) && r.IngredIds.All(unlocked.Contains));
            if (next == null) break;
            found.Add(next.Id);
            // At most one ingredient unlocks per dish: of two with threshold 3, the first comes at
            // the third recipe and the second at the fourth.
            var due = Cat.Ingreds.FirstOrDefault(i => i.UnlockedRecipeCount > 0 && found.Count >= i.UnlockedRecipeCount && !unlocked.Contains(i.Id));
            if (due != null)
            {
                Assert.InRange(found.Count - lastUnlockAt, 1, 3);
                lastUnlockAt = found.Count;
                unlocked.Add(due.Id);
            }
        }
        // A recipe needing an ingredient that never unlocks, or a threshold beyond the reachable
        // recipes, shows up here.
        Assert.Equal(Cat.Ingreds.Count, unlocked.Count);
        Assert.Equal(Cat.Combos.Count, found.Count);
    }

    [Fact]
    public void EveryNameIsAKeyOfTheEnglishTable()
    {
        var en = ContentJson.ReadTable("en").Texts.Select(e => e.Key).ToHashSet();
        var names = Cat.Ingreds.Select(i => i.Name).Concat(Cat.Combos.Select(r => r.Name));
        Assert.Empty(names.Except(en));
    }
}
