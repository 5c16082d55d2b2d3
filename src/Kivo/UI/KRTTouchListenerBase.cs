/*
 * Narrows a surface's touches down to those that begin inside this object's rectangle.
 * InitTouchListener must run first: it finds the rectangles and subscribes the two handlers.
 * HandleStartTouch then sets _isFocus by the start point, and HandleEndTouch reports an end only
 * while that flag is set, then clears it.
 */
using System.Numerics;
using Platform;

namespace Kivo.UI;

/// <summary>
/// A UI rectangle that takes no touches itself: it listens to a <see cref="KTouchSurface"/> and decides by its own
/// rectangle whether a touch concerns it. While its object is inactive it ignores touches (and keeps its focus).
/// </summary>
public class KRTTouchListenerBase : Component
{
    public Action<KTouchSurface.Touch>? OnStartTouch;
    public Action<KTouchSurface.Touch>? OnEndTouch;
    public Action<KTouchSurface.Touch>? OnEndTouchInside;
    public Action<KTouchSurface.Touch>? OnEndTouchOutside;

    private RenderCamera? _camera;
    private KTouchSurface? _surface;
    private UIRect? _rt;
    private UIRect? _parentRt;
    private bool _isFocus;

    public bool IsFocus => _isFocus;
    public UIRect? Rt => _rt;
    public UIRect? ParentRt => _parentRt;
    protected RenderCamera? Camera => _camera;
    protected KTouchSurface? Surface => _surface;

    public virtual void InitTouchListener(KTouchSurface surface, RenderCamera? camera)
    {
        // Dropping the old surface first lets this be called again without hearing each touch
        // twice.
        Unsubscribe();
        _camera = camera;
        _surface = surface;
        _rt = GetComponent<UIRect>();
        _parentRt = Object.Parent?.GetComponent<UIRect>();
        surface.OnStartTouch += HandleStartTouch;
        surface.OnEndTouch += HandleEndTouch;
    }

    /// <summary>
    /// Without a UIRect nothing counts as inside, so no touch gains focus.
    /// </summary>
    public bool IsInside(Vector2 screenPos) => _rt != null && _rt.ContainsScreenPoint(screenPos);

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_surface == null) return;
        _surface.OnStartTouch -= HandleStartTouch;
        _surface.OnEndTouch -= HandleEndTouch;
    }

    private void HandleStartTouch(KTouchSurface.Touch touch)
    {
        if (!Object.ActiveInHierarchy) return;
        _isFocus = IsInside(touch.ScreenPos);
        if (_isFocus) OnStartTouch?.Invoke(touch);
    }

    private void HandleEndTouch(KTouchSurface.Touch touch)
    {
        if (!Object.ActiveInHierarchy) return;
        if (_isFocus)
        {
            OnEndTouch?.Invoke(touch);
            // After OnEndTouch exactly one of these two follows, chosen by the release point;
            // IsFocus still reads true while they run.
            if (IsInside(touch.ScreenPos)) OnEndTouchInside?.Invoke(touch); else OnEndTouchOutside?.Invoke(touch);
        }
        _isFocus = false;
    }
}
