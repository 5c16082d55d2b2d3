namespace Kivo.Chrono;

/// <summary>
/// Counts the frame time its owner hands it. It runs out on the first advance at which the counted time
/// is strictly greater than its length; it never stops or clamps by itself.
/// </summary>
public sealed class Timer
{
    private readonly TimerData _data;

    public Timer(TimerData data) { _data = new TimerData(data); }
    public Timer(int max) : this((float)max) { }
    public Timer(float max) { _data = new TimerData(max); }

    public void Reset() => _data.Cur = 0f;

    /// <summary>Gives the timer <paramref name="time"/> seconds more before it runs out.</summary>
    public void AddTime(float time) => _data.Cur = Math.Clamp(_data.Cur - time, 0f, _data.Max);

    public float GetCurrentTime() => _data.Cur;

    /// <summary>Time left; negative after an overshoot.</summary>
    public float GetDeltaTime() => _data.Max - _data.Cur;

    public float GetPercentage() => _data.Cur / _data.Max;

    internal float Max => _data.Max;

    /// <summary>True while still running.</summary>
    public bool UpdateTimer(float dT)
    {
        _data.Cur += _data.Multiplier * dT;
        return _data.Cur <= _data.Max;
    }

    // Owners that restart often reuse their timer instead of allocating a new one every run.
    internal void Rearm(float max)
    {
        _data.Max = max;
        _data.Cur = 0f;
        _data.Multiplier = 1f;
    }

    // A zero-length timer that has not run out yet has made no progress (avoids 0/0).
    internal float Fraction => _data.Max > 0f ? _data.Cur / _data.Max : 0f;
}
