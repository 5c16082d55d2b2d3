using Pelo.Tarvik;
using Platform.Hosting;

/// <summary>Each cooking page left alone as it opens: nothing but its hint loop and idle motion, for minutes.</summary>
internal static class IdleBench
{
    public static void Run(string resources)
    {
        foreach (var page in TarvikPages.All.Select(p => p.Name))
        {
            var data = Path.Combine(Path.GetTempPath(), "tarvik-bench-idle-" + Guid.NewGuid().ToString("N"));
            HeadlessHost host = Desktop.OpenKitchen(resources, data, page);
            host.DrawEveryFrame = true;
            host.RunSeconds(8f); // the hint has come round a few times
            Desktop.Measure($"{page} page, idle with its hint looping", () => host.Step());
            Directory.Delete(data, true);
        }
    }
}
