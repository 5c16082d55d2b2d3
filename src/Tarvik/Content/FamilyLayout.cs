/*
 * Builds the family features of two scenes in code and supplies the controllers that start them.
 * BuildMenu makes the child chooser, the sleepy kitchen and the family page, hangs a key for that
 * page on the grown-ups' page, and hands the three parts to PKTMenuFamilyController. BuildGame
 * makes a smaller sleepy kitchen with PKTGameSleepController. The layout code only creates objects
 * and wires fields and callbacks; the parts are started later, when the scene starter calls
 * InitSceneController on the objects returned here. The grown-ups' page must therefore already be
 * built when BuildMenu runs.
 */
using System.Numerics;
using Kivo.Core;
using Pelo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Lays out the family's parts of the menu (the child chooser, the sleepy kitchen, the grown-ups' family
/// page and its key on the grown-ups' page) and the sleepy kitchen of the cooking scene.</summary>
public static class FamilyLayout
{
    /// <summary>Where the chooser's pictures stand: two by two on the left, clear of the sign, the language and
    /// the book's buttons and of each other.</summary>
    public static readonly Vector2[] ChooserPlaces = { new(105, -505), new(275, -505), new(105, -675), new(275, -675) };
    /// <summary>In a tall window: two by two at the bottom, right of the book's button.</summary>
    public static readonly Vector2[] ChooserPlacesTall = { new(320, 305), new(490, 305), new(320, 135), new(490, 135) };

    /// <summary>The menu's family parts; the object returned is a scene controller to list after the menu's.</summary>
    public static SceneObject BuildMenu(SceneKit k, SceneObject canvas, SceneObject hud, PKBMenuBtnPlay play, SpriteRenderer mascot, PKBMenuGrownUps grownUps)
    {
        var chooserRoot = new SceneObject("Children", hud);
        chooserRoot.AddComponent<UIRect>().Stretch();
        var chooser = chooserRoot.AddComponent<PKTMenuChildChooser>();
        // The chooser gets both sets of places, while the pictures below are first built at the
        // wide ones.
        chooser.placesWide.AddRange(ChooserPlaces);
        chooser.placesTall.AddRange(ChooserPlacesTall);
        // The slot number indexes ChooserPlaces directly, so MaxChildren must not exceed its four
        // entries; a fifth slot would throw here while the menu is being built.
        for (int i = 0; i < PKTFamilySystem.MaxChildren; i++)
        {
            var place = k.Image("Child" + (i + 1), chooserRoot, null, PeloAnchor.TopLeft, ChooserPlaces[i], new Vector2(150, 150));
            // The square is fully transparent but, unlike the ring, disc and face inside it, is
            // not built with hits: false, so it is the part left to take the tap.
            place.Color = Color.White with { A = 0f };
            // At 177 across against the disc's 150, the ring reaches 13.5 units beyond it; lowered
            // by 4, that becomes 17.5 below and 9.5 above.
            var ring = k.Image("Ring", place.Object, "menu/child_ring", PeloAnchor.Centre, new Vector2(0, -4), new Vector2(177, 177), hits: false);
            var disc = k.Image("Disc", place.Object, "menu/child_disc", PeloAnchor.Centre, Vector2.Zero, new Vector2(150, 150), hits: false);
            var face = k.Image("Face", place.Object, PKTGuest.PicturesFolder + "/mascot_open", PeloAnchor.Centre, new Vector2(0, 4), new Vector2(108, 117), hits: false);
            var item = place.Object.AddComponent<PKTMenuChildItem>();
            item.imgDisc = disc; item.imgFace = face; item.imgRing = ring;
            chooser.items.Add(item);
        }

        // The sleepy kitchen: a veil over the world, under the buttons.
        var sleepyCanvas = k.Canvas("SleepyCanvas", PeloLayers.Hud - 1);
        // Starts with alpha 0, so the veil is invisible until something raises it through
        // sleepy.dim.
        var dim = k.Dim("Dim", sleepyCanvas, new Color(0.05f, 0.04f, 0.16f, 0f));
        // A child of the mascot, so the text follows it; its sorting order, one above the
        // mascot's, keeps it in front. It too starts transparent.
        var zzz = new SceneObject("Zzz", mascot.Object) { LocalPosition = new Vector3(1.0f, 3.0f, 0) };
        var zt = zzz.AddComponent<TextLabel>();
        zt.Text = "z Z z"; zt.Font = k.Font; zt.FontSize = 0.7f; zt.Color = Color.White with { A = 0f };
        zt.boxSize = new Vector2(2.4f, 1f); zt.SortingOrder = PeloLayers.MenuMascot + 1;
        var sleepyObj = new SceneObject("Sleepy");
        var sleepy = sleepyObj.AddComponent<PKTSleepyKitchen>();
        sleepy.dim = dim; sleepy.txtZzz = zt;
        var yawn = k.Pic("demo/mascot_talk_2");
        var closed = k.Pic("menu/mascot_closed");
        var sleepingFace = k.Pic(PKTFamilyLook.SleepyPicture("mascot"));
        // May be null if the mascot carries no such component; the callbacks below then skip the
        // eyes and still change the Play button.
        var eyes = mascot.Object.GetComponent<PKBMenuDonutEye>();
        sleepy.findSleeper = () => new PKTSleepyKitchen.Sleeper(mascot, yawn, closed);
        // Sleep stops the eyes before Play gets the sleeping face, and waking undoes it in
        // reverse: null takes the face away, then the eyes start again. Keep the two callbacks
        // matched, or one part stays asleep after the other wakes.
        sleepy.onSleep = () => { eyes?.Stop(false); play.Sleep(sleepingFace); };
        sleepy.onWake = () => { play.Sleep(null); eyes?.Play(); };

        // The page comes before its key, because AddEntry binds the key's tap to page.Show.
        var page = Page(k, canvas);
        AddEntry(k, grownUps, page);

        var ctrlObj = new SceneObject("Family");
        var ctrl = ctrlObj.AddComponent<PKTMenuFamilyController>();
        ctrl.chooser = chooser; ctrl.sleepy = sleepy; ctrl.page = page;
        return ctrlObj;
    }

