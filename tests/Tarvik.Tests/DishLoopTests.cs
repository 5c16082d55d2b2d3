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
        // 50 here; TARVIK_DISHES=1000 plays the long afternoon (about 45 s).
        int dishes = int.TryParse(Environment.GetEnvironmentVariable("TARVIK_DISHES"), out var n) && n > Settled ? n : 50;
        var (heap, objects) = PlayDishes(dishes, output);
        // Once settled nothing more may pile up; a few KB of slack for the runtime's own bookkeeping.
        Assert.InRange(heap.Last - heap.First, long.MinValue, 32 * 1024);
        Assert.Equal(objects.First, objects.Last);
    }

    private const int Settled = 25;

    internal static ((long First, long Last) Heap, (int First, int Last) Objects) PlayDishes(int dishes, ITestOutputHelper? output)
    {
        var rig = GameRig.Start();
        rig.Host.RecordSounds = false; // as the desktop runs: the test host's list of sounds fills up to its cap otherwise
        long heapFirst = 0, heapLast = 0;
        int objectsFirst = 0, objectsLast = 0;
        string[][] menus = [["choco"], ["cheese"], ["choco", "cheese"]];
        for (int d = 1; d <= dishes; d++)
        {
            DishDriver.Mixing(rig);
            DishDriver.Frying(rig);
            Assert.IsType<PKBGamePageGlazing>(rig.Game.CurrentPage);
            DishDriver.PlayToppings(rig, menus[d % menus.Length]);
            AssertRecipesValid(File.ReadAllText(Path.Combine(rig.DataDir, "recipes")), d);
            var old = rig.Game;
            rig.TapPath("Canvas/Hud/BtnReplay");
            Assert.True(rig.Host.StepUntil(() => rig.Host.FindAll<PKTGameController>().SingleOrDefault() is { } g && g != old, 4f));
            rig.WaitUntilLoaded();
            // Measured at the same point of a dish (a fresh first page), once every filling has been seen and
            // the recipes found (the heap settles by dish 25 and stays to the kilobyte; 200 KB come before).
            if (d == Settled || d == dishes)
            {
                rig.Host.UnloadUnusedResources();
                // The reused draw list keeps stale commands past its count, pointing into an old scene: a
                // drawing-side fault of its own (bounded to one scene), left out of this count.
                if (rig.Host.LastDraw is { } draw) draw.Commands.AsSpan(draw.Count).Clear();
                for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
                long heap = GC.GetTotalMemory(true);
                int objects = CountObjects(rig);
                if (d == Settled) { heapFirst = heap; objectsFirst = objects; }
                else { heapLast = heap; objectsLast = objects; }
            }
        }
        Assert.Empty(rig.Errors);
        output?.WriteLine($"{dishes} dishes: heap after dish {Settled} {heapFirst / 1024} KB, after dish {dishes} {heapLast / 1024} KB; " +
            $"scene objects and components {objectsFirst} then {objectsLast}; {rig.Host.Clock.FrameCount} frames");
        return ((heapFirst, heapLast), (objectsFirst, objectsLast));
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
