using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// Motions the pages' things share, for a component to run: the arc food travels on between two places (as the food
/// library's tweener draws it), a value swung to and fro, and the little swell a thing gives when something lands on it.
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

    /// <summary>A value swung 0 → 1 → 0 … over <paramref name="legs"/> legs of <paramref name="leg"/> seconds each;
    /// <paramref name="onSwitch"/> runs where one leg turns into the next.</summary>
    public static IMotion Swing(int legs, float leg, Action<float> set, Action? onSwitch = null)
    {
        var parts = new List<IMotion>(2 * legs);
        for (int i = 0; i < legs; i++)
        {
            if (i > 0 && onSwitch != null) parts.Add(Call(onSwitch));
            parts.Add(i % 2 == 0 ? Over(leg, set) : Over(leg, t => set(1f - t)));
        }
        return Seq(parts.ToArray());
    }

    /// <summary><paramref name="o"/>'s scale as it is now, up by <paramref name="add"/> and back, each way in
    /// <paramref name="leg"/> seconds. Built once and run again for every swell.</summary>
    public static IMotion Swell(SceneObject o, float add = 0.05f, float leg = 0.1f)
    {
        float rest = o.LocalScale.X;
        return Swing(2, leg, v => o.SetScale(rest + v * add));
    }
}
