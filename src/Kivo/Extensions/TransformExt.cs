/*
 * Moves, scales, turns and shows or hides scene objects through short chainable calls. A position
 * setter takes the current vector, replaces x, y or both, and writes the whole vector back, while
 * the convenience overloads funnel into one form that does the work. The component versions
 * forward to the component's Object, so a rule changed in the object version holds for both.
 * Nothing is stored here: each call reads and writes the scene object directly. Angles are wrapped
 * when read through Rotation but passed on as given when set.
 */
using System.Numerics;
using Platform;

namespace Kivo;

/// <summary>Placing, scaling and turning scene objects. Setters keep z and return the object for chaining.
/// The same operations exist on components (<see cref="ComponentTransformExt"/>), acting on their object.</summary>
public static class TransformExt
{
    /// <summary>
    /// Sets only the object's own flag, the same one IsVisible reads; the state of its parents is
    /// not consulted.
    /// </summary>
    public static SceneObject SetVisible(this SceneObject o, bool flag) { o.SetActive(flag); return o; }

    /// <summary>The object's own flag: a child of a hidden parent can still be "visible".</summary>
    public static bool IsVisible(this SceneObject o) => o.ActiveSelf;

    public static Vector3 WorldPos(this SceneObject o) => o.Position;
    public static Vector3 LocalPos(this SceneObject o) => o.LocalPosition;

    /// <summary>
    /// The other SetWorldPos overloads end here, so the rule that z survives is kept in one place.
    /// </summary>
    public static SceneObject SetWorldPos(this SceneObject o, Vector2 p) { o.Position = new Vector3(p, o.Position.Z); return o; }
    public static SceneObject SetWorldPos(this SceneObject o, float x, float y) => o.SetWorldPos(new Vector2(x, y));
    /// <summary>Only x and y are taken; the object keeps its z.</summary>
    public static SceneObject SetWorldPos(this SceneObject o, Vector3 p) => o.SetWorldPos(new Vector2(p.X, p.Y));
    /// <summary>
    /// Position yields a struct, so changing one axis means altering a copy and assigning the whole
    /// vector back.
    /// </summary>
    public static SceneObject SetWorldX(this SceneObject o, float x) { var p = o.Position; o.Position = p with { X = x }; return o; }
    public static SceneObject SetWorldY(this SceneObject o, float y) { var p = o.Position; o.Position = p with { Y = y }; return o; }
    public static SceneObject AddWorldPos(this SceneObject o, Vector2 d) { var p = o.Position; o.Position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z); return o; }
    public static SceneObject AddWorldX(this SceneObject o, float dx) => o.AddWorldPos(new Vector2(dx, 0f));

    /// <summary>
    /// z is taken from LocalPosition, not Position: under a displaced parent the two can differ,
    /// and mixing them would shift the object's depth.
    /// </summary>
    public static SceneObject SetLocalPos(this SceneObject o, Vector2 p) { o.LocalPosition = new Vector3(p, o.LocalPosition.Z); return o; }
    public static SceneObject SetLocalPos(this SceneObject o, float x, float y) => o.SetLocalPos(new Vector2(x, y));
    /// <summary>Only x and y are taken; the object keeps its z.</summary>
    public static SceneObject SetLocalPos(this SceneObject o, Vector3 p) => o.SetLocalPos(new Vector2(p.X, p.Y));
    public static SceneObject SetLocalX(this SceneObject o, float x) { o.LocalPosition = o.LocalPosition with { X = x }; return o; }
    public static SceneObject SetLocalY(this SceneObject o, float y) { o.LocalPosition = o.LocalPosition with { Y = y }; return o; }

    public static SceneObject SetScale(this SceneObject o, float s) => o.SetScale(s, s);
    public static SceneObject SetScale(this SceneObject o, Vector2 s) => o.SetScale(s.X, s.Y);
    /// <summary>
    /// The uniform and Vector2 overloads both come through here, which keeps the z scale untouched.
    /// </summary>
    public static SceneObject SetScale(this SceneObject o, float sx, float sy) { o.LocalScale = new Vector3(sx, sy, o.LocalScale.Z); return o; }
    /// <summary>
    /// Adds an amount rather than multiplying: 0.5 turns a scale of (2, 1) into (2.5, 1.5), so the
    /// proportions change, and a mirrored −1 becomes −0.5.
    /// </summary>
    public static SceneObject AddScale(this SceneObject o, float d) { var s = o.LocalScale; o.LocalScale = new Vector3(s.X + d, s.Y + d, s.Z); return o; }

    /// <summary>The local rotation in degrees, wrapped to (−180, 180]: 270 reads −90.
    /// SceneObject has a world <c>Rotation</c> property, so call this one as TransformExt.Rotation(obj).</summary>
    public static float Rotation(SceneObject o) => WrapAngle(o.LocalRotation);

    public static SceneObject SetRotation(this SceneObject o, float deg) { o.LocalRotation = deg; return o; }
    /// <summary>
    /// Starts from the wrapped angle, so the number written can differ from plain addition by whole
    /// turns: 270 plus 10 writes −80. The sum itself is not wrapped: 170 plus 20 writes 190, which
    /// Rotation then reads as −170.
    /// </summary>
    public static SceneObject AddRotation(this SceneObject o, float d) => o.SetRotation(Rotation(o) + d);

    public static float WrapAngle(float deg)
    {
        // The remainder keeps the sign of deg, so a lies strictly between −360 and 360: −190 stays
        // −190 and 540 becomes 180.
        float a = deg % 360f;
        // Lifts −190 to 170. A tiny negative angle can round to 360 itself, which the next step
        // turns into 0.
        if (a < 0f) a += 360f;
        // Exactly 180 is left alone, so −180 and 180 share the single result 180.
        return a > 180f ? a - 360f : a;
    }
}

