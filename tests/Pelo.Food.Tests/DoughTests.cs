/*
 * Tests the rolling of dough with a pin and the cutting of a shape, frame by frame. Start builds
 * the scene with a game controller, a tutorial finger and an audio component that records sound
 * names. Rolling adds dough, pin and the step that joins them, and waits until the pin can be
 * dragged; Roll then moves the pin up and down. Results are read from the picture index, the
 * IsDone values, the positions and the sound counts, so the number of frames in each test matters.
 */
using System.Numerics;
using Pelo;
using Platform;
using Platform.Hosting;
using ISceneStarter = Kivo.Core.ISceneStarter;
using SceneStarter = Kivo.Core.SceneStarter;

namespace Pelo.Food.Tests;

/// <summary>The rolling step and the shaper in a small scene, with exact frame times.</summary>
public class DoughTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums such as 16 × 0.125 = 2.0 carry no rounding
    /// error and tests can stop right at a limit.
    /// </summary>
    private const float Dt = 0.125f;

    private sealed class Sounds : Component, ISceneAudioController
    {
        public readonly List<string> Played = new();
        /// <summary>
        /// Empty names are not recorded, so components whose sound fields are unset leave no trace.
        /// </summary>
        public bool Play(string name) { if (name.Length > 0) Played.Add(name); return true; }
        public void Stop() { }
        public void InitSceneController(ISceneStarter sceneStarter) { }
        public int Count(string name) => Played.Count(p => p == name);
    }

    private sealed class Kitchen
    {
        public HeadlessHost Host = null!;
        public PFoodGameController Gc = null!;
        public Sounds Sfx = null!;
        public PeloHudTutorFinger Finger = null!;
        public Vector2 Screen(Vector2 world) => Host.WorldToScreen(world);
        public void Step(int frames) => Host.Step(frames, Dt);
    }

    private static Kitchen Start()
    {
        var k = new Kitchen();
        k.Host = Rig.Start(_ => new List<SceneObject>(), h =>
        {
            var cam = new SceneObject("Camera").AddComponent<RenderCamera>();
            var sfxObj = new SceneObject("Sfx");
            k.Sfx = sfxObj.AddComponent<Sounds>();
            var fingerObj = new SceneObject("Finger");
            fingerObj.AddComponent<SpriteRenderer>();
            k.Finger = fingerObj.AddComponent<PeloHudTutorFinger>();
            var gcObj = new SceneObject("Game");
            k.Gc = gcObj.AddComponent<PFoodGameController>(g => { g.renderCamera = cam; g.tutorFinger = k.Finger; });
            new SceneObject("Starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfxObj, gcObj });
        });
        return k;
    }

    private static SceneObject At(string name, float x, float y) => new(name) { LocalPosition = new Vector3(x, y, 0) };

    /// <summary>
    /// The dough is finished after pictures - 1 changes: three pictures give two changes, and two
    /// pictures give one.
    /// </summary>
    private static (PFoodMakeDoughController Step, PFoodDough Dough, PFoodDoughRoller Pin) Rolling(Kitchen k, int pictures = 3)
    {
        var doughObj = At("Dough", 0, 6);
        var sr = doughObj.AddComponent<SpriteRenderer>();
        var dough = doughObj.AddComponent<PFoodDough>(d =>
        {
            d.showPos = At("DoughShow", 0, 0);
            d.srTarget = sr;
            for (int i = 0; i < pictures; i++) d.sprSteps.Add(new Picture("dough" + i, null, 300, 200));
            d.sfxShow = "land"; d.sfxBake = "roll"; d.sfxNextSprite = "next"; d.sfxDone = "done";
        });
        var pinObj = At("Pin", 9, 0);
        pinObj.AddComponent<HitArea>().Size = new Vector2(2, 1);
        var pin = pinObj.AddComponent<PFoodDoughRoller>(r =>
        {
            r.showPos = At("PinShow", 3, 0);
            r.topLimit = At("Top", 3, 2);
            r.bottomLimit = At("Bottom", 3, -2);
            r.sfxShow = "pin";
        });
        var step = new SceneObject("Step").AddComponent<PFoodMakeDoughController>(c => { c.dough = dough; c.roller = pin; });
        k.Step(1);
        step.Init(k.Gc);
        // 24 frames are 3 seconds, enough for the dough to come down from y 6 and the pin to move
        // in from x 9 to x 3. Rolling earlier would meet a pin that is still disabled.
        k.Step(24); // the dough lands and the pin comes in
        Assert.False(pin.IsDisabled);
        return (step, dough, pin);
    }

    // One held roll: up and down over the dough, one drag event a frame.
    private static void Roll(Kitchen k, PFoodDoughRoller pin, int frames, bool release = true)
    {
        // The path starts at the pin so that the press hits it, and the first move goes to the
        // opposite side. Starting from 1.5 with a move to 1.5 would waste a frame without
        // movement. Both ends lie within the limits of ±2.
        float y = pin.Object.Position.Y, up = y > 0 ? -1.5f : 1.5f;
        var path = new List<Vector2> { k.Screen(new Vector2(3, y)) };
        for (int i = 0; i < frames; i++) path.Add(k.Screen(new Vector2(3, i % 2 == 0 ? up : -up)));
        k.Host.Drag(path, 1, 0, Dt, release);
    }

    [Fact]
    public void Rolling_changes_the_picture_every_two_seconds_and_the_last_one_finishes_the_dough_once()
    {
        var k = Start();
        var (step, dough, pin) = Rolling(k);
        Assert.Equal(1, k.Sfx.Count("land"));
        int done = 0;
        // Counts only changes to true, so a second finish would show up as 2.
        dough.IsDone.Subscribe(d => { if (d) done++; });
        Roll(k, pin, 16, release: false);            // 2.0 s of rolling: not strictly past the first change
        Assert.Equal(0, dough.StepIndex);
        // The 17th frame brings the total to 2.125 s, past the 2 seconds the first picture lasts.
        Roll(k, pin, 1, release: false);
        Assert.Equal(1, dough.StepIndex);
        Assert.Equal("dough1", dough.srTarget!.Picture!.Name);
        // 34 frames make 4.25 s, which brings the last picture and finishes the dough in the same
        // roll.
        Roll(k, pin, 17, release: false);            // a little more than 4 s in all
        Assert.Equal(2, dough.StepIndex);
        Assert.Equal(1, done);
        Assert.Equal(1, k.Sfx.Count("done"));
        int rolls = k.Sfx.Count("roll");
        Roll(k, pin, 20);                            // more rolling changes nothing but still sounds
        Assert.Equal(2, dough.StepIndex);
        Assert.Equal(1, done);
        Assert.True(k.Sfx.Count("roll") > rolls);
        // The last change plays "next" as well as "done", and the extra 20 frames add neither.
        Assert.Equal(2, k.Sfx.Count("next"));
        Assert.True(step.IsDone.Value);
        Assert.True(pin.IsDone.Value);
    }

    [Fact]
    public void Letting_go_too_early_brings_the_hint_back_after_three_seconds_and_touching_the_pin_stops_it()
    {
        var k = Start();
        var (step, dough, pin) = Rolling(k);
        Roll(k, pin, 4);
        Assert.False(step.IsDone.Value);
        Assert.True(step.IsHintScheduled);
        // Hides the finger first, so that seeing it active later proves the hint has come back.
        k.Finger.ResetAndHide();
        k.Step(23);                                  // the release frame counted too: 3.0 s, not yet past
        Assert.False(k.Finger.Object.ActiveSelf);
        // One more frame makes 3.125 s, strictly past the delay.
        k.Step(1);
        Assert.True(k.Finger.Object.ActiveSelf);     // the hand travels from the pin to the dough
        k.Host.Pointers.Down(0, k.Screen(new Vector2(3, pin.Object.Position.Y)));
        k.Step(1);
        Assert.False(step.IsHintScheduled);
        Assert.Equal(0, dough.StepIndex);
    }

    [Fact]
    public void After_the_dough_is_done_the_pin_stays_put_but_still_rolls()
    {
        var k = Start();
        var (_, _, pin) = Rolling(k, pictures: 2);
        // With two pictures one change finishes the dough, and it comes on frame 17, so 18 frames
        // are enough.
        Roll(k, pin, 18);
        Assert.True(pin.IsDone.Value);
        float y = pin.Object.Position.Y;
        int rolled = 0;
        pin.OnRolling += () => rolled++;
        Roll(k, pin, 6);
        Assert.Equal(y, pin.Object.Position.Y);
        // Each of the six moves raises OnRolling although the pin no longer moves; the press
        // itself raises none.
        Assert.Equal(6, rolled);
    }

    [Fact]
    public void The_pin_follows_the_finger_up_and_down_between_its_limits_only()
    {
        var k = Start();
        var (_, _, pin) = Rolling(k);
        k.Host.Drag(new List<Vector2> { k.Screen(new Vector2(3, 0)), k.Screen(new Vector2(6, 4)) }, 4, 0, Dt, release: false);
        // The finger went to (6, 4): the sideways part is ignored and the height stops at the top
        // limit of 2.
        Assert.Equal(new Vector2(3, 2), new Vector2(pin.Object.Position.X, pin.Object.Position.Y));
    }

    [Fact]
    public void A_shaper_let_go_anywhere_flies_to_its_target_spins_stamps_and_leaves()
    {
        var k = Start();
        var shapeObj = At("Star", 0, 0);
        var target = shapeObj.AddComponent<PFoodDoughShapeTarget>();
        // The shape stays hidden until the cutter has marked it.
        shapeObj.SetActive(false);
        var cutterObj = At("Cutter", 6, -3);
        cutterObj.AddComponent<HitArea>().Size = new Vector2(1.5f, 1.5f);
        var cutter = cutterObj.AddComponent<PFoodDoughShaper>(s =>
        {
            s.target = target; s.showPos = At("CutterShow", 5, -3); s.hidePos = At("CutterHide", 12, -3);
            s.sfxShow = "whoosh"; s.sfxShaping = "stamp";
        });
        k.Step(1);
        cutter.Init(k.Gc);
        cutter.Show(null);
        k.Step(8);
        Assert.Equal(1, k.Sfx.Count("whoosh"));
        k.Host.Drag(new List<Vector2> { k.Screen(new Vector2(5, -3)), k.Screen(new Vector2(-6, 3)) }, 4, 0, Dt);
        // Dragging is locked at the release, so the cutter cannot be caught during its flight.
        Assert.True(cutter.IsDragDisabled);
        Assert.Equal(1f, cutterObj.LocalScale.X);
        Assert.False(target.IsMarked);
        k.Step(6);                                    // at the target
        // The stamp sounds on arrival, before the turn; the target is marked after the turn.
        Assert.Equal(1, k.Sfx.Count("stamp"));
        Assert.Equal(new Vector2(0, 0), new Vector2(cutterObj.Position.X, cutterObj.Position.Y));
        k.Step(5);                                    // one full turn
        Assert.True(target.IsMarked);
        Assert.True(shapeObj.ActiveSelf);
        // Marking the target does not finish the cutter. It becomes done once it has flown out to
        // its hide position at x 12.
        Assert.False(cutter.IsDone.Value);
        k.Step(6);
        Assert.True(cutter.IsDone.Value);
        Assert.Equal(12f, cutterObj.Position.X, 4);
    }
}
