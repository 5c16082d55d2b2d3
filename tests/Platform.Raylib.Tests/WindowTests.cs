using System.Diagnostics;

namespace Platform.Raylib.Tests;

/// <summary>
/// The real executable under Xvfb, checked at chosen pixels of its test scene (1280x720): colours, translucent
/// blending, sprites cut by the inside and outside of a mask, UI fills, text and the button.
/// </summary>
[Collection("window")]
public class WindowTests(WindowFixture fx)
{
    private const int Tolerance = 8;

    private static readonly (int, int, int) Background = (36, 51, 84), Red = (230, 38, 38), Cyan = (26, 204, 217),
        Yellow = (255, 217, 26), Magenta = (217, 51, 191), Panel = (250, 237, 204), Orange = (255, 140, 26),
        Green = (77, 191, 77), Track = (140, 128, 115);

    public static TheoryData<string, int, int, (int, int, int)> ScenePoints => new()
    {
        { "background between world and panel", 600, 435, Background },
        { "greyscale material", 440, 390, (95, 95, 95) },
        { "additive material adds to the background", 540, 390, (163, 128, 84) },
        { "multiply material darkens the background", 640, 390, (18, 51, 84) },
        { "opaque sprite", 150, 220, Red },
        { "half-transparent blue over red", 235, 295, (128, 57, 147) },
        { "half-transparent blue over background", 300, 355, (31, 64, 170) },
        { "inside mask: centre", 790, 260, Yellow },
        { "inside mask: near the rim", 870, 260, Yellow },
        { "inside mask: square corner is cut", 900, 370, Background },
        { "inside mask: above the disc is cut", 790, 150, Background },
        { "outside mask: hole in the centre", 1090, 260, Background },
        { "outside mask: hole near the rim", 1170, 260, Background },
        { "outside mask: square corner stays", 1200, 370, Magenta },
        { "outside mask: above the disc stays", 1090, 150, Magenta },
        { "png picture: opaque middle", 330, 410, (255, 200, 0) },
        { "png picture: transparent corner", 295, 375, Background },
        { "ui panel", 640, 480, Panel },
        { "radial fill: first quarter drawn", 203, 550, Orange },
        { "radial fill: last quarter empty", 143, 550, Panel },
        { "radial fill: opposite quarter empty", 143, 610, Panel },
        { "bar: filled part", 350, 580, Green },
        { "bar: empty part shows the track", 600, 580, Track },
        { "button before any click", 1103, 615, Orange },
    };

    [Theory]
    [MemberData(nameof(ScenePoints))]
    public void Scene_is_drawn_where_it_belongs(string what, int x, int y, (int R, int G, int B) expected)
    {
        var shot = fx.Plain.Shot;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        AssertColor(shot, what, x, y, expected);
    }

    [Fact]
    public void Text_is_drawn_in_its_boxes_with_an_outline()
    {
        var shot = fx.Plain.Shot;
        // Title: white letters with a dark brown rim, across the top.
        Assert.True(Count(shot, 180, 20, 1100, 110, p => p.R > 235 && p.G > 235 && p.B > 235) > 3000, "title letters missing");
        Assert.True(Count(shot, 180, 20, 1100, 110, p => p.R < 90 && p.G < 50 && p.B < 40) > 1000, "title outline missing");
        // Caption: dark brown letters over the panel, inside the caption box only.
        Assert.True(Count(shot, 757, 480, 1057, 680, p => p.R < 130 && p.G < 90 && p.B < 60) > 1500, "caption letters missing");
        Assert.Equal(0, Count(shot, 700, 470, 745, 690, p => p.R < 130 && p.G < 90 && p.B < 60));
    }

    [Fact]
    public void Scripted_click_goes_through_the_mouse_path_and_changes_the_scene()
    {
        var (shot, output) = fx.Scripted;
        AssertColor(shot, "button after click", 1103, 615, Green);
        AssertColor(shot, "sprite toggled by the button", 150, 220, Cyan);
        Assert.Contains("button on", output);
        Assert.Contains("back pressed", output);
        Assert.Contains("entered \"https://a.example/x y.json\"", output);
    }

