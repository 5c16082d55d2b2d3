/*
 * Checks how PFoodDragHandler presses, lifts, carries and releases an item, by driving a headless
 * host with one simulated pointer. Start builds the scene, Scene.Drag attaches the handler with
 * logging callbacks, and Down, Move, MoveScreen and Up each change pointer 0 and then run a single
 * frame, so an assertion right after them sees that frame's result. Place, scale and rotation are
 * read from the item, the order of events from the shared Log. Start has to come before Drag,
 * because the scene callback creates the item and camera that the handler is given.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>The one drag, on a plain object under a real pointer, stepped with exact frame times.</summary>
public class DragTests
{
    private sealed class Scene
    {
        public HeadlessHost Host = null!;
        public RenderCamera Camera = null!;
        public SceneObject Holder = null!, Item = null!;
        public readonly List<string> Log = new();

        /// <summary>
        /// Adds the logging with +=, beside whatever the test has already put in the options, and
        /// does so before the handler is attached.
        /// </summary>
        public PFoodDragHandler Drag(PFoodDragHandler.Options options)
        {
            options.OnPress += () => Log.Add("press");
            options.OnPickUp += () => Log.Add("pick up");
            // Folds a run of drag events into one entry, so the expected lists don't depend on how
            // many frames a drag lasted. Log[^1] throws on an empty list, so a press or pick up
            // must have been logged first.
            options.OnDragging += () => { if (Log[^1] != "drag") Log.Add("drag"); };
            options.OnDrop += () => Log.Add("drop");
            return PFoodDragHandler.On(Item, Camera, options);
        }

        /// <summary>
        /// World position rather than local: local (2, 0) inside a holder at (1, 1) gives (3, 1),
        /// and the value stays comparable after a test changes the parent.
        /// </summary>
        public Vector2 At => new(Item.Position.X, Item.Position.Y);
        /// <summary>
        /// The pointer changes before the step, so dt already counts towards the lift: pressing
        /// with 0.05 shows the item 0.05 s into it.
        /// </summary>
        public void Down(Vector2 world, float dt) { Host.Pointers.Down(0, Host.WorldToScreen(world)); Host.Step(1, dt); }
        public void Move(Vector2 world, float dt) { Host.Pointers.Move(0, Host.WorldToScreen(world)); Host.Step(1, dt); }
        /// <summary>
        /// Takes pixels, for the test of a threshold that is measured on the screen and not in
        /// world units.
        /// </summary>
        public void MoveScreen(Vector2 screen, float dt) { Host.Pointers.Move(0, screen); Host.Step(1, dt); }
        public void Up(Vector2 world, float dt) { Host.Pointers.Up(0, Host.WorldToScreen(world)); Host.Step(1, dt); }
    }

    /// <summary>An item at (3, 1), at half size and turned 30 degrees, inside a holder.</summary>
    private static Scene Start()
    {
        var s = new Scene { Host = HeadlessHost.Create(Rig.Resources, Rig.NewDataPath()) };
        s.Host.Scenes.Add("A", _ =>
        {
            s.Camera = new SceneObject("Camera").AddComponent<RenderCamera>();
            s.Holder = new SceneObject("Holder") { LocalPosition = new Vector3(1, 1, 0) };
            s.Item = new SceneObject("Item", s.Holder) { LocalPosition = new Vector3(2, 0, 0), LocalScale = new Vector3(0.5f, 0.5f, 1), LocalRotation = 30 };
            s.Item.AddComponent<HitArea>();
        });
        s.Host.Start();
        s.Host.Step();
        return s;
    }

    private static void Near(Vector2 want, Vector2 got) => Assert.True(Vector2.Distance(want, got) < 1e-3f, $"at {got}, wanted {want}");

    [Fact]
    public void A_press_lifts_it_beside_the_finger_upright_and_enlarged_a_move_carries_it_and_release_puts_scale_and_parent_back()
    {
        var s = Start();
        // With these options the lift takes 0.1 s. At 0.05 s the scale is 0.5 + 0.2 / 2 = 0.6, the
        // rotation 30 / 2 = 15 and the height 1 + 1 / 2 = 1.5.
        s.Drag(new PFoodDragHandler.Options { Offset = new Vector2(0, 1), ScaleOffset = 0.2f });
        s.Down(new Vector2(3, 1), 0.05f); // half way
        Assert.Equal(0.6f, s.Item.LocalScale.X, 4);
        Assert.Equal(15f, s.Item.LocalRotation, 3);
        Near(new Vector2(3, 1.5f), s.At);
        // Brings the total to 0.101 s, just past the end, so that rounding can't leave the lift a
        // hair short.
        s.Host.Step(1, 0.051f);
        Near(new Vector2(3, 2), s.At);
        Assert.Equal(0.7f, s.Item.LocalScale.X, 4);
        Assert.Equal(0f, s.Item.LocalRotation, 3);

        s.Move(new Vector2(-2, 0), 0.05f);
        Near(new Vector2(-2, 1), s.At);
        s.Item.SetParent(null, true); // the owner may carry it elsewhere while held
        s.Up(new Vector2(-2, 0), 0.05f);
        Assert.Same(s.Holder, s.Item.Parent);
        Near(new Vector2(-2, 1), s.At);
        Assert.Equal(0.5f, s.Item.LocalScale.X);
        Assert.Equal(new[] { "press", "pick up", "drag", "drop" }, s.Log);
    }

    [Fact]
    public void Moves_under_the_threshold_leave_it_to_the_lift_and_the_first_move_past_it_puts_it_under_the_finger_that_frame()
    {
        var s = Start();
        var drag = s.Drag(new PFoodDragHandler.Options { Offset = new Vector2(0, 1), ScaleOffset = 0.2f });
        var press = s.Host.WorldToScreen(new Vector2(3, 1));
        s.Down(new Vector2(3, 1), 0.025f);
        s.MoveScreen(press + new Vector2(6, 0), 0.025f); // 6 px: still a press
        // Two frames of 0.025 s make half the lift, and the 6 px sideways don't show in the
        // position.
        Near(new Vector2(3, 1.5f), s.At);
        Assert.DoesNotContain("drag", s.Log);

        var far = press + new Vector2(-300, 80); // one jump, mid-lift
        s.MoveScreen(far, 0.025f);
        var finger = s.Camera.ScreenToWorld(far) + new Vector2(0, 1);
        Near(finger, s.At);
        // At 0.075 s the scale is 0.5 + 0.2 * 0.75 = 0.65: the finger has taken over the position
        // while the scale stays on the lift's clock.
        Assert.Equal(0.65f, s.Item.LocalScale.X, 4); // still growing
        s.Host.Step(2, 0.025f);
        Near(finger, s.At); // the lift never takes it back
        Assert.Equal(0.7f, s.Item.LocalScale.X, 4);
        Assert.True(drag.IsHeld);
        Assert.Equal(new[] { "press", "pick up", "drag" }, s.Log);
    }

    [Fact]
    public void A_quick_tap_stops_the_lift_where_it_was_and_a_disabled_handler_moves_nothing()
    {
        var s = Start();
        var drag = s.Drag(new PFoodDragHandler.Options { ScaleOffset = 0.5f });
        s.Down(new Vector2(3, 1), 0.05f);
        // This frame is long enough to finish the lift, so a rotation still at 15 shows that the
        // release stopped it.
        s.Up(new Vector2(3, 1), 0.1f);
        Near(new Vector2(3, 1), s.At);
        Assert.Equal(15f, s.Item.LocalRotation, 3); // partly straightened, not put back
        Assert.Equal(0.5f, s.Item.LocalScale.X);
        Assert.Equal(new[] { "press", "pick up", "drop" }, s.Log);

        s.Log.Clear();
        drag.IsDisabled = true;
        // Differs from the 0.5 of the first press, so a disabled release that put the old scale
        // back would be noticed.
        s.Item.LocalScale = new Vector3(2, 2, 1);
        s.Down(new Vector2(3, 1), 0.05f);
        s.Move(new Vector2(-4, -2), 0.05f);
        s.Up(new Vector2(-4, -2), 0.05f);
        Near(new Vector2(3, 1), s.At);
        Assert.Equal(2f, s.Item.LocalScale.X);
        Assert.Equal(new[] { "press" }, s.Log); // a press is told even then: an owner may catch a thing still arriving
        Assert.False(drag.IsHeld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finger_already_on_it_when_it_becomes_draggable_has_it_from_its_next_move_or_its_release(bool moves)
    {
        var s = Start();
        var drag = s.Drag(new PFoodDragHandler.Options { Offset = new Vector2(0, 1), Disabled = true });
        s.Down(new Vector2(3, 1), 0.05f);
        drag.IsDisabled = false;
        var end = moves ? new Vector2(0, -1) : new Vector2(3, 1);
        if (moves) s.Move(end, 0.05f);
        s.Up(end, 0.05f);
        Assert.Equal(moves ? new[] { "press", "pick up", "drag", "drop" } : new[] { "press", "pick up", "drop" }, s.Log);
        // The finger ends at (0, -1) and the offset adds (0, 1).
        if (moves) Near(new Vector2(0, 0), s.At);
    }

    [Fact]
    public void On_a_rail_it_goes_where_the_finger_is_at_once_within_its_limits_and_nothing_is_put_back()
    {
        var s = Start();
        // Place turns the finger's point into the item's: x is held within 0 to 4 and y is the
        // item's own, so (3.1, 1.1) gives (3.1, 1) and (-3, -2) gives (0, 1).
        s.Drag(new PFoodDragHandler.Options
        {
            Lift = false,
            Place = p => new Vector2(Math.Clamp(p.X, 0f, 4f), s.Item.Position.Y),
        });
        s.Down(new Vector2(3.1f, 1.1f), 0.05f);
        Near(new Vector2(3.1f, 1), s.At);
        Assert.Equal(0.5f, s.Item.LocalScale.X);
        Assert.Equal(30f, s.Item.LocalRotation, 3);
        s.Item.LocalScale = new Vector3(0.8f, 0.8f, 1); // the owner's own wobble
        s.Move(new Vector2(-3, -2), 0.05f);
        Near(new Vector2(0, 1), s.At);
        s.Up(new Vector2(-3, -2), 0.05f);
        Assert.Equal(0.8f, s.Item.LocalScale.X);
        Assert.Equal(new[] { "press", "pick up", "drag", "drop" }, s.Log);
    }
}
