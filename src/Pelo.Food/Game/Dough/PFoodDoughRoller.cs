using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>A rolling pin the child pushes up and down over the dough; every drag event is one rolling step.</summary>
public sealed class PFoodDoughRoller : Component, IUpdatable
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

    private PFoodDragHandler? _drag;
    private InterpolationSequence<InterpolationVec2, Vector2>? _pulse;
    private PFoodTweener? _tweener;
    private ISceneAudioController? _sfx;

    public bool IsDisabled => _drag?.IsDisabled ?? true;
    public PFoodTweener? Tweener => _tweener;

    public void Init(PFoodMakeDoughController controller)
    {
        var gc = controller.GameController;
        _sfx = gc?.Sfx;
        _tweener = new PFoodTweener(Object);
        // Held, it slides only up and down between its limits, under the finger at once.
        _drag = PFoodDragHandler.On(Object, gc?.renderCamera, new PFoodDragHandler.Options
        {
            Lift = false, Place = Rail, Disabled = true,
            OnPickUp = () => OnStart?.Invoke(), OnDragging = Rolling, OnDrop = () => OnStop?.Invoke(),
        });
    }

    public void Show(Action? onDone)
    {
        _sfx?.Play(sfxShow);
        if (_tweener == null || showPos == null) { Enable(); onDone?.Invoke(); return; }
        _tweener.Move(showPos, () =>
        {
            Enable();
            onDone?.Invoke();
        });
    }

    public void Hide(Action? onDone) => _tweener?.MoveBackToInitPos(onDone);

    private void Enable()
    {
        if (_drag != null) _drag.IsDisabled = false;
    }

    private void Rolling()
    {
        if (_pulse == null)
        {
            var pulse = KTweenFactory.Pulse(new KTweenFactory.PulseOptions { ScaleDelta = 0.01f });
            pulse.OnLerp = s => Object.SetScale(s);
            pulse.OnDone = () => { if (_pulse == pulse) _pulse = null; };
            _pulse = pulse;
        }
        OnRolling?.Invoke();
    }

    // Once the dough is finished the pin stays where it is.
    private Vector2 Rail(Vector2 w)
    {
        var at = new Vector2(Object.Position.X, Object.Position.Y);
        if (IsDone.Value) return at;
        float lo = bottomLimit?.Position.Y ?? float.MinValue, hi = topLimit?.Position.Y ?? float.MaxValue;
        return new Vector2(at.X, Math.Clamp(w.Y, Math.Min(lo, hi), Math.Max(lo, hi)));
    }

    public void Update(float dt)
    {
        _tweener?.Update(dt);
        _pulse?.Update(dt);
    }
}
