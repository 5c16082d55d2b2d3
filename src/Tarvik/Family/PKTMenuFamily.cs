/*
 * Turns a grown-up's taps into calls on PKTFamilySystem and draws the result. The family system
 * holds the data: a successful change there saves and raises Changed, and the handler hooked up in
 * Init redraws the page while it is showing, so the tap methods need no redraw of their own after
 * a change. Only the question before a removal lives here, and Update lets it lapse. Init must run
 * before Show, because without a family system Refresh returns at once. A column's index is also
 * the child's index in the family's list.
 */
using System.Globalization;
using Kivo.Core;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The grown-ups' page of the family (opened from the grown-ups' page, so behind the same check): each child's
/// picture and name (typed into the name box), what they have made and how long they played, with a bar per day
/// of the last week; adding and removing a child (removing asks twice); and the play time with a key that adds
/// a quarter of an hour and wakes the kitchen.
/// </summary>
public class PKTMenuFamily : Component, IUpdatable
{
    public List<Column> columns = new();
    /// <summary>Off, 15, 30, 45 and 60 minutes.</summary>
    public List<UIImage> btnMinutes = new();
    public UIImage? btnPerDay;
    public UIImage? btnPerSitting;
    public TextLabel? txtStatus;
    public UIImage? btnAddTime;
    /// <summary>
    /// Seconds the removal question stays open before Update withdraws it.
    /// </summary>
    public float durationConfirm = 4f;
    public Color colorChosen = new(1f, 0.79f, 0.24f, 1f);
    public Color colorIdle = PeloTheme.Apricot;

    /// <summary>One child's column (or, past the last child, the place where one can be added).</summary>
    [ConfigRecord]
    public sealed class Column
    {
        public SceneObject? root;
        public SceneObject? addRoot;
        public UIImage? imgDisc;
        public UIImage? imgFace;
        public PeloTextField? fieldName;
        public TextLabel? txtDishes;
        public TextLabel? txtRecipes;
        public TextLabel? txtFavourite;
        public UIImage? imgFavourite;
        public TextLabel? txtToday;
        public List<UIImage> bars = new();
        public float barHeight = 100f;
        public UIImage? btnRemove;
        public TextLabel? txtRemove;
    }

    private PKTFamilySystem? _family;
    private PKBMenuController? _menu;
    private Kivo.KLocaleSystem? _locale;
    /// <summary>
    /// Index of the child whose removal has been asked about once, or -1 when no question is open.
    /// </summary>
    private int _confirming = -1;
    private float _confirmLeft;
    /// <summary>
    /// Kept in a field so that OnRemoved takes off the same delegate that Init added.
    /// </summary>
    private Action? _refresh;

    public bool IsShowing => Object.ActiveSelf;
    public int Confirming => _confirming;

    public void Init(PKBMenuController menu)
    {
        _menu = menu;
        _family = menu.Engine?.GetSystem<PKTFamilySystem>(false);
        _locale = menu.Engine?.GetSystem<Kivo.KLocaleSystem>(false);
        for (int i = 0; i < columns.Count; i++)
        {
            // The lambda needs its own copy: a captured i would be columns.Count for every field
            // once the loop ends.
            int index = i;
            if (columns[i].fieldName is { } field) field.OnCommit = text => { _family?.Rename(index, text); _menu?.Sfx?.Play("tap"); return true; };
        }
        // Changes made while the page is hidden are skipped here, since Show refreshes anyway.
        _refresh = () => { if (IsShowing) Refresh(); };
        if (_family != null) _family.Changed += _refresh;
        Object.SetActive(false);
    }

    protected override void OnRemoved()
    {
        if (_family != null && _refresh != null) _family.Changed -= _refresh;
    }

    public void Show()
    {
        _menu?.Sfx?.Play("pop");
        // A question left open when the page was last hidden must not turn the next first tap into
        // a removal.
        _confirming = -1;
        Object.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        if (!IsShowing) return;
        foreach (var c in columns) c.fieldName?.Cancel();
        _menu?.Sfx?.Play("pop");
        Object.SetActive(false);
    }

    // ---------------------------------------------------------------- what a grown-up taps

