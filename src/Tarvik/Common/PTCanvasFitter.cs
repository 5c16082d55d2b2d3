using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// Keeps a canvas in step with <see cref="PTCameraFitter"/> on the desktop: where the window is narrower than
/// the layout, the canvas is as wide as the camera's view (100 canvas units to a world unit), so the HUD, the
/// book and the bubbles keep their size against the world and the card's frame stays around the pancake.
/// </summary>
public class PTCanvasFitter : Component
{
    public float minAspect = 16f / 9f;
    /// <summary>The same as the scene camera's <see cref="PTCameraFitter.coreWidth"/>.</summary>
    public float coreWidth;

    protected override void Awake() => Fit();
    protected override void OnEnable() => Host.Screen.Resized += Fit;
    protected override void OnDisable() => Host.Screen.Resized -= Fit;

    public void Fit()
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas == null) return;
        float aspect = Host.Screen.Aspect;
        bool narrow = Host.Device.Type == DeviceType.Desktop && aspect < minAspect;
        float width = narrow ? PTCameraFitter.ViewWidth(aspect, PeloUnits.LayoutHalfHeight, minAspect, coreWidth) * PeloUnits.CanvasPerWorld : PeloUnits.CanvasHeight * minAspect;
        var reference = new System.Numerics.Vector2(width, PeloUnits.CanvasHeight);
        if (canvas.ReferenceResolution != reference) canvas.ReferenceResolution = reference;
        float match = narrow ? 0f : 1f;
        if (canvas.MatchWidthOrHeight != match) canvas.MatchWidthOrHeight = match;
    }
}
