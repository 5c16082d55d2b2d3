/*
 * Plays the cooking scene on a headless host and checks what the frame around the pages does. A
 * test opens the scene through GameRig.Start, which goes in by way of the menu, then drives it by
 * calling the controller, tapping HUD buttons or pressing Back, and lets host time pass before it
 * looks at the result. A page change is spread over frames, so the time stepped between an action
 * and its check is part of what is tested.
 */
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The cooking scene's frame: pages, the cover between them, its buttons and leaving it.</summary>
public class GameSceneTests
{
    private static float X(GameRig rig, string path) => rig.Obj(path).LocalPosition.X;

    [Fact]
    public void The_scene_starts_on_the_first_page_with_home_sliding_in_and_next_and_replay_hidden()
    {
        var rig = GameRig.Start();
        var game = rig.Game;
        Assert.Equal(TarvikPages.Mixing, game.PageName);
        Assert.True(game.CurrentPage!.Object.ActiveInHierarchy);
        // The button is hidden by its place: X has to equal its own hidePosX. MoreGames and the
        // cover, further down, are hidden by being switched off as objects.
        Assert.Equal(game.btnReplay!.hidePosX, X(rig, "Canvas/Hud/BtnReplay"));
        Assert.True(game.btnHome!.IsShowing);
        Assert.False(game.btnReplay.IsShowing);
        Assert.False(rig.Obj("Canvas/Hud/MoreGames").ActiveSelf);
        Assert.False(rig.Obj("Canvas/PageCover").ActiveSelf);
        Assert.Null(game.SelectedColoring);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Next_page_covers_for_half_a_second_swaps_the_page_and_uncovers()
    {
        var rig = GameRig.Start();
        var game = rig.Game;
        var first = game.CurrentPage!;
        // An eighth of a second is exact in binary, so four steps add up to 0.5 s with no rounding
        // and the fifth is the first one past it.
        const float dt = 0.125f;
        game.NextPage();
        rig.Host.Step(4, dt); // 0.5 s: covered, but a fade ends only once its time is passed
        Assert.Same(first, game.CurrentPage);
        Assert.True(rig.Obj("Canvas/PageCover").ActiveSelf);
        rig.Host.Step(1, dt); // the page changes in the frame the cover is complete
        Assert.Equal(TarvikPages.Frying, game.PageName);
        Assert.True(first.IsDestroyed);
        Assert.True(game.CurrentPage!.Object.ActiveInHierarchy);
        // Uncovering keeps the same timing: after four more steps the cover is still there, and
        // the fifth takes it away.
        rig.Host.Step(4, dt);
        Assert.True(rig.Obj("Canvas/PageCover").ActiveSelf);
        rig.Host.Step(1, dt);
        Assert.False(rig.Obj("Canvas/PageCover").ActiveSelf);
    }

    [Fact]
    public void Next_twice_in_a_row_advances_once_and_next_on_the_last_page_keeps_it()
    {
        var rig = GameRig.Start();
        var game = rig.Game;
        game.NextPage();
        rig.Host.Step(2, 0.125f);
        // Only 0.25 s have gone, so the cover is still closing. This second call has to be
        // dropped, not queued, or the game would move on past Frying.
        game.NextPage();
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(TarvikPages.Frying, game.PageName);

        // ToPage swaps at once, with no frame stepped before the check, and holds its index in
        // range: -3 gives the first page, 99 gives pageNames.Count - 1.
        game.ToPage(-3);
        Assert.Equal(TarvikPages.Mixing, game.PageName);
        game.ToPage(99);
        var last = game.CurrentPage;
        Assert.Equal(game.pageNames.Count - 1, game.PageIndex);
        game.NextPage();
        rig.Host.RunSeconds(1.2f);
        Assert.Same(last, game.CurrentPage);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Home_before_the_dish_is_done_goes_to_the_menu_without_saving()
    {
        var rig = GameRig.Start();
        // Both files are there from the start of the game, so a save on the way out would show as
        // a newer write time.
        var progress = File.GetLastWriteTimeUtc(Path.Combine(rig.DataDir, "progress"));
        var settings = File.GetLastWriteTimeUtc(Path.Combine(rig.DataDir, "settings"));
        rig.Host.RunSeconds(0.5f);
        rig.TapPath("Canvas/Hud/BtnHome");
        Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 3f));
        Assert.Equal(progress, File.GetLastWriteTimeUtc(Path.Combine(rig.DataDir, "progress")));
        Assert.Equal(settings, File.GetLastWriteTimeUtc(Path.Combine(rig.DataDir, "settings")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(TarvikPages.Frying)]
    [InlineData(TarvikPages.Toppings)]
    public void Escape_on_a_cooking_page_closes_the_book_or_the_check_and_otherwise_keeps_the_dish_while_home_is_one_tap(string? page)
    {
        var rig = GameRig.Start(page);
        var game = rig.Game;
        var dish = game.CurrentPage;
        rig.Host.RunSeconds(0.5f);
        Assert.True(game.btnHome!.IsShowing);
        // With nothing open, Back leaves the dish alone however often it is pressed: same page
        // object and no scene load waiting.
        for (int i = 0; i < 3; i++) { rig.Host.PressBack(); rig.Host.RunSeconds(0.5f); }
        Assert.Same(dish, game.CurrentPage);
        Assert.False(rig.Host.Scenes.IsLoadPending);

        rig.TapPath("Canvas/Hud/BtnRecipe");
        rig.Host.RunSeconds(0.8f);
        Assert.True(game.RecipeView!.Panel!.ActiveInHierarchy);
        rig.Host.PressBack();
        rig.Host.RunSeconds(0.8f);
        Assert.False(game.RecipeView.Panel.ActiveInHierarchy);
        Assert.Same(dish, game.CurrentPage);

        rig.TapPath("Canvas/Hud/BtnHome");
        Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 3f), "Home did not lead to the menu");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_finished_dish_offers_home_and_replay_once_and_replay_saves_before_a_new_dish()
    {
        var rig = GameRig.Start();
        var game = rig.Game;
        rig.Host.RunSeconds(0.5f);
        // IsGameOver is set directly, which finishes the dish without cooking it.
        game.IsGameOver.Next(true);
        game.IsGameOver.Next(true);
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(2, rig.Host.PlayedSounds.Count(s => s.Clip.EndsWith("win", StringComparison.Ordinal)));
        Assert.True(game.btnReplay!.IsShowing);
        Assert.True(rig.Obj("Canvas/Hud/MoreGames").ActiveSelf);
        // Deleted so that finding them again right after the tap proves Replay wrote both before
        // the wait for the new scene.
        File.Delete(Path.Combine(rig.DataDir, "progress"));
        File.Delete(Path.Combine(rig.DataDir, "settings"));
        rig.TapPath("Canvas/Hud/BtnReplay");
        Assert.True(File.Exists(Path.Combine(rig.DataDir, "progress")));
        Assert.True(File.Exists(Path.Combine(rig.DataDir, "settings")));
        // rig.Game searches the host afresh at each read, while game keeps the first controller.
        // IsLoadPending is asked first, so the search, which needs exactly one controller, is
        // skipped while a load is pending.
        Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.IsLoadPending || rig.Game != game, 3f));
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(PKBConstants.SceneGame, rig.Host.Scenes.ActiveName);
        Assert.NotSame(game, rig.Game);
        Assert.False(rig.Game.IsGameOver.Value);
    }
}
