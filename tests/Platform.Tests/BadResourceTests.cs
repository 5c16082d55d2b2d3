/*
 * Feeds damaged WAV and font bytes to ResourceLoader and expects null plus exactly one log line
 * for each. The sound cases start from a small valid WAV built in memory, which a callback then
 * alters in place; most font cases start from a font in the repository's resources folder. Each
 * case writes its bytes to a temporary folder of its own, so no loader or log is shared between
 * cases. Two controls keep the checks from passing by refusing everything: an undamaged sound must
 * load with the right length, and the shipped fonts, pictures and sounds must pass their checks.
 */
using System.Buffers.Binary;
using Platform.Services;

namespace Platform.Tests;

/// <summary>Resource files damaged the ways that once broke the game: each loads as none with one line, like a
/// missing file, and nothing throws.</summary>
public class BadResourceTests
{
    /// <summary>
    /// Builds a 44-byte header and 400 bytes of silence. The damage callback runs last, on the
    /// finished array, so a case overwrites one field by its offset: 16 is the format chunk's size,
    /// 28 the byte rate, 40 the data size.
    /// </summary>
    private static byte[] Wav(Action<byte[]>? damage = null)
    {
        var b = new byte[44 + 400];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8)); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1); BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 1);
        // The header has to add up: 44100 samples a second times 2 bytes a sample is 88200 bytes a
        // second. One case below breaks just this by writing 7.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), 44100); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), 88200);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), 2); BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36)); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), 400);
        damage?.Invoke(b);
        return b;
    }

    /// <summary>
    /// Read as a signed 32-bit number, 0xFFFFFFF0 is -16 and 0xFFFFFF00 is -256, so a reader that
    /// adds the size to its position would step backwards. The random cases use fixed seeds, so a
    /// failure repeats with the same bytes. The last case stops at byte 36, just before the data
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BadSounds() => new()
    {
        { "a data size past the end (negative as a signed number)", Wav(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), 0xFFFFFFF0)) },
        { "a chunk size that jumps backwards", Wav(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 0xFFFFFF00)) },
        { "no byte rate", Wav(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), 0)) },
        { "a byte rate that does not add up", Wav(b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), 7)) },
        { "cut inside the header", Wav()[..30] },
        { "random bytes after RIFF", [.. "RIFF"u8, .. new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300)] },
        { "random bytes", new Random(6).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300) },
        { "no sound at all", Wav()[..36] },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void A_bad_sound_loads_as_missing_with_one_line(string what, byte[] bytes)
    {
        var root = Path.Combine(Path.GetTempPath(), "tarvik-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        File.WriteAllBytes(Path.Combine(root, "audio", "tap.wav"), bytes);
        var log = new ErrorLog();
        var r = new ResourceLoader(root, log);
        Assert.Null(r.LoadClip("audio/tap"));
        Assert.Null(r.LoadClip("audio/tap")); // asked again (every tap): still none, no second line
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Contains("can't be used", StringComparison.Ordinal), what + ": " + string.Join(" | ", log.Lines));
        // Loading the whole folder must leave the bad file out, not return a null entry for it.
        // The log was counted before this call, so only the result is checked here.
        Assert.Empty(r.LoadAllClips("audio"));
        Directory.Delete(root, true);
    }

    [Fact]
    public void A_good_sound_still_loads_with_its_length()
    {
        var root = Path.Combine(Path.GetTempPath(), "tarvik-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(root, "tap.wav"), Wav());
        var clip = new ResourceLoader(root, new ErrorLog()).LoadClip("tap");
        Assert.NotNull(clip);
        // The length is data bytes over byte rate: 400 / 88200 is about 0.004535 seconds, compared
        // to six decimals.
        Assert.Equal(400f / 88200f, clip.Length, 6);
        Directory.Delete(root, true);
    }

    public static TheoryData<string, byte[]> BadFonts()
    {
        var good = File.ReadAllBytes(Shipped("fonts/Comfortaa-Bold.ttf"));
        var d = new TheoryData<string, byte[]>
        {
            { "cut to its first kilobyte", good[..1024] },
            { "cut in half", good[..(good.Length / 2)] },
            { "random bytes", new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 20000) },
            { "empty", [] },
        };
        // every table's offset pointing past the end
        var far = (byte[])good.Clone();
        // A font file is big-endian: the table count is at byte 4 and 16-byte table records start
        // at byte 12, each with its offset field 8 bytes in. So table 0's offset is at byte 20 and
        // table 1's at 36. The value 0x7FFFFFF0 is still positive as a signed number, but adding
        // 16 or more to it overflows.
        int n = BinaryPrimitives.ReadUInt16BigEndian(far.AsSpan(4));
        for (int i = 0; i < n; i++) BinaryPrimitives.WriteUInt32BigEndian(far.AsSpan(12 + 16 * i + 8), 0x7FFFFFF0);
        d.Add("tables past the end", far);
        return d;
    }

    /// <summary>A truncated or random font ended in a segmentation fault inside the native loader: the check refuses
    /// it first, with one line, and text is drawn in the built-in letters.</summary>
    [Theory]
    [MemberData(nameof(BadFonts))]
    public void A_bad_font_is_refused_with_one_line(string what, byte[] bytes)
    {
        var root = Path.Combine(Path.GetTempPath(), "tarvik-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "fonts"));
        File.WriteAllBytes(Path.Combine(root, "fonts", "x.ttf"), bytes);
        var log = new ErrorLog();
        Assert.Null(new ResourceLoader(root, log).LoadFont("fonts/x"));
        Assert.True(log.Lines.Count == 1 && log.Lines[0].Contains("can't be used", StringComparison.Ordinal), what + ": " + string.Join(" | ", log.Lines));
        // Asks the check directly too, so the refusal is tied to the bytes and not only to the
        // loader's null.
        Assert.NotNull(FontCheck.Problem(bytes));
        Directory.Delete(root, true);
    }

    [Fact]
    public void Every_shipped_font_picture_and_sound_passes_its_check()
    {
        var root = Shipped("");
        foreach (var f in Directory.GetFiles(root, "*.ttf", SearchOption.AllDirectories)) Assert.Null(FontCheck.Problem(File.ReadAllBytes(f)));
        foreach (var f in Directory.GetFiles(root, "*.png", SearchOption.AllDirectories)) Assert.True(PngCheck.Problem(File.ReadAllBytes(f)) == null, f);
        foreach (var f in Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories)) Assert.True(AudioFileInfo.WavLength(File.ReadAllBytes(f), out var why) > 0, f + ": " + why);
    }

    private static string Shipped(string path)
    {
        // Climbs from the test's output folder to the one that holds Tarvik.slnx. If none does,
        // dir ends as null and the return line throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "resources", path);
    }
}