    /// <summary>Keys typed on a real X keyboard: characters, Backspace and Enter arrive in order, on their own frames.
    /// (ASCII only: xdotool types other letters by remapping a key for a moment, which the window may miss.)</summary>
    [Fact]
    public void Text_typed_from_xdotool_reaches_the_box_that_holds_the_keyboard()
    {
        var xdotool = VirtualDisplay.FindOrInstall("xdotool", "xdotool") ?? throw new InvalidOperationException(
            "xdotool is not installed, and this test needs it: apt-get install -y xdotool (.ci/run does this)");
        var dir = Path.Combine(fx.Dir, "typing");
        Directory.CreateDirectory(dir);
        using var game = GameProcess.Start(fx.Display, "--test-scene", "--frames", "900", "--mute", "--data-dir", Path.Combine(dir, "data"));
        var window = Xdo(xdotool, "search --sync --onlyvisible --name ^Tarvik$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), "no Tarvik window appeared");
        Xdo(xdotool, $"sleep 1 mousemove --window {window} 1160 260 mousedown 1 sleep 0.25 mouseup 1 sleep 0.2");
        Xdo(xdotool, $"type --window {window} --delay 30 https://Promo.example/games_2?a=1&b=~x");
        Xdo(xdotool, $"key --window {window} BackSpace sleep 0.1 key --window {window} Return sleep 0.2 key --window {window} Escape sleep 0.2 key --window {window} Escape");
        game.WaitFor("back pressed");
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("entered \"https://Promo.example/games_2?a=1&b=~\"", game.Output);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(game.Output, "back pressed")); // the first Escape let the keyboard go
    }

    /// <summary>A real X pointer press, Escape, F11 and a window resize from xdotool, while the game runs at its own pace.</summary>
    [Fact]
    public void Real_pointer_click_and_escape_from_xdotool()
    {
        var xdotool = VirtualDisplay.FindOrInstall("xdotool", "xdotool") ?? throw new InvalidOperationException(
            "xdotool is not installed, and this test needs it: apt-get install -y xdotool (.ci/run does this)");
        var dir = Path.Combine(fx.Dir, "xdotool");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "last.png");
        // About 15 s at 60 fps: time enough (even on a busy machine) to find the window and click; then the game quits by itself.
        using var game = GameProcess.Start(fx.Display, "--test-scene", "--frames", "900", "--mute", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        var window = Xdo(xdotool, "search --sync --onlyvisible --name ^Tarvik$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), "no Tarvik window appeared");
        // Give the newly mapped window a moment to take input, and hold the button for several frames:
        // raylib reads button states once a frame.
        Xdo(xdotool, $"sleep 1 mousemove --window {window} 1173 580 mousedown 1 sleep 0.25 mouseup 1 key --window {window} Escape");
        // Fullscreen there and back, then a smaller window: the scene follows the new size.
        Xdo(xdotool, $"key --window {window} F11 sleep 0.3 key --window {window} F11 sleep 0.3 windowsize {window} 960 540");
        Assert.Equal(0, game.WaitForExit());
        var png = Png.Read(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        AssertColor(png, "button after a real click, in the resized window", 827, 461, Green);
        AssertColor(png, "mask cut in the resized window", 592, 195, Yellow);
        Assert.Contains("button on", game.Output);
        Assert.Contains("back pressed", game.Output);
        Assert.DoesNotContain("[error]", game.Output);
    }

    private string Xdo(string exe, string args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = fx.Display.Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + args); }
        return output.Result;
    }

    private static void AssertColor(Png shot, string what, int x, int y, (int R, int G, int B) e)
    {
        var p = shot[x, y];
        bool ok = Math.Abs(p.R - e.R) <= Tolerance && Math.Abs(p.G - e.G) <= Tolerance && Math.Abs(p.B - e.B) <= Tolerance;
        Assert.True(ok, $"{what} at ({x},{y}): expected {e}, got ({p.R}, {p.G}, {p.B})");
    }

    private static int Count(Png shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (match(shot[x, y])) n++;
        return n;
    }
}
