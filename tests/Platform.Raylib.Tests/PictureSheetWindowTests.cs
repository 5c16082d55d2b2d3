using System.Text.RegularExpressions;

namespace Platform.Raylib.Tests;

/// <summary>Small pictures share sheets: the menu, drawn from dozens of pictures, switches texture only a few times a frame.</summary>
[Collection("window")]
public class PictureSheetWindowTests(WindowFixture fx)
{
    [Fact]
    public void The_menu_draws_from_a_few_textures()
    {
        var (_, output) = GameProcess.RunToScreenshot(fx.Display, Path.Combine(fx.Dir, "sheets"),
            "--frames", "500", "--fixed-dt", "0.0166667", "--mute", "--size", "1280x720", "--script", "click 640,600@250"); // the language list's OK
        var m = Regex.Match(output, @"scene Menu steady: (\d+) draws, (\d+) texture switches");
        Assert.True(m.Success, "no steady line for the menu. Output:\n" + output);
        int switches = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(switches, 1, 10); // one texture per picture made it 14 here (43 with the language list open)
        Assert.DoesNotContain("[error]", output);
    }
}
