/*
 * Counts up and down one step at a time; the results of Add and Remove tell whether there was room
 * or something to take.
 */
namespace Kivo;

/// <summary>A counter between 0 and <see cref="Max"/> that remembers where it started.</summary>
public sealed class CapacityData
{
    private readonly int _initCur;

    public int Max { get; private set; }
    public int Cur { get; private set; }

    public CapacityData(int max) : this(max, 0) { }
    public CapacityData(int max, int cur) { Max = max; Cur = cur; _initCur = cur; }
    /// <summary>
    /// Reset on the copy returns to the count taken over here, not to the other's own start.
    /// </summary>
    public CapacityData(CapacityData other) : this(other.Max, other.Cur) { }

    /// <summary>
    /// The cast prevents integer division: 3 of 4 gives 0.75, not 0.
    /// </summary>
    public float DecimalPercentage => (float)Cur / Max;
    public float Percentage => (float)Cur / Max * 100f;
    public bool IsAny => Cur > 0;
    public bool IsFull => Cur == Max;

    public bool Add()
    {
        if (Cur == Max) return false;
        Cur++;
        return true;
    }

    public bool Remove()
    {
        bool wasAny = Cur > 0;
        Cur = Math.Max(Cur - 1, 0);
        return wasAny;
    }

    public void Reset() => Cur = _initCur;
}
