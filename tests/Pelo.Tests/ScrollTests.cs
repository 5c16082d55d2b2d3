/*
 * Checks paged lists, grid groups, the wrapping carousel and the scroll handler. Paged and
 * Carousel each build a headless scene, initialise the control by hand and return the host,
 * through which a test sends swipes in world units and then steps frames until the pages or items
 * have settled. The handler tests need no scene: Handler binds a PeloScrollHandler to a local
 * variable, which the test reads back after each call.
 */
using System.Numerics;
using Kivo;
using Platform;
using Platform.Hosting;

namespace Pelo.Tests;

public class ScrollTests
{
    /// <summary>
    /// An eighth has an exact float value, so stepped times add up without rounding.
    /// </summary>
    private const float Dt = 0.125f;

    private sealed class Snap : PeloHudScrollSnap { }
    private sealed class Item : PeloHudScrollItemBase
    {
        public int Taps;
        public override void OnTap() => Taps++;
    }
    private sealed class CarouselItem : PeloHudCarouselItemBase
    {
        public int Taps;
        public override void OnTap() => Taps++;
    }

    /// <summary>
    /// Sizes are in pixels, and the expected positions count on 100 of them to a unit: 100-pixel
    /// items without spacing sit 1 unit apart, and the 1000-pixel page size puts pages 10 units
    /// apart.
    /// </summary>
    private static SpriteRenderer Box(string name, SceneObject? parent, int w, int h)
    {
        var sr = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        sr.Picture = new Picture(name, null, w, h);
        return sr;
    }

    /// <summary>
    /// Nothing passes the pages to the snap, which lists them in Groups, so the groups and their
    /// items are in place before InitScrollSnap runs. Items come back page by page: with two to a
    /// page, items[2] is the first of the second page.
    /// </summary>
    private static (HeadlessHost Host, Snap Snap, List<Item> Items) Paged(int pages, int itemsPerPage = 2)
    {
        var host = TestRig.Start();
        new SceneObject("Camera").AddComponent<RenderCamera>();
        var root = new SceneObject("List");
        root.AddComponent<HitArea>().Size = new Vector2(19.2f, 10.8f);
        var items = new List<Item>();
        for (int p = 0; p < pages; p++)
        {
            var g = new SceneObject("Page" + p, root).AddComponent<PeloHudScrollGroup>(x => x.spacing = 0.5f);
            for (int i = 0; i < itemsPerPage; i++) items.Add(Box("Item" + i, g.Object, 200, 200).Object.AddComponent<Item>());
        }
        var snap = root.AddComponent<Snap>(s => s.boundRenderer = Box("PageSize", root, 1000, 600));
        snap.InitScrollSnap(null, RenderCamera.Main(host));
        return (host, snap, items);
    }

    /// <summary>
    /// The finger is lifted at the end of the drag. The new index can be read as soon as this
    /// returns; only the glide of the pages still needs frames.
    /// </summary>
    private static void Swipe(HeadlessHost host, Vector2 from, Vector2 to, int steps = 8) =>
        host.DragWorld(new[] { from, to }, steps);

    private static float X(Component c) => c.Object.Position.X;

    [Theory]
    [InlineData(0, -0.5f, 0)]   // too short: springs back
    [InlineData(0, -1.0f, 1)]   // one page on
    [InlineData(0, -3.0f, 1)]   // never more than one page a swipe
    [InlineData(0, 1.0f, 0)]    // never before the first
    [InlineData(2, -1.0f, 2)]   // never beyond the last
    [InlineData(2, 1.0f, 1)]
    public void A_swipe_moves_one_page_only_past_the_minimum(int start, float dx, int expected)
    {
        var (host, snap, _) = Paged(3);
        snap.SetScrollIdx(start);
        // Half a second lets the start page settle before the callback is attached, so only the
        // swipe can set snapped.
        for (int i = 0; i < 4; i++) host.Step(1, Dt);
        // Because -1 is no page, the check below also proves that a swipe that springs back to
        // page 0 still reports its index.
        int snapped = -1;
        snap.OnSnap = i => snapped = i;
        Swipe(host, new Vector2(0, 3), new Vector2(dx, 3));
        Assert.Equal(expected, snap.CurrentIndex);
        Assert.Equal(expected, snapped);
        for (int i = 0; i < 3; i++) host.Step(1, Dt);
        // The current page stands at 0 and the others 10 units apart: for expected = 1 they are at
        // -10, 0 and 10.
        for (int p = 0; p < 3; p++) Assert.Equal((p - expected) * 10f, X(snap.Groups[p]), 3);
    }

