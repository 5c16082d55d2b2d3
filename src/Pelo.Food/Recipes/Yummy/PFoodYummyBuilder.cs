/*
 * Creates the object tree of the dish-judging panel and fills in the fields its components read.
 * Build places the panel, icon row, masked bar, message line and OK mark itself, and leaves the
 * four overlays to one helper each; Sprite and Text make the single nodes. The meter comes back
 * inactive and not yet initialised: the caller must run its Init, then SetModel, then Show. Init
 * takes the overlays' positions as their rest places, so changes to the layout belong before it.
 */
using System.Numerics;
using Platform;

namespace Pelo.Food;

/// <summary>
/// Builds the yummy meter in the world (10 x 6.4 units, pictures in the game's <paramref name="folder"/>:
/// panel, bar_frame, bar_fill, bar_mask, ok_mark, badge_good, badge_fantastic, banner_new_recipe, book_small): the icon row on top, the bar
/// under it, the message line at the bottom with the OK mark at its right; the badge, banner, small book and
/// ingredient reveal lie over the panel. Sorting orders run from <paramref name="order"/> to order + 12;
/// <paramref name="maskGroup"/> is the bar's own mask group.
/// </summary>
public static class PFoodYummyBuilder
{
    /// <summary>
    /// The most ingredients a dish can show; SetModel logs an error for more and leaves the extra
    /// ones without an icon.
    /// </summary>
    public const int IconSlots = 3;
    private static readonly Color Ink = PeloTheme.Ink;
    private static readonly Color Outline = PeloTheme.Rim;

    public static PFoodRecipeYummyMeter Build(PeloLayout k, SceneObject parent, string folder, int order = PeloLayers.YummyMeter,
        int maskGroup = PeloLayers.YummyMask, string name = "YummyMeter")
    {
        var host = parent.Host;
        var font = k.Font;
        string Pic(string file) => folder + "/" + file;
        var root = new SceneObject(name, parent);
        var meter = root.AddComponent<PFoodRecipeYummyMeter>();
        meter.srBounds = Sprite(root, "Panel", Pic("panel"), Vector2.Zero, order);

        var icons = new SceneObject("Ingreds", root) { LocalPosition = new Vector3(0, 1.6f, 0) };
        // The icons get no picture or spacing here, as SetModel sets both. It centres the row in
        // steps of 3: three icons stand at x = -3, 0 and 3, two at -1.5 and 1.5.
        for (int i = 0; i < IconSlots; i++)
            meter.srIngreds.Add(Sprite(icons, "Icon" + i, null, Vector2.Zero, order + 1, 0.9f));
        meter.ingredGroup = icons;

        var bar = new SceneObject("Bar", root) { LocalPosition = new Vector3(0, -0.5f, 0) };
        Sprite(bar, "Frame", Pic("bar_frame"), Vector2.Zero, order + 2);
        var fill = Sprite(bar, "Fill", Pic("bar_fill"), new Vector2(0, 0.04f), order + 3);
        // The fill is drawn only where a mask of the same group covers it, so the fill and the
        // mask below must share maskGroup.
        fill.MaskInteraction = MaskInteraction.VisibleInsideMask;
        fill.MaskGroup = maskGroup;
        float w = fill.Picture?.Size.X ?? 7f;
        // The holder sits one bar width to the left, so the mask at local x = 0 uncovers nothing
        // and at x = w lies over the whole fill. For w = 7 and an amount of 0.47 the mask moves
        // 3.29, and the left 47% of the bar shows. The width must agree with the one the meter's
        // Init reads from the same picture.
        var holder = new SceneObject("MaskFrom", fill.Object) { LocalPosition = new Vector3(-w, 0, 0) };
        var maskObj = new SceneObject("Mask", holder);
        var mask = maskObj.AddComponent<SpriteMask>();
        mask.Picture = host.Resources.LoadPicture(Pic("bar_mask"));
        mask.Group = maskGroup;
        meter.srFill = fill;
        // The mask itself is handed over, not its holder, because the meter writes its local x
        // directly, counting from 0.
        meter.progressMask = maskObj;
        // The meter hides this group once the badge has gone. The message line hangs under the
        // root instead, so it stays visible.
        meter.yummyMeterGroup = bar;

        var content = Text(root, "Content", font, new Vector2(0, -2.2f), new Vector2(7.4f, 1f), 0.62f, order + 3, Ink);
        // Stays hidden until the meter has a first message to fade in.
        content.Object.SetActive(false);
        meter.txtContent = content;

        var ok = Sprite(root, "Ok", Pic("ok_mark"), new Vector2(4.1f, -2.3f), order + 4);
        // The hit area and the tap handler sit on the mark's own object, so they come and go with
        // it: the meter's Init switches it off and the end of the sequence switches it on.
        ok.Object.AddComponent<HitArea>().circle = true;
        ok.Object.AddComponent<PFoodRecipeYummyOk>().meter = meter;
        ok.Object.AddComponent<PeloHintCall>();
        meter.srOk = ok;

        // The overlays stack by these offsets: the badge above the book, the book above the
        // banner. The banner and the ingredient reveal share order + 5 and + 6, which works
        // because the reveal switches the banner off first.
        meter.status = Status(root, font, folder, order + 9);
        meter.newRecipe = Banner(root, font, folder, order + 5);
        meter.recipeBook = Book(root, font, folder, order + 7);
        meter.newIngred = NewIngred(root, font, order + 5);

        // The meter's sound names are empty by default and an empty name plays nothing, so a step
        // left out here would be silent.
        meter.sfxShow = "whoosh"; meter.sfxHide = "whoosh"; meter.sfxShowText = "text_appear";
        meter.sfxNewIngred = "chime_new_ingredient"; meter.sfxFill = "bar_fill";
        root.SetActive(false);
        return meter;
    }

