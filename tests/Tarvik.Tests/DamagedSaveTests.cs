using System.Text;
using Kivo.Serialization;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;
using Platform.Services;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Saved documents mangled every way a disk, a crash or a curious older sibling can: the game starts
/// with defaults, says so once, and keeps the damaged file beside the new one for a grown-up.</summary>
public class DamagedSaveTests(ITestOutputHelper output)
{
    private sealed record Doc(string Name, string Good, string Fresh, Func<string, bool> Readable);

    private static bool Reads<T>(string text) where T : class => RecordJson.Read<T>(text, out var e) != null && e == null;

    private static readonly Doc[] Docs =
    [
        new("progress", "{\"langSelected\":true}", "{\"langSelected\":false}", Reads<PKBProgressModel>),
        new("settings", "{\"isBgmOn\":false,\"isSfxOn\":true}", "{\"isBgmOn\":true,\"isSfxOn\":true}", Reads<PKBSettingsModel>),
        new("recipes", "{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"choco_dream\",\"isUnlocked\":true,\"isNew\":true}]}",
            "{\"ingreds\":[],\"recipes\":[]}", Reads<PeloRecipeProgressModel>),
        new("prefs.json", "{\"lang\":\"fr\"}", "", t => { try { return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(t) != null; } catch (Exception) { return false; } }),
    ];

    private static readonly string[] Values = ["null", "\"x\"", "-1", "1e999", "99999999999999999999999", "[]", "{}", "true", "[null]", "{\"id\":null}", "\"\\u0000\""];

