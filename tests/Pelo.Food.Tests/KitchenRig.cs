/*
 * Builds a running kitchen scene for tests by handing Rig.Start two callbacks: one gives the
 * engine its locale and recipe systems, the other fills the scene and the rig's fields. One frame
 * has already run when Start returns, and from then on a test drives the scene through Step and
 * TapWorld, both of which advance by Dt.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.TwoDee;
using Pelo;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>A cooking scene without pages: camera, sound player, a particle pool with a "crumbs" effect, the
/// notification box and a food game controller; <c>build</c> adds the objects under test before anything starts.</summary>
internal sealed class KitchenRig
{
    /// <summary>
    /// A power of two, so adding up frame times leaves no rounding error and tests can count frames
    /// exactly.
    /// </summary>
    public const float Dt = 0.125f;
    public HeadlessHost Host = null!;
    public PFoodGameController Game = null!;
    public RenderCamera Camera = null!;

    public static KitchenRig Start(Action<KitchenRig>? build = null, string? dataPath = null)
    {
        var rig = new KitchenRig();
        Rig.Start(h => new List<SceneObject>
            {
                SceneRig.Template<KLocaleSystem>(h, "Locale"),
                PFoodRecipeSystem.FromCatalogueJson(h),
            },
            h =>
            {
                rig.Host = h;
                rig.Camera = new SceneObject("Camera").AddComponent<RenderCamera>();
                var sfx = new SceneObject("Sfx");
                sfx.AddComponent<PeloSceneSfxManager>();
                var poolObj = new SceneObject("Particles");
                var pool = poolObj.AddComponent<KParticlePool>();
                var fx = new SceneObject("Fx", poolObj).AddComponent<ParticleEffect>(e => { e.playOnAwake = false; e.duration = 0.4f; });
                pool.effectConfigs.Add(new KParticlePool.EffectConfig { template = fx, id = "crumbs", cloneWhenEmpty = true });
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                var notif = PFoodUIBuilder.BuildNotif(new PeloLayout(canvas.Host), canvas, SceneRig.Pictures);
                var gameObj = new SceneObject("Game");
                rig.Game = gameObj.AddComponent<PFoodGameController>();
                rig.Game.renderCamera = rig.Camera;
                // Runs once Host, Camera and Game are set, so the callback may use them.
                build?.Invoke(rig);
                // Created last, so whatever build adds exists before starting begins. The list
                // holds just these four objects: anything made in build has to be initialised by
                // the test itself, as YummyMeterTests does with meter.Init.
                new SceneObject("Starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx, poolObj, notif.Object, gameObj });
            }, dataPath);
        return rig;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    public void TapWorld(Vector2 p) => Host.Tap(Host.WorldToScreen(p), 0, Dt);

    public int Sounds(string clip) => Host.SoundCount(clip);
}
