namespace Platform.Raylib.Tests;

/// <summary>The settings, screens and HUD demos in the real window: each opens, takes scripted clicks and
/// drags, quits cleanly and shows its widgets (not just the backdrop) where they belong.</summary>
[Collection("window")]
public class LibraryDemoWindowTests(WindowFixture fx)
{
    public static TheoryData<string, string, (int, int, int, int), string> Runs => new()
    {
        // Open the panel, flip sound, drag across the flags, tap German: the panel stays open (cream) left of centre.
        { "settings", "click 107,107@10; click 484,360@40; drag 150,437>300,437@55/8; click 384,437@75", (150, 200, 620, 250), "cream" },
        // Stove tab, then the question, answered yes: the book slides in on its cream panel.
        { "screens", "click 573,640@10; click 840,640@30; click 560,485@50", (420, 120, 860, 500), "cream" },
        // Hold the heart, tap the milk twice and ask: the score box (yellow) is up in the corner.
        { "hud", "drag 173,307>175,308@10/75; click 627,307@100; click 627,307@104; click 760,620@120", (150, 45, 400, 105), "yellow" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Demo_survives_scripted_input_and_draws_its_widgets(string demo, string script, (int X0, int Y0, int X1, int Y1) box, string colour)
    {
        var (shot, output) = GameProcess.RunToScreenshot(fx.Display, Path.Combine(fx.Dir, "demo-" + demo),
            "--demo", demo, "--promo", "off", "--frames", "160", "--fixed-dt", "0.0166667", "--mute", "--script", script);
        Assert.DoesNotContain("[error]", output);
        Func<(byte R, byte G, byte B), bool> match = colour == "cream"
            ? p => p.R > 235 && p.G > 225 && p.B > 195 && p.B < 240
            : p => p.R > 235 && p.G > 195 && p.B < 170;
        int n = 0, all = (box.X1 - box.X0) * (box.Y1 - box.Y0);
        for (int y = box.Y0; y < box.Y1; y++) for (int x = box.X0; x < box.X1; x++) if (match(shot[x, y])) n++;
        Assert.True(n > all * 0.3, $"{demo}: only {n} of {all} pixels in {box} are {colour}. Output:\n{output}");
        // More than a flat backdrop: many distinct colours over the frame.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < shot.Height; y += 4) for (int x = 0; x < shot.Width; x += 4) colours.Add(shot[x, y]);
        Assert.True(colours.Count > 500, $"{demo}: only {colours.Count} colours drawn");
    }
}
