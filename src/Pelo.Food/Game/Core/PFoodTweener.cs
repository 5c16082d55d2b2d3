using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Tween;
using Platform;

namespace Pelo.Food;

/// <summary>
/// The canned animations of a food object: an arcing move, a scale pulse, a rotation shake, a rotation to an
/// angle and a one-shot delay. One of each kind runs at a time, all in parallel; starting one replaces the
/// running one of its kind, whose callbacks then never run.
/// </summary>
public sealed class PFoodTweener
{
    public sealed class MoveData
    {
        public float Duration = 0.65f;
        public float Delay;
        public Action<float>? OnProgress;
        public Action? OnDone;
        public float ControlT = 0.1f;
        public Vector2 ControlPoint = new(1f, 2f);
        public bool ShouldPulseOnEnd;

        public MoveData() { }
        public MoveData(float duration, Action? onDone) { Duration = duration; OnDone = onDone; }
    }

    public Action? OnMoveStart;
    public Action? OnMoveEnd;
    public Action? OnMoving;

    private readonly SceneObject _target;
    private readonly Vector2 _initPos;
    private InterpolationFloat? _rotation;
    private InterpolationSequence<InterpolationVec2, Vector2>? _pulse;
    private InterpolationSequence<InterpolationFloat, float>? _shaker;
    private KBezierCurve? _curve;
    private ObservableTimer? _delay;

    public PFoodTweener(SceneObject target)
    {
        _target = target;
        _initPos = target.Position.ToVector2();
    }

    public SceneObject Target => _target;
    public Vector2 InitPos => _initPos;
    public bool IsMoving => _curve != null;
    public bool IsPulsing => _pulse != null;
    public bool IsShaking => _shaker != null;
    public bool IsDelaying => _delay != null;

    public void Move(Vector2 from, Vector2 to, MoveData moveData)
    {
        OnMoveStart?.Invoke();
        _target.Position = new Vector3(from, _target.Position.Z);
        var control = from + Math.Clamp(moveData.ControlT, 0f, 1f) * (to - from) + moveData.ControlPoint;
        var curve = new KBezierCurve(from, to, control, moveData.Duration, moveData.Delay);
        curve.Time += t => moveData.OnProgress?.Invoke(t);
        curve.Cur += p =>
        {
            _target.Position = new Vector3(p, _target.Position.Z);
            OnMoving?.Invoke();
        };
        curve.OnDone += () =>
        {
            if (_curve != curve) return;
            _curve = null;
            if (moveData.ShouldPulseOnEnd) Pulse(1, null);
            moveData.OnDone?.Invoke();
            OnMoveEnd?.Invoke();
        };
        _curve = curve;
    }

    public void Move(Vector2 from, Vector2 to, Action? onDone) => Move(from, to, new MoveData { OnDone = onDone });
    public void Move(Vector2 to, MoveData moveData) => Move(_target.Position.ToVector2(), to, moveData);
    public void Move(SceneObject to, MoveData moveData) => Move(_target.Position.ToVector2(), to.Position.ToVector2(), moveData);
    public void Move(SceneObject to, Action? onDone) => Move(to, new MoveData { OnDone = onDone });
    public void Move(Vector2 to, Action? onDone) => Move(to, new MoveData { OnDone = onDone });
    public void MoveX(float x, Action? onDone) => Move(new Vector2(x, _target.Position.Y), onDone);
    public void MoveY(float y, Action? onDone) => Move(new Vector2(_target.Position.X, y), onDone);
    public void MoveBackToInitPos(Action? onDone) => Move(_initPos, onDone);

    /// <summary>Jumps to the initial position plus <paramref name="offset"/>, then arcs back to it.</summary>
    public void MoveToInitPos(Vector2 offset, MoveData moveData) => Move(_initPos + offset, _initPos, moveData);

    public void Pulse(int count, Action? onDone) =>
        StartPulse(new KTweenFactory.PulseOptions { Count = count }, onDone);

    public void Pulse(float addScale, Action? onDone) =>
        StartPulse(new KTweenFactory.PulseOptions { ScaleDelta = addScale }, onDone);

    private void StartPulse(KTweenFactory.PulseOptions options, Action? onDone)
    {
        var pulse = KTweenFactory.Pulse(options);
        pulse.OnLerp += s => _target.LocalScale = new Vector3(s.X, s.Y, _target.LocalScale.Z);
        pulse.OnDone += () =>
        {
            if (_pulse != pulse) return;
            _pulse = null;
            onDone?.Invoke();
        };
        _pulse = pulse;
    }

    public void ShakeRotate(KTweenFactory.ShakeRotateOptions? options, Action? onDone)
    {
        var shaker = KTweenFactory.ShakeRotate(options);
        shaker.OnLerp += a => _target.LocalRotation = a;
        shaker.OnDone += () =>
        {
            if (_shaker != shaker) return;
            _shaker = null;
            onDone?.Invoke();
        };
        _shaker = shaker;
    }

    public void Rotate(float to, float duration, Action? onDone)
    {
        float from = _target.LocalRotation;
        var rot = new InterpolationFloat(0f, 1f, duration);
        rot.OnLerp += t => _target.LocalRotation = from + (to - from) * t;
        rot.OnDone += () =>
        {
            if (_rotation != rot) return;
            _rotation = null;
            onDone?.Invoke();
        };
        _rotation = rot;
    }

    public void Delay(float duration, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var delay = new ObservableTimer(duration);
        delay.OnDone += () =>
        {
            if (_delay != delay) return;
            _delay = null;
            onDone();
        };
        _delay = delay;
    }

    public void ResetDelay() => _delay = null;

    public void Clear()
    {
        _rotation = null;
        _pulse = null;
        _shaker = null;
        _curve = null;
        _delay = null;
    }

    public void Update(float dt)
    {
        _curve?.Update(dt);
        _rotation?.Run(dt);
        _pulse?.Update(dt);
        _shaker?.Update(dt);
        _delay?.UpdateTimer(dt);
    }

}

/// <summary>A configured pair of floats, read with a clamped fraction.</summary>
[ConfigRecord]
public sealed class LerpFloatModel
{
    public float from;
    public float to;

    public LerpFloatModel() { }
    public LerpFloatModel(float from, float to) { this.from = from; this.to = to; }

    public float Cur(float t) => from + Math.Clamp(t, 0f, 1f) * (to - from);
}

/// <summary>A configured pair of colours, read with a clamped fraction.</summary>
[ConfigRecord]
public sealed class LerpColorModel
{
    public Color from;
    public Color to;

    public LerpColorModel() { }
    public LerpColorModel(Color from, Color to) { this.from = from; this.to = to; }

    public Color Cur(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }
}
