using System.Numerics;
using Platform;

namespace Kivo.Tween;

/// <summary>
/// The named motions a component runs (<c>Run(...)</c> on the component, or in a <see cref="KMotions.Seq"/>):
/// the engine advances them with the component's own frame time right before its update, so frame-exact
/// timings stay with the component. Each is one slot: a new Start replaces the running motion, whose
/// completion callback then never runs; one that ended begins again with the same settings when run again.
/// A motion ends on the first step whose time passes its length, reporting its end value first, then its
/// callback. Outside a component (an engine system) the owner calls Update itself.
/// </summary>
public sealed class KTween : IMotion
{
    // One blend and its timing, re-armed on every start: motions started over and over make no garbage.
    private readonly Timing _timing = new(0f);
    private InterpolationFloat? _blend;
    private Action<float>? _step;
    private Action? _onDone;
    private bool _running;

    public bool IsRunning => _running;

    /// <summary>Steps <paramref name="step"/> with a fraction 0..1 over <paramref name="duration"/> seconds after <paramref name="delay"/>.</summary>
    public KTween Start(float duration, Action<float>? step, Action? onDone = null, float delay = 0f, Easing easing = Easing.Linear)
    {
        Set(duration, step, onDone, delay, easing);
        Restart();
        return this;
    }

    /// <summary>The settings of <see cref="Start"/>, without starting: it begins when it is run.</summary>
    public KTween Set(float duration, Action<float>? step, Action? onDone = null, float delay = 0f, Easing easing = Easing.Linear)
    {
        _timing.dur = duration;
        _timing.dly = delay;
        _timing.easing = easing;
        _step = step;
        _onDone = onDone;
        return this;
    }

    public void Restart()
    {
        if (_blend == null)
        {
            _blend = new InterpolationFloat(_timing, 0f, 1f, false);
            _blend.OnLerp = t => _step?.Invoke(t);
            _blend.OnDone = Finish;
        }
        _blend.Start();
        _running = true;
    }

    private void Finish()
    {
        _running = false;
        _onDone?.Invoke();
    }

    public void Stop() => _running = false;

    public void Update(float dt) { if (_running) _blend!.Run(dt); }

    public bool Step(float dt)
    {
        Update(dt);
        return _running;
    }
}

/// <summary>A move along a quadratic curve through a control point (positions in whatever space the setter uses).
/// With calm motion on, the move goes straight to its end; one given an object to fade (<see cref="Fading"/>)
/// becomes a fade instead: out where it starts over the first half, in where it ends over the second.</summary>
public sealed class KCurveMove : IMotion
{
    private readonly KTween _tween = new();
    private readonly KCalmFade _fade = new();
    private Vector2 _from, _to, _control;
    private Action<Vector2>? _setPos;
    private Action<float>? _alongside;
    private SceneObject? _fadeTarget;
    private bool _calm, _fading;
    private Action<float>? _step;
    private Action? _onDone, _finish;
    private float _duration, _delay;

    public bool IsRunning => _tween.IsRunning;

    /// <summary>The object calm motion fades instead of moving it (a UI object fades as a group; a world object
    /// through its sprites). Returns this move, so a component can say it where it starts the move.</summary>
    public KCurveMove Fading(SceneObject? target)
    {
        _fadeTarget = target;
        return this;
    }

    /// <param name="alongside">called with the fraction 0..1 after each new position, for what changes with the
    /// move (a fade in step with it)</param>
    public KCurveMove Start(Vector2 from, Vector2 to, Vector2 control, float duration, Action<Vector2> setPos, Action? onDone = null,
        float delay = 0f, Action<float>? alongside = null)
    {
        Set(from, to, control, duration, setPos, onDone, delay, alongside);
        Restart();
        return this;
    }

    /// <summary>The settings of <see cref="Start"/>, without starting: it begins when it is run.</summary>
    public KCurveMove Set(Vector2 from, Vector2 to, Vector2 control, float duration, Action<Vector2> setPos, Action? onDone = null,
        float delay = 0f, Action<float>? alongside = null)
    {
        _from = from; _to = to; _control = control; _setPos = setPos; _alongside = alongside; _onDone = onDone;
        _duration = duration; _delay = delay;
        return this;
    }

    public void Restart()
    {
        _fade.End(); // a move cut short must not leave its object half faded
        _calm = KReducedMotion.IsOn;
        _fading = _calm && _fadeTarget != null && _fade.Begin(_fadeTarget);
        // One step for every move, reading the ends from fields: moving again and again makes no garbage.
        _step ??= t =>
        {
            if (_fading)
            {
                _setPos?.Invoke(t < 0.5f ? _from : _to);
                _fade.Set(MathF.Abs(1f - 2f * t));
            }
            else _setPos?.Invoke(_calm ? _to : KBezierCurve.Quadratic(_from, _control, _to, t));
            _alongside?.Invoke(t);
        };
        _finish ??= () =>
        {
            _fade.End();
            _onDone?.Invoke();
        };
        _tween.Start(_duration, _step, _finish, _delay);
    }

