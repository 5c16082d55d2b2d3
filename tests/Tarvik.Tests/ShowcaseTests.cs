/*
 * Runs the game in showcase mode and checks that it cooks dish after dish by itself, and that a
 * tap or a key press stops it and returns to the menu. Launch registers the game with the Showcase
 * option and steps the host until the PKBShowcase component exists. The tests then watch that
 * component and the active scene while simulated time passes.
 */
using System.Numerics;
using Kivo.Core;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The game playing itself on the headless host, from the first start, as it does in a shop window.</summary>
public class ShowcaseTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The component appears some time after Start, so the host is stepped for up to 6 s of game
    /// time until it can be found. Each caller passes a fresh data folder, so no progress is
    /// carried over between tests.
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
        // The limit is game time: 1500 s at 30 frames a second is 45,000 frames. On a timeout the
        // message shows the last twenty log lines, which tell where the play got stuck.
        Assert.True(host.StepUntil(() => showcase.DishesDone >= 10, 1500f, Dt),
            $"only {showcase.DishesDone} dishes in 25 minutes; log:\n{string.Join("\n", host.Log.Lines.TakeLast(20))}");
        Assert.True(showcase.IsPlaying);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("in vain", StringComparison.Ordinal));
        var recipes = host.FindFirst<PFoodRecipeSystem>(true)!;
        Assert.True(recipes.CountUnlockedRecipes > 0);
        Assert.True(File.Exists(Path.Combine(dir, "recipes")), "the showcase keeps what it found in its own folder");
    }

    [Fact]
    public void A_real_tap_hands_the_game_back_at_the_menu_and_is_not_also_a_tap_on_the_page()
    {
        var (host, showcase) = Launch(TestGame.NewDataDir());
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 60f, Dt), "the showcase never started a dish");
        host.RunSeconds(6f, Dt);
        var home = host.FindObject("BtnHome")!;
        host.TapObject(home, pointer: 0); // on Home: dropped, the showcase itself opens the menu
        // The flag must drop with the tap itself, before further frames are run; the way back to
        // the menu may take up to 5 s more.
        Assert.False(showcase.IsPlaying);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 5f, Dt));
        // Four idle seconds would give a showcase that was still running time to start another
        // dish.
        host.RunSeconds(4f, Dt);
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName); // nobody plays on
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
        // The key press is checked after one frame, unlike the tap above, which is checked
        // straight away.
        host.Step(1, Dt);
        Assert.False(showcase.IsPlaying);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 5f, Dt));
    }
}
