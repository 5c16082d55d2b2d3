/*
 * Makes whole dishes and photographs them, then checks the picture file, the frame drawn for it
 * and the card shown in the recipe book. Rig prepares a saved recipe list and a fixed clock, and
 * Dish plays the mixing, frying and toppings pages up to the point where the camera button shows.
 * Screen pictures go through the host's recording saver, whose requests give the path and the
 * pixel area of each card.
 */
using Kivo;
using Pelo.Tarvik;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The camera after a dish: one picture card in the player's pictures folder, and its thumbnail in the book.</summary>
public class RecipeCardTests
{
    /// <summary>
    /// Gives the card names a known ending, "2026-12-25 16-40", whenever the tests run.
    /// </summary>
    private static readonly DateTime When = new(2026, 12, 25, 16, 40, 0);

    /// <summary>A game where one recipe is found (so banana is offered), with a fixed date for the card names.</summary>
    private static GameRig Rig()
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        // Written before the game starts, so that banana can be picked for the third dish.
        File.WriteAllText(Path.Combine(dir, "recipes"),
            "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":false}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false}]}");
        var rig = GameRig.Start(dataDir: dir);
        // Replaced after the start but before any picture is taken, which is when the date goes
        // into a name.
        rig.Host.Device.LocalNow = () => When;
        return rig;
    }

    private static bool Confetti(Platform.Hosting.HeadlessHost host) =>
        Enumerable.Range(0, 4).Any(i => host.Drew("fx/confetti_" + i));

    private static void Dish(GameRig rig, string? colour, string[] fillings)
    {
        // The order is that of the game's pages; each step relies on the one before having ended
        // its page.
        DishDriver.Mixing(rig, colour);
        DishDriver.Frying(rig);
        DishDriver.PlayToppings(rig, fillings);
        rig.Host.RunSeconds(0.5f); // the buttons slide in
    }

    [Theory]
    [InlineData(null, new[] { "choco" }, "choco_dream", "recipe_choco_dream")]
    [InlineData(null, new[] { "choco", "cheese" }, "choco_cheese", "recipe_choco_cheese")]
    [InlineData("color_green", new[] { "cheese", "banana" }, "my_martabak", "my_martabak")]
    public void The_camera_keeps_one_card_of_the_dish_as_it_was_made(string? colour, string[] fillings, string id, string titleKey)
    {
        var rig = Rig();
        Dish(rig, colour, fillings);
        var host = rig.Host;
        var camera = rig.Game.btnCamera!;
        Assert.True(camera.IsShowing);
        var saver = host.RecordingScreenSaver;

        Assert.True(Confetti(host), "the dish is celebrated");
        rig.TapPath("Canvas/Hud/BtnCamera");
        // Stops at the frame in which the picture is asked for. The checks on what was drawn look
        // at that frame, so no step may come between.
        Assert.True(host.StepUntil(() => saver.Requests.Count > 0, 1f));
        Assert.False(Confetti(host), "confetti on the card");
        // The frame drawn for the picture: the name in the chosen language and an icon per ingredient.
        var title = (rig.Game.Engine.GetSystem<KLocaleSystem>(true)!.GetText(titleKey) ?? titleKey).ToUpperInvariant();
        Assert.True(host.DrewText(title), title);
        // The colour counts as an ingredient with its own icon: green with cheese and banana needs
        // three, while without a colour only the fillings are looked for.
        var ids = (colour == null ? fillings : fillings.Prepend(colour)).ToArray();
        foreach (var ingred in ids) Assert.True(host.Drew("ingreds/" + ingred), ingred);

        var request = Assert.Single(saver.Requests);
        var expected = Path.Combine(host.PicturesPath, "Tarvik", id + " 2026-12-25 16-40.png");
        Assert.Equal(expected, request.Path);
        Assert.True(File.Exists(expected));
        // Around the pancake, inside the window.
        var pancake = host.WorldToScreen(ToppingsPageLayout.PancakePos);
        var r = request.Pixels;
        // The area has to contain the pancake's centre and lie wholly within the screen.
        Assert.InRange(pancake.X, r.X, r.X + r.Width);
        Assert.InRange(pancake.Y, r.Y, r.Y + r.Height);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= host.Screen.Width && r.Y + r.Height <= host.Screen.Height, r.ToString());

        host.RunSeconds(0.5f);
        Assert.False(rig.Obj("Canvas/RecipeCard/Frame").ActiveSelf);
        Assert.True(Confetti(host), "the celebration goes on after the picture");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "stamp_good");
        // One card per dish: the button is gone, a tap where it was takes no other.
        Assert.False(camera.IsShowing);
        rig.TapPath("Canvas/Hud/BtnCamera");
        host.RunSeconds(0.2f);
        Assert.Single(saver.Requests);
        Assert.Empty(rig.Errors);

        // The book shows the newest card on the recipe's row; a recipe without a card has none.
        var book = rig.Game.RecipeView!;
        // Opened only after the card was made, so the rows can pick it up.
        book.Show(true);
        host.RunSeconds(0.5f);
        foreach (var row in book.Rows.Where(r => r.Object.ActiveSelf))
            Assert.Equal(row.Model!.Id == id ? expected : null, row.Card?.FilePath);
        // The loop would also pass if no row had a card, which is right only for the player's own
        // dish, as that has no row in the book.
        if (id != RecipeCards.OwnDish) Assert.Contains(book.Rows, r => r.Card != null);
    }

    [Fact]
    public void A_second_dish_of_the_same_minute_gets_its_own_file_and_the_book_shows_the_newest()
    {
        var rig = Rig();
        var folder = RecipeCards.Folder(rig.Host);
        Directory.CreateDirectory(folder);
        // Carries exactly the name the new card would get under the fixed clock, so the new one
        // has to move to " (2)".
        var older = Path.Combine(folder, "choco_dream 2026-12-25 16-40.png");
        File.WriteAllText(older, "an older card");
        // Set by hand, because otherwise both files would be written only moments apart.
        File.SetLastWriteTimeUtc(older, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Has a later date in its name but belongs to another recipe, so it must not be taken for
        // the newest.
        File.WriteAllText(Path.Combine(folder, "choco_cheese 2027-01-01 10-00.png"), "another recipe's card");

        Dish(rig, null, new[] { "choco" });
        rig.TapPath("Canvas/Hud/BtnCamera");
        rig.Host.RunSeconds(0.5f);

        var made = Path.Combine(folder, "choco_dream 2026-12-25 16-40 (2).png");
        Assert.Equal(made, Assert.Single(rig.Host.RecordingScreenSaver.Requests).Path);
        Assert.Equal("an older card", File.ReadAllText(older));
        Assert.Equal(made, RecipeCards.Newest(folder, "choco_dream"));
        // "choco" begins the names of files in this folder but is no card's whole id, so a match
        // on the beginning alone would fail here.
        Assert.Null(RecipeCards.Newest(folder, "choco"));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        var rig = Rig();
        // An ordinary file stands where the pictures folder should be, so the folder for the cards
        // can't be made.
        var blocked = Path.Combine(rig.DataDir, "not_a_folder");
        File.WriteAllText(blocked, "");
        rig.Host.PicturesPath = blocked;
        Dish(rig, null, new[] { "choco" });

        rig.TapPath("Canvas/Hud/BtnCamera");
        rig.Host.RunSeconds(0.5f);
        Assert.Empty(rig.Host.RecordingScreenSaver.Requests);
        // The failure leaves one line in the log, and the check at the end shows that it doesn't
        // count among the rig's errors.
        Assert.Single(rig.Host.Log.Lines, l => l.Contains("recipe card", StringComparison.Ordinal));
        Assert.False(rig.Obj("Canvas/RecipeCard/Frame").ActiveSelf);
        rig.TapPath("Canvas/Hud/BtnReplay");
        // Waits until the old game controller is gone and a single one that isn't over remains,
        // which shows that the replay really began.
        Assert.True(rig.Host.StepUntil(() => rig.Host.FindAll<Pelo.Tarvik.PKTGameController>().Count() == 1 && !rig.Game.IsGameOver.Value, 4f));
        Assert.Empty(rig.Errors);
    }
}
