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
        options.Line.Add("--promo", "URL", "where promotions are fetched from (http or https; \"off\" to never ask)", v =>
        {
            if (v == "off") { game.PromoUrl = ""; return null; }
            if (!Platform.Services.WebAddress.IsHttp(v, out _)) return $"--promo needs an http or https address, not \"{v}\"";
            game.PromoUrl = v;
            return null;
        });
        options.Line.Add("--page", "NAME", "open the cooking scene on this page (" + string.Join(", ", GameScene.PageNames) + ")", v =>
        {
            if (Array.IndexOf(GameScene.PageNames, v) < 0) return $"no page \"{v}\" (pages: {string.Join(", ", GameScene.PageNames)})";
            game.FirstPage = v;
            return null;
        });
        options.Line.Add("--coloring", "ID", "start the dish with this colour chosen (a catalogue id such as color_red)", v =>
        {
            game.StartColoring = v;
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
