/*
 * Starts the real game on the virtual display with a script of clicks and drags, then judges the
 * run by what it leaves behind: exit code, log, save files and the picture card. Script turns the
 * script file into the single argument the game takes. Data and pictures go to folders under the
 * fixture's temp folder, so the exact save contents expected here come from this run alone.
 */
using Pelo.Tarvik;

namespace Platform.Raylib.Tests;

/// <summary>A whole dish in the real window, menu to menu, clicked and dragged as a child would (tools/scripts/whole_dish.txt).</summary>
[Collection("window")]
public class WholeDishWindowTests(WindowFixture fx)
{
    private static string Script()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "tools", "scripts", "whole_dish.txt"));
        // Lines starting with # are dropped and the rest joined with spaces, so a command may span
        // lines.
        return string.Join(" ", lines.Where(l => !l.StartsWith('#')));
    }

    [Fact]
    public void A_scripted_child_makes_a_red_chocolate_martabak_from_the_menu_and_back_and_the_recipe_is_kept()
    {
        var dir = Path.Combine(fx.Dir, "whole_dish");
        var data = Path.Combine(dir, "data");
        var pictures = Path.Combine(dir, "pictures");
        Directory.CreateDirectory(dir);
        // 6840 frames of 1/60 s are 114 s of game time however fast the machine is; the
        // five-minute limit below is real time.
        using var run = GameProcess.Start(fx.Display, "--frames", "6840", "--fixed-dt", "0.0166667", "--mute", "--size", "1280x720",
            "--data-dir", data, "--pictures-dir", pictures, "--screenshot", Path.Combine(dir, "book.png"), "--script", Script());
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(5)));
        var output = run.Output;
        Assert.DoesNotContain("[error]", output);
        foreach (var page in TarvikPages.All) Assert.Contains($"page {page.Name} shown", output);
        // Split yields one piece more than there are matches: three pieces mean the menu was shown
        // twice, at the start and on return.
        Assert.Equal(2, output.Split("scene Menu shown").Length - 1);
        var recipes = File.ReadAllText(Path.Combine(data, "recipes"));
        // Compared as exact text, so an extra recipe, a changed flag or another field order fails
        // too.
        Assert.Equal("{\"ingreds\":[{\"id\":\"banana\",\"isNew\":true}],\"recipes\":[{\"id\":\"volcano_choco\",\"isUnlocked\":true,\"isNew\":true}]}", recipes);
        Assert.Equal("{\"langSelected\":true}", File.ReadAllText(Path.Combine(data, "progress")));

        // The camera kept a printable card, drawn off screen: the red pancake large on the paper, the band and the rim.
        var card = Png.Read(Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Tarvik"), "Volcano Choco *.png")));
        // The sample points below are fixed coordinates and only make sense at this size.
        Assert.Equal((1200, 1600), (card.Width, card.Height));
        // Each channel may be off by up to 11: a rim red of 115 accepts 104 to 126.
        static bool Near((byte R, byte G, byte B) p, int r, int g, int b) => Math.Abs(p.R - r) < 12 && Math.Abs(p.G - g) < 12 && Math.Abs(p.B - b) < 12;
        Assert.True(Near(card[6, 800], 115, 46, 26), $"rim {card[6, 800]}");
        Assert.True(Near(card[100, 60], 255, 219, 158), $"band {card[100, 60]}");
        Assert.True(Near(card[40, 1300], 255, 247, 230), $"paper {card[40, 1300]}");
        int red = 0; var colours = new HashSet<(byte, byte, byte)>();
        // Every second pixel each way gives 600×800 = 480,000 samples, so 20,000 red ones are
        // about 4% of the card.
        for (int y = 0; y < card.Height; y += 2)
            for (int x = 0; x < card.Width; x += 2)
            {
                var p = card[x, y];
                colours.Add(p);
                if (p.R > 150 && p.G < 110 && p.B < 110) red++;
            }
        Assert.True(red > 20000, $"{red} red pixels on the card");
        Assert.True(colours.Count > 100, $"{colours.Count} colours on the card");
    }
}
