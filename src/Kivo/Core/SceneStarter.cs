/*
 * Gathers the controllers from the configured objects, initialises them in that order and then
 * invokes OnStartSceneController. Controllers add their second-phase handlers to that delegate
 * during initialisation, so a handler can rely on each controller having been initialised.
 */
using Platform;

namespace Kivo.Core;

/// <summary>Starts a scene's controllers in their configured order, then raises their second phase.</summary>
public sealed class SceneStarter : Component, ISceneStarter
{
    /// <summary>The objects carrying the scene's controllers, in initialisation order.</summary>
    public SceneObject[] m_sceneControllerObjs = Array.Empty<SceneObject>();

    private readonly List<ISceneController> _controllers = new();

    public KEngine Engine { get; private set; } = null!;
    public StartSceneController? OnStartSceneController { get; set; }

    public IReadOnlyList<ISceneController> Controllers => _controllers;

    protected override void Start()
    {
        Engine = KEngine.Instance!;
        foreach (var obj in m_sceneControllerObjs)
        {
            var controller = obj?.GetComponent<ISceneController>();
            if (controller == null)
            {
                Host.Log.Error("scene controller objects " + obj + " is not a scene controller");
                continue;
            }
            // A controller listed twice is kept once, at its first position, so it is not
            // initialised twice.
            if (!_controllers.Contains(controller)) _controllers.Add(controller);
        }
        // Runs only after the list is complete, so a controller can already look up a later one
        // here, though that one is not initialised yet.
        foreach (var c in _controllers) c.InitSceneController(this);
        OnStartSceneController?.Invoke(this);
    }

    public T? GetController<T>(bool assertIfNull) where T : class
    {
        foreach (var c in _controllers)
            if (c is T t) return t;
        if (assertIfNull) Assert.Null(null, "no scene controller " + typeof(T).Name);
        return null;
    }
}
