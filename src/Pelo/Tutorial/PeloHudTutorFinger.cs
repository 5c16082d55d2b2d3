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
public sealed class PeloHudTutorFinger : Component, IPeloHintSource
{
    public sealed class MoveData
    {
        public float Duration = 1f;
        public float Delay;
        public Action<float>? OnProgress;
        public Action? OnDone;
        public float ControlT = 0.1f;
        /// <summary>
        /// Added to the point that lies ControlT of the way along the line: from (0, 0) to (10, 0)
        /// the defaults give the control point (1, 2).
        /// </summary>
        public Vector2 ControlPoint = new(0f, 2f);
        public bool IsFadeOut = true;

        public MoveData() { }
        public MoveData(float duration, Action? onDone) { Duration = duration; OnDone = onDone; }
    }

    public SpriteRenderer? srFinger;

    // The slide, pulse, circle and tap replace each other on one channel; a fade runs on its own beside them.
    private const string MoveChannel = "move", FadeChannel = "fade";

    private enum Op { None, Slide, Pulse, Circle, Tap }

    private Op _op;
    private readonly KFade _fade = new();
    private Action<float>? _setAlpha;
    private PeloHint _hint;
    private bool _hasHint;

    private SpriteRenderer? Finger => srFinger ??= Object.GetComponent<SpriteRenderer>();

    public float Alpha => Finger?.Color.A ?? 0f;

    public PeloHudTutorFinger Reset()
    {
        StopMotion(MoveChannel);
        _op = Op.None;
        _tapOnDone = null;
        _hasHint = false;
        Object.SetScale(1f);
        return this;
    }

    public PeloHudTutorFinger Show(bool flag)
    {
        Object.SetActive(flag);
        return this;
    }

    /// <summary>
    /// Dropping the motions first keeps a later callback from showing the finger again, as each
    /// round of PulseInfinitely does.
    /// </summary>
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
        Run(_fade.Start(from, to, timing.dur, _setAlpha ??= a => SetAlpha(a), onDone, timing.dly, timing.easing), FadeChannel);
        return this;
    }

    public PeloHudTutorFinger FadeIn(Timing timing, Action? onDone = null) => Fade(0f, 1f, timing, onDone);
    public PeloHudTutorFinger FadeOut(Timing timing, Action? onDone = null) => Fade(1f, 0f, timing, onDone);

    // One curve and its callbacks, re-armed for every slide: a hint repeating for minutes makes no garbage.
    private KBezierCurve? _curve;
    private Stepped? _slide;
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
        SetHint(new PeloHint(from == to ? PeloHintGesture.Tap : PeloHintGesture.Drag, from, control, to, null));
        _op = Op.Slide;
        Run(_slide ??= new Stepped(_curve.Update), MoveChannel);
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
        if (data.IsFadeOut && move == _moves && _op == Op.Slide) Show(false);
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
        _op = Op.Circle;
        Run(c, MoveChannel);
    }

    // A pulse is legs of one re-armed tween, out and back, the first after the delay: pulsing for minutes makes
    // no garbage.
    private readonly KTween _pulse = new();
    private int _pulseLegs, _pulseLegsDone;
    private float _pulseDuration, _pulseDelay;
    private bool _pulseBack;
    private Action? _pulseOnDone, _pulseLegEnd, _pulseAgain;
    private Action<float>? _pulseStep;

    public void Pulse(int count, float duration, float delay, Action? onDone = null)
    {
        Reset();
        SetAlpha(1f);
        Show(true);
        _pulseLegs = count;
        _pulseLegsDone = 0;
        _pulseDuration = duration;
        _pulseDelay = delay;
        _pulseBack = false;
        _pulseOnDone = onDone;
        _pulseStep ??= PulseStep;
        _pulseLegEnd ??= PulseLegEnd;
        _op = Op.Pulse;
        Run(_pulse.Start(duration, _pulseStep, _pulseLegEnd, delay), MoveChannel);
    }

    private void PulseStep(float t) => Object.SetScale(1f + Math.Clamp(_pulseBack ? 1f - t : t, 0f, 1f) * (1.05f - 1f));

    private void PulseLegEnd()
    {
        if (_pulseLegs != -1 && ++_pulseLegsDone >= _pulseLegs)
        {
            _pulseOnDone?.Invoke();
            return;
        }
        _pulseBack = !_pulseBack;
        _pulse.Start(_pulseDuration, _pulseStep, _pulseLegEnd);
    }

    /// <summary>Where the tap lands from: below and to the right, so the hand comes up to the point it shows.</summary>
    public static readonly Vector2 TapApproach = new(0.5f, -0.8f);

    /// <summary>A tap shown at a point: the hand comes up to it, presses twice and fades. One re-armed tween, so a
    /// tap hint shown again and again makes no garbage.</summary>
    public void TapAt(Vector2 at, Action? onDone = null)
    {
        Reset();
        _tapAt = at;
        _tapOnDone = onDone;
        _tapStep ??= TapStep;
        _tapEnd ??= TapEnd;
        SetPos(at + TapApproach);
        SetAlpha(1f);
        Show(true);
        _op = Op.Tap;
        Run(_tap.Start(TapDuration, _tapStep, _tapEnd), MoveChannel);
        SetHint(new PeloHint(PeloHintGesture.Tap, at, at, at, null));
    }

    /// <summary>Approach, two presses, fade: 0.35 + 0.6 + 0.25 s.</summary>
    public const float TapDuration = 1.2f;

    private readonly KTween _tap = new();
    private Vector2 _tapAt;
    private Action? _tapOnDone, _tapEnd;
    private Action<float>? _tapStep;

    private void TapStep(float t)
    {
        float s = t * TapDuration;
        if (s < 0.35f)
        {
            float u = s / 0.35f;
            u = 1f - (1f - u) * (1f - u);
            SetPos(_tapAt + TapApproach * (1f - u));
            return;
        }
        SetPos(_tapAt);
        if (s < 0.95f)
        {
            float press = MathF.Sin((s - 0.35f) / 0.6f * MathF.PI * 2f);
            Object.SetScale(1f - 0.08f * press * press);
            return;
        }
        Object.SetScale(1f);
        SetAlpha(1f - (s - 0.95f) / 0.25f);
    }

    private void TapEnd()
    {
        var done = _tapOnDone;
        _tapOnDone = null;
        _hasHint = false;
        done?.Invoke();
        // Hidden only when nothing started again: a tap shown in a loop keeps the hand up, and switching it off and
        // on every round would cost the scene a rebuild of its lists.
        if (!_tap.IsRunning && _op is Op.None or Op.Tap) Show(false);
    }

    private void SetHint(PeloHint hint)
    {
        _hint = hint;
        _hasHint = true;
    }

    /// <summary>What the hand is showing: only while it can be seen.</summary>
    public bool TryGetHint(out PeloHint hint)
    {
        hint = _hint;
        return _hasHint && Object.ActiveInHierarchy && Alpha > 0.05f;
    }

    /// <summary>The delay is waited again before every repetition.</summary>
    public void PulseInfinitely(int count, float duration, float delay)
    {
        Pulse(count, duration, delay, _pulseAgain ??= () => PulseInfinitely(_pulseLegs, _pulseDuration, _pulseDelay));
    }

    /// <summary>Runs what steps itself by the frame time and says whether it goes on (a curve, a circle).</summary>
    private sealed class Stepped(Func<float, bool> step) : IMotion
    {
        private bool _running;

        public bool IsRunning => _running;
        public void Restart() => _running = true;
        public bool Step(float dt) => _running = _running && step(dt);
        public void Stop() => _running = false;
    }

}
