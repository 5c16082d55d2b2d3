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

    private PKBSystem? _system;
    private PFoodRecipeView? _recipeView;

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
        recipeCard?.Init(Sfx, sceneStarter.Engine.GetSystem<KLocaleSystem>(true));
        if (btnRecipe != null && _recipeView != null) btnRecipe.Init(_recipeView);
        moreGames?.Init(sceneStarter);
        IsGameOver.Subscribe(OnGameOver);
        // Home is one tap on every page; a stray key never is (see OnBack).
        btnHome?.Show(BackToMenu, true);
        Host.BackPressed += OnBack;
    }

    protected override void OnRemoved() => Host.BackPressed -= OnBack;

    private void OnGameOver(bool over)
    {
        if (!over) return;
        Sfx?.Play(sfxGameOver);
        btnHome?.Show(BackToMenu, true);
        btnReplay?.Show(Restart, true);
        if (recipeCard != null) btnCamera?.Show(TakeCard, true);
        moreGames?.Show(true);
    }

    /// <summary>Escape closes what is open on top (the grown-up check, the book) and otherwise does nothing:
    /// a stray key must never throw a dish away. Home is the way out.</summary>
    private void OnBack()
    {
        var gate = PeloParentalGate.Find(Host);
        if (gate is { IsOpen: true }) { gate.Close(); return; }
        if (_recipeView is { Panel.ActiveInHierarchy: true }) _recipeView.Hide();
    }

    /// <summary>The card of the dish as it is now: its recipe's name, or the child's own martabak.</summary>
    internal void TakeCard()
    {
        if (CurrentPage is not PKBGamePageGlazing { martabak: { } m } || recipeCard == null) return;
        var ids = m.IngredIds;
        var recipe = RecipeSystem?.GetRecipe(ids);
        SceneStarter.GetController<PFoodNotif>(false)?.Hide(0f, 0f);
        recipeCard.Take(recipe?.id ?? RecipeCards.OwnDish, recipe?.name ?? RecipeCards.OwnDish, ids);
    }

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
