using static SoundGen.Dsp;
using static SoundGen.Instruments;

namespace SoundGen;

/// <summary>
/// The characters' voices: a cheerful babble of made-up syllables, no words. A voice is a pitch and a vowel
/// colour; a phrase is a few syllables with a pitch line. Harmonics are weighted by the vowel's formants, so the
/// sound stays band-limited and soft.
/// </summary>
public static class Babble
{
    private const int Sr = 44100;

    // Pitch in Hz and how much the formants are lifted (smaller characters sound smaller).
    private static readonly (string Id, double Pitch, double Lift)[] Voices =
    {
        ("mascot", 330, 1.15), ("egg", 410, 1.25), ("chilli", 480, 1.3), ("banana", 370, 1.2), ("choco", 262, 1.05),
    };

    public static readonly string[] Phrases = { "hello", "yum", "wow", "thanks", "giggle" };

    private record Syl(char Onset, char V0, char V1, double Len, double P0, double P1, double Gap = 0.03, double Amp = 1);

    private static readonly Dictionary<string, Syl[]> Lines = new()
    {
        // "ha-lo!": up, then down and bright
        ["hello"] = new Syl[] { new('h', 'a', 'a', 0.16, 1.0, 1.25), new('l', 'o', 'o', 0.30, 1.35, 1.05) },
        // "mm-nyam nyam": low and round, then two quick chews
        ["yum"] = new Syl[] { new('m', 'u', 'u', 0.22, 0.95, 1.1, 0.02, 0.8), new('n', 'a', 'a', 0.12, 1.2, 1.1), new('n', 'a', 'o', 0.18, 1.2, 0.95) },
        // "wo-o-ow!": one long swoop up and down
        ["wow"] = new Syl[] { new('w', 'u', 'o', 0.12, 0.9, 1.3, 0.0), new('-', 'o', 'a', 0.42, 1.45, 0.95) },
        // "ta-ta-ee": a happy three-step
        ["thanks"] = new Syl[] { new('t', 'a', 'a', 0.12, 1.1, 1.1), new('t', 'a', 'a', 0.12, 1.25, 1.25), new('-', 'e', 'i', 0.3, 1.5, 1.2) },
        // "hee-hee-hee-hee": quick, high, tumbling down
        ["giggle"] = new Syl[] { new('h', 'i', 'i', 0.09, 1.6, 1.55, 0.05), new('h', 'i', 'i', 0.09, 1.5, 1.45, 0.05), new('h', 'i', 'e', 0.09, 1.4, 1.35, 0.05), new('h', 'e', 'e', 0.14, 1.3, 1.1, 0.05) },
    };

    // Child-sized vowel formants (Hz): F1, F2, F3.
    private static (double, double, double) Vowel(char v) => v switch
    {
        'a' => (950, 1500, 2900),
        'e' => (620, 2300, 3100),
        'i' => (400, 2800, 3500),
        'o' => (620, 1050, 2800),
        _ => (450, 950, 2700), // u
    };

    public static IEnumerable<Clip> All()
    {
        foreach (var (id, pitch, lift) in Voices)
        {
            ulong seed = Rng.SeedOf(id);
            foreach (var phrase in Phrases)
                yield return new Clip("sfx", $"babble_{id}_{phrase}", Sr, Phrase(Lines[phrase], pitch, lift, new Rng(seed++)), false, -3, -15);
        }
        yield return new Clip("sfx", "guest_cheer", Sr, Cheer(), false, -3, -12);
    }

    private static double[] Phrase(Syl[] syls, double pitch, double lift, Rng rng)
    {
        double total = 0.05;
        foreach (var s in syls) total += s.Len + s.Gap + 0.02;
        var y = new double[(int)((total + 0.12) * Sr)];
        double at = 0.02;
        foreach (var s in syls)
        {
            Mix(y, Syllable(s, pitch, lift, rng), (int)(at * Sr), s.Amp);
            at += s.Len + s.Gap;
        }
        return Reverb.Run(y, Sr, 0.35, 0.5, 0.6, 0.08);
    }

    private static double[] Syllable(Syl s, double pitch, double lift, Rng rng)
    {
        double onset = s.Onset switch { 'h' => 0.035, 't' => 0.012, 'm' or 'n' => 0.05, 'w' or 'l' => 0.04, _ => 0 };
        double len = onset + s.Len;
        var y = new double[(int)(len * Sr) + 1];
        double ph = 0, vib = rng.Range(0, Tau);
        var (a1, a2, a3) = Vowel(s.V0);
        var (b1, b2, b3) = Vowel(s.V1);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / Sr;
            double k = Math.Clamp((t - onset) / s.Len, 0, 1);
            double f0 = pitch * (s.P0 + (s.P1 - s.P0) * Smooth(k)) * (1 + 0.018 * Math.Sin(Tau * 6 * t + vib));
            ph += Tau * f0 / Sr;
            double voiced;
            if (t < onset && s.Onset is 'h' or 't') voiced = 0;
            else
            {
                bool nasal = t < onset && s.Onset is 'm' or 'n';
                double f1 = (a1 + (b1 - a1) * k) * lift, f2 = (a2 + (b2 - a2) * k) * lift, f3 = (a3 + (b3 - a3) * k) * lift;
                double sum = 0;
                for (int h = 1; h * f0 < 4200; h++)
                {
                    double f = h * f0;
                    double g = nasal ? (h <= 2 ? 1.0 / h : 0.05 / h)
                        : (Peak(f, f1, 160) + 0.7 * Peak(f, f2, 220) + 0.25 * Peak(f, f3, 300) + 0.04) / h;
                    sum += g * Math.Sin(h * ph);
                }
                voiced = sum;
            }
            // rises from the consonant into the vowel and falls away at the end
            double env = Ramp(t, s.Onset is 'm' or 'n' or 'w' or 'l' ? 0.03 : 0.012) * Ramp(len - t, 0.06);
            if (t < onset && s.Onset is 'm' or 'n') env *= 0.55;
            y[i] = voiced * env;
        }
        if (s.Onset is 'h' or 't')
        {
            // breath or a tongue tap before the vowel
            var n = Bandpass(Noise(rng, (int)(onset * Sr) + 200), s.Onset == 'h' ? 1800 : 3000, Sr, 0.9);
            for (int i = 0; i < n.Length && i < y.Length; i++)
            {
                double t = (double)i / Sr;
                y[i] += n[i] * (s.Onset == 'h' ? 0.35 * Ramp(t, 0.01) * Ramp(onset + 0.01 - t, 0.015) : 0.6 * Perc(t, 0.001, 0.006));
            }
        }
        return y;
    }

    private static double Peak(double f, double centre, double width)
    {
        double d = (f - centre) / width;
        return 1 / (1 + d * d);
    }

    private static double Smooth(double k) => k * k * (3 - 2 * k);

    /// <summary>The guest's celebration: a bouncy little run up and a bright chord, shorter than the dish's win.</summary>
    private static double[] Cheer()
    {
        var y = new double[(int)(1.5 * Sr)];
        double[] run = [72, 76, 79, 84];
        for (int k = 0; k < run.Length; k++) Mix(y, Xylophone(Sr, MidiToHz(run[k]), 0.5), (int)(k * 0.09 * Sr));
        foreach (var m in new double[] { 72, 76, 79 }) Mix(y, Marimba(Sr, MidiToHz(m), 0.3), (int)(0.4 * Sr));
        Mix(y, Bell(Sr, MidiToHz(88), 0.25, 0.4), (int)(0.4 * Sr));
        y = Reverb.Run(y, Sr, 0.7, 0.65, 0.5, 0.18);
        return y;
    }
}
