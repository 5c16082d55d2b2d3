using System.Diagnostics;
using System.Text.RegularExpressions;
using Platform.Hosting;

namespace Platform.Raylib.Tests;

/// <summary>The game itself in the window, used the way people use it: touchpad taps, a session ending, a bad command line.</summary>
[Collection("window")]
public class GameWindowTests(WindowFixture fx)
{
    // The menu's buttons in a 1280x720 window (the canvas is 1920x1080, scaled by two thirds).
    private const string SettingsButton = "1207 73", CloseButton = "933 152", MusicSwitch = "740 265";

    private string NewDataDir(string name)
    {
        var dir = Path.Combine(fx.Dir, name, "data");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "progress"), "{\"langSelected\":true}"); // no language list in the way
        return dir;
    }

    private (GameProcess.Running Game, string Window) StartInMenu(string dataDir)
    {
        var game = GameProcess.Start(fx.Display, "--mute", "--data-dir", dataDir);
        var window = Xdo($"search --sync --onlyvisible --name ^Tarvik$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), "no Tarvik window appeared");
        game.WaitFor("scene Menu shown");
        Thread.Sleep(1200); // the loading cover fades out
        return (game, window!);
    }

    /// <summary>xdotool's click presses and releases at once, inside one frame, as a touchpad's tap does.</summary>
    [Fact]
    public void Twenty_instant_clicks_open_and_close_the_settings_panel_twenty_times()
    {
        var (game, w) = StartInMenu(NewDataDir("instant"));
        using (game)
        {
            // Each click waits for the panel to finish its flight (taps are ignored while it flies), however slowly
            // a busy machine draws it.
            for (int i = 1; i <= 20; i++)
            {
                Xdo($"mousemove --window {w} {SettingsButton} click 1");
                game.WaitFor(@"\[info\] settings panel open", i);
                Xdo($"mousemove --window {w} {CloseButton} click 1");
                game.WaitFor(@"\[info\] settings panel closed", i);
            }
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal(20, Regex.Matches(game.Output, @"\[info\] settings panel open").Count);
            Assert.Equal(20, Regex.Matches(game.Output, @"\[info\] settings panel closed").Count);
        }
    }

    [Fact]
    public void A_session_ending_with_the_settings_open_keeps_the_switch()
    {
        var data = NewDataDir("sigterm");
        var (game, w) = StartInMenu(data);
        using (game)
        {
            Xdo($"mousemove --window {w} {SettingsButton} click 1");
            game.WaitFor("settings panel open");
            Xdo($"mousemove --window {w} {MusicSwitch} click 1 sleep 0.3");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
            Assert.DoesNotContain("settings panel closed", game.Output);
            Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", File.ReadAllText(Path.Combine(data, "settings")));
        }
    }

    /// <summary>With a window manager on its own display, so the window's close (Alt+F4) is a real one.</summary>
    [Fact]
    public void Closing_the_window_with_the_settings_open_keeps_the_switch()
    {
        var openbox = VirtualDisplay.FindOrInstall("openbox", "openbox") ?? throw new InvalidOperationException(
            "openbox is not installed, and this test needs a window manager: apt-get install -y openbox");
        using var display = new VirtualDisplay();
        var wmInfo = new ProcessStartInfo(openbox) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        wmInfo.Environment["DISPLAY"] = display.Name;
        using var wm = Process.Start(wmInfo)!;
        try
        {
            var data = NewDataDir("close");
            using var game = GameProcess.Start(display, "--mute", "--data-dir", data);
            var w = Xdo($"search --sync --onlyvisible --name ^Tarvik$", display).Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            game.WaitFor("scene Menu shown");
            Thread.Sleep(1200);
            Xdo($"windowactivate --sync {w} mousemove --window {w} {SettingsButton} click 1", display);
            game.WaitFor("settings panel open");
            Xdo($"mousemove --window {w} {MusicSwitch} click 1 sleep 0.3 key --window {w} alt+F4", display);
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", File.ReadAllText(Path.Combine(data, "settings")));
        }
        finally
        {
            if (!wm.HasExited) wm.Kill();
        }
    }

    public static TheoryData<string, int, string> StartupFaults()
    {
        var file = TempFolders.New("tarvik-not-a-folder");
        Directory.CreateDirectory(TempFolders.Root);
        File.WriteAllText(file, "x");
        return new()
        {
            // (a long name is shortened in the line, so only its end is matched)
            { file, 2, "is a file, not a folder" },
            { Path.Combine(file, "saves"), 2, $"is under the file {file}" },
            { "", 2, "[error] --data-dir: the folder name is empty" },
            { TempFolders.New("tarvik-fine"), 1, "[error] no display to open the window on: DISPLAY is not set" },
        };
    }

    /// <summary>With no display at all: a bad data folder is refused before a window is tried (2), a good one gets
    /// as far as the window and stops there with one clear line instead of crashing (1).</summary>
    [Theory]
    [MemberData(nameof(StartupFaults))]
    public void Start_up_faults_say_one_clear_line_and_exit(string dataDir, int code, string line)
    {
        using var game = GameProcess.Start(null, "--data-dir", dataDir, "--frames", "5");
        Assert.Equal(code, game.WaitForExit());
        var lines = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains(line, lines[0]);
    }

    public static TheoryData<string, string, string> BadPathOptions() => new()
    {
        { "--screenshot", "", "[error] --screenshot: the file name is empty" },
        { "--screenshot", "/dev/null", "is not a plain file" },
        { "--screenshot", Path.GetTempPath(), "is a folder; a file name is wanted" },
        { "--capture", "", "[error] --capture: the folder name is empty" },
        { "--capture", new string('a', 100_000), "is too long for a file name" },
        { "--capture", "/dev/null", "is a file, not a folder" },
        { "--capture", "/proc/self/mem", "is a file, not a folder" },
        { "--pictures-dir", "/dev/null", "is a file, not a folder" },
        { "--fixed-dt", "1e30", "more than a second a frame" },
    };

    /// <summary>Each of these once ended in an unhandled exception (exit 134), the screenshot one after the loop with
    /// the quit-time save skipped: now every value is checked before any window is tried, with one line and exit 2.</summary>
    [Theory]
    [MemberData(nameof(BadPathOptions))]
    public void A_path_option_that_cant_be_written_says_one_line_and_exits_2(string option, string value, string line)
    {
        using var game = GameProcess.Start(null, option, value, "--frames", "5");
        Assert.Equal(2, game.WaitForExit());
        var lines = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains(line, lines[0]);
        Assert.True(lines[0].Length < 300, "the line stays short");
    }

    /// <summary>The X server destroying the window (no window manager asks first) once ended the game with exit 1 and
    /// nothing saved: it now ends like the close button.</summary>
    [Fact]
    public void The_display_closing_the_window_saves_like_the_close_button()
    {
        var data = NewDataDir("windowclose");
        var (game, w) = StartInMenu(data);
        using (game)
        {
            Xdo($"mousemove --window {w} {SettingsButton} click 1");
            game.WaitFor("settings panel open");
            Xdo($"mousemove --window {w} {MusicSwitch} click 1 sleep 0.3 windowclose {w}");
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains("the display closed the window", game.Output);
            Assert.Equal("{\"isBgmOn\":false,\"isSfxOn\":true}", File.ReadAllText(Path.Combine(data, "settings")));
        }
    }

    /// <summary>A truncated or random font once ended the game in a segmentation fault inside the native font
    /// loader, with no word: the font is refused first, with one line, and the menu's texts come in the built-in letters.</summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("random")]
    public void A_damaged_font_means_the_built_in_letters_and_one_line(string how)
    {
        var dir = Path.Combine(fx.Dir, "badfont-" + how);
        var res = Path.Combine(dir, "resources");
        void Mirror(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(f)), f);
            foreach (var d in Directory.GetDirectories(from)) Mirror(d, Path.Combine(to, Path.GetFileName(d)));
        }
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.Dll)!, "resources");
        Mirror(shipped, res);
        var font = Path.Combine(res, "fonts", "Comfortaa-Bold.ttf");
        var good = File.ReadAllBytes(font);
        File.Delete(font);
        var bad = how == "truncated" ? good[..(good.Length / 3)] : new byte[good.Length];
        if (how == "random") new Random(9).NextBytes(bad);
        File.WriteAllBytes(font, bad);
        var (shot, output) = GameProcess.RunToScreenshot(fx.Display, dir, "--mute", "--resources", res, "--frames", "240", "--fixed-dt", "0.0166667");
        Assert.Single(output.Split('\n'), l => l.Contains("Comfortaa-Bold", StringComparison.Ordinal) && l.Contains("can't be used", StringComparison.Ordinal));
        Assert.True(shot.Width > 0);
    }

    private string Xdo(string args, VirtualDisplay? display = null)
    {
        var exe = VirtualDisplay.FindOrInstall("xdotool", "xdotool") ?? throw new InvalidOperationException(
            "xdotool is not installed, and this test needs it: apt-get install -y xdotool (.ci/run does this)");
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = (display ?? fx.Display).Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("xdotool " + args); }
        return output.Result;
    }
}
