/*
 * Walks the object tree once per frame and writes a flat list of draw commands and screen-pixel
 * vertices. Build first gathers world items, masks, canvases and the camera, then sorts and emits
 * the world, then descends into each canvas. BuildWorld and BuildUi reuse the same helpers for a
 * picture of one subtree by swapping in a temporary list and restoring the old one in a finally
 * block. The helpers take their target list, matrices and mask state from fields, so an entry
 * point must set those before emitting anything, and none may be started while another is still
 * running.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform;

/// <summary>
/// Turns the scene into a <see cref="DrawList"/>: the world (sprites, world texts and custom drawables,
/// sorted by sorting order, then tree order) through the first active camera, then each canvas (by its
/// sorting order) in tree order, with overlay-group opacity applied.
/// </summary>
public sealed class SceneRenderer
{
    private readonly GameHost host;
    private DrawList list = new();
    /// <summary>
    /// The index counts items in the order the tree walk meets them. It breaks ties between equal
    /// sorting orders, because List.Sort does not keep equal items in place.
    /// </summary>
    private readonly List<(int order, int index, Component item)> world = new();
    private readonly List<SpriteMask> masks = new();
    private readonly List<Canvas> canvases = new();
    private RenderCamera? camera;
    // World → screen pixels for this frame's camera, and canvas units → pixels for the canvas being drawn.
    private Matrix3x2 view, canvasView;
    private float canvasScale;
    /// <summary>
    /// The mask group whose shapes were written last, so that neighbouring sprites of one group
    /// share a single write. int.MinValue means none has been written to the current list.
    /// </summary>
    private int maskGroupWritten = int.MinValue;
    // Set while a subtree is drawn on its own: its objects count by their own flags, not their place in a scene.
    private bool detached;

    public SceneRenderer(GameHost host) => this.host = host;

    /// <summary>A new draw list of the world under <paramref name="roots"/> only, seen through a
    /// <paramref name="width"/>×<paramref name="height"/>-pixel window centred on <paramref name="center"/> at
    /// <paramref name="pixelsPerUnit"/>, over a clear background. The window's own list is left as it was.</summary>
    public DrawList BuildWorld(IReadOnlyList<SceneObject> roots, System.Numerics.Vector2 center, float pixelsPerUnit, int width, int height)
    {
        var keep = list;
        // The helpers write to the field, not to a parameter, so the field is swapped here. The
        // finally block puts the old list back even if a drawable throws halfway.
        list = new DrawList { Background = Color.Clear };
        try
        {
            world.Clear(); masks.Clear();
            maskGroupWritten = int.MinValue;
            int index = 0;
            foreach (var root in roots) CollectWorld(root, ref index);
            var k = pixelsPerUnit;
            // Scales by k, flips y because screen y runs down, and moves the centre to the middle
            // of the window. With k = 100, an 800×600 window and centre (2, 1), the offsets are
            // 200 and 400, so world point (3, 2) lands on pixel (500, 200): 100 right of and 100
            // above the middle.
            view = new Matrix3x2(k, 0, 0, -k, width / 2f - center.X * k, height / 2f + center.Y * k);
            world.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
            foreach (var (_, _, item) in world) DrawWorldItem(item);
            if (maskGroupWritten != int.MinValue) list.Add(DrawKind.MaskEnd);
            return list;
        }
        finally { list = keep; world.Clear(); masks.Clear(); }
    }

    /// <summary>A new draw list of the UI under <paramref name="root"/>, whose rectangle fills a
    /// <paramref name="width"/>×<paramref name="height"/>-pixel picture. The root may sit under an inactive holder
    /// (a layout kept off screen): only the root's own subtree's flags count.</summary>
    public DrawList BuildUi(UIRect root, int width, int height, Color background)
    {
        var keep = list;
        list = new DrawList { Background = background };
        detached = true;
        try
        {
            // The bounding box of the root's four corners is what gets mapped to the picture, so a
            // root that is moved, scaled or rotated still fills it.
            Span<Vector2> cs = stackalloc Vector2[4];
            root.GetCanvasCorners(cs);
            var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
            foreach (var p in cs) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            var size = hi - lo;
            // Width and height scale separately, so a picture of another shape stretches the
            // layout. A side with no length uses 1 to avoid dividing by zero.
            float sx = size.X > 0 ? width / size.X : 1f, sy = size.Y > 0 ? height / size.Y : 1f;
            // Text has a single size, so it follows the vertical scale.
            canvasScale = sy;
            // Maps the box's top-left corner to pixel (0, 0). For a box from (-100, -50) to (100,
            // 50) in a 400×200 picture, both scales are 2 and the offsets 200 and 100, so (-100,
            // 50) becomes (0, 0).
            canvasView = new Matrix3x2(sx, 0, 0, -sy, -lo.X * sx, hi.Y * sy);
            DrawUi(root.Object, 1f, true);
            return list;
        }
        finally { list = keep; detached = false; }
    }

    /// <summary>
    /// Gathers drawables and masks parent first, then children in order, with one index running
    /// through the whole walk. Unlike Collect it ignores cameras, as the caller supplies the view.
    /// </summary>
    private void CollectWorld(SceneObject o, ref int index)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // Sprites without a picture are dropped here, which is what DrawWorldItem counts
                // on when it uses the picture without a null check.
                case SpriteRenderer sr when sr.picture != null: world.Add((sr.sortingOrder, index++, sr)); break;
                case TextLabel tl: world.Add((tl.sortingOrder, index++, tl)); break;
                case SpriteMask m: masks.Add(m); break;
                case IWorldDrawSource src: world.Add((src.SortingOrder, index++, c)); break;
            }
        }
        foreach (var child in o.Children) CollectWorld(child, ref index);
    }

    private bool IsOn(Component c) => detached ? c.Enabled && !c.IsDestroyed : c.IsActiveAndEnabled;

    /// <summary>
    /// Returns the renderer's own list, which the next call clears and refills, so a caller must be
    /// done with it by then. Without an active camera the world is skipped and the background is
    /// black, but canvases are still drawn.
    /// </summary>
    public DrawList Build()
    {
        list.Clear();
        world.Clear(); masks.Clear(); canvases.Clear();
        camera = null;
        // A cleared list holds no mask commands, so last frame's group must be forgotten, or its
        // first masked sprite would skip writing the shapes.
        maskGroupWritten = int.MinValue;
        int index = 0;
        foreach (var root in host.Scenes.PersistentScene.Roots) Collect(root, ref index);
        foreach (var root in host.Scenes.Active.Roots) Collect(root, ref index);

        list.Background = camera?.BackgroundColor ?? Color.Black;
        if (camera != null)
        {
            var k = camera.PixelsPerUnit; var center = camera.Object.Position; var screen = host.Screen;
            // Only the camera object's position counts, not its rotation or scale. An orthographic
            // size of 5.4 on a 1080-pixel-high screen gives k = 100.
            view = new Matrix3x2(k, 0, 0, -k, screen.Width / 2f - center.X * k, screen.Height / 2f + center.Y * k);
            if (!InOrder(world)) world.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
            foreach (var (_, _, item) in world) DrawWorldItem(item);
            if (maskGroupWritten != int.MinValue) list.Add(DrawKind.MaskEnd);
        }
        canvases.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        foreach (var canvas in canvases) DrawCanvas(canvas);
        return list;
    }

    // Most scenes leave the sorting order alone, and a sort of thousands of sprites costs more than drawing them.
    private static bool InOrder(List<(int order, int index, Component item)> items)
    {
        // Comparing orders alone is enough: items arrive with rising indexes, so equal neighbours
        // are already in tree order.
        for (int i = 1; i < items.Count; i++)
            if (items[i].order < items[i - 1].order) return false;
        return true;
    }

    private void Collect(SceneObject o, ref int index)
    {
        if (!o.ActiveSelf) return;
        // An active canvas ends the world walk for its whole subtree. DrawCanvas visits it later,
        // and without this return its labels would also be drawn as world text.
        if (o.CanvasComponent is { IsActiveAndEnabled: true } cv) { canvases.Add(cv); return; }
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // The first camera met wins, and persistent objects are walked before the active
                // scene.
                case RenderCamera cam: camera ??= cam; break;
                case SpriteRenderer sr when sr.picture != null: world.Add((sr.sortingOrder, index++, sr)); break;
                case TextLabel tl: world.Add((tl.sortingOrder, index++, tl)); break;
                case SpriteMask m: masks.Add(m); break;
                case IWorldDrawSource src: world.Add((src.SortingOrder, index++, c)); break;
            }
        }
        foreach (var child in o.Children) Collect(child, ref index);
    }

    private void DrawWorldItem(Component item)
    {
        switch (item)
        {
            case SpriteRenderer sr:
                var stencil = sr.maskInteraction switch
                {
                    MaskInteraction.VisibleInsideMask => StencilTest.Inside,
                    MaskInteraction.VisibleOutsideMask => StencilTest.Outside,
                    _ => StencilTest.None,
                };
                if (stencil != StencilTest.None) WriteMasks(sr.maskGroup);
                WorldQuad(sr.picture!, sr.Object.WorldMatrix, sr.color, sr.Material, sr.flipX, sr.flipY, stencil, sr.Object);
                break;
            case TextLabel tl:
                WorldText(tl);
                break;
            case IWorldDrawSource src:
                src.Draw(new WorldDrawContext(this));
                break;
        }
    }

    /// <summary>
    /// Writes the shapes of one group ahead of the sprite that needs them. Only the last group is
    /// remembered, so masked sprites in groups 1, 1, 2, 1 cause three writes; keeping a group's
    /// sprites together in the sorting saves commands.
    /// </summary>
    private void WriteMasks(int group)
    {
        if (maskGroupWritten == group) return;
        maskGroupWritten = group;
        list.Add(DrawKind.MaskBegin);
        foreach (var m in masks)
        {
            if (m.group != group || m.picture == null) continue;
            ref var c = ref list.Add(DrawKind.MaskShape);
            c.Picture = m.picture; c.AlphaCutoff = m.alphaCutoff; c.Color = Color.White; c.Source = m.Object;
            EmitQuadVertices(m.picture, m.Object.WorldMatrix, false, false);
            c.VertexCount = 4;
        }
        list.Add(DrawKind.MaskEnd);
    }

    internal void WorldQuad(Picture picture, Matrix3x2 m, Color color, Material material, bool flipX, bool flipY, StencilTest stencil, SceneObject? source)
    {
        if (color.A <= 0f) return;
        // The reference points into the list's storage, so no other command should be added before
        // the last write through it. Adding vertices in between is expected.
        ref var c = ref list.Add(DrawKind.Fan);
        c.Picture = picture; c.Color = color; c.Material = material; c.Stencil = stencil; c.Source = source;
        EmitQuadVertices(picture, m, flipX, flipY);
        c.VertexCount = 4;
    }

    /// <summary>
    /// Appends corners as bottom-left, bottom-right, top-right, top-left. A 200×100 picture at 100
    /// pixels per unit with a centred pivot spans (-1, -0.5) to (1, 0.5). Flipping swaps only
    /// texture coordinates, so the picture mirrors within its rectangle and does not move, even
    /// with an off-centre pivot.
    /// </summary>
    private void EmitQuadVertices(Picture picture, Matrix3x2 m, bool flipX, bool flipY)
    {
        var size = picture.Size;
        var mn = -picture.Pivot * size; var mx = mn + size;
        float u0 = flipX ? 1 : 0, u1 = flipX ? 0 : 1, v0 = flipY ? 0 : 1, v1 = flipY ? 1 : 0; // v=0 is the top row
        // Row-vector order: the object's matrix applies first, then the view.
        m *= view;
        list.AddVertex(Vector2.Transform(mn, m), new(u0, v0));
        list.AddVertex(Vector2.Transform(new Vector2(mx.X, mn.Y), m), new(u1, v0));
        list.AddVertex(Vector2.Transform(mx, m), new(u1, v1));
        list.AddVertex(Vector2.Transform(new Vector2(mn.X, mx.Y), m), new(u0, v1));
    }

    /// <summary>
    /// Builds an unrotated pixel box centred on the object and passes the rotation along
    /// separately. Absolute scales keep sizes positive on mirrored objects. At scale 2 and k = 100,
    /// a 4×1 box becomes 800×200 pixels and a font size of 0.5 becomes 100.
    /// </summary>
    private void WorldText(TextLabel tl)
    {
        if (string.IsNullOrEmpty(tl.text) || tl.color.A <= 0) return;
        var m = tl.Object.WorldMatrix;
        var scale = tl.Object.LossyScale;
        var center = Vector2.Transform(m.Translation, view);
        var k = view.M11;
        var size = new Vector2(tl.boxSize.X * MathF.Abs(scale.X), tl.boxSize.Y * MathF.Abs(scale.Y)) * k;
        var scaleY = MathF.Abs(scale.Y) * k;
        AddText(tl, center - size / 2, size, tl.fontSize * scaleY, tl.outlineWidth * scaleY, tl.color, tl.Object.Rotation, false);
    }

    private void AddText(TextLabel tl, Vector2 min, Vector2 size, float px, float outlinePx, Color color, float rotation, bool ui)
    {
        ref var c = ref list.Add(DrawKind.Text);
        c.Text = tl.text; c.Font = tl.font; c.FontSize = px; c.Align = tl.alignment; c.Wrap = tl.wrap; c.AutoShrink = tl.autoShrink;
        c.Color = color; c.BoxMin = min; c.BoxSize = size; c.Rotation = rotation; c.Source = tl.Object; c.IsUi = ui;
        c.OutlineColor = tl.outlineColor; c.OutlineWidth = outlinePx;
    }

    // ---------------------------------------------------------------- UI

    private void DrawCanvas(Canvas canvas)
    {
        var screen = host.Screen;
        canvasScale = canvas.ScaleFactor;
        canvasView = new Matrix3x2(canvasScale, 0, 0, -canvasScale, screen.Width / 2f, screen.Height / 2f);
        DrawUi(canvas.Object, 1f);
    }

    /// <summary>
    /// Draws an object before its children, so children land on top. Alpha is passed by value, so a
    /// group affects its own subtree and not its siblings: 0.5 inside 0.5 gives 0.25.
    /// </summary>
    private void DrawUi(SceneObject o, float alpha, bool root = false)
    {
        if (!o.ActiveSelf && !root) return;
        bool clip = false;
        // Groups are applied in a pass of their own, so a group also fades an image that comes
        // before it on the same object.
        foreach (var comp in o.Components)
        {
            if (!IsOn(comp)) continue;
            if (comp is UIGroup g) alpha *= g.alpha;
        }
        // Leaving here skips the whole subtree before any clip has begun, so begin and end stay
        // paired.
        if (alpha <= 0f) return;
        foreach (var comp in o.Components)
        {
            if (!IsOn(comp)) continue;
            switch (comp)
            {
                case UIImage img when o.UiRect != null: UiImage(img, alpha); break;
                case TextLabel tl when o.UiRect != null: UiText(tl, alpha); break;
                case UIClip when o.UiRect != null:
                    clip = true;
                    ref var cb = ref list.Add(DrawKind.ClipBegin);
                    var (bmin, bsize) = ScreenBox(o.UiRect);
                    cb.BoxMin = bmin; cb.BoxSize = bsize; cb.Source = o; cb.IsUi = true;
                    break;
            }
        }
        foreach (var child in o.Children) DrawUi(child, alpha);
        if (clip) list.Add(DrawKind.ClipEnd);
    }

    /// <summary>
    /// Takes the pixel bounds of all four corners, since the y flip turns the lowest corner into
    /// the largest y. A rotated rectangle gets its enclosing box: 100×100 turned by 45° gives about
    /// 141×141.
    /// </summary>
    private (Vector2 min, Vector2 size) ScreenBox(UIRect r)
    {
        Span<Vector2> cs = stackalloc Vector2[4];
        r.GetCanvasCorners(cs);
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var p in cs) { var s = Vector2.Transform(p, canvasView); lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s); }
        return (lo, hi - lo);
    }

    private void UiImage(UIImage img, float alpha)
    {
        var color = img.color; color.A *= alpha;
        if (color.A <= 0f) return;
        var r = img.Object.UiRect!;
        var (mn, sz) = r.Rect;
        var picture = img.picture ?? Picture.White;
        if (img.preserveAspect && picture.Height > 0)
        {
            // Fits the picture inside the rectangle and centres it. A square picture in a 200×100
            // rectangle has pa = 1 and ra = 2, so it becomes 100×100, shifted right by 50.
            float pa = (float)picture.Width / picture.Height, ra = sz.Y == 0 ? pa : sz.X / sz.Y;
            var fit = ra > pa ? new Vector2(sz.Y * pa, sz.Y) : new Vector2(sz.X, sz.X / pa);
            mn += (sz - fit) / 2; sz = fit;
        }
        float fill = img.fillMethod == FillMethod.None ? 1f : img.fillAmount;
        if (fill <= 0f) return;
        var m = img.Object.WorldMatrix * canvasView;
        ref var c = ref list.Add(DrawKind.Fan);
        c.Picture = picture; c.Color = color; c.Material = img.Material; c.Source = img.Object; c.IsUi = true;
        int start = list.VertexCount;
        // Takes a fraction of the rectangle and uses the same fraction for the texture, so a
        // partial fill crops the picture instead of squeezing it.
        void V(float fx, float fy) => list.AddVertex(Vector2.Transform(mn + new Vector2(fx * sz.X, fy * sz.Y), m), new Vector2(fx, 1 - fy));

        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // With origin 1 and a fill of 0.25 the strip runs from 0.75 to 1; with origin 0 it
                // runs from 0 to 0.25.
                float a = img.fillOrigin == 1 ? 1 - fill : 0, b = img.fillOrigin == 1 ? 1 : fill;
                V(a, 0); V(b, 0); V(b, 1); V(a, 1);
                break;
            }
            case FillMethod.Vertical:
            {
                float a = img.fillOrigin == 1 ? 1 - fill : 0, b = img.fillOrigin == 1 ? 1 : fill;
                V(0, a); V(1, a); V(1, b); V(0, b);
                break;
            }
            // A full circle falls through to the plain rectangle below. fillOrigin plays no part
            // here.
            case FillMethod.Radial360 when fill < 1f:
            {
                // Fan from the centre, clockwise from the top, along the rectangle's edge.
                V(0.5f, 0.5f);
                const int steps = 32;
                // Steps shrink with the fill: 0.25 gives 8 steps, so nine edge points plus the
                // centre.
                int n = Math.Max(1, (int)MathF.Ceiling(steps * fill));
                for (int i = 0; i <= n; i++)
                {
                    float ang = MathF.PI / 2 - 2 * MathF.PI * fill * i / n;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    // Stretches the direction until its longer component is 0.5, which puts the
                    // point on the edge. At 45° k is about 0.707, which reaches the corner (1, 1).
                    float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                    V(0.5f + d.X * k, 0.5f + d.Y * k);
                }
                break;
            }
            default:
                V(0, 0); V(1, 0); V(1, 1); V(0, 1);
                break;
        }
        // Counted from the vertices actually added, as a radial fill has a varying number.
        list.Commands[list.Count - 1].VertexCount = list.VertexCount - start;
    }

    private void UiText(TextLabel tl, float alpha)
    {
        if (string.IsNullOrEmpty(tl.text)) return;
        var color = tl.color; color.A *= alpha;
        if (color.A <= 0) return;
        var (min, size) = ScreenBox(tl.Object.UiRect!);
        // Font and outline follow the vertical scale only, matching world text.
        var k = canvasScale * MathF.Abs(tl.Object.LossyScale.Y);
        AddText(tl, min, size, tl.fontSize * k, tl.outlineWidth * k, color, tl.Object.Rotation, true);
    }
}

/// <summary>Clips everything under its UI rectangle to that rectangle (for scrolling trays).</summary>
public sealed class UIClip : Component { }