/// <summary>The transform operations on a component's object; each returns the component.</summary>
public static class ComponentTransformExt
{
    /// <summary>
    /// Returning T rather than Component keeps the caller's concrete type, so a chain can go on
    /// with that type's own members.
    /// </summary>
    public static T SetVisible<T>(this T c, bool flag) where T : Component { c.Object.SetVisible(flag); return c; }
    public static bool IsVisible(this Component c) => c.Object.ActiveSelf;
    public static Vector3 WorldPos(this Component c) => c.Object.Position;
    public static Vector3 LocalPos(this Component c) => c.Object.LocalPosition;
    public static T SetWorldPos<T>(this T c, Vector2 p) where T : Component { c.Object.SetWorldPos(p); return c; }
    public static T SetWorldPos<T>(this T c, float x, float y) where T : Component { c.Object.SetWorldPos(x, y); return c; }
    public static T SetWorldPos<T>(this T c, Vector3 p) where T : Component { c.Object.SetWorldPos(p); return c; }
    public static T SetWorldX<T>(this T c, float x) where T : Component { c.Object.SetWorldX(x); return c; }
    public static T SetWorldY<T>(this T c, float y) where T : Component { c.Object.SetWorldY(y); return c; }
    public static T AddWorldPos<T>(this T c, Vector2 d) where T : Component { c.Object.AddWorldPos(d); return c; }
    public static T AddWorldX<T>(this T c, float dx) where T : Component { c.Object.AddWorldX(dx); return c; }
    public static T SetLocalPos<T>(this T c, Vector2 p) where T : Component { c.Object.SetLocalPos(p); return c; }
    public static T SetLocalPos<T>(this T c, float x, float y) where T : Component { c.Object.SetLocalPos(x, y); return c; }
    public static T SetLocalPos<T>(this T c, Vector3 p) where T : Component { c.Object.SetLocalPos(p); return c; }
    public static T SetLocalX<T>(this T c, float x) where T : Component { c.Object.SetLocalX(x); return c; }
    public static T SetLocalY<T>(this T c, float y) where T : Component { c.Object.SetLocalY(y); return c; }
    public static T SetScale<T>(this T c, float s) where T : Component { c.Object.SetScale(s); return c; }
    public static T SetScale<T>(this T c, Vector2 s) where T : Component { c.Object.SetScale(s); return c; }
    public static T SetScale<T>(this T c, float sx, float sy) where T : Component { c.Object.SetScale(sx, sy); return c; }
    public static T AddScale<T>(this T c, float d) where T : Component { c.Object.AddScale(d); return c; }
    /// <summary>
    /// Reads the local angle through the wrapping version, not the object's world rotation.
    /// </summary>
    public static float Rotation(this Component c) => TransformExt.Rotation(c.Object);
    public static T SetRotation<T>(this T c, float deg) where T : Component { c.Object.SetRotation(deg); return c; }
    public static T AddRotation<T>(this T c, float d) where T : Component { c.Object.AddRotation(d); return c; }

    /// <summary>Re-parents the component's object keeping its world placement.</summary>
    public static T SetParent<T>(this T c, SceneObject? parent) where T : Component { c.Object.SetParent(parent, true); return c; }
}
