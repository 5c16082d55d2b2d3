using System.Diagnostics;
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;

/// <summary>The toppings page while the pancake is eaten (a steady frame), and one whole dish played headless.</summary>
public static class ToppingsBench
{
    public static void Run(string resources)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarvik-bench-" + Guid.NewGuid().ToString("N"));
        var host = Desktop.OpenKitchen(resources, data, "toppings");
        PlayToppings(host);
        foreach (var p in new[] { new Vector2(-1.5f, 1.5f), new Vector2(1.5f, 0.5f), new Vector2(0, 3f) }) host.TapWorld(p);
        host.DrawEveryFrame = true;
        host.RunSeconds(3f); // warm-up: confetti has fallen, the hint has gone, bites jiggled

        const int frames = 2000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        Console.WriteLine($"toppings page while eating, steady frame: {us:0.0} us, {bytes:0} bytes allocated per frame, {GC.CollectionCount(0) - gc0} gen-0 collections in {frames} frames");
        host.DrawEveryFrame = false;
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        double updateBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) host.Renderer.Build();
        double drawBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        Console.WriteLine($"  of which updates {updateBytes:0} bytes, drawing {drawBytes:0} bytes");
        Directory.Delete(data, true);

        // One whole dish: from the first page to the finished dish (pages without their play yet are passed with Next).
        data = Path.Combine(Path.GetTempPath(), "tarvik-bench-" + Guid.NewGuid().ToString("N"));
        host = Desktop.OpenKitchen(resources, data, null);
        host.DrawEveryFrame = true;
        sw.Restart();
        long frames0 = host.Clock.FrameCount;
        var game = Game(host);
        while (game.CurrentPage is not PKBGamePageGlazing)
        {
            int idx = game.PageIndex;
            // As a child would: Next where the page offers it (it then slides away), else straight on.
            if (game.btnNext!.IsShowing) { host.RunSeconds(0.4f); host.TapObject(game.btnNext.Object); }
            else game.NextPage();
            Desktop.Until(host, () => game.PageIndex == idx + 1);
            Desktop.Until(host, () => !PageCover(host));
        }
        Desktop.Until(host, () => !PageCover(host));
        PlayToppings(host);
        Console.WriteLine($"one whole dish on the headless host: {sw.Elapsed.TotalMilliseconds:0} ms for {host.Clock.FrameCount - frames0} frames of game");
        Directory.Delete(data, true);
    }

    private static bool PageCover(HeadlessHost host) => Game(host).pageTransition!.IsShowing;

    private static PKTGameController Game(HeadlessHost host) => host.FindAll<PKTGameController>().Single();

    /// <summary>Chocolate, no second filling, the meter, every topping; the dish is then finished.</summary>
    private static void PlayToppings(HeadlessHost host)
    {
        var game = Game(host);
        var page = (PKBGamePageGlazing)game.CurrentPage!;
        var scroll = page.scrollIngred!;
        Desktop.Until(host, () => !scroll.IsMoving);
        host.TapObject(scroll.Groups[0].Items.First(i => i.Id == "choco").Object);
        Desktop.Until(host, () => game.btnNext!.IsShowing);
        host.RunSeconds(0.4f);
        host.TapObject(game.btnNext!.Object);
        var question = page.question!;
        Desktop.Until(host, () => question.IsShowing);
        host.RunSeconds(0.4f);
        host.TapObject(question.btnDone!.Object);
        var ok = page.yummyMeter!.srOk!.Object;
        Desktop.Until(host, () => ok.ActiveInHierarchy);
        host.RunSeconds(0.4f);
        host.TapObject(ok);
        Desktop.Until(host, () => !page.hudTopping!.IsDisabled);
        for (int i = 0; i < 12 && !page.hudTopping!.IsAllEmpty; i++) host.TapWorld(new Vector2(-1.5f + 0.35f * i, 1f + 0.1f * i));
        Desktop.Until(host, () => game.IsGameOver.Value);
    }
}
