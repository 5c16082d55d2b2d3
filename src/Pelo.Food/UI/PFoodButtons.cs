using System.Runtime.CompilerServices;
using Kivo.UI;
using Platform;

namespace Pelo.Food;

/// <summary>Hooks a panel's buttons to its operations: a tap released inside the button runs the action.</summary>
internal static class PFoodButtons
{
    private static readonly ConditionalWeakTable<KTappableUI, Action<PointerEvent>> Hooks = new();

    /// <summary>Enables the button and wires it; wiring again replaces the earlier hook, so a re-initialised
    /// panel never runs an action twice per tap.</summary>
    public static void Wire(KTappableUI? button, Action action)
    {
        if (button == null) return;
        if (Hooks.TryGetValue(button, out var old)) button.OnEndInside -= old;
        Action<PointerEvent> hook = _ => action();
        Hooks.AddOrUpdate(button, hook);
        button.OnEndInside += hook;
        button.InitTappable(null);
    }
}
