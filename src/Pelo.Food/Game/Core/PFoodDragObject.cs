using System.Numerics;
using Platform;

namespace Pelo.Food;

/// <summary>
/// A food object the player picks up, carries and lets go: touch down picks it up, every drag step follows the
/// finger and raises <see cref="OnDragging"/>, touch up puts it down and raises <see cref="OnDragEnd"/>.
/// While disabled every touch is ignored. Whatever a drop means is the owner's business.
/// </summary>
public abstract class PFoodDragObject : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Action? OnDragging;
    public Action? OnDragEnd;

    private PFoodDragHandler? _drag;
    private RenderCamera? _camera;

    public bool IsDisabled
    {
        get => _drag == null || _drag.IsDisabled;
        set { if (_drag != null) _drag.IsDisabled = value; }
    }

    protected RenderCamera? Camera => _camera;
    protected PFoodDragHandler? DragHandler => _drag;

    /// <summary>Builds the drag handler around the object as it stands now (its parent and scale are where it rests).</summary>
    protected void InitDrag(PFoodGameController gc, Vector2 dragPosOffset, bool disabled)
    {
        _camera = gc.renderCamera;
        if (_camera == null) Host.Log.Error(Object.Path + ": the game controller has no render camera");
        _drag = new PFoodDragHandler(new PFoodDragHandler.Options { Target = Object, DragPosOffset = dragPosOffset }) { IsDisabled = disabled };
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsDisabled || _camera == null) return;
        if (_drag!.OnFocus(_camera, e.Position)) OnPickedUp();
    }

    /// <summary>A press picked the object up; one still sliding in stops there, so the finger has it.</summary>
    protected virtual void OnPickedUp() { }

    public void OnDrag(PointerEvent e)
    {
        if (IsDisabled || _camera == null) return;
        _drag!.OnDrag(_camera, e.Position);
        OnDragging?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (IsDisabled || _camera == null) return;
        _drag!.OnDragEnd(_camera, e.Position);
        OnDragEnd?.Invoke();
    }

    protected void UpdateDrag(float dt) => _drag?.Update(dt);
}
