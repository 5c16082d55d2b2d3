/*
 * Drives a number back and forth by running one timer at a time: an optional delay, then leg after
 * leg. Whichever timer is active sits in _timer, and null there means stopped or finished. Update
 * advances it; its progress reports values through Current, and its end calls OnLegEnd, which
 * either finishes or turns round and starts the next leg.
 */
using Kivo.Chrono;
using Platform;

namespace Kivo.Tween;

public sealed class PingPongOptions
{
    public float From;
    public float To;
    /// <summary>Seconds of one one-way swing.</summary>
    public float Duration;
    public float Delay;
    /// <summary>Legs to play; −1 swings without end.</summary>
    public int Count = -1;

    public float GetCurrent(float t) => From + Math.Clamp(t, 0f, 1f) * (To - From);
}

/// <summary>Swings a number between From and To, one leg after another. Count counts legs, not round trips.</summary>
public sealed class KPingPong : IMotion
{
    public Action<float>? Current;
    public Action? OnDone;
    public Action? OnSwitch;
    /// <summary>
    /// Kept by reference and read as it plays: a changed From or To shows on the next report, a
    /// changed Duration on the next leg.
    /// </summary>
    private readonly PingPongOptions _options;
    private int _counter;
    private bool _isBackwards;
    private ObservableTimer? _timer;
    // One timer per role, re-armed for every leg, so swinging without end allocates nothing.
    private ObservableTimer? _legTimer;

    public KPingPong(float from, float to, float duration, int count) : this(from, to, duration, 0f, count) { }

    public KPingPong(float from, float to, float duration, float delay, int count)
        : this(new PingPongOptions { From = from, To = to, Duration = duration, Delay = delay, Count = count }) { }

    private ObservableTimer? _delayTimer;

    public KPingPong(PingPongOptions options)
    {
        _options = options;
        // Already running once constructed, so callbacks assigned afterwards are in place before
        // the first Update.
        Restart();
    }

    /// <summary>Plays again from the first leg (and the delay), reusing its timers.</summary>
    public void Restart()
    {
        _counter = 0;
        _isBackwards = false;
        if (_options.Delay > 0f)
        {
            if (_delayTimer == null)
            {
                _delayTimer = new ObservableTimer(_options.Delay);
                // Subscribed only on creation; subscribing again on reuse would start the leg
                // twice.
                _delayTimer.OnDone += PlayLeg;
            }
            else _delayTimer.Reset(_options.Delay);
            _timer = _delayTimer;
        }
        else PlayLeg();
    }

    public bool IsDone => _timer == null;

    public void Update(float dt) => _timer?.UpdateTimer(dt);

    public bool IsRunning => _timer != null;

    bool IMotion.Step(float dt)
    {
        Update(dt);
        return IsRunning;
    }

    /// <summary>
    /// Leaves the value where it is and doesn't raise OnDone.
    /// </summary>
    public void Stop() => _timer = null;

    private void PlayLeg()
    {
        if (_legTimer == null)
        {
            _legTimer = new ObservableTimer(_options.Duration);
            // Going back mirrors progress: from 10 to 20, p = 0.25 gives 17.5.
            _legTimer.Progress += p => Current?.Invoke(_options.GetCurrent(_isBackwards ? 1f - p : p));
            _legTimer.OnDone += OnLegEnd;
        }
        else _legTimer.Reset(_options.Duration);
        _timer = _legTimer;
    }

    private void OnLegEnd()
    {
        float end = _isBackwards ? _options.From : _options.To;
        if (_options.Count != -1) _counter++;
        // Count 2 ends at From, 3 at To; 0 still plays one leg.
        if (_options.Count != -1 && _counter >= _options.Count)
        {
            // Cleared before the callbacks, so a Restart made in OnDone survives.
            _timer = null;
            Current?.Invoke(end);
            OnDone?.Invoke();
            return;
        }
        Current?.Invoke(end);
        _isBackwards = !_isBackwards;
        PlayLeg();
        // Raised after the next leg is armed, so a Stop from here holds.
        OnSwitch?.Invoke();
    }
}
