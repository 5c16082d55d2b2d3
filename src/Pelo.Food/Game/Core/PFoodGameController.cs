using Kivo;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Tasks;
using Kivo.TwoDee;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// The controller of a cooking scene: gathers the shared services when the scene starts, shows the first page
/// and moves from page to page behind a fading cover. Pages are templates under <see cref="resourcePagesPath"/>.
/// </summary>
public class PFoodGameController : Component, ISceneController
{
    public const float PageTransitionTime = 0.5f;

    public Action<string>? OnChangeScene;
    public Action<string>? OnChangePage;
    public Action? OnStartGame;
    public KObservable<bool> IsGameOver { get; } = new(false);

    public RenderCamera? renderCamera;
    public SceneObject? rootObject;
    public PeloHudTutorFinger? tutorFinger;
    /// <summary>The scene's hint schedule: each step says what it waits for and how its hint shows.</summary>
    public PeloHintDirector? hints;
    public string resourcePagesPath = "pages";
    public List<string> pageNames = new();
    public PFoodPageTransition? pageTransition;

    private KTaskQueue? _loader;
    private int _pageIdx;
    private PFoodGamePageBase? _page;

    public ISceneStarter SceneStarter { get; private set; } = null!;
    /// <summary>
    /// Depends on SceneStarter, so it throws until InitSceneController has run.
    /// </summary>
    public KEngine Engine => SceneStarter.Engine;
    public IFoodDataProvider? DataProvider { get; private set; }
    public KParticlePool? ParticlePool { get; private set; }
    public ISceneAudioController? Sfx { get; private set; }

    public int PageIndex => _pageIdx;
    /// <summary>The name of the page shown (or being loaded), null before there is one.</summary>
    public string? PageName => _pageIdx < pageNames.Count ? pageNames[_pageIdx] : null;

    /// <summary>Where the scene starts; set before the scene starts (the first page unless a tool asks otherwise).</summary>
    public int StartPageIndex { get => _pageIdx; set => _pageIdx = Math.Max(0, value); }
    public PFoodGamePageBase? CurrentPage => _page;

    public virtual void InitSceneController(ISceneStarter sceneStarter)
    {
        SceneStarter = sceneStarter;
        ParticlePool = sceneStarter.GetController<KParticlePool>(true);
        Sfx = sceneStarter.GetController<ISceneAudioController>(true);
        DataProvider = sceneStarter.Engine.GetSystem<IFoodDataProvider>(true);
        _loader = sceneStarter.Engine.GetSystem<KTaskQueue>(true);
        tutorFinger?.ResetAndHide();
        pageTransition?.Init(this);
        // Inactive objects are included. This comes after the services are set, because the
        // objects receive this controller and may read them, and before the first page is built.
        if (rootObject != null)
            foreach (var o in rootObject.GetComponentsInChildren<IFoodPreInitObject>(true))
                o.PreInitSceneObject(this);
        LoadPage(_pageIdx);
        OnStartGame?.Invoke();
    }

    public virtual void NextPage()
    {
        tutorFinger?.ResetAndHide();
        hints?.Busy("next page");
        ShowTransition(PageTransitionTime, () =>
        {
            if (_pageIdx >= pageNames.Count - 1) return;
            _pageIdx++;
            LoadPage(_pageIdx);
        });
    }

    public void ToPage(int idx)
    {
        if (idx == _pageIdx) return;
        // With 5 pages, 9 becomes 4 and -3 becomes 0. With no pages the result is 0, and LoadPage
        // returns without doing anything.
        _pageIdx = Math.Clamp(idx, 0, Math.Max(0, pageNames.Count - 1));
        LoadPage(_pageIdx);
    }

    public void ShowTransition(float duration, Action onDone)
    {
        // Without a cover the change happens at once and duration is ignored. With one, onDone
        // runs when the cover is fully opaque, not when it has gone.
        if (pageTransition == null) { onDone(); return; }
        pageTransition.Show(duration, onDone);
    }

    public void ToScene(string scene, string withSound)
    {
        OnChangeScene?.Invoke(scene);
        Sfx?.Play(withSound);
        // Without a task queue, the event and the sound are all that happens.
        if (_loader != null) KCoreExt.LoadScene(_loader, scene, null);
    }

    public T? As<T>(bool assertIfNull) where T : PFoodGameController
    {
        var t = this as T;
        if (t == null && assertIfNull) Assert.Null(null, "the game controller is not a " + typeof(T).Name);
        return t;
    }

    private void LoadPage(int idx)
    {
        if (idx < 0 || idx >= pageNames.Count) return;
        string path = resourcePagesPath + "/" + pageNames[idx];
        if (!Host.Resources.TemplatePaths.Contains(path))
        {
            Host.Log.Error("page template " + path + " is missing; staying on the current page");
            return;
        }
        if (_page != null)
        {
            _page.Object.Destroy();
            _page = null;
        }
        // Releasing also drops cached templates, so the next page is built after it; before the first page it lets
        // the previous scene's pictures go.
        Host.UnloadUnusedResources();
        var template = Host.Resources.LoadTemplate(path);
        var page = template?.GetComponent<PFoodGamePageBase>();
        if (template == null || page == null)
        {
            Host.Log.Error("page template " + path + " has no page on its root");
            return;
        }
        var copy = SceneObject.Instantiate(template, rootObject);
        _page = copy.GetComponent<PFoodGamePageBase>()!;
        _page.Init(this);
        _page.OnShow();
        Host.Log.Info($"page {pageNames[idx]} shown at frame {Host.Clock.FrameCount} ({Host.Clock.Time:0.00} s of game time)");
    }
}
