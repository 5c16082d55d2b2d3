using System.Diagnostics;
using Kivo;
using Pelo;
using Pelo.Food;
using Platform;
using Platform.Hosting;
using Tarvik.Testing;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Thousands of damaged copies of the shipped language tables, catalogue and links file, each through the
/// game's own loader: none throws or hangs; a file that can't be read is said in one line and the game goes on
/// with what a missing file gives.</summary>
[Trait("Category", "Fuzz")]
public class TextDecoderFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 2000;

    /// <summary>A resources folder holding one damaged file at <paramref name="name"/>, rewritten for each case.</summary>
    private async Task Fuzz(string name, int seed, Action<HeadlessHost, int> load)
    {
        var good = File.ReadAllBytes(Path.Combine(TestGame.Resources, name));
        var root = TempFolders.New("tarvik-fuzz");
        var file = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var wall = Stopwatch.StartNew();
        await Task.Run(() =>
        {
            // The host lives on the thread that loads, so a hang is caught by the wait below.
            var host = HeadlessHost.Create(root, TestGame.NewDataDir());
            host.Scenes.Add("S", _ => { });
            host.Start();
            var rng = new Random(seed);
            for (int n = 0; n < Cases; n++)
            {
                File.WriteAllBytes(file, Mutations.Mutate(good, rng));
                try { load(host, n); }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException) { throw new Xunit.Sdk.XunitException($"case {n} threw {e}"); }
            }
        }).WaitAsync(TimeSpan.FromSeconds(30));
        output.WriteLine($"{name}: {Cases} damaged copies in {wall.ElapsedMilliseconds} ms");
        Directory.Delete(root, true);
    }

    [Fact]
    public async Task Damaged_language_tables_leave_the_game_with_the_tables_it_has()
    {
        int skipped = 0;
        await Fuzz("lang/en.json", 21, (host, n) =>
        {
            var lines = new List<string>();
            host.Log.Sink = lines.Add; // the log keeps only its last lines, and this test writes thousands
            var o = new SceneObject("Locale" + n);
            var loc = o.AddComponent<KLocale>();
            loc.InitLocaleManager("en");
            if (loc.GetTable("en") == null && loc.LoadedLangs.Count == 0)
            {
                skipped++;
                Assert.True(lines.Count(l => l.Contains("lang/en", StringComparison.Ordinal)) == 1, $"case {n}: {string.Join(" | ", lines)}");
            }
            o.Destroy();
        });
        Assert.True(skipped > Cases / 4, "most damage makes the table unreadable");
    }

    [Fact]
    public async Task A_damaged_catalogue_gives_a_catalogue_or_an_empty_one()
    {
        await Fuzz("data/catalogue.json", 22, (host, n) =>
        {
            var c = PFoodRecipeCatalogue.Load(host);
            Assert.NotNull(c);
            Assert.All(c.combos, r => Assert.False(string.IsNullOrWhiteSpace(r.id)));
        });
    }

    [Fact]
    public async Task A_damaged_links_file_leaves_only_http_addresses()
    {
        await Fuzz("data/links.json", 23, (host, n) =>
        {
            PeloConstants.Load(host);
            foreach (var url in new[] { PeloConstants.PrivacyPolicyUrl, PeloConstants.PromoUrl, PeloConstants.MoreGamesUrl.ios, PeloConstants.MoreGamesUrl.google, PeloConstants.MoreGamesUrl.amazon, PeloConstants.MoreGamesUrl.desktop, PeloConstants.RateUsUrl.desktop })
                Assert.True(url.Length == 0 || url.StartsWith("http", StringComparison.OrdinalIgnoreCase), $"case {n}: {url}");
        });
    }
}
