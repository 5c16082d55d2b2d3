/*
 * Covers a page change with one named motion that calls the page-changing callback at full alpha,
 * and leaves the object inactive whenever no fade is running.
 */
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>The full-screen cover between pages: fades in, lets the page change, fades out.</summary>
public sealed class PFoodPageTransition : Component
{
    public UIGroup? cg;

    private const string Fading = "fade";

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PFoodGameController gc) => ForceHide();

    public void Show(float duration, Action onShow, Action? onHide = null)
    {
        ArgumentNullException.ThrowIfNull(onShow);
        Object.SetActive(true);
        // With a duration of 0.5, onShow comes after about 0.5 s and onHide after about 1 s, even
        // without a cg.
        Run(Seq(
            Blend(0f, 1f, duration, SetAlpha),
            Call(onShow),
            Blend(1f, 0f, duration, SetAlpha),
            Call(() =>
            {
                ForceHide();
                onHide?.Invoke();
            })), Fading);
    }

    internal void ForceHide()
    {
        StopMotion(Fading);
        if (cg != null) cg.Alpha = 0f;
        Object.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        if (cg != null) cg.Alpha = a;
    }
}
