using System.Numerics;
using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>A yes/no popup that swings in along a curve and out again. Listeners are set per question:
/// <c>Reset().Yes(…).No(…)</c>.</summary>
public class PeloUIPopConfirm : Component
{
    public TextLabel? txtContent;
    public PeloUIButton? btnYes;
    public PeloUIButton? btnNo;
    public Vector2 showPos;
    public Vector2 hidePos = new(0f, -900f);
    public float durationShow = 0.5f;
    public string locTextId = "confirm_second_ingred";
    public string sfxYes = "tap";
    public string sfxNo = "tap";

    private UIRect? _rect;
    private const string MoveChannel = "move";
    private KSfxManager? _sfx;
    private KLocaleSystem? _locale;

    public bool IsMoving => MotionRunning(MoveChannel);

    public void Init(ISceneStarter sceneStarter)
    {
        _rect = GetComponent<UIRect>();
        _sfx = sceneStarter.Engine.GetSystem<KAudioSystem>(true)?.GetManager<KSfxManager>();
        _locale = sceneStarter.Engine.GetSystem<KLocaleSystem>(true);
        if (txtContent != null && _locale != null) txtContent.Text = _locale.GetText(locTextId) ?? "";
    }

    /// <summary>Nothing at all (not even <paramref name="onDone"/>) when the popup is already in that state.</summary>
    public void Show(bool flag, Action? onDone)
    {
        if (Object.ActiveSelf == flag) return;
        if (flag) Object.SetActive(true);
        var from = flag ? hidePos : showPos;
        var to = flag ? showPos : hidePos;
        var control = (from + to) / 2f + new Vector2(50f, 50f);
        Run(Over(durationShow, t =>
        {
            var p = KBezierCurve.Quadratic(from, control, to, t);
            if (_rect != null) _rect.AnchoredPosition = p; else Object.SetLocalPos(p);
        }, onDone: () =>
        {
            Object.SetActive(flag);
            onDone?.Invoke();
        }), MoveChannel);
    }

    public PeloUIPopConfirm Reset()
    {
        // Listeners add up, so without this an earlier question's answers would run too.
        btnYes?.RemoveAllListeners();
        btnNo?.RemoveAllListeners();
        return this;
    }

    public PeloUIPopConfirm Yes(Action onTap)
    {
        // A tap plays the sound and runs onTap but does not close the popup; the handler calls
        // Show(false) for that.
        btnYes?.AddListener(() => { _sfx?.PlaySound(sfxYes); onTap(); });
        return this;
    }

    public PeloUIPopConfirm No(Action onTap)
    {
        btnNo?.AddListener(() => { _sfx?.PlaySound(sfxNo); onTap(); });
        return this;
    }

    /// <summary>Nothing to do: the swing runs on the popup. Kept for owners that still call it.</summary>
    public void UpdatePopUp(float dt) { }
}
