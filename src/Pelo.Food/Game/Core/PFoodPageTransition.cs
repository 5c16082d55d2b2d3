/*
 * Chains two fades over one UIGroup. Show activates the object and fades in; when that fade ends,
 * onShow swaps the content and the fade-out starts, after which ForceHide deactivates the object
 * and onHide runs. One fade is held in _fade at a time and advances through Update.
 */
using Kivo.Tween;
using Platform;

namespace Pelo.Food;

/// <summary>The full-screen cover between pages: fades in, lets the page change, fades out.</summary>
public sealed class PFoodPageTransition : Component, IUpdatable
{
    public UIGroup? cg;

    private InterpolationFloat? _fade;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PFoodGameController gc) => ForceHide();

    public void Show(float duration, Action onShow, Action? onHide = null)
    {
        ArgumentNullException.ThrowIfNull(onShow);
        Object.SetActive(true);
        Fade(0f, 1f, duration, () =>
        {
            onShow();
            Fade(1f, 0f, duration, () =>
            {
                ForceHide();
                onHide?.Invoke();
            });
        });
    }

    internal void ForceHide()
    {
        // Dropping the fade also drops its callback, so hiding midway means a pending onShow or
        // onHide does not run.
        _fade = null;
        if (cg != null) cg.Alpha = 0f;
        Object.SetActive(false);
    }

    private void Fade(float from, float to, float duration, Action onDone)
    {
        if (cg != null) cg.Alpha = from;
        var fade = new InterpolationFloat(from, to, duration);
        fade.OnLerp += a => { if (cg != null) cg.Alpha = a; };
        fade.OnDone += () =>
        {
            if (_fade != fade) return;
            _fade = null;
            onDone();
        };
        _fade = fade;
    }

    public void Update(float dt) => _fade?.Run(dt);
}
