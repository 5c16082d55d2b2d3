/*
 * Turns linear progress into curved progress with pure functions that hold no state.
 * InterpolationBase passes its timer fraction to GetEasing on each step and publishes the result
 * as Time, from which the blend is made. GetEasing only picks the curve; the nested classes do the
 * arithmetic, each with a form that starts slowly, one that ends slowly and one that joins both at
 * the halfway point. Input is not clamped here.
 */
namespace Kivo.Tween;

/// <summary>Easing curves: map a time fraction (normally 0..1) to an eased fraction.</summary>
public static class CEasings
{
    /// <summary>
    /// A value without its own arm falls through to the last one and plays as linear instead of
    /// throwing.
    /// </summary>
    public static float GetEasing(float t, Easing easeType) => easeType switch
    {
        Easing.Linear => t,
        Easing.InQuad => Quadratic.In(t),
        Easing.OutQuad => Quadratic.Out(t),
        Easing.InOutQuad => Quadratic.InOut(t),
        Easing.InCubic => Cubic.In(t),
        Easing.OutCubic => Cubic.Out(t),
        Easing.InOutCubic => Cubic.InOut(t),
        Easing.InQuart => Quartic.In(t),
        Easing.OutQuart => Quartic.Out(t),
        Easing.InOutQuart => Quartic.InOut(t),
        Easing.InQuint => Quintic.In(t),
        Easing.OutQuint => Quintic.Out(t),
        Easing.InOutQuint => Quintic.InOut(t),
        Easing.InExpo => Exponential.In(t),
        Easing.OutExpo => Exponential.Out(t),
        Easing.InOutExpo => Exponential.InOut(t),
        Easing.InCirc => Circular.In(t),
        Easing.OutCirc => Circular.Out(t),
        Easing.InOutCirc => Circular.InOut(t),
        Easing.InBounce => Bounce.In(t),
        Easing.OutBounce => Bounce.Out(t),
        Easing.InOutBounce => Bounce.InOut(t),
        Easing.InBack => Back.In(t),
        Easing.OutBack => Back.Out(t),
        Easing.InOutBack => Back.InOut(t),
        _ => t,
    };

    public static class Quadratic
    {
        public static float In(float k) => k * k;
        public static float Out(float k) => k * (2f - k);
        public static float InOut(float k)
        {
            // Doubling k gives each half of the play its own unit range: below 1 the accelerating
            // half runs, from 1 to 2 the decelerating one. For k = 0.75, u is 1.5 and the result
            // 0.875.
            float u = 2f * k;
            if (u < 1f) return 0.5f * u * u;
            return -0.5f * ((u - 1f) * (u - 3f) - 1f);
        }
    }

    public static class Cubic
    {
        public static float In(float k) => k * k * k;
        public static float Out(float k) { float d = k - 1f; return d * d * d + 1f; }
        public static float InOut(float k)
        {
            float u = 2f * k;
            if (u < 1f) return 0.5f * u * u * u;
            // Runs from -1 to 0 over the second half, so the cube climbs to its end at zero: k =
            // 0.75 gives d = -0.5 and 0.9375.
            float d = u - 2f;
            return 0.5f * (d * d * d + 2f);
        }
    }

    public static class Quartic
    {
        public static float In(float k) => k * k * k * k;
        /// <summary>
        /// An even power loses the sign of d, so it is subtracted from 1 where the cubic and
        /// quintic forms add: k = 0.5 gives 1 - 0.0625 = 0.9375.
        /// </summary>
        public static float Out(float k) { float d = k - 1f; return 1f - d * d * d * d; }
        public static float InOut(float k)
        {
            float u = 2f * k;
            if (u < 1f) return 0.5f * u * u * u * u;
            float d = u - 2f;
            return -0.5f * (d * d * d * d - 2f);
        }
    }

    public static class Quintic
    {
        public static float In(float k) => k * k * k * k * k;
        public static float Out(float k) { float d = k - 1f; return d * d * d * d * d + 1f; }
        public static float InOut(float k)
        {
            float u = 2f * k;
            if (u < 1f) return 0.5f * u * u * u * u * u;
            float d = u - 2f;
            return 0.5f * (d * d * d * d * d + 2f);
        }
    }

    public static class Exponential
    {
        // The ends are pinned because 2^(-10) is not quite zero.
        public static float In(float k) => FloatCompare.Approximately(k, 0f) ? 0f : MathF.Pow(2f, 10f * (k - 1f));
        public static float Out(float k) => FloatCompare.Approximately(k, 1f) ? 1f : 1f - MathF.Pow(2f, -10f * k);
        public static float InOut(float k)
        {
            if (FloatCompare.Approximately(k, 0f)) return 0f;
            if (FloatCompare.Approximately(k, 1f)) return 1f;
            float u = 2f * k;
            // Both halves give 0.5 at u = 1, so the curve has no jump there.
            if (u < 1f) return 0.5f * MathF.Pow(2f, 10f * (u - 1f));
            return 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
        }
    }

    public static class Circular
    {
        /// <summary>
        /// Needs k within -1..1; beyond that the root's argument is negative and the result is NaN.
        /// </summary>
        public static float In(float k) => 1f - MathF.Sqrt(1f - k * k);
        public static float Out(float k) { float d = k - 1f; return MathF.Sqrt(1f - d * d); }
        public static float InOut(float k)
        {
            float u = 2f * k;
            if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
            float d = u - 2f;
            return 0.5f * (MathF.Sqrt(1f - d * d) + 1f);
        }
    }

    public static class Back
    {
        /// <summary>
        /// Sets how far the curve swings past its ends. The factors S + 1 and S differ by 1, which
        /// keeps In(1) at 1.
        /// </summary>
        private const float S = 1.70158f;
        private const float S2 = 2.5949095f; // S × 1.525, for the in-out form

        /// <summary>
        /// Dips below 0 before rising: k = 0.5 gives about -0.088. Out mirrors this above 1, so
        /// callers must accept fractions outside 0..1 or clamp them, as InterpolationBase.Clamped
        /// does.
        /// </summary>
        public static float In(float k) => k * k * ((S + 1f) * k - S);
        public static float Out(float k) { float d = k - 1f; return d * d * ((S + 1f) * d + S) + 1f; }
        public static float InOut(float k)
        {
            float u = 2f * k;
            if (u < 1f) return 0.5f * (u * u * ((S2 + 1f) * u - S2));
            float d = u - 2f;
            return 0.5f * (d * d * ((S2 + 1f) * d + S2) + 2f);
        }
    }

    public static class Bounce
    {
        // Breakpoints n/2.75 and offsets in single precision, as the curves were tuned with them.
        public static float Out(float k)
        {
            // Four parabolas of equal steepness meet at height 1 on the breakpoints; the added
            // offsets are the low points between hits. For k = 0.5, d is about -0.045 and the
            // result about 0.766.
            if (k < 0.36363637f) return 7.5625f * k * k;
            if (k < 0.72727275f) { float d = k - 0.54545456f; return 7.5625f * d * d + 0.75f; }
            if (k < 0.90909094f) { float d = k - 0.8181818f; return 7.5625f * d * d + 0.9375f; }
            float e = k - 0.95454544f;
            return 7.5625f * e * e + 0.984375f;
        }

        public static float In(float k) => 1f - Out(1f - k);

        public static float InOut(float k)
        {
            // Each half replays a full curve at half height: k = 0.25 gives half of In(0.5), about
            // 0.117.
            if (k < 0.5f) return 0.5f * In(2f * k);
            return 0.5f * Out(2f * k - 1f) + 0.5f;
        }
    }
}
