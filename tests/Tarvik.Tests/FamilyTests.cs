/*
 * Runs the family system inside a headless host over a temporary data folder and checks children,
 * play time and bedtime through what the systems report and what lands on disk. A test makes a
 * clock and a folder, calls Start, drives the running engine through the Family and Recipes
 * shortcuts, and ends with Quit. Starting again on the same folder plays the part of a restart, so
 * state that has to outlast a sitting must come back from the saved documents. Game time moves
 * only through host steps, while the calendar moves only when a test assigns the clock, so minutes
 * played and the date are set independently.
 */
using Kivo;
using Kivo.Core;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Children sharing one data folder, the grown-ups' play time and what they see, on a clock the test holds.</summary>
public class FamilyTests
{
    /// <summary>
    /// A class and not a plain DateTime, because the host's LocalNow closure holds the object:
    /// assigning Now is seen by a host that is already running. Nothing advances it, so an hour of
    /// stepping leaves the date and time where they were.
    /// </summary>
    private sealed class Clock { public DateTime Now = new(2027, 1, 4, 17, 0, 0); }

    /// <summary>The game's own systems on the headless host, started at the clock's time.</summary>
    private static HeadlessHost Start(string dir, Clock clock)
    {
        // The same folder can be passed again after Quit to reopen the saves; a new folder gives a
        // fresh install.
        var host = HeadlessHost.Create(TestGame.Resources, dir);
        // Set before the host starts, so the systems already see the test's date when they load
        // and decide whether a new day has begun.
        host.Device.LocalNow = () => clock.Now;
        // The scene holds just an engine object with the four systems these tests need, so no
        // cooking page runs and Dish has to make the calls a scene would make.
        host.Scenes.Add("S", _ => new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates = new()
        {
            TestGame.Template<KLocaleSystem>(host, l => l.path = "lang"),
            PFoodRecipeSystem.FromCatalogueJson(host, TarvikContent.CataloguePath),
            TestGame.Template<PKBSystem>(host),
            TestGame.Template<PKTFamilySystem>(host),
        }));
        // Starting is followed by one step, so a little time may already be counted when Start
        // returns; the checks for zero play therefore allow 0.02 seconds.
        host.Start();
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up through the engine's current instance on each use. After a restart the same
    /// property gives the new host's system, whereas a reference kept in a local would still point
    /// at the one that was quit.
    /// </summary>
    private static PKTFamilySystem Family => KEngine.Instance!.GetSystem<PKTFamilySystem>(true)!;
    private static PFoodRecipeSystem Recipes => KEngine.Instance!.GetSystem<PFoodRecipeSystem>(true)!;

    /// <summary>A dish as the yummy meter judges it, then counted as the cooking scene does.</summary>
    private static void Dish(params string[] ids)
    {
        // StartDish and EndDish bracket the dish, which is the span in which switching child is
        // refused and bedtime waits. The recipe is judged with the colour included, since it can
        // decide the recipe, but the count leaves colours out so that they can't become a
        // favourite filling.
        Family.StartDish();
        Recipes.TryUnlockRecipe(ids.ToList(), true);
        Family.CountDish(ids.Where(i => !i.StartsWith("color", StringComparison.Ordinal)));
        Family.EndDish();
    }

    /// <summary>
    /// Keeps the order of the stored list, so the comparisons below check the order in which
    /// recipes were found as well as which ones.
    /// </summary>
    private static string[] Found() => Recipes.Progress.recipes.Select(r => r.id).ToArray();

    /// <summary>
    /// Plays in quarter-second steps, four to the second: 10 minutes is 2400 steps and 1.1 minutes
    /// is 264. The calendar clock does not move meanwhile.
    /// </summary>
    private static void Play(HeadlessHost host, float minutes) => host.Step((int)MathF.Round(minutes * 60f * 4f), 0.25f);

