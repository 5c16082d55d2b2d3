using Kivo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Two copies of the game on one data folder (a child double-clicks twice): the second never writes over
/// the first, and recipes found in either are kept.</summary>
public class TwoCopiesTests
{
    private static HeadlessHost Copy(string dir, bool locks, string language = "")
    {
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080, lockDataFolder: locks);
        host.Diagnostics.Loud = true;
        host.Device.Language = language;
        TarvikGame.Register(host);
        host.Start();
        return host;
    }

    private static Dictionary<string, (string, DateTime)> Files(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != Platform.Services.DataFolderLock.FileName).ToDictionary(f => f, f => (File.ReadAllText(f), File.GetLastWriteTimeUtc(f)));

    [Theory]
    [InlineData("de", "Tarvik ist schon in einem anderen Fenster offen.")]
    [InlineData("", "Tarvik is already open in another window.")]
    public void A_second_copy_on_the_same_folder_says_so_in_its_language_writes_nothing_and_closes(string language, string note)
    {
        var dir = TestGame.NewDataDir();
        var first = Copy(dir, locks: true);
        Assert.False(first.DataFolderBusy);
        Assert.True(first.StepUntil(() => first.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        first.RunSeconds(1f);
        var before = Files(dir);
        Assert.Contains(Path.Combine(dir, "progress"), before.Keys);

        var second = Copy(dir, locks: true, language);
        Assert.True(second.DataFolderBusy);
        Assert.Contains(second.Log.Lines, l => l.StartsWith("[warning] another copy of the game is already running", StringComparison.Ordinal));
        second.Step(2);
        Assert.Equal(AlreadyOpenScene.Name, second.Scenes.ActiveName);
        Assert.Equal(note, second.At("Canvas/Note").GetComponent<TextLabel>()!.Text);
        Assert.True(second.StepUntil(() => second.QuitRequested, AlreadyOpenScene.ShownFor + 1f), "the second copy should close by itself");
        second.Quit();
        Assert.Equal(before, Files(dir));

        // The first plays on and saves; once it has ended, the next copy has the folder.
        first.MakeCurrent();
        first.Quit();
        first.ReleaseDataFolder();
        var third = Copy(dir, locks: true);
        Assert.False(third.DataFolderBusy);
        Assert.True(third.StepUntil(() => third.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        third.ReleaseDataFolder();
    }

    [Fact]
    public void Recipes_found_in_two_copies_at_once_are_all_kept()
    {
        // Where no lock can hold them apart (a folder shared over a network, an old copy of the game), each save
        // reads what the other wrote first.
        var dir = TestGame.NewDataDir();
        var a = Copy(dir, locks: false);
        Assert.True(a.StepUntil(() => a.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        var b = Copy(dir, locks: false);
        Assert.True(b.StepUntil(() => b.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));

        a.MakeCurrent();
        var recipesA = a.FindFirst<PFoodRecipeSystem>(true)!;
        var first = recipesA.combos[0];
        Assert.NotNull(recipesA.TryUnlockRecipe(new List<string>(first.ingredIds), true));
        b.MakeCurrent();
        var recipesB = b.FindFirst<PFoodRecipeSystem>(true)!;
        var second = recipesB.combos[1];
        Assert.NotNull(recipesB.TryUnlockRecipe(new List<string>(second.ingredIds), true));
        Assert.True(recipesB.IsRecipeUnlocked(first.id), "the second copy should have taken in what the first found");

        // The first copy clears its new marks and saves again: the second copy's recipe stays.
        a.MakeCurrent();
        recipesA.UnNewRecipes(new List<string> { first.id });
        var saved = File.ReadAllText(Path.Combine(dir, "recipes"));
        Assert.Contains($"{{\"id\":\"{first.id}\",\"isUnlocked\":true,\"isNew\":false}}", saved);
        Assert.Contains($"{{\"id\":\"{second.id}\",\"isUnlocked\":true,\"isNew\":true}}", saved);
        Assert.DoesNotContain(a.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
