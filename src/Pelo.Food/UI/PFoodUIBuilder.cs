using System.Numerics;
using Kivo.UI;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>The pictures the food library's panels are drawn with; the game names its own files.</summary>
public sealed record PFoodUIPictures
{
    public required string BookPanel { get; init; }
    public required string BookRow { get; init; }
    public required string BookTick { get; init; }
    public required string BookNew { get; init; }
    public required string BookNextBox { get; init; }
    public required string BookQuestion { get; init; }
    public required string PagePrev { get; init; }
    public required string PageNext { get; init; }
    public required string Close { get; init; }
    public required string NotifBubble { get; init; }
    public required string Yes { get; init; }
    public required string No { get; init; }
}

/// <summary>
/// Builds the food library's panels under a canvas with the layout kit. Scenes drop them in and list the
/// returned controller's object in their scene starter.
/// </summary>
public static class PFoodUIBuilder
{
    // ---------------------------------------------------------------- recipe book

    public static PFoodRecipeView BuildRecipeBook(PeloLayout k, SceneObject canvas, PFoodUIPictures pics, string name = "RecipeBook")
    {
        var root = k.Fill(name, canvas);
        var view = root.Object.AddComponent<PFoodRecipeView>();

        // Full-screen dimmer that also swallows taps meant for what lies under the open book.
        var panelObj = k.Fill("Panel", root.Object).Object;
        var cg = panelObj.AddComponent<UIGroup>();
        k.Paint(panelObj, null).Color = PeloTheme.Shade(0.45f);

        var book = k.Image("Book", panelObj, pics.BookPanel, PeloPlace.Centre(0, 0, 1500, 980));
        var bookObj = book.Object;

        // Left page: the list. Right page: title, next ingredient, paging.
        var list = k.Rect("Items", bookObj, PeloPlace.Centre(-345, 40, 620, 900));
        // Left of the ribbon, which hangs over the right page's top-right corner.
        k.LocText("Title", bookObj, "recipe_book", PeloPlace.Centre(280, 375, 420, 110), new PeloTextStyle(48));

        var flavor = BuildNextFlavor(k, bookObj, pics);
        // Narrower than the gap between the arrows, so a long word ("Halaman 1/6") never touches them.
        var paging = k.Text("Paging", bookObj, "", PeloPlace.Centre(345, -360, 230, 80), new PeloTextStyle(44));
        var prev = k.Button("BtnPrev", bookObj, pics.PagePrev, PeloPlace.Centre(155, -360, 120, 120));
        var next = k.Button("BtnNext", bookObj, pics.PageNext, PeloPlace.Centre(535, -360, 120, 120));
        var close = k.Button("BtnClose", bookObj, pics.Close, PeloPlace.Centre(700, 440, 110, 110));
        close.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;

        view.cg = cg;
        view.itemTemplate = BuildRow(k, pics);
        view.parentItem = list;
        view.txtPaging = paging;
        view.sprQuestion = k.Pic(pics.BookQuestion);
        view.nextFlavor = flavor;
        view.btnPrev = prev;
        view.btnNext = next;
        view.btnClose = close;
        view.book = book.Rect;
        view.locPaging = "recipe_page";
        // Four rows of the two-line layout fill the left page from under its top edge.
        view.maxItemPerPage = 4;
        view.itemStartY = 228f;
        view.itemSpacing = 4f;
        return view;
    }

    private static PFoodRecipeUINextFlavor BuildNextFlavor(PeloLayout k, SceneObject parent, PFoodUIPictures pics)
    {
        // Inside the right page (x 20..620 of the book), its texts clear of the card's rim.
        var o = k.Image("NextFlavor", parent, pics.BookNextBox, PeloPlace.Centre(320, 170, 580, 180)).Object;
        var nf = o.AddComponent<PFoodRecipeUINextFlavor>();
        k.LocText("Caption", o, "next_ingred", PeloPlace.Centre(62, 56, 390, 40), new PeloTextStyle(28));
        nf.txtNextIngred = k.Text("Name", o, "", PeloPlace.Centre(62, 10, 390, 48), new PeloTextStyle(38));
        nf.txtNextIngredTitle = k.Text("Title", o, "", PeloPlace.Centre(62, -46, 390, 56), new PeloTextStyle(22));
        // The picture's round slot is at (90, 84) of 640×180, stretched here to 580 wide.
        var holder = k.Rect("ImgHolder", o, PeloPlace.Centre(-208, 6, 96, 96));
        nf.imgFlavor = k.Image("Img", holder.Object, null, PeloPlace.Centre(0, 0, 96, 96));
        return nf;
    }

