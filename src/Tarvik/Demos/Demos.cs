using Kivo.Core;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>
/// A small interactive scene that shows one library facility on its own (`--demo NAME` on the desktop).
/// Any public class with a parameterless constructor that implements this is listed; nothing registers it.
/// </summary>
public interface IDemo
{
    /// <summary>Lower-case, one word: what `--demo` takes.</summary>
    string Name { get; }
    /// <summary>One line for `--demo list`.</summary>
    string Description { get; }
    /// <summary>Builds the demo's objects in the scene being built; the engine with the game's systems is already there.</summary>
    void Build(SceneKit k);
}

public static class Demos
{
    public const string SceneName = "Demo";

    public static IReadOnlyList<IDemo> All { get; } = typeof(IDemo).Assembly.GetTypes()
        .Where(t => typeof(IDemo).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IDemo)Activator.CreateInstance(t)!)
        .OrderBy(d => d.Name, StringComparer.Ordinal)
        .ToList();

    public static IDemo? Find(string name) => All.FirstOrDefault(d => d.Name == name);

    /// <summary>A one-scene game: the engine with the game's systems, then the demo.</summary>
    public static void Register(GameHost host, IDemo demo, TarvikOptions? options = null)
    {
        options ??= new TarvikOptions { PromoUrl = "" };
        var k = new SceneKit(host);
        host.Scenes.Add(SceneName, _ =>
        {
            new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates = TarvikGame.SystemTemplates(host, options));
            demo.Build(k);
        });
    }
}
