/*
 * Checks the extension methods that read and change scene objects, sprites, cameras and UI
 * rectangles. Tests that touch the scene first call NewHost for a running 1920×1080 host, then
 * build their objects through Sprite or CanvasChild. Setters return what they were called on, so
 * many steps are chained and the result depends on their order. Expected values are worked out
 * from that screen size and from 100 pixels per world unit, so changing either one shifts the
 * numbers in the camera and canvas tests.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Kivo.Tests;

public class SceneExtensionTests
{
    /// <summary>
    /// The scene is empty; starting and stepping the host puts it in place before a test creates
    /// objects. The camera and canvas numbers below rely on this width and height.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = HeadlessHost.Create(width: 1920, height: 1080);
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        return host;
    }

    // 100 px per unit: a 200×100 picture is 2×1 world units.
    private static SpriteRenderer Sprite(string name, Vector2 at, int w = 200, int h = 100, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(at, 0) };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Picture = new Picture(name, null, w, h);
        return sr;
    }

    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(540f, 180f)]
    [InlineData(360f, 0f)]
    [InlineData(-725f, -5f)]
    public void Rotation_reads_the_local_angle_wrapped_to_plus_minus_180(float set, float read)
    {
        NewHost();
        var o = new SceneObject("o").SetRotation(set);
        // Whole turns are taken off until the angle fits: 190 becomes -170, -725 becomes -5, and
        // 540 becomes 180, which keeps its positive sign.
        Assert.Equal(read, TransformExt.Rotation(o), 3);
        var sr = o.AddComponent<SpriteRenderer>();
        Assert.Equal(read, sr.Rotation(), 3);
    }

    [Fact]
    public void AddRotation_adds_to_the_wrapped_angle_and_ignores_the_parent()
    {
        NewHost();
        var parent = new SceneObject("p").SetRotation(30f);
        // The 270 reads back as -90, and adding 170 gives 80. The parent's 30 degrees play no
        // part.
        var o = new SceneObject("o", parent).SetRotation(270f).AddRotation(170f);
        Assert.Equal(80f, o.LocalRotation, 3);
        Assert.Equal(80f, TransformExt.Rotation(o), 3);
    }

    [Fact]
    public void Position_and_scale_setters_keep_z_and_chain()
    {
        NewHost();
        var parent = new SceneObject("p") { LocalPosition = new Vector3(10, 0, 1) };
        var o = new SceneObject("o", parent) { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(1, 1, 7) };

        // The parent sits at (10, 0, 1), so world x 5 means local x -5. Local z stays 3, which is
        // 4 in the world, and scale z stays 7.
        o.SetWorldPos(5, 6).SetScale(2f).AddScale(0.5f);
        Assert.Equal(new Vector3(5, 6, 4), o.WorldPos());
        Assert.Equal(new Vector3(-5, 6, 3), o.LocalPos());
        Assert.Equal(new Vector3(2.5f, 2.5f, 7), o.LocalScale);

        // The z of 99 is ignored. The steps go (1, 1), (2, 2), (3, 2), (3, 0), with world z still
        // 4.
        o.SetWorldPos(new Vector3(1, 1, 99)).AddWorldPos(new Vector2(1, 1)).AddWorldX(1).SetWorldY(0);
        Assert.Equal(new Vector3(3, 0, 4), o.WorldPos());
        o.SetLocalPos(0, 0).SetLocalX(2).SetLocalY(-1).SetScale(3, 4);
        Assert.Equal((new Vector3(2, -1, 3), new Vector3(3, 4, 7)), (o.LocalPosition, o.LocalScale));

        // The same setters work on a component and return that component, while the object behind
        // it is what moves.
        var sr = o.AddComponent<SpriteRenderer>().SetWorldX(0f).SetScale(1f);
        Assert.Equal(new Vector3(0, -1, 4), sr.WorldPos());

        Assert.False(o.SetVisible(false).IsVisible());
        var child = new SceneObject("c", parent);
        // IsVisible reports the object's own flag, so hiding the parent does not change the
        // child's answer.
        parent.SetVisible(false);
        Assert.True(child.IsVisible());
    }

    [Fact]
    public void SetParent_of_a_component_keeps_the_world_placement()
    {
        NewHost();
        var a = new SceneObject("a") { LocalPosition = new Vector3(3, 3, 0) };
        var sr = Sprite("s", new Vector2(1, 1));
        Assert.Same(sr, sr.SetParent(a));
        // World position stays at (1, 1), so under a parent at (3, 3) the local position has to
        // become (-2, -2).
        Assert.Equal(new Vector3(1, 1, 0), sr.WorldPos());
        Assert.Equal(new Vector3(-2, -2, 0), sr.LocalPos());
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void SetAlpha_clamps_on_sprites_images_and_labels(float set, float alpha)
    {
        NewHost();
        var o = new SceneObject("o");
        var sr = o.AddComponent<SpriteRenderer>().SetAlpha(set);
        var ui = new SceneObject("u");
        var img = ui.AddComponent<UIImage>();
        img.SetAlpha(set);
        var label = ui.AddComponent<TextLabel>();
        // The label starts red so that the last check can show SetAlpha leaving the colour
        // channels alone.
        label.SetColor(new Color(1, 0, 0, 1)).SetAlpha(set);
        Assert.Equal((alpha, alpha, alpha), (sr.Alpha(), img.Alpha(), label.Alpha()));
        Assert.Equal(1f, label.Color.R);
    }

    [Fact]
    public void SetSprite_ignores_a_missing_picture_or_renderer()
    {
        NewHost();
        var sr = Sprite("s", Vector2.Zero);
        var before = sr.Picture;
        sr.SetSprite(null);
        Assert.Same(before, sr.Picture);
        // Called on a null renderer, the extension passes null back instead of throwing, so a
        // chain may start from a lookup that found nothing.
        Assert.Null(((SpriteRenderer?)null).SetSprite(new Picture("x", null, 1, 1)));
        Assert.Equal(3, sr.SetSortingOrder(3).SortingOrder);
    }

    [Fact]
    public void Sprite_measures_and_bounds()
    {
        NewHost();
        var far = Sprite("far", new Vector2(10, 0));
        Assert.Equal((new Vector2(2, 1), 2f, 1f), (far.Size(), far.Width(), far.Height()));

        // The box takes in the origin as well: the sprite spans x 9 to 11, yet Min.X is 0. With no
        // sprites the result is a zero box at the origin.
        var box = new[] { far }.MaxBounds();
        Assert.Equal((0f, 11f, -0.5f, 0.5f), (box.Min.X, box.Max.X, box.Min.Y, box.Max.Y));
        Assert.Equal(new KBounds(Vector2.Zero, Vector2.Zero), Array.Empty<SpriteRenderer>().MaxBounds());

        // Edges count as inside, so x 11 is a hit and 11.01 is not. The Vector3 form ignores z.
        Assert.True(far.Contains(new Vector2(11, 0.5f)));
        Assert.True(far.Contains(new Vector3(9, 0, -50)));
        Assert.False(far.Contains(new Vector2(11.01f, 0)));

        var hidden = Sprite("hidden", new Vector2(-5, 0));
        hidden.Object.SetActive(false);
        var list = new List<SpriteRenderer> { far, hidden };
        // The flag decides whether inactive objects are skipped: the hidden sprite is hit with
        // false and missed with true.
        Assert.True(list.Contains(new Vector2(-5, 0), false));
        Assert.False(list.Contains(new Vector2(-5, 0), true));
    }

    [Fact]
    public void Camera_edges_put_a_sprite_just_outside_the_view()
    {
        NewHost();
        var cam = new SceneObject("cam").AddComponent<RenderCamera>();
        // Orthographic size is half the view height, so 5 gives a view 10 high and 10 × 1920 /
        // 1080, about 17.78, wide.
        cam.OrthographicSize = 5f;
        float halfW = 5f * 1920f / 1080f;
        Assert.Equal(2f * halfW, cam.OrthoSize().X, 4);
        Assert.Equal(10f, cam.OrthoSize().Y, 4);
        var view = cam.OrthoBounds();
        Assert.Equal(-halfW, view.Min.X, 4);
        Assert.Equal(5f, view.Max.Y, 4);

        var sr = Sprite("s", Vector2.Zero);
        sr.Object.LocalPosition = new Vector3(0, 0, 2);
        // The result is where the sprite's centre must go for its right edge to touch the view's
        // left edge: about -8.89 for the edge, less 1 for half the sprite's width. The z comes
        // from the sprite, not the camera.
        var left = sr.MidLeftCameraPos(cam);
        Assert.Equal(-halfW - 1f, left.X, 4);
        Assert.Equal((0f, 2f), (left.Y, left.Z));
        Assert.Equal(halfW + 1f, sr.MidRightCameraPos(cam).X, 4);
        Assert.Equal(5.5f, sr.TopCenterCameraPos(cam).Y, 4);
        Assert.Equal(-5.5f, sr.BottomCenterCameraPos(cam).Y, 4);

        // Anchor (1, 1) puts the sprite's centre on the top right corner of the view, with no
        // allowance for its size, and keeps its z.
        sr.AnchorToCamera(cam, new Vector2(1, 1));
        Assert.Equal(halfW, sr.WorldPos().X, 4);
        Assert.Equal((5f, 2f), (sr.WorldPos().Y, sr.WorldPos().Z));
    }

    /// <summary>
    /// Builds a panel directly under a canvas, so its anchors refer to the canvas rectangle. A host
    /// must be running, which is why callers run NewHost first.
    /// </summary>
    private static UIRect CanvasChild(out Canvas canvas)
    {
        var root = new SceneObject("canvas");
        canvas = root.AddComponent<Canvas>();
        var o = new SceneObject("panel", root);
        var r = o.AddComponent<UIRect>();
        o.AddComponent<UIImage>();
        return r;
    }

    [Fact]
    public void UIRect_size_changes_about_the_pivot_and_SetMaxSize_only_shrinks()
    {
        NewHost();
        var r = CanvasChild(out _);
        // With the pivot in the lower left corner, the position (30, 40) belongs to that corner
        // and must survive the resize below.
        r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(30, 40), pivot: new Vector2(0, 0));
        r.SetSize(new Vector2(300, 50));
        Assert.Equal((300f, 50f, 30f, 40f), (r.Width(), r.Height(), r.LocalX(), r.LocalY()));
        r.MultiplySize(2f);
        Assert.Equal(new Vector2(600, 100), UIRectExt.Size(r));
        // A limit of 1000 leaves 600×100 as it is. A limit of 300 halves both sides to 300×50, so
        // the proportions hold.
        r.SetMaxSize(1000f);
        Assert.Equal(new Vector2(600, 100), r.Size);
        r.SetMaxSize(300f);
        Assert.Equal(new Vector2(300, 50), r.Size);
        r.SetSize(new Vector2(10.456f, 3.333f));
        // Passing true rounds the reading to two decimals, so 10.456 reads as 10.46.
        Assert.Equal(new Vector2(10.46f, 3.33f), UIRectExt.Size(r, true));

        // Stretched anchors: the size still comes out as asked.
        r.Stretch();
        r.SetSize(new Vector2(100, 100));
        Assert.Equal(new Vector2(100, 100), r.Size);

        r.SetLocalPos(5, 6).SetLocalX(7).SetScale(2f);
        Assert.Equal((new Vector3(7, 6, 0), new Vector3(2, 2, 0)), (r.Object.LocalPosition, r.Object.LocalScale));
    }

    [Fact]
    public void UIRect_edges_are_offsets_from_the_anchors()
    {
        NewHost();
        var r = CanvasChild(out _);
        r.Stretch();
        // The canvas reaches from (-960, -540) to (960, 540). Insets of 100 left and 10 bottom put
        // corner 0 at (-860, -530); 50 right and 20 top put corner 2 at (910, 520).
        r.SetLeft(100).SetRight(50).SetTop(20).SetBottom(10);
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        Assert.Equal(new Vector2(-860, -530), c[0]);
        Assert.Equal(new Vector2(910, 520), c[2]);

        var world = r.RectWorldPos();
        Assert.Equal((new Vector2(-860, -530), new Vector2(1770, 1050)), (world.Min, world.Size));
    }

    [Fact]
    public void Screen_points_map_into_a_rectangle()
    {
        var host = NewHost();
        var r = CanvasChild(out _);
        r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Screen y runs down: 20 px above the centre is local +20.
        var screen = new Vector2(970, 520);
        Assert.Equal(new Vector2(10, 20), screen.ScreenToLocalPos(r));
        Assert.True(r.IsPointInRect(screen));
        // The point lies 140 pixels right of the screen centre at x 960, while the rectangle
        // reaches only 50.
        Assert.False(r.IsPointInRect(new Vector2(1100, 540)));
    }

    [Fact]
    public void Clone_keeps_local_placement_renames_and_returns_the_copys_component()
    {
        NewHost();
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100, 0, 0) };
        var sr = Sprite("orig", new Vector2(1, 2));
        sr.Color = new Color(1, 0, 0, 1);

        // Clone keeps the local position, so under a parent at x 100 the copy lands at world x
        // 101. SetParent differs here: it keeps the world position.
        var copy = sr.Clone(parent, "copy");
        Assert.NotSame(sr, copy);
        Assert.Equal(("copy", new Vector3(1, 2, 0), new Color(1, 0, 0, 1)), (copy.Object.Name, copy.LocalPos(), copy.Color));
        Assert.Same(parent, copy.Object.Parent);

        var byKind = sr.Object.Clone<SpriteRenderer>(parent);
        Assert.Equal("orig", byKind!.Object.Name);
        // The source has no camera, so there is no component of that kind to return and the result
        // is null.
        Assert.Null(sr.Object.Clone<RenderCamera>(null));

        Assert.True(sr.Same(sr));
        Assert.False(sr.Same(copy));
        copy.Object.Destroy();
        // Same asks for two live references to one thing: a destroyed component fails even against
        // itself, and null does not match null.
        Assert.False(copy.Same(copy));
        Assert.False(((SceneObject?)null).Same(null));
    }

    [Fact]
    public void Object_walks_and_nearest()
    {
        NewHost();
        var root = new SceneObject("root");
        var a = Sprite("a", new Vector2(0, 0), parent: root);
        var b = Sprite("b", new Vector2(4, 0), parent: root);
        var c = Sprite("c", new Vector2(-4, 0), parent: a.Object);
        c.Object.SetActive(false);

        var names = new List<string>();
        // The walk goes depth first, so c, a child of a, comes before b. Passing true includes c
        // although it is inactive.
        Assert.Equal(3, root.GetComponentsInChildrenWithCallback<SpriteRenderer>(true, s => names.Add(s.Name)).Count);
        Assert.Equal("a c b", string.Join(" ", names));

        // From (2, 0) a and b are equally far: the earlier wins.
        Assert.Same(a, new[] { a, b, c }.GetNearestDistance(new Vector2(2, 0)));
        // Inactive objects still compete: c is 1 away, a is 3 away, and c wins.
        Assert.Same(c, new[] { a, b, c }.GetNearestDistance(new Vector2(-3, 0)));
        Assert.Same(b.Object, new[] { a.Object, b.Object }.GetNearestDistance(new Vector2(3, 5)));
        Assert.Null(Array.Empty<SpriteRenderer>().GetNearestDistance(Vector2.Zero));

        int calls = 0;
        // The action runs at once for an active object and is dropped for an inactive one, so a
        // alone raises the count.
        c.ExecOnActive(() => calls++);
        a.Object.ExecOnActive(() => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Pointer_relay_registers_a_callback_once_per_kind()
    {
        var host = NewHost();
        var r = CanvasChild(out _);
        r.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var relay = r.Object.AddComponent<Kivo.TwoDee.KEventTrigger>();
        var log = new List<string>();
        // The delegate is kept in a variable because a repeat is recognised by the delegate
        // itself; a second, identical lambda would be a different one.
        Action<PointerEvent> click = _ => log.Add("click");
        relay.AddPointerListener(Kivo.TwoDee.KPointerEventKind.PointerClick, click)
             .AddPointerListener(Kivo.TwoDee.KPointerEventKind.PointerDown, _ => log.Add("down"))
             .AddPointerListener(Kivo.TwoDee.KPointerEventKind.PointerClick, click);
        Assert.Equal(1, relay.Count(Kivo.TwoDee.KPointerEventKind.PointerClick));

        host.TapObject(r.Object);
        Assert.Equal("down click", string.Join(" ", log));
    }
}
