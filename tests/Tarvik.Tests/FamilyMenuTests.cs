/*
 * Checks how children, play time and the sleeping kitchen behave, mostly from the main menu of a
 * headless game. A test usually builds a family document with Doc, stores it with Folder and
 * starts the game with Launch; the files must be in place before the launch. It then taps or lets
 * time run and looks at the scene, and reads the saved file only after Quit. OpenFamilyPage is the
 * way through the grown-ups' gate. The mid-dish test uses GameRig and DishDriver instead, because
 * it needs a dish in play.
 */
using System.Globalization;
using System.Numerics;
using Kivo.Core;
using Pelo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The family in the game as a child and a grown-up meet it: the chooser on the menu, the sleepy kitchen
/// after the dish in hand, and the grown-ups' family page.</summary>
public class FamilyMenuTests
{
    /// <summary>
    /// The same day as in Doc, so its played seconds count as today's. This clock stands still, yet
    /// play time still runs out in the tests as the host steps its frames.
    /// </summary>
    private static readonly DateTime Evening = new(2027, 1, 4, 18, 30, 0);

    /// <summary>
    /// Builds the saved family with slots counted from 1, but faces, colours and the current child
    /// from 0. Minutes are the limit and played is in seconds: minutes 15 with played 899 leaves
    /// one second of 900. The count of children must not exceed the number of faces.
    /// </summary>
    private static string Doc(int children, string limit = "off", int minutes = 30, float played = 0, bool asleep = false)
    {
        var kids = string.Join(",", Enumerable.Range(1, children).Select(i =>
            $"{{\"slot\":{i},\"name\":\"\",\"face\":\"{PKTFamilySystem.Faces[i - 1]}\",\"colour\":{i - 1}}}"));
        // The invariant culture keeps the decimal mark a point; a comma from the machine's own
        // culture would break the JSON.
        return $"{{\"children\":[{kids}],\"current\":0,\"limit\":\"{limit}\",\"minutes\":{minutes},\"day\":\"2027-01-04\"," +
            $"\"playedSeconds\":{played.ToString(CultureInfo.InvariantCulture)},\"extraSeconds\":0,\"asleep\":{(asleep ? "true" : "false")}}}";
    }

