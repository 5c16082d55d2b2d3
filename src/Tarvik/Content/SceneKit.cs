using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>Small builders the scene and template code uses to lay out objects.</summary>
public sealed class SceneKit
{
    public GameHost Host { get; }
    public Font? Font { get; }

    public SceneKit(GameHost host)
    {
        Host = host;
        Font = host.Resources.LoadFont(TarvikContent.FontPath);
    }

    public Picture? Pic(string name) => Host.Resources.LoadPicture(name);

    public SpriteRenderer Sprite(string objName, SceneObject? parent, string picture, Vector2 pos, int order = 0, float scale = 1f)
    {
        var o = new SceneObject(objName, parent) { LocalPosition = new Vector3(pos, 0), LocalScale = new Vector3(scale, scale, 1) };
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Picture = Pic(picture);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The scene camera, sized for the window: the art is laid out 10.8 world units tall.</summary>
    public RenderCamera Camera(Color background)
    {
        var cam = new SceneObject("Camera");
        var camera = cam.AddComponent<RenderCamera>();
        camera.BackgroundColor = background;
        cam.AddComponent<PTCameraFitter>(f => f.tabletSize = 5.4f);
        return camera;
    }

    /// <summary>The blinking martabak mascot, standing on its feet at <paramref name="feet"/>.</summary>
    public SpriteRenderer Mascot(SceneObject parent, Vector2 feet, int order, float scale)
    {
        var sr = Sprite("Mascot", parent, "menu/mascot_open", feet, order, scale);
        var open = Pic("menu/mascot_open");
        sr.Picture = open;
        sr.Object.AddComponent<PKBMenuDonutEye>().targets.Add(new PKBMenuDonutEye.Model
        {
            srEye = sr, sprOpen = open, sprClose = Pic("menu/mascot_closed"),
        });
        return sr;
    }

    public SceneObject Canvas(string name, int order = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>A UI object anchored at a point of its parent, sized to the picture unless a size is given.</summary>
    public UIImage Image(string name, SceneObject parent, string? picture, Vector2 anchor, Vector2 pos, Vector2? size = null, bool hits = true)
    {
        var o = new SceneObject(name, parent);
        var pic = picture != null ? Pic(picture) : null;
        var s = size ?? (pic != null ? new Vector2(pic.Width, pic.Height) : new Vector2(100, 100));
        o.AddComponent<UIRect>().Place(anchor, s, pos);
        var img = o.AddComponent<UIImage>();
        img.Picture = pic;
        img.RaycastTarget = hits;
        return img;
    }

    /// <summary>A full-screen dimming backdrop that also swallows taps behind a panel.</summary>
    public UIImage Dim(string name, SceneObject parent, float alpha = 0.5f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Stretch(-400);
        var img = o.AddComponent<UIImage>();
        img.Color = new Color(0.12f, 0.06f, 0.16f, alpha);
        return img;
    }

    public TextLabel Text(string name, SceneObject parent, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, size, pos);
        var t = o.AddComponent<TextLabel>();
        t.Text = text; t.Font = Font; t.FontSize = fontSize; t.Color = color; t.Alignment = align;
        return t;
    }

    /// <summary>A text that follows the selected language.</summary>
    public TextLabel LocText(string name, SceneObject parent, string key, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Text(name, parent, "", anchor, pos, size, fontSize, color, align);
        t.Object.AddComponent<PeloLocaleText>().id = key;
        return t;
    }

    public static readonly Color Ink = new(0.36f, 0.2f, 0.12f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);
}

/// <summary>Where the game's content lives inside the resources folder.</summary>
public static class TarvikContent
{
    public const string FontPath = "fonts/Comfortaa-Bold";
    public const string CataloguePath = "data/catalogue";
    public static readonly string[] Languages = { "en", "id", "es", "fr", "de", "pt", "it", "nl" };
}
