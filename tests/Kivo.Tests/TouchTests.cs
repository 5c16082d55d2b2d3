/*
 * Tests the touch components by sending pointer input through a headless host and comparing the
 * callbacks, logged as strings, with an expected order. Rig builds the scene they share: a camera,
 * a canvas for UI buttons, and world objects with a hit area. A pointer change made through
 * Host.Pointers is followed by a Step that delivers it, while Tap and Drag wrap whole gestures.
 * Tappables and touch listeners need their Init call before they react; the gesture and tap
 * handlers are attached by their constructors.
 */
using System.Numerics;
using Kivo.TwoDee;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Kivo.Tests;

public class TouchTests
{
    // 1920×1080 with the default camera: 100 px per world unit, world (0,0) at the screen centre.
    private sealed class Rig
    {
        public HeadlessHost Host = null!;
        public RenderCamera Cam = null!;
        public SceneObject Canvas = null!;

        public static Rig Create()
        {
            var r = new Rig { Host = HeadlessHost.Create() };
            // The scene builder is a callback, so Cam and Canvas stay null until Start and Step
            // below have run it. Rig itself has to exist first because the callback fills it in.
            r.Host.Scenes.Add("A", _ =>
            {
                r.Cam = new SceneObject("cam").AddComponent<RenderCamera>();
                r.Host.Resources.AddPicture(Picture.Solid("white", 100));
                r.Canvas = new SceneObject("canvas");
                r.Canvas.AddComponent<Canvas>();
            });
            r.Host.Start(); r.Host.Step();
            return r;
        }

        /// <summary>
        /// The position is an offset from the canvas centre, so Vector2.Zero puts the button under
        /// screen point (960, 540).
        /// </summary>
        public SceneObject Button(Vector2 pos, Vector2 size, string name = "btn")
        {
            var b = new SceneObject(name, Canvas);
            b.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, pos);
            b.AddComponent<UIImage>();
            return b;
        }

        /// <summary>
        /// Needs the "white" picture that Create registers. The position is in world units: (-3, 0)
        /// appears at screen x 960 - 300 = 660.
        /// </summary>
        public SceneObject WorldThing(Vector2 pos)
        {
            var o = new SceneObject("thing") { LocalPosition = new Vector3(pos, 0) };
            o.AddComponent<SpriteRenderer>().Picture = Host.Resources.LoadPicture("white");
            o.AddComponent<HitArea>();
            return o;
        }

