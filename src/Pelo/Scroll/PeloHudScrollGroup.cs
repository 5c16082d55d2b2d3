using System.Numerics;
using Kivo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>One page of a paged list: lays its items out in a centred grid and slides as a whole when the list snaps.</summary>
public class PeloHudScrollGroup : Component
{
    public Action<PeloHudScrollItemBase>? OnItemFocused;
    public Action<PeloHudScrollItemBase>? OnItemInit;
    /// <summary>Items per row; zero or less puts them all in one row.</summary>
    public int maxColumnCount;
    public float spacing = 0.2f;
    public Vector2 offset;

    private readonly List<PeloHudScrollItemBase> _items = new();
    private const string SnapChannel = "snap";

    public IReadOnlyList<PeloHudScrollItemBase> Items => _items;
    public bool IsSnapping => MotionRunning(SnapChannel);

    public virtual void InitGroup(PeloHudScrollSnap? controller, int idx)
    {
        _items.Clear();
        foreach (var item in Object.GetComponentsInChildren<PeloHudScrollItemBase>())
        {
            if (item.Object == Object) continue;
            _items.Add(item);
        }
        if (controller != null)
            foreach (var item in _items)
            {
                item.InitItem(controller);
                OnItemInit?.Invoke(item);
            }
        Refresh();
    }

    public void Refresh()
    {
        if (_items.Count == 0) return;
        var size = _items[0].Size;
        float w = size.X, h = size.Y;
        int columns = maxColumnCount <= 0 ? _items.Count : maxColumnCount;
        int rows = (_items.Count + columns - 1) / columns;
        float y = maxColumnCount <= 0 ? 0f : (rows - 1) * (h + spacing) / 2f;
        for (int r = 0; r < rows; r++)
        {
            int first = r * columns, n = Math.Min(columns, _items.Count - first);
            float left = w / 2f - (n * w + n * spacing) / 2f + spacing / 2f;
            for (int k = 0; k < n; k++)
                _items[first + k].Object.LocalPosition = new Vector3(left + k * (w + spacing) + offset.X, y + offset.Y, 0f);
            y -= h + spacing;
        }
    }

    public virtual bool OnPointerDown(Vector2 worldPos)
    {
        foreach (var item in _items)
        {
            if (!item.OnPointerDown(worldPos)) continue;
            OnItemFocused?.Invoke(item);
            return true;
        }
        return false;
    }

    public virtual void OnUnfocus(bool isDragged)
    {
        foreach (var item in _items) item.OnUnfocus(isDragged);
    }

    public virtual void OnBeginDrag(Vector2 worldPos) { }

    /// <summary>False takes the rest of the drag over from the list (a group with its own scrolling, say).</summary>
    public virtual bool OnDragging(Vector2 worldPos) => true;

    public void SnapTo(Vector2 to, float duration, PeloHudScrollSnap.Direction direction)
    {
        var from = new Vector2(Object.Position.X, Object.Position.Y);
        // Only the axis of the list moves.
        to = direction == PeloHudScrollSnap.Direction.Vertical ? new Vector2(from.X, to.Y) : new Vector2(to.X, from.Y);
        Run(Over(duration, t => Object.SetWorldPos(new Vector2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t))), SnapChannel);
    }

    public void Reset() => StopMotion(SnapChannel);
}
