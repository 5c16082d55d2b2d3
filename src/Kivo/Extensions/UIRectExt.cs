using System.Numerics;
using Platform;

namespace Kivo;

/// <summary>UI rectangle shorthand. The local position of a UI object is its anchored position.</summary>
public static class UIRectExt
{
    public static UIRect SetLocalPos(this UIRect r, Vector2 p) { r.AnchoredPosition = p; return r; }
    public static UIRect SetLocalPos(this UIRect r, float x, float y) => r.SetLocalPos(new Vector2(x, y));
    public static UIRect SetLocalX(this UIRect r, float x) => r.SetLocalPos(r.AnchoredPosition with { X = x });
    public static UIRect SetLocalY(this UIRect r, float y) => r.SetLocalPos(r.AnchoredPosition with { Y = y });
    public static float LocalX(this UIRect r) => r.AnchoredPosition.X;
    public static float LocalY(this UIRect r) => r.AnchoredPosition.Y;

    /// <summary>x and y as given, z scale 0 (flat UI).</summary>
    public static UIRect SetScale(this UIRect r, float s) => r.SetScale(s, s);
    public static UIRect SetScale(this UIRect r, float sx, float sy) { r.Object.LocalScale = new Vector3(sx, sy, 0f); return r; }

    /// <summary>The rectangle's size, optionally rounded to 2 decimals. UIRect has a Size property, so call
    /// this one as UIRectExt.Size(rect, true).</summary>
    public static Vector2 Size(UIRect r, bool rounding = false)
    {
        var s = r.Size;
        return rounding ? new Vector2(MathF.Round(s.X, 2), MathF.Round(s.Y, 2)) : s;
    }

    public static float Width(this UIRect r) => r.Size.X;
    public static float Height(this UIRect r) => r.Size.Y;

    /// <summary>Resizes about the pivot with the current anchors (both offsets move).</summary>
    public static UIRect SetSize(this UIRect r, Vector2 size)
    {
        r.SizeDelta = size - (r.Size - r.SizeDelta);
        return r;
    }

    public static UIRect MultiplySize(this UIRect r, float k) => r.SetSize(r.Size * k);

    /// <summary>Shrinks proportionally until the larger side is at most <paramref name="max"/>; never enlarges.</summary>
    public static UIRect SetMaxSize(this UIRect r, float max)
    {
        var s = r.Size;
        float larger = MathF.Max(s.X, s.Y);
        if (larger > max && larger > 0f) r.SetSize(s * (max / larger));
        return r;
    }

    // Edge offsets from the anchors: left/bottom from the min anchor, right/top inward from the max anchor.
    public static UIRect SetLeft(this UIRect r, float left) => SetOffsetMin(r, new Vector2(left, OffsetMin(r).Y));
    public static UIRect SetBottom(this UIRect r, float bottom) => SetOffsetMin(r, new Vector2(OffsetMin(r).X, bottom));
    public static UIRect SetRight(this UIRect r, float right) => SetOffsetMax(r, new Vector2(-right, OffsetMax(r).Y));
    public static UIRect SetTop(this UIRect r, float top) => SetOffsetMax(r, new Vector2(OffsetMax(r).X, -top));

    public static Vector2 OffsetMin(UIRect r) => r.AnchoredPosition - r.SizeDelta * r.Pivot;
    public static Vector2 OffsetMax(UIRect r) => r.AnchoredPosition + r.SizeDelta * (Vector2.One - r.Pivot);

    private static UIRect SetOffsetMin(UIRect r, Vector2 value)
    {
        var d = value - OffsetMin(r);
        r.SizeDelta -= d;
        r.AnchoredPosition += d * (Vector2.One - r.Pivot);
        return r;
    }

    private static UIRect SetOffsetMax(UIRect r, Vector2 value)
    {
        var d = value - OffsetMax(r);
        r.SizeDelta += d;
        r.AnchoredPosition += d * r.Pivot;
        return r;
    }

    /// <summary>Our canvases are screen-space, so the camera is not needed; it is accepted for callers that have one.</summary>
    public static bool IsPointInRect(this UIRect r, Vector2 screenPos, RenderCamera? camera = null) => r.ContainsScreenPoint(screenPos);

    /// <summary>The rectangle in canvas units: from its first (bottom-left) corner, its size scaled by its world scale.</summary>
    public static KBounds RectWorldPos(this UIRect r)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        r.GetCanvasCorners(corners);
        var ls = r.Object.LossyScale;
        return KBounds.FromMinSize(corners[0], r.Size * new Vector2(ls.X, ls.Y));
    }
}
