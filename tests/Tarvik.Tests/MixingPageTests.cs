/*
 * Drives the mixing page through simulated taps, drags and held pointers, from the first
 * ingredient to the change to the frying page. Start gathers the page's parts in a Play, FillBowl
 * and Blend carry the dough forward, and FinishDough joins them for the tests that begin at the
 * colours. The helpers depend on that order, because ingredients, blender and colour tray become
 * usable one after another. Waiting is done by stepping simulated frames up to a limit, so a stuck
 * page fails with a message instead of hanging.
 */
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The mixing page played as a child plays it: every ingredient into the bowl, the blender, the colour.</summary>
public class MixingPageTests
{
    /// <summary>
    /// Eight frames a second keeps long waits cheap. The step is an exact binary fraction, so times
    /// such as 2.375 s come to a whole 19 frames without drift.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Holds the running game and the parts the tests touch most, with shortcuts that step in Dt
    /// unless a test goes to Host directly.
    /// </summary>
    private sealed class Play
    {
        public GameRig Rig = null!;
        public PKBGamePageMixing Page = null!;
        public PFoodMixingBowlController Bowl = null!;
        public PFoodMixingBowlMixerBlender Blender = null!;
        public PKLGameScrollIngred Tray = null!;
        public PFoodNotif Notif = null!;

