/*
 * Synthesises three background tunes as sample buffers. Each tune method builds a Ring of whole
 * 4/4 bars, lays the parsed melody on it, walks the chord list bar by bar to add the
 * accompaniment, and returns the buffer after Master has processed it. Positions are given in
 * beats but note lengths in seconds, so lengths are multiplied by Ring.Beat. Random variation
 * comes from one generator per tune, seeded from its name, so the order of draws shapes the
 * output.
 */
using static SoundGen.Dsp;
using static SoundGen.Instruments;

namespace SoundGen;

/// <summary>The background loops (and the bedtime lullaby). Notes are laid on a ring, so every tail wraps into the start.</summary>
public static class Music
{
    private const int Sr = 22050;

    public static IEnumerable<Clip> All()
    {
        yield return new Clip("bgm", "bgm_menu", Sr, Menu(), true, -6, -16);
        yield return new Clip("bgm", "bgm_cooking", Sr, Cooking(), true, -6, -16);
        yield return new Clip("bgm", "bgm_lullaby", Sr, Lullaby(), true, -6, -16);
    }

    /// <summary>
    /// Sized to exactly `bars` bars of four beats: 16 at 100 bpm give 38.4 s, or 846720 samples.
    /// Any other length would make the beat stumble at each repeat.
    /// </summary>
    private sealed class Ring(double bpm, int bars)
    {
        public readonly double Beat = 60.0 / bpm;
        public readonly double[] Buf = new double[(int)Math.Round(bars * 4 * 60.0 / bpm * Sr)];
        /// <summary>
        /// Only the final sample index is rounded, so rounding errors don't pile up from bar to
        /// bar.
        /// </summary>
        public void Add(double beat, double[] voice, double gain = 1) =>
            MixWrap(Buf, voice, (long)Math.Round(beat * Beat * Sr), gain);
    }

    /// <summary>
    /// A letter's index in the string is its semitone above C, with blanks where the black keys
    /// lie: A is 9, so A4 gives (4 + 1) * 12 + 9 = 69, and Bb4 is one below B4, 70. The octave
    /// number is required.
    /// </summary>
    private static int Midi(string name)
    {
        int pc = "C D EF G A B".IndexOf(name[0]);
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        return (int.Parse(name[i..]) + 1) * 12 + pc;
    }

    private static int RootLength(string chord) => chord.Length > 1 && (chord[1] == 'b' || chord[1] == '#') ? 2 : 1;

    /// <summary>
    /// Octave 0 is added only so that Midi can parse the name, and is then dropped: Bb becomes Bb0,
    /// 22, which is class 10.
    /// </summary>
    private static int RootClass(string chord) => (Midi(chord[..RootLength(chord)] + "0") % 12 + 12) % 12;

    /// <summary>Chord tones voiced into one window, so the hand barely moves between chords.</summary>
    private static int[] Chord(string name, int low)
    {
        int root = RootClass(name);
        string q = name[RootLength(name)..];
        int[] iv = q == "m" ? [0, 3, 7] : q == "7" ? [0, 4, 7, 10] : [0, 4, 7];
        // Folds each tone into the twelve semitones from `low`; the extra + 12 is needed because %
        // keeps the sign of a negative number. F with low 55 gives 65, 57 and 60, sorted to 57,
        // 60, 65, so the first tone is the lowest and not necessarily the root.
        return iv.Select(v => low + ((root + v - low) % 12 + 12) % 12).OrderBy(m => m).ToArray();
    }

    /// <summary>The chord's root in the octave starting at `low`.</summary>
    private static int Root(string chord, int low) => low + ((RootClass(chord) - low) % 12 + 12) % 12;

