/*
 * Turns the command line into settings and starts the desktop game. Each option handler checks its
 * value, stores it in a local that the handlers share with the start callback, and returns null to
 * accept it or a message saying what is wrong. DesktopApp.Main gets the arguments, the window
 * description, these options and the callback that registers what to show. Asking for the demo
 * list ends the run before that call.
 */
using Pelo.Tarvik;
using Platform.Hosting;
using Platform.Raylib;

namespace Tarvik.Desktop;

public static class Program
{
    /// <summary>What the window backend is told about the game; the first colour is the intro's background.</summary>
    public static readonly DesktopGame Window = new("Tarvik")
    {
        FontPath = "fonts/Comfortaa-Bold.ttf",
        IconPath = "icon.png",
        DesignSize = (1920, 1080),
        FirstColor = Platform.Color.FromBytes(255, 231, 168),
        CapturePrefix = "tarvik",
    };

    public static int Main(string[] args)
    {
        var options = new DesktopOptions();
        var game = new TarvikOptions();
        bool testScene = false;
        IDemo? demo = null;
        options.Line.Add("--demo", "NAME", "show one library facility on its own (\"list\" names them)", v =>
        {
            if (v == "list") return null; // answered before the window opens
            demo = Demos.Find(v);
            return demo == null ? $"no demo \"{v}\" (try --demo list)" : null;
        });
        options.Line.Add("--promo", "URL", "fetch promotions from URL (http or https; \"off\" to never ask). Without it the game asks the network for nothing unless the links file or the promo_url preference gives an address", v =>
        {
            // Tested before the address check, which "off" would not pass.
            if (v == "off") { game.PromoUrl = ""; return null; }
            if (!Platform.Services.WebAddress.IsHttp(v, out _)) return $"needs an http or https address, not \"{v}\"";
            game.PromoUrl = v;
            return null;
        });
        options.Line.Add("--page", "NAME", "open the cooking scene on this page (" + string.Join(", ", TarvikPages.All) + ")", v =>
        {
            if (TarvikPages.IndexOf(v) < 0) return $"no page \"{v}\" (pages: {string.Join(", ", TarvikPages.All)})";
            game.FirstPage = v;
            return null;
        });
        options.Line.Add("--coloring", "ID", "start the dish with this colour chosen (a catalogue id such as color_red)", v =>
        {
            // The length test also catches an empty value, which All alone would accept. color_red
            // passes and color-red is refused for its hyphen; a 65-character value is quoted back
            // as its first 64 and an ellipsis.
            if (v.Length is 0 or > 64 || !v.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')) return $"\"{(v.Length > 64 ? v[..64] + "…" : v)}\" is not a catalogue id";
            game.StartColoring = v;
            return null;
        });
        options.Line.AddFlag("--showcase", "the game plays itself, dish after dish, in a data folder of its own beside the player's (\"Tarvik Showcase\", or \"DIR Showcase\" with --data-dir DIR); a tap or a key gives the player's own game back", () => game.Showcase = true);
        options.Line.Add("--seed", "N", "draw the game's random choices (the grown-up check's numbers too) from this seed, so a scripted run repeats exactly", v =>
        {
            // The invariant culture makes a seed read the same on every computer. -5 is accepted;
            // 1.5 and 3000000000 (beyond int) are refused.
            if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seed)) return $"needs a whole number, not \"{v}\"";
            // Takes effect as the option is handled, on the shared generator, not through the
            // game's options.
            Kivo.KRandom.Seed(seed);
            return null;
        });
        options.Line.AddFlag("--test-scene", "show the window backend's test scene instead of the game", () => testScene = true);
        // Parsed here too, so the list is printed before any window opens.
        if (Array.IndexOf(args, "--demo") is var i && i >= 0 && i + 1 < args.Length && args[i + 1] == "list")
        {
            // Names are padded to 12 columns so the descriptions line up; a longer name is not
            // cut.
            foreach (var d in Demos.All) Console.WriteLine($"{d.Name,-12} {d.Description}");
            return 0;
        }
        return DesktopApp.Main(args, Window, host =>
        {
            // The test scene wins over a demo, and a demo over the game, whatever order the
            // options came in.
            if (testScene) TestScene.Register(host);
            else if (demo != null) Demos.Register(host, demo, game);
            else TarvikGame.Register(host, game);
        }, options);
    }
}
