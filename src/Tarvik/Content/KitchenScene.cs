/*
 * Lays out the cooking scene in three parts: sprites in the world, a canvas with the Home button,
 * and the objects that run the scene. The button is handed to the kitchen controller, and the
 * scene starter receives the sound player ahead of the kitchen.
 */
using System.Numerics;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Builds the cooking scene's kitchen: backdrop, counter and the Home button.</summary>
public static class KitchenScene
{
    public static void Build(Scene scene, SceneKit k)
    {
        k.Camera(new Color(0.96f, 0.85f, 0.7f, 1f));

        var world = new SceneObject("World");
        k.Sprite("Backdrop", world, "game/bg", Vector2.Zero, -100);
        k.Sprite("Counter", world, "game/counter", new Vector2(0, -4.2f), -90);
        // Both bowl halves share one position, so the sorting orders alone layer them: back at 9,
        // front at 10, mascot in front at 12.
        k.Sprite("BowlBack", world, "mixing/bowl_back", new Vector2(0, -2.4f), 9);
        k.Sprite("Bowl", world, "mixing/bowl_front", new Vector2(0, -2.4f), 10);
        k.Mascot(world, new Vector2(-5.8f, -3.9f), 12, 0.8f);

        var canvas = k.Canvas("Canvas", 10);
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<UIRect>().Stretch();
        var home = k.Image("BtnHome", hud, "game/btn_home", new Vector2(0, 1), new Vector2(120, -120));
        var btnHome = home.Object.AddComponent<PKBGameBtn>();
        btnHome.rt = home.Object.GetComponent<UIRect>();
        // The button rests at 120 from the left edge, so -200 lies beyond that edge.
        btnHome.hidePosX = -200;

        var sfx = new SceneObject("Sfx");
        sfx.AddComponent<PeloSceneSfxManager>();
        var kitchenObj = new SceneObject("Kitchen");
        var kitchen = kitchenObj.AddComponent<PKTKitchenController>();
        kitchen.btnHome = btnHome;
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx, kitchenObj });
    }
}
