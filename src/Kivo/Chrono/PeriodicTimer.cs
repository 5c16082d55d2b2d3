/*
 * Chains one-shot runs of an ObservableTimer by resetting it from its own OnDone, so the owner
 * only has to call Update every frame.
 */
namespace Kivo.Chrono;

/// <summary>Calls its callback every period, <c>repeat</c> times in all (without end when negative).</summary>
public sealed class PeriodicTimer
{
    private readonly Action _callback;
    private readonly ObservableTimer _timer;
    private readonly int _repeat;
    private int _counter;

    public PeriodicTimer(float duration, Action callback) : this(duration, -1, callback) { }

    public PeriodicTimer(float duration, int repeat, Action callback)
    {
        _callback = callback;
        _repeat = repeat;
        _timer = new ObservableTimer(duration);
        _timer.OnDone += OnPeriod;
    }

    public void Update(float dt) => _timer.UpdateTimer(dt);

    private void OnPeriod()
    {
        // With a repeat of 2 the callback runs at counts 0 and 1; a third period then elapses
        // without a call and the timer stays stopped.
        if (_repeat < 0 || _counter < _repeat)
        {
            _callback();
            _timer.Reset();
        }
        _counter++;
    }
}
