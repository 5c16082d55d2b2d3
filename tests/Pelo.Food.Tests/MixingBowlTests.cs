/*
 * Drives a mixing bowl through showing and mixing its layers and checks when each stage is
 * reported. Scene creates a bowl with one liquid layer for each given id, target alpha and delay,
 * steps one frame and calls Init; the tests then call ShowContent and let frames pass. Appearing
 * runs on frames alone, while fading also needs a Mix call after each frame.
 */
using System.Numerics;
using Kivo.Core;
using Pelo;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Food.Tests;

/// <summary>The bowl's layers on their own: how they appear and when mixing is reported done.</summary>
public class MixingBowlTests
{
    private const float Dt = 1f / 64f; // exact in binary and fine enough for the layers' delays

    private static (HeadlessHost host, PFoodMixingBowl bowl, PFoodGameController gc) Scene(params (string id, float alpha, float delay)[] layers)
    {
        PFoodMixingBowl? bowl = null;
        PFoodGameController? gc = null;
        var host = Rig.Start(_ => new List<SceneObject>(), h =>
        {
            var cam = new SceneObject("Camera").AddComponent<RenderCamera>();
            var sfx = new SceneObject("Sfx");
            sfx.AddComponent<PeloSceneSfxManager>();
            var gcObj = new SceneObject("Game");
            gc = gcObj.AddComponent<PFoodGameController>();
            gc.renderCamera = cam;
            var o = new SceneObject("Bowl");
            bowl = o.AddComponent<PFoodMixingBowl>();
            foreach (var (id, alpha, delay) in layers)
            {
                var l = new SceneObject("Layer_" + id, o);
                // The id also picks the picture, so a layer added to a test needs an id that fits
                // a mixing/layer_ picture.
                l.AddComponent<SpriteRenderer>().Picture = h.Resources.LoadPicture("mixing/layer_" + id);
                l.AddComponent<PFoodMixingBowlContentLiquid>(c => { c.id = id; c.toShowAlpha = alpha; c.delayShow = delay; });
            }
            new SceneObject("Starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx, gcObj });
        });
        host.Step(1, Dt);
        bowl!.Init(gc!);
        return (host, bowl, gc!);
    }

    private static float Alpha(PFoodMixingBowl bowl, string id) => ((PFoodMixingBowlContentLiquid)bowl.GetContent(id)!).Renderer!.Color.A;

    [Fact]
    public void A_layer_with_a_delay_is_fully_shown_after_the_delay_plus_its_duration()
    {
        var (host, bowl, _) = Scene(("flour", 1f, 0.4f));
        bool shown = false;
        Assert.True(bowl.ShowContent("flour", 1f, () => shown = true));
        Assert.False(bowl.ShowContent("nothing", 1f, null));
        // 88 frames make 1.375 s, just short of the 0.4 s delay plus 1 s of showing; the four
        // after them make 1.4375 s, just past it.
        host.Step((int)(1.375f / Dt), Dt);
        Assert.False(shown);
        Assert.True(Alpha(bowl, "flour") < 1f);
        host.Step((int)(0.0625f / Dt), Dt);
        Assert.True(shown);
        Assert.Equal(1f, Alpha(bowl, "flour"));
        Assert.True(bowl.IsAllShowing);
    }

    [Fact]
    public void Mixing_is_done_when_the_last_layer_has_faded_not_the_first_and_only_while_mixing_steps_come()
    {
        var (host, bowl, _) = Scene(("flour", 0.5f, 0f), ("milk", 1f, 0f));
        var batter = new SceneObject("Batter", bowl.Object).AddComponent<SpriteRenderer>();
        int done = 0;
        bowl.OnMixDone += () => done++;
        bowl.ShowContent("flour", 0.25f, null);
        bowl.ShowContent("milk", 0.25f, null);
        host.Step((int)(0.5f / Dt), Dt);
        Assert.True(bowl.IsAllShowing);

        // A frame comes before each Mix, so 0.625 s is 40 pairs of frame and mixing step.
        void MixFor(float seconds) { for (int i = 0; i < (int)(seconds / Dt); i++) { host.Step(1, Dt); bowl.Mix(); } }
        // Flour fades from alpha 0.5 and is gone by then, while milk, from alpha 1, still needs
        // some of the next 0.5 s of mixing.
        MixFor(0.625f);
        Assert.True(bowl.GetContent("flour")!.IsMixDone.Value);
        Assert.Equal(0, done);
        // A whole second of frames would be ample for the milk to finish if time alone faded it.
        host.Step(64, Dt); // no mixing steps: nothing changes
        Assert.False(bowl.GetContent("milk")!.IsMixDone.Value);
        MixFor(0.5f);
        Assert.Equal(1, done);
        Assert.True(bowl.IsAllMixed);
    }
}
