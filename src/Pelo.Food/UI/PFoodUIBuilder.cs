using System.Numerics;
using Kivo.UI;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// Builds the food library's panels under a canvas (reference 1920×1080, origin at the centre, y up), with the
/// game's pictures by name. Scenes drop them in and list the returned controller's object in their scene starter.
/// </summary>
public static class PFoodUIBuilder
{
    public const string FontPath = "fonts/Comfortaa-Bold";
    private static readonly Color Ink = new(0.36f, 0.2f, 0.12f, 1f);

    // ---------------------------------------------------------------- recipe book

    public static PFoodRecipeView BuildRecipeBook(SceneObject canvas, string name = "RecipeBook")
    {
        var host = canvas.Host;
        var font = host.Resources.LoadFont(FontPath);
        var root = Rect(new SceneObject(name, canvas), Vector2.Zero, Vector2.One, Vector2.Zero);
        root.Object.GetComponent<UIRect>()!.Stretch();
        var view = root.Object.AddComponent<PFoodRecipeView>();

        // Full-screen dimmer that also swallows taps meant for what lies under the open book.
        var panelObj = new SceneObject("Panel", root.Object);
        panelObj.AddComponent<UIRect>().Stretch();
        var cg = panelObj.AddComponent<UIGroup>();
        Image(panelObj, null).Color = new Color(0, 0, 0, 0.45f);

        var book = Image(Place(new SceneObject("Book", panelObj), new Vector2(1500, 980), Vector2.Zero), host.Resources.LoadPicture("game/book_panel"));
        var bookObj = book.Object;

        // Left page: the list. Right page: title, next ingredient, paging.
        var list = Place(new SceneObject("Items", bookObj), new Vector2(620, 900), new Vector2(-345, 40));
        // Left of the ribbon, which hangs over the right page's top-right corner.
        var title = Label(Place(new SceneObject("Title", bookObj), new Vector2(420, 110), new Vector2(280, 375)), font, 48);
        title.Object.AddComponent<PeloLocaleText>(t => t.id = "recipe_book");

        var flavor = BuildNextFlavor(bookObj, font, host);
        var paging = Label(Place(new SceneObject("Paging", bookObj), new Vector2(260, 80), new Vector2(345, -360)), font, 44);
        var prev = Button(bookObj, "BtnPrev", host.Resources.LoadPicture("game/btn_page_prev"), new Vector2(120, 120), new Vector2(155, -360));
        var next = Button(bookObj, "BtnNext", host.Resources.LoadPicture("game/btn_page_next"), new Vector2(120, 120), new Vector2(535, -360));
        var close = Button(bookObj, "BtnClose", host.Resources.LoadPicture("game/btn_close"), new Vector2(110, 110), new Vector2(700, 440));

        view.cg = cg;
        view.itemTemplate = BuildRow(host, font);
        view.parentItem = list;
        view.txtPaging = paging;
        view.sprQuestion = host.Resources.LoadPicture("game/book_question");
        view.nextFlavor = flavor;
        view.btnPrev = prev;
        view.btnNext = next;
        view.btnClose = close;
        view.book = book.Rect;
        view.locPaging = "recipe_page";
        return view;
    }

    private static PFoodRecipeUINextFlavor BuildNextFlavor(SceneObject parent, Font? font, Platform.Hosting.GameHost host)
    {
        // Inside the right page (x 20..620 of the book), its texts clear of the card's rim.
        var box = Image(Place(new SceneObject("NextFlavor", parent), new Vector2(580, 180), new Vector2(320, 170)), host.Resources.LoadPicture("game/book_next_box"));
        var o = box.Object;
        var nf = o.AddComponent<PFoodRecipeUINextFlavor>();
        var caption = Label(Place(new SceneObject("Caption", o), new Vector2(390, 40), new Vector2(62, 56)), font, 28);
        caption.Object.AddComponent<PeloLocaleText>(t => t.id = "next_ingred");
        nf.txtNextIngred = Label(Place(new SceneObject("Name", o), new Vector2(390, 48), new Vector2(62, 10)), font, 38);
        nf.txtNextIngredTitle = Label(Place(new SceneObject("Title", o), new Vector2(390, 56), new Vector2(62, -46)), font, 22);
        // The picture's round slot is at (90, 84) of 640×180, stretched here to 580 wide.
        var holder = Place(new SceneObject("ImgHolder", o), new Vector2(96, 96), new Vector2(-208, 6));
        nf.imgFlavor = Image(Place(new SceneObject("Img", holder.Object), new Vector2(96, 96), Vector2.Zero), null);
        return nf;
    }

