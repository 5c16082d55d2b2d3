/*
 * Turns pointer events into a looping row in which the current item and its two neighbours are
 * active. InitCarousel gathers the child items and has to run before input has anything to act on.
 * A drag moves the active items with the finger; its end picks the new index and calls Refresh,
 * which rebuilds the active list and sends the items to their slots. While one of them is
 * snapping, or Disabled is set, the pointer handlers return at once, so a turn ends before the
 * next begins.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>
/// A circular list that shows three items (previous, current, next) and turns by one when swiped further than
/// <see cref="minDeltaToSnap"/>; a short swipe springs back, a still tap taps the item under the finger.
/// The owner calls <see cref="InitCarousel"/> once; the items run their own snaps. The object needs a hit area.
/// </summary>
public class PeloHudCarousel : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Horizontal travel at which a release stops counting as a tap, in world units when a camera
    /// is set and otherwise in the units of the event position.
    /// </summary>
    private const float MaxTapMove = 0.1f;

    public Action<PointerEvent>? OnDragStart;
    public Action<Vector2>? OnDragging;
    public Action<PointerEvent>? OnDragEnd;
    public Action<PeloHudCarouselItemBase>? OnInitItem;
    public Action<PeloHudCarouselItemBase>? OnTapItem;
    public bool Disabled;
    public int initIndex;
    public float spacing = 4f;
    public float minDeltaToSnap = 0.8f;
    public float durationSnap = 0.2f;

    private readonly List<PeloHudCarouselItemBase> _items = new();
    /// <summary>
    /// Indexes into _items in the order previous, current, next; Refresh works out each slot from
    /// this order.
    /// </summary>
    private readonly List<int> _active = new();
    /// <summary>
    /// Index of the current item, the one in the middle slot.
    /// </summary>
    private int _firstIdx;
    private RenderCamera? _camera;
    private Vector2 _initDragPos, _prevDragPos;
    private bool _focused;

    public ISceneStarter? SceneStarter { get; private set; }
    public int CurrentIndex => _firstIdx;
    public IReadOnlyList<PeloHudCarouselItemBase> Items => _items;
    public PeloHudCarouselItemBase? Current => _items.Count > 0 ? _items[_firstIdx] : null;

    /// <summary>
    /// Handlers of OnInitItem must be attached before this call, since it is raised here, after the
    /// item knows its carousel.
    /// </summary>
    public virtual void InitCarousel(ISceneStarter? sceneStarter, RenderCamera? renderCamera)
    {
        SceneStarter = sceneStarter;
        _camera = renderCamera;
        _items.Clear();
        _items.AddRange(Object.GetComponentsInChildren<PeloHudCarouselItemBase>(true));
        foreach (var item in _items)
        {
            item.InitItem(this);
            OnInitItem?.Invoke(item);
        }
        // The empty list is handled apart because Math.Clamp throws when the upper limit, here -1,
        // is below the lower one.
        _firstIdx = _items.Count == 0 ? 0 : Math.Clamp(initIndex, 0, _items.Count - 1);
        Refresh(0f, 0);
    }

    /// <summary>
    /// Expects _firstIdx to hold the new index already. dir is 1 when the next item comes in, -1
    /// when the previous one does and 0 when nothing turns.
    /// </summary>
    private void Refresh(float duration, int dir)
    {
        if (_items.Count == 0) return;
        foreach (var item in _items) item.Object.SetActive(false);
        int n = _items.Count;
        int prev = (_firstIdx - 1 + n) % n, next = (_firstIdx + 1) % n;
        _active.Clear();
        _active.Add(prev); _active.Add(_firstIdx); _active.Add(next);
        // Read before any snap starts, so it includes the drag. With spacing 4 and a swipe of -1,
        // the new current item is at 3 and the incoming one is put at 7; both then travel 3 to the
        // left, to 0 and 4.
        var firstPos = _items[_firstIdx].Object.Position;
        // The item coming in starts just beyond the current one, on the side it enters from.
        if (dir > 0) _items[next].Object.SetWorldX(firstPos.X + spacing);
        else if (dir < 0) _items[prev].Object.SetWorldX(firstPos.X - spacing);
        for (int i = 0; i < _active.Count; i++)
        {
            var item = _items[_active[i]];
            item.Object.SetActive(true);
            // Slots are world X positions around zero: -4, 0 and 4 with a spacing of 4.
            item.SnapTo((i - 1) * spacing, duration);
        }
    }

    private bool Blocked
    {
        get
        {
            if (Disabled) return true;
            foreach (int i in _active) if (_items[i].IsSnapping) return true;
            return false;
        }
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (Blocked) return;
        _initDragPos = ToWorld(e.Position);
        foreach (int i in _active) _items[i].OnFocus(_items[i].Contains(_initDragPos));
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (Blocked) return;
        var w = ToWorld(e.Position);
        // Only horizontal movement is measured, so a vertical slide can still end as a tap.
        if (MathF.Abs(w.X - _initDragPos.X) >= MaxTapMove) return;
        foreach (int i in _active)
        {
            var item = _items[i];
            if (item.IsSnapping || !item.Contains(w)) continue;
            item.OnTap();
            OnTapItem?.Invoke(item);
            return;
        }
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (Blocked) return;
        _focused = true;
        // Measured again here, so the swipe length counts from the start of the drag and not from
        // the press.
        _prevDragPos = _initDragPos = ToWorld(e.Position);
        OnDragStart?.Invoke(e);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (Blocked || !_focused) return;
        var w = ToWorld(e.Position);
        float dx = w.X - _prevDragPos.X;
        foreach (int i in _active) _items[i].OnDrag(dx);
        _prevDragPos = w;
        OnDragging?.Invoke(w);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (Blocked || !_focused) return;
        float d = ToWorld(e.Position).X - _initDragPos.X;
        int dir = 0;
        if (MathF.Abs(d) > minDeltaToSnap && _items.Count > 0)
        {
            // Dragging left gives a negative d and moves on to the next item.
            dir = -Math.Sign(d);
            // The remainder keeps its sign in C#, hence the added count: from index 0 with dir -1
            // and five items, -1 becomes 4.
            _firstIdx = ((_firstIdx + dir) % _items.Count + _items.Count) % _items.Count;
        }
        Refresh(durationSnap, dir);
        OnDragEnd?.Invoke(e);
        _focused = false;
    }

    /// <summary>Nothing to do: each item runs its own snap. Kept for owners that still call it.</summary>
    public virtual void UpdateCarousel(float dt) { }

    private Vector2 ToWorld(Vector2 screen) => _camera != null ? _camera.ScreenToWorld(screen) : screen;
}

/// <summary>One item of a carousel; what a tap does is the game's.</summary>
public abstract class PeloHudCarouselItemBase : Component
{
    public string id = "";
    /// <summary>The hit area; the item's own sprite when unset.</summary>
    public SpriteRenderer? boundRenderer;

    private const string SnapChannel = "snap";
    private float _lastTargetX;

    public PeloHudCarousel? Carousel { get; private set; }
    public bool IsSnapping => MotionRunning(SnapChannel);

    protected SpriteRenderer? Bounds => boundRenderer ??= Object.GetComponent<SpriteRenderer>();

    /// <summary>
    /// False when there is no sprite to test, so such an item is not tapped.
    /// </summary>
    public bool Contains(Vector2 worldPos) => Bounds != null && Bounds.Contains(worldPos);

    public abstract void OnTap();

    public virtual void OnFocus(bool isInside) => StopMotion(SnapChannel);

    public virtual void OnDrag(float deltaX) => Object.AddWorldX(deltaX);

    public virtual void SnapTo(float x, float duration)
    {
        _lastTargetX = x;
        // A zero duration places the item at once; a running snap is stopped first so that it
        // cannot move the item away again.
        if (duration <= 0f) { StopMotion(SnapChannel); Object.SetWorldX(x); return; }
        // Captured once, so the path stays a straight line from the start: from 3 to 0, t = 0.5
        // gives 1.5.
        float from = Object.Position.X;
        Run(Over(duration, t => Object.SetWorldX(from + (x - from) * t)), SnapChannel);
    }

    public virtual void InitItem(PeloHudCarousel controller) => Carousel = controller;

}
