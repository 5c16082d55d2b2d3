/*
 * Checks the timing and the target of hints by stepping a simulated host and reading IsCalling,
 * rotations, scales and the collected hint list. The menu tests start from Menu, which returns
 * with the main menu open; the others start a GameRig on a game page. Many checks work on both
 * sides of a delay, asserting silence just before it and a call just after. Movements that swing
 * or pulse are judged by their extremes over many frames, since a single frame could catch them at
 * rest.
 */
using System.Numerics;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>When hints show, what calls loudest, and the ways out of places a child could get stuck.</summary>
public class HintTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Starts the game on a fresh data folder and returns once the main menu is active. The
    /// progress file has to be written before the host starts, so that langSelected is already set
    /// when the game loads.
    /// </summary>
    private static HeadlessHost Menu()
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress"), "{\"langSelected\":true}");
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1280, 720);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f, Dt));
        return host;
    }

    /// <summary>
    /// Brackets the idle delay. With a delay of 3 s, Play must be quiet 2.8 s after its first call
    /// began and calling again at 3.2 s.
    /// </summary>
    [Fact]
    public void Play_calls_when_it_arrives_and_after_every_3_s_of_nothing_but_not_under_a_resting_finger()
    {
        var host = Menu();
        var play = host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!;
        Assert.True(host.StepUntil(() => play.IsCalling, 6f, Dt), "Play never called");
        host.RunSeconds(PeloHintDirector.DefaultIdleDelay - 0.2f, Dt);
        Assert.False(play.IsCalling);
        host.RunSeconds(0.4f, Dt);
        Assert.True(play.IsCalling, "the call comes back after 3 s of nothing");

        // A finger resting on the sky is not idle: no call while it stays.
        host.RunSeconds(2f, Dt);
        // The finger goes down after 2 s, when the call has had time to end, and stays for 5 s,
        // longer than the delay. Silence at that point can only come from the held finger.
        host.Pointers.Down(0, new Vector2(640, 40));
        host.RunSeconds(5f, Dt);
        Assert.False(play.IsCalling);
        host.Pointers.Up(0, new Vector2(640, 40));
        host.RunSeconds(PeloHintDirector.DefaultIdleDelay + 0.2f, Dt);
        Assert.True(play.IsCalling);
    }

    /// <summary>
    /// Only one thing should draw the eye. The other movers may finish settling but not swing out
    /// further, while Play swings wide and is the single hint collected.
    /// </summary>
    [Fact]
    public void While_Play_calls_the_sign_and_the_characters_hold_still_and_Play_is_the_hint()
    {
        var host = Menu();
        var play = host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!;
        Assert.True(host.StepUntil(() => play.IsCalling, 6f, Dt));
        // Gives the sign and the characters half a second to calm down before their angles are
        // taken as the limit.
        host.RunSeconds(0.5f, Dt);
        var quiet = host.FindAll<PKBMenuShake>().Select(s => s.Object).Append(host.At("World/Sign")).ToList();
        var before = quiet.Select(o => o.LocalRotation).ToList();
        float playTurn = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step(1, Dt);
            // Keeps the widest turn in either direction, because a swing passes through zero and
            // one frame alone says little.
            playTurn = MathF.Max(playTurn, MathF.Abs(play.Object.LocalRotation));
        }
        // Compares sizes of the angles, so moving back towards zero passes and only growing by
        // more than 0.01 fails.
        for (int i = 0; i < quiet.Count; i++)
            Assert.True(MathF.Abs(quiet[i].LocalRotation) <= MathF.Abs(before[i]) + 0.01f, quiet[i].Name + " kept swinging while Play called");
        Assert.True(playTurn > 5f, "Play swings wide while it calls");
        var hints = new List<PeloHint>();
        PeloHints.Collect(host, hints);
        Assert.Equal(play.Object, Assert.Single(hints).Target);
    }

    /// <summary>
    /// The counterpart of the test above: the stillness must end with the call. The finger is held
    /// throughout, since another call would quiet the others again.
    /// </summary>
    [Fact]
    public void Once_Play_has_called_the_sign_and_the_characters_swing_again()
    {
        var host = Menu();
        var play = host.At("World/Play").GetComponent<PKBMenuBtnPlay>()!;
        Assert.True(host.StepUntil(() => play.IsCalling, 6f, Dt));
        host.Pointers.Down(0, new Vector2(640, 40)); // a resting finger keeps the next call away
        Assert.True(host.StepUntil(() => !play.IsCalling, 3f, Dt));
        var quiet = host.FindAll<PKBMenuShake>().Select(s => s.Object).Append(host.At("World/Sign")).ToList();
        var low = quiet.Select(o => o.LocalRotation).ToArray();
        // A separate copy: with one shared array the lowest and highest values would overwrite
        // each other.
        var high = low.ToArray();
        // At 60 frames a second this is 4 s, longer than the idle delay, so it also shows that the
        // held finger keeps Play quiet.
        for (int f = 0; f < 240; f++)
        {
            host.Step(1, Dt);
            Assert.False(play.IsCalling);
            for (int i = 0; i < quiet.Count; i++)
            {
                low[i] = MathF.Min(low[i], quiet[i].LocalRotation);
                high[i] = MathF.Max(high[i], quiet[i].LocalRotation);
            }
        }
        for (int i = 0; i < quiet.Count; i++)
            Assert.True(high[i] - low[i] > 3f, $"{quiet[i].Name} stayed still after the call: {low[i]}..{high[i]}");
        host.Pointers.Up(0, new Vector2(640, 40));
    }

    /// <summary>
    /// A tap on something locked must still answer: the padlock shakes, one sound plays, and the
    /// book button grows. The filling must not land on the pancake.
    /// </summary>
    [Fact]
    public void A_locked_filling_rattles_its_padlock_with_a_sound_and_the_book_button_pulses()
    {
        var rig = GameRig.Start(TarvikPages.Toppings, width: 1280, height: 720);
        var page = rig.Page<PKBGamePageGlazing>();
        rig.Host.RunSeconds(1.5f, Dt);
        var banana = page.scrollIngred!.Groups.SelectMany(g => g.Items).Single(i => i.Id == "banana");
        Assert.False(banana.IsUnlocked);
        var book = rig.Game.btnRecipe!.Object;
        float scale = book.LocalScale.X;
        // Counted before the tap, so earlier shake sounds do not matter and the tap must add
        // exactly one.
        int rattles = rig.Host.PlayedSounds.Count(s => s.Clip.EndsWith("shake", StringComparison.Ordinal));
        rig.Host.TapObject(banana.Object);
        Assert.True(banana.IsLockShaking);
        Assert.Equal(rattles + 1, rig.Host.PlayedSounds.Count(s => s.Clip.EndsWith("shake", StringComparison.Ordinal)));
        // The pulse goes up and comes back, so the largest scale within 20 frames is kept; it must
        // pass 115% of the size at rest.
        float biggest = 0f;
        for (int i = 0; i < 20; i++) { rig.Host.Step(1, Dt); biggest = MathF.Max(biggest, book.LocalScale.X); }
        Assert.True(biggest > scale * 1.15f, $"the book button grew to {biggest} from {scale}");
        Assert.Empty(page.martabak!.TopModels);
    }

    /// <summary>
    /// Checks the close button a second after the book is opened, when it must be quiet, and again
    /// after the full idle time has been added.
    /// </summary>
    [Fact]
    public void The_recipe_books_close_button_calls_after_a_few_idle_seconds()
    {
        var rig = GameRig.Start(width: 1280, height: 720);
        rig.Game.btnRecipe!.ShowView();
        rig.Host.RunSeconds(1f, Dt);
        var close = rig.Game.RecipeView!.btnClose!.Object.GetComponent<PeloHintCall>()!;
        Assert.False(close.IsCalling);
        rig.Host.RunSeconds(PeloHintCall.PanelCloseIdle, Dt);
        Assert.True(close.IsCalling);
    }

    /// <summary>Seven fillings open (all but blueberry): the tray's second page holds pineapple and the locked blueberry.</summary>
    private const string SevenFillings = "{\"ingreds\":[" +
        "{\"id\":\"banana\",\"isNew\":false},{\"id\":\"peanut\",\"isNew\":false},{\"id\":\"strawberry\",\"isNew\":false}," +
        "{\"id\":\"milk\",\"isNew\":false},{\"id\":\"pineapple\",\"isNew\":false}],\"recipes\":[]}";

    /// <summary>
    /// Pineapple is the only open filling on the second page, so once it is used nothing there can
    /// be chosen. Saying yes to another filling must bring the tray back to the first page and
    /// point the hint at a filling that can be taken.
    /// </summary>
    [Fact]
    public void After_another_filling_the_tray_opens_where_there_is_one_to_choose()
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "recipes"), SevenFillings);
        var rig = GameRig.Start(TarvikPages.Toppings, dataDir: dir, width: 1280, height: 720);
        var scroll = rig.Page<PKBGamePageGlazing>().scrollIngred!;
        DishDriver.TapFilling(rig, "pineapple");
        // Pages count from 0, so this is the second one. It makes sure the tray really has to move
        // afterwards.
        Assert.Equal(1, scroll.GroupIdx);
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, yes: true);
        // Both conditions are needed: the right page number and a tray at rest, so that the
        // positions compared below are final.
        Assert.True(rig.Host.StepUntil(() => !scroll.IsMoving && scroll.GroupIdx == 0, 3f, Dt), "the tray stayed on the page with only a padlock");
        var hints = new List<PeloHint>();
        Assert.True(rig.Host.StepUntil(() => { PeloHints.Collect(rig.Host, hints); return hints.Count > 0; }, 2f, Dt), "no hint for the second filling");
        var item = scroll.ChoosableOnPage()!;
        // The hint must aim at the very spot where the choosable item now lies, in world
        // coordinates.
        Assert.Equal(new Vector2(item.Object.Position.X, item.Object.Position.Y), hints[0].To);
    }
}
