/*
 * Supplies the signal maths for making sounds: seeded random numbers, level and envelope formulas,
 * mixing, filtering, reverb and echo. Signals are double arrays at a sample rate passed in by the
 * caller. Mix, MixWrap and Scale change an array in place, while the filters and room effects
 * return a new one of the same length. Rng and Svf carry state from call to call, so the order of
 * calls shapes the result; the static filter helpers start from a fresh Svf each time.
 */
namespace SoundGen;

/// <summary>Small deterministic generator (xorshift64*), so every run writes the same bytes.</summary>
public sealed class Rng(ulong seed)
{
    /// <summary>
    /// A state of zero would stay zero through every shift and xor, so a zero seed is swapped for a
    /// fixed non-zero one.
    /// </summary>
    private ulong _s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextU64()
    {
        // These steps map no non-zero state to zero. The multiplication below scrambles only the
        // returned value, and relies on ulong overflow wrapping.
        _s ^= _s >> 12; _s ^= _s << 25; _s ^= _s >> 27;
        return _s * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>
    /// Keeps the top 53 bits, as many as a double holds exactly, so the result is in 0..1 and never
    /// reaches 1.
    /// </summary>
    public double Next() => (NextU64() >> 11) * (1.0 / (1UL << 53));
    public double Range(double a, double b) => a + (b - a) * Next();
    public double Noise() => 2 * Next() - 1;

    /// <summary>Stable seed from a name (string.GetHashCode is randomised per process).</summary>
    public static ulong SeedOf(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (var c in name) { h ^= c; h *= 1099511628211UL; }
        return h;
    }
}

public static class Dsp
{
    public const double Tau = Math.PI * 2;

    /// <summary>
    /// Note 69 is 440 Hz and each 12 notes double it, so 81 gives 880 Hz.
    /// </summary>
    public static double MidiToHz(double m) => 440.0 * Math.Pow(2, (m - 69) / 12.0);
    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    /// <summary>Raised-cosine ramp 0..1 over `len` seconds.</summary>
    public static double Ramp(double t, double len) =>
        t <= 0 ? 0 : t >= len ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / len);

    /// <summary>Percussive envelope: smooth attack, exponential decay.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : Ramp(t, attack) * Math.Exp(-Math.Max(0, t - attack) / decay);

