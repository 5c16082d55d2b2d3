using Kivo.Generic;
using Platform;

namespace Kivo.Core;

/// <summary>
/// The one long-lived object of the game. It creates its systems from templates when it wakes, starts
/// them, ticks them every frame, survives every scene load and tells subscribers about each load.
/// </summary>
public sealed class KEngine : Component, IUpdatable
{
    public readonly struct ChangeSceneEv
    {
        public Scene Scene { get; }
        public string PrevScene { get; }
        public ChangeSceneEv(Scene scene, string prevScene) { Scene = scene; PrevScene = prevScene; }
        public string SceneName => Scene.Name;
        public bool IsInitial => string.IsNullOrEmpty(PrevScene);
    }

    // Per thread, so test hosts on parallel threads each have their own engine.
    [ThreadStatic] private static KEngine? instance;

    /// <summary>The engine of the running game.</summary>
    public static KEngine? Instance => instance != null && instance.IsLive ? instance : null;

    public Action<ChangeSceneEv>? OnChangeScene;
    public Action? OnStarted;
    public Action? OnScreenSizeChanged;

    public string PrevSceneName { get; private set; } = "";
    public string CurSceneName { get; private set; } = "";

    /// <summary>The templates the systems are created from, in creation order.</summary>
    public List<SceneObject> m_systemTemplates = new();

    private readonly List<ISystem> _systems = new();
    private KConditional<Vec2Int>? _screenSizeChecker;

    public IReadOnlyList<ISystem> Systems => _systems;

    private bool IsLive => !IsDestroyed && !Object.IsDestroyed && Platform.Hosting.GameHost.HasCurrent && Host == Platform.Hosting.GameHost.Current;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;

        foreach (var template in m_systemTemplates)
        {
            var copy = SceneObject.Instantiate(template, Object);
            copy.Name = template.Name;
            var system = copy.GetComponent<ISystem>();
            system?.InitSystem();
            if (system != null) _systems.Add(system);
        }
        foreach (var s in _systems) s.StartSystem(this);
        OnStarted?.Invoke();

        Host.Scenes.SceneLoaded += OnSceneLoaded;

        var size = new KObservable<Vec2Int>(new Vec2Int(Host.Screen.Width, Host.Screen.Height));
        _screenSizeChecker = new KConditional<Vec2Int>(size);
        _screenSizeChecker.OnChange += () => OnScreenSizeChanged?.Invoke();

        Object.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) Host.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    public void Update(float dt)
    {
        // The watcher is compared once a frame: a resize raises OnScreenSizeChanged once.
        _screenSizeChecker?.Check(new Vec2Int(Host.Screen.Width, Host.Screen.Height));
        foreach (var s in _systems) s.UpdateSystem(dt);
    }

    private void OnSceneLoaded(Scene scene)
    {
        PrevSceneName = CurSceneName;
        OnChangeScene?.Invoke(new ChangeSceneEv(scene, PrevSceneName));
        CurSceneName = scene.Name;
    }

    /// <summary>The first system, in creation order, that is a T; none when there is none.</summary>
    public T? GetSystem<T>(bool assertIfNull) where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        if (assertIfNull) Assert.Null(null, "no system " + typeof(T).Name);
        return null;
    }
}
