using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The canned animations of a food object: an arcing move, a rotation to an angle, a scale pulse, a rotation
/// shake and a one-shot delay, stepped in that order every frame. One of each kind runs at a time, all in
/// parallel; starting one replaces the running one of its kind, whose callbacks then never run. Its owner runs it
/// once (<c>Run(tweener)</c>) and it stays on the owner's runner, idle between animations.
/// </summary>
public sealed class PFoodTweener : IMotion
{
    public sealed class MoveData
    {
        public float Duration = 0.65f;
        public float Delay;
        public Action<float>? OnProgress;
        public Action? OnDone;
        /// <summary>
        /// Fraction of the way from start to end at which the control point is based, clamped to 0
        /// to 1; ControlPoint is then added as an offset.
        /// </summary>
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

    // Each kind is one slot re-armed on every start: a replaced animation is silent and re-arming makes no garbage.
    private readonly KTween _moveWait = new();
    private readonly KTween _curve = new();
    // The curve moves on the very step its delay ends, as a bezier curve's delay does.
    private readonly IMotion _move;
    private readonly Action<float> _curveStep;
    private readonly Action _curveDone;
    private Vector2 _from, _to, _control;
    private MoveData? _moveData;
    private int _moveStarted, _moveEnded, _shakeStarted, _shakeEnded;

    private readonly KTween _rotation = new();
    private readonly Action<float> _rotationStep;
    private float _rotFrom, _rotTo;

    private readonly KPop _pulse = new();
    private readonly Action<Vector2> _setScale;
    private readonly Action<float> _setRotation;
    private IMotion? _shaker;
    private readonly KTween _delay = new();

    public PFoodTweener(SceneObject target)
    {
        _target = target;
        _initPos = target.Position.ToVector2();
        _curveStep = t =>
        {
            _moveData?.OnProgress?.Invoke(t);
            _target.Position = new Vector3(KBezierCurve.Quadratic(_from, _control, _to, t), _target.Position.Z);
            OnMoving?.Invoke();
        };
        _curveDone = () =>
        {
            _moveEnded = _moveStarted;
            var data = _moveData!;
            if (data.ShouldPulseOnEnd) Pulse(1, null);
            data.OnDone?.Invoke();
            OnMoveEnd?.Invoke();
        };
        _move = Seq(_moveWait, AtOnce(_curve));
        _rotationStep = t => _target.LocalRotation = _rotFrom + (_rotTo - _rotFrom) * t;
        _setScale = s => _target.LocalScale = new Vector3(s.X, s.Y, _target.LocalScale.Z);
        _setRotation = a => _target.LocalRotation = a;
    }

    public SceneObject Target => _target;
    public Vector2 InitPos => _initPos;
    public bool IsMoving => _moveWait.IsRunning || _curve.IsRunning;
    public bool IsPulsing => _pulse.IsRunning;
    public bool IsShaking => _shaker != null;
    public bool IsDelaying => _delay.IsRunning;