    public void Add()
    {
        _menu?.Sfx?.Play("tap");
        _family?.AddChild();
    }

    /// <summary>The first tap asks (the key says so for a few seconds); a second one removes.</summary>
    public void Remove(int index)
    {
        if (_family == null || !_family.CanRemove(index)) return;
        _menu?.Sfx?.Play("tap");
        // A tap on another child's key moves the question to that child and restarts the time, so
        // two taps on different keys remove nobody.
        if (_confirming != index)
        {
            _confirming = index;
            _confirmLeft = durationConfirm;
            Refresh();
            return;
        }
        // Cleared before the removal, because Remove raises Changed and redraws at once; with the
        // old index, the child who moves up into this column would be shown as already being asked
        // about.
        _confirming = -1;
        // Typing ends before the list shifts: Fill leaves a field alone while it is being typed
        // in, so this column would otherwise keep the removed child's text.
        columns[Math.Min(index, columns.Count - 1)].fieldName?.Cancel();
        _family.Remove(index);
    }

    /// <summary>0 is off; 1 to 4 are 15, 30, 45 and 60 minutes (a day, unless a sitting is chosen).</summary>
    public void Minutes(int choice)
    {
        if (_family == null) return;
        _menu?.Sfx?.Play("tap");
        // The minutes are passed on unchanged, so Mode can later switch the limit on again with
        // the same length.
        if (choice <= 0) { _family.SetLimit(PKTBedtime.Off, _family.LimitMinutes); return; }
        var mode = _family.Limit == PKTBedtime.Off ? PKTBedtime.PerDay : _family.Limit;
        // Choice 1 gives Minutes[0], which is 15, and 4 gives 60; a higher choice is held at the
        // last entry.
        _family.SetLimit(mode, PKTBedtime.Minutes[Math.Min(choice, PKTBedtime.Minutes.Length) - 1]);
    }

    public void Mode(bool perSitting)
    {
        if (_family == null) return;
        _menu?.Sfx?.Play("tap");
        // Also switches a limit on when it was off, using the minutes last chosen.
        _family.SetLimit(perSitting ? PKTBedtime.PerSitting : PKTBedtime.PerDay, _family.LimitMinutes);
    }

    public void AddTime()
    {
        if (_family == null || _family.Limit == PKTBedtime.Off) return;
        _menu?.Sfx?.Play("tap");
        _family.AddTime(PKTBedtime.AddMinutes);
    }

    // ---------------------------------------------------------------- showing

    public void Refresh()
    {
        if (_family == null) return;
        var kids = _family.Children;
        bool addShown = false;
        for (int i = 0; i < columns.Count; i++)
        {
            var col = columns[i];
            bool has = i < kids.Count;
            col.root?.SetActive(has);
            // Only the first free column offers the add key: with two children and four columns,
            // the third shows it and the fourth stays empty.
            bool add = !has && !addShown;
            col.addRoot?.SetActive(add);
            addShown |= add;
            if (has) Fill(col, i, kids[i]);
        }
        RefreshPlayTime();
    }

