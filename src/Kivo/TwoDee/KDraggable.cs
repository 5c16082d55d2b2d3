using System.Numerics;
using Kivo.Generic;
using Platform;

namespace Kivo.TwoDee;

/// <summary>
/// A world object the finger picks up; reports the dragged position in world units with <see cref="offset"/>
/// added. The platform decides when a drag begins. Whichever comes first of pointer-up and end-of-drag, a drag
/// ends in exactly one <see cref="OnUnfocus"/>(true) and a plain press in one <see cref="OnUnfocus"/>(false).
/// </summary>
public class KDraggable : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool Disabled;
    public readonly KObservable<bool> IsFocus = new(false);
    public Action<PointerEvent>? OnDragStart;
    public Action<Vector2>? OnDragging;
    public Action<PointerEvent>? OnDragEnd;
    public Action<bool>? OnUnfocus;
    /// <summary>Added to the finger's world position, world units.</summary>
    public Vector2 offset;

    private RenderCamera? _camera;
    private bool _dragged;

    public bool IsDragged => _dragged;

    public KDraggable InitDraggable(RenderCamera? camera)
    {
        _camera = camera;
        return this;
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (Disabled) return;
        if (!IsFocus.Value) IsFocus.Next(true);
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (Disabled || !IsFocus.Value) return;
        OnDragStart?.Invoke(e);
        _dragged = true;
        Place(e);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (Disabled || !IsFocus.Value) return;
        Place(e);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (!Disabled && IsFocus.Value) OnDragEnd?.Invoke(e);
        // Focus is always given up here, even when disabled mid-drag, so nothing stays held.
        Unfocus(true);
        _dragged = false;
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (Disabled) return;
        if (!_dragged) Unfocus(false);
    }

    private void Place(PointerEvent e)
    {
        if (!IsFocus.Value || !_dragged) return;
        var cam = _camera ?? RenderCamera.Main(Host);
        if (cam == null) return;
        var w = cam.ScreenToWorld(e.Position);
        OnDragging?.Invoke(new Vector2(w.X + offset.X, w.Y + offset.Y));
    }

    private void Unfocus(bool dragged)
    {
        if (!IsFocus.Value) return;
        IsFocus.Next(false);
        OnUnfocus?.Invoke(dragged);
    }
}
