using System.Diagnostics;
using Platform.Services;
using Tarvik.Testing;
using Xunit.Abstractions;

namespace Platform.Tests;

/// <summary>Thousands of damaged copies of the files the game ships, each through the real loader: none may throw
/// or hang; a file that can't be used comes back as none with one line, like a missing one.</summary>
[Trait("Category", "Fuzz")]
public class DecoderFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 2000;

    private static string Shipped(string path)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "resources", path);
    }

    /// <summary>Runs <paramref name="load"/> on damaged copies of <paramref name="shipped"/> written as
    /// <paramref name="name"/> in a resources folder of its own; returns how many came back usable.</summary>
    private async Task<int> Fuzz(string shipped, string name, int seed, Func<ResourceLoader, bool> load, IReadOnlyList<(int, int)>? hot = null)
    {
        var good = File.ReadAllBytes(Shipped(shipped));
        var root = Path.Combine(Path.GetTempPath(), "tarvik-fuzz-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var log = new ErrorLog();
        Assert.True(load(new ResourceLoader(WriteAndRoot(file, good, root), log)), "the shipped file itself loads");
        int usable = 0;
        var wall = Stopwatch.StartNew();
        var work = Task.Run(() =>
        {
            var rng = new Random(seed);
            for (int n = 0; n < Cases; n++)
            {
                var bytes = Mutations.Mutate(good, rng, hot);
                log = new ErrorLog();
                bool ok;
                try { ok = load(new ResourceLoader(WriteAndRoot(file, bytes, root), log)); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException($"case {n} threw {e}"); }
                if (ok) usable++;
                else Assert.True(log.Lines.Count(l => l.Contains("can't be used", StringComparison.Ordinal)) == 1, $"case {n}: {string.Join(" | ", log.Lines)}");
            }
        });
        await work.WaitAsync(TimeSpan.FromSeconds(30)); // a hang fails here
        output.WriteLine($"{shipped}: {usable} of {Cases} damaged copies still usable, {wall.ElapsedMilliseconds} ms");
        Directory.Delete(root, true);
        return usable;
    }

    private static string WriteAndRoot(string file, byte[] bytes, string root)
    {
        File.WriteAllBytes(file, bytes);
        return root;
    }

    [Fact]
    public async Task Damaged_pictures_load_as_missing_or_as_a_picture_of_a_sane_size()
    {
        await Fuzz("menu/badge.png", "p/x.png", 1, r =>
        {
            var p = r.LoadPicture("p/x");
            // What the loader lets through, the native decoder sees only after the structure check.
            PngCheck.Problem(File.ReadAllBytes(Path.Combine(r.Root, "p/x.png")));
            return p != null && p.Width is > 0 and <= PngCheck.MaxSide && p.Height is > 0 and <= PngCheck.MaxSide;
        });
    }

    [Fact]
    public async Task Damaged_sounds_load_as_missing_or_with_a_sane_length()
    {
        await Fuzz("audio/sfx/tap.wav", "s/x.wav", 2, r =>
        {
            var c = r.LoadClip("s/x");
            return c != null && float.IsFinite(c.Length) && c.Length > 0 && c.Length < 3600;
        }, [(0, 64)]);
    }

    [Fact]
    public async Task Damaged_fonts_are_refused_before_any_native_code_reads_them()
    {
        var tables = FontTables(File.ReadAllBytes(Shipped("fonts/Comfortaa-Bold.ttf")));
        int usable = await Fuzz("fonts/Comfortaa-Bold.ttf", "f/x.ttf", 3, r => r.LoadFont("f/x") != null, tables);
        Assert.True(usable < Cases, "some damage is caught");
    }

    [Fact]
    public async Task A_damaged_picture_list_leaves_pivots_finite()
    {
        await Fuzz("pictures.txt", "pictures.txt", 4, r =>
        {
            // a listed picture, so the list is read
            File.Copy(Shipped("loading/frame_0.png"), Path.Combine(r.Root, "frame.png"), overwrite: true);
            var p = r.LoadPicture("frame");
            Assert.True(p != null && float.IsFinite(p.Pivot.X) && float.IsFinite(p.Pivot.Y));
            return true;
        });
    }

    [Fact]
    public async Task Damaged_text_files_load_as_text_or_missing()
    {
        await Fuzz("lang/en.json", "t/x.json", 5, r => r.LoadText("t/x") != null);
    }

    /// <summary>The ranges of the tables the rasteriser reads, where damage matters most.</summary>
    internal static List<(int, int)> FontTables(byte[] font)
    {
        var list = new List<(int, int)> { (0, 12 + 16 * System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4))) };
        int n = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            var tag = System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4);
            if (tag is not ("cmap" or "head" or "hhea" or "hmtx" or "loca" or "glyf" or "maxp")) continue;
            list.Add(((int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)),
                (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12))));
        }
        return list;
    }
}
