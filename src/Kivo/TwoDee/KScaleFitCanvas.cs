using System.Numerics;
using Platform;

namespace Kivo.TwoDee;

/// <summary>
/// Gives <see cref="rootObject"/> the scale of the UI root <see cref="canvasObject"/> once, when it wakes. A canvas
/// keeps its scale as its scale factor (pixels per canvas unit for this screen), so that is what a canvas gives.
/// </summary>
public sealed class KScaleFitCanvas : Component
{
    public SceneObject? canvasObject;
    public SceneObject? rootObject;

    protected override void Awake()
    {
        if (canvasObject == null || rootObject == null) return;
        if (canvasObject.GetComponent<Canvas>() is { } canvas)
        {
            var k = canvas.ScaleFactor;
            rootObject.LocalScale = new Vector3(k, k, rootObject.LocalScale.Z);
        }
        else rootObject.LocalScale = canvasObject.LocalScale;
    }
}