    /// <summary>The row template (outside the scene, cloned by the book): the name across the top, under it up to
    /// three ingredient slots, each with its caption below it on up to two lines, readable in every language.</summary>
    private static PFoodRecipeViewItem BuildRow(PeloLayout k, PFoodUIPictures pics)
    {
        var o = SceneObject.CreateTemplate("RecipeRow", k.Host);
        o.AddComponent<UIRect>().Place(PeloAnchor.Centre, new Vector2(600, RowHeight));
        k.Paint(o, k.Pic(pics.BookRow));
        var row = o.AddComponent<PFoodRecipeViewItem>();
        row.maxItemSize = 56f;
        row.imgTick = k.Image("Tick", o, pics.BookTick, PeloPlace.Centre(-258, 55, 46, 46));
        // Over the tick: a kept card says the recipe is found just as well. Inside the row's rim.
        row.maxCardSize = 64f;
        row.imgCard = k.Image("Card", o, null, PeloPlace.Centre(-258, 50, 52, 64), hits: false);
        row.imgCard.Object.SetActive(false);
        // The name's line, clear of the tick on its left and of the new badge on its right.
        row.txtTitle = k.Text("Title", o, "", PeloPlace.Centre(-43, 55, 350, 46), new PeloTextStyle(30).Left);
        // On the row picture's three round slots (x 110, 300, 490, y 83 of 600×170); each caption under its slot.
        for (int i = 0; i < 3; i++)
        {
            float x = -190 + i * 190;
            var slot = k.Rect("Icon" + i, o, PeloPlace.Centre(x, 4, 56, 56));
            var img = k.Image("Img", slot.Object, null, PeloPlace.Centre(0, 0, 56, 56));
            // From the top of its box, so a one-line caption sits right under its icon.
            var txt = k.Text("Label" + i, o, "", PeloPlace.Centre(x, -54, 184, 56), new PeloTextStyle(24, TextAlign.Top));
            row.icons.Add(new PFoodRecipeViewItem.IconView { img = img, txt = txt });
        }
        // A tag on the row's top edge, wide enough for the longest word ("Nouveau !").
        row.imgNew = k.Image("New", o, pics.BookNew, PeloPlace.Centre(214, 84, 160, 52));
        row.txtNew = k.LocText("Text", row.imgNew.Object, "new_badge", PeloPlace.Centre(0, 1, 136, 38), new PeloTextStyle(24) { Color = Color.White });
        return row;
    }

    /// <summary>Height of a book row; four rows and their gaps fill the left page.</summary>
    public const float RowHeight = 170f;

    // ---------------------------------------------------------------- notification box

    public static PFoodNotif BuildNotif(PeloLayout k, SceneObject canvas, PFoodUIPictures pics, string name = "Notif")
    {
        var rootObj = k.Fill(name, canvas).Object;
        var cg = rootObj.AddComponent<UIGroup>();
        var notif = rootObj.AddComponent<PFoodNotif>();

        var boxObj = new SceneObject("Box", rootObj);
        // Kept small and high, so the food in the middle of the view stays in sight under it.
        var box = boxObj.AddComponent<UIRect>().Place(PeloAnchor.Top, new Vector2(610, 220), new Vector2(0, -20), PeloAnchor.Top);
        // The bubble lets taps through to the food under it; only its buttons take them.
        k.Paint(boxObj, k.Pic(pics.NotifBubble)).RaycastTarget = false;
        var txt = k.Text("Text", boxObj, "", PeloPlace.Centre(0, 4, 530, 150), new PeloTextStyle(35));

        notif.cg = cg;
        notif.sfxShow = "text_appear";
        notif.box = box;
        notif.txt = txt;
        // The answers sit either side of the bubble, off the food below it.
        notif.btnYes = k.Button("BtnYes", boxObj, pics.Yes, PeloPlace.Centre(-375, 0, 110, 110));
        notif.btnNo = k.Button("BtnNo", boxObj, pics.No, PeloPlace.Centre(375, 0, 110, 110));
        notif.btnOk = k.Button("BtnOk", boxObj, pics.Yes, PeloPlace.Centre(375, 0, 110, 110));
        return notif;
    }
}
