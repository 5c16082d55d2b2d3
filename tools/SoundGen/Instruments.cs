using static SoundGen.Dsp;

namespace SoundGen;

/// <summary>Soft voices for effects and music. Each returns a note starting at sample 0.</summary>
public static class Instruments
{
    /// <summary>Additive partials with a fade at the end of the render window.</summary>
    private static double[] Partials(int sr, double f, double amp, double len, (double Ratio, double Amp, double Decay)[] parts, double attack)
    {
        int n = (int)(len * sr);
        var y = new double[n];
        double fadeLen = Math.Min(0.05, len * 0.3);
        foreach (var (ratio, a, decay) in parts)
        {
            double pf = f * ratio;
            if (pf > sr * 0.42 || pf > 7000) continue; // keep highs gentle
            double w = Tau * pf / sr;
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / sr;
                y[i] += a * Math.Sin(w * i) * Math.Exp(-t / decay);
            }
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            y[i] *= amp * Ramp(t, attack) * Ramp(len - t, fadeLen);
        }
        return y;
    }

    /// <summary>Wooden bar: strong fundamental, a soft 4th-ish overtone and a faint high one.</summary>
    public static double[] Marimba(int sr, double f, double amp)
    {
        double tau = Math.Clamp(0.9 * Math.Sqrt(330 / f), 0.22, 1.2);
        return Partials(sr, f, amp, tau * 4.5,
            [(1, 1, tau), (3.93, 0.16, tau * 0.22), (9.2, 0.04, tau * 0.07)], 0.0018);
    }

    /// <summary>Brighter, shorter bar for the cooking tune.</summary>
    public static double[] Xylophone(int sr, double f, double amp)
    {
        double tau = Math.Clamp(0.55 * Math.Sqrt(440 / f), 0.15, 0.7);
        return Partials(sr, f, amp, tau * 4.5,
            [(1, 1, tau), (3.0, 0.12, tau * 0.3), (2.0, 0.05, tau * 0.5), (6.1, 0.025, tau * 0.12)], 0.0015);
    }

    /// <summary>Glassy bell: near-harmonic partials with slow decay.</summary>
    public static double[] Bell(int sr, double f, double amp, double decay = 0.6)
    {
        return Partials(sr, f, amp, decay * 4,
            [(1, 1, decay), (2.0, 0.28, decay * 0.6), (2.76, 0.16, decay * 0.4), (5.4, 0.05, decay * 0.2)], 0.002);
    }

    /// <summary>Nylon-string pluck: harmonics whose upper partials die away fast, then damped at `dur`.</summary>
    public static double[] Pluck(int sr, double f, double amp, double dur, double tone = 1.0)
    {
        double tau1 = Math.Clamp(1.1 * Math.Sqrt(200 / f), 0.35, 1.6);
        double release = 0.08;
        int n = (int)((dur + release) * sr);
        var y = new double[n];
        const double pos = 0.18; // pluck point along the string
        for (int h = 1; h <= 10; h++)
        {
            double pf = f * h;
            if (pf > 5000 || pf > sr * 0.42) break;
            double a = Math.Abs(Math.Sin(Math.PI * h * pos)) / Math.Pow(h, 1.35 - 0.25 * (tone - 1));
            double tau = tau1 / (1 + 0.55 * (h - 1));
            double w = Tau * pf / sr;
            for (int i = 0; i < n; i++) y[i] += a * Math.Sin(w * i) * Math.Exp(-(double)i / sr / tau);
        }
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double rel = t < dur ? 1 : Ramp(dur + release - t, release);
            y[i] *= amp * 0.6 * Ramp(t, 0.003) * rel;
        }
        return y;
    }

    /// <summary>Round bass: sine with a little 2nd and 3rd harmonic.</summary>
    public static double[] Bass(int sr, double f, double amp, double dur)
    {
        double release = 0.09;
        int n = (int)((dur + release) * sr);
        var y = new double[n];
        double w = Tau * f / sr;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double env = Ramp(t, 0.012) * (0.65 + 0.35 * Math.Exp(-t / 0.25)) * (t < dur ? 1 : Ramp(dur + release - t, release));
            y[i] = amp * env * (Math.Sin(w * i) + 0.22 * Math.Sin(2 * w * i) + 0.06 * Math.Sin(3 * w * i));
        }
        return y;
    }

    /// <summary>Sustained warm pad: slightly detuned sines, slow swell.</summary>
    public static double[] Pad(int sr, double f, double amp, double dur)
    {
        double att = Math.Min(0.4, dur * 0.3), rel = 0.6;
        int n = (int)((dur + rel) * sr);
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double env = Ramp(t, att) * (t < dur ? 1 : Ramp(dur + rel - t, rel));
            double s = Math.Sin(Tau * f * 0.998 * t) + Math.Sin(Tau * f * 1.002 * t) + 0.15 * Math.Sin(Tau * f * 2 * t);
            y[i] = amp * env * s * 0.5;
        }
        return y;
    }

    public static double[] Shaker(int sr, Rng rng, double amp, double decay = 0.025)
    {
        int n = (int)(0.09 * sr);
        var x = Noise(rng, n);
        x = Bandpass(x, Math.Min(4800, sr * 0.4), sr, 1.2);
        x = Lowpass(x, Math.Min(7000, sr * 0.44), sr);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            x[i] *= amp * Perc(t, 0.006, decay) * Ramp(0.09 - t, 0.02);
        }
        return x;
    }

    /// <summary>Soft felt kick: a short low sine that drops in pitch.</summary>
    public static double[] Kick(int sr, double amp)
    {
        int n = (int)(0.35 * sr);
        var y = new double[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double f = 52 + 60 * Math.Exp(-t / 0.035);
            ph += Tau * f / sr;
            y[i] = amp * Math.Sin(ph) * Perc(t, 0.003, 0.11) * Ramp(0.35 - t, 0.05);
        }
        return y;
    }

    /// <summary>Hollow wooden tick.</summary>
    public static double[] Woodblock(int sr, double f, double amp)
    {
        return Partials(sr, f, amp, 0.12, [(1, 1, 0.03), (1.58, 0.35, 0.015)], 0.001);
    }
}