    /// <summary>The key on the grown-ups' page that opens the family page (already past the check).</summary>
    private static void AddEntry(SceneKit k, PKBMenuGrownUps grownUps, PKTMenuFamily page)
    {
        // GrownUpsPanel names its panel "Panel", and the lookup relies on that name. If it is
        // renamed, the key lands on the page's root instead, with no error.
        var panel = grownUps.Object.Find("Panel") ?? grownUps.Object;
        var key = k.Image("Family", panel, null, PeloAnchor.Centre, new Vector2(0, -345), new Vector2(560, 84));
        key.Color = PeloTheme.Apricot;
        k.LocText("Caption", key.Object, "family_button", PeloPlace.Centre(0, 0, 540, 76), new PeloTextStyle(36));
        key.Object.AddComponent<UiAction>().onTap = page.Show;
    }

    /// <summary>
    /// Builds the family page: one column per possible child, then the play-time row, the status
    /// line and the close key. Each slot gets two roots over the same rectangle, the child's
    /// details (col.root) and the plus key (col.addRoot), so only one of them should be visible at
    /// a time. Texts left empty here are handed to the page through its fields to be filled in.
    /// </summary>
    private static PKTMenuFamily Page(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("Family", canvas);
        root.AddComponent<UIRect>().Stretch();
        var page = root.AddComponent<PKTMenuFamily>();
        k.Dim("Dim", root, PeloTheme.PlumDim(0.6f));
        var panel = k.Image("Panel", root, "menu/settings_panel", PeloAnchor.Centre, new Vector2(0, 0), new Vector2(1400, 1000)).Object;
        k.LocText("Title", panel, "family_title", PeloPlace.At(PeloAnchor.Top, 0, -95, 900, 80), new PeloTextStyle(54));

        // Makes an apricot key with a centred caption. A locKey wins over text, and with neither
        // the caption is empty. The caption's box is 12 narrower and 8 lower than the key, so a
        // 280 by 60 key gives it 268 by 52.
        UIImage Key(string name, SceneObject parent, Vector2 pos, Vector2 size, Action onTap, string? locKey = null, string? text = null, float textSize = 32)
        {
            var b = k.Image(name, parent, null, PeloAnchor.Centre, pos, size);
            b.Color = PeloTheme.Apricot;
            var place = PeloPlace.Centre(0, 0, size.X - 12, size.Y - 8);
            if (locKey != null) k.LocText("Caption", b.Object, locKey, place, new PeloTextStyle(textSize));
            else k.Text("Caption", b.Object, text ?? "", place, new PeloTextStyle(textSize));
            b.Object.AddComponent<UiAction>().onTap = onTap;
            return b;
        }

        for (int i = 0; i < PKTFamilySystem.MaxChildren; i++)
        {
            // Each Remove callback needs its own copy. A for loop has a single i, so capturing it
            // would make every key pass MaxChildren, the value left after the loop.
            int index = i;
            // Gives -480, -160, 160 and 480 for four children. Columns 300 wide leave gaps of 20
            // and end at 630 either side, inside the panel's 700; a fifth would be centred at 800,
            // off the panel.
            float x = -480 + 320 * i;
            var col = new PKTMenuFamily.Column();
            var colRoot = new SceneObject("Child" + (i + 1), panel);
            colRoot.AddComponent<UIRect>().Place(PeloAnchor.Centre, new Vector2(300, 620), new Vector2(x, 40));
            col.root = colRoot;
            col.imgDisc = k.Image("Disc", colRoot, "menu/child_disc", PeloAnchor.Centre, new Vector2(0, 240), new Vector2(120, 120), hits: false);
            col.imgFace = k.Image("Face", colRoot, PKTGuest.PicturesFolder + "/mascot_open", PeloAnchor.Centre, new Vector2(0, 243), new Vector2(86, 93), hits: false);
            col.fieldName = k.TextField("Name", colRoot, PeloPlace.Centre(0, 150, 290, 62), new PeloTextStyle(30));
            col.fieldName.maxLength = PKTFamilySystem.MaxNameLength;
            var figures = new PeloTextStyle(25);
            col.txtDishes = k.Text("Dishes", colRoot, "", PeloPlace.Centre(0, 95, 300, 40), figures);
            col.txtRecipes = k.Text("Recipes", colRoot, "", PeloPlace.Centre(0, 62, 300, 40), figures);
            col.txtFavourite = k.Text("Favourite", colRoot, "", PeloPlace.Centre(0, 31, 300, 40), figures);
            col.imgFavourite = k.Image("FavouriteIcon", colRoot, null, PeloAnchor.Centre, new Vector2(0, -12), new Vector2(44, 44), hits: false);
            col.txtToday = k.Text("Today", colRoot, "", PeloPlace.Centre(0, -56, 300, 40), figures);
            // The last seven days, today on the right: bars standing on a shelf.
            var chart = k.Image("Week", colRoot, null, PeloAnchor.Centre, new Vector2(0, -135), new Vector2(260, 110), hits: false);
            chart.Color = new Color(1f, 1f, 1f, 0.55f);
            var shelf = k.Image("Shelf", chart.Object, null, PeloAnchor.Bottom, new Vector2(0, 8), new Vector2(244, 5), hits: false);
            shelf.Color = PeloTheme.Rim;
            // Bars are centred 35 apart, from -105 for the oldest day to 105 for today (d = 6),
            // and at 24 wide leave 11 between them. They start with no height, and the order in
            // col.bars is oldest first.
            for (int d = 0; d < 7; d++)
            {
                var bar = k.Image("Day" + (d + 1), chart.Object, null, new Vector2(0.5f, 0f), new Vector2(-105 + 35 * d, 10), new Vector2(24, 0), hits: false);
                // With the pivot at the bottom centre, a bar given a height grows upwards only;
                // from a centred pivot half of it would go down through the shelf.
                if (bar.Object.GetComponent<UIRect>() is { } br) br.Pivot = new Vector2(0.5f, 0f);
                col.bars.Add(bar);
            }
            // Measured from the bars' foot at 10, a bar of 90 ends at 100, which leaves 10 under
            // the top of the 110-high chart.
            col.barHeight = 90f;
            // The caption is plain text, not a locale key, and its label is kept in txtRemove so
            // that the page can write it.
            col.btnRemove = Key("Remove", colRoot, new Vector2(0, -222), new Vector2(280, 60), () => page.Remove(index), text: "", textSize: 26);
            col.txtRemove = col.btnRemove.Object.GetComponentInChildren<TextLabel>();

            var add = new SceneObject("Add" + (i + 1), panel);
            add.AddComponent<UIRect>().Place(PeloAnchor.Centre, new Vector2(300, 620), new Vector2(x, 40));
            col.addRoot = add;
            var plus = k.Image("Plus", add, "menu/child_disc", PeloAnchor.Centre, new Vector2(0, 200), new Vector2(150, 150));
            plus.Color = new Color(1f, 1f, 1f, 0.8f);
            k.Text("Sign", plus.Object, "+", PeloPlace.Centre(0, 6, 120, 120), new PeloTextStyle(96));
            // Unlike Remove, Add takes no slot number: the plus in each column calls the same
            // method.
            plus.Object.AddComponent<UiAction>().onTap = page.Add;
            k.LocText("Caption", add, "family_add", PeloPlace.Centre(0, 85, 290, 50), new PeloTextStyle(30));
            // Added in slot order, so the index given to page.Remove is also the column's place in
            // this list.
            page.columns.Add(col);
        }

        // The play time: off or minutes, a day or a sitting, and time added today.
        k.LocText("PlayTime", panel, "family_playtime", PeloPlace.Centre(-537, -285, 185, 60), new PeloTextStyle(30, TextAlign.Right));
        // Off takes place 0 in btnMinutes, which shifts the minute keys by one: the key for
        // PKTBedtime.Minutes[m] stands at m + 1.
        page.btnMinutes.Add(Key("Off", panel, new Vector2(-380, -285), new Vector2(110, 68), () => page.Minutes(0), "family_off", textSize: 28));
        for (int m = 0; m < PKTBedtime.Minutes.Length; m++)
        {
            // The page receives this position and not a number of minutes: the first minutes key
            // sends 1, whatever its caption says. It is also a fresh copy for each callback, for
            // the same reason as index above.
            int choice = m + 1;
            // Keys 110 wide stand 120 apart. The fourth ends at 160, just short of the per-day
            // key's left edge at 170, so a fifth length of time would need the row laid out again.
            page.btnMinutes.Add(Key("Min" + PKTBedtime.Minutes[m], panel, new Vector2(-255 + 120 * m, -285), new Vector2(110, 68),
                () => page.Minutes(choice), text: PKTBedtime.Minutes[m].ToString(System.Globalization.CultureInfo.InvariantCulture), textSize: 34));
        }
        // The mode is one flag, false for a day and true for a sitting, so these two keys are
        // alternatives.
        page.btnPerDay = Key("PerDay", panel, new Vector2(265, -285), new Vector2(190, 68), () => page.Mode(false), "family_per_day", textSize: 28);
        page.btnPerSitting = Key("PerSitting", panel, new Vector2(475, -285), new Vector2(200, 68), () => page.Mode(true), "family_per_sitting", textSize: 28);
        page.txtStatus = k.Text("Status", panel, "", PeloPlace.Centre(-150, -365, 860, 50), new PeloTextStyle(28));
        page.btnAddTime = Key("AddTime", panel, new Vector2(450, -365), new Vector2(300, 60), page.AddTime, "family_add_time", textSize: 28);

        var close = k.Image("Close", panel, "menu/btn_close", PeloAnchor.TopRight, new Vector2(-45, -45));
        // The same Hide that the back action reaches through PKTMenuFamilyController.CloseOnBack.
        close.Object.AddComponent<UiAction>().onTap = page.Hide;
        return page;
    }

