namespace Kivo.Tween;

/// <summary>
/// How an interpolation plays. Interpolations keep a reference and read it at every start and end of a play,
/// so edits to a shared timing reach all of them.
/// </summary>
public sealed class Timing
{
    public float dur;
    public float dly;
    public Easing easing;
    /// <summary>0: once; n &gt; 0: n + 1 plays; negative: without end.</summary>
    public int repeat;

    public Timing(float duration, float delay, Easing easing, int repeat)
    {
        dur = duration;
        dly = delay;
        this.easing = easing;
        this.repeat = repeat;
    }

    public Timing(float duration, Easing easing) : this(duration, 0f, easing, 0) { }
    public Timing(float duration, float delay, Easing easing) : this(duration, delay, easing, 0) { }
    public Timing(float duration) : this(duration, 0f, Easing.Linear, 0) { }
    public Timing(float duration, float delay) : this(duration, delay, Easing.Linear, 0) { }
    public Timing(float duration, int repeat) : this(duration, 0f, Easing.Linear, repeat) { }
    public Timing(Timing other) : this(other.dur, other.dly, other.easing, other.repeat) { }
}
