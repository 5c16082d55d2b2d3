using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The second-filling question as two big pictures beside the pancake: the pancake with a plus (another filling)
/// and the pancake with a tick (this one is done). Where the window is too narrow for them beside it, they sit
/// below it, over the place of the hidden tray.
/// </summary>
public class PKTFillingQuestion : Component
{
    public PKTPictureButton? btnAnother;
    public PKTPictureButton? btnDone;
    /// <summary>The pancake's centre and half-width, in world units: the answers stand clear of it.</summary>
    public Vector2 pancakePos;
    public float pancakeHalfWidth = 2.7f;
    public float buttonSize = 3f;

    private Action? _onAnother, _onDone;
    private RenderCamera? _cam;

    public bool IsShowing => btnAnother != null && btnAnother.Object.ActiveSelf;

    public void Init(RenderCamera? cam)
    {
        _cam = cam;
        if (!this.Wired(btnAnother, btnDone)) return;
        btnAnother.OnTap = () => Answer(true);
        btnDone.OnTap = () => Answer(false);
        Hide();
    }

    /// <summary>Shows both answers; <paramref name="onShown"/> runs once they have popped in.</summary>
    public void Show(Action onAnother, Action onDone, Action? onShown = null)
    {
        if (btnAnother == null || btnDone == null) return;
        _onAnother = onAnother;
        _onDone = onDone;
        Place();
        btnAnother.Appear(null);
        btnDone.Appear(onShown);
    }

    public void Hide()
    {
        btnAnother?.Object.SetActive(false);
        btnDone?.Object.SetActive(false);
    }

    private void Answer(bool another)
    {
        var cb = another ? _onAnother : _onDone;
        _onAnother = null;
        _onDone = null;
        Hide();
        cb?.Invoke();
    }

    private void Place()
    {
        float half = _cam?.HalfWidth ?? 9.6f;
        float gap = 0.4f;
        float beside = pancakeHalfWidth + gap + buttonSize / 2f;
        if (half >= beside + buttonSize / 2f + 0.2f)
        {
            Put(btnAnother!, pancakePos + new Vector2(-beside, 0f), 1f);
            Put(btnDone!, pancakePos + new Vector2(beside, 0f), 1f);
            return;
        }
        // Narrow: side by side under the pancake, as large as the width allows.
        float scale = MathF.Min(1f, (half - 0.15f) / (buttonSize + gap / 2f));
        float x = (buttonSize * scale + gap) / 2f;
        float bottom = (_cam != null ? _cam.ViewToWorld(new Vector2(0.5f, 0f)).Y : -5.4f) + buttonSize * scale / 2f + 0.5f;
        Put(btnAnother!, new Vector2(-x, bottom), scale);
        Put(btnDone!, new Vector2(x, bottom), scale);
    }

    private static void Put(PKTPictureButton b, Vector2 at, float scale)
    {
        b.Object.SetWorldPos(at);
        b.restScale = scale;
    }
}

/// <summary>A big picture the child taps: it pops in, and a tap pulses it with a sound.</summary>
public class PKTPictureButton : Component, IPointerClickHandler
{
    public Action? OnTap;
    public string sfxTap = "tap";
    public float restScale = 1f;

    private readonly KTween _pop = new();
    private Action<float>? _popStep;

    public void Appear(Action? onDone)
    {
        Object.SetActive(true);
        _popStep ??= t => Object.SetScale(restScale * (0.4f + 0.6f * t));
        Run(_pop.Start(0.25f, _popStep, onDone, easing: Easing.OutBack));
    }

    public void OnPointerClick(PointerEvent e)
    {
        StopMotion(_pop);
        Object.SetScale(restScale);
        this.PlaySfx(sfxTap);
        OnTap?.Invoke();
    }
}