    /// <summary>The cooking scene's sleepy kitchen: the veil and the guest who falls asleep after the dish.</summary>
    public static SceneObject BuildGame(SceneKit k, PKTGameController game)
    {
        // The same veil as in the menu, but no Zzz text and no sleep or wake callbacks are set
        // here, so PKTSleepyKitchen has to work without them.
        var sleepyCanvas = k.Canvas("SleepyCanvas", PeloLayers.Hud - 1);
        var dim = k.Dim("Dim", sleepyCanvas, new Color(0.05f, 0.04f, 0.16f, 0f));
        var obj = new SceneObject("Sleepy");
        var sleepy = obj.AddComponent<PKTSleepyKitchen>();
        sleepy.dim = dim;
        sleepy.findSleeper = () =>
        {
            // Looked up at each call, since the current page changes during play. The pattern
            // needs a dish page whose guest has both a model and a sprite renderer; if any of
            // these is missing there is no sleeper and the result is null.
            if (game.CurrentPage is not IDishPage { Guest: { Model: { } model, sr: { } sr } }) return null;
            return new PKTSleepyKitchen.Sleeper(sr, k.Pic(PKTGuest.FacePath(model.id, GuestFace.Open)), k.Pic(PKTGuest.FacePath(model.id, GuestFace.Sleepy)));
        };
        var ctrl = obj.AddComponent<PKTGameSleepController>();
        ctrl.sleepy = sleepy;
        return obj;
    }
}

