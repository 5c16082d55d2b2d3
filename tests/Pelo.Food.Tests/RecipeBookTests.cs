/*
 * Checks the recipe book's paging, row layout, found and locked rows, "new" marks, next-ingredient
 * box and fades, all in a headless scene from SceneRig. Tests use either the small Twelve
 * catalogue, where page counts are easy to predict, or the real one with progress saved by an
 * earlier run in the same data folder. Open and Close step past the fade before anything is
 * asserted, because the book ignores a Show call while it is animating.
 */
using Platform;

namespace Pelo.Food.Tests;

public class RecipeBookTests
{
    /// <summary>
    /// Twelve recipes share ingredient "a", which has no threshold set. The threshold argument
    /// applies to "late" alone, so it decides whether an ingredient is still waiting to be
    /// unlocked.
    /// </summary>
    private static PFoodRecipeCatalogue Twelve(int threshold = 0)
    {
        var c = new PFoodRecipeCatalogue();
        c.ingreds.Add(new PeloRecipeIngredModel { id = "a", name = "ingred_a" });
        c.ingreds.Add(new PeloRecipeIngredModel { id = "late", name = "ingred_late", unlockedRecipeCount = threshold });
        for (int i = 0; i < 12; i++) c.combos.Add(new PeloRecipeModel { id = "r" + i, name = "recipe_r" + i, ingredIds = { "a" } });
        return c;
    }

    /// <summary>
    /// Rows are pooled and switched off when a page doesn't need them, so inactive ones must be
    /// filtered out before counting or indexing.
    /// </summary>
    private static List<PFoodRecipeViewItem> Shown(PFoodRecipeView b) => b.Rows.Where(r => r.Object.ActiveSelf).ToList();

    /// <summary>
    /// Four frames make 0.5 s, which has to outlast the fade; with a longer durationShow the book
    /// would still be animating when the test goes on.
    /// </summary>
    private static void Open(SceneRig rig) { rig.Book.Show(true); rig.Step(4); }
    private static void Close(SceneRig rig) { rig.Book.Hide(); rig.Step(4); }

    [Fact]
    public void TwelveRecipesMakeThreePagesOfFour()
    {
        var rig = SceneRig.Start(Twelve(), configure: r => r.Book.locPaging = "");
        var b = rig.Book;
        Open(rig);
        // Taken after opening, so the comparison below sees only a sound made by Prev.
        int taps = rig.Sounds("tap");
        b.Prev(); // first page: nothing
        Assert.Equal(taps, rig.Sounds("tap"));
        var pages = new List<(string, int)>();
        // Each pass reads the page before tapping, so the third tap falls on the last page and
        // proves that Next stops there.
        for (int i = 0; i < 3; i++)
        {
            pages.Add((b.txtPaging!.Text, Shown(b).Count));
            rig.Tap(b.btnNext!);
        }
        Assert.Equal(new[] { ("1/3", 4), ("2/3", 4), ("3/3", 4) }, pages);
        Assert.Equal(2, b.CurrentPage); // the last tap did nothing
        Assert.Equal(4, b.Rows.Count); // rows are reused, never more than a page
        // The rows are spaced evenly, 174 units apart: 228 - 174 = 54, 54 - 174 = -120, -120 - 174
        // = -294.
        Assert.Equal(new[] { 228f, 54f, -120f, -294f }, Shown(b).Select(r => r.Object.LocalPosition.Y));

        // with nothing found it opens on the first page again, not where it was left
        Close(rig);
        Open(rig);
        Assert.Equal("1/3", b.txtPaging!.Text);
    }

