/*
 * Runs the game in showcase mode, where it plays by itself, and checks that it keeps going, that a
 * tap or a key ends it, and that the player's own data stays apart. Launch starts a host on a
 * given player's folder and waits for the showcase to appear; the tests then step the host until a
 * scene or count is reached, with a time limit. What the showcase finds goes to a folder beside
 * the player's, and after the hand-back the game reads the player's folder again.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The game playing itself on the headless host, from the first start, as it does in a shop window.</summary>
public class ShowcaseTests
{
    /// <summary>
    /// Limits are in simulated seconds at thirty steps each, so the longest, 1500 s, is at most
    /// about 45,000 steps and not 25 real minutes.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The folder passed in is the player's; the showcase derives its own from it, so a test can
    /// prepare or inspect the player's side.
    /// </summary>
    private static (HeadlessHost Host, PKBShowcase Showcase) Launch(string dataDir)
    {
        var host = HeadlessHost.Create(TestGame.Resources, dataDir, 1920, 1080);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { Showcase = true });
        host.Start();
        Assert.True(host.StepUntil(() => host.FindFirst<PKBShowcase>(true) != null, 6f, Dt));
        return (host, host.FindFirst<PKBShowcase>(true)!);
    }

    [Fact]
    public void Ten_dishes_play_unattended_and_recipes_are_found_on_the_way()
    {
        var dir = TestGame.NewDataDir();
        var (host, showcase) = Launch(dir);
        // The message is built before the wait's result is judged, but the log lines it carries
        // matter only on failure, to show where play got stuck.
        Assert.True(host.StepUntil(() => showcase.DishesDone >= 10, 1500f, Dt),
            $"only {showcase.DishesDone} dishes in 25 minutes; log:\n{string.Join("\n", host.Log.Lines.TakeLast(20))}");
        Assert.True(showcase.IsPlaying);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("in vain", StringComparison.Ordinal));
        var recipes = host.FindFirst<PFoodRecipeSystem>(true)!;
        Assert.True(recipes.CountUnlockedRecipes > 0);
        Assert.True(File.Exists(Path.Combine(TarvikOptions.ShowcaseFolder(dir), "recipes")), "the showcase keeps what it found in its own folder");
        // The player's folder may not have been created at all, which is fine too; listing a
        // missing folder would throw, hence the check before it.
        Assert.False(Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any(), "and nothing in the player's");
    }

    [Fact]
    public void A_real_tap_hands_the_game_back_at_the_menu_and_is_not_also_a_tap_on_the_page()
    {
        var (host, showcase) = Launch(TestGame.NewDataDir());
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 60f, Dt), "the showcase never started a dish");
        host.RunSeconds(6f, Dt);
        var home = host.FindObject("BtnHome")!;
        host.TapObject(home, pointer: 0); // on Home: dropped, the showcase itself opens the menu
        // Read straight after the tap: play must stop at once, not when the menu arrives.
        Assert.False(showcase.IsPlaying);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 5f, Dt));
        // Four more seconds at the menu give a showcase that was still running time to start
        // another dish.
        host.RunSeconds(4f, Dt);
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName); // nobody plays on
        // the player's own folder is new: their own first visit asks for their language
        Assert.True(host.FindFirst<PKTMenuSelectLanguage>() is { IsShowing: true });
        host.TapObject(host.FindObject("Ok")!);
        host.RunSeconds(1f, Dt);
        // the player's own taps work as ever
        host.TapObject(host.FindObject("Play")!);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 5f, Dt));
    }

    [Fact]
    public void A_key_hands_the_game_back_too()
    {
        var (host, showcase) = Launch(TestGame.NewDataDir());
        host.RunSeconds(8f, Dt);
        host.PressKey();
        // The key is given one frame to be noticed before the state is read.
        host.Step(1, Dt);
        Assert.False(showcase.IsPlaying);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 5f, Dt));
    }

    /// <summary>
    /// With a trailing slash, simply adding the suffix to the path would name a folder inside the
    /// player's. Both spellings must give the same sibling folder.
    /// </summary>
    [Theory]
    [InlineData("tarvik-child")]
    [InlineData("tarvik-child/")]
    public void The_showcase_folder_is_beside_the_players_never_in_it(string name)
    {
        var parent = Path.Combine(Path.GetTempPath(), "p");
        var child = Path.Combine(parent, name);
        Assert.Equal(Path.Combine(parent, "tarvik-child Showcase"), TarvikOptions.ShowcaseFolder(child));
    }

    /// <summary>Every file of a folder and its bytes.</summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Fact]
    public void After_the_hand_back_the_child_plays_on_in_their_own_folder_and_language_and_it_was_never_touched()
    {
        // The child's own game: German, one recipe found.
        var dir = TestGame.NewDataDir();
        // An ordinary game without the showcase option, run first so that the folder holds a real
        // player's files.
        var own = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        TarvikGame.Register(own);
        own.Start();
        Assert.True(own.StepUntil(() => own.Scenes.ActiveName == PKBConstants.SceneMainMenu && own.FindFirst<PKTMenuSelectLanguage>() is { IsShowing: true }, 20f, Dt));
        own.FindFirst<KLocaleSystem>(true)!.SelectedLang.Next("de");
        own.TapObject(own.FindObject("Ok")!);
        own.RunSeconds(1f, Dt);
        var recipes = own.FindFirst<PFoodRecipeSystem>(true)!;
        var found = recipes.combos[2].id;
        recipes.SaveNewRecipe(found, true);
        recipes.SaveProgress();
        // The game is closed before the snapshot, so whatever it writes on leaving is part of the
        // state to compare with.
        own.Quit();
        var before = Snapshot(dir);
        Assert.Contains("recipes", before.Keys);

        var (host, showcase) = Launch(dir);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 60f, Dt), "the showcase never started a dish");
        host.RunSeconds(10f, Dt);
        // If the showcase had read the child's settings, the language would be German here.
        Assert.NotEqual("de", host.FindFirst<KLocaleSystem>(true)!.SelectedLang.Value); // its own pick (seeded)
        host.TapObject(host.FindObject("BtnHome")!, pointer: 0);
        // Waits for the Play button to accept taps as well, since the scene's name alone does not
        // show that the menu is ready.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu && host.FindFirst<PKBMenuBtnPlay>() is { CanTap: true }, 5f, Dt));
        host.RunSeconds(2f, Dt);

        Assert.Null(host.FindFirst<PKBShowcase>(true));
        // Storage must point at the child's folder again, or the language and recipes checked next
        // would come from the showcase.
        Assert.Equal(Path.GetFullPath(dir), host.Storage.DataPath);
        Assert.Equal("de", host.FindFirst<KLocaleSystem>(true)!.SelectedLang.Value);
        Assert.False(host.FindFirst<PKTMenuSelectLanguage>() is { IsShowing: true }, "the child chose a language long ago");
        var book = host.FindFirst<PFoodRecipeView>(true)!;
        book.Show(true);
        host.RunSeconds(1f, Dt);
        var rows = host.FindAll<PFoodRecipeViewItem>().Where(r => r.Model != null).ToList();
        Assert.Contains(rows, r => r.Model!.IsUnlocked && r.Model.Id == found);
        // Exactly the one recipe saved above: any other would have leaked over from the showcase's
        // finds.
        Assert.Equal(1, host.FindFirst<PFoodRecipeSystem>(true)!.CountUnlockedRecipes);

        // Taken after the hand-back and after opening the book, so neither the showcase nor the
        // resumed game may have added, removed or altered a file by then.
        var after = Snapshot(dir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), $"{name} changed");
        // Shows that the showcase did save something, so the unchanged folder is not merely the
        // result of nothing being written.
        Assert.NotEmpty(Directory.EnumerateFiles(TarvikOptions.ShowcaseFolder(dir)));
    }
}