    [Fact]
    public void Pages_follow_the_finger_along_their_axis_only()
    {
        var (host, snap, _) = Paged(2);
        // Without a release no snap moves the pages before they are measured. The finger also goes
        // down by 1 unit, which must not show in their Y.
        host.DragWorld(new[] { new Vector2(0, 3), new Vector2(-0.6f, 2f) }, 6, release: false);
        // The drag starts a few pixels after the press, so a little less than the full way.
        float moved = X(snap.Groups[0]);
        Assert.InRange(moved, -0.6f, -0.45f);
        Assert.Equal(0f, snap.Groups[0].Object.Position.Y, 4);
        Assert.Equal(10f + moved, X(snap.Groups[1]), 4);
    }

    [Fact]
    public void Items_are_tapped_by_a_still_finger_but_not_by_a_drag()
    {
        var (host, snap, items) = Paged(2);
        var first = items[0];
        var at = new Vector2(first.Object.Position.X, first.Object.Position.Y);
        host.TapWorld(at);
        Assert.Equal(1, first.Taps);
        Assert.Equal(1f, first.Object.LocalScale.X);
        // Half a unit is enough to cancel the tap, though too short to turn the page.
        Swipe(host, at, at + new Vector2(-0.5f, 0));
        Assert.Equal(1, first.Taps);
        Assert.Equal(1f, first.Object.LocalScale.X);
    }

    [Theory]
    [InlineData(0, 3, 0f)]            // one row, centred
    [InlineData(2, 3, 0.5f)]          // two rows, the first raised by half a row
    public void A_group_centres_its_grid(int columns, int count, float firstY)
    {
        TestRig.Start();
        var g = new SceneObject("Group").AddComponent<PeloHudScrollGroup>(x => { x.maxColumnCount = columns; x.spacing = 0f; });
        var items = Enumerable.Range(0, count).Select(i => Box("I" + i, g.Object, 100, 100).Object.AddComponent<Item>()).ToList();
        // Lays the grid out at once, so no frame is stepped before the positions are read.
        g.InitGroup(null, 0);
        int inRow = columns <= 0 ? count : columns;
        // With a pitch of 1 unit, a row of n starts (n - 1) / 2 left of the centre: -1 for three
        // in a row, -0.5 for two.
        float rowLeft = -(inRow - 1) * 0.5f;
        Assert.Equal(rowLeft, items[0].Object.LocalPosition.X, 4);
        Assert.Equal(firstY, items[0].Object.LocalPosition.Y, 4);
        // the last row holds what is left, centred on its own
        var last = items[^1];
        // Integer division takes off the full rows before the last: three items in two columns
        // give 3 - 2 / 2 * 2 = 1. Dividing count - 1 keeps a full last row from coming out as 0,
        // as in 4 - 3 / 2 * 2 = 2.
        int lastRowCount = count - (count - 1) / inRow * inRow;
        Assert.Equal((lastRowCount - 1) * 0.5f, last.Object.LocalPosition.X, 4);
    }

    private static (HeadlessHost Host, PeloHudCarousel Carousel, List<CarouselItem> Items) Carousel(int count, int initIndex)
    {
        var host = TestRig.Start();
        new SceneObject("Camera").AddComponent<RenderCamera>();
        var root = new SceneObject("Carousel");
        root.AddComponent<HitArea>().Size = new Vector2(19.2f, 10.8f);
        var items = Enumerable.Range(0, count).Select(i => Box("I" + i, root, 200, 200).Object.AddComponent<CarouselItem>()).ToList();
        var c = root.AddComponent<PeloHudCarousel>(x => { x.initIndex = initIndex; x.spacing = 4f; });
        c.InitCarousel(null, RenderCamera.Main(host));
        return (host, c, items);
    }

