using System.Diagnostics;
using Pelo.Tarvik;
using Platform.Hosting;

/// <summary>The settings the desktop game runs with, so the benches measure what ships.</summary>
internal static class Desktop
{
    /// <summary>The desktop's window size.</summary>
    public const int Width = 1280, Height = 720;

    public static HeadlessHost Like(HeadlessHost host)
    {
        host.CatchComponentErrors = true;
        host.RecordSounds = false;
        return host;
    }

    public static HeadlessHost NewHost(string resources, string data) => Like(HeadlessHost.Create(resources, data, Width, Height));

    /// <summary>The game with the desktop's settings, played from the menu into the cooking scene (opened on
    /// <paramref name="page"/>, or the first page) as a child gets there: the language list closed, then Play.</summary>
    public static HeadlessHost OpenKitchen(string resources, string data, string? page = null)
    {
        var host = NewHost(resources, data);
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "", FirstPage = page });
        host.Start();
        Until(host, () => host.Scenes.ActiveName == PKBConstants.SceneMainMenu);
        host.RunSeconds(3f);
        CloseLanguage(host);
        host.TapObject(host.FindObject("Play")!);
        Until(host, () => host.Scenes.ActiveName == PKBConstants.SceneGame);
        host.RunSeconds(1f);
        return host;
    }

    public static void CloseLanguage(HeadlessHost host)
    {
        if (host.FindObject("Language") is { ActiveInHierarchy: true } lang)
        {
            host.TapObject(lang.Find("Panel/Ok")!);
            host.RunSeconds(0.7f);
        }
    }

    public static void Until(HeadlessHost host, Func<bool> done)
    {
        if (!host.StepUntil(done, 60f)) throw new InvalidOperationException("the scripted child got stuck");
    }

    public const int Blocks = 5, BlockFrames = 600;

    /// <summary>Steps <paramref name="frame"/> for two seconds of wall time first (so the JIT's later tiers are in
    /// when it runs tiered), then in five blocks: min / median / max microseconds a frame over the blocks, and the
    /// most bytes any block allocated a frame (the frame step and drawing included).</summary>
    public static void Measure(string label, Action frame)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; warm.Elapsed.TotalSeconds < 2.0 || i < 120; i++) frame();
        var us = new double[Blocks];
        double bytes = 0;
        int gc0 = GC.CollectionCount(0);
        for (int b = 0; b < Blocks; b++)
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < BlockFrames; i++) frame();
            us[b] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / BlockFrames;
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)BlockFrames);
        }
        Array.Sort(us);
        Console.WriteLine($"{label}: {us[0]:0.0} / {us[Blocks / 2]:0.0} / {us[^1]:0.0} us a frame, {bytes:0.##} B a frame, {GC.CollectionCount(0) - gc0} gen-0 collections in {Blocks * BlockFrames} frames");
    }
}
