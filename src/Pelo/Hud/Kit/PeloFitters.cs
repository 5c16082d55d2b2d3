using System.Numerics;
using Kivo;
using Platform;

namespace Pelo;

/// <summary>Scales its UI rectangle by its width against the width the layout was drawn for (once, at start).</summary>
public class PeloAspectScaler : Component
{
    public float referenceWidth = 1136f;

    protected override void Start()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null || referenceWidth <= 0f) return;
        rect.SetScale(rect.Size.X / referenceWidth);
    }
}

/// <summary>Scales its UI rectangle to fit inside its parent's, less a margin (once, at start).</summary>
public class PeloFitToParent : Component
{
    public float offset = 10f;

    protected override void Start()
    {
        var rect = GetComponent<UIRect>();
        var parent = Object.Parent?.GetComponent<UIRect>();
        if (rect == null || parent == null) return;
        var s = rect.Size;
        if (s.X <= 0f || s.Y <= 0f) return;
        var p = parent.Size;
        rect.SetScale(MathF.Min((p.X - offset) / s.X, (p.Y - offset) / s.Y));
    }
}

/// <summary>Puts its sprite at a point of the camera's view (0..1 each way), moved by a share of its own size (once, at start).</summary>
public class PeloSRAnchorToCamera : Component
{
    public RenderCamera? renderCamera;
    public Vector2 screenAnchor = new(0.5f, 0.5f);
    public Vector2 sizeAnchor;

    protected override void Start()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (renderCamera == null || sr == null) return;
        Object.SetWorldPos(renderCamera.ViewToWorld(screenAnchor));
        Object.AddWorldPos(sizeAnchor * sr.Size());
    }
}

/// <summary>Scales its sprite so it covers the camera's whole view, at start and whenever the window changes size.</summary>
public class PeloSRFitToCamera : Component
{
    public RenderCamera? renderCamera;
    /// <summary>Grows the sprite to cover a view larger than itself but never shrinks it below its own size
    /// (a backdrop drawn wider than 16:9 keeps its scale; a square window only makes it grow).</summary>
    public bool growOnly;

    /// <summary>How much more than the view the sprite covers (a hair over 1 hides an edge left by rounding).</summary>
    public float overscan = 1f;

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
        float cover = MathF.Max(view.X / size.X, view.Y / size.Y) * overscan;
        Object.SetScale(growOnly ? MathF.Max(1f, cover) : cover);
    }
}
