/*
 * Guards the cached world placement and ActiveInHierarchy of scene objects against going stale.
 * The tests read a value on a descendant, change something on an ancestor and read again; the
 * first read matters, since it gives the cache a chance to hold an old value that a missed reset
 * would then reveal. The changes covered are moves, turns, scaling, reparenting, switching objects
 * on and off, destruction and resized rectangles.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Platform.Tests;

// World placement and activity are cached per object; these read them after every kind of change that must
// drop the cache.
public class CachingTests
{
    /// <summary>
    /// One step after Start makes scene A active before a test creates objects in it. Callers may
    /// ignore the result, as new objects are not handed a host.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        return host;
    }

    /// <summary>
    /// Compares X and Y to three decimals, since rotation leaves rounding errors, and ignores Z.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void Moving_rotating_or_scaling_a_grandparent_moves_the_grandchild()
    {
        NewHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a) { LocalPosition = new Vector3(1, 0, 0) };
        var c = new SceneObject("c", b) { LocalPosition = new Vector3(1, 0, 0) };
        Near(new Vector2(2, 0), c.Position);

        a.LocalPosition = new Vector3(10, 5, 0);
        Near(new Vector2(12, 5), c.Position);
        a.LocalRotation = 90;
        // The quarter turn carries the offset (2, 0) to (0, 2), so (10, 5) becomes (10, 7).
        // Doubling the scale below stretches it to (0, 4), giving (10, 9).
        Near(new Vector2(10, 7), c.Position);
        Assert.Equal(90f, c.Rotation, 3);
        a.LocalScale = new Vector3(2, 2, 1);
        Near(new Vector2(10, 9), c.Position);
        Assert.Equal(2f, c.LossyScale.X, 3);
        b.LocalPosition = Vector3.Zero;
        Near(new Vector2(10, 7), c.Position);
    }

    [Fact]
    public void Reparenting_follows_the_new_parent_and_leaves_the_old()
    {
        NewHost();
        var left = new SceneObject("left") { LocalPosition = new Vector3(-5, 0, 0) };
        var right = new SceneObject("right") { LocalPosition = new Vector3(5, 0, 0) };
        var kid = new SceneObject("kid", left) { LocalPosition = new Vector3(0, 1, 0) };
        var grandkid = new SceneObject("grandkid", kid) { LocalPosition = new Vector3(0, 1, 0) };
        Near(new Vector2(-5, 2), grandkid.Position);

        kid.SetParent(right, worldPositionStays: false);
        Near(new Vector2(5, 2), grandkid.Position);
        left.LocalPosition = new Vector3(-50, 0, 0);
        // The old parent's move must no longer reach the grandchild.
        Near(new Vector2(5, 2), grandkid.Position);
        right.LocalPosition = new Vector3(7, 0, 0);
        Near(new Vector2(7, 2), grandkid.Position);

        kid.SetParent(left); // keeps its world place
        Near(new Vector2(7, 2), grandkid.Position);
        left.LocalPosition = new Vector3(-49, 0, 0);
        // Only the parent's step from -50 to -49 shows, moving X from 7 to 8.
        Near(new Vector2(8, 2), grandkid.Position);
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_ancestor_and_reparenting()
    {
        NewHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        var c = new SceneObject("c", b);
        var off = new SceneObject("off");
        off.SetActive(false);
        Assert.True(c.ActiveInHierarchy);

        a.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        b.SetActive(false);
        a.SetActive(true);
        // The object b is still switched off itself, so turning its parent back on is not enough.
        Assert.False(c.ActiveInHierarchy);
        b.SetActive(true);
        Assert.True(c.ActiveInHierarchy);

        b.SetParent(off);
        Assert.False(c.ActiveInHierarchy);
        off.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
        b.SetParent(a);
        a.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        var late = new SceneObject("late", c);
        // An object created under an inactive ancestor must start out inactive.
        Assert.False(late.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(late.ActiveInHierarchy);
        b.Destroy();
        Assert.False(late.ActiveInHierarchy);
    }

    [Fact]
    public void A_parent_rectangle_resized_moves_its_anchored_children()
    {
        var host = NewHost();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel", canvas);
        var panelRect = panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var corner = new SceneObject("corner", panel);
        corner.AddComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(10, 10));
        // The panel is centred on the origin, so its top right corner lies at half its size.
        Near(new Vector2(100, 50), corner.Position);

        panelRect.SizeDelta = new Vector2(400, 300);
        Near(new Vector2(200, 150), corner.Position);
        panelRect.Pivot = new Vector2(0, 0);
        // With the pivot at the lower left corner, the whole 400 by 300 panel extends up and right
        // from the centre.
        Near(new Vector2(400, 300), corner.Position);
    }
}
