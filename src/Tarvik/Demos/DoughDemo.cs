/*
 * Sets up a board where dough is rolled flat and then stamped with a star cutter. Build places the
 * pieces and the marker objects they move between, then gives the controller the rolling step and
 * the cutter. The controller chains them through their IsDone values: the end of rolling swaps the
 * pin for the cutter, and the end of cutting starts a countdown. When that runs out the whole
 * scene is loaded again, so no piece has to be reset by hand.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>A ball of dough on a board: roll it flat with the pin, then drop the star cutter anywhere to stamp a star.</summary>
public sealed class DoughDemo : IDemo
{
    public string Name => "dough";
    public string Description => "roll the dough flat with the pin (drag it up and down), then drop the star cutter to stamp it";

    public void Build(SceneKit k)
    {
        var (camera, world, _) = DemoKit.Stage(k, "Drag the rolling pin up and down over the dough, then drag the star cutter");
        k.Sprite("Board", world, "demo/board", new Vector2(-1f, -0.6f), -20, 0.85f);

        // Makes an empty object that serves as a position marker for the food components' show,
        // hide and limit fields.
        SceneObject At(string name, float x, float y) => new(name, world) { LocalPosition = new Vector3(x, y, 0) };
        var doughSr = k.Sprite("Dough", world, "demo/dough_0", new Vector2(-1f, 8f), 10);
        var dough = doughSr.Object.AddComponent<PFoodDough>(d =>
        {
            d.showPos = At("DoughShow", -1f, -0.6f);
            d.srTarget = doughSr;
            // Order matters: these are the dough's steps, and the first is the picture the sprite
            // already has.
            for (int i = 0; i < 3; i++) d.sprSteps.Add(k.Pic("demo/dough_" + i));
            d.durationChangeStep = 1.2f;
            d.sfxShow = "bowl_land"; d.sfxBake = "spread"; d.sfxNextSprite = "pop"; d.sfxDone = "correct";
        });
        var pinSr = k.Sprite("Pin", world, "demo/rolling_pin", new Vector2(12f, -0.6f), 15, 0.9f);
        pinSr.Object.AddComponent<HitArea>().Size = new Vector2(4.8f, 1.4f);
        var pin = pinSr.Object.AddComponent<PFoodDoughRoller>(r =>
        {
            r.srTarget = pinSr; r.showPos = At("PinShow", -1f, -0.6f);
            // The limits lie 2 units above and below the pin's show position of -0.6, giving 4
            // units of travel over the dough.
            r.topLimit = At("PinTop", -1f, 1.4f); r.bottomLimit = At("PinBottom", -1f, -2.6f);
            r.sfxShow = "whoosh";
        });

        var star = k.Sprite("Star", world, "demo/dough_star", new Vector2(-1f, -0.6f), 12, 0.9f);
        var target = star.Object.AddComponent<PFoodDoughShapeTarget>(t => t.sr = star);
        // The star lies at the dough's show position, layered above it, and stays hidden at first;
        // the cutter holds its target component.
        star.Object.SetActive(false);
        var cutterSr = k.Sprite("Cutter", world, "demo/cutter_star", new Vector2(12f, -3f), 16);
        cutterSr.Object.AddComponent<HitArea>().Size = new Vector2(2f, 2f);
        var cutter = cutterSr.Object.AddComponent<PFoodDoughShaper>(s =>
        {
            // The hide marker equals the cutter's starting place, so it waits there until the
            // rolling is done.
            s.target = target; s.showPos = At("CutterShow", 6.5f, -2.6f); s.hidePos = At("CutterHide", 12f, -3f);
            s.sfxShow = "whoosh"; s.sfxShaping = "stamp_good";
        });

        var fingerSr = k.Sprite("Finger", world, "game/finger", Vector2.Zero, 50, 0.8f);
        var finger = fingerSr.Object.AddComponent<PeloHudTutorFinger>(f => f.srFinger = fingerSr);

        var step = new SceneObject("DoughStep").AddComponent<PFoodMakeDoughController>(c => { c.dough = dough; c.roller = pin; });
        var gc = new SceneObject("Game").AddComponent<DoughDemoController>(g =>
        {
            g.renderCamera = camera; g.tutorFinger = finger; g.step = step; g.cutter = cutter;
        });
        DemoKit.Starter(gc.Object);
    }
}

/// <summary>A cooking controller with no pages: it runs the rolling step, then the cutter, then starts over.</summary>
public sealed class DoughDemoController : PFoodGameController, IUpdatable
{
    public PFoodMakeDoughController? step;
    public PFoodDoughShaper? cutter;
    private float _restart = -1f;

    /// <summary>
    /// The base set-up runs first, since the step and the cutter are both initialised with this
    /// controller. They are initialised before their IsDone values are watched.
    /// </summary>
    public override void InitSceneController(ISceneStarter sceneStarter)
    {
        base.InitSceneController(sceneStarter);
        var s = step!;
        s.Init(this);
        cutter!.Init(this);
        s.IsDone.Subscribe(done =>
        {
            // Ignores a false value, so the swap from pin to cutter happens on completion alone.
            if (!done) return;
            s.roller?.Hide(null);
            cutter.Show(null);
        });
        cutter.IsDone.Subscribe(done => { if (done) { Sfx?.Play("win"); _restart = 2.5f; } });
    }

    public void Update(float dt)
    {
        // Counts down from 2.5 s after the win sound. Once the value has dropped to zero or below
        // the first test fails, so the reload is requested once.
        if (_restart > 0f && (_restart -= dt) <= 0f) KCoreExt.LoadScene(Engine.GetSystem<Kivo.Tasks.KTaskQueue>(true)!, Demos.SceneName, null);
    }
}
