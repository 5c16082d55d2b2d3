using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The arc food travels on between two places (as the food library's tweener draws it), for a page's component to run.
/// </summary>
public static class PageMotions
{
    /// <summary>How long a thing takes on its arc.</summary>
    public const float ArcTime = 0.65f;
    /// <summary>The arc's control point: a tenth of the way along, moved up and a little to the right.</summary>
    public const float ArcBowAt = 0.1f;
    public static readonly Vector2 ArcBow = new(1f, 2f);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> on the arc, for <paramref name="o"/>'s world
    /// position (its depth kept).</summary>
    public static IMotion Arc(SceneObject o, Vector2 from, Vector2 to, Action? onDone = null)
    {
        var control = from + ArcBowAt * (to - from) + ArcBow;
        return Over(ArcTime, t => o.SetWorldPos(KBezierCurve.Quadratic(from, control, to, t)), onDone: onDone);
    }
}
