using System.Numerics;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>What every library demo scene has: a camera, the kitchen backdrop, a sound player, a caption and a starter
/// that hands the demo's own controller the scene.</summary>
internal static class DemoKit
{
    public static (RenderCamera Camera, SceneObject World, SceneObject Canvas) Stage(SceneKit k, string caption, string backdrop = "game/bg")
    {
        var camera = k.Camera(new Color(0.98f, 0.86f, 0.62f, 1f));
        var world = new SceneObject("World");
        k.Sprite("Backdrop", world, backdrop, Vector2.Zero, -100);
        var canvas = k.Canvas("Canvas", 10);
        var t = k.Text("Caption", canvas, caption, PeloPlace.At(PeloAnchor.Bottom, 0, 60, 1700, 70), new PeloTextStyle(40));
        t.outlineColor = PeloTheme.Cream; t.outlineWidth = 4;
        return (camera, world, canvas);
    }

    /// <summary>The scene's sound player first, then the demo's controller.</summary>
    public static void Starter(params SceneObject[] controllers)
    {
        var sfx = new SceneObject("Sfx");
        sfx.AddComponent<PeloSceneSfxManager>();
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx }.Concat(controllers).ToArray());
    }
}
