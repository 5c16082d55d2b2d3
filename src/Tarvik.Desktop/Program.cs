using Platform.Hosting;
using Platform.Raylib;

namespace Tarvik.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopApp.Main(args, "Tarvik", BuildScenes);

    /// <summary>Registers the scene list. Until the game's scenes exist this is the backend's test scene.</summary>
    public static void BuildScenes(GameHost host) => TestScene.Register(host);
}
