/*
 * Plays one scripted dish three times, each on a new host and data folder, and prints time and
 * allocation per frame. Every frame hands the host the script's pointer and back events for that
 * frame number, then steps it once. Afterwards the saved recipe and the active scene tell whether
 * the dish was finished; a run that fails this is reported, but its time still counts.
 */
using System.Diagnostics;
using Pelo.Tarvik;
using Platform.Hosting;
using Platform.Raylib;

/// <summary>A whole dish through all three pages, menu to menu: the window's own script (tools/scripts/whole_dish.txt)
/// played into the headless host at the desktop's size and fixed frame time, as the window test plays it.</summary>
internal static class WholeDishBench
{
    /// <summary>
    /// At the fixed step of 0.0166667 s this is about 107 s of game time, within which the script
    /// has to be back at the menu.
    /// </summary>
    public const int Frames = 6440;

    public static void Run(string resources, string repo)
    {
        var lines = File.ReadAllLines(Path.Combine(repo, "tools", "scripts", "whole_dish.txt")).Where(l => !l.StartsWith('#'));
        if (!InputScript.TryParse(string.Join(" ", lines), out var script, out var error)) throw new InvalidOperationException(error);
        double bytes = 0;
        var runs = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            // A new folder per run keeps a recipe saved by an earlier run from satisfying this
            // run's check.
            var data = Path.Combine(Path.GetTempPath(), "tarvik-bench-dish-" + Guid.NewGuid().ToString("N"));
            var host = Desktop.NewHost(resources, data);
            host.DrawEveryFrame = true;
            TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
            host.Start();
            var mouse = new System.Numerics.Vector2(-1, -1);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (long f = 0; f < Frames; f++)
            {
                if (script.PointersAt(f) is { Count: > 0 } acts)
                    foreach (var a in acts)
                    {
                        // The move goes first, and only when the position changed, so a press or
                        // release happens where the pointer already is.
                        if (a.Position != mouse) { host.Pointers.Move(0, a.Position); mouse = a.Position; }
                        if (a.Kind == InputScript.Kind.Down) host.Pointers.Down(0, a.Position);
                        if (a.Kind == InputScript.Kind.Up) host.Pointers.Up(0, a.Position);
                    }
                if (script.BackAt(f)) host.PressBack();
                host.Step(1, 0.0166667f);
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)Frames;
            runs.Add(ms * 1000 / Frames);
            bool done = host.Storage.ReadText("recipes")?.Contains("volcano_choco", StringComparison.Ordinal) == true;
            if (!done || host.Scenes.ActiveName != PKBConstants.SceneMainMenu)
                Console.WriteLine($"whole dish: the scripted child did not finish (recipe kept: {done}, scene {host.Scenes.ActiveName})");
            Directory.Delete(data, true);
        }
        // Sorted, the three entries are minimum, median and maximum; bytes holds the last run's
        // figure.
        runs.Sort();
        Console.WriteLine($"one whole dish, menu to menu ({Frames} frames, mixing, frying and toppings played): {runs[0]:0.0} / {runs[1]:0.0} / {runs[2]:0.0} us a frame over 3 runs, {bytes:0} B a frame (scene builds included)");
    }
}
