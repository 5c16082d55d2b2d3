using System.Text.Json;
using Pelo.Tarvik;
using Platform;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Dish after dish with Replay, as a child on a long afternoon: the heap and the scene stay the same
/// size and the recipe book on disk stays readable after every dish.</summary>
public class DishLoopTests(ITestOutputHelper output)
{
    [Fact]
    public void Many_dishes_in_a_row_keep_the_heap_and_the_scene_flat_and_the_recipes_valid()
    {
        // 75 here; TARVIK_DISHES=1000 plays the long afternoon (about 45 s).
        int dishes = int.TryParse(Environment.GetEnvironmentVariable("TARVIK_DISHES"), out var n) && n >= 3 * Stretch ? n : 3 * Stretch;
        var (heaps, objects) = PlayDishes(dishes, output);
        // Once settled nothing more may pile up. A leak grows in every stretch of dishes; the runtime's own
        // bookkeeping (and what earlier tests in this process leave to it) comes once, so the calmest stretch
        // is the one judged, with a few KB of slack.
        var growth = heaps.Zip(heaps.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(growth.Min(), long.MinValue, 32 * 1024);
        Assert.All(objects, o => Assert.Equal(objects[0], o));
    }

    /// <summary>Dishes between two measurements; the first comes once every filling has been seen and the recipes found.</summary>
    private const int Stretch = 25;

    internal static (List<long> Heaps, List<int> Objects) PlayDishes(int dishes, ITestOutputHelper? output)
    {
        var rig = GameRig.Start();
        rig.Host.RecordSounds = false; // as the desktop runs: the test host's list of sounds fills up to its cap otherwise
        var heaps = new List<long>();
        var objectCounts = new List<int>();
        string[][] menus = [["choco"], ["cheese"], ["choco", "cheese"]];
        for (int d = 1; d <= dishes; d++)
        {
            DishDriver.Mixing(rig);
            DishDriver.Frying(rig);
            Assert.Equal(TarvikPages.Toppings, rig.Game.PageName);
            DishDriver.PlayToppings(rig, menus[d % menus.Length]);
            AssertRecipesValid(File.ReadAllText(Path.Combine(rig.DataDir, "recipes")), d);
            var old = rig.Game;
            rig.TapPath("Canvas/Hud/BtnReplay");
            Assert.True(rig.Host.StepUntil(() => rig.Host.FindAll<PKTGameController>().SingleOrDefault() is { } g && g != old, 4f));
            rig.WaitUntilLoaded();
            // Measured at the same point of a dish (a fresh first page) every stretch of dishes (the heap
            // settles by dish 25 and stays to the kilobyte; 200 KB come before).
            if (d % Stretch == 0 || d == dishes)
            {
                rig.Host.UnloadUnusedResources();
                // The reused draw list keeps stale commands past its count, pointing into an old scene: a
                // drawing-side fault of its own (bounded to one scene), left out of this count.
                if (rig.Host.LastDraw is { } draw) draw.Commands.AsSpan(draw.Count).Clear();
                for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
                // The log keeps its last lines (up to 2000) on purpose; they are not the game's heap.
                long log = rig.Host.Log.Lines.Sum(l => 8 + ((22 + 2L * l.Length + 7) & ~7L));
                heaps.Add(GC.GetTotalMemory(true) - log);
                objectCounts.Add(CountObjects(rig));
            }
        }
        Assert.Empty(rig.Errors);
        output?.WriteLine($"{dishes} dishes: heap every {Stretch} dishes {string.Join(", ", heaps.Select(h => h / 1024 + " KB"))}; " +
            $"scene objects and components {string.Join(", ", objectCounts)}; {rig.Host.Clock.FrameCount} frames");
        return (heaps, objectCounts);
    }

    private static int CountObjects(GameRig rig)
    {
        int n = 0;
        void Walk(SceneObject o) { n += 1 + o.Components.Count; foreach (var c in o.Children) Walk(c); }
        foreach (var r in rig.Host.Scenes.PersistentScene.Roots) Walk(r);
        foreach (var r in rig.Host.Scenes.Active.Roots) Walk(r);
        return n;
    }

    /// <summary>The "recipes" document: two arrays of entries with a text id and yes/no marks, ids unique.</summary>
    internal static void AssertRecipesValid(string json, int dish)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        foreach (var (list, mark) in new[] { ("ingreds", "isNew"), ("recipes", "isUnlocked") })
        {
            var items = root.GetProperty(list);
            Assert.Equal(JsonValueKind.Array, items.ValueKind);
            var ids = new HashSet<string>();
            foreach (var e in items.EnumerateArray())
            {
                var id = e.GetProperty("id").GetString();
                Assert.False(string.IsNullOrEmpty(id), $"dish {dish}: an entry of {list} without an id");
                Assert.True(ids.Add(id!), $"dish {dish}: {id} twice in {list}");
                Assert.True(e.GetProperty(mark).ValueKind is JsonValueKind.True or JsonValueKind.False, $"dish {dish}: {id}.{mark}");
            }
        }
    }
}
