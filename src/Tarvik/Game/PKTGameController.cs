using Kivo;
using Kivo.Core;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The cooking scene's controller: the food controller's pages plus the game's buttons, the colour chosen on
/// the first page, and what happens when the dish is finished.
/// </summary>
public class PKTGameController : PFoodGameController
{
    public PeloRecipeIngredModel? SelectedColoring { get; set; }

    public PKBGameBtn? btnNext;
    public PKBGameBtn? btnHome;
    public PKBGameBtn? btnReplay;
    public PKBBtnRecipe? btnRecipe;
    /// <summary>Keeps a picture card of the finished dish; once per dish.</summary>
    public PKBGameBtn? btnCamera;
    public PKTRecipeCard? recipeCard;
    public string sfxTap = "tap";
    public string sfxGameOver = "win";
    public PeloIconMoreGames? moreGames;
    /// <summary>A colour the dish starts with (a tool's choice); none for a normal dish.</summary>
    public string? startColoringId;
    /// <summary>Something that comes after the dish is finished and before Home, Replay and the camera (a guest who
    /// eats it): set before IsGameOver, it is handed the action that brings them in and calls it when it is done.</summary>
    public Action<Action>? endOfDish;
    /// <summary>Called once the end buttons are in (after the guest has said goodbye).</summary>
    public Action? endShown;

    private PKBSystem? _system;
    private PFoodRecipeView? _recipeView;
    private Action? _showEnd;
    private KLocaleSystem? _locale;
    private PKTFamilySystem? _family;

    public PKBSystem? System => _system;
    public PFoodRecipeView? RecipeView => _recipeView;
    public PFoodRecipeSystem? RecipeSystem => _recipeView?.RecipeSys;

    public override void InitSceneController(ISceneStarter sceneStarter)
    {
        LocaleTexts.InitAll(Host, sceneStarter.Engine);
        if (!string.IsNullOrEmpty(startColoringId))
        {
            // Before the first page starts: it reads the colour when it sets itself up.
            SelectedColoring = sceneStarter.Engine.GetSystem<PFoodRecipeSystem>(true)?.GetIngred(startColoringId);
            if (SelectedColoring == null) Host.Log.Error("no colour \"" + startColoringId + "\" in the catalogue; the dish starts without one");
        }
        // Found before the first page loads: its set-up may already ask for them.
        _recipeView = sceneStarter.GetController<PFoodRecipeView>(true);
        _system = sceneStarter.Engine.GetSystem<PKBSystem>(true);
        base.InitSceneController(sceneStarter);
        btnNext?.Init(Sfx);
        btnHome?.Init(Sfx);
        btnReplay?.Init(Sfx);
        btnCamera?.Init(Sfx);
        _locale = sceneStarter.Engine.GetSystem<KLocaleSystem>(true);
        recipeCard?.Init(Sfx, _locale);
        if (recipeCard != null) recipeCard.Landed += OnCardLanded;
        if (btnRecipe != null && _recipeView != null) btnRecipe.Init(_recipeView);
        moreGames?.Init(sceneStarter);
        IsGameOver.Subscribe(OnGameOver);
        _family = sceneStarter.Engine.GetSystem<PKTFamilySystem>(false);
        _family?.StartDish();
        // Home is one tap on every page; a stray key never is (see OnBack).
        btnHome?.Show(BackToMenu, true);
        Host.BackPressed += OnBack;
    }

    protected override void OnRemoved()
    {
        Host.BackPressed -= OnBack;
        _family?.EndDish(); // a dish left half made is over too
    }

    private void OnGameOver(bool over)
    {
        if (!over) return;
        if (CurrentPage is IDishPage { Dish: { } dish })
            _family?.CountDish(dish.IngredIds.Where(id => !id.StartsWith("color", StringComparison.Ordinal)));
        Sfx?.Play(sfxGameOver);
        // The dish as topped can be kept on a card from now on: before the first bite, while eating, after.
        ShowCamera();
        _showEnd ??= ShowEndButtons;
        if (endOfDish is { } wait) wait(_showEnd);
        else _showEnd();
    }