    /// <summary>Melody text: "A4/2 r/1 ..." with lengths in eighth notes; bars of 4/4 separated by '|'.</summary>
    private static IEnumerable<(double Beat, int Midi)> Melody(string text)
    {
        var bars = text.Split('|');
        var notes = new List<(double, int)>();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double pos = bar * 4, start = pos;
            foreach (var tok in bars[bar].Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = tok.Split('/');
                if (parts[0] != "r") notes.Add((pos, Midi(parts[0])));
                pos += int.Parse(parts[1]) * 0.5;
            }
            // Lengths are whole eighths, so positions are multiples of 0.5, which doubles hold
            // exactly, and a plain comparison works. A trailing '|' would add an empty bar of 0
            // beats and throw here.
            if (pos - start != 4) throw new InvalidOperationException($"bar {bar + 1} holds {pos - start} beats, not 4");
        }
        return notes;
    }

    /// <summary>
    /// The low-pass follows the reverb so that it darkens the echoes too. Both go through Periodic
    /// as one function, since a single pass over the ring would start the reverb cold, without the
    /// last bar's echoes.
    /// </summary>
    private static double[] Master(double[] mix) =>
        Periodic(mix, x => Lowpass(Reverb.Run(x, Sr, 1.0, 0.8, 0.5, 0.22), 6500, Sr));

    private static double[] Menu()
    {
        var ring = new Ring(100, 16);
        // The melody draws its loudness first and the shakers use the same generator afterwards,
        // so adding a melody note also changes the shaker noise.
        var rng = new Rng(Rng.SeedOf("bgm_menu"));
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "C"];
        const string tune = """
            A4/2 C5/2 F5/3 E5/1 | D5/2 F5/2 A5/4 | G5/2 F5/2 D5/2 Bb4/2 | C5/3 D5/1 E5/2 G5/2 |
            A5/2 G5/1 F5/1 C5/2 F5/2 | E5/2 C5/2 A4/2 C5/2 | D5/2 F5/2 Bb5/2 A5/1 G5/1 | G5/4 E5/2 C5/2 |
            F5/2 A5/2 D6/3 C6/1 | Bb5/2 A5/2 F5/2 D5/2 | C5/2 F5/2 A5/2 G5/1 F5/1 | E5/2 G5/2 C6/4 |
            D6/2 Bb5/2 F5/2 D5/2 | E5/2 G5/2 Bb5/2 G5/2 | A5/3 G5/1 F5/2 C5/2 | E5/2 D5/2 C5/4
            """;
        foreach (var (beat, m) in Melody(tune))
            ring.Add(beat, Marimba(Sr, MidiToHz(m), 0.5 * rng.Range(0.9, 1.0)));

        double eighth = ring.Beat / 2;
        int[] strum = [0, 3, 4, 6];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            var tones = Chord(chords[bar], 55);
            for (int s = 0; s < strum.Length; s++)
            {
                int next = s + 1 < strum.Length ? strum[s + 1] : 8;
                // In seconds, from the gap to the next stroke or to the bar's end at 8: the first
                // stroke spans 3 eighths of 0.3 s, times 0.9, so 0.81 s.
                double dur = (next - strum[s]) * eighth * 0.9;
                for (int k = 0; k < tones.Length; k++)
                    ring.Add(b0 + strum[s] * 0.5 + k * 0.03, Pluck(Sr, MidiToHz(tones[k]), s == 0 ? 0.2 : 0.14, dur));
            }
            // At 3.8 beats plus the pad's 0.6 s release, this outlasts the 2.4 s bar by about half
            // a second and blends into the next chord.
            foreach (var t in tones) ring.Add(b0, Pad(Sr, MidiToHz(t + 12), 0.035, ring.Beat * 3.8));

            int root = Root(chords[bar], 36);
            ring.Add(b0, Bass(Sr, MidiToHz(root), 0.36, ring.Beat * 1.4));
            ring.Add(b0 + 2, Bass(Sr, MidiToHz(root + 7), 0.31, ring.Beat * 0.9));
            ring.Add(b0 + 3.5, Bass(Sr, MidiToHz(root + 12), 0.22, ring.Beat * 0.4));

            for (int e = 0; e < 8; e++) ring.Add(b0 + e * 0.5, Shaker(Sr, rng, e % 2 == 1 ? 0.09 : 0.05));
            ring.Add(b0, Kick(Sr, 0.28));
            ring.Add(b0 + 2, Kick(Sr, 0.25));
        }
        return Master(ring.Buf);
    }

    private static double[] Cooking()
    {
        var ring = new Ring(120, 16);
        var rng = new Rng(Rng.SeedOf("bgm_cooking"));
        string[] chords = ["C", "Am", "F", "G", "C", "Am", "Dm", "G", "F", "G", "Em", "Am", "F", "G", "C", "C"];
        const string tune = """
            E5/1 G5/1 C6/2 G5/1 E5/1 G5/2 | A5/2 G5/1 E5/1 C5/4 | F5/1 A5/1 C6/2 A5/1 F5/1 A5/2 | G5/3 F5/1 E5/2 D5/2 |
            E5/1 G5/1 C6/2 D6/1 C6/1 G5/2 | A5/2 C6/2 E5/4 | F5/1 E5/1 D5/2 F5/2 A5/2 | G5/4 B4/2 D5/2 |
            C6/2 A5/2 F5/2 A5/2 | B5/2 G5/2 D5/2 G5/2 | E5/1 G5/1 B5/2 G5/2 E5/2 | A5/2 C6/2 A5/4 |
            F5/1 G5/1 A5/2 C6/2 A5/2 | G5/1 A5/1 B5/2 D6/2 B5/2 | C6/3 G5/1 E5/2 G5/2 | C6/2 r/2 G5/1 F5/1 E5/1 D5/1
            """;
        foreach (var (beat, m) in Melody(tune))
            ring.Add(beat, Xylophone(Sr, MidiToHz(m), 0.42 * rng.Range(0.88, 1.0)));

        double eighth = ring.Beat / 2;
        int[] strum = [0, 2, 3, 5, 6];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            var tones = Chord(chords[bar], 55);
            for (int s = 0; s < strum.Length; s++)
            {
                int next = s + 1 < strum.Length ? strum[s + 1] : 8;
                double dur = (next - strum[s]) * eighth * 0.8;
                // Strokes on odd eighths, here 3 and 5, fall between beats and are played softer,
                // from the highest tone down.
                bool up = strum[s] % 2 == 1;
                for (int k = 0; k < tones.Length; k++)
                {
                    int idx = up ? tones.Length - 1 - k : k;
                    ring.Add(b0 + strum[s] * 0.5 + k * 0.025, Pluck(Sr, MidiToHz(tones[idx]), up ? 0.1 : 0.15, dur, 1.2));
                }
            }

            int root = Root(chords[bar], 36);
            ring.Add(b0, Bass(Sr, MidiToHz(root), 0.36, ring.Beat * 0.8));
            ring.Add(b0 + 1.5, Bass(Sr, MidiToHz(root), 0.28, ring.Beat * 0.4));
            ring.Add(b0 + 2, Bass(Sr, MidiToHz(root + 7), 0.32, ring.Beat * 0.8));
            ring.Add(b0 + 3.5, Bass(Sr, MidiToHz(root + 7), 0.26, ring.Beat * 0.4));

            for (int e = 0; e < 8; e++) ring.Add(b0 + e * 0.5, Shaker(Sr, rng, e % 2 == 1 ? 0.1 : 0.055));
            ring.Add(b0, Kick(Sr, 0.28));
            ring.Add(b0 + 2, Kick(Sr, 0.3));
            ring.Add(b0 + 1, Woodblock(Sr, 880, 0.1));
            ring.Add(b0 + 3, Woodblock(Sr, 880, 0.1));
        }
        return Master(ring.Buf);
    }

    /// <summary>For a sleepy kitchen: a slow music box over a soft pad and a low hum, no drums, no shakers.</summary>
    private static double[] Lullaby()
    {
        var ring = new Ring(63, 8);
        var rng = new Rng(Rng.SeedOf("bgm_lullaby"));
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "F"];
        const string tune = """
            C5/2 A4/2 F4/2 A4/2 | D5/3 C5/1 A4/4 | Bb4/2 D5/2 F5/2 D5/2 | C5/4 G4/4 |
            A4/2 C5/2 F5/3 E5/1 | E5/2 C5/2 A4/4 | D5/2 Bb4/2 G4/2 E4/2 | F4/8
            """;
        foreach (var (beat, m) in Melody(tune))
            ring.Add(beat, Bell(Sr, MidiToHz(m), 0.42 * rng.Range(0.9, 1.0), 1.4));

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            // With low 53, F comes out as 53, 57, 60, root lowest. Spaced half a beat apart, up to
            // four tones fit in a half bar.
            var tones = Chord(chords[bar], 53);
            // a gentle rocking: the chord broken low to high, once per half bar
            for (int half = 0; half < 2; half++)
                for (int k = 0; k < tones.Length; k++)
                    ring.Add(b0 + half * 2 + k * 0.5, Marimba(Sr, MidiToHz(tones[k]), 0.16));
            foreach (var t in tones) ring.Add(b0, Pad(Sr, MidiToHz(t), 0.05, ring.Beat * 3.9));
            ring.Add(b0, Bass(Sr, MidiToHz(Root(chords[bar], 36)), 0.22, ring.Beat * 3.2));
        }
        return Master(ring.Buf);
    }
}