    [Fact]
    public void Two_children_keep_their_own_books_across_restarts_and_the_first_childs_files_are_those_of_a_single_player()
    {
        // Slots count from one and name the folder, while Choose takes an index from zero: Sam is
        // slot 2, index 1, and saves under child-2. Adding a child does not switch to it, so the
        // first dish below still belongs to the first child.
        var clock = new Clock();
        var dir = TestGame.NewDataDir();
        var host = Start(dir, clock);
        var second = Family.AddChild("Sam")!;
        Assert.Equal(2, second.slot);
        Dish("choco");                        // the first child
        Assert.True(Family.Choose(1));
        Assert.Empty(Found());               // a book of their own, nothing found yet
        // The colour makes the difference here: cheese alone gives cheesy_delight, and red with
        // cheese gives volcano_cheese.
        Dish("cheese"); Dish("color_red", "cheese");
        // Clears the new mark on one recipe only, so the restart can show that the mark is saved
        // per recipe and per child.
        Recipes.UnNewRecipes(new() { "cheesy_delight" });
        Assert.True(Family.Choose(0));
        Dish("choco", "cheese");
        Recipes.UnNewRecipes(new() { "choco_dream" });
        Assert.True(Family.Choose(1));
        host.Quit();

        // Memory is gone at this point, so both books below must come from the files, each from
        // its own child's place.
        host = Start(dir, clock);
        Assert.Equal(1, Family.CurrentIndex);   // opens as the child who played last
        Assert.Equal(new[] { "cheesy_delight", "volcano_cheese" }, Found());
        Assert.False(Recipes.Progress.recipes[0].isNew);
        Assert.True(Family.Choose(0));
        Assert.Equal(new[] { "choco_dream", "choco_cheese" }, Found());
        Assert.False(Recipes.Progress.recipes[0].isNew);
        Assert.True(Recipes.Progress.recipes[1].isNew);
        Assert.True(File.Exists(Path.Combine(dir, "child-2", "recipes")));
        host.Quit();

        // The same dishes by one child alone, in a folder of its own.
        var single = TestGame.NewDataDir();
        // Repeats the first child's dishes and cleared mark in the same order, without a second
        // child in between. The order matters because the files are compared byte for byte.
        host = Start(single, clock);
        Dish("choco");
        Dish("choco", "cheese");
        Recipes.UnNewRecipes(new() { "choco_dream" });
        host.Quit();
        // The family document is not compared: it lists two children in one folder and one in the
        // other.
        foreach (var name in new[] { "recipes", "progress", "settings" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(single, name)), File.ReadAllBytes(Path.Combine(dir, name)));
    }

    [Fact]
    public void An_install_from_before_opens_as_the_first_child_with_its_files_untouched()
    {
        // The folder holds only a recipes file and no family document, so the family has to be
        // made from nothing around an existing book.
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        const string book = "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}";
        File.WriteAllText(Path.Combine(dir, "recipes"), book);
        var host = Start(dir, new Clock());
        Assert.Single(Family.Children);
        Assert.Equal(new[] { "choco_dream" }, Found());
        host.Quit();
        // Compared as text after Quit, so even a rewrite with the same meaning but another layout
        // would fail.
        Assert.Equal(book, File.ReadAllText(Path.Combine(dir, "recipes")));
        Assert.False(Directory.Exists(Path.Combine(dir, "child-2")));
    }

    [Fact]
    public void Children_can_be_added_up_to_four_renamed_and_removed_without_losing_their_saves()
    {
        var dir = TestGame.NewDataDir();
        var host = Start(dir, new Clock());
        // One child exists from the start, so three additions fill the four places and the next
        // one returns null instead of throwing.
        for (int i = 0; i < 3; i++) Assert.NotNull(Family.AddChild());
        Assert.Null(Family.AddChild());
        // Four distinct values among four children means that no face or colour is handed out
        // twice.
        Assert.Equal(4, Family.Children.Select(c => c.face).Distinct().Count());
        Assert.Equal(4, Family.Children.Select(c => c.colour).Distinct().Count());
        // The name has outer spaces, a control character and too many letters, so it exercises
        // trimming, filtering and cutting together.
        Family.Rename(2, "  Ana\u0007 with a name far too long for the page  ");
        // The expected text is cut at MaxNameLength and trimmed again, in case the cut falls just
        // after a space. The literal has 25 characters, so the range throws if the constant is
        // ever raised above that.
        Assert.Equal("Ana with a name far too l".TrimEnd()[..PKTFamilySystem.MaxNameLength].TrimEnd(), Family.Children[2].name);
        Assert.False(Family.CanRemove(0));     // the first place holds the single player's files
        // Index 2 is slot 3. The dish gives that child a recipes file, so there is something to
        // find after the removal.
        Family.Choose(2);
        Dish("choco");
        // Removing the child who is playing falls back to the first one, and the folder is moved
        // to a .removed name instead of being deleted.
        Assert.True(Family.Remove(2));
        Assert.Equal(0, Family.CurrentIndex);
        Assert.True(File.Exists(Path.Combine(dir, "child-3.removed", "recipes")));
        // Slots 1, 2 and 4 are taken, so the gap at 3 is filled. The old saves must be out of the
        // way by then, or the newcomer would inherit them.
        var again = Family.AddChild()!;
        Assert.Equal(3, again.slot);
        Family.Choose(Family.Children.Count - 1);
        Assert.Empty(Found());                 // a new child starts afresh in the freed place
        host.Quit();
    }

