using Kivo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Grows a backdrop sprite just enough to cover the camera's view, never shrinking it below its own size: a
/// window taller than the picture (a square one) shows no bare band above or below it.
/// </summary>
public class PTBackdropFitter : Component
{
    public RenderCamera? renderCamera;

    protected override void Start() => Fit();
    protected override void OnEnable() => Host.Screen.Resized += Fit;
    protected override void OnDisable() => Host.Screen.Resized -= Fit;

    public void Fit()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (renderCamera == null || sr == null) return;
        Object.SetScale(1f);
        var size = sr.Size();
        if (size.X <= 0f || size.Y <= 0f) return;
        var view = renderCamera.OrthoSize();
        Object.SetScale(MathF.Max(1f, MathF.Max(view.X / size.X, view.Y / size.Y)));
    }
}
