/*
 * Synthesises the game's sound effects from oscillators, filtered noise and shared instruments,
 * and yields them as Clip records. All() calls a private method for each clip, which builds a 44.1
 * kHz buffer, mostly by mixing layers at sample offsets; One and Loop then attach the level
 * targets. Levels inside a method are relative, because Finish in Program.cs rescales the whole
 * clip. One-shots may end abruptly since Finish fades them, but loops get no fade, so they must
 * already join end to start. Effects with randomness take their own seeded Rng, and the order of
 * draws shapes the result.
 */
using static SoundGen.Dsp;
using static SoundGen.Instruments;

namespace SoundGen;

/// <summary>A rendered sound: loops are periodic, one-shots fade to silence at both ends.</summary>
public sealed record Clip(string Folder, string Name, int Rate, double[] Samples, bool Loop, double PeakDb, double RmsCapDb);

/// <summary>The game's sound effects. Everything is soft and band-limited: the ears are small.</summary>
public static class Sfx
{
    private const int Sr = 44100;

    /// <summary>
    /// An iterator, so a sound is rendered only when the caller reaches it. Separate seeds keep
    /// effects independent: an extra draw in Splash leaves the others unchanged. Yield order sets
    /// the order of the report and of the combined hash.
    /// </summary>
    public static IEnumerable<Clip> All()
    {
        yield return One("tap", Tap());
        yield return One("pop", Pop(new Rng(11), 1.0));
        yield return One("droplet", Droplet(new Rng(12)));
        yield return One("splash", Splash(new Rng(13)), rmsCap: -17);
        yield return One("ding_ding", DingDing());
        yield return Loop("pour_liquid", PourLiquid(new Rng(15)));
        yield return One("correct", Correct());
        yield return One("balloon", Balloon(new Rng(17)));
        yield return One("win", Win());
        yield return One("bowl_land", BowlLand(new Rng(19)));
        yield return One("pick_up", PickUp());
        yield return One("egg_crack", EggCrack(new Rng(21)), rmsCap: -17);
        yield return Loop("pour_powder", PourPowder(new Rng(22)));
        yield return One("shake", Shake(new Rng(23)), rmsCap: -17);
        yield return Loop("blender", Blender(new Rng(24)));
        yield return Loop("sizzle", Sizzle(new Rng(25)));
        yield return One("spread", Spread(new Rng(26)), rmsCap: -18);
        for (int v = 0; v < 3; v++) yield return One($"munch_{v}", Munch(new Rng(30 + (ulong)v), v), rmsCap: -16);
        yield return One("sprinkle", Sprinkle(new Rng(27)));
        yield return One("bar_fill", BarFill(), rmsCap: -16); // a held tone: as loud as the clicks around it, it would stand out
        yield return One("stamp_good", StampGood(new Rng(28)));
        yield return One("stamp_fantastic", StampFantastic(new Rng(29)));
        yield return One("fanfare_new_recipe", Fanfare());
        yield return One("chime_new_ingredient", ChimeNewIngredient());
        yield return One("text_appear", TextAppear());
        yield return One("intro_jingle", IntroJingle());
        yield return One("whoosh", Whoosh(new Rng(40), 0.45, 350, 1800), rmsCap: -17);
        yield return One("stove_click", StoveClick(new Rng(41)));
        yield return One("flip", Flip(new Rng(42)));
        yield return One("plate_slide", PlateSlide(new Rng(43)), rmsCap: -18);
        yield return One("swoosh_page", SwooshPage(new Rng(44)), rmsCap: -18);
    }

    /// <summary>
    /// The peak target is -3 dB, and rmsCap is the ceiling Finish applies when the peak gain alone
    /// would leave a dense sound too loud. Noisy effects pass a lower ceiling than the default.
    /// </summary>
    private static Clip One(string name, double[] x, double rmsCap = -12) => new("sfx", name, Sr, x, false, -3, rmsCap);

    // Long-running loops sit a little lower so they never tire the ear.
    private static Clip Loop(string name, double[] x) => new("sfx", name, Sr, x, true, -3, -17);

    /// <summary>
    /// Truncates, while S rounds, so the two can differ by one sample for the same duration when
    /// the product is not whole.
    /// </summary>
    private static double[] Buf(double sec) => new double[(int)(sec * Sr)];
    private static int S(double sec) => (int)Math.Round(sec * Sr);
    private static double T(int i) => (double)i / Sr;

