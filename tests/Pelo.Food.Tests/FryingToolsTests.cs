/*
 * Checks the stove, frying pan, oil bottle and stirrer through their public calls, pictures, sound
 * counts and callbacks. Start builds a bare scene around a build callback, and Stove, Pan, Bottle
 * and Spoon use it to assemble one tool each and then call Init with the game controller before
 * handing it to a test. Time moves on when the host is stepped, mostly in frames of an eighth of a
 * second, so the tests state durations as frame counts. A timer ends on the first frame past its
 * length, which is why a wait of 0.5 s takes five frames and not four.
 */
using System.Numerics;
using Kivo;
using Pelo;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>The stove, the pan, the oil bottle and the stirring spoon, each on its own in a bare cooking scene.</summary>
public class FryingToolsTests
{
    /// <summary>
    /// Eight frames make exactly 1 s and four make 0.5 s. A step such as 0.1 would build up
    /// rounding error and could shift an ending by a frame.
    /// </summary>
    private const float Dt = 0.125f; // exact in binary, so frame counts are exact

    /// <summary>
    /// Gives a test the host, controller and camera of its scene. Start sets the fields while the
    /// scene is being built, so they are null until then.
    /// </summary>
    private sealed class Kitchen
    {
        public HeadlessHost Host = null!;
        public PFoodGameController Game = null!;
        public RenderCamera Camera = null!;
        public Picture? Pic(string name) => Host.Resources.LoadPicture(name);
        public int Sounds(string clip) => Host.SoundCount(clip);
        public void Step(int frames = 1) => Host.Step(frames, Dt);
    }

