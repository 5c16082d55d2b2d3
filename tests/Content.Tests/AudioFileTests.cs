/*
 * Checks the WAV files in the audio resources by reading them, without playing anything. Files
 * feeds the theory one path and Kind per sound, Read turns the file into a Pcm, and the theory
 * holds its samples against limits chosen by Kind. Read asserts as it parses, so a malformed file
 * fails before its levels are measured. Samples of two channels stay interleaved, so frames and
 * samples must be kept apart in the arithmetic. A second test bounds the size of the music folder.
 */
namespace Content.Tests;

/// <summary>The generated sounds: well-formed, loud enough, never clipping, and free of clicks.</summary>
public class AudioFileTests
{
    public enum Kind { OneShot, Loop, Music }

    private const int FullScale = 32768;
    private static readonly int OnePercent = FullScale / 100;
    /// <summary>
    /// Decibels of amplitude become a factor through 10^(dB/20): 32768 × 0.891 gives a ceiling of
    /// 29204.
    /// </summary>
    private static readonly int MinusOneDb = (int)(FullScale * Math.Pow(10, -1 / 20.0));

    public static TheoryData<string, Kind> Files()
    {
        var data = new TheoryData<string, Kind>();
        string[] oneShots =
        [
            "tap", "pop", "droplet", "splash", "ding_ding", "correct", "balloon", "win",
            "bowl_land", "pick_up", "egg_crack", "shake", "spread", "munch_0", "munch_1", "munch_2",
            "sprinkle", "bar_fill", "stamp_good", "stamp_fantastic", "fanfare_new_recipe",
            "chime_new_ingredient", "text_appear", "intro_jingle", "whoosh", "stove_click", "flip",
            "plate_slide", "swoosh_page",
        ];
        foreach (var n in oneShots) data.Add($"sfx/{n}.wav", Kind.OneShot);
        // The characters' babble: every guest says every phrase.
        foreach (var who in new[] { "mascot", "egg", "chilli", "banana", "choco" })
            foreach (var phrase in new[] { "hello", "yum", "wow", "thanks", "giggle" })
                data.Add($"sfx/babble_{who}_{phrase}.wav", Kind.OneShot);
        data.Add("sfx/guest_cheer.wav", Kind.OneShot);
        foreach (var n in new[] { "pour_liquid", "pour_powder", "blender", "sizzle" }) data.Add($"sfx/{n}.wav", Kind.Loop);
        foreach (var n in new[] { "bgm_menu", "bgm_cooking", "bgm_lullaby" }) data.Add($"bgm/{n}.wav", Kind.Music);
        return data;
    }

    private sealed record Pcm(int Rate, int Channels, short[] Samples)
    {
        /// <summary>
        /// Samples counts both channels of a stereo file: 88200 of them at 44100 Hz last 1 s, not
        /// 2.
        /// </summary>
        public double Seconds => (double)Samples.Length / Channels / Rate;
    }

