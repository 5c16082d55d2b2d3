using System.Numerics;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Tween;

/// <summary>Moves a point along a quadratic curve, linear in time. Unlike an interpolation it moves on the same
/// update on which its delay ends. <see cref="Rearm"/> starts it again along another curve without making a new
/// one (a hint that repeats for minutes makes no garbage); its end callback may re-arm it.</summary>
public sealed class KBezierCurve
{
    public Action<Vector2>? Cur;
    public Action<float>? Time;
    public Action? OnStart;
    public Action? OnDone;
    private Vector2 _control;
    private Vector2 _from;
    private Vector2 _to;
    private Timer? _timer;
    private Timer? _delay;
    private readonly Timer _timerStore = new(0f);
    private readonly Timer _delayStore = new(0f);

    public KBezierCurve(Vector2 from, Vector2 to, Vector2 control, float duration, float delay) =>
        Rearm(from, to, control, duration, delay);

    /// <summary>Starts over along a new curve; the callbacks stay.</summary>
    public void Rearm(Vector2 from, Vector2 to, Vector2 control, float duration, float delay)
    {
        _from = from;
        _to = to;
        _control = control;
        _timerStore.Rearm(duration);
        _delayStore.Rearm(delay);
        _timer = _timerStore;
        _delay = _delayStore;
    }

    /// <summary>(1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static Vector2 Quadratic(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>True while waiting or moving; false once the curve has ended.</summary>
    public bool Update(float dt)
    {
        if (_delay != null)
        {
            if (_delay.UpdateTimer(dt)) return true;
            _delay = null;
            OnStart?.Invoke();
        }
        var timer = _timer;
        if (timer == null) return false;
        if (!timer.UpdateTimer(dt))
        {
            _timer = null; // before the callbacks, which may re-arm it
            Time?.Invoke(1f);
            Cur?.Invoke(_to);
            OnDone?.Invoke();
            return _timer != null;
        }
        // A zero-length curve fed a zero dt has made no progress (avoids 0/0).
        float f = timer.Fraction;
        Time?.Invoke(f);
        float u = 1f - f;
        Cur?.Invoke(_from * (u * u) + _control * (2f * f * u) + _to * (f * f));
        return true;
    }
}