    /// <summary>A scene with a camera, a sound player and a cooking controller without pages; <paramref name="build"/> adds the tool.</summary>
    private static Kitchen Start(Action<Kitchen> build)
    {
        var k = new Kitchen();
        k.Host = Rig.Start(_ => new List<SceneObject>(), h =>
        {
            // Has to come before build, since the tools load their pictures through k.Pic, which
            // reads Host.
            k.Host = h;
            k.Camera = new SceneObject("Camera").AddComponent<RenderCamera>();
            var sfx = new SceneObject("Sfx");
            sfx.AddComponent<PeloSceneSfxManager>();
            var gameObj = new SceneObject("Game");
            k.Game = gameObj.AddComponent<PFoodGameController>();
            // Set before build runs, so the tool is assembled against a controller that already
            // has its camera.
            k.Game.renderCamera = k.Camera;
            build(k);
            new SceneObject("Starter").AddComponent<Kivo.Core.SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx, gameObj });
        });
        return k;
    }


    // ---------------------------------------------------------------- stove

    private static (Kitchen k, PFoodGameStove stove) Stove(Vector2 at)
    {
        // Assigned inside the build callback, so the scene must be built by the time Start
        // returns; Init on the next lines depends on it.
        PFoodGameStove stove = null!;
        var k = Start(k =>
        {
            var o = new SceneObject("Stove") { LocalPosition = new Vector3(at, 0) };
            var body = o.AddComponent<SpriteRenderer>();
            body.Picture = k.Pic("frying/stove");
            var knob = new SceneObject("Knob", o).AddComponent<SpriteRenderer>();
            var led = new SceneObject("Light", o).AddComponent<SpriteRenderer>();
            // A template that doesn't play by itself, so heat that shows in a test comes from the
            // stove's own copy, HeatFx, being switched on.
            var heat = SceneObject.CreateTemplate("Heat", k.Host).AddComponent<ParticleEffect>(e => { e.playOnAwake = false; e.duration = 0.5f; e.looping = true; });
            stove = o.AddComponent<PFoodGameStove>(s =>
            {
                s.srBounds = body; s.srSwitch = knob; s.srLed = led;
                s.sprSwitchOn = k.Pic("frying/stove_switch_on"); s.sprSwitchOff = k.Pic("frying/stove_switch_off");
                s.sprLedOn = k.Pic("frying/stove_light_on"); s.sprLedOff = k.Pic("frying/stove_light_off");
                s.sfxSwitch = "stove_click"; s.fxHeated = heat;
            });
        });
        stove.Init(k.Game);
        return (k, stove);
    }

    [Fact]
    public void Switching_on_clicks_turns_the_knob_lights_up_pulses_shows_the_heat_and_is_hot_after_the_heating_time()
    {
        var (k, stove) = Stove(new Vector2(-2, 0));
        Assert.False(stove.HeatFx!.Object.ActiveSelf);
        int heated = 0;
        // Counts the changes to true, so the final check can tell a stove that became hot once
        // from one that keeps announcing it.
        stove.IsHeated.Subscribe(v => { if (v) heated++; });
        stove.SwitchOn();
        Assert.Equal(1, k.Sounds("stove_click"));
        Assert.Same(stove.sprSwitchOn, stove.srSwitch!.Picture);
        Assert.Same(stove.sprLedOn, stove.srLed!.Picture);
        Assert.True(stove.IsOn.Value);
        Assert.True(stove.HeatFx.Object.ActiveSelf);
        Assert.True(stove.HeatFx.IsPlaying);
        // An odd frame that lands on the peak of the pulse, 1.08. The 0.035 s frame after it
        // completes an eighth of a second and puts the count back on whole frames.
        k.Host.Step(1, 0.09f);
        Assert.Equal(1.08f, stove.Object.LocalScale.X, 3);
        k.Host.Step(1, 0.035f); // 1/8 s in all
        k.Step(7); // exactly 1 s: not yet, a timer runs out only once its time is passed
        Assert.False(stove.IsHeated.Value);
        k.Step();
        Assert.True(stove.IsHeated.Value);
        Assert.Equal(1f, stove.Object.LocalScale.X, 4);
        // Another 2.5 s, more than two heating times, to show that the timer doesn't run again
        // while the stove stays on.
        k.Step(20);
        Assert.Equal(1, heated);
    }

    [Fact]
    public void Switching_on_a_stove_that_is_on_does_nothing_and_keeps_the_heating_time()
    {
        var (k, stove) = Stove(Vector2.Zero);
        stove.SwitchOn();
        k.Step(4);
        // Neither clicks nor changes anything, so the three clicks counted below are the first
        // switching on and the two toggles.
        stove.Switch(true);
        stove.ToggleSwitch(); // off
        stove.ToggleSwitch(); // on: the full heating time again
        Assert.Equal(3, k.Sounds("stove_click"));
        // One second since the second switching on. Had the first 0.5 s been kept, the stove would
        // be hot by now.
        k.Step(8);
        Assert.False(stove.IsHeated.Value);
        // Comes right before the deadline: if it restarted the timer, the next frame would not
        // make the stove hot.
        stove.Switch(true);
        Assert.Equal(3, k.Sounds("stove_click"));
        k.Step();
        Assert.True(stove.IsHeated.Value);
    }

    [Fact]
    public void Switching_off_before_the_stove_is_hot_leaves_it_cold_for_good()
    {
        var (k, stove) = Stove(Vector2.Zero);
        stove.SwitchOn();
        k.Step(4); // 0.5 s
        stove.Switch(false);
        Assert.False(stove.HeatFx!.Object.ActiveSelf);
        Assert.Same(stove.sprSwitchOff, stove.srSwitch!.Picture);
        Assert.Same(stove.sprLedOff, stove.srLed!.Picture);
        // Three seconds, well past the heating time, so a timer that had outlived the switching
        // off would have fired.
        k.Step(24);
        Assert.False(stove.IsHeated.Value);
    }

    [Fact]
    public void A_disabled_stove_ignores_switching_and_keeps_its_state()
    {
        var (k, stove) = Stove(Vector2.Zero);
        stove.SwitchOn();
        k.Step(9);
        // SetDisabled returns the stove, which allows the chained call. Both ways of switching are
        // tried while it is disabled.
        stove.SetDisabled(true).Switch(false);
        stove.ToggleSwitch();
        Assert.True(stove.IsOn.Value);
        Assert.True(stove.IsHeated.Value);
        Assert.Equal(1, k.Sounds("stove_click"));
        stove.SetDisabled(false).Switch(false);
        // The heat goes in the same call as the switch, with no frame in between.
        Assert.False(stove.IsHeated.Value);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, -3f)]
    [InlineData(-20f, 4f)]
    public void Showing_from_the_left_jumps_out_of_view_at_mid_height_then_comes_back_to_where_it_was_placed(float x, float y)
    {
        var (k, stove) = Stove(new Vector2(-2.5f, -0.5f));
        // Moved away after Init has run, and differently in each case: the return to (-2.5, -0.5)
        // has to come from the place taken at Init, not from where the stove stands when shown.
        stove.Object.Position = new Vector3(x, y, 0);
        bool arrived = false;
        stove.ShowFromLeft(() => arrived = true);
        // Half of 660 px at 100 px to the unit. Adding it to the camera's half width puts the
        // stove's right edge on the left edge of the view.
        float halfWidth = 3.3f; // the stove picture is 660 px wide
        var hide = new Vector2(-k.Camera.HalfWidth - halfWidth, 0);
        Assert.Equal(hide.X, stove.LeftHidePos.X, 3);
        Assert.Equal(hide.X, stove.Object.Position.X, 3);
        Assert.Equal(0f, stove.Object.Position.Y, 3);
        // Brackets the arrival: not there at 0.625 s, there at 0.75 s.
        k.Step(5); // 0.625 s
        Assert.False(arrived);
        k.Step();
        Assert.True(arrived);
        Assert.Equal(new Vector2(-2.5f, -0.5f), stove.Object.Position.ToVector2());
    }

    // ---------------------------------------------------------------- pan

    private static (Kitchen k, PFoodGameFryPan pan) Pan()
    {
        // Filled by the build callback, as with the stove.
        PFoodGameFryPan pan = null!;
        var k = Start(k =>
        {
            var o = new SceneObject("Pan");
            o.AddComponent<SpriteRenderer>().Picture = k.Pic("frying/pan");
            var oil = new SceneObject("Oil", o).AddComponent<SpriteRenderer>();
            oil.Picture = k.Pic("frying/oil_layer");
            // Hidden here, so that the visible oil later on is the work of ShowOil.
            oil.Visible = false;
            var fx = SceneObject.CreateTemplate("Sizzle", k.Host).AddComponent<ParticleEffect>(e => { e.playOnAwake = false; e.looping = true; });
            pan = o.AddComponent<PFoodGameFryPan>(p =>
            {
                p.srOil = oil; p.fxFryingTemplate = fx; p.sfxFrying = "sizzle";
                p.showScaleOil = new LerpFloatModel(0.5f, 1f); p.showAlphaOil = new LerpFloatModel(0.2f, 0.8f);
            });
        });
        pan.Init(k.Game);
        return (k, pan);
    }

    [Fact]
    public void A_hot_pan_sizzles_every_half_second_from_half_a_second_on_until_it_cools()
    {
        var (k, pan) = Pan();
        pan.HeatUp();
        Assert.True(pan.FryingFx!.IsPlaying);
        k.Step(4);
        Assert.Equal(0, k.Sounds("sizzle"));
        k.Step();
        Assert.Equal(1, k.Sounds("sizzle"));
        // The first sizzle came at 0.625 s and the next period counts from there, passing its 0.5
        // s at 1.25 s. Five frames therefore bring one more sound, not two.
        k.Step(5); // each period starts afresh when the last one ends
        Assert.Equal(2, k.Sounds("sizzle"));
        pan.HeatOff();
        Assert.False(pan.FryingFx.Object.ActiveSelf);
        Assert.False(pan.IsHot);
        // Two seconds is room for three more sizzles, so an unchanged count shows that cooling
        // stopped the timer.
        k.Step(16);
        Assert.Equal(2, k.Sounds("sizzle"));
    }

    [Fact]
    public void Oil_spreads_from_its_start_look_to_its_end_look_and_stays()
    {
        var (k, pan) = Pan();
        int done = 0;
        // Sets the start look at once: alpha 0.2 and scale 0.5 are checked before a frame has run.
        pan.ShowOil(1f, () => done++);
        var oil = pan.srOil!;
        Assert.True(oil.Visible);
        Assert.Equal(0.2f, oil.Color.A, 4);
        Assert.Equal(0.5f, oil.Object.LocalScale.X, 4);
        k.Step(4);
        // Half of the 1 s: alpha 0.2 + 0.6 / 2 = 0.5 and scale 0.5 + 0.5 / 2 = 0.75.
        Assert.Equal(0.5f, oil.Color.A, 3);
        Assert.Equal(0.75f, oil.Object.LocalScale.X, 3);
        k.Step(5);
        Assert.Equal(1, done);
        Assert.Equal(0.8f, oil.Color.A, 4);
        Assert.Equal(1f, oil.Object.LocalScale.X, 4);
        k.Step(8);
        Assert.Equal(1, done);
        Assert.True(oil.Visible);
    }

    // ---------------------------------------------------------------- oil bottle

    private static (Kitchen k, PFoodGameFryOil bottle) Bottle()
    {
        PFoodGameFryOil bottle = null!;
        var k = Start(k =>
        {
            var o = new SceneObject("Bottle") { LocalPosition = new Vector3(3, 0, 0) };
            o.AddComponent<HitArea>();
            var body = new SceneObject("Body", o).AddComponent<SpriteRenderer>();
            body.Picture = k.Pic("frying/oil_bottle");
            // A child of the body, so the stream tips along with it when the body turns.
            var stream = new SceneObject("Stream", body.Object).AddComponent<SpriteRenderer>();
            stream.Picture = k.Pic("mixing/pour_stream");
            bottle = o.AddComponent<PFoodGameFryOil>(b =>
            {
                b.srBounds = body; b.srLiquid = stream; b.pourRotation = new LerpFloatModel(0, 100);
                b.sprPouring = k.Pic("frying/oil_bottle_pouring"); b.sprPoured = k.Pic("frying/oil_bottle_poured");
                b.sfxPouring = "pour_liquid"; b.sfxMove = "whoosh";
            });
        });
        bottle.Init(k.Game);
        return (k, bottle);
    }

    [Fact]
    public void The_bottle_can_only_be_dragged_once_enabled_and_then_rides_a_unit_above_the_finger()
    {
        var (k, bottle) = Bottle();
        int ended = 0;
        bottle.OnEndDrag += () => ended++;
        // Init leaves the bottle disabled, so this drag must neither move it nor report an end.
        k.Host.DragWorld(new[] { new Vector2(3, 0), new Vector2(0, 0) });
        Assert.Equal(new Vector2(3, 0), bottle.Object.Position.ToVector2());
        Assert.Equal(0, ended);

        bottle.SetDisabled(false);
        // Kept held so that the position is read during the drag. The finger is at (-1, -2), which
        // puts the bottle at (-1, -1).
        k.Host.DragWorld(new[] { new Vector2(3, 0), new Vector2(-1, -2) }, release: false);
        Assert.Equal(-1f, bottle.Object.Position.X, 2);
        Assert.Equal(-1f, bottle.Object.Position.Y, 2);
        k.Host.Pointers.Up(0, k.Host.WorldToScreen(new Vector2(-1, -2)));
        k.Step();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Pouring_tips_the_bottle_streams_then_stands_it_up_empty_in_three_times_the_time()
    {
        var (k, bottle) = Bottle();
        bool done = false;
        // The 0.5 s is the length of one stage, not of the whole pour. With these frames the
        // tipping ends on frame 5, the stream on frame 10 and the standing up on frame 14.
        bottle.Pour(0.5f, () => done = true);
        Assert.Equal(1, k.Sounds("pour_liquid"));
        var body = bottle.srBounds!;
        k.Step(2);
        // After 0.25 s of the 0.5 s the turn from 0 to 100 is at 50. It is the body that turns;
        // the bottle's own object isn't checked here.
        Assert.Equal(50f, body.Object.LocalRotation, 2);
        Assert.False(bottle.srLiquid!.Visible);
        k.Step(3); // tipped: the stream runs
        Assert.True(bottle.srLiquid.Visible);
        Assert.Same(bottle.sprPouring, body.Picture);
        Assert.Equal(100f, body.Object.LocalRotation, 2);
        k.Step(4);
        Assert.True(bottle.srLiquid.Visible);
        k.Step(); // each stage ends on the frame its time is passed
        Assert.False(bottle.srLiquid.Visible);
        k.Step(3);
        Assert.False(done);
        k.Step();
        Assert.True(done);
        Assert.Equal(0f, body.Object.LocalRotation, 2);
        Assert.Same(bottle.sprPoured, body.Picture);
    }

    // ---------------------------------------------------------------- stirrer

    private static (Kitchen k, PFoodGameStirrer spoon) Spoon()
    {
        PFoodGameStirrer spoon = null!;
        var k = Start(k =>
        {
            var o = new SceneObject("Spoon");
            // Large enough for a press at the origin to hit once a test has put the spoon there,
            // whatever the size of the picture.
            o.AddComponent<HitArea>(a => a.Size = new Vector2(20, 20));
            var tool = new SceneObject("Tool", o).AddComponent<SpriteRenderer>();
            tool.Picture = k.Pic("frying/spoon");
            spoon = o.AddComponent<PFoodGameStirrer>(s =>
            {
                s.srTool = tool; s.sprNormal = k.Pic("frying/spoon"); s.sprDipped = k.Pic("frying/spoon_dipped"); s.sfxShow = "pop";
            });
        });
        spoon.Init(k.Game);
        return (k, spoon);
    }

    [Fact]
    public void The_spoon_waits_above_the_view_comes_down_dipped_and_goes_back_up()
    {
        var (k, spoon) = Spoon();
        // That is 11.7 units up. Init has already worked it out, before the spoon is shown for the
        // first time.
        Assert.Equal(new Vector2(0, 5.4f + 2.1f + 4.2f), spoon.HidePos);
        bool shown = false;
        spoon.Show(new Vector2(1, 0), () => shown = true);
        k.Step(6);
        Assert.True(shown);
        Assert.Equal(1, k.Sounds("pop"));
        Assert.Same(spoon.sprDipped, spoon.srTool!.Picture);
        // A null callback is accepted. The disabling and the change back to the plain picture take
        // effect at once, while the way up still needs frames.
        spoon.Hide(null);
        Assert.True(spoon.IsDisabled);
        Assert.Same(spoon.sprNormal, spoon.srTool.Picture);
        k.Step(6);
        Assert.Equal(spoon.HidePos, spoon.Object.Position.ToVector2());
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]      // from pointing right to pointing up: a quarter turn left
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(-1f, -3f, 1f, -3f, -323.13f)] // a 36.87 degree turn across straight down wraps: 360 minus it
    [InlineData(1f, -3f, -1f, -3f, 323.13f)]
    public void Each_drag_step_reports_the_turn_read_back_in_half_turns(float x0, float y0, float x1, float y1, float expected)
    {
        var (k, spoon) = Spoon();
        spoon.Object.Position = Vector3.Zero;
        var turns = new List<float>();
        spoon.OnStirring += turns.Add;
        // One step per leg makes the second leg a single move, so the last report is the whole
        // turn between the two points.
        k.Host.DragWorld(new[] { Vector2.Zero, new Vector2(x0, y0), new Vector2(x1, y1) }, stepsPerLeg: 1);
        Assert.Equal(expected, turns[^1], 1);
    }

    [Fact]
    public void Once_held_the_spoon_keeps_turning_and_reporting_even_after_it_is_disabled()
    {
        var (k, spoon) = Spoon();
        spoon.Object.Position = Vector3.Zero;
        int starts = 0, stops = 0, turns = 0;
        spoon.OnStirStart += () => starts++;
        spoon.OnStirStop += () => stops++;
        spoon.OnStirring += _ => turns++;
        // Disabled before it has been held for the first time, the spoon reports nothing; that is
        // the contrast to the last part of the test.
        spoon.IsDisabled = true;
        k.Host.DragWorld(new[] { Vector2.Zero, new Vector2(2, 0) });
        Assert.Equal((0, 0, 0), (starts, stops, turns));
        spoon.IsDisabled = false;
        k.Host.DragWorld(new[] { Vector2.Zero, new Vector2(2, 0) });
        Assert.Equal(1, starts);
        Assert.Equal(1, stops);
        // Now it has been held once. Disabling it holds back the start event, so starts stays at
        // 1, but the turns and the stop still come through.
        spoon.IsDisabled = true;
        int before = turns;
        k.Host.DragWorld(new[] { Vector2.Zero, new Vector2(0, 2) });
        Assert.Equal(1, starts);
        Assert.Equal(2, stops);
        Assert.True(turns > before);
    }
}