    [Fact]
    public void Switching_child_is_refused_while_a_dish_is_in_hand()
    {
        // Choose reports refusal by returning false, and the identical call succeeds once EndDish
        // has been called, so the dish is the only thing that stood in the way.
        var host = Start(TestGame.NewDataDir(), new Clock());
        Family.AddChild();
        Family.StartDish();
        Assert.False(Family.Choose(1));
        Family.EndDish();
        Assert.True(Family.Choose(1));
        host.Quit();
    }

    [Fact]
    public void Bedtime_waits_for_the_dish_in_hand_survives_a_restart_and_ends_the_next_day()
    {
        // Ten minutes and then six make sixteen, one over the limit of fifteen, and the limit is
        // crossed while a dish is in hand. TimeIsUp and IsAsleep differ just in that stretch.
        var clock = new Clock();
        var dir = TestGame.NewDataDir();
        var host = Start(dir, clock);
        Family.SetLimit(PKTBedtime.PerDay, 15);
        Play(host, 10);
        Family.StartDish();
        Play(host, 6);
        Assert.True(Family.TimeIsUp);
        Assert.False(Family.IsAsleep.Value);   // the dish in hand is finished first
        Family.EndDish();
        Assert.True(Family.IsAsleep.Value);
        // Exactly one line, so falling asleep is logged when it happens and not on each frame.
        Assert.Single(host.Log.Lines, l => l.Contains("the kitchen sleeps", StringComparison.Ordinal));
        // Taken once asleep and compared exactly after five more minutes of steps: not even one
        // frame may be added.
        float asleepAt = Family.PlayedTodaySeconds;
        Play(host, 5);
        Assert.Equal(asleepAt, Family.PlayedTodaySeconds); // sleeping is not play
        host.Quit();

        // Two hours later is still the same day, so the minutes used up must be read back and put
        // the kitchen to sleep again.
        clock.Now = clock.Now.AddHours(2);
        host = Start(dir, clock);
        Assert.True(Family.IsAsleep.Value);
        host.Quit();

        // On a new date the day's count starts at nothing although the limit itself is kept: 14
        // minutes stay under fifteen, and 1.1 more make 15.1.
        clock.Now = new DateTime(2027, 1, 5, 8, 0, 0);
        host = Start(dir, clock);
        Assert.False(Family.IsAsleep.Value);
        Assert.Equal(0f, Family.PlayedTodaySeconds, 0.02f);
        Play(host, 14);
        Assert.False(Family.IsAsleep.Value);
        Play(host, 1.1f);
        Assert.True(Family.IsAsleep.Value);    // no dish in hand: at once

        // Midnight while the game stays open wakes it too.
        clock.Now = new DateTime(2027, 1, 6, 0, 0, 5);
        // Two seconds of steps give the running game time to notice the new date, with no restart
        // to reload it.
        host.Step(8, 0.25f);
        Assert.False(Family.IsAsleep.Value);
        host.Quit();
    }