    /// <summary>The row template (outside the scene, cloned by the book): up to three ingredient slots.</summary>
    private static PFoodRecipeViewItem BuildRow(Platform.Hosting.GameHost host, Font? font)
    {
        var o = SceneObject.CreateTemplate("RecipeRow", host);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 130));
        Image(o, host.Resources.LoadPicture("game/book_row"));
        var row = o.AddComponent<PFoodRecipeViewItem>();
        row.maxItemSize = 62f;
        row.imgTick = Image(Place(new SceneObject("Tick", o), new Vector2(54, 54), new Vector2(-262, 0)), host.Resources.LoadPicture("game/book_tick"));
        row.txtTitle = Label(Place(new SceneObject("Title", o), new Vector2(250, 110), new Vector2(-100, 0)), font, 30);
        row.txtTitle.Alignment = TextAlign.Left;
        // On the row picture's three round slots (x 360, 436, 512, y 61 of 600×130); captions under them, inside the row.
        for (int i = 0; i < 3; i++)
        {
            var slot = Place(new SceneObject("Icon" + i, o), new Vector2(64, 64), new Vector2(60 + i * 76, 6));
            var img = Image(Place(new SceneObject("Img", slot.Object), new Vector2(62, 62), Vector2.Zero), null);
            var txt = Label(Place(new SceneObject("Label" + i, o), new Vector2(76, 20), new Vector2(60 + i * 76, -38)), font, 15);
            row.icons.Add(new PFoodRecipeViewItem.IconView { img = img, txt = txt });
        }
        var badge = Place(new SceneObject("New", o), new Vector2(78, 78), new Vector2(284, 46));
        Image(badge.Object, host.Resources.LoadPicture("game/book_new"));
        row.txtNew = Label(badge, font, 20);
        row.txtNew.Color = Color.White;
        row.txtNew.Object.AddComponent<PeloLocaleText>(t => t.id = "new_badge");
        return row;
    }

    // ---------------------------------------------------------------- notification box

    public static PFoodNotif BuildNotif(SceneObject canvas, string name = "Notif")
    {
        var host = canvas.Host;
        var font = host.Resources.LoadFont(FontPath);
        var rootObj = new SceneObject(name, canvas);
        rootObj.AddComponent<UIRect>().Stretch();
        var cg = rootObj.AddComponent<UIGroup>();
        var notif = rootObj.AddComponent<PFoodNotif>();

        var boxObj = new SceneObject("Box", rootObj);
        var box = boxObj.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(780, 280), new Vector2(0, -40), new Vector2(0.5f, 1f));
        // The bubble lets taps through to the food under it; only its buttons take them.
        Image(boxObj, host.Resources.LoadPicture("game/notif_bubble")).RaycastTarget = false;
        var txt = Label(Place(new SceneObject("Text", boxObj), new Vector2(680, 200), new Vector2(0, 0)), font, 44);

        notif.cg = cg;
        notif.sfxShow = "text_appear";
        notif.box = box;
        notif.txt = txt;
        notif.btnYes = Button(boxObj, "BtnYes", host.Resources.LoadPicture("game/btn_yes"), new Vector2(130, 130), new Vector2(-110, -150));
        notif.btnNo = Button(boxObj, "BtnNo", host.Resources.LoadPicture("game/btn_no"), new Vector2(130, 130), new Vector2(110, -150));
        notif.btnOk = Button(boxObj, "BtnOk", host.Resources.LoadPicture("game/btn_yes"), new Vector2(130, 130), new Vector2(0, -150));
        return notif;
    }

    // ---------------------------------------------------------------- pieces

    private static UIRect Rect(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.SizeDelta = size;
        return r;
    }

    /// <summary>A rectangle centred on its parent's centre, offset by <paramref name="pos"/>.</summary>
    private static UIRect Place(SceneObject o, Vector2 size, Vector2 pos) =>
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, pos);

    private static UIImage Image(SceneObject o, Picture? picture)
    {
        var img = o.AddComponent<UIImage>();
        img.Picture = picture;
        return img;
    }

    private static UIImage Image(UIRect r, Picture? picture) => Image(r.Object, picture);

    private static TextLabel Label(UIRect r, Font? font, float size)
    {
        var t = r.Object.AddComponent<TextLabel>();
        t.Font = font;
        t.FontSize = size;
        t.Color = Ink;
        return t;
    }

    private static KTappableUI Button(SceneObject parent, string name, Picture? picture, Vector2 size, Vector2 pos)
    {
        var r = Place(new SceneObject(name, parent), size, pos);
        Image(r.Object, picture);
        return r.Object.AddComponent<KTappableUI>();
    }
}
