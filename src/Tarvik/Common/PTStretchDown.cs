using Kivo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lengthens a sprite that hangs from near its top edge (the kitchen's cupboards) until it reaches the bottom of the
/// camera's view, so a tall window shows more cupboard rather than a strip of wall under the floor.
/// </summary>
public sealed class PTStretchDown : Component
{
    public RenderCamera? renderCamera;

    protected override void Start() => Fit();
    protected override void OnEnable() => Host.Screen.Resized += Fit;
    protected override void OnDisable() => Host.Screen.Resized -= Fit;

    public void Fit()
    {
        var sr = Object.GetComponent<SpriteRenderer>();
        if (renderCamera == null || sr == null || sr.Picture == null) return;
        // Scaled about its pivot (near its top): the part below the pivot grows to reach the view's bottom.
        var s = Object.LocalScale;
        Object.LocalScale = s with { Y = s.X };
        float pivot = Object.Position.Y;
        float below = pivot - (sr.WorldBounds().Max.Y - sr.Picture.Size.Y * s.X);
        if (below <= 0f) return;
        float need = (pivot - (renderCamera.Object.Position.Y - renderCamera.OrthographicSize)) * 1.002f;
        if (need > below) Object.LocalScale = s with { Y = s.X * need / below };
    }
}
