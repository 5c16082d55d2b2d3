using Kivo.UI;
using Platform;

namespace Pelo;

/// <summary>The kit's plain button: shrinks a little while pressed and reports every release inside.</summary>
public class PeloBtnBase : KTappableUI
{
    public virtual void InitBtn(RenderCamera? camera, Action? onTap)
    {
        InitTappable(camera);
        AddScaleListener(0.95f, 1f);
        OnEndInside += _ => onTap?.Invoke();
    }
}

/// <summary>A UI button with a list of tap listeners, called in the order they were added.</summary>
public class PeloUIButton : Component, IPointerClickHandler
{
    private readonly List<Action> _listeners = new();
    public bool interactable = true;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners as a tap would.</summary>
    public void Click()
    {
        if (!interactable) return;
        // A snapshot: a listener may reset the list.
        foreach (var l in _listeners.ToArray()) l();
    }

    public void OnPointerClick(PointerEvent e) => Click();
}
