using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// Sizes the scene camera for the screen: on a phone a fixed width of world units fits across; on a tablet
/// (and on the desktop, which is laid out like one) the view has a fixed height, widened where the window is
/// narrower than the layout so nothing important is cut off.
/// </summary>
public class PTCameraFitter : Component
{
    public float tabletSize = 10f;
    public float refWidth = 32f;
    public float maxOrthoSize;
    public float minOrthoSize;
    /// <summary>The narrowest aspect the layout is made for; narrower windows grow the view's height.</summary>
    public float minAspect = 16f / 9f;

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
        else
        {
            size = tabletSize;
            if (Host.Device.Type == DeviceType.Desktop && s.Aspect < minAspect) size = tabletSize * minAspect / s.Aspect;
        }
        if (maxOrthoSize > 0 && size > maxOrthoSize) size = maxOrthoSize;
        else if (minOrthoSize > 0 && size < minOrthoSize) size = minOrthoSize;
        camera.OrthographicSize = size;
    }
}
