using System.Numerics;
using Platform;

namespace Kivo.TwoDee;

public enum SwipeAxis { Horizontal = 0, Vertical = 1 }

/// <summary>One step of a swipe, in screen pixels (y down).</summary>
public readonly struct SwipeEventData
{
    public Vector2 Delta { get; }
    public Vector2 Pos { get; }

    public SwipeEventData(Vector2 delta, Vector2 pos) { Delta = delta; Pos = pos; }

    /// <summary>A tie (exact diagonal) counts as vertical.</summary>
    public SwipeAxis Axis => MathF.Abs(Delta.X) > MathF.Abs(Delta.Y) ? SwipeAxis.Horizontal : SwipeAxis.Vertical;

    /// <summary>−1, 0 or +1: right is +1; a finger moving up the screen is −1 and down is +1 (screen y runs down).</summary>
    public int Direction => Axis == SwipeAxis.Horizontal ? Math.Sign(Delta.X) : Math.Sign(Delta.Y);
}

/// <summary>
/// Turns an object's pointer events into tap, swipe and press notifications. It listens through the
/// object's <see cref="KEventTrigger"/> (added when missing); the owner calls <see cref="UpdateHandler"/> every frame.
/// </summary>
public sealed class CGestureHandler
{
    public delegate void OnTap(Vector2 pos);
    public delegate void OnStartSwipe(SwipeEventData ev);
    public delegate void OnSwiping(SwipeEventData ev);
    public delegate void OnEndSwipe(SwipeEventData ev);
    public delegate void OnStartPress();
    public delegate void OnPressing(float dt);
    public delegate void OnEndPress(float totalPressTime);

    private readonly KEventTrigger _trigger;
    private bool m_isSwiping;
    private bool m_onDown;
    private float m_pressTime;

    public OnTap? OnTapListeners;
    public OnStartSwipe? OnStartSwipeListeners;
    public OnSwiping? OnSwipingListeners;
    public OnEndSwipe? OnEndSwipeListeners;
    public OnStartPress? OnStartPressListeners;
    public OnPressing? OnPressingListeners;
    public OnEndPress? OnEndPressListeners;

    // Kept as fields so registering again finds the very same callbacks.
    private readonly Action<PointerEvent> _click, _beginDrag, _drag, _endDrag, _down, _up;

    public CGestureHandler(SceneObject obj)
    {
        _trigger = obj.GetComponent<KEventTrigger>() ?? obj.AddComponent<KEventTrigger>();
        _click = HandleClick;
        _beginDrag = HandleBeginDrag;
        _drag = HandleDrag;
        _endDrag = HandleEndDrag;
        _down = HandleDown;
        _up = HandleUp;
    }

    public bool IsSwiping => m_isSwiping;
    public bool IsPressed => m_onDown;
    public float PressTime => m_pressTime;

    public CGestureHandler SetTappable()
    {
        Register(KPointerEventKind.PointerClick, _click);
        return this;
    }

    public CGestureHandler SetDraggable()
    {
        Register(KPointerEventKind.BeginDrag, _beginDrag);
        Register(KPointerEventKind.Drag, _drag);
        Register(KPointerEventKind.EndDrag, _endDrag);
        return this;
    }

    public CGestureHandler SetPressable()
    {
        Register(KPointerEventKind.PointerUp, _up);
        Register(KPointerEventKind.PointerDown, _down);
        return this;
    }

    public void UpdateHandler(float dt)
    {
        if (!m_onDown) return;
        m_pressTime += dt;
        OnPressingListeners?.Invoke(dt);
    }

    private void Register(KPointerEventKind kind, Action<PointerEvent> callback)
    {
        var entry = _trigger.Find(kind);
        if (entry != null)
        {
            entry.Callback.Remove(callback);
            entry.Callback.Add(callback);
            return;
        }
        entry = new KEventTrigger.Entry(kind);
        entry.Callback.Add(callback);
        _trigger.Triggers.Add(entry);
    }

    private void HandleClick(PointerEvent e)
    {
        if (m_isSwiping) return;
        OnTapListeners?.Invoke(e.Position);
    }

    private void HandleBeginDrag(PointerEvent e)
    {
        m_isSwiping = true;
        OnStartSwipeListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));
    }

    private void HandleDrag(PointerEvent e) => OnSwipingListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));

    private void HandleEndDrag(PointerEvent e)
    {
        OnEndSwipeListeners?.Invoke(new SwipeEventData(e.Delta, e.Position));
        m_isSwiping = false;
    }

    private void HandleDown(PointerEvent e)
    {
        m_onDown = true;
        OnStartPressListeners?.Invoke();
    }

    private void HandleUp(PointerEvent e)
    {
        m_onDown = false;
        OnEndPressListeners?.Invoke(m_pressTime);
        m_pressTime = 0f;
    }
}

/// <summary>A gesture handler set up for taps only.</summary>
public sealed class CTapHandler
{
    private readonly CGestureHandler _handler;

    public CTapHandler(SceneObject obj, CGestureHandler.OnTap listener)
    {
        _handler = new CGestureHandler(obj).SetTappable();
        _handler.OnTapListeners += listener;
    }

    public CGestureHandler Handler => _handler;

    /// <summary>Assigning adds listeners, it never replaces them. With <c>+=</c> the current listeners come back
    /// in front of the new one; only the new tail is added then, so nobody is called twice.</summary>
    public CGestureHandler.OnTap? OnTapListeners
    {
        get => _handler.OnTapListeners;
        set
        {
            if (value == null) return;
            var cur = _handler.OnTapListeners;
            if (cur != null)
            {
                var have = cur.GetInvocationList();
                var given = value.GetInvocationList();
                bool prefix = given.Length >= have.Length;
                for (int i = 0; prefix && i < have.Length; i++) prefix = given[i].Equals(have[i]);
                if (prefix)
                {
                    for (int i = have.Length; i < given.Length; i++) _handler.OnTapListeners += (CGestureHandler.OnTap)given[i];
                    return;
                }
            }
            _handler.OnTapListeners += value;
        }
    }
}
