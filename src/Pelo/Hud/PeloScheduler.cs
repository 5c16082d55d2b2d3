using Kivo.Chrono;

namespace Pelo;

/// <summary>A repeating timer: raises <see cref="OnReset"/> every <c>durationBetween</c> seconds of ticked time.</summary>
public sealed class PeloScheduler
{
    public Action? OnReset;
    private ObservableTimer? _timer;
    private readonly float _durationBetween;

    public PeloScheduler(float durationBetween)
    {
        _durationBetween = durationBetween;
        StartTimer();
    }

    public void Tick(float dt) => _timer!.UpdateTimer(dt);

    // The same timer re-armed each run, so a scheduler ticking for hours makes no garbage.
    private void StartTimer()
    {
        if (_timer == null)
        {
            _timer = new ObservableTimer(_durationBetween);
            _timer.OnDone = () =>
            {
                // The next run starts before the listeners, so one of them may read or replace it.
                StartTimer();
                OnReset?.Invoke();
            };
        }
        else _timer.Reset(_durationBetween);
    }
}
