using System.Numerics;
using Platform.Hosting;

namespace Platform;

/// <summary>One pointer's event data, handed to handlers. Screen pixels, y down.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that received pointer-down (it also receives the pointer-up).</summary>
    public SceneObject? PressObject { get; internal set; }
    /// <summary>The object that receives drag events.</summary>
    public SceneObject? DragObject { get; internal set; }
    /// <summary>The top-most object under the pointer right now.</summary>
    public SceneObject? HitObject { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Whether the pointer is over <paramref name="o"/> or one of its children right now.</summary>
    public bool IsOver(SceneObject o) => HitObject != null && HitObject.IsChildOf(o);

    /// <summary>World point under the pointer through the main camera (zero without a camera).</summary>
    public Vector2 WorldPosition(GameHost host) => RenderCamera.Main(host)?.ScreenToWorld(Position) ?? Vector2.Zero;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>
/// Turns raw pointer input into per-object events. Hit-testing picks the top-most UI element that takes hits,
/// else the top-most world object with a <see cref="HitArea"/>. The object that takes the press captures the
/// pointer: it gets the release wherever the finger goes; a drag begins once the pointer has moved
/// <see cref="DragThreshold"/> pixels; a drag is not a click. Each pointer id is tracked on its own.
/// </summary>
public sealed class PointerInput
{
    private enum RawKind { Down, Move, Up }
    private readonly record struct Raw(RawKind Kind, int Id, Vector2 Pos);

    private sealed class PointerState
    {
        public readonly PointerEvent Event = new();
        public SceneObject? ClickTarget;
    }

    private readonly GameHost host;
    private readonly Queue<Raw> queue = new();
    private readonly Dictionary<int, PointerState> pressed = new();
    private readonly Dictionary<int, Vector2> lastPos = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Component> handlerBuffer = new();

    public float DragThreshold { get; set; } = 10f;
    public bool Enabled { get; set; } = true;

    /// <summary>Sees every press before the scene does; false drops it, with the moves and the release that follow.</summary>
    public Func<int, bool>? PressFilter { get; set; }
    private readonly HashSet<int> dropped = new();

    public PointerInput(GameHost host) => this.host = host;

    public int PressedCount => pressed.Count;
    /// <summary>Presses, moves and releases taken so far; a change means the player did something (idle hints watch it).</summary>
    public int EventCount { get; private set; }
    public bool IsPressed(int id) => pressed.ContainsKey(id);

    /// <summary>Raw pointer events received so far (a frame pacer wakes on any change).</summary>
    public long RawCount { get; private set; }

    /// <summary>Presses received so far, wherever they land (a skippable splash counts them).</summary>
    public long DownCount { get; private set; }

    public void Down(int id, Vector2 screen) { RawCount++; DownCount++; queue.Enqueue(new Raw(RawKind.Down, id, screen)); }
    public void Move(int id, Vector2 screen) { RawCount++; queue.Enqueue(new Raw(RawKind.Move, id, screen)); }
    public void Up(int id, Vector2 screen) { RawCount++; queue.Enqueue(new Raw(RawKind.Up, id, screen)); }

    internal void Process()
    {
        while (queue.Count > 0)
        {
            var r = queue.Dequeue();
            if (!Enabled) continue;
            EventCount++;
            switch (r.Kind)
            {
                case RawKind.Down:
                    if (PressFilter?.Invoke(r.Id) == false) { dropped.Add(r.Id); break; }
                    dropped.Remove(r.Id);
                    OnDown(r.Id, r.Pos);
                    break;
                case RawKind.Move: if (!dropped.Contains(r.Id)) OnMove(r.Id, r.Pos); break;
                case RawKind.Up: if (!dropped.Remove(r.Id)) OnUp(r.Id, r.Pos); break;
            }
        }
    }

    private void OnDown(int id, Vector2 pos)
    {
        if (pressed.ContainsKey(id)) OnUp(id, pos);
        var st = new PointerState();
        var e = st.Event;
        e.PointerId = id; e.Position = pos; e.PressPosition = pos; e.Delta = Vector2.Zero;
        e.HitObject = Raycast(pos);
        lastPos[id] = pos;
        pressed[id] = st;
        var downTarget = HandlerObject<IPointerDownHandler>(e.HitObject);
        st.ClickTarget = HandlerObject<IPointerClickHandler>(e.HitObject);
        e.PressObject = downTarget ?? st.ClickTarget;
        e.DragObject = HandlerObject<IDragHandler>(e.HitObject) ?? HandlerObject<IBeginDragHandler>(e.HitObject);
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void OnMove(int id, Vector2 pos)
    {
        if (!pressed.TryGetValue(id, out var st)) { lastPos[id] = pos; return; }
        var e = st.Event;
        e.Delta = pos - e.Position;
        e.Position = pos;
        lastPos[id] = pos;
        if (e.Delta == Vector2.Zero) return;
        e.HitObject = Raycast(pos);
        if (e.DragObject == null || e.DragObject.IsDestroyed) return;
        if (!e.IsDragging)
        {
            if (Vector2.Distance(pos, e.PressPosition) < DragThreshold) return;
            e.IsDragging = true;
            Send<IBeginDragHandler>(e.DragObject, e, static (h, ev) => h.OnBeginDrag(ev));
        }
        if (e.DragObject is { IsDestroyed: false } d) Send<IDragHandler>(d, e, static (h, ev) => h.OnDrag(ev));
    }

    private void OnUp(int id, Vector2 pos)
    {
        if (!pressed.Remove(id, out var st)) return;
        var e = st.Event;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.HitObject = Raycast(pos);
        if (e.PressObject is { IsDestroyed: false } p)
        {
            Send<IPointerUpHandler>(p, e, static (h, ev) => h.OnPointerUp(ev));
            if (!e.IsDragging && st.ClickTarget != null && !st.ClickTarget.IsDestroyed && HandlerObject<IPointerClickHandler>(e.HitObject) == st.ClickTarget)
                Send<IPointerClickHandler>(st.ClickTarget, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (e.IsDragging && e.DragObject is { IsDestroyed: false } d)
            Send<IEndDragHandler>(d, e, static (h, ev) => h.OnEndDrag(ev));
        e.IsDragging = false;
    }

    /// <summary>Forgets every pressed pointer (scene change); captured objects are gone anyway.</summary>
    internal void Reset() { pressed.Clear(); queue.Clear(); }

    /// <summary>The nearest object, from <paramref name="o"/> up, with an active handler of that kind.</summary>
    public static SceneObject? HandlerObject<T>(SceneObject? o) where T : class
    {
        for (; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    // The handlers are gathered at the buffer's end and dropped after, so a handler that sends again (nested)
    // gets its own stretch of the same buffer; the calls are static lambdas: no garbage per event.
    private void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        int from = handlerBuffer.Count;
        foreach (var c in target.Components)
            if (c is T && c.IsActiveAndEnabled) handlerBuffer.Add(c);
        int to = handlerBuffer.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var c = handlerBuffer[i];
                if (c.IsActiveAndEnabled) host.Guard(c, HandlerName<T>.Name, static s => s.call((s.c as T)!, s.e), (c, e, call));
            }
        }
        finally { handlerBuffer.RemoveRange(from, handlerBuffer.Count - from); }
    }

    private static class HandlerName<T> { public static readonly string Name = typeof(T).Name; }

    // ---------------------------------------------------------------- hit testing

    public SceneObject? Raycast(Vector2 screen) => RaycastUi(screen) ?? RaycastWorld(screen);

    public SceneObject? RaycastUi(Vector2 screen)
    {
        canvases.Clear();
        foreach (var root in host.Scenes.PersistentScene.Roots) CollectCanvases(root);
        foreach (var root in host.Scenes.Active.Roots) CollectCanvases(root);
        // Highest sorting order first; among equals the later one is drawn on top.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas? best = null; int bestIdx = -1;
            for (int j = 0; j < canvases.Count; j++)
                if (canvases[j] != null && (best == null || canvases[j].sortingOrder >= best.sortingOrder)) { best = canvases[j]; bestIdx = j; }
            if (best == null) break;
            canvases[bestIdx] = null!;
            var hit = RaycastUiNode(best.Object, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private void CollectCanvases(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.CanvasComponent is { IsActiveAndEnabled: true } c) { canvases.Add(c); return; }
        foreach (var child in o.Children) CollectCanvases(child);
    }

    private static SceneObject? RaycastUiNode(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveSelf) return null;
        foreach (var c in o.Components)
        {
            if (c is UIGroup { IsActiveAndEnabled: true } g && (!g.blocksRaycasts || !g.interactable)) return null;
            if (c is UIClip { IsActiveAndEnabled: true } && o.UiRect != null && !o.UiRect.ContainsScreenPoint(screen)) return null;
        }
        for (int i = o.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastUiNode(o.GetChild(i), screen);
            if (hit != null) return hit;
        }
        if (o.UiRect == null) return null;
        foreach (var c in o.Components)
            if (c is UIGraphic { raycastTarget: true, IsActiveAndEnabled: true } && o.UiRect.ContainsScreenPoint(screen)) return o;
        return null;
    }

    public SceneObject? RaycastWorld(Vector2 screen)
    {
        var cam = RenderCamera.Main(host);
        if (cam == null) return null;
        var w = cam.ScreenToWorld(screen);
        SceneObject? best = null; int bestOrder = int.MinValue;
        foreach (var root in host.Scenes.PersistentScene.Roots) WorldNode(root, w, ref best, ref bestOrder);
        foreach (var root in host.Scenes.Active.Roots) WorldNode(root, w, ref best, ref bestOrder);
        return best;
    }

    private static void WorldNode(SceneObject o, Vector2 w, ref SceneObject? best, ref int bestOrder)
    {
        if (!o.ActiveSelf || o.CanvasComponent != null) return;
        foreach (var c in o.Components)
            if (c is HitArea { IsActiveAndEnabled: true } h && h.Order >= bestOrder && h.ContainsWorld(w)) { best = o; bestOrder = h.Order; }
        foreach (var child in o.Children) WorldNode(child, w, ref best, ref bestOrder);
    }
}
