using System.Numerics;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>The root component of a page template. A page is inactive while it initialises and active once shown.</summary>
public abstract class PFoodGamePageBase : Component
{
    public PFoodGameController GameController { get; private set; } = null!;

    protected ISceneAudioController? sfx;

    public const float RepeatPause = 1f;

    public virtual void Skip() => GameController.NextPage();

    public virtual void OnShow() => Object.SetActive(true);

    public virtual void Init(PFoodGameController gc)
    {
        GameController = gc;
        sfx = gc.Sfx;
        Object.SetActive(false);
    }

    /// <summary>The hint hand travels from one point to another along an arc, at once; with repeat it starts over
    /// after a pause of <see cref="RepeatPause"/> on arrival. One slide is kept and handed in again each time, so a
    /// repeating hint makes no garbage.</summary>
    protected void MoveFinger(Vector2 from, Vector2 to, Vector2 control, bool isRepeat, float delay = 0f)
    {
        var finger = GameController.tutorFinger;
        if (finger == null) return;
        _fingerMove ??= new PeloHudTutorFinger.MoveData();
        _fingerFrom = from; _fingerTo = to; _fingerControl = control;
        _fingerMove.Delay = delay;
        _fingerMove.ControlPoint = control;
        _fingerMove.OnDone = isRepeat ? _repeatFinger ??= RepeatFinger : null;
        finger.Move(from, to, _fingerMove);
    }

    private PeloHudTutorFinger.MoveData? _fingerMove;
    private Action? _repeatFinger;
    private Vector2 _fingerFrom, _fingerTo, _fingerControl;

    private void RepeatFinger() => MoveFinger(_fingerFrom, _fingerTo, _fingerControl, true, RepeatPause);
}