    public void Move(Vector2 from, Vector2 to, MoveData moveData)
    {
        OnMoveStart?.Invoke();
        _target.Position = new Vector3(from, _target.Position.Z);
        _from = from;
        _to = to;
        _control = from + Math.Clamp(moveData.ControlT, 0f, 1f) * (to - from) + moveData.ControlPoint;
        _moveData = moveData;
        _moveStarted++;
        _move.Stop();
        _moveWait.Set(moveData.Delay, null);
        _curve.Set(moveData.Duration, _curveStep, _curveDone);
        _move.Restart();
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
        _pulse.Start(_setScale, new KTweenFactory.PulseOptions { Count = count }, onDone);

    public void Pulse(float addScale, Action? onDone) =>
        _pulse.Start(_setScale, new KTweenFactory.PulseOptions { ScaleDelta = addScale }, onDone);

    public void ShakeRotate(KTweenFactory.ShakeRotateOptions? options, Action? onDone)
    {
        int n = ++_shakeStarted;
        var shaker = Seq(KMotions.ShakeRotate(_setRotation, options), Call(() =>
        {
            _shakeEnded = n;
            _shaker = null;
            onDone?.Invoke();
        }));
        _shaker?.Stop();
        _shaker = shaker;
        shaker.Restart();
    }

    /// <summary>A move to <paramref name="to"/> as a step of a sequence the owner runs: it starts the move when reached
    /// and ends on the step the move does. The tweener, run before the sequence, has moved by then, so a follower
    /// marked <c>AtOnce</c> moves in that same step, as one started from the move's callback did. A move that is
    /// replaced never ends it, as its callback never came.</summary>
    public IMotion Moving(SceneObject to) => new Awaited(this, static (tw, t) => tw.Move((SceneObject)t!, (Action?)null), to,
        static tw => (tw._moveStarted, tw._moveEnded));

    /// <summary>A move from where the object stands when it is reached, as <see cref="Moving(SceneObject)"/>.</summary>
    public IMotion Moving(Vector2 to, MoveData moveData) =>
        new Awaited(this, static (tw, a) => { var (to, data) = ((Vector2, MoveData))a!; tw.Move(to, data); }, (to, moveData),
            static tw => (tw._moveStarted, tw._moveEnded));

    /// <summary>A rotation shake as a step of a sequence, as <see cref="Moving"/> is for a move.</summary>
    public IMotion Shaking(KTweenFactory.ShakeRotateOptions? options) =>
        new Awaited(this, static (tw, o) => tw.ShakeRotate((KTweenFactory.ShakeRotateOptions?)o, null), options,
            static tw => (tw._shakeStarted, tw._shakeEnded));

    // Starts one of the tweener's kinds and waits for it; the tweener itself steps it.
    private sealed class Awaited(PFoodTweener tw, Action<PFoodTweener, object?> start, object? arg,
        Func<PFoodTweener, (int started, int ended)> count) : IMotion
    {
        private int _ticket;
        private bool _running;

        public bool IsRunning => _running && count(tw).ended != _ticket;

        public void Restart()
        {
            start(tw, arg);
            _ticket = count(tw).started;
            _running = true;
        }

        public bool Step(float dt) => IsRunning;
        public void Stop() => _running = false;
    }

    public void Rotate(float to, float duration, Action? onDone)
    {
        _rotFrom = _target.LocalRotation;
        _rotTo = to;
        _rotation.Start(duration, _rotationStep, onDone);
    }

    public void Delay(float duration, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        _delay.Start(duration, null, onDone);
    }

    public void ResetDelay() => _delay.Stop();

    public void Clear()
    {
        _rotation.Stop();
        _pulse.Stop();
        _shaker?.Stop();
        _shaker = null;
        _move.Stop();
        _delay.Stop();
    }

    /// <summary>One frame of every kind: the engine's, for an owner that ran this tweener; an owner that did not
    /// calls it from its update.</summary>
    public void Update(float dt)
    {
        _move.Step(dt);
        _rotation.Step(dt);
        _pulse.Step(dt);
        _shaker?.Step(dt);
        _delay.Step(dt);
    }

    // On the runner for as long as its owner keeps it: idle is not ended.
    bool IMotion.IsRunning => true;
    void IMotion.Restart() { }

    bool IMotion.Step(float dt)
    {
        Update(dt);
        return true;
    }

    void IMotion.Stop() => Clear();
}

/// <summary>A configured pair of floats, read with a clamped fraction.</summary>
[ConfigRecord]
public sealed class LerpFloatModel
{
    public float from;
    public float to;

    public LerpFloatModel() { }
    public LerpFloatModel(float from, float to) { this.from = from; this.to = to; }

    /// <summary>
    /// From 2 to 6, a t of 0.25 gives 3, and 1.5 is held at 1 and gives 6.
    /// </summary>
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

    /// <summary>
    /// Alpha is blended like the other channels, so a pair with different alphas also fades.
    /// </summary>
    public Color Cur(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }
}
