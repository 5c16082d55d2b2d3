using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>For a demo of a library system the game's engine does not list: makes the systems from their
/// templates under this object, initialises and starts them as the engine would, and ticks them every frame.</summary>
public sealed class DemoSystemHost : Component, ISceneController, IUpdatable
{
    public List<SceneObject> templates = new();
    private readonly List<ISystem> _systems = new();

    public T? Get<T>() where T : class => _systems.OfType<T>().FirstOrDefault();

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        foreach (var t in templates)
        {
            var copy = SceneObject.Instantiate(t, Object);
            copy.Name = t.Name;
            if (copy.GetComponent<ISystem>() is not { } s) continue;
            s.InitSystem();
            _systems.Add(s);
        }
        foreach (var s in _systems) s.StartSystem(sceneStarter.Engine);
    }

    public void Update(float dt)
    {
        foreach (var s in _systems) s.UpdateSystem(dt);
    }
}
