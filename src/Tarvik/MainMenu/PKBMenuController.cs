using Kivo.Core;
using Kivo.Tasks;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The menu scene's controller: entrances, Play, settings, recipe book and the first-visit language list.</summary>
public class PKBMenuController : Component, ISceneController
{
    public ISceneStarter? SceneStarter { get; private set; }
    public RenderCamera? renderCamera;
    public PKBMenuTitle? title;
    public PKBMenuSign? sign;
    public PKBMenuBtnPlay? btnPlay;
    public PKBBtnRecipe? btnRecipe;
    public PKBMenuSettings? settings;
    public PKTMenuSelectLanguage? selectLanguage;
    public PKTMenuBtnLanguage? btnLanguage;
    public PeloHintDirector? hints;

    /// <summary>Opens a web address once a grown-up has passed the check; set up by the scene.</summary>
    public Action<string>? openLink;

    /// <summary>Pages of other parts of the menu that Escape closes first (true when one was closed).</summary>
    public Func<bool>? closeOnBack;

    public PFoodRecipeView? RecipeView { get; private set; }
    public KTaskQueue? SceneLoader { get; private set; }
    public ISceneAudioController? Sfx { get; private set; }
    public PKBSystem? System { get; private set; }
    public KEngine? Engine => SceneStarter?.Engine;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        SceneStarter = sceneStarter;
        Host.UnloadUnusedResources(); // the intro's or the kitchen's pictures: a family laptop has little memory to spare
        LocaleTexts.InitAll(Host, sceneStarter.Engine);
        Sfx = sceneStarter.GetController<ISceneAudioController>(true);
        RecipeView = sceneStarter.GetController<PFoodRecipeView>(true);
        SceneLoader = sceneStarter.Engine.GetSystem<KTaskQueue>(true);
        System = sceneStarter.Engine.GetSystem<PKBSystem>(true);

        btnPlay?.Init(this);
        title?.Init(this, () =>
        {
            Sfx?.Play("splash");
            btnPlay?.Animate(() =>
            {
                Sfx?.Play("pop");
                hints?.Step("tap Play", CallPlay);
            });
        });
        if (RecipeView != null) btnRecipe?.Init(RecipeView);
        sign?.Init(() => Sfx?.Play("ding_ding"));
        settings?.Init(this);
        settings?.privacy?.Init(this);
        settings?.grownUps?.Init(this);
        if (selectLanguage != null)
        {
            selectLanguage.Init(sceneStarter);
            selectLanguage.OnHide += () =>
            {
                if (System == null) return;
                System.IsLangSelected = true;
                System.SaveProgress();
            };
        }
        if (selectLanguage != null) btnLanguage?.Init(selectLanguage);
        if (System != null && !System.IsLangSelected) selectLanguage?.Show();
        Host.BackPressed += OnBack;
    }

    /// <summary>
    /// Pairs with the subscription in InitSceneController; without it the host would keep calling
    /// into a removed menu.
    /// </summary>
    protected override void OnRemoved() => Host.BackPressed -= OnBack;

    /// <summary>Escape (or a device's back key) closes whatever is open on top, never the game.</summary>
    private void OnBack()
    {
        var gate = PeloParentalGate.Find(Host);
        if (gate is { IsOpen: true }) { gate.Close(); return; }
        if (closeOnBack?.Invoke() == true) return;
        if (RecipeView is { Panel.ActiveInHierarchy: true }) { RecipeView.Hide(); return; }
        if (settings?.privacy is { IsShowing: true } note) { note.Hide(); return; }
        if (settings?.grownUps is { IsShowing: true } grown) { grown.Hide(); return; }
        if (settings is { IsShowing: true }) { settings.Hide(); return; }
        if (selectLanguage is { IsShowing: true }) selectLanguage.Ok();
    }

    /// <summary>Play calls unless something is open over it (that one's way out calls instead).</summary>
    private void CallPlay()
    {
        if (IsPanelOpen) return;
        btnPlay?.Call();
    }

    public bool IsPanelOpen =>
        PeloParentalGate.Find(Host) is { IsOpen: true } || RecipeView is { Panel.ActiveInHierarchy: true } ||
        settings is { IsShowing: true } || selectLanguage is { IsShowing: true } ||
        settings?.privacy is { IsShowing: true } || settings?.grownUps is { IsShowing: true };

    public void OnTapPlay()
    {
        Sfx?.Play("tap");
        hints?.Busy("the kitchen opens");
        if (SceneLoader != null) KCoreExt.LoadScene(SceneLoader, PKBConstants.SceneGame, null);
    }

    public void ShowSettings() => settings?.Show();

    public void OpenLink(string url) => openLink?.Invoke(url);
}