    /// <summary>One mangled copy of a good document; the kind of damage is picked by the seed.</summary>
    private static byte[] Mutate(string good, Random rng)
    {
        var b = Encoding.UTF8.GetBytes(good);
        switch (rng.Next(9))
        {
            case 0: return b[..rng.Next(b.Length)]; // truncated
            case 1:
                for (int i = rng.Next(1, 4); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8)); // flipped bits
                return b;
            case 2: // a value of the wrong type, a huge number or a null in place of one value
            {
                var at = good.IndexOf(':', rng.Next(good.Length / 2));
                if (at < 0) at = good.IndexOf(':');
                int end = good.IndexOfAny([',', '}', ']'], at + 1);
                return Encoding.UTF8.GetBytes(good[..(at + 1)] + Values[rng.Next(Values.Length)] + good[end..]);
            }
            case 3: return Encoding.UTF8.GetBytes(Values[rng.Next(Values.Length)]); // the whole document one value
            case 4: return Encoding.UTF8.GetBytes(new string('[', rng.Next(65, 5000)) + new string(']', rng.Next(0, 3))); // deep nesting
            case 5: { var r = new byte[rng.Next(0, 64)]; rng.NextBytes(r); return r; } // noise
            case 6: return Encoding.UTF8.GetBytes(good.Insert(rng.Next(good.Length), "\0\uFFFE,,\"")); // garbage inside
            case 7: return [0xEF, 0xBB, 0xBF, .. b]; // a byte-order mark in front (still readable or not: either is fine)
            default: return Encoding.UTF8.GetBytes("{\"" + new string('a', rng.Next(1, 20)) + "\":" + Values[rng.Next(Values.Length)] + "}"); // a stranger's document
        }
    }

    [Fact]
    public void A_thousand_damaged_documents_each_start_the_game_with_defaults_one_line_and_the_file_kept()
    {
        var rng = new Random(15);
        int damaged = 0, readable = 0;
        for (int n = 0; n < 1000; n++)
        {
            var doc = Docs[n % Docs.Length];
            var bytes = Mutate(doc.Good, rng);
            bool ok = doc.Readable(new StreamReader(new MemoryStream(bytes)).ReadToEnd()); // decoded as the game reads files
            if (ok) readable++; else damaged++;
            Check(doc, bytes, ok, $"case {n} ({doc.Name}: {Convert.ToBase64String(bytes[..Math.Min(bytes.Length, 60)])})");
        }
        output.WriteLine($"{damaged} damaged documents, {readable} that still read");
        Assert.True(damaged > 700, "most mutations damage the document");
    }

    [Fact]
    public void A_fifty_megabyte_document_is_not_read_and_is_kept()
    {
        var big = new byte[50 * 1024 * 1024];
        Array.Fill(big, (byte)' ');
        big[0] = (byte)'{'; big[^1] = (byte)'}';
        Check(Docs[2], big, readable: false, "50 MB");
    }

    public static TheoryData<string, string> NotPlainDocuments() => OperatingSystem.IsWindows() ? new() : new()
    {
        { "progress", "zero" }, { "recipes", "fifo" }, { "settings", "folder" }, { "prefs.json", "link-to-fifo" }, { "recipes", "dangling-link" },
    };

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] private static extern int mkfifo(string path, int mode);

    /// <summary>A document linked to /dev/zero once ran the start out of memory, a FIFO hung it for ever: anything
    /// but a plain file is damaged, moved aside with one line, and the game starts with defaults.</summary>
    [Theory]
    [MemberData(nameof(NotPlainDocuments))]
    public async Task A_document_that_is_not_a_plain_file_starts_the_game_with_defaults(string name, string what)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        var doc = Path.Combine(dir, name);
        switch (what)
        {
            case "zero": File.CreateSymbolicLink(doc, "/dev/zero"); break;
            case "fifo": Assert.Equal(0, mkfifo(doc, 0x1A4)); break;
            case "folder": Directory.CreateDirectory(doc); break;
            case "link-to-fifo": Assert.Equal(0, mkfifo(doc + "-pipe", 0x1A4)); File.CreateSymbolicLink(doc, doc + "-pipe"); break;
            default: File.CreateSymbolicLink(doc, Path.Combine(dir, "gone")); break;
        }
        var start = Task.Run(() =>
        {
            var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
            host.Diagnostics.Loud = true;
            host.RecordSounds = false;
            TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
            host.Start();
            host.Step(3, 0.1f);
            host.Preferences.Get("lang");
            return host;
        });
        var started = await start.WaitAsync(TimeSpan.FromSeconds(60)); // a hang fails here
        Assert.Single(started.Log.Lines, l => l.Contains("\"" + name + "\"", StringComparison.Ordinal) && l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.True(File.Exists(doc + ".damaged") || Directory.Exists(doc + ".damaged") || new FileInfo(doc + ".damaged").LinkTarget != null, "kept aside");
        if (name != "prefs.json") Assert.Equal(FileKind.Kind.Regular, FileKind.Of(doc, followLinks: false)); // the defaults are saved in its place
        Directory.Delete(dir, true);
    }

    /// <summary>A kill between a save's flush and its rename left the newest recipe in a whole temporary file: the
    /// next start takes it (and only then the game goes on), so the recipe is not lost.</summary>
    [Fact]
    public void A_whole_save_cut_off_before_its_rename_is_taken_on_the_next_start()
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        var old = Docs[2].Fresh;
        var newest = Docs[2].Good;
        File.WriteAllText(Path.Combine(dir, "recipes"), old);
        // what a kill leaves: the temporary file complete, never renamed
        File.WriteAllText(Path.Combine(dir, "recipes.0badcafe.tmp"), newest);
        File.SetLastWriteTimeUtc(Path.Combine(dir, "recipes"), DateTime.UnixEpoch);

        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        host.RecordSounds = false;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        host.Step(3, 0.1f);
        Assert.True(Kivo.Core.KEngine.Instance!.GetSystem<PFoodRecipeSystem>(true)!.IsRecipeUnlocked("choco_dream"));
        Assert.Contains("choco_dream", File.ReadAllText(Path.Combine(dir, "recipes")));
        Assert.Empty(Directory.GetFiles(dir, "recipes.*.tmp"));
        Assert.Single(host.Log.Lines, l => l.Contains("taken from its last write", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }

    private static void Check(Doc doc, byte[] bytes, bool readable, string what)
    {
        var dir = TestGame.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, doc.Name), bytes);
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        host.RecordSounds = false;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        host.Step(3, 0.1f); // the engine's systems have read their documents
        host.Preferences.Get("lang"); // the preferences are read when first asked

        var lines = host.Log.Lines.Where(l => l.Contains("\"" + doc.Name + "\"", StringComparison.Ordinal)).ToList();
        var kept = Path.Combine(dir, doc.Name + ".damaged");
        if (readable)
        {
            Assert.False(File.Exists(kept), what + ": a readable document was moved aside");
            Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(lines.Count == 1, what + ": " + string.Join(" | ", host.Log.Lines));
            Assert.Equal(bytes, File.ReadAllBytes(kept));
            var now = Path.Combine(dir, doc.Name);
            if (doc.Fresh != "") Assert.Equal(doc.Fresh, File.ReadAllText(now));
            Assert.Single(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        }
        Directory.Delete(dir, true);
    }
}
