using System.Numerics;
using Platform;

namespace Kivo;

public static class Vector2Ext
{
    public static Vector2 Add(this Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 Mul(this Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 AddX(this Vector2 v, float x) => new(v.X + x, v.Y);
    public static Vector2 AddY(this Vector2 v, float y) => new(v.X, v.Y + y);
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);
    /// <summary>The larger component.</summary>
    public static float Max(this Vector2 v) => MathF.Max(v.X, v.Y);

    /// <summary>from + (to − from) × clamp(t, 0, 1) + offset.</summary>
    public static Vector2 LerpWithOffset(this Vector2 from, Vector2 to, float t, Vector2 offset) =>
        from + (to - from) * Math.Clamp(t, 0f, 1f) + offset;

    /// <summary>Scales each component by its own random factor in −range … range (scaled, not offset).</summary>
    public static Vector2 Randomize(this Vector2 v, float range)
    {
        float r1 = FloatExt.Random(-range, range);
        float r2 = FloatExt.Random(-range, range);
        return new Vector2(v.X * r1, v.Y * r2);
    }

    /// <summary>The point in <paramref name="parent"/>'s own units (origin at its pivot) under a screen position.
    /// Our canvases are screen-space, so the camera is not needed; it is accepted for callers that have one.</summary>
    public static Vector2 ScreenToLocalPos(this Vector2 screenPos, UIRect parent, RenderCamera? camera = null)
    {
        var canvas = parent.CanvasOf();
        if (canvas == null) return Vector2.Zero;
        return parent.Object.InverseTransformPoint(canvas.ScreenToCanvas(screenPos));
    }
}

public static class Vector3Ext
{
    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 AddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
}
