namespace Platform.Raylib.Tests;

/// <summary>One virtual display and one temp folder for all window tests; each kind of run happens once.</summary>
public sealed class WindowFixture : IDisposable
{
    public VirtualDisplay Display { get; } = new();
    public string Dir { get; } = Directory.CreateTempSubdirectory("tarvik-window-").FullName;

    private readonly Lazy<(Png, string)> plain, scripted;

    public WindowFixture()
    {
        // The game's own resources plus a PNG picture, so the file-loading path is drawn too.
        plain = new(() => GameProcess.RunToScreenshot(Display, Path.Combine(Dir, "plain"), "--test-scene", "--frames", "20", "--fixed-dt", "0.0166667",
            "--resources", ResourcesWithBadge()));
        // Escape on frame 3, then a click on the button: pressed on frame 5, released on frame 6; then an address typed into the type box.
        scripted = new(() => GameProcess.RunToScreenshot(Display, Path.Combine(Dir, "scripted"),
            "--test-scene", "--frames", "20", "--fixed-dt", "0.0166667", "--mute", "--script", "back@3; click 1173,580@5; click 1160,260@8; type https://a.example/x y.json@10; enter@11"));
    }

    private string ResourcesWithBadge()
    {
        var from = Path.Combine(Path.GetDirectoryName(GameProcess.Dll)!, "resources");
        var to = Path.Combine(Dir, "resources");
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target, true);
        }
        Directory.CreateDirectory(Path.Combine(to, "fixtures"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "badge.png"), Path.Combine(to, "fixtures", "badge.png"), true);
        return to;
    }

    public (Png Shot, string Output) Plain => plain.Value;
    public (Png Shot, string Output) Scripted => scripted.Value;

    public void Dispose()
    {
        Display.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
