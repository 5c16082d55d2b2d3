using Kivo;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>One row of the recipe book: name, ingredient slots, tick and new badge.</summary>
public class PFoodRecipeViewItem : Component
{
    /// <summary>One ingredient slot: a picture in a holder object, and its caption.</summary>
    [ConfigRecord]
    public sealed class IconView
    {
        public UIImage? img;
        public TextLabel? txt;

        public void Set(Picture? spr, string title, float maxSize)
        {
            if (img != null)
            {
                img.Picture = spr;
                img.SetNativeSize();
                if (img.Rect is { } r) r.SetMaxSize(maxSize);
            }
            // Captions as written: capitals are far wider, and run together under narrow slots.
            if (txt != null) txt.Text = title ?? "";
        }

        public void Show(bool flag)
        {
            img?.Object.Parent?.SetActive(flag);
            txt?.Object.SetActive(flag);
        }
    }

    public TextLabel? txtTitle;
    public List<IconView> icons = new();
    /// <summary>The new badge's word; shown and hidden through its object.</summary>
    public TextLabel? txtNew;
    /// <summary>The badge behind the word, when the word sits on an object of its own; shown and hidden with it.</summary>
    public UIImage? imgNew;
    public UIImage? imgTick;
    /// <summary>A small copy of the player's own card of this recipe, when there is one.</summary>
    public UIImage? imgCard;
    public float maxItemSize = 175f;
    public float maxCardSize = 110f;

    public PeloRecipeInfoModel? Model { get; private set; }
    public Picture? Card => imgCard is { Object.ActiveSelf: true } c ? c.Picture : null;
    public List<PFoodRecipeView.IconModel> IconModels { get; private set; } = new();
    public bool IsRevealed { get; private set; }

    private PFoodRecipeView? _book;
    private UIRect? _rect;

    public float Height => _rect?.Height() ?? Object.GetComponent<UIRect>()?.Height() ?? 0f;

    public void InitItem(PFoodRecipeView book)
    {
        _book = book;
        _rect = Object.GetComponent<UIRect>();
        if (book.Locale != null)
            foreach (var t in Object.GetComponentsInChildren<PeloLocaleText>(true)) t.InitLocaleText(book.Locale);
    }

    public void SetData(PeloRecipeInfoModel recipeModel, List<PFoodRecipeView.IconModel> iconModels, bool isRevealed, float y)
    {
        Model = recipeModel;
        IconModels = iconModels;
        IsRevealed = isRevealed || recipeModel.IsUnlocked;
        if (txtTitle != null) txtTitle.Text = IsRevealed ? (_book?.Localise(recipeModel.RecipeName) ?? recipeModel.RecipeName).ToUpperInvariant() : "???";
        imgTick?.Object.SetActive(recipeModel.IsUnlocked);
        foreach (var slot in icons) slot.Show(false);
        for (int i = 0; i < iconModels.Count && i < icons.Count; i++)
        {
            var m = iconModels[i];
            icons[i].Set(IsRevealed ? m.Sprite : _book?.sprQuestion, IsRevealed ? m.Title : "???", maxItemSize);
            icons[i].Show(true);
        }
        txtNew?.Object.SetActive(recipeModel.IsNew);
        imgNew?.Object.SetActive(recipeModel.IsNew);
        (_rect ?? Object.GetComponent<UIRect>())?.SetLocalY(y);
    }

    public void SetCard(Picture? card)
    {
        if (imgCard == null) return;
        imgCard.Object.SetActive(card != null);
        if (card == null) return;
        imgCard.Picture = card;
        imgCard.SetNativeSize();
        imgCard.Rect?.SetMaxSize(maxCardSize);
    }
}

/// <summary>The box above the list naming the next ingredient to unlock and how many recipes it still takes.</summary>
public class PFoodRecipeUINextFlavor : Component
{
    public TextLabel? txtNextIngredTitle;
    public TextLabel? txtNextIngred;
    public UIImage? imgFlavor;

    /// <summary>Fits the round slot of the next-ingredient card.</summary>
    public const float MaxImageSize = 96f;

    private PFoodRecipeView? _book;

    public PeloRecipeIngredModel? Model { get; private set; }

    public void Init(PFoodRecipeView book) => _book = book;

    public void Set(PeloRecipeIngredModel? model, string title, Picture? spr)
    {
        Model = model;
        if (model == null)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        if (txtNextIngredTitle != null) txtNextIngredTitle.Text = title;
        if (txtNextIngred != null) txtNextIngred.Text = (_book?.Localise(model.name) ?? model.name).ToUpperInvariant();
        if (imgFlavor != null)
        {
            imgFlavor.Picture = spr;
            imgFlavor.SetNativeSize();
            imgFlavor.Rect?.SetMaxSize(MaxImageSize);
        }
    }
}
