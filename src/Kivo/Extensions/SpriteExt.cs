using System.Numerics;
using Platform;

namespace Kivo;

/// <summary>Colour, picture, order and measures of sprites, UI images and text labels; world placement against the camera.</summary>
public static class SpriteExt
{
    public static float Alpha(this SpriteRenderer sr) => sr.Color.A;
    public static float Alpha(this UIGraphic g) => g.Color.A;

    /// <summary>Clamped to 0 … 1.</summary>
    public static SpriteRenderer SetAlpha(this SpriteRenderer sr, float a) { sr.Color = sr.Color.WithAlpha(Math.Clamp(a, 0f, 1f)); return sr; }
    /// <summary>Clamped to 0 … 1 (UI images and text labels).</summary>
    public static UIGraphic SetAlpha(this UIGraphic g, float a) { g.Color = g.Color.WithAlpha(Math.Clamp(a, 0f, 1f)); return g; }

    public static SpriteRenderer SetColor(this SpriteRenderer sr, Color c) { sr.Color = c; return sr; }
    public static UIGraphic SetColor(this UIGraphic g, Color c) { g.Color = c; return g; }

    /// <summary>Does nothing when the renderer or the picture is missing.</summary>
    public static SpriteRenderer? SetSprite(this SpriteRenderer? sr, Picture? picture)
    {
        if (sr != null && picture != null) sr.Picture = picture;
        return sr;
    }

    public static UIImage? SetSprite(this UIImage? img, Picture? picture)
    {
        if (img != null && picture != null) img.Picture = picture;
        return img;
    }

    public static T SetSortingOrder<T>(this T d, int order) where T : WorldDrawable { d.SortingOrder = order; return d; }
    public static TextLabel SetSortingOrder(this TextLabel t, int order) { t.SortingOrder = order; return t; }

    /// <summary>Full size of the world bounds.</summary>
    public static Vector2 Size(this SpriteRenderer sr) => sr.Bounds.Size;
    public static float Width(this SpriteRenderer sr) => sr.Bounds.Size.X;
    public static float Height(this SpriteRenderer sr) => sr.Bounds.Size.Y;

    public static KBounds WorldBounds(this SpriteRenderer sr)
    {
        var (c, s) = sr.Bounds;
        return new KBounds(c, s);
    }

    /// <summary>The point, taken at the sprite's own depth, lies inside its world bounds (edges included).</summary>
    public static bool Contains(this SpriteRenderer sr, Vector2 point) => sr.WorldBounds().Contains(point);
    public static bool Contains(this SpriteRenderer sr, Vector3 point) => sr.WorldBounds().Contains(new Vector2(point.X, point.Y));

    /// <summary>Some sprite contains the point; with <paramref name="shouldActive"/> sprites on inactive objects are skipped.</summary>
    public static bool Contains(this IEnumerable<SpriteRenderer?>? sprites, Vector2 point, bool shouldActive)
    {
        if (sprites == null) return false;
        foreach (var sr in sprites)
        {
            if (sr == null || sr.IsDestroyed) continue;
            if (shouldActive && !sr.Object.ActiveInHierarchy) continue;
            if (sr.Contains(point)) return true;
        }
        return false;
    }

    /// <summary>Grown from an empty box at the world origin, so the result always contains the origin.</summary>
    public static KBounds MaxBounds(this IEnumerable<SpriteRenderer?>? sprites)
    {
        var b = new KBounds(Vector2.Zero, Vector2.Zero);
        if (sprites == null) return b;
        foreach (var sr in sprites)
            if (sr != null && !sr.IsDestroyed) b = b.Encapsulate(sr.WorldBounds());
        return b;
    }

    // Just outside the view, centred on one edge: the edge point moved outward by half the sprite.
    public static Vector3 MidLeftCameraPos(this SpriteRenderer sr, RenderCamera cam) => Outside(sr, cam, new Vector2(0f, 0.5f), new Vector2(-0.5f * sr.Width(), 0f));
    public static Vector3 MidRightCameraPos(this SpriteRenderer sr, RenderCamera cam) => Outside(sr, cam, new Vector2(1f, 0.5f), new Vector2(0.5f * sr.Width(), 0f));
    public static Vector3 TopCenterCameraPos(this SpriteRenderer sr, RenderCamera cam) => Outside(sr, cam, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f * sr.Height()));
    public static Vector3 BottomCenterCameraPos(this SpriteRenderer sr, RenderCamera cam) => Outside(sr, cam, new Vector2(0.5f, 0f), new Vector2(0f, -0.5f * sr.Height()));

    private static Vector3 Outside(SpriteRenderer sr, RenderCamera cam, Vector2 view, Vector2 shift) =>
        new(cam.ViewToWorld(view) + shift, sr.Object.Position.Z);

    /// <summary>Places the sprite at the world point under a view anchor (0..1 on each axis), keeping its z.</summary>
    public static SpriteRenderer AnchorToCamera(this SpriteRenderer sr, RenderCamera cam, Vector2 anchor)
    {
        sr.Object.SetWorldPos(cam.ViewToWorld(anchor));
        return sr;
    }
}

public static class CameraExt
{
    /// <summary>The visible width and height in world units.</summary>
    public static Vector2 OrthoSize(this RenderCamera cam) => new(2f * cam.OrthographicSize * cam.Aspect, 2f * cam.OrthographicSize);

    /// <summary>The visible box, centred on the camera.</summary>
    public static KBounds OrthoBounds(this RenderCamera cam)
    {
        var p = cam.Object.Position;
        return new KBounds(new Vector2(p.X, p.Y), cam.OrthoSize());
    }
}