    private static PFoodRecipeYummyStatus Status(SceneObject root, Font? font, string folder, int order)
    {
        var host = root.Host;
        // Left at the root's origin, so the badge lands in the middle of the panel.
        var o = new SceneObject("Status", root);
        var s = o.AddComponent<PFoodRecipeYummyStatus>();
        s.srStatus = o.AddComponent<SpriteRenderer>();
        s.srStatus.SortingOrder = order;
        s.sprGood = host.Resources.LoadPicture(folder + "/badge_good");
        s.sprFantastic = host.Resources.LoadPicture(folder + "/badge_fantastic");
        s.srStatus.Picture = s.sprGood;
        s.txtStatus = Text(o, "Word", font, Vector2.Zero, new Vector2(3.6f, 1f), 0.62f, order + 1, Color.White);
        s.txtStatus.outlineColor = Outline; s.txtStatus.outlineWidth = 0.06f;
        s.sfxStartShow = "swoosh_page"; s.sfxGood = "stamp_good"; s.sfxFantastic = "stamp_fantastic";
        return s;
    }

    private static PFoodRecipeYummyNewRecipe Banner(SceneObject root, Font? font, string folder, int order)
    {
        // The text box follows from the picture at 100 pixels to a unit: 735 - 205 = 530 pixels
        // give a width of 5.3, and the band's middle at y = 105 is 15 pixels above the picture's
        // middle at 120, hence 0.15.
        var o = new SceneObject("NewRecipe", root) { LocalPosition = new Vector3(-0.4f, 0.1f, 0) };
        var b = o.AddComponent<PFoodRecipeYummyNewRecipe>();
        b.srBanner = o.AddComponent<SpriteRenderer>();
        b.srBanner.Picture = root.Host.Resources.LoadPicture(folder + "/banner_new_recipe");
        b.srBanner.SortingOrder = order;
        // The banner's text band is 170..770 x 50..160 of 940 x 240, a little above the middle, with a star at
        // each end (about x 140..180 and 760..800): the name keeps to 205..735, clear of both.
        b.txtDesc = Text(o, "Name", font, new Vector2(0f, 0.15f), new Vector2(5.3f, 1f), 0.58f, order + 1, Color.White);
        b.txtDesc.outlineColor = Outline; b.txtDesc.outlineWidth = 0.05f;
        b.sfxNewRecipe = "fanfare_new_recipe";
        return b;
    }

    private static PFoodRecipeYummyRecipeBook Book(SceneObject root, Font? font, string folder, int order)
    {
        // The counter's place is also where the recipe's name lands. In panel units the name flies
        // from (-0.4, 0.25) to (3.9, -1.45).
        var o = new SceneObject("RecipeBook", root) { LocalPosition = new Vector3(3.9f, -0.4f, 0) };
        var b = o.AddComponent<PFoodRecipeYummyRecipeBook>();
        b.srBook = o.AddComponent<SpriteRenderer>();
        b.srBook.Picture = root.Host.Resources.LoadPicture(folder + "/book_small");
        b.srBook.SortingOrder = order;
        b.txtCounter = Text(o, "Counter", font, new Vector2(0, -1.05f), new Vector2(2f, 0.6f), 0.5f, order + 1, Ink);
        return b;
    }

    private static PFoodRecipeYummyNewIngred NewIngred(SceneObject root, Font? font, int order)
    {
        // At scale 1 the reveal rises from y = 0.2 to this 1.2, over the icon row it replaces.
        var o = new SceneObject("NewIngred", root) { LocalPosition = new Vector3(0, 1.2f, 0) };
        var n = o.AddComponent<PFoodRecipeYummyNewIngred>();
        n.srIcon = Sprite(o, "Icon", null, new Vector2(0, 0.5f), order);
        n.txtTitle = Text(o, "Title", font, new Vector2(0, -0.95f), new Vector2(6f, 0.8f), 0.55f, order + 1, Ink);
        return n;
    }

    /// <summary>
    /// A null picture leaves the renderer empty, for icons whose picture is known only when a dish
    /// is judged.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, string? picture, Vector2 pos, int order, float scale = 1f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(pos, 0), LocalScale = new Vector3(scale, scale, 1) };
        var sr = o.AddComponent<SpriteRenderer>();
        if (picture != null) sr.Picture = parent.Host.Resources.LoadPicture(picture);
        sr.SortingOrder = order;
        return sr;
    }

    private static TextLabel Text(SceneObject parent, string name, Font? font, Vector2 pos, Vector2 box, float size, int order, Color color)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(pos, 0) };
        var t = o.AddComponent<TextLabel>();
        t.Font = font; t.FontSize = size; t.boxSize = box; t.SortingOrder = order; t.Color = color;
        return t;
    }
}