    private void ShowEndButtons()
    {
        _family?.EndDish();
        btnHome?.Show(BackToMenu, true);
        // Bedtime: the dish is finished, no other starts; Home leads to the sleeping menu.
        if (_family is not { IsAsleep.Value: true }) btnReplay?.Show(Restart, true);
        btnRecipe?.Return(); // the card the camera makes flies into it
        ShowCamera();
        moreGames?.Show(true);
        endShown?.Invoke();
    }

    private bool _cardTaken;

    /// <summary>One card a dish: the camera leaves once tapped and doesn't come back with the end buttons.</summary>
    private void ShowCamera()
    {
        if (recipeCard != null && !_cardTaken) btnCamera?.Show(TakeCard, true);
    }

    /// <summary>Escape closes what is open on top (the grown-up check, the book) and otherwise does nothing:
    /// a stray key must never throw a dish away. Home is the way out.</summary>
    private void OnBack()
    {
        var gate = PeloParentalGate.Find(Host);
        if (gate is { IsOpen: true }) { gate.Close(); return; }
        if (_recipeView is { Panel.ActiveInHierarchy: true }) _recipeView.Hide();
    }

    /// <summary>Keeps the pancake's picture for the card as it is now, topped and not yet bitten.</summary>
    public void KeepDish(PKTGameMartabakFinal m)
    {
        var at = m.Object.Position;
        recipeCard?.KeepDish(new[] { m.Object }, new System.Numerics.Vector2(at.X, at.Y) + DishCentre);
    }

    /// <summary>The pancake's middle from its object: the underside shows a little below the dough.</summary>
    public static readonly System.Numerics.Vector2 DishCentre = new(0, -0.07f);

    /// <summary>The card of the dish: its recipe's name (or the child's own martabak), the pancake as it was
    /// topped, and every ingredient: the colour, the fillings and the toppings sprinkled on.</summary>
    internal void TakeCard()
    {
        if (CurrentPage is not IDishPage { Dish: { } m } page || recipeCard == null) return;
        _cardTaken = true;
        if (!recipeCard.HasDish) KeepDish(m); // a dish finished some other way than its toppings
        // the guest who ate it smiles from the card's corner
        recipeCard.CornerPicture = page.GuestFace is { } face ? Host.Resources.LoadPicture(face) : null;
        var ids = m.IngredIds;
        var recipe = RecipeSystem?.GetRecipe(ids);
        SceneStarter.GetController<PFoodNotif>(false)?.Hide(0f, 0f);
        var entries = new List<PKTRecipeCard.Entry>();
        foreach (var id in ids)
            entries.Add(new PKTRecipeCard.Entry(PKTRecipeCard.IngredsFolder + "/" + id, RecipeSystem?.GetIngred(id)?.name ?? id));
        foreach (var top in ToppingIds(m)) entries.Add(new PKTRecipeCard.Entry(PKTRecipeCard.ToppingsFolder + "/" + top + "_a", "topping_" + top));
        var key = recipe?.name ?? RecipeCards.OwnDish;
        if (btnRecipe != null)
            recipeCard.FlyTo(new System.Numerics.Vector2(btnRecipe.Object.Position.X, btnRecipe.Object.Position.Y),
                (btnRecipe.Object.GetComponent<UIRect>()?.Size.Y ?? 180f) * 0.8f);
        recipeCard.Take(recipe?.id ?? RecipeCards.OwnDish, _locale?.GetText(key) ?? key, entries);
    }

    /// <summary>The toppings on the pancake, each once, in the order they were first sprinkled.</summary>
    public static List<string> ToppingIds(PKTGameMartabakFinal m)
    {
        var ids = new List<string>();
        if (m.toppings == null) return ids;
        foreach (var piece in m.toppings.Pieces)
        {
            var name = piece.sr?.Picture?.Name;
            if (name == null) continue;
            var baseId = Path.GetFileName(name);
            int cut = baseId.LastIndexOf('_');
            if (cut > 0) baseId = baseId[..cut];
            if (!ids.Contains(baseId)) ids.Add(baseId);
        }
        return ids;
    }

    private void OnCardLanded() => btnRecipe?.PulseReceived();

    internal void Restart()
    {
        _system?.OnChangeScene();
        ToScene(PKBConstants.SceneGame, sfxTap);
    }

    internal void BackToMenu()
    {
        if (IsGameOver.Value) _system?.OnChangeScene();
        ToScene(PKBConstants.SceneMainMenu, sfxTap);
    }
}
