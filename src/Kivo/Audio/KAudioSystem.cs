using Kivo.Core;
using Platform;

namespace Kivo.Audio;

/// <summary>The engine's audio: the managers below this object, initialised, told about scene changes and
/// ticked in hierarchy order.</summary>
public sealed class KAudioSystem : Component, ISystem
{
    private IAudioManager[] _managers = Array.Empty<IAudioManager>();
    private KEngine? _engine;

    public IReadOnlyList<IAudioManager> Managers => _managers;

    public void InitSystem()
    {
        _managers = Object.GetComponentsInChildren<IAudioManager>(includeInactive: true).ToArray();
        foreach (var m in _managers) m.InitAudioManager();
    }

    public void StartSystem(KEngine gameEngine)
    {
        _engine = gameEngine;
        gameEngine.OnChangeScene += OnEngineChangeScene;
    }

    public void UpdateSystem(float dt)
    {
        foreach (var m in _managers) m.UpdateAudio(dt);
    }

    /// <summary>The first manager that is a T, or none.</summary>
    public T? GetManager<T>() where T : class
    {
        foreach (var m in _managers)
            if (m is T t) return t;
        return null;
    }

    private void OnEngineChangeScene(KEngine.ChangeSceneEv ev)
    {
        foreach (var m in _managers) m.OnChangeScene(ev.Scene);
    }

    protected override void OnDestroy()
    {
        if (_engine != null) _engine.OnChangeScene -= OnEngineChangeScene;
    }
}
