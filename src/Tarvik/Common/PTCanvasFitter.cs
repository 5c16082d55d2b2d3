using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// Keeps a canvas in step with <see cref="PTCameraFitter"/> on the desktop: where the window is narrower than
/// the layout the camera keeps the world's width, so the canvas matches the width too and the HUD, the book and
/// the bubbles keep their size against the world (and the card's frame stays around the pancake).
/// </summary>
public class PTCanvasFitter : Component
{
    public float minAspect = 16f / 9f;

    protected override void Awake() => Fit();
    protected override void OnEnable() => Host.Screen.Resized += Fit;
    protected override void OnDisable() => Host.Screen.Resized -= Fit;

    public void Fit()
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas == null) return;
        bool narrow = Host.Device.Type == DeviceType.Desktop && Host.Screen.Aspect < minAspect;
        canvas.MatchWidthOrHeight = narrow ? 0f : 1f;
    }
}