    /// <summary>Walks the RIFF chunks, so extra chunks or odd chunk order do not fool it.</summary>
    private static Pcm Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 44, "too short for a WAV file");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        int rate = 0, channels = 0, bits = 0, format = 0;
        short[]? data = null;
        for (int p = 12; p + 8 <= b.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, p, 4);
            int size = BitConverter.ToInt32(b, p + 4);
            // A negative size would walk backwards and an overlong one would read past the end, so
            // both fail here first.
            Assert.InRange(size, 0, b.Length - p - 8);
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(b, p + 8);
                channels = BitConverter.ToInt16(b, p + 10);
                rate = BitConverter.ToInt32(b, p + 12);
                bits = BitConverter.ToInt16(b, p + 22);
            }
            else if (id == "data")
            {
                data = new short[size / 2];
                // BlockCopy counts bytes; halving and doubling size leaves out an odd last byte,
                // which has no place in the short array.
                Buffer.BlockCopy(b, p + 8, data, 0, size / 2 * 2);
            }
            // RIFF pads an odd chunk with a byte its size does not count: size 5 moves p on by 8 +
            // 5 + 1 = 14.
            p += 8 + size + (size & 1);
        }
        // Checked after the walk because data may come before the format chunk; without a format
        // chunk these values stay 0 and fail. Format 1 is uncompressed PCM.
        Assert.Equal(1, format);
        Assert.Equal(16, bits);
        Assert.NotNull(data);
        return new Pcm(rate, channels, data);
    }

    /// <summary>
    /// Both from and count are in samples, not frames, and count must be above zero or the division
    /// yields NaN.
    /// </summary>
    private static double Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Sound_is_well_formed_and_clean(string file, Kind kind)
    {
        var path = Path.Combine(RepoPaths.Resources, "audio", file);
        Assert.True(File.Exists(path), $"missing {path}");
        var wav = Read(path);
        var s = wav.Samples;

        if (kind == Kind.Music)
        {
            Assert.Contains(wav.Rate, new[] { 22050, 44100 });
            Assert.InRange(wav.Channels, 1, 2);
            Assert.True(wav.Seconds >= 30, $"music only {wav.Seconds:0.0} s");
        }
        else
        {
            Assert.Equal(44100, wav.Rate);
            Assert.Equal(1, wav.Channels);
            Assert.InRange(wav.Seconds, 0.05, kind == Kind.Loop ? 2.0 : 2.5);
        }

        // Widened to int first, since Math.Abs on a short throws for -32768.
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.True(peak <= MinusOneDb, $"peak {peak} above -1 dBFS");
        Assert.True(peak > FullScale / 10, $"peak {peak}: nearly silent");

        int ch = wav.Channels, frames = s.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            int first = s[c], last = s[(frames - 1) * ch + c];
            if (kind == Kind.OneShot)
            {
                // A one-shot starts from silence and returns to it, so an end further than 327
                // from zero would be heard as a click.
                Assert.InRange(first, -OnePercent, OnePercent);
                Assert.InRange(last, -OnePercent, OnePercent);
                continue;
            }
            // a loop's seam must be no bigger a step than the sound takes anywhere else
            double sumSq = 0;
            for (int i = 1; i < frames; i++)
            {
                double d = s[i * ch + c] - s[(i - 1) * ch + c];
                sumSq += d * d;
            }
            // Root mean square of the steps between neighbouring frames. A typical step of 200
            // allows a seam of 800; one of 50 would allow 200, so the floor of 327 applies.
            double typicalStep = Math.Sqrt(sumSq / (frames - 1));
            Assert.True(Math.Abs(last - first) <= Math.Max(OnePercent, 4 * typicalStep),
                $"seam jump {Math.Abs(last - first)} against a typical step of {typicalStep:0}");
        }

        if (kind != Kind.OneShot)
        {
            // and no fade or swell at the join: the level on both sides of it matches
            // (over whole bars for music, whose downbeat is naturally louder than the bar before)
            int win = Math.Min(frames / 4, kind == Kind.Music ? 2 * wav.Rate : wav.Rate / 10) * ch;
            // The window is already multiplied by the channels, so it starts on a frame: a 1 s
            // mono loop at 44100 Hz compares its first and last 4410 samples.
            double head = Rms(s, 0, win), tail = Rms(s, s.Length - win, win);
            Assert.InRange(tail / head, 0.5, 2.0);
        }
    }

    [Fact]
    public void Music_keeps_the_repository_small()
    {
        long total = Directory.GetFiles(Path.Combine(RepoPaths.Resources, "audio", "bgm"), "*.wav").Sum(f => new FileInfo(f).Length);
        // The lower bound makes an empty folder fail. Three 30 s stereo tracks at 44100 Hz would
        // take about 15.9 MB, so music has to stay short, mono or at the lower rate.
        Assert.InRange(total, 1, 8_000_000);
    }
}