    /// <summary>The control point is the midpoint of the two ends moved by <paramref name="bend"/>.</summary>
    public KCurveMove StartBent(Vector2 from, Vector2 to, Vector2 bend, float duration, Action<Vector2> setPos, Action? onDone = null,
        float delay = 0f, Action<float>? alongside = null) =>
        Start(from, to, (from + to) * 0.5f + bend, duration, setPos, onDone, delay, alongside);

    public void Stop()
    {
        _tween.Stop();
        _fade.End();
    }

    public void Update(float dt) => _tween.Update(dt);

    public bool Step(float dt)
    {
        _tween.Update(dt);
        return _tween.IsRunning;
    }
}

/// <summary>Fades one object for a calm move and gives it back its own opacities when the move ends.</summary>
internal sealed class KCalmFade
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<UIGraphic> _graphics = new();
    private readonly List<float> _alphas = new();
    private UIGroup? _group;
    private float _groupAlpha;
    private bool _active;

    public bool Begin(SceneObject target)
    {
        if (target.IsDestroyed) return false;
        if (target.GetComponent<UIRect>() != null)
        {
            _group = target.GetComponent<UIGroup>() ?? target.AddComponent<UIGroup>();
            _groupAlpha = _group.Alpha;
        }
        else
        {
            target.GetComponentsInChildren(false, _sprites);
            target.GetComponentsInChildren(false, _graphics);
            foreach (var s in _sprites) _alphas.Add(s.color.A);
            foreach (var g in _graphics) _alphas.Add(g.color.A);
        }
        _active = true;
        return true;
    }

    public void Set(float f)
    {
        if (!_active) return;
        if (_group != null) { _group.Alpha = _groupAlpha * f; return; }
        int i = 0;
        foreach (var s in _sprites) s.color = s.color.WithAlpha(_alphas[i++] * f);
        foreach (var g in _graphics) g.color = g.color.WithAlpha(_alphas[i++] * f);
    }

    public void End()
    {
        if (!_active) return;
        Set(1f);
        _active = false;
        _group = null;
        _sprites.Clear();
        _graphics.Clear();
        _alphas.Clear();
    }
}

/// <summary>A linear change of one value (an opacity, usually) from one end to the other.</summary>
public sealed class KFade : IMotion
{
    private readonly KTween _tween = new();
    private float _from, _to;
    private Action<float>? _set;
    private Action<float>? _step;

    public bool IsRunning => _tween.IsRunning;

    public KFade Start(float from, float to, float duration, Action<float> set, Action? onDone = null, float delay = 0f,
        Easing easing = Easing.Linear)
    {
        Set(from, to, duration, set, onDone, delay, easing);
        Restart();
        return this;
    }

    /// <summary>The settings of <see cref="Start"/>, without starting: it begins when it is run.</summary>
    public KFade Set(float from, float to, float duration, Action<float> set, Action? onDone = null, float delay = 0f,
        Easing easing = Easing.Linear)
    {
        _from = from; _to = to; _set = set;
        _step ??= t => _set?.Invoke(_from + (_to - _from) * t);
        _tween.Set(duration, _step, onDone, delay, easing);
        return this;
    }

    /// <summary>Shows the start value at once, then blends.</summary>
    public void Restart()
    {
        _set?.Invoke(_from);
        _tween.Restart();
    }

    public void Stop() => _tween.Stop();
    public void Update(float dt) => _tween.Update(dt);
    public bool Step(float dt) => _tween.Step(dt);
}

/// <summary>A scale pop: up by a delta and back, as the engine's pulse does (0.09 s up, 0.05 s down by default).
/// Run again with the same settings it re-arms the pop it built: a pop repeated while a finger moves makes no garbage.</summary>
public sealed class KPop : IMotion
{
    private InterpolationSequence<InterpolationVec2, Vector2>? _seq, _built;
    private Action<Vector2>? _setScale;
    private KTweenFactory.PulseOptions? _options;
    private Action? _onDone;

    public bool IsRunning => _seq != null;

    public KPop Start(Action<Vector2> setScale, KTweenFactory.PulseOptions? options = null, Action? onDone = null)
    {
        Set(setScale, options, onDone);
        Restart();
        return this;
    }

    /// <summary>The settings of <see cref="Start"/>, without starting: it begins when it is run.</summary>
    public KPop Set(Action<Vector2> setScale, KTweenFactory.PulseOptions? options = null, Action? onDone = null)
    {
        _setScale = setScale;
        _options = options;
        _onDone = onDone;
        _built = null;
        return this;
    }

