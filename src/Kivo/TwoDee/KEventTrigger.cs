using Platform;

namespace Kivo.TwoDee;

public enum KPointerEventKind { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// A per-object table of pointer-event listeners that code adds to: one entry per event kind, each a list of
/// callbacks run in order. Note that an object carrying it takes drags as well as presses.
/// </summary>
public sealed class KEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class Entry
    {
        public KPointerEventKind EventID;
        public readonly List<Action<PointerEvent>> Callback = new();
        public Entry(KPointerEventKind id) => EventID = id;
    }

    public readonly List<Entry> Triggers = new();

    public Entry? Find(KPointerEventKind kind)
    {
        foreach (var t in Triggers)
            if (t.EventID == kind) return t;
        return null;
    }

    private void Raise(KPointerEventKind kind, PointerEvent e)
    {
        foreach (var t in Triggers)
        {
            if (t.EventID != kind) continue;
            // Snapshot: a listener may add or remove listeners.
            foreach (var cb in t.Callback.ToArray()) cb(e);
        }
    }

    public void OnPointerDown(PointerEvent e) => Raise(KPointerEventKind.PointerDown, e);
    public void OnPointerUp(PointerEvent e) => Raise(KPointerEventKind.PointerUp, e);
    public void OnPointerClick(PointerEvent e) => Raise(KPointerEventKind.PointerClick, e);
    public void OnBeginDrag(PointerEvent e) => Raise(KPointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEvent e) => Raise(KPointerEventKind.Drag, e);
    public void OnEndDrag(PointerEvent e) => Raise(KPointerEventKind.EndDrag, e);
}
