/*
 * Builds a fixed scene whose colours and positions can be checked by pixel, with a few small
 * components that make it move and react. Register adds it under the name "test", and Build then
 * lays out the sprites, the masks and the canvas through the private helpers, which keep sizes and
 * anchoring uniform. The shared colour fields serve both Build and ToggleButton, so a click flips
 * between known colours. TypeBox and ToggleButton get their clicks as pointer handlers, while
 * Spinner is driven by the frame update.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Tarvik.Desktop;

/// <summary>
/// A small scene that exercises everything the window backend draws: plain, translucent and turning sprites,
/// a sprite cut to the inside of a mask and one to the outside, and a UI panel with a radial fill, a bar,
/// text and a button. The smoke test checks pixels at the places named here (1280x720 window).
/// </summary>
public static class TestScene
{
    public static readonly Color Background = new(0.14f, 0.20f, 0.33f);
    public static readonly Color Red = new(0.90f, 0.15f, 0.15f);
    public static readonly Color Cyan = new(0.10f, 0.80f, 0.85f);
    public static readonly Color Yellow = new(1.00f, 0.85f, 0.10f);
    public static readonly Color Magenta = new(0.85f, 0.20f, 0.75f);
    public static readonly Color Panel = new(0.98f, 0.93f, 0.80f);
    public static readonly Color Orange = new(1.00f, 0.55f, 0.10f);
    public static readonly Color Green = new(0.30f, 0.75f, 0.30f);
    public static readonly Color Track = new(0.55f, 0.50f, 0.45f);

    /// <summary>
    /// Kept without an extension: Build adds ".png" for its file check, while LoadPicture is given
    /// the bare path.
    /// </summary>
    public const string BadgePath = "fixtures/badge";

    public static void Register(GameHost host)
    {
        host.Scenes.Add("test", _ => Build(host));
        host.BackPressed += () => host.Log.Info("back pressed");
    }

    private static void Build(GameHost host)
    {
        var white = Picture.Solid("white", 8);
        var disc = Disc("disc", 200);

        var cam = new SceneObject("camera").AddComponent<RenderCamera>();
        cam.OrthographicSize = 3.6f; // 100 px per unit at 720 px
        cam.BackgroundColor = Background;

        var red = Sprite("red", white, new Vector2(-4.5f, 1.0f), 1.6f, Red, 0);
        // Overlaps the red square's lower right corner (x from -4.4 to -3.7, y from 0.2 to 1.1) at
        // half opacity and a higher order, so it shows blended over red in one part and over the
        // background in the rest.
        Sprite("blue half", white, new Vector2(-3.8f, 0.5f), 1.2f, new Color(0.1f, 0.3f, 1f, 0.5f), 1);
        var spin = Sprite("spinner", white, new Vector2(-1.5f, 1.0f), 1f, Green, 0);
        // Replaces the square scale Sprite set. The picture is 8 pixels wide, 0.08 units at 100
        // pixels a unit, so the scale becomes 15 by 7.5 and the box 1.2 by 0.6 units; unequal
        // sides make the turning visible.
        spin.Object.LocalScale = new Vector3(1.2f, 0.6f, 1f) / (white.Width / 100f);
        spin.Object.AddComponent<Spinner>();

        // A picture from a PNG file, when the resources have one (the smoke test adds it): loads when first drawn.
        if (File.Exists(Path.Combine(host.Resources.Root, BadgePath + ".png")) && host.Resources.LoadPicture(BadgePath) is { } badge)
            Sprite("badge", badge, new Vector2(-3.1f, -0.5f), 0.96f, Color.White, 0);

        // Materials: greyscale, additive and multiply blending, side by side below the spinner.
        Sprite("grey", white, new Vector2(-2.0f, -0.3f), 0.5f, Red, 0).Material = Material.Gray;
        // Adds to the background behind it: (0.14, 0.20, 0.33) plus (0.5, 0.3, 0) gives about
        // (0.64, 0.50, 0.33).
        Sprite("additive", white, new Vector2(-1.0f, -0.3f), 0.5f, new Color(0.5f, 0.3f, 0f), 0).Material = Material.Additive;
        // Multiplying by (0.5, 1, 1) halves the red of the background and leaves its green and
        // blue as they were.
        Sprite("multiply", white, new Vector2(0f, -0.3f), 0.5f, new Color(0.5f, 1f, 1f), 0).Material = new Material("multiply") { Blend = BlendMode.Multiply };

        // The two pairs use different mask groups, so each square is cut by its own disc and not
        // by its neighbour's.
        Masked("inside", white, disc, new Vector2(1.5f, 1.0f), Yellow, MaskInteraction.VisibleInsideMask, 1);
        Masked("outside", white, disc, new Vector2(4.5f, 1.0f), Magenta, MaskInteraction.VisibleOutsideMask, 2);

        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        Image(canvas, "panel", white, new Vector2(0, -330), new Vector2(1800, 380), Panel);
        var radial = Image(canvas, "radial", disc, new Vector2(-700, -330), new Vector2(200, 200), Orange);
        radial.FillMethod = FillMethod.Radial360; radial.FillAmount = 0.25f;
        Image(canvas, "track", white, new Vector2(-250, -330), new Vector2(500, 60), Track);
        // Same place and size as the track, so at 0.6 the bar covers 300 of its 500 units and the
        // track shows through in the remaining 200.
        var bar = Image(canvas, "bar", white, new Vector2(-250, -330), new Vector2(500, 60), Green);
        bar.FillMethod = FillMethod.Horizontal; bar.FillAmount = 0.6f;

        Label(canvas, "title", "Tarvik: Grüße, señor, ça va?", new Vector2(0, 440), new Vector2(1600, 160), 110, Color.White, TextAlign.Center)
            .outlineWidth = 5;
        Label(canvas, "caption", "A caption that wraps in its box and shrinks when it must: déjà vu, über, mañana, çà et là.",
            new Vector2(400, -330), new Vector2(450, 300), 44, new Color(0.35f, 0.2f, 0.1f), TextAlign.Left);

        var button = Image(canvas, "button", white, new Vector2(780, -330), new Vector2(260, 140), Orange);
        // ToggleButton looks up the image and the audio source on its own object, so both must sit
        // on the button and not on a child.
        var toggle = button.Object.AddComponent<ToggleButton>();
        toggle.target = red;
        toggle.tap = host.Resources.LoadClip("audio/sfx/tap");
        button.Object.AddComponent<AudioSource>();
        var text = Label(button.Object, "label", "Tap me", Vector2.Zero, new Vector2(240, 120), 50, Color.White, TextAlign.Center);
        text.outlineWidth = 3;

        // An unseen box that takes the keyboard when clicked (so Escape stays "back" until then) and logs what is typed.
        var typeBox = Image(canvas, "type box", white, new Vector2(780, 150), new Vector2(240, 120), Color.Clear);
        typeBox.Object.AddComponent<TypeBox>();
    }

    private static SpriteRenderer Sprite(string name, Picture pic, Vector2 at, float size, Color color, int order)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0) };
        // Dividing by the picture's own size makes the result size by size world units whatever
        // the pixel count; a picture that isn't square is stretched to fit.
        o.LocalScale = new Vector3(size / pic.Size.X, size / pic.Size.Y, 1);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Picture = pic; sr.Color = color; sr.SortingOrder = order;
        return sr;
    }

    private static void Masked(string name, Picture square, Picture maskShape, Vector2 at, Color color, MaskInteraction how, int group)
    {
        // At 2.4 units the square is wider than the 200 pixel disc, which is 2 units at 100 pixels
        // a unit, so its corners lie outside the mask.
        var sr = Sprite(name, square, at, 2.4f, color, 2);
        sr.MaskInteraction = how; sr.MaskGroup = group;
        var m = new SceneObject(name + " mask") { LocalPosition = new Vector3(at, 0) };
        var mask = m.AddComponent<SpriteMask>();
        mask.Picture = maskShape; mask.Group = group;
    }

    /// <summary>
    /// Anchors to the parent's middle, so the position is an offset from the parent's centre; Label
    /// does the same.
    /// </summary>
    private static UIImage Image(SceneObject parent, string name, Picture pic, Vector2 at, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, at);
        var img = o.AddComponent<UIImage>();
        img.Picture = pic; img.Color = color;
        return img;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color, TextAlign align)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, at);
        var t = o.AddComponent<TextLabel>();
        t.Text = text; t.FontSize = fontSize; t.Color = color; t.Alignment = align;
        t.outlineColor = new Color(0.25f, 0.12f, 0.05f);
        return t;
    }

    /// <summary>A white disc with a soft one-pixel edge.</summary>
    public static Picture Disc(string name, int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the added half, so the disc is
                // symmetrical in its square.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Alpha falls from full to nothing over the last pixel of the radius. With size
                // 200 the radius is 100: a distance of 99 or less gives 255, 99.6 gives 102, and
                // 100 or more gives 0. The colour stays white throughout, so tinting works evenly
                // along the edge.
                px[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            }
        return new Picture(name, null, size, size, px);
    }
}

/// <summary>Takes typed text once clicked; Enter logs what it holds.</summary>
public sealed class TypeBox : Component, IPointerClickHandler, ITextTarget
{
    private string text = "";

    /// <summary>
    /// Typed text and keys are meant to arrive only after this click has made the box the host's
    /// text target.
    /// </summary>
    public void OnPointerClick(PointerEvent e) => Host.TakeTextFocus(this);
    public void OnTextTyped(string typed) => text += typed;
    public void OnTextFocusLost() { }

    public void OnTextKey(TextKey key)
    {
        if (key == TextKey.Backspace && text.Length > 0) text = text[..^1];
        // Enter empties the box but keeps the focus, so another line can follow; Escape gives up
        // the focus and keeps the text.
        if (key == TextKey.Enter) { Host.Log.Info($"entered \"{text}\""); text = ""; }
        if (key == TextKey.Escape) Host.ReleaseTextFocus(this);
    }

    /// <summary>
    /// Gives the focus back on removal, so the host isn't left sending keys to a removed component.
    /// </summary>
    protected override void OnRemoved() => Host.ReleaseTextFocus(this);
}

/// <summary>Turns its object steadily, so a running window visibly moves.</summary>
public sealed class Spinner : Component, IUpdatable
{
    /// <summary>
    /// Scaled by the frame time, so a full turn takes four seconds at any frame rate.
    /// </summary>
    public float degreesPerSecond = 90f;
    public void Update(float dt) => Object.LocalRotation += degreesPerSecond * dt;
}

/// <summary>The test button: each click swaps its own colour and the target sprite's, and plays a tap.</summary>
public sealed class ToggleButton : Component, IPointerClickHandler
{
    public SpriteRenderer? target;
    public AudioClip? tap;
    /// <summary>
    /// Starts false to agree with the orange button and red sprite that Build creates; the first
    /// click turns them green and cyan.
    /// </summary>
    private bool on;

    public void OnPointerClick(PointerEvent e)
    {
        on = !on;
        if (GetComponent<UIImage>() is { } img) img.Color = on ? TestScene.Green : TestScene.Orange;
        if (target != null) target.Color = on ? TestScene.Cyan : TestScene.Red;
        GetComponent<AudioSource>()?.PlayOneShot(tap);
        Host.Log.Info(on ? "button on" : "button off");
    }
}
