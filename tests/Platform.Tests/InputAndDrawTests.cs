/*
 * Checks pointer input, draw order and keyboard focus against a headless host. Scene builds a
 * camera, a world object and a centred button, and Clicky on both targets logs the pointer calls
 * it receives; the tests send gestures or add objects, step the host, then compare the log or the
 * draw list. The text tests use a bare host, where a Target logs what the keyboard owner receives.
 * Typed input is queued and delivered by the next Step, so log checks come after it.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Platform.Tests;

public class Clicky : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public void OnPointerDown(PointerEvent e) => log.Add("down");
    public void OnPointerUp(PointerEvent e) => log.Add(e.IsOver(Object) ? "up-in" : "up-out");
    public void OnPointerClick(PointerEvent e) => log.Add("click");
    public void OnBeginDrag(PointerEvent e) => log.Add("begin");
    /// <summary>
    /// A drag may report many moves, so a run of them is logged as one entry. The last entry can be
    /// read without a check because a press and a begin come first.
    /// </summary>
    public void OnDrag(PointerEvent e) { if (log[^1] != "drag") log.Add("drag"); }
    public void OnEndDrag(PointerEvent e) => log.Add("end");
}

public class InputAndDrawTests
{
    /// <summary>
    /// The 200 by 100 button is centred on a 1920 by 1080 screen, so it covers x 860 to 1060 and y
    /// 490 to 590; the pixel positions in the tests rest on this. The world object sits at x = -5,
    /// clear of the button.
    /// </summary>
    private static (HeadlessHost host, SceneObject world, SceneObject button) Scene()
    {
        var host = HeadlessHost.Create(width: 1920, height: 1080);
        SceneObject? w = null, b = null;
        host.Scenes.Add("A", _ =>
        {
            new SceneObject("cam").AddComponent<RenderCamera>();
            host.Resources.AddPicture(Picture.Solid("white", 100));
            w = new SceneObject("thing") { LocalPosition = new Vector3(-5, 0, 0) };
            w.AddComponent<SpriteRenderer>().Picture = host.Resources.LoadPicture("white");
            w.AddComponent<HitArea>();
            w.AddComponent<Clicky>();
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            b = new SceneObject("button", canvas);
            b.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
            b.AddComponent<UIImage>().Picture = host.Resources.LoadPicture("white");
            b.AddComponent<Clicky>();
        });
        host.Start(); host.Step();
        return (host, w!, b!);
    }

    /// <summary>
    /// A path of one point is sent as a tap, a longer one as a drag. Moving 5 by 3 pixels still
    /// clicks; moving 100 pixels becomes a drag and loses the click even though 900 and 1000 are
    /// both over the button. On release, up comes before click or end.
    /// </summary>
    public static TheoryData<string, Vector2[], string[]> Gestures => new()
    {
        { "tap", new[] { new Vector2(960, 540) }, new[] { "down", "up-in", "click" } },
        { "small wobble is still a tap", new[] { new Vector2(960, 540), new Vector2(965, 543) }, new[] { "down", "up-in", "click" } },
        { "released outside", new[] { new Vector2(960, 540), new Vector2(1500, 540) }, new[] { "down", "begin", "drag", "up-out", "end" } },
        { "drag inside is not a click", new[] { new Vector2(900, 540), new Vector2(1000, 540) }, new[] { "down", "begin", "drag", "up-in", "end" } },
    };

    [Theory, MemberData(nameof(Gestures))]
    public void Ui_button_gestures(string _, Vector2[] path, string[] expected)
    {
        var (host, _, button) = Scene();
        if (path.Length == 1) host.Tap(path[0]); else host.Drag(path);
        Assert.Equal(expected, button.GetComponent<Clicky>()!.log);
    }

    [Fact]
    public void Ui_takes_hits_before_world_and_world_objects_get_taps()
    {
        var (host, world, button) = Scene();
        host.TapWorld(new Vector2(-5, 0));
        Assert.Equal(new[] { "down", "up-in", "click" }, world.GetComponent<Clicky>()!.log);
        world.LocalPosition = Vector3.Zero; // now under the button
        host.TapWorld(Vector2.Zero);
        // The count stays at 3 from the first tap: the button takes the second one and nothing
        // passes through to the object beneath it.
        Assert.Equal(3, world.GetComponent<Clicky>()!.log.Count);
        Assert.Equal(3, button.GetComponent<Clicky>()!.log.Count);
    }

    [Fact]
    public void Two_pointers_are_tracked_apart()
    {
        var (host, world, button) = Scene();
        host.Pointers.Down(0, new Vector2(960, 540));
        host.Pointers.Down(1, host.WorldToScreen(new Vector2(-5, 0)));
        host.Step();
        host.Pointers.Up(1, host.WorldToScreen(new Vector2(-5, 0)));
        // The pointers go up in the opposite order to going down, so a press matched by order
        // instead of by id would mix up the two logs.
        host.Pointers.Up(0, new Vector2(960, 540));
        host.Step();
        Assert.Equal(new[] { "down", "up-in", "click" }, world.GetComponent<Clicky>()!.log);
        Assert.Equal(new[] { "down", "up-in", "click" }, button.GetComponent<Clicky>()!.log);
    }

    [Fact]
    public void Draw_list_orders_world_by_sorting_order_then_ui_with_group_opacity_and_masks()
    {
        var (host, world, button) = Scene();
        var front = new SceneObject("front");
        var sr = front.AddComponent<SpriteRenderer>();
        sr.Picture = host.Resources.LoadPicture("white");
        // The lower order puts "front" before "thing", although it was added later.
        sr.SortingOrder = -1;
        sr.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        new SceneObject("mask").AddComponent<SpriteMask>().Picture = host.Resources.LoadPicture("white");
        button.Parent!.AddComponent<UIGroup>().Alpha = 0.5f;
        host.Step();
        var cmds = host.LastDraw!.Span.ToArray();
        // The mask shape is written first, then the two world sprites in sorting order. The second
        // MaskEnd closes the masked part before the button, so the UI is drawn outside it.
        Assert.Equal(new[] { DrawKind.MaskBegin, DrawKind.MaskShape, DrawKind.MaskEnd, DrawKind.Fan, DrawKind.Fan, DrawKind.MaskEnd, DrawKind.Fan },
            cmds.Select(c => c.Kind));
        Assert.Equal("front", cmds[3].Source!.Name);
        Assert.Equal(StencilTest.Outside, cmds[3].Stencil);
        Assert.Equal("thing", cmds[4].Source!.Name);
        // The group sits on the canvas, the button's parent, and its 0.5 multiplies into the
        // opaque image's alpha.
        Assert.Equal(0.5f, cmds[6].Color.A);
        var (mn, mx) = host.LastDraw.BoundsOf(cmds[6]);
        Assert.Equal(new Vector2(860, 490), mn);
        Assert.Equal(new Vector2(1060, 590), mx);
    }

    [Fact]
    public void Ui_image_without_a_picture_draws_as_a_colour_block()
    {
        var (host, _, button) = Scene();
        var dim = new SceneObject("dim", button.Parent);
        dim.AddComponent<UIRect>().Stretch();
        dim.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.45f);
        host.Step();
        // Single also fails if the image draws nothing or more than one command.
        var cmd = host.LastDraw!.Span.ToArray().Single(c => c.Source == dim);
        Assert.Same(Picture.White, cmd.Picture);
        Assert.Equal(0.45f, cmd.Color.A);
    }
}

public class TextInputTests
{
    private sealed class Target(List<string> log, string name) : ITextTarget
    {
        public void OnTextTyped(string text) => log.Add($"{name}:{text}");
        public void OnTextKey(TextKey key) => log.Add($"{name}:{key}");
        public void OnTextFocusLost() => log.Add($"{name} lost");
    }

    /// <summary>
    /// Back presses and the targets' entries go into one list, so the tests can check the order
    /// between them.
    /// </summary>
    private static (HeadlessHost host, List<string> log) Host()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => { });
        host.Start(); host.Step();
        var log = new List<string>();
        host.BackPressed += () => log.Add("back");
        return (host, log);
    }

    [Fact]
    public void Typing_reaches_whoever_holds_the_keyboard_on_the_next_frame_in_order()
    {
        var (host, log) = Host();
        host.Clipboard = new MemoryClipboard { Text = "pasted" };
        // Input with no owner is dropped on the next Step and not kept for a later one: "lost"
        // never reaches a, which takes the keyboard afterwards.
        host.TypeText("lost"); // nobody holds the keyboard yet
        host.Step();
        var a = new Target(log, "a");
        host.TakeTextFocus(a);
        host.TypeText("ab");
        host.PressTextKey(TextKey.Backspace);
        // Paste reaches the target as typed text taken from the host's clipboard, not as a key,
        // hence "a:pasted" below.
        host.PressTextKey(TextKey.Paste);
        host.PressTextKey(TextKey.Enter);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["a:ab", "a:Backspace", "a:pasted", "a:Enter"], log);
        log.Clear();
        // Taking the keyboard from another target tells the old one it lost focus, and that entry
        // comes before the new owner's text.
        host.TakeTextFocus(new Target(log, "b"));
        host.TypeText("c");
        host.Step();
        Assert.Equal(["a lost", "b:c"], log);
    }

    [Fact]
    public void Escape_cancels_the_typing_while_someone_types_and_means_back_otherwise()
    {
        var (host, log) = Host();
        var a = new Target(log, "a");
        host.TakeTextFocus(a);
        host.PressBack();
        host.Step();
        // Giving the keyboard up by choice doesn't call OnTextFocusLost, so no "a lost" entry is
        // expected. From here on both the back press and the Escape key mean back.
        host.ReleaseTextFocus(a);
        host.PressBack();
        host.PressTextKey(TextKey.Escape);
        host.Step();
        Assert.Equal(["a:Escape", "back", "back"], log);
    }
}
