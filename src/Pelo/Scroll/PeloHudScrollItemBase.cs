using System.Numerics;
using Kivo;
using Platform;

namespace Pelo;

/// <summary>A tappable item of a paged list: it shrinks (or grows) while pressed and is tapped when the finger
/// lifts without having dragged the list. What a tap does is the game's.</summary>
public abstract class PeloHudScrollItemBase : Component
{
    public Action<PeloHudScrollItemBase>? OnTapped;
    public string id = "";
    /// <summary>The hit area; the item's own sprite when unset.</summary>
    public SpriteRenderer? boundRenderer;
    public float scalePointerDown = 0.9f;

    private bool _focused;
    private float _initScale = 1f;

    public bool IsFocused => _focused;
    protected SpriteRenderer? Bounds => boundRenderer ??= Object.GetComponent<SpriteRenderer>();

    public virtual void InitItem(PeloHudScrollSnap? gc) => _initScale = Object.LocalScale.X;

    public virtual bool OnPointerDown(Vector2 worldPos)
    {
        _focused = Bounds != null && Bounds.Contains(worldPos);
        if (_focused) Object.SetScale(scalePointerDown);
        return _focused;
    }

    public virtual void OnUnfocus(bool isDragged)
    {
        Object.SetScale(_initScale);
        if (!isDragged && _focused) OnTap();
        _focused = false;
    }

    public abstract void OnTap();

    /// <summary>The hit area's size, for laying items out.</summary>
    public Vector2 Size => Bounds?.Size() ?? Vector2.Zero;
}
