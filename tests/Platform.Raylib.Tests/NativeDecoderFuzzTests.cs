using System.Buffers.Binary;
using System.Diagnostics;
using Platform.Services;
using Tarvik.Testing;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Tests;

/// <summary>Damaged copies of the shipped files through the native decoders, behind our checks: a crash here ends
/// the test run, which is the point. Whatever passes a check must decode without harm; what fails it never reaches
/// native code.</summary>
[Trait("Category", "Fuzz")]
public class NativeDecoderFuzzTests
{
    private readonly ITestOutputHelper output;

    public NativeDecoderFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error); // a refused picture is expected here, thousands of times
    }

    private static string Shipped(string path)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "resources", path);
    }

    /// <summary>Sets every chunk's checksum right again, so damage inside a chunk reaches the decoder itself.</summary>
    private static void FixChecksums(byte[] b)
    {
        long pos = 8;
        while (pos + 12 <= b.Length)
        {
            long len = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan((int)pos));
            if (pos + 12 + len > b.Length) return;
            uint crc = PngCheck.Crc32(b.AsSpan((int)pos + 4, 4), b.AsSpan((int)pos + 8, (int)len));
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan((int)(pos + 8 + len)), crc);
            pos += 12 + len;
        }
    }

    [Fact]
    public async Task Damaged_pictures_decode_or_are_refused()
    {
        var good = File.ReadAllBytes(Shipped("menu/badge.png"));
        int decoded = 0, refused = 0;
        var wall = Stopwatch.StartNew();
        await Task.Run(() =>
        {
            var rng = new Random(11);
            for (int n = 0; n < 2000; n++)
            {
                var b = Mutations.Mutate(good, rng);
                if (n % 2 == 1) FixChecksums(b); // half reach the decoder past the checksums
                var img = PictureTextures.Decode(b, out var problem);
                if (problem != null) { refused++; continue; }
                decoded++;
                Assert.True(img.Width is > 0 and <= PngCheck.MaxSide && img.Height is > 0 and <= PngCheck.MaxSide);
                RL.UnloadImage(img);
            }
        }).WaitAsync(TimeSpan.FromSeconds(30));
        output.WriteLine($"pictures: {decoded} decoded, {refused} refused, {wall.ElapsedMilliseconds} ms");
    }

    [Fact]
    public async Task Damaged_sounds_decode_or_are_refused()
    {
        var good = File.ReadAllBytes(Shipped("audio/sfx/tap.wav"));
        int decoded = 0, refused = 0;
        var wall = Stopwatch.StartNew();
        await Task.Run(() =>
        {
            var rng = new Random(12);
            for (int n = 0; n < 2000; n++)
            {
                var b = Mutations.Mutate(good, rng, [(0, 64)]);
                if (AudioFileInfo.WavLength(b, out _) == null) { refused++; continue; }
                var wave = RL.LoadWaveFromMemory(".wav", b);
                Assert.True(RL.IsWaveValid(wave), $"case {n}: a checked WAV did not decode");
                RL.UnloadWave(wave);
                decoded++;
            }
        }).WaitAsync(TimeSpan.FromSeconds(30));
        output.WriteLine($"sounds: {decoded} decoded, {refused} refused, {wall.ElapsedMilliseconds} ms");
    }

    /// <summary>The rasteriser is slow (a font takes about 70 ms), so fewer fonts are tried here than through the check
    /// alone, and the damage goes where it reads: the outlines, metrics and character map. Each font that passes
    /// the check is rasterised whole.</summary>
    [Fact]
    public async Task Damaged_fonts_rasterise_or_are_refused()
    {
        var good = File.ReadAllBytes(Shipped("fonts/Comfortaa-Bold.ttf"));
        var hot = HotTables(good);
        int rasterised = 0, refused = 0;
        var wall = Stopwatch.StartNew();
        await Task.Run(() =>
        {
            var rng = new Random(13);
            for (int n = 0; n < 400; n++)
            {
                var b = Mutations.Mutate(good, rng, hot);
                var r = FontAtlas.Rasterise(b)!;
                if (r.Problem != null) { refused++; continue; }
                rasterised++;
                FontAtlas.Discard(r);
            }
        }).WaitAsync(TimeSpan.FromSeconds(40));
        output.WriteLine($"fonts: {rasterised} rasterised, {refused} refused, {wall.ElapsedMilliseconds} ms");
        Assert.True(rasterised > 100, "many damaged fonts pass the check and are rasterised");
    }

    private static List<(int, int)> HotTables(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var list = new List<(int, int)> { (0, 12 + 16 * n) };
        for (int i = 0; i < n; i++)
        {
            var tag = System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4);
            if (tag is "cmap" or "head" or "hhea" or "hmtx" or "loca" or "glyf" or "maxp")
                list.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12))));
        }
        return list;
    }
}