    private void Fill(Column col, int i, PKTChildModel child)
    {
        var f = _family!;
        if (col.imgDisc != null) col.imgDisc.Color = PKTFamilyLook.Colours[child.colour];
        if (col.imgFace != null) col.imgFace.Picture = Host.Resources.LoadPicture(PKTFamilyLook.FacePicture(child));
        if (col.fieldName != null)
        {
            col.fieldName.Placeholder = Loc("family_name_hint");
            if (!col.fieldName.IsTyping) col.fieldName.Text = child.name;
        }
        if (col.txtDishes != null) col.txtDishes.Text = Format("family_dishes", child.dishes);
        // For a child who isn't playing now, RecipesFound reads their saved file, so this costs a
        // file read on each refresh.
        if (col.txtRecipes != null) col.txtRecipes.Text = Format("family_recipes", f.RecipesFound(i), f.RecipesInAll);
        var fav = PKTFamilySystem.FavouriteFilling(child);
        // A filling the recipe system can't name falls back to its id as the text below.
        var ingred = fav == null ? null : KEngine.Instance?.GetSystem<PFoodRecipeSystem>(false)?.GetIngred(fav);
        if (col.txtFavourite != null)
            col.txtFavourite.Text = fav == null ? Loc("family_favourite_none") : Format("family_favourite", Loc(ingred?.name ?? fav));
        if (col.imgFavourite != null)
        {
            col.imgFavourite.Object.SetActive(fav != null);
            if (fav != null) col.imgFavourite.Picture = Host.Resources.LoadPicture(PKTRecipeCard.IngredsFolder + "/" + fav);
        }
        var week = f.LastSevenDays(child);
        if (col.txtToday != null) col.txtToday.Text = Format("family_today", Minutes(week[6]));
        // The week's bars share one scale: an hour fills a bar, a longer day sets the scale.
        float top = MathF.Max(60f, week.Max());
        for (int d = 0; d < col.bars.Count && d < week.Length; d++)
        {
            var bar = col.bars[d];
            // With barHeight 100 and no day over an hour, 30 minutes gives 50; if the longest day
            // is 120 minutes, it gives 25. One minute would give under 2, so it is raised to 6 to
            // stay visible, while a day without play has no bar.
            if (bar.Object.GetComponent<UIRect>() is { } r)
                r.SizeDelta = new System.Numerics.Vector2(r.Size.X, week[d] <= 0f ? 0f : MathF.Max(6f, col.barHeight * week[d] / top));
            var c = PKTFamilyLook.Colours[child.colour];
            // The last entry is today, drawn in the full colour; earlier days are paler.
            bar.Color = d == week.Length - 1 ? c : c with { A = 0.75f };
        }
        if (col.btnRemove != null) col.btnRemove.Object.SetActive(f.CanRemove(i));
        if (col.txtRemove != null) col.txtRemove.Text = Loc(_confirming == i ? "family_remove_sure" : "family_remove");
    }

    private void RefreshPlayTime()
    {
        var f = _family!;
        // Button 0 is off, so the position in the list moves up by one: 45 minutes is at index 2
        // and lights button 3.
        int chosen = f.Limit == PKTBedtime.Off ? 0 : Array.IndexOf(PKTBedtime.Minutes, f.LimitMinutes) + 1;
        for (int i = 0; i < btnMinutes.Count; i++) btnMinutes[i].Color = i == chosen ? colorChosen : colorIdle;
        if (btnPerDay != null) btnPerDay.Color = f.Limit == PKTBedtime.PerDay ? colorChosen : colorIdle;
        if (btnPerSitting != null) btnPerSitting.Color = f.Limit == PKTBedtime.PerSitting ? colorChosen : colorIdle;
        btnAddTime?.Object.SetActive(f.Limit != PKTBedtime.Off);
        if (txtStatus == null) return;
        // In minutes: a limit of 30 with 900 extra seconds shows 45.
        float allowed = f.LimitMinutes + f.ExtraSeconds / 60f;
        txtStatus.Text = f.Limit == PKTBedtime.Off ? Loc("family_status_off")
            : f.IsAsleep.Value ? Loc("family_asleep")
            : Format(f.Limit == PKTBedtime.PerDay ? "family_status_day" : "family_status_sitting",
                Minutes((f.Limit == PKTBedtime.PerDay ? f.PlayedTodaySeconds : f.SittingSeconds) / 60f), Minutes(allowed));
    }

    /// <summary>
    /// Rounds down, so 29.9 played minutes read as 29 and the limit isn't shown as reached early.
    /// Needs a float: an int argument would pick the public Minutes, which sets the limit.
    /// </summary>
    private static string Minutes(float m) => MathF.Floor(m).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing or empty text shows its key instead of a blank.
    /// </summary>
    private string Loc(string key) => _locale?.GetText(key) is { Length: > 0 } s ? s : key;

    private string Format(string key, params object[] args)
    {
        var pattern = Loc(key);
        // A translated pattern with a broken or surplus placeholder is shown as it stands instead
        // of stopping the refresh.
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException) { return pattern; }
    }

    public void Update(float dt)
    {
        if (_confirming < 0) return;
        _confirmLeft -= dt;
        // The redraw puts the key's normal wording back.
        if (_confirmLeft <= 0f) { _confirming = -1; Refresh(); }
    }
}
