using Kivo;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The camera after a dish: a printable card of the dish as it was made, saved to the pictures folder,
/// shown flying into the book, and the book's thumbnail.</summary>
public class RecipeCardTests
{
    /// <summary>
    /// Gives the card names a known ending, "2026-12-25 16-40", whenever the tests run.
    /// </summary>
    private static readonly DateTime When = new(2026, 12, 25, 16, 40, 0);

    /// <summary>A game where one recipe is found (so banana is offered), with a fixed date for the card names.</summary>
    private static GameRig Rig(bool calm = false)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "recipes"),
            "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":false}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false}]}");
        var rig = GameRig.Start(dataDir: dir, calm: calm);
        rig.Host.Device.LocalNow = () => When;
        return rig;
    }

    private static string Text(GameRig rig, string key) => rig.Game.Engine.GetSystem<KLocaleSystem>(true)!.GetText(key) ?? key;

    private static void Dish(GameRig rig, string? colour, string[] fillings)
    {
        DishDriver.Mixing(rig, colour);
        DishDriver.Frying(rig);
        DishDriver.PlayToppings(rig, fillings); // ends with three bites
        rig.Host.RunSeconds(0.5f); // the buttons slide in
    }

    private static RecordingPictureRenderer.Request DishRequest(GameRig rig) =>
        Assert.Single(rig.Host.RecordingPictures.Requests, r => r.Result.Name == "card/dish");

    private static RecordingPictureRenderer.Request CardRequest(GameRig rig) =>
        Assert.Single(rig.Host.RecordingPictures.Requests, r => r.Result.Name != "card/dish");

    private static string[] Texts(DrawList l) => l.Texts().Select(t => t.Text ?? "").ToArray();

    /// <summary>A PNG file's size from its header.</summary>
    private static (int W, int H) PngSize(string file)
    {
        Assert.True(ResourceLoader.TryReadPngSize(file, out var w, out var h), file + " is no PNG");
        return (w, h);
    }

    [Theory]
    [InlineData("en", null, new[] { "choco" }, "choco_dream", "Chocolate Dream 2026-12-25 16-40.png", "25 December 2026")]
    [InlineData("de", null, new[] { "choco", "cheese" }, "choco_cheese", null, "25. Dezember 2026")]
    [InlineData("fr", "color_green", new[] { "cheese", "banana" }, "my_martabak", "Mon martabak 2026-12-25 16-40.png", "25 décembre 2026")]
    public void The_camera_saves_a_printable_card_of_the_dish_named_by_its_shown_name_and_date(string lang, string? colour, string[] fillings,
        string id, string? fileName, string date)
    {
        var rig = Rig();
        Dish(rig, colour, fillings);
        rig.Game.Engine.GetSystem<KLocaleSystem>(true)!.SelectedLang.Next(lang); // the card is in the language chosen now
        var host = rig.Host;
        var card = rig.Game.recipeCard!;
        Assert.True(rig.Game.btnCamera!.IsShowing);
        // The book's button, away while the dish was judged, is back at its place for the card to fly into.
        Assert.False(rig.Game.btnRecipe!.IsDisabled);
        Assert.Equal(new System.Numerics.Vector3(-110, -110, 0), rig.Game.btnRecipe.Object.LocalPosition);

        rig.TapPath("Canvas/Hud/BtnCamera");
        host.Step(2);
        Assert.True(rig.Obj("Canvas/RecipeCard/Flash").ActiveSelf, "a flash shows the picture was taken");
        Assert.True(host.StepUntil(() => card.LastPath != null, 1f), "no card saved");

        // The card: full size for printing, the shown name, the date written out, the game, a line for a name.
        var req = CardRequest(rig);
        Assert.True(Math.Max(req.Width, req.Height) >= 1200, $"{req.Width}x{req.Height}");
        var title = Text(rig, rig.Game.RecipeSystem!.GetRecipe(rig.Game.CurrentPage is IDishPage { Dish: { } m } ? m.IngredIds : null)?.name ?? "my_martabak");
        var texts = Texts(req.List);
        foreach (var t in new[] { title, date, "Tarvik", Text(rig, "card_made_by") }) Assert.Contains(t, texts);
        Assert.Contains(req.List.Span.ToArray(), c => c.Source?.Name == "NameLine");
        // Every ingredient with its caption: the colour, the fillings, and the toppings sprinkled on.
        var page = DishDriver.Toppings(rig);
        var tops = PKTGameController.ToppingIds(page.martabak!);
        Assert.NotEmpty(tops);
        foreach (var ingred in (colour == null ? fillings : fillings.Prepend(colour)))
        {
            Assert.True(req.List.WithPicture("ingreds/" + ingred).Any(), ingred);
            Assert.Contains(Text(rig, rig.Game.RecipeSystem.GetIngred(ingred)!.name), texts);
        }
        foreach (var top in tops)
        {
            Assert.True(req.List.WithPicture("toppings/" + top + "_a").Any(), top);
            Assert.Contains(Text(rig, "topping_" + top), texts);
        }

        // The file: the name as shown and the date, a real PNG of the card's size that knows its recipe.
        var expected = Path.Combine(RecipeCards.Folder(host), fileName ?? RecipeCards.SafeName(title) + " 2026-12-25 16-40.png");
        Assert.Equal(expected, card.LastPath);
        Assert.Equal((req.Width, req.Height), PngSize(expected));
        Assert.Equal(id, PngFile.ReadNote(expected, RecipeCards.RecipeNote));
        Assert.Single(Directory.GetFiles(RecipeCards.Folder(host)));
        Assert.Contains(host.PlayedSounds, s => s.Clip == "stamp_good");

        // It is shown, then flies into the book's button, which pulses.
        var shown = rig.Obj("Canvas/RecipeCard/Shown");
        Assert.True(shown.ActiveSelf);
        Assert.Same(card.CardPicture, shown.GetComponent<UIImage>()!.Picture);
        var button = rig.Game.btnRecipe!.Object;
        float nearest = float.MaxValue;
        Assert.True(host.StepUntil(() =>
        {
            if (shown.ActiveSelf) nearest = Math.Min(nearest, System.Numerics.Vector2.Distance(new(shown.Position.X, shown.Position.Y), new(button.Position.X, button.Position.Y)));
            return !shown.ActiveSelf;
        }, 3f));
        Assert.True(nearest < 40f, $"the card stopped {nearest} from the book's button");
        host.Step(6);
        Assert.True(button.LocalScale.X > 1.1f, "the book's button pulses as the card lands");
        Assert.Empty(rig.Errors);

        // The book shows that card on the recipe's row.
        var book = rig.Game.RecipeView!;
        book.Show(true);
        host.RunSeconds(0.5f);
        foreach (var row in book.Rows.Where(r => r.Object.ActiveSelf))
            Assert.Equal(row.Model!.Id == id ? expected : null, row.Card?.FilePath);
    }

    [Fact]
    public void A_card_taken_after_eating_shows_the_pancake_as_it_was_topped()
    {
        var rig = Rig();
        Dish(rig, null, new[] { "choco" });
        var page = DishDriver.Toppings(rig);
        var m = page.martabak!;
        // The picture was taken once, when the toppings were done: every piece on it, no bite out of it.
        var dish = DishRequest(rig);
        Assert.Equal(m.toppings!.Pieces.Count, dish.List.Span.ToArray().Count(c => c.Picture?.Name.StartsWith("toppings/", StringComparison.Ordinal) == true));
        Assert.True(dish.List.WithPicture("tops/choco").Any());
        Assert.DoesNotContain(dish.List.Span.ToArray(), c => c.Kind == DrawKind.MaskShape);
        Assert.DoesNotContain(dish.List.Span.ToArray(), c => c.Picture?.Name.StartsWith("game/", StringComparison.Ordinal) == true); // only the dish

        // Eat it all up, then take the card.
        for (int i = 0; i < 40 && m.biteable!.Marks.Count < m.biteable.maxBite; i++)
            rig.Host.TapWorld(ToppingsPageLayout.PancakePos + new System.Numerics.Vector2((i % 5 - 2) * 0.9f, (i / 5 % 5 - 2) * 0.9f));
        Assert.True(m.biteable!.Marks.Count > 5);
        rig.TapPath("Canvas/Hud/BtnCamera");
        Assert.True(rig.Host.StepUntil(() => rig.Game.recipeCard!.LastPath != null, 1f));
        var card = CardRequest(rig);
        Assert.Contains(card.List.Span.ToArray(), c => ReferenceEquals(c.Picture, dish.Result));
        Assert.Equal(2, rig.Host.RecordingPictures.Requests.Count);
        // The guest who ate it smiles from the corner.
        Assert.True(card.List.WithPicture(page.GuestFace!).Any(), "the guest's delighted face in the card's corner");
    }

    [Fact]
    public void The_camera_keeps_the_dish_before_the_first_bite_and_a_dish_makes_one_card()
    {
        var rig = Rig();
        DishDriver.Mixing(rig, null);
        DishDriver.Frying(rig);
        DishDriver.TapFilling(rig, "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        DishDriver.SprinkleAll(rig);
        DishDriver.WaitGameOver(rig);
        // Topped and not bitten yet: the camera is there already.
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnCamera!.IsShowing, 2f));
        rig.Host.RunSeconds(0.5f);
        var bite = DishDriver.Toppings(rig).martabak!.biteable!;
        Assert.Empty(bite.Marks);
        rig.TapPath("Canvas/Hud/BtnCamera");
        Assert.True(rig.Host.StepUntil(() => rig.Game.recipeCard!.LastPath != null, 2f));
        Assert.Empty(bite.Marks);

        // Eaten up, the end buttons come without the camera: the card of this dish is kept already.
        DishDriver.EatAll(rig);
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnReplay!.IsShowing, 10f));
        rig.Host.RunSeconds(1f);
        Assert.False(rig.Game.btnCamera!.IsShowing);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(rig.Game.recipeCard!.LastPath!)!, "*.png"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_second_card_of_the_same_minute_gets_its_own_file_and_the_book_shows_the_newest()
    {
        var rig = Rig();
        var folder = RecipeCards.Folder(rig.Host);
        Directory.CreateDirectory(folder);
        var older = Path.Combine(folder, "Chocolate Dream 2026-12-25 16-40.png");
        File.WriteAllText(older, "an older card");
        File.SetLastWriteTimeUtc(older, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // A card of the days when cards were named by the recipe's id still counts for its recipe.
        var byId = Path.Combine(folder, "choco_cheese 2027-01-01 10-00.png");
        File.WriteAllText(byId, "another recipe's card");

        Dish(rig, null, new[] { "choco" });
        rig.TapPath("Canvas/Hud/BtnCamera");
        rig.Host.RunSeconds(0.5f);

        var made = Path.Combine(folder, "Chocolate Dream 2026-12-25 16-40 (2).png");
        Assert.Equal(made, rig.Game.recipeCard!.LastPath);
        Assert.Equal("an older card", File.ReadAllText(older));
        Assert.Equal(made, RecipeCards.Newest(folder, "choco_dream"));
        Assert.Equal(byId, RecipeCards.Newest(folder, "choco_cheese"));
        Assert.Null(RecipeCards.Newest(folder, "choco"));
        Assert.Empty(Directory.GetFiles(folder, ".*")); // no temp file left
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var rig = Rig();
        var blocked = Path.Combine(rig.DataDir, "not_a_folder");
        File.WriteAllText(blocked, "");
        rig.Host.PicturesPath = blocked;
        Dish(rig, null, new[] { "choco" });
        bool? saved = null;
        rig.Game.recipeCard!.Saved += ok => saved = ok;

        rig.TapPath("Canvas/Hud/BtnCamera");
        rig.Host.RunSeconds(0.5f);
        Assert.False(saved);
        Assert.Null(rig.Game.recipeCard.LastPath);
        Assert.Single(rig.Host.Log.Lines, l => l.Contains("recipe card can't be saved", StringComparison.Ordinal));
        Assert.True(rig.Host.StepUntil(() => !rig.Obj("Canvas/RecipeCard/Shown").ActiveSelf, 3f));
        rig.TapPath("Canvas/Hud/BtnReplay");
        Assert.True(rig.Host.StepUntil(() => rig.Host.FindAll<PKTGameController>().Count() == 1 && !rig.Game.IsGameOver.Value, 4f));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void In_calm_motion_the_card_fades_where_it_is()
    {
        var rig = Rig(calm: true);
        Dish(rig, null, new[] { "choco" });
        rig.TapPath("Canvas/Hud/BtnCamera");
        var shown = rig.Obj("Canvas/RecipeCard/Shown");
        Assert.True(rig.Host.StepUntil(() => shown.ActiveSelf, 1f));
        bool landed = false;
        rig.Game.recipeCard!.Landed += () => landed = true;
        var img = shown.GetComponent<UIImage>()!;
        float lowest = 1f;
        Assert.True(rig.Host.StepUntil(() =>
        {
            if (shown.ActiveSelf)
            {
                Assert.Equal(0f, shown.LocalPosition.X);
                Assert.Equal(0f, shown.LocalPosition.Y);
                Assert.Equal(1f, shown.LocalScale.X);
                lowest = Math.Min(lowest, img.Color.A);
            }
            return !shown.ActiveSelf;
        }, 3f));
        Assert.True(lowest < 0.2f, "it fades");
        Assert.True(landed, "the book's button still says where the card went");
    }

    /// <summary>The card shown after the flash fits the window in every shape, and lands on the book's button.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    [InlineData(720, 1280)]
    public void The_card_on_screen_fits_every_window_shape(int width, int height)
    {
        var dir = TestGame.NewDataDir();
        var rig = GameRig.Start(dataDir: dir, width: width, height: height);
        Dish(rig, null, new[] { "choco" });
        rig.TapPath("Canvas/Hud/BtnCamera");
        var shown = rig.Obj("Canvas/RecipeCard/Shown");
        var card = rig.Game.recipeCard!;
        Assert.True(rig.Host.StepUntil(() => shown.ActiveSelf, 1f));
        rig.Host.RunSeconds(card.popDelay + card.popSeconds + 0.1f);
        var rect = shown.GetComponent<UIRect>()!;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rect.GetCanvasCorners(c);
        var canvas = rect.CanvasOf()!;
        var lo = canvas.CanvasToScreen(c[3]); var hi = canvas.CanvasToScreen(c[1]);
        Assert.True(lo.X >= 0 && lo.Y >= 0 && hi.X <= width && hi.Y <= height, $"{lo} {hi} in {width}x{height}");
        Assert.True(hi.Y - lo.Y > height * 0.4f, $"{hi.Y - lo.Y} px tall in {width}x{height}: too small to see");
        Assert.True(rig.Host.StepUntil(() => !shown.ActiveSelf, 3f));
        var button = rig.Game.btnRecipe!.Object.GetComponent<UIRect>()!;
        Assert.True(button.ContainsScreenPoint(canvas.CanvasToScreen(new System.Numerics.Vector2(shown.Position.X, shown.Position.Y))), "it lands on the book's button");
    }

    [Theory]
    [InlineData("Chocolate Dream", "Chocolate Dream")]
    [InlineData("Rêve de chocolat", "Rêve de chocolat")]
    [InlineData("Choco: Dream?", "Choco_ Dream_")]
    [InlineData("a/b\\c*d\"e<f>g|h", "a_b_c_d_e_f_g_h")]
    [InlineData("Tab\there.", "Tab_here")]
    [InlineData("  ...  ", "Tarvik")]
    [InlineData("///", "Tarvik")]
    public void A_shown_name_becomes_a_file_name_every_system_takes(string shown, string expected) =>
        Assert.Equal(expected, RecipeCards.SafeName(shown));

    [Theory]
    [InlineData("en", "1 January 2027")]
    [InlineData("de", "1. Januar 2027")]
    [InlineData("es", "1 de enero de 2027")]
    [InlineData("pt", "1 de janeiro de 2027")]
    [InlineData("id", "1 Januari 2027")]
    public void The_date_is_written_out_in_the_chosen_language(string lang, string expected)
    {
        var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(TestGame.Resources, "lang", lang + ".json")));
        var texts = table.RootElement.GetProperty("texts").EnumerateArray().ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").GetString()!);
        Assert.Equal(expected, RecipeCards.WrittenDate(new DateTime(2027, 1, 1), k => texts[k]));
    }

    /// <summary>Found recipes as the "recipes" file lists them (in the order found); the page the book opens on.</summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "choco_dream", "peanut_crunch" }, 3)] // the newest is the 14th recipe: page 4 of four a page
    [InlineData(new[] { "peanut_crunch", "banana_smile" }, 2)]
    [InlineData(new[] { "jungle_party" }, 2)] // nothing on the first page: never a page of "???"
    public void The_book_opens_on_the_page_of_the_newest_found_recipe(string[] found, int page)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        var recipes = string.Join(",", found.Select(id => $"{{\"id\":\"{id}\",\"isUnlocked\":true,\"isNew\":false}}"));
        File.WriteAllText(Path.Combine(dir, "recipes"), "{\"ingreds\":[],\"recipes\":[" + recipes + "]}");
        var rig = GameRig.Start(dataDir: dir);
        var book = rig.Game.RecipeView!;
        book.Show(true);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(page, book.CurrentPage);
        if (found.Length > 0) Assert.Contains(book.Rows, r => r.Object.ActiveSelf && r.Model!.IsUnlocked);
        // Turned to another page and closed, it opens on the newest again.
        book.Next();
        book.Hide();
        rig.Host.RunSeconds(0.5f);
        book.Show(true);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(page, book.CurrentPage);
    }

    [Fact]
    public void After_a_dish_the_book_opens_on_the_recipe_just_made()
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "recipes"), "{\"ingreds\":[],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false},{\"id\":\"peanut_crunch\",\"isUnlocked\":true,\"isNew\":false}]}");
        var rig = GameRig.Start(dataDir: dir);
        Dish(rig, null, new[] { "choco" }); // choco_dream, found long ago, made again
        var book = rig.Game.RecipeView!;
        book.Show(true);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, book.CurrentPage);
    }
}
