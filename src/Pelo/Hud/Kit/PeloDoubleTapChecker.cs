using Platform.Hosting;

namespace Pelo;

/// <summary>Tells a second tap that comes soon enough after the first. Times come from the game's frame
/// clock (milliseconds), so a paused or stepped game measures the time it actually ran.</summary>
public sealed class PeloDoubleTapChecker
{
    private readonly double _thresholdMs;
    private readonly Func<double> _nowMs;
    private readonly List<double> _taps = new();

    public PeloDoubleTapChecker(double elapsedFromLastTapinMs, Func<double>? nowMs = null)
    {
        _thresholdMs = elapsedFromLastTapinMs;
        _nowMs = nowMs ?? FrameClockMs;
    }

    private static double FrameClockMs() => GameHost.HasCurrent ? GameHost.Current.Clock.Time * 1000.0 : 0.0;

    /// <summary>True for the second of two quick taps (the record is then cleared, so a third starts afresh).</summary>
    public bool Tap()
    {
        double now = _nowMs();
        if (_taps.Count > 0)
        {
            bool quick = now - _taps[^1] < _thresholdMs;
            _taps.Clear();
            if (quick) return true;
        }
        _taps.Add(now);
        return false;
    }

    public void Clear() => _taps.Clear();
}