    public void Restart()
    {
        if (_built == null) _built = Build();
        else _built.Start();
        _seq = _built;
    }

    // Apart from Restart, so re-arming never pays for the build's closure.
    private InterpolationSequence<InterpolationVec2, Vector2> Build()
    {
        var seq = KTweenFactory.Pulse(_options);
        seq.OnLerp = _setScale;
        var done = _onDone;
        seq.OnDone = () =>
        {
            if (_seq != seq) return;
            _seq = null;
            done?.Invoke();
        };
        return seq;
    }

    public void Stop() => _seq = null;
    public void Update(float dt) => _seq?.Update(dt);

    public bool Step(float dt)
    {
        _seq?.Update(dt);
        return _seq != null;
    }
}

/// <summary>A wiggle that repeats: after a pause it glides out of its rest, swings between two values for a few
/// legs, glides back and starts over, until stopped.</summary>
public sealed class KWiggle : IMotion
{
    private KSmoothPingPong? _swing;
    private Action<float>? _set;
    private PingPongOptions? _options;
    private KSmoothPingPong.InitOptions? _init;
    private Action? _onceDone;
    private bool _repeat;

    public bool IsRunning => _swing != null;

    /// <param name="legs">swings between the two values in one round; negative swings without end</param>
    /// <param name="rest">the value the wiggle leaves from and comes back to (an angle, usually 0)</param>
    public KWiggle Start(Action<float> set, float from, float to, float legDuration, int legs, float pause, float rest = 0f)
    {
        Begin(set, from, to, legDuration, legs, pause, rest);
        _onceDone = null;
        _repeat = true;
        Cycle(repeat: true);
        return this;
    }

    /// <summary>One round only, without a pause: it ends at rest, then <paramref name="onDone"/> runs.</summary>
    public KWiggle Once(Action<float> set, float from, float to, float legDuration, int legs, Action? onDone = null, float rest = 0f)
    {
        Begin(set, from, to, legDuration, legs, 0f, rest);
        _onceDone = onDone;
        _repeat = false;
        Cycle(repeat: false);
        return this;
    }

    /// <summary>The last Start or Once again, from its beginning.</summary>
    public void Restart()
    {
        if (_set != null) Cycle(_repeat);
    }

    public bool Step(float dt)
    {
        _swing?.Update(dt);
        return _swing != null;
    }

    private void Begin(Action<float> set, float from, float to, float legDuration, int legs, float pause, float rest)
    {
        _set = set;
        if (KReducedMotion.IsOn) from = to = rest; // still, on the same clock
        _options = new PingPongOptions { From = from, To = to, Duration = legDuration, Count = legs };
        _init = new KSmoothPingPong.InitOptions { Delay = pause, Value = rest };
    }

    private void Cycle(bool repeat)
    {
        var swing = new KSmoothPingPong(_init!, _options!);
        swing.Current = _set;
        var done = _onceDone;
        var rest = _init!.Value;
        var set = _set!;
        swing.OnDone = () =>
        {
            if (_swing != swing) return;
            // Every round re-arms the same swing: a wiggle that repeats all day makes no garbage.
            if (repeat) { swing.Restart(); return; }
            _swing = null;
            set(rest);
            done?.Invoke();
        };
        _swing = swing;
    }

    public void Stop() => _swing = null;
    public void Update(float dt) => _swing?.Update(dt);
}

/// <summary>Steps played one after another, each a timed fraction 0..1; the chain's callback runs after the last.</summary>
public sealed class KChain : IMotion
{
    public readonly record struct Step(float Duration, Action<float>? Apply, Action? OnEnd = null);

    private readonly KTween _tween = new();
    private Step[] _steps = Array.Empty<Step>();
    private int _idx;
    private Action? _onDone;
    private int _generation;

    public bool IsRunning => _tween.IsRunning;

    public KChain Start(Action? onDone, params Step[] steps)
    {
        _steps = steps;
        _onDone = onDone;
        Restart();
        return this;
    }

    public void Restart()
    {
        _idx = -1;
        _generation++;
        Next(_generation);
    }

    bool IMotion.Step(float dt)
    {
        _tween.Update(dt);
        return _tween.IsRunning;
    }

    private void Next(int generation)
    {
        if (generation != _generation) return;
        if (_idx >= 0) _steps[_idx].OnEnd?.Invoke();
        if (generation != _generation) return; // a step's end started a new chain
        _idx++;
        if (_idx >= _steps.Length) { _onDone?.Invoke(); return; }
        var step = _steps[_idx];
        _tween.Start(step.Duration, t => step.Apply?.Invoke(t), () => Next(generation));
    }

    public void Stop()
    {
        _generation++;
        _tween.Stop();
    }

    public void Update(float dt) => _tween.Update(dt);
}
