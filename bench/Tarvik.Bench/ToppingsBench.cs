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
        var host = Open(resources, data, "toppings");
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
        host = Open(resources, data, null);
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
            StepUntil(host, () => game.PageIndex == idx + 1);
            StepUntil(host, () => !PageCover(host));
        }
        StepUntil(host, () => !PageCover(host));
        PlayToppings(host);
        Console.WriteLine($"one whole dish on the headless host: {sw.Elapsed.TotalMilliseconds:0} ms for {host.Clock.FrameCount - frames0} frames of game");
        Directory.Delete(data, true);
    }

    private static bool PageCover(HeadlessHost host) => Game(host).pageTransition!.IsShowing;

    private static PKTGameController Game(HeadlessHost host) => host.FindAll<PKTGameController>().Single();

    private static HeadlessHost Open(string resources, string data, string? page)
    {
        var host = Desktop.Like(HeadlessHost.Create(resources, data, 1920, 1080));
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "", FirstPage = page });
        host.Start();
        StepUntil(host, () => host.Scenes.ActiveName == PKBConstants.SceneMainMenu);
        host.RunSeconds(3f);
        if (host.FindObject("Language") is { ActiveInHierarchy: true } lang)
        {
            host.TapObject(lang.Find("Panel/Ok")!);
            host.RunSeconds(0.7f);
        }
        host.TapObject(host.FindObject("Play")!);
        StepUntil(host, () => host.Scenes.ActiveName == PKBConstants.SceneGame);
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>Chocolate, no second filling, the meter, every topping; the dish is then finished.</summary>
    private static void PlayToppings(HeadlessHost host)
    {
        var game = Game(host);
        var page = (PKBGamePageGlazing)game.CurrentPage!;
        var scroll = page.scrollIngred!;
        StepUntil(host, () => !scroll.IsMoving);
        host.TapObject(scroll.Groups[0].Items.First(i => i.Id == "choco").Object);
        StepUntil(host, () => game.btnNext!.IsShowing);
        host.RunSeconds(0.4f);
        host.TapObject(game.btnNext!.Object);
        var notif = host.FindAll<PFoodNotif>().Single();
        StepUntil(host, () => notif.btnNo!.Object.ActiveInHierarchy && !notif.IsAnimating);
        host.TapObject(notif.btnNo!.Object);
        var ok = page.yummyMeter!.srOk!.Object;
        StepUntil(host, () => ok.ActiveInHierarchy);
        host.RunSeconds(0.4f);
        host.TapObject(ok);
        StepUntil(host, () => !page.hudTopping!.IsDisabled);
        for (int i = 0; i < 12 && !page.hudTopping!.IsAllEmpty; i++) host.TapWorld(new Vector2(-1.5f + 0.35f * i, 1f + 0.1f * i));
        StepUntil(host, () => game.IsGameOver.Value);
    }

    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        if (!host.StepUntil(done, 60f)) throw new InvalidOperationException("the scripted dish got stuck");
    }
}