    [Fact]
    public void A_carousel_swiped_left_from_the_last_item_wraps_to_the_first()
    {
        var (host, c, items) = Carousel(3, 2);
        // The items form a ring: with the last one in the middle, the first stands to its right.
        Assert.Equal(0f, X(items[2]));
        Assert.Equal(-4f, X(items[1]));
        Assert.Equal(4f, X(items[0]));
        Swipe(host, new Vector2(0, 0), new Vector2(-2f, 0));
        Assert.Equal(0, c.CurrentIndex);
        for (int i = 0; i < 3; i++) host.Step(1, Dt);
        Assert.Equal(0f, X(items[0]), 4);
        Assert.Equal(-4f, X(items[2]), 4);
        Assert.Equal(4f, X(items[1]), 4);
    }

    [Fact]
    public void A_short_carousel_swipe_snaps_back()
    {
        var (host, c, items) = Carousel(4, 0);
        Swipe(host, new Vector2(0, 0), new Vector2(0.5f, 0));
        Assert.Equal(0, c.CurrentIndex);
        for (int i = 0; i < 3; i++) host.Step(1, Dt);
        Assert.Equal(0f, X(items[0]), 4);
        // With four items, index 0 has 3 and 1 as its neighbours, so item 2 is the one left over.
        Assert.False(items[2].Object.ActiveSelf); // only previous, current and next are shown
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.2f, 0)]
    public void A_carousel_item_is_tapped_only_by_a_nearly_still_finger(float move, int taps)
    {
        var (host, _, items) = Carousel(3, 0);
        host.DragWorld(new[] { Vector2.Zero, new Vector2(move, 0) }, 2);
        Assert.Equal(taps, items[0].Taps);
    }

    /// <summary>
    /// Both delegates close over the same local in the tests, so each move starts from the result
    /// of the one before.
    /// </summary>
    private static PeloScrollHandler Handler(float min, float max, Func<float> get, Action<float> set) =>
        new(new PeloScrollHandler.Options { MinLimit = min, MaxLimit = max, CurValue = get, OnScroll = set });

    [Fact]
    public void The_first_drag_only_records_and_later_drags_move_the_value()
    {
        float v = 5f;
        var h = Handler(0, 10, () => v, x => v = x);
        h.OnFocus(0f);
        h.OnDrag(1f);
        Assert.Equal(5f, v);
        // OnDrag takes finger positions, not distances: 5 + (3 - 1) = 7. The next drag would give
        // 7 + 17 = 24.
        h.OnDrag(3f);
        Assert.Equal(7f, v);
        h.OnDrag(20f);
        Assert.Equal(10f, v); // held at the limit
    }

    [Fact]
    public void Inertia_slows_down_by_friction_and_stops()
    {
        float v = 50f;
        var h = Handler(0, 100, () => v, x => v = x);
        h.OnFocus(0f);
        h.OnUnfocus(0.2f); // 0.2 × 25 = 5 units a second, towards lower values
        Assert.True(h.IsInertia);
        // The move uses the full speed and friction comes off afterwards: 5 × 0.01 = 0.05 now,
        // then 4 × 0.01 = 0.04.
        h.Update(0.01f);
        Assert.Equal(50f - 0.05f, v, 4);
        h.Update(0.01f);
        Assert.Equal(50f - 0.05f - 0.04f, v, 4); // lost 100 × 0.01 of speed
        // The bound of ten keeps a glide that never ends from hanging the test; losing 1 unit a
        // second per update, the speed runs out well before that.
        for (int i = 0; i < 10 && h.IsInertia; i++) h.Update(0.01f);
        Assert.False(h.IsInertia);
        float rest = v;
        h.Update(0.01f);
        Assert.Equal(rest, v);
    }

    [Fact]
    public void Inertia_stops_as_soon_as_a_limit_is_reached()
    {
        float v = 0.3f;
        var h = Handler(0, 100, () => v, x => v = x);
        h.OnFocus(0f);
        h.OnUnfocus(2f); // 50 units a second towards 0
        // Moves 50 × 0.005 = 0.25 and leaves 0.05, so the glide goes on. The next update would
        // carry the value below 0.
        h.Update(0.005f);
        Assert.True(h.IsInertia);
        h.Update(0.01f);
        Assert.Equal(0f, v);
        Assert.False(h.IsInertia);
    }

    [Fact]
    public void A_tiny_release_does_not_glide()
    {
        float v = 1f;
        var h = Handler(0, 10, () => v, x => v = x);
        h.OnFocus(0f);
        // 0.1 × 25 gives 2.5 units a second, too slow to start a glide, whereas the 5 of the
        // friction test does.
        h.OnUnfocus(0.1f);
        Assert.False(h.IsInertia);
    }
}