    /// <summary>Sine glide from f0 to f1 (exponential), shaped by env(t).</summary>
    private static double[] Chirp(double len, double f0, double f1, Func<double, double> env, double glide = -1)
    {
        var y = Buf(len);
        // Phase is summed step by step so the changing frequency causes no jumps. The glide takes
        // g seconds, then holds f1: Pop at pitch 1 moves from 320 to 1100 Hz in 50 ms, passing
        // about 593 Hz, the geometric mean, at 25 ms. A negative glide spreads it over the whole
        // length. Both frequencies must be above zero for the ratio to work.
        double ph = 0, g = glide < 0 ? len : glide;
        for (int i = 0; i < y.Length; i++)
        {
            double t = T(i), k = Math.Min(1, t / g);
            double f = f0 * Math.Pow(f1 / f0, k);
            ph += Tau * f / Sr;
            y[i] = Math.Sin(ph) * env(t);
        }
        return y;
    }

    /// <summary>
    /// Overwrites x and returns the same array, so pass a buffer whose old content is no longer
    /// needed.
    /// </summary>
    private static double[] Enveloped(double[] x, Func<double, double> env)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= env(T(i));
        return x;
    }

    private static double[] Tap()
    {
        var y = Chirp(0.1, 950, 620, t => Perc(t, 0.0015, 0.018), 0.03);
        Mix(y, Chirp(0.1, 420, 380, t => 0.4 * Perc(t, 0.002, 0.03)), 0);
        return y;
    }

    /// <summary>Bubble pop: a quick upward blip.</summary>
    private static double[] Pop(Rng rng, double pitch)
    {
        var y = Chirp(0.16, 320 * pitch, 1100 * pitch, t => Perc(t, 0.002, 0.035), 0.05);
        var n = Lowpass(Noise(rng, S(0.16)), 2500, Sr);
        Mix(y, Enveloped(n, t => 0.25 * Perc(t, 0.001, 0.006)), 0);
        return y;
    }

    private static double[] Drip(double f0, double len = 0.22) =>
        Chirp(len, f0, f0 * 2.6, t => Perc(t, 0.003, 0.045), 0.05);

    private static double[] Droplet(Rng rng)
    {
        var y = Buf(0.6);
        Mix(y, Drip(rng.Range(650, 720)), 0);
        return Reverb.Echo(y, Sr, 0.09, 0.35, 0.3, 2500);
    }

    private static double[] Splash(Rng rng)
    {
        double len = 0.9;
        var n = Noise(rng, S(len));
        // The cutoff falls from 3100 Hz towards 500, reaching about 1456 Hz after 0.25 s, so the
        // splash darkens as it fades.
        n = Svf.Sweep(n, t => 2600 * Math.Exp(-t / 0.25) + 500, 0.8, Sr, SvfMode.Low);
        var y = Enveloped(n, t => Perc(t, 0.012, 0.16) * 0.8);
        // Arguments are evaluated left to right, so pitch, delay and gain are drawn in that order;
        // reordering them changes the sound. The latest drip starts at 0.53 s and ends at 0.73,
        // inside the 0.9 s buffer.
        for (int k = 0; k < 7; k++)
            Mix(y, Drip(rng.Range(500, 1100), 0.2), S(0.03 + rng.Range(0, 0.5)), rng.Range(0.15, 0.35));
        return y;
    }

    private static double[] DingDing()
    {
        var y = Buf(1.2);
        Mix(y, Bell(Sr, 1046.5, 0.8, 0.25), 0);
        Mix(y, Bell(Sr, 1318.5, 0.8, 0.3), S(0.16));
        return y;
    }

    /// <summary>Gurgling pour: bubbles on a watery bed, all periodic in the loop length.</summary>
    private static double[] PourLiquid(Rng rng)
    {
        int n = S(1.5);
        var bed = Noise(rng, n);
        // A filter starts from rest, so one plain pass would leave the start out of step with the
        // end and click at the seam. Periodic is handed the filter chain as a function to keep the
        // bed cyclic.
        var bedF = Periodic(bed, x => Lowpass(Bandpass(x, 700, Sr, 0.7), 1800, Sr));
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            // swell has 3 cycles per loop, so it wraps cleanly
            double sw = 0.7 + 0.3 * Math.Sin(Tau * 3 * i / n);
            y[i] = bedF[i] * 0.5 * sw;
        }
        for (int k = 0; k < 26; k++)
        {
            double f0 = rng.Range(380, 900);
            var b = Chirp(0.09, f0, f0 * rng.Range(1.3, 1.9), t => Perc(t, 0.004, 0.02) * Ramp(0.09 - t, 0.02));
            MixWrap(y, b, (long)(rng.Next() * n), rng.Range(0.12, 0.3));
        }
        return y;
    }

    private static double[] Arp(double[] midi, double step, double amp, Func<double, double, double[]> voice, double tail)
    {
        var y = Buf(step * midi.Length + tail);
        for (int k = 0; k < midi.Length; k++) Mix(y, voice(MidiToHz(midi[k]), amp), S(k * step));
        return y;
    }

    private static double[] Correct()
    {
        var y = Arp([72, 76, 79], 0.085, 0.6, (f, a) => Marimba(Sr, f, a), 0.65);
        // 0.255 s is three steps of 0.085, so the bell lands where a fourth note would. The trim
        // comes before the reverb here, so whatever length the reverb returns is kept.
        Mix(y, Bell(Sr, MidiToHz(84), 0.35, 0.3), S(0.255));
        y = Trim(y, 0.9);
        return Reverb.Run(y, Sr, 0.8, 0.7, 0.5, 0.18);
    }

    private static double[] Balloon(Rng rng)
    {
        var y = Buf(0.45);
        var n = Svf.Sweep(Noise(rng, y.Length), t => 2200 * Math.Exp(-t / 0.04) + 400, 0.7, Sr, SvfMode.Low);
        Mix(y, Enveloped(n, t => Perc(t, 0.0015, 0.03)), 0);
        Mix(y, Chirp(0.3, 190, 70, t => 0.7 * Perc(t, 0.003, 0.06)), 0);
        // a little happy squeak after the pop
        Mix(y, Chirp(0.2, 700, 1050, t => 0.18 * Perc(t, 0.01, 0.05)), S(0.05));
        return Reverb.Run(y, Sr, 0.7, 0.6, 0.5, 0.15);
    }

    private static double[] Win()
    {
        // C - E - G - C' run, then a held C major chord with a bell on top
        var y = Buf(2.3);
        // MIDI numbers for G4, C5, E5, G5, E5, G5. The at array holds the matching start times in
        // seconds and needs an entry for each note.
        double[] run = [67, 72, 76, 79, 76, 79];
        double[] at = [0, 0.12, 0.24, 0.36, 0.6, 0.72];
        for (int k = 0; k < run.Length; k++) Mix(y, Marimba(Sr, MidiToHz(run[k]), 0.5), S(at[k]));
        foreach (var m in new double[] { 60, 64, 67, 72 })
        {
            // Strums the chord upwards, 2 ms per semitone: notes 60, 64, 67 and 72 start 0, 8, 14
            // and 24 ms late.
            Mix(y, Pluck(Sr, MidiToHz(m), 0.3, 1.2), S(0.96 + (m - 60) * 0.002));
            Mix(y, Marimba(Sr, MidiToHz(m + 12), 0.25), S(0.96));
        }
        Mix(y, Bell(Sr, MidiToHz(84), 0.3, 0.5), S(0.96));
        foreach (var m in new double[] { 36, 48 }) Mix(y, Bass(Sr, MidiToHz(m), 0.35, 1.0), S(0.96));
        y = Reverb.Run(y, Sr, 0.9, 0.72, 0.5, 0.2);
        return Trim(y, 2.3);
    }

    private static double[] BowlLand(Rng rng)
    {
        var y = Chirp(0.45, 200, 120, t => Perc(t, 0.002, 0.06), 0.08);
        Mix(y, Bell(Sr, 1350, 0.07, 0.12), 0);
        var n = Lowpass(Noise(rng, S(0.05)), 1200, Sr);
        Mix(y, Enveloped(n, t => 0.3 * Perc(t, 0.001, 0.008)), 0);
        return y;
    }

    private static double[] PickUp() =>
        Chirp(0.15, 480, 960, t => Perc(t, 0.006, 0.04) * Ramp(0.15 - t, 0.02), 0.09);

    private static double[] EggCrack(Rng rng)
    {
        var y = Buf(0.4);
        // two soft knocks then a short crackle run
        double[] at = [0, 0.02, 0.07, 0.09, 0.11, 0.125, 0.14, 0.17];
        foreach (var a in at)
        {
            var c = Noise(rng, S(0.03));
            c = Bandpass(c, rng.Range(1600, 2600), Sr, 1.5);
            c = Lowpass(c, 3500, Sr);
            // Times below 0.05 s are the two knocks at full gain. They draw no random gain, so
            // moving a time across that limit also shifts the later draws.
            Mix(y, Enveloped(c, t => Perc(t, 0.0008, 0.006)), S(a), a < 0.05 ? 1.0 : rng.Range(0.4, 0.7));
        }
        Mix(y, Chirp(0.1, 320, 220, t => 0.35 * Perc(t, 0.002, 0.02)), 0);
        // the wet slide of the egg
        Mix(y, Chirp(0.18, 260, 170, t => 0.18 * Perc(t, 0.02, 0.05)), S(0.18));
        return y;
    }

    /// <summary>Flour pouring: a soft grainy hiss, periodic in the loop length.</summary>
    private static double[] PourPowder(Rng rng)
    {
        int n = S(1.5);
        var grains = new double[n];
        // 900 grains in 1.5 s is 600 a second, 73.5 samples apart on average. Grains that hit the
        // same sample add up. The index stays in range only while rng.Next() is below 1.
        for (int k = 0; k < 900; k++) grains[(int)(rng.Next() * n)] += rng.Noise();
        var bed = Noise(rng, n);
        for (int i = 0; i < n; i++) grains[i] += bed[i] * 0.08;
        var y = Periodic(grains, x => Lowpass(Bandpass(x, 2200, Sr, 0.6), 4200, Sr));
        for (int i = 0; i < n; i++) y[i] *= 0.85 + 0.15 * Math.Sin(Tau * 2 * i / n);
        return y;
    }

    private static double[] Shake(Rng rng)
    {
        var y = Buf(0.75);
        double[] at = [0, 0.14, 0.28, 0.42];
        for (int k = 0; k < at.Length; k++)
        {
            var c = Noise(rng, S(0.2));
            c = Lowpass(Bandpass(c, 3000, Sr, 0.9), 4500, Sr);
            Mix(y, Enveloped(c, t => Perc(t, 0.012, 0.035) * Ramp(0.2 - t, 0.03)), S(at[k]), k % 2 == 0 ? 1 : 0.7);
        }
        return y;
    }

    /// <summary>Blender whirr: every oscillator runs a whole number of cycles per loop.</summary>
    private static double[] Blender(Rng rng)
    {
        double len = 1.5;
        int n = S(len);
        var y = new double[n];
        // A whole cycle count divided by len keeps the loop closed if len changes, but the pitch
        // then moves too: 3 s would give 55 Hz.
        double f0 = 165 / len; // 110 Hz, 165 cycles per loop
        for (int i = 0; i < n; i++)
        {
            double ph = Tau * f0 * i / Sr;
            double wob = 0.03 * Math.Sin(Tau * 11 * i / n); // 7.3 Hz wobble
            double s = 0;
            for (int h = 1; h <= 14; h++) s += Math.Sin(h * (ph + wob)) / Math.Pow(h, 1.2);
            y[i] = s * 0.4;
        }
        var noise = Noise(rng, n);
        for (int i = 0; i < n; i++) y[i] += noise[i] * 0.35;
        y = Periodic(y, x => Lowpass(Highpass(x, 120, Sr), 1400, Sr, 0.9));
        for (int i = 0; i < n; i++) y[i] *= 0.8 + 0.2 * Math.Sin(Tau * 11 * i / n);
        return y;
    }

    /// <summary>Frying: soft hiss plus sparse crackles, wrapped round the loop.</summary>
    private static double[] Sizzle(Rng rng)
    {
        int n = S(2.0);
        var bed = Noise(rng, n);
        for (int k = 0; k < 140; k++)
        {
            int at = (int)(rng.Next() * n);
            double a = rng.Range(1.0, 2.5);
            var pop = new double[S(0.004)];
            // The burst decays with a 1.2 ms time constant: after its 176 samples about 4% is
            // left, so it can stop without a ramp.
            for (int i = 0; i < pop.Length; i++) pop[i] = a * rng.Noise() * Math.Exp(-(double)i / (0.0012 * Sr));
            // Pops go into the raw bed so that hiss and crackle pass through the same filters;
            // wrapping keeps a pop that starts near the end whole.
            MixWrap(bed, pop, at);
        }
        var y = Periodic(bed, x => Lowpass(Lowpass(Highpass(x, 1200, Sr), 4800, Sr), 6500, Sr));
        for (int i = 0; i < n; i++) y[i] *= 0.85 + 0.15 * Math.Sin(Tau * 3 * i / n);
        return y;
    }

    private static double[] Spread(Rng rng)
    {
        double len = 0.6;
        var n = Svf.Sweep(Noise(rng, S(len)), t => 700 + 900 * Math.Sin(Math.PI * t / len), 1.2, Sr, SvfMode.Band);
        return Enveloped(n, t => Ramp(t, 0.15) * Ramp(len - t, 0.25));
    }

    private static double[] Munch(Rng rng, int v)
    {
        // v from 0 to 2 gives 0.38, 0.42 and 0.46 s, with 18, 24 and 30 cracks.
        double len = 0.38 + 0.04 * v;
        var y = Buf(len);
        // a crunchy cluster of little cracks under a soft mouth thump
        int cracks = 18 + 6 * v;
        for (int k = 0; k < cracks; k++)
        {
            // The power pushes cracks towards the start: a draw of 0.5 gives 0.33 * 0.2 = 0.066 s.
            // At the 0.2 s limit the last gain factor below has fallen to 0.5.
            double at = Math.Pow(rng.Next(), 1.6) * 0.2;
            var c = Noise(rng, S(0.02));
            c = Lowpass(Bandpass(c, rng.Range(900, 2400) * (1 + 0.1 * v), Sr, 1.2), 3200, Sr);
            Mix(y, Enveloped(c, t => Perc(t, 0.0008, 0.004)), S(at), rng.Range(0.3, 1.0) * (1 - at * 2.5));
        }
        var body = Lowpass(Noise(rng, S(len)), 900 + 150 * v, Sr);
        Mix(y, Enveloped(body, t => 0.8 * Perc(t, 0.01, 0.06)), 0);
        Mix(y, Chirp(0.2, 150 + 20 * v, 90, t => 0.5 * Perc(t, 0.004, 0.04)), 0);
        return y;
    }

    private static double[] Sprinkle(Rng rng)
    {
        var y = Buf(0.95);
        // G, A, C, D, E, G: a C major pentatonic scale, so random overlaps contain no semitone
        // clash.
        double[] scale = [79, 81, 84, 86, 88, 91];
        for (int k = 0; k < 16; k++)
        {
            double at = rng.Range(0, 0.6);
            double f = MidiToHz(scale[(int)(rng.Next() * scale.Length)]);
            Mix(y, Bell(Sr, f, 1, 0.05), S(at), rng.Range(0.12, 0.3));
            var tick = Lowpass(Highpass(Noise(rng, S(0.01)), 2500, Sr), 5000, Sr);
            Mix(y, Enveloped(tick, t => Perc(t, 0.0005, 0.002)), S(at), 0.08);
        }
        return y;
    }

    private static double[] BarFill()
    {
        double len = 1.2;
        var y = Buf(len);
        double ph = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double t = T(i);
            // Sweeps 1.4 octaves, from 330 to about 871 Hz, with a 0.6% vibrato. Phase is
            // accumulated and the overtones use multiples of it, so they stay locked to the
            // fundamental through the sweep.
            double f = 330 * Math.Pow(2, 1.4 * t / len) * (1 + 0.006 * Math.Sin(Tau * 5.5 * t));
            ph += Tau * f / Sr;
            double s = Math.Sin(ph) + 0.25 * Math.Sin(2 * ph) + 0.08 * Math.Sin(3 * ph);
            y[i] = s * Ramp(t, 0.05) * Ramp(len - t, 0.18);
        }
        return y;
    }

    private static double[] Thump(Rng rng, double amp)
    {
        var y = Chirp(0.3, 160, 80, t => Perc(t, 0.002, 0.05), 0.05);
        var n = Lowpass(Noise(rng, S(0.3)), 900, Sr);
        Mix(y, Enveloped(n, t => 0.5 * Perc(t, 0.001, 0.015)), 0);
        Scale(y, amp);
        return y;
    }

    private static double[] StampGood(Rng rng)
    {
        var y = Buf(0.9);
        Mix(y, Thump(rng, 0.8), 0);
        Mix(y, Marimba(Sr, MidiToHz(79), 0.45), S(0.08));
        Mix(y, Marimba(Sr, MidiToHz(84), 0.5), S(0.18));
        return Trim(Reverb.Run(y, Sr, 0.8, 0.7, 0.5, 0.15), 0.9);
    }

    private static double[] StampFantastic(Rng rng)
    {
        var y = Buf(1.5);
        Mix(y, Thump(rng, 1.0), 0);
        double[] run = [72, 76, 79, 84];
        // Steps of 80 ms put the four notes at 0.08, 0.16, 0.24 and 0.32 s, so the chord at 0.4
        // arrives as the next beat.
        for (int k = 0; k < run.Length; k++) Mix(y, Marimba(Sr, MidiToHz(run[k]), 0.4), S(0.08 + 0.08 * k));
        Mix(y, Bell(Sr, MidiToHz(88), 0.22, 0.35), S(0.4));
        Mix(y, Bell(Sr, MidiToHz(91), 0.16, 0.35), S(0.47));
        foreach (var m in new double[] { 60, 64, 67 }) Mix(y, Pluck(Sr, MidiToHz(m), 0.25, 0.8), S(0.4));
        return Trim(Reverb.Run(y, Sr, 0.9, 0.72, 0.5, 0.2), 1.5);
    }

    /// <summary>Soft horn: additive saw shape with a slow, round attack.</summary>
    private static double[] Horn(double f, double amp, double dur)
    {
        double rel = 0.12;
        var y = Buf(dur + rel);
        for (int i = 0; i < y.Length; i++)
        {
            double t = T(i), s = 0;
            // Overtone weights fall quickly: 1 for h = 1, 0.29 for h = 2, 0.03 for h = 6. The 5 Hz
            // wobble multiplies t, so the vibrato deepens as a note goes on and longer notes waver
            // more.
            for (int h = 1; h <= 6; h++) s += Math.Sin(Tau * f * h * t * (1 + 0.0015 * Math.Sin(Tau * 5 * t))) / (h * h * 0.8 + 0.2);
            double env = Ramp(t, 0.035) * (0.8 + 0.2 * Math.Exp(-t / 0.1)) * (t < dur ? 1 : Ramp(dur + rel - t, rel));
            y[i] = amp * s * env;
        }
        return y;
    }

    private static double[] Fanfare()
    {
        var y = Buf(1.7);
        (double M, double At, double Dur)[] notes = [(67, 0, 0.12), (67, 0.15, 0.12), (72, 0.3, 0.5), (76, 0.3, 0.5)];
        foreach (var (m, at, d) in notes) Mix(y, Horn(MidiToHz(m), 0.3, d), S(at));
        (double M, double At, double Dur)[] second = [(74, 0.85, 0.1), (76, 0.97, 0.6), (79, 0.97, 0.6), (72, 0.97, 0.6)];
        // Three notes stack at 0.97 s, at gain 0.25 against 0.3 above. They end at 0.97 + 0.6 +
        // 0.12 = 1.69 s, just inside the 1.7 s buffer, so holding them longer needs a longer
        // buffer.
        foreach (var (m, at, d) in second) Mix(y, Horn(MidiToHz(m), 0.25, d), S(at));
        Mix(y, Bell(Sr, MidiToHz(84), 0.2, 0.4), S(0.97));
        return Trim(Reverb.Run(y, Sr, 0.9, 0.72, 0.5, 0.2), 1.7);
    }

    private static double[] ChimeNewIngredient()
    {
        var y = Buf(1.3);
        double[] run = [76, 79, 83, 88];
        for (int k = 0; k < run.Length; k++) Mix(y, Bell(Sr, MidiToHz(run[k]), 0.4, 0.35), S(0.09 * k));
        return Trim(Reverb.Run(y, Sr, 0.9, 0.72, 0.5, 0.22), 1.3);
    }

    private static double[] TextAppear() =>
        Chirp(0.08, 740, 880, t => Perc(t, 0.003, 0.015) * Ramp(0.08 - t, 0.015), 0.02);

    private static double[] IntroJingle()
    {
        var y = Buf(2.2);
        (double M, double At)[] notes = [(60, 0), (64, 0.14), (67, 0.28), (72, 0.5), (71, 0.7), (72, 0.84)];
        // Notes are written an octave below what sounds: 60 plays as 72, or C5. The last one
        // starts at 0.84 s, together with the chord, bass and bell below.
        foreach (var (m, at) in notes) Mix(y, Marimba(Sr, MidiToHz(m + 12), 0.5), S(at));
        foreach (var m in new double[] { 60, 64, 67 }) Mix(y, Pluck(Sr, MidiToHz(m), 0.25, 1.0), S(0.84));
        Mix(y, Bass(Sr, MidiToHz(48), 0.35, 0.9), S(0.84));
        Mix(y, Bell(Sr, MidiToHz(91), 0.18, 0.5), S(0.84));
        return Trim(Reverb.Run(y, Sr, 0.9, 0.72, 0.5, 0.2), 2.2);
    }

    private static double[] Whoosh(Rng rng, double len, double lo, double hi)
    {
        // The exponent 0.7 brings the pitch peak forward to about 37% of the length, while the
        // loudness below peaks at 50%. For 0.45 s that is 0.167 s against 0.225 s.
        var n = Svf.Sweep(Noise(rng, S(len)), t => lo + (hi - lo) * Math.Sin(Math.PI * Math.Pow(t / len, 0.7)), 1.4, Sr, SvfMode.Band);
        return Enveloped(n, t => Math.Pow(Math.Sin(Math.PI * t / len), 2));
    }

    private static double[] StoveClick(Rng rng)
    {
        var y = Buf(0.45);
        foreach (var (at, f) in new[] { (0.0, 1900.0), (0.05, 1500.0) })
        {
            var c = Lowpass(Bandpass(Noise(rng, S(0.02)), f, Sr, 2), 3500, Sr);
            Mix(y, Enveloped(c, t => Perc(t, 0.0005, 0.003)), S(at));
            Mix(y, Woodblock(Sr, f * 0.5, 0.3), S(at));
        }
        // the gas catching: a soft low whoomph
        var g = Lowpass(Noise(rng, S(0.35)), 500, Sr);
        Mix(y, Enveloped(g, t => 0.6 * Perc(t, 0.04, 0.08)), S(0.08));
        return y;
    }

    private static double[] Flip(Rng rng)
    {
        var y = Buf(0.55);
        // The whoosh ends at 0.3 s and the landing sounds at 0.32, so a short gap separates flight
        // from impact.
        Mix(y, Whoosh(rng, 0.3, 400, 1500), 0, 0.6);
        var land = Lowpass(Noise(rng, S(0.2)), 700, Sr);
        Mix(y, Enveloped(land, t => 0.8 * Perc(t, 0.002, 0.03)), S(0.32));
        Mix(y, Chirp(0.2, 140, 90, t => 0.5 * Perc(t, 0.002, 0.04)), S(0.32));
        return y;
    }

    private static double[] PlateSlide(Rng rng)
    {
        double len = 0.6;
        var y = Buf(len + 0.1);
        var n = Svf.Sweep(Noise(rng, S(len)), t => 1100 + 300 * t, 2.5, Sr, SvfMode.Band);
        // The fade-out reaches zero at len - 0.06 = 0.54 s and the clink enters at 0.52, so the
        // slide is nearly gone when the plate stops.
        Mix(y, Enveloped(n, t => Ramp(t, 0.08) * Ramp(len - 0.06 - t, 0.12) * 0.8), 0);
        Mix(y, Bell(Sr, 1480, 0.06, 0.08), S(len - 0.08));
        Mix(y, Chirp(0.12, 260, 200, t => 0.3 * Perc(t, 0.002, 0.02)), S(len - 0.08));
        return y;
    }

    /// <summary>
    /// The buffer must not outlast len: a later time would make the sine negative, and raising that
    /// to the power 1.5 gives NaN. Here the last sample lies one step before 0.55 s.
    /// </summary>
    private static double[] SwooshPage(Rng rng)
    {
        double len = 0.55;
        var n = Svf.Sweep(Noise(rng, S(len)), t => 500 + 1100 * Math.Sin(Math.PI * t / len), 0.9, Sr, SvfMode.Band);
        // paper flutter
        return Enveloped(n, t => Math.Pow(Math.Sin(Math.PI * t / len), 1.5) * (0.8 + 0.2 * Math.Sin(Tau * 23 * t)));
    }

    /// <summary>
    /// Shortens but never pads: a buffer already short enough comes back as the same array. The cut
    /// has no fade of its own; Finish supplies one for one-shots.
    /// </summary>
    private static double[] Trim(double[] y, double sec) => y.Length <= S(sec) ? y : y[..S(sec)];
}
