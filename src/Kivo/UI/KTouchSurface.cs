using System.Numerics;
using Platform;

namespace Kivo.UI;

/// <summary>
/// A UI rectangle that follows every finger on it and broadcasts the start, moves and end of each touch.
/// Moves of a finger it never saw go down are dropped.
/// </summary>
public class KTouchSurface : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>One finger at one moment. The platform reuses its event object while the finger moves, so the
    /// values are copied here; <see cref="PointerData"/> is the live event.</summary>
    public sealed class Touch
    {
        public PointerEvent PointerData { get; }
        public int PointerId { get; }
        public Vector2 ScreenPos { get; }
        public Vector2 Delta { get; }

        public Touch(PointerEvent e)
        {
            PointerData = e;
            PointerId = e.PointerId;
            ScreenPos = e.Position;
            Delta = e.Delta;
        }
    }

    public Action<Touch>? OnStartTouch;
    public Action<Touch>? OnMovingTouch;
    public Action<Touch>? OnEndTouch;

    private readonly Dictionary<int, Touch> _touches = new();

    public IReadOnlyDictionary<int, Touch> Touches => _touches;

    public void OnPointerDown(PointerEvent e)
    {
        var t = new Touch(e);
        _touches[e.PointerId] = t;
        OnStartTouch?.Invoke(t);
    }

    public void OnPointerUp(PointerEvent e)
    {
        var t = new Touch(e);
        _touches[e.PointerId] = t;
        OnEndTouch?.Invoke(t);
    }

    public void OnBeginDrag(PointerEvent e) => Move(e);
    public void OnDrag(PointerEvent e) => Move(e);

    public void OnEndDrag(PointerEvent e) => _touches.Remove(e.PointerId);

    private void Move(PointerEvent e)
    {
        if (!_touches.ContainsKey(e.PointerId)) return;
        var t = new Touch(e);
        _touches[e.PointerId] = t;
        OnMovingTouch?.Invoke(t);
    }
}
