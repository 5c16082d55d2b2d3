using System.Numerics;
using Platform;

namespace Pelo.Food;

/// <summary>Places just out of view beside the camera's edges, for an object of a given size to hide in.</summary>
public static class PFoodViewPlaces
{
    /// <summary>The left edge at mid height, moved left by half the bounds' width.</summary>
    public static Vector2 LeftOutside(RenderCamera cam, SpriteRenderer? bounds) =>
        cam.ViewToWorld(new Vector2(0f, 0.5f)) - new Vector2(HalfSize(bounds).X, 0f);

    /// <summary>The right edge at mid height, moved right by half the bounds' width.</summary>
    public static Vector2 RightOutside(RenderCamera cam, SpriteRenderer? bounds) =>
        cam.ViewToWorld(new Vector2(1f, 0.5f)) + new Vector2(HalfSize(bounds).X, 0f);

    /// <summary>The bottom edge at the horizontal centre, moved down by half the bounds' height.</summary>
    public static Vector2 Below(RenderCamera cam, SpriteRenderer? bounds) =>
        cam.ViewToWorld(new Vector2(0.5f, 0f)) - new Vector2(0f, HalfSize(bounds).Y);

    private static Vector2 HalfSize(SpriteRenderer? bounds) => bounds != null ? bounds.Bounds.Size / 2f : Vector2.Zero;
}
