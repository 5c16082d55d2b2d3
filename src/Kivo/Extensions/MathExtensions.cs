using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kivo;

/// <summary>Clamping, randomness and angles. All randomness comes from <see cref="KRandom"/>, so a seeded run repeats.</summary>
public static class MathExtensions
{
    /// <summary>Never throws, even when the bounds are swapped (the lower bound is checked first).</summary>
    public static float Clamp(this float val, float lower, float upper) => val < lower ? lower : val > upper ? upper : val;

    public static int Clamp(this int val, int lower, int upper) => val < lower ? lower : val > upper ? upper : val;

    /// <summary>A fresh, independent generator, seeded from the engine's random source.</summary>
    public static Random GetRandom() => new(KRandom.Source.Next());

    /// <summary>From the smaller bound up to, not including, the larger one; when max − min is exactly 1 both can come.</summary>
    public static int RandomBetween(int min, int max)
    {
        if (min == max) return max;
        long lo = Math.Min(min, max), hi = Math.Max(min, max);
        if ((long)max - min == 1) hi++;
        return (int)KRandom.Source.NextInt64(lo, hi);
    }

    /// <summary>atan2(y, x) in degrees plus the offset, in 0 ≤ a &lt; 360.</summary>
    public static float AngleBetween(float x, float y, float angleOffset = 0f)
    {
        float a = MathF.Atan2(y, x) * (180f / MathF.PI) + angleOffset;
        a %= 360f;
        if (a < 0f) a += 360f;
        // A tiny negative angle plus 360 can round to exactly 360.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The x of the first of <paramref name="totalCount"/> items centred on 0; the next follow at itemWidth + spacing.</summary>
    public static float FirstHorizontalCenterX(int totalCount, float itemWidth, float spacing) =>
        spacing / 2f + itemWidth / 2f - (totalCount * itemWidth + totalCount * spacing) / 2f;
}

public static class FloatExt
{
    /// <summary>Uniform between min and max, both included.</summary>
    public static float Random(float min, float max)
    {
        // 2^24 + 1 steps of the unit interval, so 1 itself can come.
        float u = KRandom.Source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * u;
    }

    public static float Half(this float v) => v * 0.5f;

    /// <summary>Ties go to the even neighbour (0.125 → 0.12, 0.375 → 0.38).</summary>
    public static float Round(this float f, int digits) => MathF.Round(f, Math.Clamp(digits, 0, 6), MidpointRounding.ToEven);

    public static Vector2 ToVector2(this float v) => new(v, v);
}

public static class IntExt
{
    public static void Loop(this int n, Action<int> each)
    {
        for (int i = 0; i < n; i++) each(i);
    }

    public static int Flip(this int i) => -i;
    public static bool IsEven(this int i) => i % 2 == 0;
    public static bool IsOdd(this int i) => i % 2 != 0;

    /// <summary>"2m 5s" for 125; whole hours are dropped; 60 gives "1m " and 0 gives "".</summary>
    public static string SecToReadableTime(this int sec)
    {
        var sb = new StringBuilder();
        int inHour = sec % 3600;
        if (inHour >= 60) sb.Append(string.Format(CultureInfo.InvariantCulture, "{0}m ", inHour / 60));
        int s = sec % 60;
        if (s > 0) sb.Append(string.Format(CultureInfo.InvariantCulture, "{0}s", s));
        return sb.ToString();
    }
}
