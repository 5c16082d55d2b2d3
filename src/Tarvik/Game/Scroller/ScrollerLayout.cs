using System.Numerics;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Builds a ready ingredient scroller in the world under a page template:
/// <code>
///   var scroll = ScrollerLayout.Build(k, root);            // in the page's layout
///   page.scrollIngred = scroll;
///   // in the page's Init: scroll.Init(gc); scroll.Set(models); scroll.OnSelectIngred += ...; scroll.Show(null);
/// </code>
/// The tray (scroller/tray, 14.6 x 3 units, one page wide) sits below the view until <c>Show</c>; six pictures
/// a page fit between the two arrows, and the tray leaves the corners free for the HUD's Next button. Pictures slide under a mask of the tray, so pages
/// beside the current one never show. Sorting orders run from <paramref name="order"/> to
/// <paramref name="order"/> + 4; <paramref name="maskGroup"/> must not be used by other masks of the page.
/// </summary>
public static class ScrollerLayout
{
    /// <summary>Item frames are drawn smaller than the art so six a page leave room for the arrows.</summary>
    public const float ItemScale = 0.75f;
    public const float ItemSpacing = 0.1f;
    public const float ArrowX = 6.15f;

    public static PKLGameScrollIngred Build(PageKit k, SceneObject parent, string name = "Scroller", int order = PeloLayers.Scroller, int maskGroup = PeloLayers.ScrollerMask)
    {
        var root = new SceneObject(name, parent);
        var scroll = root.AddComponent<PKLGameScrollIngred>();
        scroll.sfxShow = "whoosh";
        scroll.sfxSlide = "swoosh_page";

        var tray = k.Sprite("Tray", root, "scroller/tray", Vector2.Zero, order);
        var mask = tray.Object.AddComponent<SpriteMask>();
        mask.Picture = tray.Picture;
        mask.Group = maskGroup;
        scroll.srBounds = tray;

        scroll.groupTemplate = GroupTemplate(k, order, maskGroup);

        scroll.navigators.Add(Arrow(k, root, "ArrowLeft", "scroller/arrow_left", -ArrowX, false, order + 2));
        scroll.navigators.Add(Arrow(k, root, "ArrowRight", "scroller/arrow_right", ArrowX, true, order + 2));

        var cross = k.Sprite("Cross", root, "scroller/cross", Vector2.Zero, order + 4, ItemScale);
        Masked(cross, maskGroup);
        cross.Object.SetActive(false);
        scroll.srX = cross;
        return scroll;
    }

    private static PKLGameScrollIngredGroup GroupTemplate(PageKit k, int order, int maskGroup)
    {
        var host = k.Kit.Host;
        var item = SceneObject.CreateTemplate("Item", host);
        item.LocalScale = new Vector3(ItemScale, ItemScale, 1f);
        var frame = item.AddComponent<SpriteRenderer>();
        frame.Picture = k.Kit.Pic("scroller/item_frame");
        frame.SortingOrder = order + 1;
        Masked(frame, maskGroup);
        item.AddComponent<HitArea>();
        var itemComp = item.AddComponent<PKLGameScrollIngredItem>();
        // The template's picture only sizes the row: frames sit ItemSpacing apart.
        itemComp.srTarget = Masked(k.Sprite("Picture", item, "scroller/item_frame", Vector2.Zero, order + 2), maskGroup);
        itemComp.srLock = Masked(k.Sprite("Lock", item, "scroller/lock", new Vector2(0.55f, -0.5f), order + 3, 0.8f), maskGroup);

        var group = SceneObject.CreateTemplate("Group", host);
        var groupComp = group.AddComponent<PKLGameScrollIngredGroup>();
        groupComp.itemTemplate = itemComp;
        groupComp.spacing = ItemSpacing;
        return groupComp;
    }

    private static PKLGameScrollIngredNavigator Arrow(PageKit k, SceneObject root, string name, string picture, float x, bool isNext, int order)
    {
        var sr = k.Touchable(name, root, picture, new Vector2(x, 0f), order, circle: true);
        var nav = sr.Object.AddComponent<PKLGameScrollIngredNavigator>();
        nav.isNext = isNext;
        nav.srBtn = sr;
        return nav;
    }

    private static SpriteRenderer Masked(SpriteRenderer sr, int group)
    {
        sr.MaskInteraction = MaskInteraction.VisibleInsideMask;
        sr.MaskGroup = group;
        return sr;
    }
}
