/*
 * Renders the clips, writes each as a WAV under resources/audio and prints a table of
 * measurements. Finish sets fades and level, then Wav.Encode makes the bytes that the file, the
 * running hash and Report all share. The closing SHA-256 depends on clip order as well as content,
 * but not on file names.
 */
using System.Security.Cryptography;
using SoundGen;
using static SoundGen.Dsp;

// Writes every game sound under resources/audio. Same input, same bytes: no clocks, fixed seeds.
var root = FindRoot();
// optional: --spectrogram DIR draws a PNG per file for checking by eye
string? specDir = args.Length == 2 && args[0] == "--spectrogram" ? args[1] : null;
if (specDir != null) Directory.CreateDirectory(specDir);
// ToList renders the whole set first, so a tune that throws on a miscounted bar stops the run
// before any WAV is overwritten.
var clips = Sfx.All().Concat(Babble.All()).Concat(Music.All()).ToList();
Console.WriteLine($"{"file",-28} {"Hz",6} {"sec",6} {"peak dB",8} {"rms dB",7} {"first",6} {"last",6} {"seam",6} {"maxstep",7} {"hf6k%",6}");
using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
foreach (var clip in clips)
{
    var samples = Finish(clip);
    var bytes = Wav.Encode(samples, clip.Rate);
    var dir = Path.Combine(root, "resources", "audio", clip.Folder);
    Directory.CreateDirectory(dir);
    File.WriteAllBytes(Path.Combine(dir, clip.Name + ".wav"), bytes);
    all.AppendData(bytes);
    Report(clip, bytes);
    if (specDir != null)
    {
        var (s, rate) = Wav.DecodeMono(bytes);
        Spectrogram.Write(Path.Combine(specDir, clip.Name + ".png"), s, rate, clip.Folder == "bgm" ? 1600 : 600);
    }
}
Console.WriteLine($"sha256 of all files: {Convert.ToHexString(all.GetHashAndReset()).ToLowerInvariant()}");

static double[] Finish(Clip c)
{
    var x = (double[])c.Samples.Clone();
    int n = x.Length;
    if (!c.Loop)
    {
        // 15% of the length, held between 12 and 100 ms: a 0.4 s clip fades over 60 ms.
        double fadeOut = Math.Min(0.1, Math.Max(0.012, 0.15 * n / c.Rate));
        // fades so nothing clicks on start or stop
        for (int i = 0; i < n; i++)
        {
            double fromStart = (double)i / c.Rate, toEnd = (double)(n - 1 - i) / c.Rate;
            x[i] *= Ramp(fromStart, 0.0008) * Ramp(toEnd, fadeOut);
        }
    }
    double g = DbToGain(c.PeakDb) / Peak(x);
    // The cap can only lower the gain: a clip at -6 dB peak and -12 dB RMS with a -16 dB cap drops
    // 4 dB and peaks at -10.
    double rms = Rms(x) * g, cap = DbToGain(c.RmsCapDb);
    if (rms > cap) g *= cap / rms; // dense noisy sounds get quieter than their peak alone allows
    Scale(x, g);
    return x;
}

static void Report(Clip clip, byte[] bytes)
{
    var (s, rate) = Wav.DecodeMono(bytes);
    // Widened to int because Math.Abs throws on -32768 as a short.
    double peak = s.Max(v => Math.Abs((int)v)) / 32768.0;
    double rms = Math.Sqrt(s.Average(v => (double)v * v)) / 32768.0;
    int maxStep = 0;
    for (int i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
    string seam = clip.Loop ? Math.Abs(s[0] - s[^1]).ToString() : "-";
    Console.WriteLine($"{clip.Folder + "/" + clip.Name + ".wav",-28} {rate,6} {(double)s.Length / rate,6:0.000} {20 * Math.Log10(peak),8:0.00} {20 * Math.Log10(rms),7:0.0} {s[0],6} {s[^1],6} {seam,6} {maxStep,7} {HighShare(s, rate),6:0.0}");
}

// Share of energy above 6 kHz: a rough check that nothing is shrill.
static double HighShare(short[] s, int rate)
{
    var x = s.Select(v => (double)v).ToArray();
    // Filtering twice steepens the cut, so less energy from just below 6 kHz leaks into the share.
    var hp = Highpass(Highpass(x, 6000, rate), 6000, rate);
    return 100 * hp.Sum(v => v * v) / Math.Max(1, x.Sum(v => v * v));
}

static string FindRoot()
{
    // The working directory is tried first, so the checkout being worked in wins over the one
    // holding the executable.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarvik.slnx"))) return d.FullName;
    }
    throw new InvalidOperationException("run from inside the Tarvik repository");
}
