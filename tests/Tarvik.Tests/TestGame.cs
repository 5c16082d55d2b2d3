/*
 * Gives tests their common footing. The resources folder is found by climbing from the test
 * binaries to the directory that holds Tarvik.slnx, and data goes to a folder from TempFolders.
 * Small hosts are built around one engine, whose system templates the caller makes against that
 * same host.
 */
using Kivo.Core;
using Platform;
using Platform.Hosting;

namespace Tarvik.Tests;

public static class TestGame
{
    public static string Resources
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
            // With no Tarvik.slnx above the binaries, dir ends as null and this line throws.
            return Path.Combine(dir!.FullName, "resources");
        }
    }

    public static string NewDataDir() => TempFolders.New("tarvik-t");

    /// <summary>A one-scene game whose engine carries the given systems.</summary>
    public static HeadlessHost WithSystems(string? dataDir, Func<HeadlessHost, List<SceneObject>> templates)
    {
        var host = HeadlessHost.Create(Resources, dataDir ?? NewDataDir());
        host.Scenes.Add("S", _ => new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates = templates(host)));
        host.Start();
        host.Step();
        return host;
    }

    public static SceneObject Template<T>(HeadlessHost host, Action<T>? set = null) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(typeof(T).Name, host);
        var c = t.AddComponent<T>();
        set?.Invoke(c);
        return t;
    }
}
