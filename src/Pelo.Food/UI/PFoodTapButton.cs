using Platform;

namespace Pelo.Food;

// ADAPTER: stands in for Kivo's KTappableUI until the touch layer is on main; swap the base class then
// and keep OnClick as the hook the panels wire.
/// <summary>A UI button: a tap on its rectangle (with a hit-taking image on the same object) raises <see cref="OnClick"/>.</summary>
public sealed class PFoodTapButton : Component, IPointerClickHandler
{
    public bool interactable = true;

    public Action? OnClick;

    public void OnPointerClick(PointerEvent e)
    {
        if (interactable) OnClick?.Invoke();
    }

    /// <summary>Shows or hides the button's object.</summary>
    public void Show(bool flag) => Object.SetActive(flag);
}
