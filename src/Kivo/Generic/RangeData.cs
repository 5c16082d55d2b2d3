namespace Kivo;

/// <summary>A random range, configured per object; <see cref="GetRand"/> draws from it.</summary>
public struct RangeData
{
    public float min;
    public float max;
    private bool _hasClamped;

    public RangeData(float def) : this(def, def) { }
    public RangeData(float min, float max) { this.min = min; this.max = max; _hasClamped = false; }

    public float GetRand()
    {
        if (!_hasClamped)
        {
            // Limited to 0..1000 and never inverted; done once so later edits to the fields are kept as set.
            min = Math.Clamp(min, 0f, 1000f);
            max = Math.Clamp(max, min, 1000f);
            _hasClamped = true;
        }
        if (FloatCompare.Approximately(min, max)) return max;
        return min + (max - min) * KRandom.Value();
    }
}

/// <summary>A duration with a delay, both random ranges.</summary>
public sealed class TimeData
{
    public RangeData duration;
    public RangeData delay;

    public TimeData(float duration) : this(new RangeData(duration), new RangeData(0f, 0f)) { }
    public TimeData(float duration, float delay) : this(new RangeData(duration), new RangeData(delay)) { }
    public TimeData(RangeData duration) : this(duration, new RangeData(0f, 0f)) { }
    public TimeData(RangeData duration, RangeData delay) { this.duration = duration; this.delay = delay; }
}
