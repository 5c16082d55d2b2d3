namespace Kivo.Chrono;

/// <summary>A one-shot timer that reports its progress and raises <see cref="OnDone"/> once.</summary>
public sealed class ObservableTimer
{
    public Action<float>? Progress;
    public Action? OnDone;
    public Action? OnReset;

    private Timer? _timer;
    private float _duration;
    // Reused on every Reset so restarting never allocates.
    private readonly Timer _store = new(0f);

    public ObservableTimer(float duration)
    {
        _duration = duration;
        Reset();
    }

    public bool IsRunning => _timer != null;

    public void Reset(float duration)
    {
        _duration = duration;
        Reset();
    }

    public void Reset()
    {
        _store.Rearm(_duration);
        _timer = _store;
        OnReset?.Invoke();
    }

    /// <summary>True while running; false when the time is up or already over.</summary>
    public bool UpdateTimer(float dt)
    {
        var timer = _timer;
        if (timer == null) return false;
        if (timer.UpdateTimer(dt))
        {
            Progress?.Invoke(timer.Fraction);
            return true;
        }
        // Dropped before OnDone so a subscriber may Reset and start a new run that stays.
        _timer = null;
        Progress?.Invoke(1f);
        OnDone?.Invoke();
        return false;
    }
}