    [Fact]
    public void A_rows_card_and_title_share_the_top_line_and_the_icons_sit_below_with_their_captions_inside_the_row()
    {
        // Finding choco_dream makes the first row a found one that is still new, so its badge,
        // title and icons are all in use.
        var rig = SceneRig.Start(progress: s => s.TryUnlockRecipe(new() { "choco" }, true));
        Open(rig);
        var row = Shown(rig.Book)[0];
        var outline = Canvas(row.Object.GetComponent<UIRect>()!);
        var card = Canvas(row.imgCard!.Rect!);
        var title = Canvas(row.txtTitle!.Object.GetComponent<UIRect>()!);
        var badge = Canvas(row.imgNew!.Rect!);
        var icons = row.icons.Select(i => Canvas(i.img!.Object.Parent!.GetComponent<UIRect>()!)).ToList();
        var captions = row.icons.Select(i => Canvas(i.txt!.Object.GetComponent<UIRect>()!)).ToList();
        foreach (var (name, b) in new[] { ("card", card), ("title", title) }.Concat(icons.Select(b => ("icon", b))).Concat(captions.Select(b => ("caption", b))))
            Assert.True(b.Min.X >= outline.Min.X && b.Max.X <= outline.Max.X && b.Min.Y >= outline.Min.Y && b.Max.Y <= outline.Max.Y, $"the {name} leaves the row");
        Assert.True(card.Max.X < title.Min.X, "the card runs into the title");
        Assert.True(title.Max.X < badge.Min.X, "the title runs under the new tag");
        for (int i = 0; i < icons.Count; i++)
        {
            // Y grows upwards here, so an icon is below the title when its top edge is no higher
            // than the title's bottom edge.
            Assert.True(icons[i].Max.Y <= title.Min.Y, "an icon reaches into the title's line");
            // Half a unit of overlap is tolerated here and between neighbouring captions.
            Assert.True(captions[i].Max.Y <= icons[i].Min.Y + 0.5f, "a caption runs into its icon");
            if (i > 0) Assert.True(captions[i - 1].Max.X <= captions[i].Min.X + 0.5f, "two captions run together");
        }
    }

    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Canvas(UIRect r)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        r.GetCanvasCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so taking the minimum and maximum of each
        // coordinate gives the whole box, whichever of the two comes first.
        return (System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }

    [Fact]
    public void RowsShowFoundRecipesAndHideTheOthers()
    {
        var rig = SceneRig.Start(progress: s => s.TryUnlockRecipe(new() { "choco" }, true));
        var b = rig.Book;
        Open(rig);
        // The real catalogue has 30 recipes, the total YummyMeterTests reads from its counter: 30
        // / 4 = 7.5, rounded up to 8 pages.
        Assert.Equal("Page 1/8", b.txtPaging!.Text);
        Assert.True(rig.Host.Drew("game/book_panel") && rig.Host.Drew("ingreds/choco") && rig.Host.DrewText("CHOCOLATE DREAM"));
        var rows = Shown(b);
        var found = rows[0];
        Assert.Equal("CHOCOLATE DREAM", found.txtTitle!.Text);
        Assert.True(found.imgTick!.Object.ActiveSelf && found.txtNew!.Object.ActiveSelf);
        Assert.Equal("New!", found.txtNew.Text);
        Assert.Equal("Chocolate", found.icons[0].txt!.Text); // captions as written: capitals run together
        Assert.Equal("ingreds/choco", found.icons[0].img!.Picture?.Name);
        // choco_dream has a single ingredient, so the second slot is hidden through its parent,
        // which takes picture and caption away together.
        Assert.False(found.icons[1].img!.Object.Parent!.ActiveSelf);

        b.Next();
        var locked = Shown(b)[0]; // volcano_cheese, fifth: red + cheese
        Assert.Equal("???", locked.txtTitle!.Text);
        Assert.False(locked.imgTick!.Object.ActiveSelf || locked.txtNew!.Object.ActiveSelf);
        Assert.Equal(new[] { "???", "???" }, locked.icons.Take(2).Select(i => i.txt!.Text));
        Assert.Equal("game/book_question", locked.icons[0].img!.Picture?.Name);
        Assert.True(locked.icons[0].img!.Rect!.Size.X <= found.maxItemSize);
    }

