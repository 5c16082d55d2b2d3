using System.Diagnostics;
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;

/// <summary>The toppings page while the pancake is eaten (a steady frame).</summary>
public static class ToppingsBench
{
    public static void Run(string resources)
    {
        var data = TempFolders.New("tarvik-bench");
        var host = Desktop.OpenKitchen(resources, data, TarvikPages.Toppings);
        PlayToppings(host);
        foreach (var p in new[] { new Vector2(-1.5f, 1.5f), new Vector2(1.5f, 0.5f), new Vector2(0, 3f) }) host.TapWorld(p);
        host.DrawEveryFrame = true;
        host.RunSeconds(3f); // confetti has fallen, the hint has gone, bites jiggled
        Desktop.Measure($"toppings page while eating, the guest waiting ({((PKBGamePageGlazing)Game(host).CurrentPage!).guest!.State})", () => host.Step());
        GuestFrames(host);
        Directory.Delete(data, true);

        // The same bites eaten alone, to tell the guest's share from the bite's own (crumbs, jiggle, munch).
        data = TempFolders.New("tarvik-bench");
        host = Desktop.OpenKitchen(resources, data, TarvikPages.Toppings);
        ((PKBGamePageGlazing)Game(host).CurrentPage!).guest = null;
        PlayToppings(host);
        foreach (var p in new[] { new Vector2(-1.5f, 1.5f), new Vector2(1.5f, 0.5f), new Vector2(0, 3f) }) host.TapWorld(p);
        host.RunSeconds(3f);
        BiteFrames(host, "without a guest");
        Directory.Delete(data, true);
    }

    /// <summary>The guest at work: the frames after a bite (the piece flying, chewing, the face it pulls), not counting
    /// the tap's own frame, and the steady frame once it has eaten everything and sits there full.</summary>
    private static void GuestFrames(HeadlessHost host)
    {
        host.DrawEveryFrame = true;
        var page = (PKBGamePageGlazing)Game(host).CurrentPage!;
        var guest = page.guest!;
        var bite = page.martabak!.biteable!;
        int bites = BiteFrames(host, "the guest catching a bite, chewing and reacting");
        while (!bite.IsEatenUp) host.TapWorld(new Vector2(-2.4f + 4.8f * KRandomish(bites++), -2f + 4.5f * KRandomish(bites * 7)));
        Desktop.Until(host, () => Game(host).btnReplay!.IsShowing);
        host.RunSeconds(4f);
        const int steady = 2000;
        long s0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(steady);
        Console.WriteLine($"toppings page, the guest full after the dish (state {guest.State}), steady frame: {sw.Elapsed.TotalMilliseconds * 1000 / steady:0.0} us, {(GC.GetAllocatedBytesForCurrentThread() - s0) / (double)steady:0} bytes allocated per frame");
    }

    /// <summary>Up to 20 bites that leave some pancake, each followed by 90 frames (1.5 s), counting the frames after the tap's own.</summary>
    private static int BiteFrames(HeadlessHost host, string what)
    {
        host.DrawEveryFrame = true;
        var bite = ((PKBGamePageGlazing)Game(host).CurrentPage!).martabak!.biteable!;
        long bytes = 0;
        int frames = 0, bites = 0;
        var sw = new Stopwatch();
        // Bites far apart, so every one is a new mark; the first few load each sound and particle copy once, so they
        // are a warm-up and are not counted.
        const int warmUp = 3;
        for (int i = 0; i < warmUp + 20 && !bite.IsEatenUp; i++)
        {
            // The bite that swallows the rest ends the dish (the goodbye, the saves): not a bite's frames.
            if (bite.Marks.Count >= bite.maxBite) break;
            host.TapWorld(new Vector2(-2.2f + 0.5f * (i % 9), -1.2f + 1.2f * (i / 9)));
            if (i < warmUp) { host.Step(90); continue; }
            bites++;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int f = 0; f < 90; f++) { host.Step(); frames++; }
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Console.WriteLine($"toppings page, {what} ({bites} bites, {frames} frames after the taps): {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us, {bytes / (double)frames:0} bytes allocated per frame");
        return bites;
    }

    // A spread of places over the pancake without touching the game's random numbers.
    private static float KRandomish(int i) => (i * 0.618034f) % 1f;

    private static bool PageCover(HeadlessHost host) => Game(host).pageTransition!.IsShowing;

    /// <summary>
    /// Single throws unless exactly one controller is found. PageCover repeats this search each
    /// time a wait polls it.
    /// </summary>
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
