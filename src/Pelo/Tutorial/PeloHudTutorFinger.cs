using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>
/// The hint hand. Slides along a gentle arc while fading, pulses, circles or fades. Every operation but
/// <see cref="Fade"/>, <see cref="SetAlpha"/>, <see cref="SetPos"/> and <see cref="Show"/> first drops whatever
/// was running, so a new hint always replaces the old one and dropped motions never call back.
/// </summary>
public sealed class PeloHudTutorFinger : Component, IUpdatable
{
    public sealed class MoveData
    {
        public float Duration = 1f;
        public float Delay;
        public Action<float>? OnProgress;
        public Action? OnDone;
        public float ControlT = 0.1f;
        public Vector2 ControlPoint = new(0f, 2f);
        public bool IsFadeOut = true;

        public MoveData() { }
        public MoveData(float duration, Action? onDone) { Duration = duration; OnDone = onDone; }
    }

    public SpriteRenderer? srFinger;

    private KBezierCurve? _bezier;
    private KPingPong? _pulse;
    private KTweenCircular? _circular;
    private InterpolationFloat? _lerper;

    private SpriteRenderer? Finger => srFinger ??= Object.GetComponent<SpriteRenderer>();

    public float Alpha => Finger?.Color.A ?? 0f;

    public void Update(float dt)
    {
        _bezier?.Update(dt);
        _pulse?.Update(dt);
        _circular?.Update(dt);
        _lerper?.Run(dt);
    }

    public PeloHudTutorFinger Reset()
    {
        _bezier = null;
        _pulse = null;
        _circular = null;
        _lerper = null;
        Object.SetScale(1f);
        return this;
    }

    public PeloHudTutorFinger Show(bool flag)
    {
        Object.SetActive(flag);
        return this;
    }

    public PeloHudTutorFinger ResetAndHide() => Reset().Show(false);

    public PeloHudTutorFinger SetAlpha(float a)
    {
        Finger?.SetAlpha(a);
        return this;
    }

    public PeloHudTutorFinger SetPos(Vector2 pos)
    {
        Object.SetWorldPos(pos);
        return this;
    }

    public PeloHudTutorFinger SetPos(Vector3 pos) => SetPos(new Vector2(pos.X, pos.Y));

    /// <summary>Replaces a running fade only; other motions go on.</summary>
    public PeloHudTutorFinger Fade(float from, float to, Timing timing, Action? onDone = null)
    {
        SetAlpha(from);
        var lerper = new InterpolationFloat(timing, from, to, true);
        lerper.OnLerp = a => SetAlpha(a);
        lerper.OnDone = () =>
        {
            if (_lerper == lerper) _lerper = null;
            onDone?.Invoke();
        };
        _lerper = lerper;
        return this;
    }

    public PeloHudTutorFinger FadeIn(Timing timing, Action? onDone = null) => Fade(0f, 1f, timing, onDone);
    public PeloHudTutorFinger FadeOut(Timing timing, Action? onDone = null) => Fade(1f, 0f, timing, onDone);

    // One curve and its callbacks, re-armed for every slide: a hint repeating for minutes makes no garbage.
    private KBezierCurve? _curve;
    private MoveData _data = new();
    private readonly MoveData _plain = new();
    private int _moves;

    /// <summary>Slides from one point to another; without <paramref name="moveData"/> with the default timing. The
    /// data is read while it moves, so a caller may keep one and hand it in again.</summary>
    public void Move(Vector2 from, Vector2 to, MoveData? moveData = null)
    {
        var data = moveData ?? _plain;
        Reset();
        SetPos(from);
        Show(true);
        var control = from + (to - from) * Math.Clamp(data.ControlT, 0f, 1f) + data.ControlPoint;
        _data = data;
        _moves++;
        if (_curve == null)
        {
            _curve = new KBezierCurve(from, to, control, data.Duration, data.Delay);
            _curve.OnStart = CurveStarted;
            _curve.Time = CurveTime;
            _curve.Cur = CurvePos;
            _curve.OnDone = CurveDone;
        }
        else _curve.Rearm(from, to, control, data.Duration, data.Delay);
        _bezier = _curve;
    }

    private void CurveStarted() { Show(true); SetAlpha(1f); }

    private void CurveTime(float t)
    {
        if (_data.IsFadeOut) SetAlpha(1f - t);
        _data.OnProgress?.Invoke(t);
    }

    private void CurvePos(Vector2 p) => SetPos(p);

    // Kept after it ends: the finger idles until the next operation.
    private void CurveDone()
    {
        int move = _moves;
        var data = _data;
        data.OnDone?.Invoke();
        if (data.IsFadeOut && move == _moves && _bezier == _curve) Show(false);
    }

    public void Move(SceneObject from, SceneObject to) => Move(Flat(from.Position), Flat(to.Position));

    public void Move(Vector2 to, MoveData? moveData = null) => Move(Flat(Object.Position), to, moveData);

    public void Circular(Vector2 initPos, float radius, float speed)
    {
        Reset();
        SetAlpha(1f);
        Show(true);
        var c = new KTweenCircular(initPos, radius, speed);
        c.OnLerp = p => SetPos(p);
        _circular = c;
    }

    public void Pulse(int count, float duration, float delay, Action? onDone = null)
    {
        Reset();
        SetAlpha(1f);
        Show(true);
        var pp = new KPingPong(1f, 1.05f, duration, delay, count);
        pp.Current = s => Object.SetScale(s);
        pp.OnDone = () => { if (_pulse == pp) onDone?.Invoke(); };
        _pulse = pp;
    }

    /// <summary>The delay is waited again before every repetition.</summary>
    public void PulseInfinitely(int count, float duration, float delay) =>
        Pulse(count, duration, delay, () => PulseInfinitely(count, duration, delay));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
