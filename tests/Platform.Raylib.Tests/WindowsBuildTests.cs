using System.Diagnostics;

namespace Platform.Raylib.Tests;

/// <summary>The Windows build as a parent gets it, started under Wine on the test display: it shows the menu and
/// keeps its saves. Wine is installed when it is missing (as root on Debian); where it can't be, the test says so
/// and is skipped.</summary>
[Collection("window")]
public class WindowsBuildTests(WindowFixture fx)
{
    private static string? Wine()
    {
        foreach (var p in new[] { "/usr/lib/wine/wine64", "/usr/lib/x86_64-linux-gnu/wine/wine64" })
            if (File.Exists(p)) return p;
        return VirtualDisplay.FindOnPath("wine64");
    }

    /// <summary>A Linux path as the Windows program sees it (Wine maps / to drive Z:).</summary>
    private static string Z(string path) => "Z:" + path.Replace('/', '\\');

    private static int Shell(string command, IDictionary<string, string> env, TimeSpan limit, out string output)
    {
        // Wine's server outlives the program and keeps its pipes open: the output goes through a file.
        var file = Path.GetTempFileName();
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"{command} > '{file}' 2>&1");
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        bool done = p.WaitForExit(limit);
        if (!done) p.Kill(true);
        output = File.ReadAllText(file);
        File.Delete(file);
        return done ? p.ExitCode : -1;
    }

    [SkippableFact]
    public void The_windows_build_shows_the_menu_under_wine_and_writes_its_saves()
    {
        var wine = VirtualDisplay.FindOrInstall(Wine, "wine64");
        Skip.If(wine == null, "Wine is not installed and could not be installed here (needs root and apt-get: apt-get install -y wine64); the Windows build was not started");

        var watch = Stopwatch.StartNew();
        var root = Path.Combine(fx.Dir, "windows");
        var env = new Dictionary<string, string> { ["OUT"] = Path.Combine(root, "out") };
        int code = Shell($"bash '{Path.Combine(PublishTests.Root, "tools", "publish.sh")}' --no-archive win-x64", env, TimeSpan.FromMinutes(6), out var published);
        Assert.True(code == 0, published);
        var exe = Path.Combine(root, "out", "win-x64", "Tarvik", "Tarvik.exe");
        Assert.True(File.Exists(exe), published);
        var publishTime = watch.Elapsed;

        // A fresh prefix, made without the prompts to fetch Wine's own .NET and browser (the game brings its
        // runtime); the game itself then needs Wine's mscoree, which loads IL-only files such as System.Runtime.dll.
        var wineEnv = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = Path.Combine(root, "prefix"), ["WINEDEBUG"] = "-all", ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
            ["DISPLAY"] = fx.Display.Name, ["HOME"] = root,
        };
        code = Shell($"'{wine}' wineboot -i", wineEnv, TimeSpan.FromMinutes(3), out var boot);
        Assert.True(code == 0, $"wineboot failed: {boot}");
        wineEnv["WINEDLLOVERRIDES"] = "mshtml=";
        var data = Path.Combine(root, "data");
        var logs = Path.Combine(root, "logs");
        var shot = Path.Combine(root, "menu.png");
        code = Shell($"'{wine}' '{exe}' --mute --frames 300 --fixed-dt 0.0333333 --data-dir '{Z(data)}' --log-dir '{Z(logs)}' --screenshot '{Z(shot)}'",
            wineEnv, TimeSpan.FromMinutes(5), out var output);
        var wineserver = Path.Combine(Path.GetDirectoryName(wine)!, "wineserver");
        if (File.Exists(wineserver)) Shell($"'{wineserver}' -k", wineEnv, TimeSpan.FromSeconds(30), out _);

        var logFile = Path.Combine(logs, "Tarvik.log");
        var log = File.Exists(logFile) ? File.ReadAllText(logFile) : "(no log file)";
        Assert.True(code == 0, $"Tarvik.exe under Wine exited with {code}\n{output}\n{log}");
        Assert.Contains("on Microsoft Windows", log);
        Assert.Contains("scene Menu shown", log);
        Assert.DoesNotContain("[error]", log);
        foreach (var name in new[] { "progress", "settings", "recipes" })
            Assert.True(File.Exists(Path.Combine(data, name)), $"no \"{name}\" saved under Wine\n{log}");
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", File.ReadAllText(Path.Combine(data, "settings")));
        var png = Png.Read(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 17) for (int x = 0; x < png.Width; x += 17) colours.Add(png[x, y]);
        Assert.True(colours.Count > 50, $"the menu drew only {colours.Count} colours under Wine");
        Console.WriteLine($"[test] Windows build: published in {publishTime.TotalSeconds:0} s, started and closed under Wine in {(watch.Elapsed - publishTime).TotalSeconds:0} s");
    }
}
