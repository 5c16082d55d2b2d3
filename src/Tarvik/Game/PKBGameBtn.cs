using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>A button that slides in from off screen, acts once when tapped and slides away again.</summary>
public class PKBGameBtn : Component, IPointerClickHandler
{
    public float hidePosX;
    public UIRect? rt;

    private Action? _onTap;
    private readonly KCurveMove _slide = new();
    private float _shownX;
    private bool _showing = true;
    private ISceneAudioController? _sfx;
    private bool _hideOnTap = true;
    private bool _initialised;

    public bool IsShowing => _showing;

    private SceneObject Target => rt?.Object ?? Object;

    public void Init(ISceneAudioController? sfx)
    {
        _shownX = Target.LocalPosition.X;
        _initialised = true;
        _sfx = sfx;
        if (_showing)
        {
            _showing = false;
            _onTap = null;
            StopMotion(_slide);
            Target.LocalPosition = Target.LocalPosition with { X = hidePosX };
        }
    }

    public void Show(Action? onTap, bool hideOnTap, Action? onDone = null)
    {
        if (_showing) return;
        _onTap = onTap;
        _showing = true;
        _hideOnTap = hideOnTap;
        Slide(_shownX, onDone);
    }

    public void Hide(bool isInstant, Action? onDone = null)
    {
        if (!_showing) return;
        _showing = false;
        _onTap = null;
        Object.GetComponent<PeloHintCall>()?.Stop();
        if (isInstant)
        {
            StopMotion(_slide);
            Target.LocalPosition = Target.LocalPosition with { X = hidePosX };
            onDone?.Invoke();
        }
        else Slide(hidePosX, onDone);
    }

    public void SetOnTap(Action? onTap) => _onTap = onTap;

    /// <summary>Wiggles and swells for a tap (a hint), when it is showing.</summary>
    public void CallForTap()
    {
        if (_showing) Object.GetComponent<PeloHintCall>()?.Call();
    }

    /// <summary>A new resting place (the window changed shape): the x it shows at and its y, and optionally its size.</summary>
    public void SetShownPlace(Vector2 pos, Vector2? size)
    {
        var t = Target;
        if (size is { } s && rt != null) rt.SizeDelta = s;
        // Before Init the place is simply where it stands (Init reads it); after, a shown button moves there.
        bool showsThere = !_initialised || (_showing && !_slide.IsRunning);
        if (_initialised) _shownX = pos.X;
        t.LocalPosition = new Vector3(showsThere ? pos.X : t.LocalPosition.X, pos.Y, t.LocalPosition.Z);
    }

    public void OnPointerClick(PointerEvent e)
    {
        _onTap?.Invoke();
        _sfx?.Play("tap");
        // The action has already run and may have hidden the button itself, hence the second look
        // at _showing.
        if (_hideOnTap && _showing) Hide(false);
    }

    /// <summary>A dip along a curve: the control point is the midpoint moved 100 units down.</summary>
    private void Slide(float targetX, Action? onDone)
    {
        var t0 = Target;
        var from = new Vector2(t0.LocalPosition.X, t0.LocalPosition.Y);
        Run(_slide.Fading(t0).StartBent(from, new Vector2(targetX, from.Y), new Vector2(0, -100), 0.3f,
            p => t0.LocalPosition = new Vector3(p, t0.LocalPosition.Z), onDone));
    }
}
