using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>A rolling pin the child pushes up and down over the dough; every drag event is one rolling step.</summary>
public sealed class PFoodDoughRoller : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    public Action? OnStart;
    public Action? OnStop;
    public Action? OnRolling;
    /// <summary>Set by the step's controller once the dough is finished; the pin then stays where it is.</summary>
    public KObservable<bool> IsDone { get; } = new(false);
    public SpriteRenderer? srTarget;
    public SceneObject? topLimit;
    public SceneObject? bottomLimit;
    public SceneObject? showPos;
    public string sfxShow = "";

    private bool _disabled = true;
    private bool _held;
    private RenderCamera? _camera;
    // Built once: every drag step may pulse it.
    private readonly KPop _pulse = new();
    private PFoodTweener? _tweener;
    private ISceneAudioController? _sfx;

    public bool IsDisabled => _disabled;
    public PFoodTweener? Tweener => _tweener;

    public void Init(PFoodMakeDoughController controller)
    {
        var gc = controller.GameController;
        _camera = gc?.renderCamera;
        _sfx = gc?.Sfx;
        _tweener = Run(new PFoodTweener(Object));
        _pulse.Set(s => Object.SetScale(s), new KTweenFactory.PulseOptions { ScaleDelta = 0.01f });
    }

    public void Show(Action? onDone)
    {
        _sfx?.Play(sfxShow);
        if (_tweener == null || showPos == null) { _disabled = false; onDone?.Invoke(); return; }
        _tweener.Move(showPos, () =>
        {
            _disabled = false;
            onDone?.Invoke();
        });
    }

    public void Hide(Action? onDone) => _tweener?.MoveBackToInitPos(onDone);

    public void OnPointerDown(PointerEvent e)
    {
        if (_disabled) return;
        _held = true;
        SetDragPos(e.Position);
        OnStart?.Invoke();
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!_held) return;
        SetDragPos(e.Position);
        if (!_pulse.IsRunning) Run(_pulse);
        OnRolling?.Invoke();
    }

    // The held flag stays set: once taken, the pin keeps answering.
    public void OnPointerUp(PointerEvent e)
    {
        if (_held) OnStop?.Invoke();
    }

    private void SetDragPos(Vector2 screen)
    {
        if (IsDone.Value || _camera == null) return;
        float y = _camera.ScreenToWorld(screen).Y;
        float lo = bottomLimit?.Position.Y ?? float.MinValue, hi = topLimit?.Position.Y ?? float.MaxValue;
        Object.SetWorldY(Math.Clamp(y, Math.Min(lo, hi), Math.Max(lo, hi)));
    }
}