/// <summary>Starts the menu's family parts once the menu controller is up.</summary>
public class PKTMenuFamilyController : Component, ISceneController
{
    public PKTMenuChildChooser? chooser;
    public PKTSleepyKitchen? sleepy;
    public PKTMenuFamily? page;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        // Without a menu controller none of the three parts is started. Otherwise the chooser and
        // the page are tied to the menu, while the sleepy kitchen needs only the engine.
        var menu = sceneStarter.GetController<PKBMenuController>(true);
        if (menu == null) return;
        chooser?.Init(menu);
        page?.Init(menu);
        sleepy?.Init(sceneStarter.Engine);
        menu.closeOnBack += CloseOnBack;
    }

    /// <summary>
    /// Answers the menu's back action: true means the open family page was closed here, false that
    /// there was nothing to close, which includes a missing page.
    /// </summary>
    private bool CloseOnBack()
    {
        if (page is not { IsShowing: true }) return false;
        page.Hide();
        return true;
    }
}

/// <summary>Starts the cooking scene's sleepy kitchen.</summary>
public class PKTGameSleepController : Component, ISceneController
{
    public PKTSleepyKitchen? sleepy;

    public void InitSceneController(ISceneStarter sceneStarter) => sleepy?.Init(sceneStarter.Engine);
}
