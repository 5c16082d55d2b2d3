using System.Numerics;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// What every page layout needs: the template root with its page component, sprites placed in world units
/// under it, and the names of the game scene's pages. Pages are built as templates and instantiated by the
/// game controller, so nothing here runs until the page is loaded.
/// </summary>
public sealed class PageKit
{
    public const string PagesFolder = "pages";

    public SceneKit Kit { get; }
    public PageKit(SceneKit kit) => Kit = kit;

    /// <summary>A page template: its root carries the page component, configured before anything wakes.</summary>
    public (SceneObject root, T page) Root<T>(string name) where T : PFoodGamePageBase, new()
    {
        var root = SceneObject.CreateTemplate(name, Kit.Host);
        var page = root.AddComponent<T>();
        return (root, page);
    }

    public SpriteRenderer Sprite(string name, SceneObject parent, string picture, Vector2 pos, int order, float scale = 1f) =>
        Kit.Sprite(name, parent, picture, pos, order, scale);

    /// <summary>A sprite that takes touches over its picture's rectangle (or a circle inside it).</summary>
    public SpriteRenderer Touchable(string name, SceneObject parent, string picture, Vector2 pos, int order, bool circle = false)
    {
        var sr = Sprite(name, parent, picture, pos, order);
        sr.Object.AddComponent<HitArea>().circle = circle;
        return sr;
    }

    /// <summary>An empty object used only as a position.</summary>
    public static SceneObject Pos(string name, SceneObject parent, Vector2 pos) =>
        new(name, parent) { LocalPosition = new Vector3(pos, 0) };
}
