using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Kivo.UI;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The recipe book: a paged panel listing every catalogue recipe with its progress, and the next ingredient
/// to unlock. Closing it clears the new marks of the recipes shown during that opening and saves them.
/// </summary>
public class PFoodRecipeView : Component, ISceneController
{
    /// <summary>An ingredient as a row shows it.</summary>
    public sealed class IconModel
    {
        public Picture? Sprite;
        public string Title = "";
    }

    public UIGroup? cg;
    public PFoodRecipeViewItem? itemTemplate;
    public UIRect? parentItem;
    public TextLabel? txtPaging;
    public float durationShow = 0.3f;
    public int maxItemPerPage = 5;
    public float itemStartY = 180f;
    public float itemSpacing = 5f;
    public string prefixResourceIngreds = "ingreds";
    public string sfxShow = "tap", sfxHide = "tap", sfxTap = "tap";
    public Picture? sprQuestion;
    public string locNextUnlockIngredId = "next_unlocked_ingred";
    /// <summary>Locale key of the page indicator's format ("{0}/{1}" when empty or missing).</summary>
    public string locPaging = "";
    public PFoodRecipeUINextFlavor? nextFlavor;
    public KTappableUI? btnPrev, btnNext, btnClose;
    /// <summary>The open book; scaled down on windows narrower than 16:9 so it (and its close key) stays whole.</summary>
    public UIRect? book;
    /// <summary>Room the book needs across, its close key included, in canvas units.</summary>
    public float bookWidth = 1560f;

    public Action? OnHide;
    /// <summary>The picture file kept for a recipe id (the game knows where), or null; the row shows it small.</summary>
    public Func<string, string?>? cardFileOf;

    public PFoodRecipeSystem? RecipeSys { get; private set; }
    public ISceneAudioController? Sfx { get; private set; }
    public KLocaleSystem? Locale { get; private set; }

    private readonly List<PFoodRecipeViewItem> _rows = new();
    private List<PeloRecipeInfoModel> _recipes = new();
    private readonly List<string> _seen = new();
    private readonly KResourcesCache<Picture> _cache = new();
    private const string Fading = "fade";
    // Open or closing: asked again meanwhile, the book stays as it goes (set until the fade's callback is done).
    private bool _fading;
    private int _page;

    public bool IsAnimating => _fading;
    public int CurrentPage => _page;
    public int MaxPage => maxItemPerPage < 1 ? 0 : (RecipeCount + maxItemPerPage - 1) / maxItemPerPage;
    public IReadOnlyList<PFoodRecipeViewItem> Rows => _rows;
    public IReadOnlyList<PeloRecipeInfoModel> Recipes => _recipes;
    public SceneObject? Panel => cg?.Object;

