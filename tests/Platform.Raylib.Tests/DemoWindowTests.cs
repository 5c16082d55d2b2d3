namespace Platform.Raylib.Tests;

/// <summary>Each library demo in the real window: it draws its scene (not just the clear colour), takes scripted
/// clicks and drags without an error, and quits cleanly.</summary>
[Collection("window")]
public class DemoWindowTests(WindowFixture fx)
{
    // The demos' camera clears to this before the backdrop is drawn.
    private static readonly (int R, int G, int B) Clear = (250, 219, 158);

    public static TheoryData<string, int, string> Runs => new()
    {
        // tap an item, swipe the pages, tap the carousel, swipe it
        { "scroll", 110, "click 640,195@10; drag 840,273>573,273@20/10; click 640,583@45; drag 800,583>500,583@55/8" },
        // tap the bubble twice: finish the line, then the next chunk
        { "dialogue", 120, "click 666,523@60; click 666,523@80" },
        // tap the floor, then the mascot where it walked to
        { "characters", 160, "click 973,560@20; click 973,547@150" },
        // roll the pin up and down once it has come in, then drag the cutter
        { "dough", 260, "drag 573,400>573,300@120/25; drag 573,300>573,480@150/25; drag 573,480>573,300@180/25; drag 1168,507>640,400@215/10" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_demo_draws_its_scene_and_survives_scripted_input(string demo, int frames, string script)
    {
        var (shot, output) = GameProcess.RunToScreenshot(fx.Display, Path.Combine(fx.Dir, "demo_" + demo),
            "--demo", demo, "--frames", frames.ToString(), "--fixed-dt", "0.0166667", "--mute", "--promo", "off", "--script", script);
        Assert.DoesNotContain("[error]", output);
        int drawn = 0, total = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < shot.Height; y += 8)
            for (int x = 0; x < shot.Width; x += 8)
            {
                var p = shot[x, y];
                total++;
                colours.Add(p);
                if (Math.Abs(p.R - Clear.R) + Math.Abs(p.G - Clear.G) + Math.Abs(p.B - Clear.B) > 24) drawn++;
            }
        Assert.True(drawn > total / 2, $"{demo}: only {drawn} of {total} sampled pixels differ from the clear colour");
        Assert.True(colours.Count > 200, $"{demo}: only {colours.Count} colours drawn");
    }
}
