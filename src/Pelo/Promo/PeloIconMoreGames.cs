using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Core;
using Kivo.Tween;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>
/// An icon that advertises the maker's other games one after another. It flies in and out along a curve, wiggles
/// while shown, and a tap asks the parental gate to open the shown game's page, then moves on to the next game.
/// </summary>
public sealed class PeloIconMoreGames : KTappableUI, IUpdatable
{
    [ConfigRecord]
    public sealed class AppModel
    {
        public string id = "";
        public string desc = "";
        public Picture? sprite;
        public string iosUrl = "";
        public string googleUrl = "";
        public string amazonUrl = "";

        public string GetUrl(GameHost host) => new PeloPlatformDependentString(iosUrl, googleUrl, amazonUrl).Get(host);
        public string Url => GetUrl(GameHost.Current);
    }

    public List<AppModel> models = new();
    public UIImage? imgIcon;
    public TextLabel? txtDesc;
    public TextLabel? txtAd;
    public Vector2 showPos;
    public Vector2 hidePos;
    public Vector2 controlPos;
    public float durationMove = 1f;
    public float durationFade = 0.5f;
    public float delayShowNext = 3f;
    /// <summary>Every page opens through it; without a gate nothing opens.</summary>
    public PeloParentalGate? gate;
    /// <summary>Holds still (no wiggle, no change of game) while this calls: the way on is louder than the tile.</summary>
    public PeloHintCall? quietFor;

    private UIRect? _rect;
    private readonly KCurveMove _flight = new();
    private readonly KWiggle _wiggle = new();
    private int _curIdx;
    private ObservableTimer? _nextTimer;
    private readonly KFade _fade = new();
    private Action<float>? _setAlpha;

    /// <summary>
    /// Null when the list is empty or has been shortened to the current index or below, so callers
    /// check it before use.
    /// </summary>
    public AppModel? CurModel => models.Count > 0 && _curIdx < models.Count ? models[_curIdx] : null;
    public int CurIndex => _curIdx;
    public bool IsFlying => _flight.IsRunning;

    public PeloIconMoreGames Init(ISceneStarter? sceneStarter)
    {
        InitTappable(null);
        AddScaleListener(0.95f, 1f);
        OnEndInside += _ => Tap();
        _rect = GetComponent<UIRect>();
        _rect?.SetLocalPos(hidePos);
        Object.SetActive(false);
        if (txtAd != null)
        {
            // The ad label shows only when the checker reports both Android and Google.
            var checker = new PeloPlatformChecker(Host);
            txtAd.Object.SetActive(checker.IsAndroid && checker.IsGoogle);
        }
        StartNextTimer();
        return this;
    }

    public void Show(bool flag, Action? onDone = null)
    {
        if (flag)
        {
            Object.SetActive(true);
            Render();
        }
        var from = flag ? hidePos : showPos;
        var to = flag ? showPos : hidePos;
        Run(_flight.Fading(_rect?.Object).StartBent(from, to, controlPos, durationMove, p => _rect?.SetLocalPos(p), () =>
        {
            Object.SetActive(flag);
            if (flag) _wiggle.Start(deg => Object.SetRotation(deg), -2f, 2f, 0.2f, 4, 1.5f);
            onDone?.Invoke();
        }));
    }

    // The wiggle and the change of game stay stepped here: both hold while quietFor calls, as read at this point
    // of the frame, and a wiggle started as the flight lands moves in that same frame.
    public void Update(float dt)
    {
        if (quietFor is { IsCalling: true }) return;
        _wiggle.Update(dt);
        _nextTimer?.UpdateTimer(dt);
    }

    private void Tap()
    {
        var model = CurModel;
        if (model == null) return;
        var g = gate ??= PeloParentalGate.Find(Host);
        if (g != null) g.Open(model.GetUrl(Host));
        else Host.Log.Warning($"more games: no parental gate in the scene, \"{model.id}\" not opened");
        // Runs last because it changes CurModel, and it happens even if no gate was found.
        // Re-arming the timer gives the next game its full delay.
        NextModel();
    }

    private void NextModel()
    {
        // With fewer than two games there is nothing to switch to, and returning here leaves the
        // timer unarmed, so the cycling stops.
        if (models.Count < 2) return;
        // Wraps at the end: with three games, index 2 gives (2 + 1) % 3 = 0.
        _curIdx = (_curIdx + 1) % models.Count;
        Render();
        StartNextTimer();
    }

    // One timer re-armed for every game shown: the icon cycling all day makes no garbage.
    private void StartNextTimer()
    {
        if (_nextTimer == null)
        {
            _nextTimer = new ObservableTimer(delayShowNext);
            _nextTimer.OnDone = NextModel;
        }
        else _nextTimer.Reset(delayShowNext);
    }

    private void Render()
    {
        var model = CurModel;
        if (model == null) return;
        if (txtDesc != null) txtDesc.Text = model.desc;
        imgIcon?.SetSprite(model.sprite);
        Run(_fade.Start(0f, 1f, durationFade, _setAlpha ??= a => { txtDesc?.SetAlpha(a); imgIcon?.SetAlpha(a); }));
    }
}