    private int RecipeCount => RecipeSys?.combos.Count ?? 0;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        RecipeSys = sceneStarter.Engine?.GetSystem<PFoodRecipeSystem>(true);
        Locale = sceneStarter.Engine?.GetSystem<KLocaleSystem>(true);
        Sfx = sceneStarter.GetController<ISceneAudioController>(true);
        if (Locale != null)
            foreach (var t in Object.GetComponentsInChildren<PeloLocaleText>(true)) t.InitLocaleText(Locale);
        nextFlavor?.Init(this);
        PFoodButtons.Wire(btnPrev, Prev);
        PFoodButtons.Wire(btnNext, Next);
        PFoodButtons.Wire(btnClose, Hide);
        Panel?.SetActive(false);
    }

    // ---------------------------------------------------------------- open and close

    public void Show(bool flag, Action? onDone = null)
    {
        if (_fading) return;
        if (cg != null) cg.Alpha = flag ? 0f : 1f;
        if (flag)
        {
            FitBook();
            _opening = true;
            Refresh();
            Panel?.SetActive(true);
            Play(sfxShow);
        }
        else
        {
            RecipeSys?.UnNewRecipes(new List<string>(_seen));
            _seen.Clear();
            Play(sfxHide);
        }
        _fading = true;
        Run(Over(durationShow, t => { if (cg != null) cg.Alpha = flag ? t : 1f - t; }, onDone: () =>
        {
            Panel?.SetActive(flag);
            onDone?.Invoke();
            _fading = false;
        }), Fading);
    }

    private void FitBook()
    {
        if (book?.CanvasOf() is not { } canvas || canvas.Size.X <= 0) return;
        float s = Math.Min(1f, canvas.Size.X / bookWidth);
        book.Object.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    public void Hide()
    {
        Show(false);
        OnHide?.Invoke();
    }

    public void Prev()
    {
        if (_page <= 0) return;
        Play(sfxTap);
        _page--;
        RenderPage();
    }

    public void Next()
    {
        if (MaxPage == 0 || _page + 1 >= MaxPage) return;
        Play(sfxTap);
        _page++;
        RenderPage();
    }

    // ---------------------------------------------------------------- content

    public void Refresh()
    {
        _recipes = RecipeSys?.GetAllProgressRecipes() ?? new List<PeloRecipeInfoModel>();
        // A smaller catalogue than last time must not leave the book on a page that no longer exists.
        _page = Math.Clamp(_page, 0, Math.Max(0, MaxPage - 1));
        if (_opening) OpenOnNewest();
        _opening = false;
        RefreshNextFlavor();
        RenderPage();
    }

    /// <summary>The book opens where the newest found recipe is (or the first page holding a found one; the first
    /// page when none is found), so a child never opens it on a page of question marks while something of theirs is there.</summary>
    private void OpenOnNewest()
    {
        int per = Math.Max(1, maxItemPerPage);
        int at = RecipeSys?.NewestFoundId is { } newest ? _recipes.FindIndex(r => r.Id.CompareStandard(newest)) : -1;
        if (at < 0) at = _recipes.FindIndex(r => r.IsUnlocked);
        _page = at >= 0 ? at / per : 0;
    }

    private bool _opening;

    private void RefreshNextFlavor()
    {
        if (nextFlavor == null) return;
        var next = RecipeSys?.GetNextIngredToUnlock();
        if (next == null)
        {
            nextFlavor.Set(null, "", null);
            return;
        }
        int remaining = next.unlockedRecipeCount - RecipeSys!.CountUnlockedRecipes;
        var title = (Locale?.GetText(locNextUnlockIngredId) ?? "").Replace("XXX", remaining.ToString());
        nextFlavor.Set(next, title, LoadPicture(prefixResourceIngreds + "/" + next.id));
    }

    private static void SetEnabledLook(KTappableUI? button, bool enabled)
    {
        if (button?.Object.GetComponent<UIImage>() is { } img) img.Color = img.Color.WithAlpha(enabled ? 1f : 0.35f);
    }

    private void RenderPage()
    {
        foreach (var row in _rows) row.Object.SetActive(false);
        if (txtPaging != null) txtPaging.Text = PagingText();
        // An arrow with nowhere to go looks faded, so the last page doesn't invite another tap.
        SetEnabledLook(btnPrev, _page > 0);
        SetEnabledLook(btnNext, _page + 1 < MaxPage);

        int start = _page * Math.Max(1, maxItemPerPage);
        int count = Math.Clamp(_recipes.Count - start, 0, Math.Max(0, maxItemPerPage));
        for (int i = 0; i < count; i++)
        {
            var r = _recipes[start + i];
            if (r.IsNew && !_seen.Exists(id => id.CompareStandard(r.Id))) _seen.Add(r.Id);
        }

        while (_rows.Count < count && itemTemplate != null && parentItem != null)
        {
            var row = SceneObject.Instantiate(itemTemplate, parentItem.Object);
            row.InitItem(this);
            _rows.Add(row);
        }

        float y = itemStartY;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (i < count)
            {
                var r = _recipes[start + i];
                row.SetData(r, IconsOf(r), RecipeSys?.IsRecipeUnlocked(r.Id) ?? false, y);
                row.SetCard(r.IsUnlocked ? CardOf(r.Id) : null);
                row.Object.SetActive(true);
            }
            y -= row.Height + itemSpacing;
        }
    }

    private List<IconModel> IconsOf(PeloRecipeInfoModel r)
    {
        var list = new List<IconModel>(r.IngredIds.Count);
        for (int i = 0; i < r.IngredIds.Count; i++)
        {
            var ingred = i < r.Ingreds.Count ? r.Ingreds[i] : null;
            list.Add(new IconModel
            {
                Sprite = LoadPicture(prefixResourceIngreds + "/" + r.IngredIds[i]),
                Title = ingred != null ? Localise(ingred.name) : r.IngredIds[i],
            });
        }
        return list;
    }

    private string PagingText()
    {
        var f = string.IsNullOrEmpty(locPaging) ? null : Locale?.GetText(locPaging);
        if (!string.IsNullOrEmpty(f))
        {
            try { return string.Format(f, _page + 1, MaxPage); }
            catch (FormatException) { Host.Log.Warning($"locale text \"{locPaging}\" is not a page format: {f}"); }
        }
        return string.Format("{0}/{1}", _page + 1, MaxPage);
    }

    /// <summary>The text of a locale key; the key itself when no table has it, so a name never goes blank.</summary>
    public string Localise(string key) => Locale?.GetText(key) ?? key;

    private Picture? LoadPicture(string path) => _cache.Load(path);

    private Picture? CardOf(string id) => cardFileOf?.Invoke(id) is { } file ? Host.Resources.LoadFilePicture(file) : null;

    private void Play(string name)
    {
        if (!string.IsNullOrEmpty(name)) Sfx?.Play(name);
    }
}
