using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// Sizes the scene camera for the screen: on a phone a fixed width of world units fits across; on a tablet
/// (and on the desktop, which is laid out like one) the view has a fixed height. A desktop window narrower
/// than the layout widens the view until <see cref="coreWidth"/> world units fit across (the whole layout's
/// width when it is 0), so the main things stay as large as the window's shorter side allows.
/// </summary>
public class PTCameraFitter : Component
{
    public float tabletSize = 10f;
    public float refWidth = 32f;
    public float maxOrthoSize;
    public float minOrthoSize;
    /// <summary>The narrowest aspect the layout is made for; narrower windows grow the view's height.</summary>
    public float minAspect = 16f / 9f;
    /// <summary>World units that must fit across a narrow window; 0 keeps the layout's whole width.</summary>
    public float coreWidth;

    protected override void Awake() => Fit();
    protected override void OnEnable() => Host.Screen.Resized += Fit;
    protected override void OnDisable() => Host.Screen.Resized -= Fit;

    public void Fit()
    {
        var camera = Object.GetComponent<RenderCamera>();
        if (camera == null) return;
        var s = Host.Screen;
        float size;
        if (Host.Device.Type == DeviceType.Phone)
            size = refWidth / s.Width * 0.5f * s.Height;
        else if (Host.Device.Type == DeviceType.Desktop)
            size = ViewWidth(s.Aspect, tabletSize, minAspect, coreWidth) / s.Aspect / 2f;
        else
            size = tabletSize;
        if (maxOrthoSize > 0 && size > maxOrthoSize) size = maxOrthoSize;
        else if (minOrthoSize > 0 && size < minOrthoSize) size = minOrthoSize;
        camera.OrthographicSize = size;
    }

    /// <summary>World units across a desktop window of this aspect: the fixed height's width, widened in windows
    /// narrower than <paramref name="minAspect"/> to <paramref name="coreWidth"/> (or the whole layout's width).</summary>
    public static float ViewWidth(float aspect, float halfHeight, float minAspect, float coreWidth)
    {
        float width = 2f * halfHeight * aspect;
        if (aspect >= minAspect) return width;
        float layout = 2f * halfHeight * minAspect;
        return coreWidth <= 0f ? layout : Math.Clamp(width, Math.Min(coreWidth, layout), layout);
    }
}
