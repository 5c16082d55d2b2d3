using System.Numerics;

namespace Platform;

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Anything drawn in the world with a sorting order; the renderer sorts by order, then tree order.</summary>
public abstract class WorldDrawable : Component
{
    public int sortingOrder;
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
}

/// <summary>A picture drawn in the world at its object's transform.</summary>
public class SpriteRenderer : WorldDrawable
{
    public Picture? picture;
    public Color color = Color.White;
    public Material? material;
    public bool flipX, flipY;
    public MaskInteraction maskInteraction;
    /// <summary>Only masks of the same group affect this sprite.</summary>
    public int maskGroup;

    public Picture? Picture { get => picture; set => picture = value; }
    public Color Color { get => color; set => color = value; }
    public Material Material { get => material ?? Material.Default; set => material = value; }
    public bool FlipX { get => flipX; set => flipX = value; }
    public bool FlipY { get => flipY; set => flipY = value; }
    public MaskInteraction MaskInteraction { get => maskInteraction; set => maskInteraction = value; }
    public int MaskGroup { get => maskGroup; set => maskGroup = value; }

    /// <summary>Drawn when enabled on an active object.</summary>
    public bool Visible { get => Enabled; set => Enabled = value; }

    /// <summary>Local corners (bottom-left, bottom-right, top-right, top-left) in the object's units.</summary>
    public bool LocalQuad(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (picture == null) return false;
        var size = picture.Size;
        min = -picture.Pivot * size;
        max = min + size;
        return true;
    }

    /// <summary>World-space axis-aligned bounds (centre and size); empty without a picture.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            if (!LocalQuad(out var mn, out var mx)) return (new Vector2(Object.Position.X, Object.Position.Y), Vector2.Zero);
            var m = Object.WorldMatrix;
            Span<Vector2> c = stackalloc Vector2[] { mn, new(mx.X, mn.Y), mx, new(mn.X, mx.Y) };
            var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
            foreach (var p in c) { var w = Vector2.Transform(p, m); lo = Vector2.Min(lo, w); hi = Vector2.Max(hi, w); }
            return ((lo + hi) / 2, hi - lo);
        }
    }
}

/// <summary>A mask shape: sprites of its group that are set to show inside (or outside) masks are cut to it.
/// Transparent pixels of the picture (alpha below <see cref="alphaCutoff"/>) are not part of the shape.</summary>
public sealed class SpriteMask : Component
{
    public Picture? picture;
    public float alphaCutoff = 0.2f;
    public int group;
    public Picture? Picture { get => picture; set => picture = value; }
    public int Group { get => group; set => group = value; }
}

/// <summary>A pickable area for world objects (pointer events): a box or a circle in local units.</summary>
public sealed class HitArea : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool circle;
    /// <summary>When set, the area follows the sprite on the same object (its picture's rectangle).</summary>
    public bool fromSprite = true;

    public Vector2 Size { get => size; set { size = value; fromSprite = false; } }
    public Vector2 Offset { get => offset; set => offset = value; }
    public bool Circle { get => circle; set => circle = value; }

    public bool ContainsWorld(Vector2 world)
    {
        var local = Object.InverseTransformPoint(world);
        if (fromSprite && Object.GetComponent<SpriteRenderer>() is { } sr && sr.LocalQuad(out var mn, out var mx))
            return circle ? InEllipse(local, (mn + mx) / 2, (mx - mn) / 2) : local.X >= mn.X && local.X <= mx.X && local.Y >= mn.Y && local.Y <= mx.Y;
        var half = size / 2;
        return circle ? InEllipse(local, offset, half) : MathF.Abs(local.X - offset.X) <= half.X && MathF.Abs(local.Y - offset.Y) <= half.Y;
    }

    private static bool InEllipse(Vector2 p, Vector2 c, Vector2 r)
    {
        if (r.X <= 0 || r.Y <= 0) return false;
        var d = (p - c) / r;
        return d.LengthSquared() <= 1f;
    }

    /// <summary>Sorting used to pick the top-most world object: the drawable on the same object, if any.</summary>
    internal int Order => Object.GetComponent<WorldDrawable>()?.SortingOrder ?? 0;
}

/// <summary>The world camera: an orthographic view centred on its object. Screen pixels have y down from the top-left.</summary>
public sealed class RenderCamera : Component
{
    public float orthographicSize = 5.4f;
    public Color backgroundColor = new(0.2f, 0.2f, 0.25f, 1f);

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }
    public float Aspect => Host.Screen.Aspect;
    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => orthographicSize * Aspect;
    public float PixelsPerUnit => Host.Screen.Height / (2f * orthographicSize);

    private Vector2 Center => new(Object.Position.X, Object.Position.Y);

    public Vector2 WorldToScreen(Vector2 w)
    {
        var k = PixelsPerUnit; var s = Host.Screen;
        return new Vector2((w.X - Center.X) * k + s.Width / 2f, s.Height / 2f - (w.Y - Center.Y) * k);
    }

    public Vector2 ScreenToWorld(Vector2 p)
    {
        var k = PixelsPerUnit; var s = Host.Screen;
        return new Vector2((p.X - s.Width / 2f) / k + Center.X, (s.Height / 2f - p.Y) / k + Center.Y);
    }

    public Vector3 ScreenToWorldPoint(Vector2 p) { var w = ScreenToWorld(p); return new Vector3(w, 0); }

    /// <summary>View point (0,0 bottom-left .. 1,1 top-right) to world.</summary>
    public Vector2 ViewToWorld(Vector2 v) => Center + new Vector2((v.X - 0.5f) * 2f * HalfWidth, (v.Y - 0.5f) * 2f * orthographicSize);

    public Vector2 WorldToView(Vector2 w) => new((w.X - Center.X) / (2f * HalfWidth) + 0.5f, (w.Y - Center.Y) / (2f * orthographicSize) + 0.5f);

    /// <summary>The first active camera of the host.</summary>
    public static RenderCamera? Main(Hosting.GameHost host) => host.FindFirst<RenderCamera>();
}
