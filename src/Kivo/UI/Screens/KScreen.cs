using Kivo.Core;
using Platform;

namespace Kivo.UI;

/// <summary>One named full view of a UI scene. A subclass may animate its appearance; while it does, it sets
/// <see cref="IsTransitioning"/> and the manager accepts no switch.</summary>
public class KScreen : Component
{
    /// <summary>Something on a screen that is initialised with it and updated through the screen system.</summary>
    public interface IScreenComponent
    {
        void InitScreenComponent(KScreen screen);
        void UpdateScreenComponent(float dt);
    }

    public bool IsTransitioning;
    public ISceneStarter? SceneStarter;
    public string id = "";
    public bool isDefault;

    private KScreenManager? _screenManager;
    private readonly List<IScreenComponent> _components = new();

    public KScreenManager? ScreenManager => _screenManager;
    public IReadOnlyList<IScreenComponent> ScreenComponents => _components;

    public bool IsVisible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    /// <summary>The default switches the object at once and reports done at once.</summary>
    public virtual void SetShow(bool flag, Action? onDone)
    {
        IsVisible = flag;
        onDone?.Invoke();
    }

    public virtual void InitScreen(ISceneStarter? sceneStarter, KScreenManager controller)
    {
        SceneStarter = sceneStarter;
        _screenManager = controller;
        _components.Clear();
        Object.GetComponentsInChildren(true, _components);
        foreach (var c in _components) c.InitScreenComponent(this);
    }

    public virtual void UpdateScreen(float dt)
    {
        foreach (var c in _components) c.UpdateScreenComponent(dt);
    }
}
