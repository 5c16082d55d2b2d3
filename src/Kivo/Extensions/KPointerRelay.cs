using Kivo.TwoDee;
using Platform;

namespace Kivo;

/// <summary>Registering pointer-event callbacks on an object through its <see cref="KEventTrigger"/> table.</summary>
public static class KPointerRelayExt
{
    /// <summary>Registers the callback for one kind, never twice: an earlier registration of it moves to the end.</summary>
    public static KEventTrigger AddPointerListener(this KEventTrigger trigger, KPointerEventKind kind, Action<PointerEvent> callback)
    {
        var entry = trigger.Find(kind);
        if (entry == null) { entry = new KEventTrigger.Entry(kind); trigger.Triggers.Add(entry); }
        entry.Callback.Remove(callback);
        entry.Callback.Add(callback);
        return trigger;
    }

    public static KEventTrigger RemovePointerListener(this KEventTrigger trigger, KPointerEventKind kind, Action<PointerEvent> callback)
    {
        trigger.Find(kind)?.Callback.Remove(callback);
        return trigger;
    }

    public static int Count(this KEventTrigger trigger, KPointerEventKind kind) => trigger.Find(kind)?.Callback.Count ?? 0;
}