    private static string Folder(string family)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress"), "{\"langSelected\":true}");
        File.WriteAllText(Path.Combine(dir, "family"), family);
        return dir;
    }

    /// <summary>
    /// Returns with the game on the main menu. Play time already runs during the start and the
    /// three seconds after it, so a test with a limit must reckon with them. The size matters as
    /// well: at 1920x1080 the canvas is 1080 tall, which the picture size check builds on.
    /// </summary>
    private static HeadlessHost Launch(string dir)
    {
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        // Set before Start, so that the very first frames already see the test's evening.
        host.Device.LocalNow = () => Evening;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        host.RunSeconds(3f);
        return host;
    }

    private static PKTFamilySystem Family(HeadlessHost host) => host.FindFirst<PKTFamilySystem>(true)!;

    /// <summary>
    /// Needs the main menu on screen. The pauses let each panel open before the next tap.
    /// </summary>
    private static void OpenFamilyPage(HeadlessHost host)
    {
        host.TapObject(host.At("Canvas/Hud/BtnSettings")); host.RunSeconds(0.7f);
        host.TapObject(host.FindObject("Link3")!); host.RunSeconds(0.4f);
        var gate = host.FindObject("ParentalGate")!.GetComponent<PeloParentalGate>()!;
        // Types the gate's own answer digit by digit: 42 would tap Key4, then Key2.
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture)) host.TapObject(gate.Object.FindDeep("Key" + c)!);
        host.RunSeconds(0.3f);
        host.TapObject(host.At("Canvas/GrownUps/Panel/Family"));
        host.RunSeconds(0.3f);
        Assert.True(host.At("Canvas/Family").ActiveSelf);
    }

    [Fact]
    public void One_tap_on_a_childs_picture_opens_their_own_book_and_the_pictures_are_big_and_apart()
    {
        var dir = Folder(Doc(3));
        // The book in the top folder belongs to the first child, who is current at the start.
        File.WriteAllText(Path.Combine(dir, "recipes"), "{\"ingreds\":[],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}");
        var host = Launch(dir);
        var recipes = host.FindFirst<PFoodRecipeSystem>(true)!;
        Assert.Equal(1, recipes.CountUnlockedRecipes);
        Assert.True(host.At("Canvas/Hud/BtnRecipe/Badge").ActiveSelf);
        Assert.True(host.At("Canvas/Hud/Children/Child1/Ring").ActiveSelf);
        Assert.False(host.At("Canvas/Hud/Children/Child4").ActiveSelf);

        host.TapObject(host.At("Canvas/Hud/Children/Child3"));
        host.Step();
        Assert.Equal(2, Family(host).CurrentIndex);
        // No book was written for the third child, so the count drops from one to none and the
        // badge goes with it.
        Assert.Equal(0, recipes.CountUnlockedRecipes);
        Assert.Equal("child-3/recipes", recipes.savedFileName);
        Assert.Equal(Path.Combine(host.PicturesPath, RecipeCards.FolderName, "child-3"), RecipeCards.Folder(host));
        Assert.False(host.At("Canvas/Hud/BtnRecipe/Badge").ActiveSelf);
        Assert.True(host.At("Canvas/Hud/Children/Child3/Ring").ActiveSelf);
        Assert.False(host.At("Canvas/Hud/Children/Child1/Ring").ActiveSelf);

        // At least 56 px at 1280x720 (the canvas is 1080 tall here) and clear of each other and of the buttons.
        var rects = new[] { "Children/Child1", "Children/Child2", "Children/Child3", "BtnLanguage", "BtnRecipe", "BtnSettings" }
            .Select(p => Rect(host.At("Canvas/Hud/" + p))).ToList();
        // Height is scaled by two thirds and must reach 56 x 1.4 = 78.4, so a picture has to be at
        // least 117.6 canvas units tall. Only the first three rects are children; the buttons are
        // not measured.
        for (int i = 0; i < 3; i++) Assert.True(rects[i].size.Y * 720f / 1080f >= 56f * 1.4f);
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j], 12f), $"{i} and {j} overlap");
        host.Quit();
        // Counted from 0, so 2 is the third child.
        Assert.Contains("\"current\":2", File.ReadAllText(Path.Combine(dir, "family")));
    }

    /// <summary>
    /// Adds the object's position to its own rect, so that objects under different parents can be
    /// compared in one space.
    /// </summary>
    private static (Vector2 min, Vector2 size) Rect(SceneObject o)
    {
        var r = o.GetComponent<UIRect>()!;
        var (min, size) = r.Rect;
        return (new Vector2(o.Position.X, o.Position.Y) + min, size);
    }

    /// <summary>
    /// True only if the two come closer than the gap on both axes; being clear on one is enough.
    /// With a gap of 12, a box from 0 to 100 and one starting at 112 are clear, while one starting
    /// at 111 overlaps if their heights meet too.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 size) a, (Vector2 min, Vector2 size) b, float gap) =>
        a.min.X < b.min.X + b.size.X + gap && b.min.X < a.min.X + a.size.X + gap &&
        a.min.Y < b.min.Y + b.size.Y + gap && b.min.Y < a.min.Y + a.size.Y + gap;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mascot_yawns_then_sleeps_and_in_calm_motion_only_its_face_changes(bool calm)
    {
        var dir = Folder(Doc(1, "day", 15, 899));
        // Calm motion comes from the saved preferences in this first half and is switched on in
        // the running game in the second, so both ways are covered.
        if (calm) File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"reduced_motion\":\"1\"}");
        var host = Launch(dir);                              // the last second runs out on the way to the menu
        var sleepy = host.FindFirst<PKTSleepyKitchen>(true)!;
        Assert.True(sleepy.IsSleeping);
        var mascot = host.At("World/Mascot").GetComponent<SpriteRenderer>()!;
        host.RunSeconds(3f);
        Assert.False(sleepy.IsYawning);
        // Only the last part of the picture's path is compared.
        Assert.Equal("mascot_closed", mascot.Picture!.Name.Split('/')[^1]);
        host.Quit();

        // Once more, watching the yawn itself from the first frame of the sleep.
        var again = Launch(Folder(Doc(1, "day", 15, 0)));
        if (calm) Pelo.Tarvik.GrownUpSettings.SetReducedMotion(again, true);
        var family = Family(again);
        var s2 = again.FindFirst<PKTSleepyKitchen>(true)!;
        var m2 = again.At("World/Mascot").GetComponent<SpriteRenderer>()!;
        // Taken while the mascot is awake, as the measure for the stretch during the yawn and the
        // return after it.
        var rest2 = m2.Object.LocalScale;
        family.SetLimit(PKTBedtime.PerSitting, 15);
        // Fifteen minutes of play with one to spare, in quarter-second steps to keep the number of
        // frames down.
        Assert.True(again.StepUntil(() => s2.IsSleeping, 16 * 60f, 0.25f));
        // Lands in the middle of the yawn; the further second below takes it past the end.
        again.RunSeconds(0.7f);
        Assert.True(s2.IsYawning);
        Assert.Equal("mascot_talk_2", m2.Picture!.Name.Split('/')[^1]);
        if (calm) Assert.Equal(rest2, m2.Object.LocalScale);
        else Assert.NotEqual(rest2, m2.Object.LocalScale);
        again.RunSeconds(1f);
        Assert.Equal(rest2, m2.Object.LocalScale);
        again.Quit();
    }

    [Fact]
    public void With_one_child_the_chooser_keeps_out_of_the_way()
    {
        // No family document is written here, so this also shows that the game starts with one
        // child of its own.
        var host = Launch(TestGame.NewDataDir());
        Assert.True(host.At("Canvas/Hud/Children/Child1").ActiveSelf);
        Assert.False(host.At("Canvas/Hud/Children/Child2").ActiveSelf);
        Assert.False(host.At("Canvas/Hud/Children/Child1/Ring").ActiveSelf);
        // A lone child's picture is smaller than those of the three-child chooser, which must be
        // at least 117.6 units tall.
        Assert.True(host.At("Canvas/Hud/Children/Child1").GetComponent<UIRect>()!.Size.X < 110f);
        host.Quit();
    }

    [Fact]
    public void A_sleeping_kitchen_starts_no_dish_until_a_grown_up_adds_time()
    {
        // All 900 seconds are used and the kitchen was saved asleep, so it must already sleep when
        // the menu comes up.
        var host = Launch(Folder(Doc(1, "day", 15, 900, asleep: true)));
        var play = host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!;
        var audio = host.FindFirst<PKBAudioManager>(true)!;
        var sleepy = host.FindFirst<PKTSleepyKitchen>(true)!;
        Assert.True(sleepy.IsSleeping);
        Assert.True(play.IsSleeping);
        Assert.True(audio.IsLullaby);
        Assert.Equal("bgm_lullaby", audio.bgmPlayer!.Clip!.Name);
        Assert.True(host.At("SleepyCanvas/Dim").ActiveSelf);
        host.TapObject(play.Object);
        // Long enough for a dish to begin loading if the tap had been taken; the menu must still
        // be the active scene.
        host.RunSeconds(2f);
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName);

        OpenFamilyPage(host);
        Assert.True(host.DrewText("The kitchen is asleep until tomorrow"));
        host.TapObject(host.At("Canvas/Family/Panel/AddTime"));
        host.Step();
        // One tap has to wake all three together: the family's state, the play button and the
        // music.
        Assert.False(Family(host).IsAsleep.Value);
        Assert.False(play.IsSleeping);
        Assert.False(audio.IsLullaby);
        host.PressBack(); host.Step(2);
        Assert.False(host.At("Canvas/Family").ActiveSelf);
        Assert.True(host.At("Canvas/GrownUps").ActiveSelf);   // Escape closes the top page only
        host.Quit();
    }

    [Fact]
    public void The_time_runs_out_mid_dish_and_the_kitchen_sleeps_only_after_the_dish_is_eaten()
    {
        // Twenty seconds left: enough to reach the dish, which then outlasts them.
        var dir = Folder(Doc(1, "day", 15, 15 * 60 - 20));
        // GameRig makes its own host, so the clock is set through its hook before the game starts.
        var rig = GameRig.Start(TarvikPages.Toppings, dir, before: h => h.Device.LocalNow = () => Evening);
        var family = Family(rig.Host);
        Assert.False(family.TimeIsUp);
        rig.Host.RunSeconds(20f, DishDriver.Dt);
        Assert.True(family.TimeIsUp);
        // Time being up and the kitchen being asleep are separate states; the gap between them is
        // what protects the dish in hand.
        Assert.False(family.IsAsleep.Value);
        DishDriver.TapFilling(rig, "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        DishDriver.SprinkleAll(rig);
        DishDriver.WaitGameOver(rig);
        // A finished dish is not enough: the pancake is ready to eat but not yet eaten.
        Assert.False(family.IsAsleep.Value);
        var bite = DishDriver.Toppings(rig).martabak!.biteable!;
        // Taps the spots from the middle outwards and stops as soon as nothing is left.
        // DishDriver.EatAll is described as waiting for Home and Replay, and Replay does not come
        // in a sleeping kitchen.
        for (int i = 0; !bite.IsEatenUp && i < DishDriver.BiteSpots.Length; i++) { rig.Host.TapWorld(DishDriver.BiteSpots[i]); rig.Host.RunSeconds(0.1f, DishDriver.Dt); }
        // Eaten up, the guest says goodbye; the end of the dish is when the kitchen falls asleep.
        Assert.True(rig.Host.StepUntil(() => family.IsAsleep.Value, 10f, DishDriver.Dt));
        Assert.True(rig.Game.btnHome!.IsShowing);
        var sleepy = rig.Host.FindFirst<PKTSleepyKitchen>(true)!;
        Assert.True(sleepy.IsSleeping);
        // Two more seconds, so that a Replay button arriving late would be caught.
        rig.Host.RunSeconds(2f, DishDriver.Dt);
        Assert.False(rig.Game.btnReplay!.IsShowing);          // no other dish tonight
        var guest = DishDriver.Toppings(rig).guest!;
        Assert.EndsWith("_sleepy", guest.sr!.Picture!.Name);
        Assert.True(rig.Host.FindFirst<PKBAudioManager>(true)!.IsLullaby);
        // Doc writes no dish count or fillings, so this one dish and its chocolate are all there
        // is to find.
        Assert.Equal(1, family.Current.dishes);
        Assert.Equal("choco", PKTFamilySystem.FavouriteFilling(family.Current));

        rig.TapPath("Canvas/Hud/BtnHome");
        Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 4f));
        rig.Host.RunSeconds(3f);
        // The sleep must carry over from the dish to the menu scene.
        Assert.True(rig.Host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!.IsSleeping);
        Assert.Empty(rig.Errors);
        rig.Host.Quit();
    }

    [Fact]
    public void On_the_family_page_a_grown_up_adds_names_and_removes_a_child_after_asking_twice_and_sets_the_play_time()
    {
        // Leaves out the limit and the current child, so the page must cope with missing keys and
        // show no limit. Banana wins as favourite with 5 against 2.
        var dir = Folder("{\"children\":[{\"slot\":1,\"name\":\"Mia\",\"face\":\"mascot\",\"colour\":0,\"dishes\":7," +
            "\"fillings\":[{\"id\":\"cheese\",\"count\":2},{\"id\":\"banana\",\"count\":5}],\"days\":[{\"day\":\"2027-01-04\",\"seconds\":720},{\"day\":\"2027-01-02\",\"seconds\":3600}]}]}");
        var host = Launch(dir);
        OpenFamilyPage(host);
        host.Step();
        foreach (var text in new[] { "Dishes made: 7", "Favourite: Banana", "Today: 12 min", "No limit: the kitchen never goes to sleep" })
            Assert.True(host.DrewText(text), text);
        // Today's bar (12 of a 60-minute scale, 90 tall) and the day before yesterday's (a full hour).
        var bars = Enumerable.Range(1, 7).Select(d => host.At($"Canvas/Family/Panel/Child1/Week/Day{d}").GetComponent<UIRect>()!.Size.Y).ToArray();
        // Day7 is today and Day5 two days earlier: 12 / 60 x 90 = 18 and 60 / 60 x 90 = 90. Days
        // without an entry have a bar of no height.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 90f, 0f, 18f }, bars.Select(b => MathF.Round(b)));

        host.TapObject(host.At("Canvas/Family/Panel/Add2/Plus"));
        host.Step();
        Assert.Equal(2, Family(host).Children.Count);
        host.TapObject(host.At("Canvas/Family/Panel/Child2/Name"));
        host.TypeText("Sam");
        host.PressTextKey(TextKey.Enter);
        host.Step(2);
        Assert.Equal("Sam", Family(host).Children[1].name);

        host.TapObject(host.At("Canvas/Family/Panel/Child2/Remove"));
        host.Step();
        // The first tap only asks, so both children are still there.
        Assert.Equal(2, Family(host).Children.Count);
        Assert.True(host.DrewText("Sure? Tap again"));
        host.RunSeconds(4.5f);                                // asked, and nobody answered: it asks anew
        // Counts as a first tap again, because the question has lapsed; only the next one, made in
        // time, removes the child.
        host.TapObject(host.At("Canvas/Family/Panel/Child2/Remove"));
        host.Step();
        Assert.Equal(2, Family(host).Children.Count);
        host.TapObject(host.At("Canvas/Family/Panel/Child2/Remove"));
        host.Step();
        Assert.Single(Family(host).Children);
        Assert.False(host.At("Canvas/Family/Panel/Child1/Remove").ActiveSelf); // the first place stays

        host.TapObject(host.At("Canvas/Family/Panel/Min45"));
        host.TapObject(host.At("Canvas/Family/Panel/PerSitting"));
        host.Step();
        Assert.Equal((PKTBedtime.PerSitting, 45), (Family(host).Limit, Family(host).LimitMinutes));
        host.Quit();
        var saved = File.ReadAllText(Path.Combine(dir, "family"));
        // The file stores the per-sitting limit as "sitting", a text of its own that saved
        // families depend on.
        Assert.Contains("\"limit\":\"sitting\",\"minutes\":45", saved);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("id")]
    [InlineData("es")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("pt")]
    [InlineData("it")]
    [InlineData("nl")]
    public void The_family_page_speaks_every_language(string lang)
    {
        var host = Launch(Folder(Doc(2, "day", 30, 60)));
        // Switched after the launch but before the page is opened, so the page has to take up the
        // language chosen in the running game.
        host.FindFirst<Kivo.KLocaleSystem>(true)!.SelectedLang.Next(lang);
        OpenFamilyPage(host);
        host.Step();
        var locale = host.FindFirst<Kivo.KLocaleSystem>(true)!;
        // Expected texts come from the game's own locale, so the test proves that the page draws
        // them, not that the wording is right.
        Assert.True(host.DrewText(locale.GetText("family_title")!));
        Assert.True(host.DrewText(string.Format(CultureInfo.InvariantCulture, locale.GetText("family_dishes")!, 0)));
        // Sixty seconds played make 1 of 30 minutes; the few seconds spent getting here do not
        // reach a second minute.
        Assert.True(host.DrewText(string.Format(CultureInfo.InvariantCulture, locale.GetText("family_status_day")!, 1, 30)));
        host.Quit();
    }
}
