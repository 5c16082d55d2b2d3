using Kivo.Core;
using Kivo.Tasks;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The cooking scene until its pages arrive: the kitchen with a Home button that goes back to the menu.</summary>
public class PKTKitchenController : Component, ISceneController
{
    public PKBGameBtn? btnHome;
    public string sfxTap = "tap";

    private ISceneAudioController? _sfx;
    private KTaskQueue? _loader;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        LocaleTexts.InitAll(Host, sceneStarter.Engine);
        _sfx = sceneStarter.GetController<ISceneAudioController>(true);
        _loader = sceneStarter.Engine.GetSystem<KTaskQueue>(true);
        btnHome?.Init(_sfx);
        btnHome?.Show(BackToMenu, true);
        Host.BackPressed += BackToMenu;
    }

    protected override void OnDestroy() => Host.BackPressed -= BackToMenu;

    public void BackToMenu()
    {
        _sfx?.Play(sfxTap);
        if (_loader != null) KCoreExt.LoadScene(_loader, PKBConstants.SceneMainMenu, null);
    }
}