    /// <summary>
    /// Samples that fall outside dst are dropped, so a negative offset cuts off the start of src.
    /// </summary>
    public static void Mix(double[] dst, double[] src, int offset, double gain = 1)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= 0 && j < dst.Length) dst[j] += src[i] * gain;
        }
    }

    /// <summary>Mixes with wrap-round, so tails past the end of a loop ring on at its start.</summary>
    public static void MixWrap(double[] dst, double[] src, long offset, double gain = 1)
    {
        int n = dst.Length;
        for (int i = 0; i < src.Length; i++)
        {
            // The remainder of a negative number is negative in C#, hence the second step: with n
            // = 10, position -3 gives -3, then 7. A src longer than dst wraps as often as needed.
            long j = ((offset + i) % n + n) % n;
            dst[j] += src[i] * gain;
        }
    }

    /// <summary>
    /// Runs a stateful process over a periodic signal: three copies in, the last copy out.
    /// Filter and reverb state is then in its steady state, so the result loops without a seam.
    /// </summary>
    public static double[] Periodic(double[] loop, Func<double[], double[]> process)
    {
        // The process must return at least 3n samples. The last copy has two loops of history
        // before it, so tails from the loop's end already sound at its start; a tail longer than
        // that is still cut short.
        int n = loop.Length;
        var x = new double[n * 3];
        for (int k = 0; k < 3; k++) Array.Copy(loop, 0, x, k * n, n);
        var y = process(x);
        var r = new double[n];
        Array.Copy(y, 2 * n, r, 0, n);
        return r;
    }

    public static double[] Noise(Rng rng, int n)
    {
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = rng.Noise();
        return x;
    }

    public static double[] Lowpass(double[] x, double fc, int sr, double q = 0.707) => Svf.Run(x, fc, q, sr, SvfMode.Low);
    public static double[] Highpass(double[] x, double fc, int sr, double q = 0.707) => Svf.Run(x, fc, q, sr, SvfMode.High);
    public static double[] Bandpass(double[] x, double fc, int sr, double q = 1) => Svf.Run(x, fc, q, sr, SvfMode.Band);

    public static double Peak(double[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(double[] x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        // The floor of 1 makes an empty array give 0 rather than NaN.
        return Math.Sqrt(s / Math.Max(1, x.Length));
    }

    public static void Scale(double[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }
}

public enum SvfMode { Low, Band, High }

/// <summary>Trapezoidal state-variable filter: stable under fast cutoff changes (sweeps).</summary>
public sealed class Svf
{
    private double _ic1, _ic2;

    public double Process(double x, double fc, double q, int sr, SvfMode mode)
    {
        // The tangent below runs away as fc nears half the sample rate, so the cutoff stops at
        // 0.45 of it: 9922.5 Hz at 22050.
        fc = Math.Clamp(fc, 10, sr * 0.45);
        double g = Math.Tan(Math.PI * fc / sr), k = 1 / q;
        double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        // The states move on only after v1 and v2 have been worked out from the old values. One
        // instance therefore serves one signal, fed in order.
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch { SvfMode.Low => v2, SvfMode.Band => v1, _ => x - k * v1 - v2 };
    }

    public static double[] Run(double[] x, double fc, double q, int sr, SvfMode mode)
    {
        var f = new Svf();
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = f.Process(x[i], fc, q, sr, mode);
        return y;
    }

    /// <summary>Filter whose cutoff follows a function of time in seconds.</summary>
    public static double[] Sweep(double[] x, Func<double, double> fcAt, double q, int sr, SvfMode mode)
    {
        var f = new Svf();
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = f.Process(x[i], fcAt((double)i / sr), q, sr, mode);
        return y;
    }
}

/// <summary>A small, dark Schroeder-style room: parallel damped combs into series allpasses.</summary>
public static class Reverb
{
    public static double[] Run(double[] x, int sr, double size = 1.0, double feedback = 0.78, double damp = 0.45, double wet = 0.2)
    {
        int[] combLens = [1116, 1188, 1277, 1356, 1422, 1491];
        int[] apLens = [556, 441, 341];
        // The delay lengths are given for 44100 Hz; at 22050 and size 1 the first comb has 558
        // samples. Size stretches the combs but not the allpasses.
        double scale = sr / 44100.0 * size;
        var combs = combLens.Select(l => new double[Math.Max(1, (int)(l * scale))]).ToArray();
        var combIdx = new int[combs.Length];
        var combLp = new double[combs.Length];
        var aps = apLens.Select(l => new double[Math.Max(1, (int)(l * sr / 44100.0))]).ToArray();
        var apIdx = new int[aps.Length];
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double input = x[i] * 0.2, acc = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                // The slot is read before it is overwritten, so the buffer's length is the delay.
                // Each trip round is smoothed by damp and scaled by feedback, which must stay
                // below 1 for the tail to die away.
                double o = buf[combIdx[c]];
                combLp[c] = o * (1 - damp) + combLp[c] * damp;
                buf[combIdx[c]] = input + combLp[c] * feedback;
                combIdx[c] = (combIdx[c] + 1) % buf.Length;
                acc += o;
            }
            for (int a = 0; a < aps.Length; a++)
            {
                var buf = aps[a];
                double b = buf[apIdx[a]];
                double o = -acc + b;
                buf[apIdx[a]] = acc + b * 0.5;
                apIdx[a] = (apIdx[a] + 1) % buf.Length;
                acc = o;
            }
            // The dry signal stays at full level, and the output is as long as the input, so a
            // tail past the end is lost unless the caller pads or uses Periodic.
            y[i] = x[i] + acc * wet;
        }
        return y;
    }

    /// <summary>Feedback echo with a darkening tap, for a friendly sense of space.</summary>
    public static double[] Echo(double[] x, int sr, double delaySec, double feedback, double mix, double lpHz = 3000)
    {
        int d = Math.Max(1, (int)(delaySec * sr));
        var buf = new double[d];
        var lp = new Svf();
        var y = new double[x.Length];
        int idx = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double o = buf[idx];
            // Only what goes back into the buffer is filtered and scaled. The first echo is thus a
            // plain copy at level mix, and each later one is darker and changed by feedback once
            // more.
            buf[idx] = x[i] + lp.Process(o, lpHz, 0.707, sr, SvfMode.Low) * feedback;
            idx = (idx + 1) % d;
            y[i] = x[i] + o * mix;
        }
        return y;
    }
}
