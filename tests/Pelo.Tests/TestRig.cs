using Platform;
using Platform.Hosting;

namespace Pelo.Tests;

/// <summary>A headless host with an empty scene to build on, and the repository's resources.</summary>
internal static class TestRig
{
    public static string ResourcesRoot
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            while (dir != null && !Directory.Exists(Path.Combine(dir, "resources", "lang"))) dir = Path.GetDirectoryName(dir);
            return dir == null ? "resources" : Path.Combine(dir, "resources");
        }
    }

    /// <summary>A started host whose first scene is built by <paramref name="build"/>.</summary>
    public static HeadlessHost Start(Action<Scene>? build = null, string? resourcesRoot = null)
    {
        var host = HeadlessHost.Create(resourcesRoot: resourcesRoot ?? ResourcesRoot);
        host.Scenes.Add("A", scene => build?.Invoke(scene));
        host.Start();
        host.Step(1, 0f);
        return host;
    }
}
