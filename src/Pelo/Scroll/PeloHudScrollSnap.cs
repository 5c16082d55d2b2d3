using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo;

/// <summary>
/// A list of pages (<see cref="PeloHudScrollGroup"/>) side by side or stacked, swiped page by page: a swipe
/// longer than <see cref="minDeltaToSnap"/> moves one page, a shorter one springs back. The owner calls
/// <see cref="InitScrollSnap"/> once; the pages run their own snaps. The object needs a hit area.
/// </summary>
public abstract class PeloHudScrollSnap : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Direction { Horizontal = 0, Vertical = 1 }

    public const float DurationSnap = 0.3f;

    public Action<int>? OnChangeScrollIdx;
    /// <summary>
    /// Raised at the start of every snap, even a spring back to the same page. A swipe reports its
    /// page only here, as OnChangeScrollIdx comes from SetScrollIdx.
    /// </summary>
    public Action<int>? OnSnap;
    public Direction direction;
    /// <summary>One page's size along the list's axis.</summary>
    public SpriteRenderer? boundRenderer;
    public float minDeltaToSnap = 0.8f;

    private RenderCamera? _camera;
    private readonly List<PeloHudScrollGroup> _groups = new();
    private int _idx;
    private float _pageSize;
    private Vector2 _initDragPos, _prevDragPos;
    private bool _dragging;
    /// <summary>
    /// Set once a group's OnDragging returns false and kept until the drag ends; from then on the
    /// pages neither follow the finger nor snap.
    /// </summary>
    private bool _groupOverrideDrag;

    public int CurrentIndex => _idx;
    public IReadOnlyList<PeloHudScrollGroup> Groups => _groups;
    public bool IsDragging => _dragging;

    public virtual void InitScrollSnap(KEngine? engine, RenderCamera? renderCamera)
    {
        _camera = renderCamera;
        _groups.Clear();
        _groups.AddRange(Object.GetComponentsInChildren<PeloHudScrollGroup>());
        for (int i = 0; i < _groups.Count; i++) _groups[i].InitGroup(this, i);
        Refresh();
    }

    public void Refresh()
    {
        if (boundRenderer == null) { Print.Warn("scroll snap without a page size"); return; }
        var size = boundRenderer.Size();
        _pageSize = direction == Direction.Horizontal ? size.X : size.Y;
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i].Object;
            // Page 0 sits at world 0 on the list's axis, not at this object's position, which
            // matches the targets in Snap.
            if (direction == Direction.Horizontal) g.SetWorldPos(i * _pageSize, Object.Position.Y);
            else g.SetWorldPos(Object.Position.X, -i * _pageSize);
        }
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        var w = ToWorld(e.Position);
        foreach (var g in _groups)
            if (g.OnPointerDown(w)) break;
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        // Up comes before the end of a drag, so an item under a dragging finger is never tapped.
        foreach (var g in _groups) g.OnUnfocus(_dragging);
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        var w = ToWorld(e.Position);
        _dragging = true;
        foreach (var g in _groups) g.OnBeginDrag(w);
        _initDragPos = _prevDragPos = w;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!_dragging) return;
        var w = ToWorld(e.Position);
        foreach (var g in _groups)
            if (!g.OnDragging(w)) _groupOverrideDrag = true;
        if (!_groupOverrideDrag)
        {
            var d = w - _prevDragPos;
            var step = direction == Direction.Horizontal ? new Vector2(d.X, 0f) : new Vector2(0f, d.Y);
            foreach (var g in _groups) g.Object.AddWorldPos(step);
        }
        _prevDragPos = w;
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (!_dragging) return;
        if (!_groupOverrideDrag)
        {
            var w = ToWorld(e.Position);
            float d = direction == Direction.Horizontal ? w.X - _initDragPos.X : w.Y - _initDragPos.Y;
            if (MathF.Abs(d) > minDeltaToSnap)
            {
                // Later pages lie to the right or below, so swiping left (negative d) or up
                // (positive d) leads to the next one. With a threshold of 0.8, a horizontal d of
                // -1.5 gives step 1, while -0.5 leaves _idx alone.
                int step = direction == Direction.Horizontal ? -Math.Sign(d) : Math.Sign(d);
                // Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws when
                // the maximum is below the minimum.
                _idx = Math.Clamp(_idx + step, 0, Math.Max(0, _groups.Count - 1));
            }
            Snap();
        }
        _dragging = false;
        _groupOverrideDrag = false;
        _initDragPos = _prevDragPos = Vector2.Zero;
    }

    public void SetScrollIdx(int idx)
    {
        // An index outside the list is ignored, so SetPrev and SetNext stop at the ends instead of
        // wrapping round.
        if (idx < 0 || idx >= _groups.Count) return;
        _idx = idx;
        OnChangeScrollIdx?.Invoke(idx);
        Snap();
    }

    public void SetPrev() => SetScrollIdx(_idx - 1);
    public void SetNext() => SetScrollIdx(_idx + 1);

    /// <summary>Nothing to do: each page runs its own snap. Kept for owners that still call it.</summary>
    public virtual void UpdateScrollSnap(float dt) { }

    private void Snap()
    {
        OnSnap?.Invoke(_idx);
        for (int i = 0; i < _groups.Count; i++)
        {
            // Places are relative to the current page: with _idx 1 and a page size of 10, pages 0,
            // 1 and 2 go to -10, 0 and 10, or 10, 0 and -10 when vertical. SnapTo ignores the 0
            // given for the other axis.
            float at = (i - _idx) * _pageSize;
            var to = direction == Direction.Horizontal ? new Vector2(at, 0f) : new Vector2(0f, -at);
            _groups[i].SnapTo(to, DurationSnap, direction);
        }
    }

    private Vector2 ToWorld(Vector2 screen) => _camera != null ? _camera.ScreenToWorld(screen) : screen;
}