    [Fact]
    public void A_grown_up_adds_time_and_a_sitting_counts_from_each_start()
    {
        // The fifteen minutes are passed by a small margin, 15.1, so that rounding in the steps
        // can't decide the result.
        var clock = new Clock();
        var dir = TestGame.NewDataDir();
        var host = Start(dir, clock);
        Family.SetLimit(PKTBedtime.PerSitting, 15);
        Play(host, 15.1f);
        Assert.True(Family.IsAsleep.Value);
        Play(host, 3);                         // asleep for a while before the grown-up comes
        // The three minutes asleep must not eat into the added time. The kitchen is awake after
        // 14.5 further minutes and asleep after 15.1, so these figures hold only while AddMinutes
        // lies between the two.
        Family.AddTime(PKTBedtime.AddMinutes);
        Assert.False(Family.IsAsleep.Value);
        Play(host, 14.5f);
        Assert.False(Family.IsAsleep.Value);
        Play(host, 0.6f);
        Assert.True(Family.IsAsleep.Value);
        // Turning the limit off wakes the kitchen at once, and a full hour then passes without
        // sleep.
        Family.SetLimit(PKTBedtime.Off, 30);
        Assert.False(Family.IsAsleep.Value);
        Play(host, 60);
        Assert.False(Family.IsAsleep.Value);
        // Set just before quitting, so the next start opens with a sitting limit in force and has
        // to begin its count at zero.
        Family.SetLimit(PKTBedtime.PerSitting, 30);
        host.Quit();

        host = Start(dir, clock);              // a new sitting on the same day starts at nothing
        Assert.False(Family.IsAsleep.Value);
        Assert.Equal(0f, Family.SittingSeconds, 0.02f);
        host.Quit();
    }

    [Fact]
    public void The_grown_ups_figures_match_a_scripted_week_of_play()
    {
        // Eight days are played from the 1st to the 8th, one more than the chart shows, so that
        // the oldest has to drop out.
        var clock = new Clock { Now = new DateTime(2027, 1, 1, 16, 0, 0) };
        var dir = TestGame.NewDataDir();
        var host = Start(dir, clock);
        Family.AddChild("Sam");
        host.Quit();
        // Day by day: minutes of the first child, minutes of the second, and the second's dishes.
        (int first, int second, string[][] dishes)[] week =
        {
            (10, 0, new string[0][]),
            (0, 5, new[] { new[] { "cheese" } }),
            (20, 12, new[] { new[] { "banana" }, new[] { "color_red", "cheese" } }),
            (0, 0, new string[0][]),
            (7, 3, new[] { new[] { "choco", "cheese" } }),
            (0, 0, new string[0][]),
            (30, 8, new[] { new[] { "cheese" }, new[] { "banana", "choco" } }),
            (4, 2, new string[0][]),
        };
        foreach (var (first, second, dishes) in week)
        {
            // Each day is a sitting of its own, so the totals are built up through saved files and
            // not in one long run. Dishes take no steps, which keeps the minutes equal to the
            // table.
            host = Start(dir, clock);
            Family.Choose(0);
            Play(host, first);
            Family.Choose(1);
            foreach (var d in dishes) Dish(d);
            Play(host, second);
            host.Quit();
            clock.Now = clock.Now.AddDays(1);
        }
        // The loop moves the clock on after the last day as well, to the 9th; this brings it back
        // to the 8th so that the final row counts as today.
        clock.Now = clock.Now.AddDays(-1);
        host = Start(dir, clock);
        var a = Family.Children[0];
        var b = Family.Children[1];
        // The last seven days: the 2nd to the 8th, today last (the 1st has gone off the chart).
        Assert.Equal(new float[] { 0, 20, 0, 7, 0, 30, 4 }, Family.LastSevenDays(a).Select(m => MathF.Round(m)));
        // Rounded to whole minutes because each start and step may add a fraction of a second.
        Assert.Equal(new float[] { 5, 12, 0, 3, 0, 8, 2 }, Family.LastSevenDays(b).Select(m => MathF.Round(m)));
        Assert.Equal(2f, Family.MinutesToday(b), 0.05f);
        Assert.Equal(0, a.dishes);
        // The table has 1 + 2 + 1 + 2 dishes. Cheese is in four of them, banana and choco in two
        // each, so the favourite has no tie to settle. A child with no dishes has no favourite and
        // gets null.
        Assert.Equal(6, b.dishes);
        Assert.Equal("cheese", PKTFamilySystem.FavouriteFilling(b));
        Assert.Null(PKTFamilySystem.FavouriteFilling(a));
        // Asked by index, so the answer must be right for a child who isn't the one playing. The
        // second child cooked plain cheese twice, which is why six dishes give five recipes.
        Assert.Equal(0, Family.RecipesFound(0));
        // cheese, banana, volcano cheese, choco & cheese, choco & banana: each dish a recipe of its own
        Assert.Equal(5, Family.RecipesFound(1));
        Assert.Equal(Recipes.combos.Count, Family.RecipesInAll);
        host.Quit();
    }

