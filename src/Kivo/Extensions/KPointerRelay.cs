using Platform;

namespace Kivo;

public enum KPointerEventKind { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>Hands every pointer event of its object to the callbacks registered per kind. It answers all kinds,
/// so put it only on objects that should take presses and drags themselves.</summary>
public sealed class KPointerRelay : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<Action<PointerEvent>>[] _listeners =
        [[], [], [], [], [], []];

    internal List<Action<PointerEvent>> Listeners(KPointerEventKind kind) => _listeners[(int)kind];

    public int Count(KPointerEventKind kind) => _listeners[(int)kind].Count;

    public void OnPointerDown(PointerEvent e) => Raise(KPointerEventKind.PointerDown, e);
    public void OnPointerUp(PointerEvent e) => Raise(KPointerEventKind.PointerUp, e);
    public void OnPointerClick(PointerEvent e) => Raise(KPointerEventKind.PointerClick, e);
    public void OnBeginDrag(PointerEvent e) => Raise(KPointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEvent e) => Raise(KPointerEventKind.Drag, e);
    public void OnEndDrag(PointerEvent e) => Raise(KPointerEventKind.EndDrag, e);

    private void Raise(KPointerEventKind kind, PointerEvent e)
    {
        // Snapshot: a callback may register or remove others.
        foreach (var cb in _listeners[(int)kind].ToArray()) cb(e);
    }
}

public static class KPointerRelayExt
{
    /// <summary>Registers the callback for one kind, never twice: an earlier registration of it moves to the end.</summary>
    public static KPointerRelay AddPointerListener(this KPointerRelay relay, KPointerEventKind kind, Action<PointerEvent> callback)
    {
        var list = relay.Listeners(kind);
        list.Remove(callback);
        list.Add(callback);
        return relay;
    }

    public static KPointerRelay RemovePointerListener(this KPointerRelay relay, KPointerEventKind kind, Action<PointerEvent> callback)
    {
        relay.Listeners(kind).Remove(callback);
        return relay;
    }
}
