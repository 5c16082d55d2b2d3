using System.Numerics;
using Platform;

namespace Kivo;

public static class ObjectExt
{
    /// <summary>A copy under <paramref name="parent"/> (local placement kept), renamed when a name is given.</summary>
    public static SceneObject Clone(this SceneObject obj, SceneObject? parent, string? name = null)
    {
        var copy = SceneObject.Instantiate(obj, parent);
        if (!string.IsNullOrEmpty(name)) copy.Name = name;
        return copy;
    }

    /// <summary>Clones the component's object and returns the copy's matching component.</summary>
    public static T Clone<T>(this T component, SceneObject? parent, string? name = null) where T : Component
    {
        var copy = SceneObject.Instantiate(component, parent);
        if (!string.IsNullOrEmpty(name)) copy.Object.Name = name;
        return copy;
    }

    /// <summary>Clones the object and returns the copy's first component of kind T, or none.</summary>
    public static T? Clone<T>(this SceneObject obj, SceneObject? parent, string? name = null) where T : class =>
        obj.Clone(parent, name).GetComponent<T>();

    public static bool Same(this SceneObject? a, SceneObject? b) => a != null && ReferenceEquals(a, b) && !a.IsDestroyed;
    public static bool Same(this Component? a, Component? b) => a != null && ReferenceEquals(a, b) && !a.IsDestroyed;

    public static void ExecOnActive(this SceneObject? obj, Action callback)
    {
        if (obj != null && obj.ActiveInHierarchy) callback();
    }

    public static void ExecOnActive(this Component? c, Action callback) => c?.Object.ExecOnActive(callback);

    public static List<T> GetComponentsInChildrenWithCallback<T>(this SceneObject obj, bool includeInactive, Action<T>? each) where T : class
    {
        var list = obj.GetComponentsInChildren<T>(includeInactive);
        if (each != null)
            foreach (var c in list) each(c);
        return list;
    }

    /// <summary>The item nearest to <paramref name="pos"/> in 2D; the earlier wins a tie; none for an empty list.</summary>
    public static T? GetNearestDistance<T>(this IEnumerable<T?>? items, Vector2 pos) where T : Component =>
        Nearest(items, pos, c => c.Object.Position);

    public static SceneObject? GetNearestDistance(this IEnumerable<SceneObject?>? items, Vector2 pos) =>
        Nearest(items, pos, o => o.Position);

    private static T? Nearest<T>(IEnumerable<T?>? items, Vector2 pos, Func<T, Vector3> where) where T : class
    {
        if (items == null) return null;
        T? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var it in items)
        {
            if (it == null) continue;
            var p = where(it);
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), pos);
            if (d < bestD) { bestD = d; best = it; }
        }
        return best;
    }
}