        public Platform.Hosting.HeadlessHost Host => Rig.Host;
        public void Step(int frames = 1) => Host.Step(frames, Dt);
        /// <summary>
        /// Time is rounded to whole frames: 0.5 s is 4 frames and 3 s is 24. Pass multiples of
        /// 0.125 to get exactly the time asked for.
        /// </summary>
        public void Seconds(float s) => Host.Step((int)MathF.Round(s / Dt), Dt);
        public Vector2 Screen(SceneObject o) => Host.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));
        public int Sounds(string clip) => Host.SoundCount(clip);
        public PKTGameController Game => Rig.Game;
    }

    /// <summary>
    /// Starts a fresh game for the calling test. The casts and Single make a differently built page
    /// fail here, before any play begins.
    /// </summary>
    private static Play Start()
    {
        var rig = GameRig.Start();
        var page = rig.Page<PKBGamePageMixing>();
        return new Play
        {
            Rig = rig, Page = page, Bowl = page.bowlController!, Blender = (PFoodMixingBowlMixerBlender)page.bowlController!.mixer!,
            Tray = page.scrollColoring!, Notif = rig.Host.FindAll<PFoodNotif>().Single(),
        };
    }

    /// <summary>
    /// An ingredient stays disabled until its turn, and a drag before then would prove nothing, so
    /// callers wait here first.
    /// </summary>
    private static void WaitUntilOffered(Play p, PFoodMixingBowlIngredBase ingred) =>
        Assert.True(p.Host.StepUntil(() => !ingred.IsDisabled, 8f, Dt), ingred.Name + " never became ready");

    /// <summary>Lets go of the ingredient in one of the ways a child does.</summary>
    private static void LetGo(Play p, PFoodMixingBowlIngredBase ingred, string how)
    {
        // The grip point is the object of the ingredient's bounds, not the ingredient's own
        // origin. Both points are read before the pointer goes down, because the ingredient moves
        // once it is held.
        var at = p.Screen(ingred.srBounds!.Object);
        var bowl = p.Screen(p.Bowl.Bowl.Object);
        switch (how)
        {
            case "tap": p.Host.Tap(at, dt: Dt); break;
            case "bowl": p.Host.Drag(new[] { at, bowl }, 6, dt: Dt); break;
            // Screen point (5, 5) is far from the bowl, so this is a drop that misses. A word not
            // listed here does nothing, and the caller then fails waiting for the ingredient to be
            // applied.
            case "corner": p.Host.Drag(new[] { at, new Vector2(5, 5) }, 6, dt: Dt); break;
        }
    }

    /// <summary>
    /// Puts the ingredients in one at a time in list order, waiting for each to be applied before
    /// turning to the next. It returns only when the blender can be used, so Blend may follow at
    /// once.
    /// </summary>
    private static void FillBowl(Play p, string how = "bowl")
    {
        foreach (var ingred in p.Bowl.ingreds)
        {
            WaitUntilOffered(p, ingred);
            LetGo(p, ingred, how);
            Assert.True(p.Host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.Name + " was never applied");
        }
        Assert.True(p.Host.StepUntil(() => !p.Blender.IsDisabled, 4f, Dt), "the blender never came");
    }

    /// <summary>Holds the blender and moves it to and fro over the bowl for a number of frames, then lets go.</summary>
    private static void Blend(Play p, int frames, float dt = Dt, bool release = true)
    {
        // The path starts at the blender and then swings 30 pixels right on odd frames and left on
        // even ones. Drag takes one step per point, so the stirring lasts frames times dt: 4
        // frames at 0.125 s is half a second.
        var o = p.Blender.Object;
        var c = p.Screen(o);
        var path = new List<Vector2> { c };
        for (int i = 1; i <= frames; i++) path.Add(c + new Vector2(i % 2 == 0 ? -30 : 30, 0));
        p.Host.Drag(path, 1, dt: dt, release: release);
    }

    /// <summary>
    /// Brings the page to the choice of colour. Twelve frames are 1.5 s of blending, and the last
    /// wait holds until the tray has stopped, so that a tap on a colour meets it where it was
    /// measured.
    /// </summary>
    private static void FinishDough(Play p)
    {
        FillBowl(p);
        Blend(p, 12);
        Assert.True(p.Host.StepUntil(() => p.Bowl.IsDone.Value, 4f, Dt));
        Assert.True(p.Host.StepUntil(() => p.Game.btnNext!.IsShowing && !p.Tray.IsMoving, 3f, Dt), "the tray and Next never came");
    }

    private static PKLGameScrollIngredItem Colour(Play p, string id) =>
        p.Tray.Object.GetComponentsInChildren<PKLGameScrollIngredItem>().First(i => i.Id == id);

    [Fact]
    public void Each_layer_starts_to_show_in_the_frame_its_ingredient_lands_in_the_bowl()
    {
        // A finer step than Dt is needed here, since the test compares two events within a single
        // frame.
        const float frame = 1f / 60f;
        var p = Start();
        foreach (var ingred in p.Bowl.ingreds)
        {
            WaitUntilOffered(p, ingred);
            // the sound each ingredient makes as it lands: poured, shaken, cracked, thrown in
            string landing = ingred switch
            {
                PFoodMixingBowlIngredPour pour => pour.sfxPour,
                PFoodMixingBowlIngredShaker shaker => shaker.sfxPour,
                PFoodMixingBowlIngredEgg egg => egg.sfxCracking,
                PFoodMixingBowlIngredButter butter => butter.sfxLaunchDone,
                _ => throw new InvalidOperationException(ingred.Name),
            };
            var layer = (PFoodMixingBowlContentLiquid)p.Bowl.Bowl.GetContent(ingred.id)!;
            // Counted before letting go, so that only a sound made by this landing ends the loop
            // below.
            int before = p.Sounds(landing);
            LetGo(p, ingred, "bowl");
            int frames = 0;
            // The layer is checked before each step and the sound after it, so the loop ends on
            // the landing frame itself, where the layer must already be visible. The cap of 600
            // frames is ten seconds; if it runs out, the check after the loop still decides.
            while (p.Sounds(landing) == before && frames++ < 600)
            {
                Assert.False(layer.Renderer!.Visible, ingred.id + " showed before it landed");
                p.Host.Step(1, frame);
            }
            Assert.True(layer.Renderer!.Visible, ingred.id + " did not show as it landed");
            Assert.True(p.Host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.id + " was never applied");
        }
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("bowl")]
    [InlineData("corner")]
    public void Every_ingredient_goes_in_wherever_it_is_let_go_and_each_layer_shows(string how)
    {
        var p = Start();
        FillBowl(p, how);
        foreach (var ingred in p.Bowl.ingreds)
        {
            var layer = (PFoodMixingBowlContentLiquid)p.Bowl.Bowl.GetContent(ingred.id)!;
            Assert.True(layer.IsShowing.Value, ingred.id);
            // Being marked as showing is not enough: the fade must also have reached the layer's
            // own target alpha, to three decimals.
            Assert.Equal(layer.toShowAlpha, layer.Renderer!.Color.A, 3);
        }
        Assert.True(p.Bowl.Bowl.IsAllShowing);
        var egg = p.Bowl.ingreds.OfType<PFoodMixingBowlIngredEgg>().Single();
        Assert.False(egg.Object.ActiveSelf); // the shells faded where they were
        // FillBowl returned once the blender was enabled, and by then it must already stand at the
        // mixing position.
        Assert.Equal(p.Bowl.Bowl.mixingPos!.Position.X, p.Blender.Object.Position.X, 3);
        Assert.Empty(p.Rig.Errors);
    }

    [Fact]
    public void The_hint_finger_points_from_the_waiting_ingredient_to_the_bowl_at_once_but_never_while_it_is_held()
    {
        var p = Start();
        var finger = p.Game.tutorFinger!;
        var flour = p.Bowl.ingreds[0];
        WaitUntilOffered(p, flour);
        p.Step();
        Assert.True(finger.Object.ActiveSelf, "the hint shows as soon as the step begins");
        p.Seconds(0.5f);
        Assert.True(finger.Object.ActiveSelf, "half-way along its slide");
        // The pointer is pressed directly instead of through Tap or Drag, so it stays down over
        // the steps that follow.
        p.Host.Pointers.Down(0, p.Screen(flour.srBounds!.Object));
        p.Step();
        Assert.False(finger.Object.ActiveSelf);
        p.Seconds(3f);
        Assert.False(finger.Object.ActiveSelf); // held: no hint
        p.Host.Pointers.Up(0, new Vector2(10, 10));
        p.Step();
        // Released far from the bowl, the flour still counts as let go and is disabled one frame
        // later.
        Assert.True(flour.IsDisabled);
    }

    [Fact]
    public void Letting_go_of_the_blender_before_the_batter_is_mixed_keeps_the_page_and_mixing_more_finishes_the_dough()
    {
        var p = Start();
        FillBowl(p);
        Blend(p, 4); // half a second over the bowl
        p.Seconds(1f);
        Assert.False(p.Bowl.IsMixFinished);
        Assert.False(p.Bowl.IsDone.Value);
        Assert.False(p.Blender.IsDisabled);
        // With the four frames before, this makes 12, the same 1.5 s that other tests blend in one
        // go.
        Blend(p, 8);
        Assert.True(p.Bowl.IsMixFinished);
        Assert.Equal(1f, p.Bowl.Bowl.srFinished[0].Color.A, 3);
        Assert.True(p.Host.StepUntil(() => p.Bowl.IsDone.Value, 4f, Dt));
        Assert.Equal(p.Notif.Text, Loc(p, "select_color"));
    }

    /// <summary>
    /// Reads the text from the game's own locale system, so the expected words follow the selected
    /// language.
    /// </summary>
    private static string Loc(Play p, string key) => p.Game.Engine.GetSystem<Kivo.KLocaleSystem>(true)!.GetText(key)!;

    [Fact]
    public void Without_a_colour_the_skip_hint_comes_and_next_goes_to_frying_with_no_colour()
    {
        var p = Start();
        FillBowl(p);
        Blend(p, 12);
        Assert.True(p.Host.StepUntil(() => p.Bowl.IsDone.Value, 4f, Dt));
        Assert.Equal(Loc(p, "select_color"), p.Notif.Text);
        // The two waits bracket the moment of change: after 19 frames the first text still stands,
        // and two frames later, at 2.625 s, the skip hint has replaced it.
        p.Seconds(2.375f);
        Assert.Equal(Loc(p, "select_color"), p.Notif.Text);
        p.Seconds(0.25f);
        Assert.Equal(Loc(p, "skip_color"), p.Notif.Text);
        Assert.True(p.Host.StepUntil(() => p.Game.btnNext!.IsShowing, 2f, Dt));
        p.Seconds(0.5f);
        p.Rig.TapPath("Canvas/Hud/BtnNext");
        Assert.True(p.Host.StepUntil(() => p.Game.PageName == TarvikPages.Frying, 2f, Dt));
        Assert.Null(p.Game.SelectedColoring);
        Assert.Empty(p.Rig.Errors);
    }

    [Fact]
    public void A_tapped_colour_pours_shows_its_name_and_keeps_the_skip_hint_away_and_a_tap_during_the_pour_is_ignored()
    {
        var p = Start();
        FinishDough(p);
        p.Seconds(0.5f); // about a second after the tray rose
        // Earlier steps may have played this sound too, so the pour's two droplets are counted
        // from here.
        int droplets = p.Sounds("droplet");
        p.Host.TapObject(Colour(p, "color_red").Object);
        Assert.Equal("RED", p.Notif.Text);
        Assert.Equal("color_red", p.Game.SelectedColoring!.id);
        Assert.True(p.Host.StepUntil(() => !p.Page.coloring!.IsAnimating, 3f, Dt));
        Assert.Equal(droplets + 2, p.Sounds("droplet"));
        Assert.Equal("mixing/colors/color_red_puddle", p.Page.coloring!.srLiquid!.Picture!.Name);
        // Longer than the 2.625 s within which the skip hint comes when no colour is chosen, so
        // its absence shows that the choice held it back.
        p.Seconds(3f);
        Assert.NotEqual(Loc(p, "skip_color"), p.Notif.Text);

        p.Host.TapObject(Colour(p, "color_green").Object); // after the pour: replaces the first
        Assert.Equal("color_green", p.Game.SelectedColoring!.id);
        Assert.Equal("mixing/colors/color_green_puddle", p.Page.coloring.srLiquid.Picture!.Name);
        // Two frames are a quarter of a second, which leaves the green still pouring when red is
        // tapped.
        p.Step(2);
        p.Host.TapObject(Colour(p, "color_red").Object); // while green pours: ignored
        Assert.Equal("color_green", p.Game.SelectedColoring!.id);
        Assert.True(p.Host.StepUntil(() => !p.Page.coloring.IsAnimating, 3f, Dt));
        Assert.Equal("mixing/colors/color_green_puddle", p.Page.coloring.srLiquid.Picture!.Name);
        // Red was selected first, so this also shows that choosing green released it in the tray.
        Assert.Equal(new[] { "color_green" }, p.Tray.SelectedItems.Select(i => i.Id));

        p.Host.TapObject(Colour(p, "color_red").Object); // the colour ignored during the pour can be chosen now
        Assert.Equal("color_red", p.Game.SelectedColoring!.id);
        Assert.True(p.Host.StepUntil(() => !p.Page.coloring.IsAnimating, 3f, Dt));
        Assert.Equal("mixing/colors/color_red_puddle", p.Page.coloring.srLiquid.Picture!.Name);
        Assert.Empty(p.Rig.Errors);
    }

    [Fact]
    public void Stirring_the_colour_in_ends_the_page_only_when_released_after_more_than_a_second_of_stirring()
    {
        var p = Start();
        FinishDough(p);
        p.Host.TapObject(Colour(p, "color_green").Object);
        Assert.True(p.Host.StepUntil(() => !p.Page.coloring!.IsAnimating, 3f, Dt));
        p.Rig.TapPath("Canvas/Hud/BtnNext");
        p.Step();
        // Blend measures the blender's place on screen once, so it must have finished moving and
        // pulsing first.
        Assert.True(p.Host.StepUntil(() => !p.Blender.IsMoving && !p.Blender.IsPulsing, 3f, Dt), "the blender never came back");
        var batter = p.Bowl.Bowl.srFinished[0];
        var green = p.Game.SelectedColoring!.color;

        // The smaller step lets the stirring stop just short of a second: 16 frames are 0.8 s, and
        // 6 more bring it to 1.1 s.
        const float stirDt = 0.05f;
        Blend(p, 16, stirDt); // 0.8 s of stirring
        p.Seconds(1f);
        Assert.Equal(TarvikPages.Mixing, p.Game.PageName);
        Assert.False(p.Page.coloringController!.IsDone.Value);
        Assert.False(p.Blender.IsDisabled);
        Blend(p, 6, stirDt); // 0.3 s more
        // The second stir alone is only 0.3 s, so passing one second requires the time from before
        // the release to have been kept.
        Assert.True(p.Page.coloringController.MixTime > 1f);
        Assert.Equal(green.G, batter.Color.G, 4);
        Assert.Equal(green.R, batter.Color.R, 4);
        Assert.Equal(0f, p.Page.coloring!.srLiquid!.Color.A);
        Assert.True(p.Host.StepUntil(() => p.Game.PageName == TarvikPages.Frying, 4f, Dt));
        Assert.Equal("color_green", p.Game.SelectedColoring!.id);
        Assert.Empty(p.Rig.Errors);
    }

    [Fact]
    public void Next_tapped_while_the_colour_pours_brings_the_blender_but_the_stirring_waits_for_the_colour()
    {
        var p = Start();
        FinishDough(p);
        p.Host.TapObject(Colour(p, "color_green").Object);
        p.Step();
        Assert.True(p.Page.coloring.IsAnimating);
        p.Rig.TapPath("Canvas/Hud/BtnNext");
        // caught on its way in, the blender is stirred at once, while the bottle still pours
        var c = p.Screen(p.Blender.Object);
        // The pointer stays down through the whole loop, so the blender is already held at the
        // moment the pour ends.
        p.Host.Pointers.Down(1, c);
        // At 0.02 s a frame the cap is four seconds. The check after the loop tells a finished
        // pour from a cap that ran out.
        for (int i = 0; i < 200 && p.Page.coloring.IsAnimating; i++)
        {
            p.Host.Pointers.Move(1, c + new Vector2(i % 2 == 0 ? -30 : 30, 0));
            p.Host.Step(1, 0.02f);
            // This also runs after the step in which the pour ends, so stirring may count from the
            // following frame at the earliest.
            Assert.Equal(0f, p.Page.coloringController.MixTime);
        }
        Assert.False(p.Page.coloring.IsAnimating);
        // the colour is in and the blender already held: the stirring's hint, not the pour's "tap Next"
        Assert.Equal("stir the colour in", p.Game.hints!.StepName);
        p.Host.Pointers.Up(1, c);
        p.Step();
        // Thirty frames of 0.05 s give 1.5 s, past the second of stirring the page asks for before
        // a release ends it.
        Blend(p, 30, 0.05f);
        Assert.True(p.Host.StepUntil(() => p.Game.PageName == TarvikPages.Frying, 4f, Dt));
        Assert.Empty(p.Rig.Errors);
    }
}
