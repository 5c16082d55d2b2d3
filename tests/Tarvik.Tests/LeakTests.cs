using System.Runtime.CompilerServices;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>Scenes that are left must be gone: nothing that outlives them (the language, the engine's systems,
/// the host) may keep them reachable.</summary>
public class LeakTests(ITestOutputHelper output)
{
    private const int Visits = 50;

    [Fact]
    public void Fifty_visits_to_the_menu_and_the_game_leave_no_scene_objects_and_no_heap_behind()
    {
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir(), 1920, 1080);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 10f);

        var earlier = new List<WeakReference>();
        long heapAfterFirst = 0;
        for (int v = 1; v <= Visits; v++)
        {
            // The last visits are not counted: the frame drawn last may still point at the scene it showed.
            var track = v == 1 || v == Visits ? null : earlier;
            Visit(host, PKBConstants.SceneMainMenu, track);
            Visit(host, PKBConstants.SceneGame, track);
            if (v == 1) heapAfterFirst = Heap(host);
        }
        // Leave the last game too, so every visit but the menu now showing is over.
        host.Scenes.Load(PKBConstants.SceneMainMenu);
        host.Step();
        long heapAfterLast = Heap(host);
        int alive = earlier.Where(w => w.IsAlive).Sum(w => w.Target is SceneObject o ? TreeSize(o) : 0);
        output.WriteLine($"heap after the first visits {heapAfterFirst / 1024} KB, after {Visits}: {heapAfterLast / 1024} KB; " +
            $"{alive} objects and components of {earlier.Count} scene roots of visits 2-{Visits - 1} alive");

        Assert.Equal(0, alive);
        // A little growth is fair: the test host's list of played sounds fills up to its cap of 1,000 over the
        // visits (about 40 KB), and a pool or cache may first fill on a later visit; a leak grows with the visits
        // (one leaking menu is over 60 KB).
        Assert.InRange(heapAfterLast - heapAfterFirst, long.MinValue, 256 * 1024);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    private static void Visit(HeadlessHost host, string scene, List<WeakReference>? track)
    {
        host.Scenes.Load(scene);
        host.Step();
        host.RunSeconds(3f, 0.05f); // entrances and first pages run
        if (track != null) TrackAll(host.Scenes.Active, track);
    }

    // Roots are enough: every object keeps its parent and every component its object, so anything of a scene
    // that stays reachable keeps its root alive (and tracking every object would itself grow the heap).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void TrackAll(Scene scene, List<WeakReference> track)
    {
        foreach (var r in scene.Roots) track.Add(new WeakReference(r));
    }

    private static int TreeSize(SceneObject o)
    {
        int n = 1 + o.Components.Count;
        foreach (var c in o.Children) n += TreeSize(c);
        return n;
    }

    private static long Heap(HeadlessHost host)
    {
        host.UnloadUnusedResources();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        return GC.GetTotalMemory(true);
    }
}
