namespace Kivo.Core;

/// <summary>A long-lived service owned by the engine.</summary>
public interface ISystem
{
    /// <summary>Once, right after the system is created (earlier systems exist, later ones do not).</summary>
    void InitSystem();
    /// <summary>Once, after every system exists and has been initialised.</summary>
    void StartSystem(KEngine gameEngine);
    void UpdateSystem(float dt);
}

/// <summary>A per-scene coordinator, initialised by the scene's starter.</summary>
public interface ISceneController
{
    void InitSceneController(ISceneStarter sceneStarter);
}

public delegate void StartSceneController(ISceneStarter sceneStarter);

/// <summary>How a controller sees its scene.</summary>
public interface ISceneStarter
{
    KEngine Engine { get; }
    /// <summary>Controllers read the list, add themselves and write it back.</summary>
    StartSceneController? OnStartSceneController { get; set; }
    T? GetController<T>(bool assertIfNull) where T : class;
}
