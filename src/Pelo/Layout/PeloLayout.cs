using System.Numerics;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Common anchors on a parent rectangle (0..1 from the bottom left).</summary>
public static class PeloAnchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}

/// <summary>Where a UI rectangle sits: an anchor on its parent, an offset from it, and a size (none: the picture's own).</summary>
public readonly record struct PeloPlace(Vector2 Anchor, Vector2 Pos, Vector2? Size = null)
{
    /// <summary>Centred on the parent's centre, moved by (x, y), w × h.</summary>
    public static PeloPlace Centre(float x, float y, float w, float h) => new(PeloAnchor.Centre, new Vector2(x, y), new Vector2(w, h));

    public static PeloPlace At(Vector2 anchor, float x, float y, float w, float h) => new(anchor, new Vector2(x, y), new Vector2(w, h));
}

/// <summary>
/// The builders' kit: sprites in the world, and UI images, texts and buttons on a canvas (reference 1920×1080,
/// origin at the centre, y up), all in the theme's font and colours.
/// </summary>
public class PeloLayout
{
    public GameHost Host { get; }
    public Font? Font { get; }

    public PeloLayout(GameHost host, string fontPath = PeloTheme.FontPath)
    {
        Host = host;
        Font = host.Resources.LoadFont(fontPath);
    }

    public Picture? Pic(string? name) => name == null ? null : Host.Resources.LoadPicture(name);

    public SpriteRenderer Sprite(string objName, SceneObject? parent, string? picture, Vector2 pos, int order = 0, float scale = 1f)
    {
        var o = new SceneObject(objName, parent) { LocalPosition = new Vector3(pos, 0), LocalScale = new Vector3(scale, scale, 1) };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Picture = Pic(picture);
        sr.SortingOrder = order;
        return sr;
    }

    public SceneObject Canvas(string name, int order = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>An empty UI rectangle that fills its parent.</summary>
    public UIRect Fill(string name, SceneObject parent, float margin = 0f)
    {
        var r = new SceneObject(name, parent).AddComponent<UIRect>();
        r.Stretch(margin);
        return r;
    }

    /// <summary>An empty UI rectangle at a place (a holder, a list's parent).</summary>
    public UIRect Rect(string name, SceneObject parent, PeloPlace place) =>
        new SceneObject(name, parent).AddComponent<UIRect>().Place(place.Anchor, place.Size ?? Vector2.Zero, place.Pos);

    /// <summary>A UI picture at a place, sized to the picture unless the place has a size.</summary>
    public UIImage Image(string name, SceneObject parent, string? picture, PeloPlace place, bool hits = true)
    {
        var o = new SceneObject(name, parent);
        var pic = Pic(picture);
        var size = place.Size ?? (pic != null ? new Vector2(pic.Width, pic.Height) : new Vector2(100, 100));
        o.AddComponent<UIRect>().Place(place.Anchor, size, place.Pos);
        var img = Paint(o, pic);
        img.RaycastTarget = hits;
        return img;
    }

    public UIImage Image(string name, SceneObject parent, string? picture, Vector2 anchor, Vector2 pos, Vector2? size = null, bool hits = true) =>
        Image(name, parent, picture, new PeloPlace(anchor, pos, size), hits);

    /// <summary>Puts a picture (or a plain colour) on an object that already has its rectangle.</summary>
    public UIImage Paint(SceneObject o, Picture? picture)
    {
        var img = o.AddComponent<UIImage>();
        img.Picture = picture;
        return img;
    }

    /// <summary>A dimmer reaching past the screen's edges that also swallows taps behind a panel.</summary>
    public UIImage Dim(string name, SceneObject parent, Color color, float margin = -400f)
    {
        var img = Paint(Fill(name, parent, margin).Object, null);
        img.Color = color;
        return img;
    }

    public TextLabel Text(string name, SceneObject parent, string text, PeloPlace place, PeloTextStyle style)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Place(place.Anchor, place.Size ?? Vector2.Zero, place.Pos);
        var t = Write(o, style);
        t.Text = text;
        return t;
    }

    /// <summary>A text that follows the selected language.</summary>
    public TextLabel LocText(string name, SceneObject parent, string key, PeloPlace place, PeloTextStyle style)
    {
        var t = Text(name, parent, "", place, style);
        t.Object.AddComponent<PeloLocaleText>().id = key;
        return t;
    }

    /// <summary>Puts a text in the given style on an object that already has its rectangle.</summary>
    public TextLabel Write(SceneObject o, PeloTextStyle style)
    {
        var t = o.AddComponent<TextLabel>();
        t.Font = Font; t.FontSize = style.Size; t.Color = style.Color; t.Alignment = style.Align;
        return t;
    }

    /// <summary>A one-line text field: a framed box at a place with the text inside it, on the left, clipped to the box.</summary>
    public PeloTextField TextField(string name, SceneObject parent, PeloPlace place, PeloTextStyle style, float padding = 20f)
    {
        var frame = Image(name, parent, null, place);
        var ink = style.Color;
        ink.A *= 0.45f;
        frame.Color = ink;
        var size = place.Size ?? new Vector2(100, 100);
        var box = Image("Box", frame.Object, null, PeloPlace.Centre(0, 0, size.X - 6, size.Y - 6), hits: false);
        box.Object.AddComponent<UIClip>();
        var t = Text("Value", box.Object, "", PeloPlace.Centre(0, 0, size.X - 2 * padding, size.Y), style with { Align = TextAlign.Left });
        t.wrap = false;
        var field = frame.Object.AddComponent<PeloTextField>();
        field.txtValue = t;
        field.imgBox = box;
        field.colorText = style.Color;
        return field;
    }

    public KTappableUI Button(string name, SceneObject parent, string? picture, PeloPlace place) =>
        Image(name, parent, picture, place).Object.AddComponent<KTappableUI>();
}
