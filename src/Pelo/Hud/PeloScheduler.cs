using Kivo.Chrono;

namespace Pelo;

/// <summary>A repeating timer: raises <see cref="OnReset"/> every <c>durationBetween</c> seconds of ticked time.</summary>
public sealed class PeloScheduler
{
    public Action? OnReset;
    private ObservableTimer _timer = null!;
    private readonly float _durationBetween;

    public PeloScheduler(float durationBetween)
    {
        _durationBetween = durationBetween;
        StartTimer();
    }

    public void Tick(float dt) => _timer.UpdateTimer(dt);

    private void StartTimer()
    {
        var t = new ObservableTimer(_durationBetween);
        t.OnDone = () =>
        {
            // The next run starts before the listeners, so one of them may read or replace it.
            StartTimer();
            OnReset?.Invoke();
        };
        _timer = t;
    }
}
