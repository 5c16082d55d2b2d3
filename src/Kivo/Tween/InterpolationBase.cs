using Kivo.Generic;
using Platform;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Tween;

/// <summary>
/// Blends a value from a start to an end over a timing. The owner calls <see cref="Run"/> every frame with dt.
/// The start value is never reported; the end value is always reported on the finishing step, with OnDone.
/// </summary>
public abstract class InterpolationBase<T> : IMotion
{
    public Action<T>? OnLerp;
    public KObservable<int> Percent { get; }
    public KObservable<float> Time { get; }
    public Action? OnDone;
    public Action? OnStart;

    protected T _from;
    protected T _to;

    private Timer? _timer;
    private readonly Timing _timing;
    private Timer? _delay;
    private int _counter;

    // Reused across starts so looping and restarting never allocate.
    private readonly Timer _timerStore = new(0f);
    private readonly Timer _delayStore = new(0f);

    protected InterpolationBase(Timing timing, T from, T to, bool autoPlay)
    {
        Percent = new KObservable<int>(0);
        Time = new KObservable<float>(0f);
        _timing = timing;
        _from = from;
        _to = to;
        if (autoPlay) Start();
    }

    /// <summary>The blended value for the current <see cref="Time"/>, clamped to the ends.</summary>
    public abstract T Lerp();

    /// <summary>Begins again between new ends.</summary>
    public void Restart(T from, T to)
    {
        _from = from;
        _to = to;
        Start();
    }

    /// <summary>Begins, or begins again from the start. Time and Percent keep their values until the next step.</summary>
    public void Start()
    {
        _counter = 0;
        _timerStore.Rearm(_timing.dur);
        _timer = _timerStore;
        if (_timing.dly > 0f)
        {
            _delayStore.Rearm(_timing.dly);
            _delay = _delayStore;
        }
        else
        {
            _delay = null;
            OnStart?.Invoke();
        }
    }

    /// <summary>True while playing; false while waiting, idle, finished, and on the finishing step.</summary>
    public bool Run(float dt)
    {
        if (!Step(dt)) return false;
        OnLerp?.Invoke(Lerp());
        if (_timer != null) return true;
        OnDone?.Invoke();
        return false;
    }

    public bool IsRunning => _timer != null || _delay != null;

    void IMotion.Restart() => Start();

    bool IMotion.Step(float dt)
    {
        Run(dt);
        return IsRunning;
    }

    /// <summary>Ends where it is, without its end value or OnDone.</summary>
    public void Stop()
    {
        _timer = null;
        _delay = null;
    }

    /// <summary>Clamped eased fraction, for the typed blends.</summary>
    protected float Clamped => Math.Clamp(Time.Value, 0f, 1f);

    // Returns whether there is a new value to report.
    private bool Step(float dt)
    {
        if (_delay != null)
        {
            if (_delay.UpdateTimer(dt)) return false;
            // The delay's overshoot is dropped: the play starts counting on the next step.
            _delay = null;
            OnStart?.Invoke();
            return false;
        }

        var timer = _timer;
        if (timer == null) return false;

        if (!timer.UpdateTimer(dt))
        {
            int repeat = _timing.repeat;
            if (repeat == 0)
            {
                Finish();
                return true;
            }
            if (repeat < 0)
            {
                Start();
            }
            else
            {
                _counter++;
                if (_counter > repeat)
                {
                    Finish();
                    return true;
                }
                timer.Reset();
            }
        }

        // A restarted play reports fraction 0: repeats jump back to the start value.
        float f = _timer?.Fraction ?? 0f;
        Time.Next(CEasings.GetEasing(f, _timing.easing));
        Percent.Next((int)(Time.Value * 100f));
        return true;
    }

    private void Finish()
    {
        _timer = null;
        Time.Next(1f);
        Percent.Next(100);
    }
}
