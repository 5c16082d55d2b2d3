using System.Diagnostics;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;

/// <summary>The grown-ups' page with the address box taking the keyboard: frames where nobody types (the caret
/// blinks) against frames that each get a typed character.</summary>
public static class GrownUpsBench
{
    public static void Run(string resources)
    {
        var data = TempFolders.New("tarvik-bench");
        var host = Desktop.NewHost(resources, data);
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Desktop.Until(host, () => host.Scenes.ActiveName == PKBConstants.SceneMainMenu);
        host.RunSeconds(3f);
        if (host.FindObject("Language") is { ActiveInHierarchy: true } lang)
        {
            host.TapObject(lang.Find("Panel/Ok")!);
            host.RunSeconds(0.7f);
        }
        host.FindFirst<PKBMenuGrownUps>(true)!.Show(); // past the grown-up check, which is not what is measured
        var field = host.FindFirst<PeloTextField>()!;
        host.TapObject(field.Object);
        if (!field.IsTyping) throw new InvalidOperationException("the address box did not take the keyboard");
        host.DrawEveryFrame = true;
        host.RunSeconds(1.5f); // warm-up: the caret has blinked

        const int frames = 3000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        Console.WriteLine($"grown-ups' page, address box waiting for keys: {us:0.0} us, {bytes:0} bytes allocated per frame");

        // A character a frame, Backspace every other frame, so the text stays short and every frame changes it.
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            if (i % 2 == 0) host.TypeText("a");
            else host.PressTextKey(TextKey.Backspace);
            host.Step();
        }
        us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        Console.WriteLine($"  while typing a key a frame: {us:0.0} us, {bytes:0} bytes allocated per frame");
        Directory.Delete(data, true);
    }
}