        public Vector2 Screen(Vector2 world) => Host.WorldToScreen(world);
    }

    private static void Log(KTappable t, List<string> log)
    {
        t.OnStartTap += _ => log.Add("start");
        t.OnEndInside += _ => log.Add("inside");
        t.OnEndOutside += _ => log.Add("outside");
        t.OnEndTap += _ => log.Add("end");
    }

    /// <summary>
    /// Columns are the kind of tappable, a label that the test ignores, the release offset and the
    /// expected log. The offset is in pixels for "ui" and in world units for the others. The 200 px
    /// button spans x 860 to 1060, so a release 400 px to the right, at 1360, is outside.
    /// </summary>
    public static TheoryData<string, string, float, string[]> TapRows => new()
    {
        { "ui", "in", 0, new[] { "start", "inside", "end" } },
        { "ui", "out", 400, new[] { "start", "outside", "end" } },
        { "box", "in", 0, new[] { "start", "inside", "end" } },
        { "box", "out", 2, new[] { "start", "outside", "end" } },
        { "sprite", "in", 0.3f, new[] { "start", "inside", "end" } },
        { "sprite", "out", 2, new[] { "start", "outside", "end" } },
    };

    [Theory, MemberData(nameof(TapRows))]
    public void A_tap_reports_inside_or_outside_by_its_kind(string kind, string _, float releaseOffset, string[] expected)
    {
        var r = Rig.Create();
        var log = new List<string>();
        KTappable t;
        Vector2 press, release;
        if (kind == "ui")
        {
            t = r.Button(Vector2.Zero, new Vector2(200, 100)).AddComponent<KTappableUI>();
            press = new Vector2(960, 540); release = press + new Vector2(releaseOffset, 0);
        }
        else
        {
            var o = r.WorldThing(new Vector2(-3, 0));
            t = kind == "box" ? o.AddComponent<KTappableBox>() : o.AddComponent<KTappableSprite>();
            press = r.Screen(new Vector2(-3, 0)); release = r.Screen(new Vector2(-3 + releaseOffset, 0));
        }
        Log(t, log);
        t.InitTappable(r.Cam);
        r.Host.Drag(new[] { press, release });
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Touches_are_ignored_before_init_and_disabling_mid_press_drops_only_the_release()
    {
        var r = Rig.Create();
        var t = r.Button(Vector2.Zero, new Vector2(200, 100)).AddComponent<KTappableUI>();
        var log = new List<string>();
        Log(t, log);
        r.Host.Tap(new Vector2(960, 540));
        Assert.Empty(log);

        // The UI kind works without a camera, so null is accepted here.
        t.InitTappable(null);
        r.Host.Pointers.Down(0, new Vector2(960, 540)); r.Host.Step();
        // The start has already been reported, and the release that follows raises neither inside,
        // outside nor end, so code that pairs start with end must expect this.
        t.Disabled = true;
        r.Host.Pointers.Up(0, new Vector2(960, 540)); r.Host.Step();
        Assert.Equal(new[] { "start" }, log);
    }

    [Fact]
    public void Scale_listener_presses_in_and_the_action_runs_before_the_scale_returns()
    {
        var r = Rig.Create();
        var t = r.Button(Vector2.Zero, new Vector2(200, 100)).AddComponent<KTappableUI>();
        // The odd Z value shows that the listener changes X and Y and leaves Z alone.
        t.Object.LocalScale = new Vector3(1, 1, 7);
        t.InitTappable(null);
        t.AddScaleListener(0.95f, 1f);
        float scaleAtAction = 0;
        // This handler is added after the scale listener and still sees 0.95. If the listener
        // restored the scale from an earlier OnEndInside subscription, it would read 1.
        t.OnEndInside += _ => scaleAtAction = t.Object.LocalScale.X;
        r.Host.Pointers.Down(0, new Vector2(960, 540)); r.Host.Step();
        Assert.Equal(new Vector3(0.95f, 0.95f, 7), t.Object.LocalScale);
        r.Host.Pointers.Up(0, new Vector2(960, 540)); r.Host.Step();
        Assert.Equal(0.95f, scaleAtAction);
        Assert.Equal(new Vector3(1, 1, 7), t.Object.LocalScale);
    }

    /// <summary>
    /// Horizontal needs |dx| strictly greater than |dy|; a tie, including no movement, is vertical.
    /// Screen Y grows downwards, so -1 means up, and direction 0 means no movement.
    /// </summary>
    [Theory]
    [InlineData(5, 1, SwipeAxis.Horizontal, 1)]
    [InlineData(-5, 1, SwipeAxis.Horizontal, -1)]
    [InlineData(3, -3, SwipeAxis.Vertical, -1)] // exact diagonal is vertical; up the screen
    [InlineData(0, 4, SwipeAxis.Vertical, 1)]
    [InlineData(0, 0, SwipeAxis.Vertical, 0)]
    public void Swipe_axis_and_direction(float dx, float dy, SwipeAxis axis, int dir)
    {
        var ev = new SwipeEventData(new Vector2(dx, dy), Vector2.Zero);
        Assert.Equal(axis, ev.Axis);
        Assert.Equal(dir, ev.Direction);
    }

    [Fact]
    public void Gesture_handler_reports_taps_swipes_and_presses()
    {
        var r = Rig.Create();
        var o = r.WorldThing(Vector2.Zero);
        // SetTappable is called twice on purpose: the check below finds a single click callback,
        // so repeating it adds no second one.
        var g = new CGestureHandler(o).SetTappable().SetDraggable().SetPressable().SetTappable();
        var log = new List<string>();
        g.OnTapListeners += p => log.Add($"tap {p.X}");
        g.OnStartSwipeListeners += e => log.Add("swipe " + e.Axis);
        // Repeated swiping events collapse into one entry, because their number depends on the
        // steps of the drag. Reading log[^1] needs an earlier entry, which the press provides.
        g.OnSwipingListeners += _ => { if (log[^1] != "swiping") log.Add("swiping"); };
        g.OnEndSwipeListeners += _ => log.Add("end swipe");
        g.OnStartPressListeners += () => log.Add("press");
        g.OnEndPressListeners += t => log.Add($"released {t}");
        Assert.Single(o.GetComponent<KEventTrigger>()!.Find(KPointerEventKind.PointerClick)!.Callback);

        r.Host.Pointers.Down(0, new Vector2(960, 540)); r.Host.Step();
        // Hold time comes from these calls alone: 3 × 0.25 is reported as 0.75 on release. The
        // drag below makes no such calls and reports 0, which also shows that each press starts
        // counting afresh.
        for (int i = 0; i < 3; i++) g.UpdateHandler(0.25f);
        r.Host.Pointers.Up(0, new Vector2(960, 540)); r.Host.Step();
        g.UpdateHandler(0.25f); // not pressed any more
        Assert.Equal(new[] { "press", "released 0.75", "tap 960" }, log);

        log.Clear();
        r.Host.Drag(new[] { new Vector2(960, 540), new Vector2(900, 545) }, stepsPerLeg: 3);
        // The move is 60 px left and 5 px down, hence horizontal. The press is released before the
        // swipe ends, and no tap follows.
        Assert.Equal(new[] { "press", "swipe Horizontal", "swiping", "released 0", "end swipe" }, log);
        Assert.False(g.IsSwiping);
    }

    [Fact]
    public void A_click_delivered_while_swiping_is_not_a_tap()
    {
        var r = Rig.Create();
        var o = r.WorldThing(Vector2.Zero);
        var taps = 0;
        var g = new CGestureHandler(o).SetTappable().SetDraggable();
        g.OnTapListeners += _ => taps++;
        // The trigger is called directly, so a click can be placed between the begin and the end
        // of a drag, whatever order the host would deliver.
        var trigger = o.GetComponent<KEventTrigger>()!;
        trigger.OnBeginDrag(new PointerEvent());
        trigger.OnPointerClick(new PointerEvent());
        Assert.Equal(0, taps);
        trigger.OnEndDrag(new PointerEvent());
        trigger.OnPointerClick(new PointerEvent());
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Tap_handler_assignment_adds_and_never_calls_anyone_twice()
    {
        var r = Rig.Create();
        var o = r.WorldThing(Vector2.Zero);
        var log = new List<string>();
        var tap = new CTapHandler(o, _ => log.Add("a"));
        tap.OnTapListeners = _ => log.Add("b");
        // The += first reads the property and then assigns the combined delegate. Since assignment
        // adds instead of replacing, a setter that appended blindly would call "a" or "b" again;
        // the log expects each of them once.
        tap.OnTapListeners += _ => log.Add("c");
        r.Host.TapObject(o);
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    [Fact]
    public void Touch_surface_follows_two_fingers_apart_and_drops_unknown_moves()
    {
        var r = Rig.Create();
        var s = r.Button(Vector2.Zero, new Vector2(1920, 1080), "surface").AddComponent<KTouchSurface>();
        var log = new List<string>();
        s.OnStartTouch += t => log.Add($"start {t.PointerId}");
        s.OnMovingTouch += t => log.Add($"move {t.PointerId} {t.ScreenPos.X}");
        s.OnEndTouch += t => log.Add($"end {t.PointerId}");
        var p = r.Host.Pointers;
        p.Down(0, new Vector2(100, 100)); p.Down(1, new Vector2(1000, 500)); r.Host.Step();
        p.Move(0, new Vector2(130, 100)); p.Move(1, new Vector2(1040, 500)); r.Host.Step();
        p.Move(1, new Vector2(1060, 500)); r.Host.Step();
        p.Up(0, new Vector2(130, 100)); r.Host.Step();
        p.Up(1, new Vector2(1060, 500)); r.Host.Step();
        // Each finger's first move is reported twice and a later one once, so 1060 appears a
        // single time. Both fingers keep their own id and position throughout.
        Assert.Equal(new[] { "start 0", "start 1", "move 0 130", "move 0 130", "move 1 1040", "move 1 1040", "move 1 1060", "end 0", "end 1" }, log);
        Assert.Empty(s.Touches);

        // A move for a finger the surface never saw go down is dropped.
        log.Clear();
        s.OnEndDrag(new PointerEvent());
        s.OnDrag(new PointerEvent());
        Assert.Empty(log);
    }

    [Fact]
    public void Touch_listener_decides_by_its_own_rectangle_and_ignores_touches_while_inactive()
    {
        var r = Rig.Create();
        var s = r.Button(Vector2.Zero, new Vector2(1920, 1080), "surface").AddComponent<KTouchSurface>();
        var box = new SceneObject("listener", r.Canvas);
        // The box covers screen x 360 to 560 around (460, 540). It has no image of its own; the
        // full-screen surface receives the touches and the listener tests them against this
        // rectangle.
        box.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(-500, 0));
        var l = box.AddComponent<KRTTouchListenerBase>();
        l.InitTouchListener(s, r.Cam);
        var log = new List<string>();
        l.OnStartTouch += _ => log.Add("start");
        l.OnEndTouch += _ => log.Add("end");
        l.OnEndTouchInside += _ => log.Add("inside");
        l.OnEndTouchOutside += _ => log.Add("outside");
        var inside = new Vector2(460, 540);

        r.Host.Tap(inside);
        r.Host.Drag(new[] { inside, new Vector2(1500, 540) });
        r.Host.Tap(new Vector2(1500, 540)); // not its touch
        // Here end comes before inside or outside, the reverse of KTappable's order.
        Assert.Equal(new[] { "start", "end", "inside", "start", "end", "outside" }, log);

        log.Clear();
        r.Host.Pointers.Down(0, inside); r.Host.Step();
        box.SetActive(false);
        r.Host.Pointers.Up(0, inside); r.Host.Step();
        // The release went by while the box was inactive, so the focus is left over from the
        // press.
        Assert.True(l.IsFocus);
        box.SetActive(true);
        // This touch begins outside the box, yet it clears the stale focus, and does so without a
        // late "end" in the log.
        r.Host.Tap(new Vector2(1500, 540));
        Assert.False(l.IsFocus);
        Assert.Equal(new[] { "start" }, log);

        // After destruction the surface still gets the tap, but the listener adds nothing, so the
        // log keeps its one entry.
        box.Destroy();
        r.Host.Tap(inside);
        Assert.Single(log);
    }
}