    [Fact]
    public void ClosingClearsNewMarksOfSeenPagesOnly()
    {
        var rig = SceneRig.Start(progress: s =>
        {
            s.TryUnlockRecipe(new() { "choco" }, true);   // page 1
            s.TryUnlockRecipe(new() { "banana" }, true);  // banana_smile, page 3
        });
        var b = rig.Book;
        var sys = b.RecipeSys!;
        // Both marks were written by the earlier run, so finding them here shows that they survive
        // a restart.
        Assert.Equal(2, sys.NewRecipes.Count);
        int hidden = 0;
        b.OnHide += () => hidden++;

        // It opens on the newest (banana_smile's page); choco_dream's page is never turned to.
        Open(rig);
        // CurrentPage counts from zero, so 2 is the third page.
        Assert.Equal(2, b.CurrentPage);
        rig.Tap(b.btnClose!);
        rig.Step(4);
        Assert.Equal(1, hidden);
        Assert.False(b.Panel!.ActiveSelf);
        // Only the page that was on screen loses its marks, and the saved text must agree with the
        // list in memory.
        Assert.Equal(new[] { "choco_dream" }, sys.NewRecipes.Select(r => r.id));
        Assert.Contains("{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}", rig.Host.Storage.ReadText("recipes"));
        Assert.Contains("{\"id\":\"banana_smile\",\"isUnlocked\":true,\"isNew\":false}", rig.Host.Storage.ReadText("recipes"));

        // The book opens on banana_smile's page again although its mark is gone and choco_dream
        // still has one. Two steps back are therefore needed to reach the first page.
        Open(rig);
        Assert.False(Shown(b).Single(r => r.Model!.Id == "banana_smile").txtNew!.Object.ActiveSelf);
        b.Prev();
        b.Prev();
        Assert.True(Shown(b).Single(r => r.Model!.Id == "choco_dream").txtNew!.Object.ActiveSelf);
        Close(rig);
        Assert.Empty(sys.NewRecipes);
    }

    [Fact]
    public void NextIngredientBoxSaysHowManyRecipesAreStillNeeded()
    {
        // The first find already unlocks banana, so with two found the box points to the next
        // ingredient in line, peanut.
        var rig = SceneRig.Start(progress: s =>
        {
            s.TryUnlockRecipe(new() { "choco" }, true);
            s.TryUnlockRecipe(new() { "cheese" }, true);
        });
        Open(rig);
        var nf = rig.Book.nextFlavor!;
        Assert.True(nf.Object.ActiveSelf);
        Assert.Equal("peanut", nf.Model!.id); // needs 4, 2 found
        Assert.Equal("Discover 2 more to unlock it!", nf.txtNextIngredTitle!.Text);
        Assert.Equal("PEANUT", nf.txtNextIngred!.Text);
        Assert.Equal("ingreds/peanut", nf.imgFlavor!.Picture?.Name);
        Assert.True(MathF.Max(nf.imgFlavor.Rect!.Size.X, nf.imgFlavor.Rect.Size.Y) <= PFoodRecipeUINextFlavor.MaxImageSize);
    }

    [Fact]
    public void NextIngredientBoxHidesWhenEverythingIsUnlocked()
    {
        // With a threshold of 0 "late" needs no finds, which leaves no ingredient for the box to
        // announce.
        var rig = SceneRig.Start(Twelve(threshold: 0));
        Open(rig);
        Assert.False(rig.Book.nextFlavor!.Object.ActiveSelf);
    }

    [Fact]
    public void FadesAreFrameExactAndOpeningWhileClosingIsIgnored()
    {
        // At 0.125 s a frame, 0.25 s puts alpha at 0.5 after one frame and brings the end on the
        // third, when the elapsed time first exceeds the duration.
        var rig = SceneRig.Start(Twelve(), configure: r => r.Book.durationShow = 0.25f);
        var b = rig.Book;
        Assert.False(b.Panel!.ActiveSelf);
        b.Show(true);
        Assert.True(b.Panel.ActiveSelf);
        Assert.Equal(0f, b.cg!.Alpha);
        rig.Step();
        Assert.Equal(0.5f, b.cg.Alpha);
        rig.Step();
        Assert.True(b.IsAnimating); // 0.25 s reached, not passed
        rig.Step();
        Assert.False(b.IsAnimating);

        int done = 0;
        b.Show(false, () => done++);
        rig.Step();
        Assert.Equal(0.5f, b.cg.Alpha);
        b.Show(true); // ignored
        // These are the second and third frames of the closing fade. Had the Show(true) above
        // taken effect, the panel would still be active and done would not have run on time.
        rig.Step(2);
        Assert.Equal(1, done);
        Assert.False(b.Panel.ActiveSelf);
        Assert.Equal(0f, b.cg.Alpha);
    }
}