    /// <summary>
    /// Three kinds of damage: an object cut off half-way, valid JSON of the wrong shape, and text
    /// that isn't JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"children\":[{\"slot\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000garbage")]
    public void A_damaged_family_document_is_kept_aside_and_the_defaults_are_used(string text)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "family"), text);
        const string book = "{\"ingreds\":[],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":false}]}";
        File.WriteAllText(Path.Combine(dir, "recipes"), book);
        var host = Start(dir, new Clock());
        // The damaged text is kept word for word beside the new document, and a single log line
        // names it.
        Assert.Equal(text, File.ReadAllText(Path.Combine(dir, "family.damaged")));
        Assert.Single(host.Log.Lines, l => l.Contains("\"family\"", StringComparison.Ordinal));
        Assert.Single(Family.Children);
        Assert.Equal(PKTBedtime.Off, Family.Limit);
        Assert.Equal(new[] { "choco_dream" }, Found());
        host.Quit();
        // The family document failing to load must not touch the recipes, which lie in the same
        // folder.
        Assert.Equal(book, File.ReadAllText(Path.Combine(dir, "recipes")));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_last_whole_document()
    {
        // The saved state before the failure has one dish and two children; that is what must
        // still be on disk afterwards.
        var clock = new Clock();
        var dir = TestGame.NewDataDir();
        var host = Start(dir, clock);
        Family.AddChild("Sam");
        Dish("choco");
        var before = File.ReadAllText(Path.Combine(dir, "family"));
        // Throws after the temporary file is written but before it takes the real name, and only
        // for paths containing "family", so other documents are still saved.
        host.Storage.BeforeRename = tmp => { if (tmp.Contains("family", StringComparison.Ordinal)) throw new IOException("the power went"); };
        // The failed save does not reach the caller. The count goes on in memory, which is how the
        // later save can hold both dishes.
        Dish("cheese");
        Assert.Equal(before, File.ReadAllText(Path.Combine(dir, "family")));
        host.Storage.BeforeRename = null;
        host.Quit();                           // the next write goes through, with everything held

        host = Start(dir, clock);
        Assert.Equal(2, Family.Children[0].dishes);
        Assert.Equal("Sam", Family.Children[1].name);
        host.Quit();
    }

    [Fact]
    public void An_edited_document_is_made_whole()
    {
        // The document parses but breaks the rules: no slot 1, slot 3 twice, slot 9 beyond the
        // four places, an unknown face, and a current index, limit and minutes that don't fit.
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "family"),
            "{\"children\":[{\"slot\":3,\"face\":\"dragon\",\"colour\":99},{\"slot\":3},{\"slot\":9}],\"current\":7,\"limit\":\"always\",\"minutes\":1000}");
        var host = Start(dir, new Clock());
        // The missing first child is put in, the duplicate and the ninth slot are dropped, and
        // what can be kept, slot 3, stays.
        Assert.Equal(new[] { 1, 3 }, Family.Children.Select(c => c.slot));
        Assert.Equal(0, Family.CurrentIndex);
        Assert.Equal(PKTFamilySystem.Faces[0], Family.Children[1].face);
        Assert.Equal(PKTBedtime.Off, Family.Limit);
        // The 1000 minutes read back as 30, while the unknown limit word reads as Off.
        Assert.Equal(30, Family.LimitMinutes);
        host.Quit();
    }
}
