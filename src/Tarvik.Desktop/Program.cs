using Pelo.Tarvik;
using Platform.Hosting;
using Platform.Raylib;

namespace Tarvik.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new DesktopOptions();
        var game = new TarvikOptions();
        bool testScene = false;
        options.Line.Add("--promo", "URL", "fetch promotions from URL (http or https; \"off\" to never ask). Without it the game asks the network for nothing unless the links file or the promo_url preference gives an address", v =>
        {
            if (v == "off") { game.PromoUrl = ""; return null; }
            if (!Platform.Services.WebAddress.IsHttp(v, out _)) return $"needs an http or https address, not \"{v}\"";
            game.PromoUrl = v;
            return null;
        });
        options.Line.AddFlag("--test-scene", "show the window backend's test scene instead of the game", () => testScene = true);
        return DesktopApp.Main(args, "Tarvik", host =>
        {
            if (testScene) TestScene.Register(host);
            else TarvikGame.Register(host, game);
        }, options);
    }
}
