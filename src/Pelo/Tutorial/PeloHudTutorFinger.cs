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

    public void Move(Vector2 from, Vector2 to, MoveData? moveData = null)
    {
        var data = moveData ?? new MoveData();
        Reset();
        SetPos(from);
        Show(true);
        var control = from + (to - from) * Math.Clamp(data.ControlT, 0f, 1f) + data.ControlPoint;
        var curve = new KBezierCurve(from, to, control, data.Duration, data.Delay);
        curve.OnStart = () => { Show(true); SetAlpha(1f); };
        curve.Time = t =>
        {
            if (data.IsFadeOut) SetAlpha(1f - t);
            data.OnProgress?.Invoke(t);
        };
        curve.Cur = p => SetPos(p);
        // Kept after it ends: the finger idles until the next operation.
        curve.OnDone = () =>
        {
            data.OnDone?.Invoke();
            if (data.IsFadeOut && _bezier == curve) Show(false);
        };
        _bezier = curve;
    }

    public void Move(SceneObject from, SceneObject to) => Move(from.Position.ToVector2(), to.Position.ToVector2());

    public void Move(Vector2 to, MoveData? moveData = null) => Move(Object.Position.ToVector2(), to, moveData);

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

}
