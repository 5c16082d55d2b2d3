using Kivo.Core;
using Platform;

namespace Kivo.UI;

/// <summary>
/// Relays alert requests to whatever alert view has subscribed. The subscriptions belong to the scene they were
/// made in, so they are dropped on every scene load after the first.
/// </summary>
public class KAlertSystem : Component, ISystem
{
    public sealed class ActionOptions
    {
        public string Txt = "";
        public Action? OnTap;
    }

    public sealed class ShowOptions
    {
        public string Title = "";
        public string Content = "";
        public ActionOptions? YesOption;
        public ActionOptions? NoOption;
    }

    public Action<ShowOptions>? OnShow;
    public Action? OnHide;

    private KEngine? _engine;

    /// <summary>The options shown last, or none.</summary>
    public ShowOptions? Options { get; private set; }

    public virtual void Show(ShowOptions options)
    {
        Options = options;
        OnShow?.Invoke(options);
    }

    public virtual void Hide() => OnHide?.Invoke();

    public virtual void InitSystem() { }

    public virtual void StartSystem(KEngine gameEngine)
    {
        _engine = gameEngine;
        gameEngine.OnChangeScene += OnEngineChangeScene;
    }

    public virtual void UpdateSystem(float dt) { }

    private void OnEngineChangeScene(KEngine.ChangeSceneEv ev)
    {
        if (ev.IsInitial) return;
        OnShow = null;
        OnHide = null;
    }

    protected override void OnDestroy()
    {
        if (_engine != null) _engine.OnChangeScene -= OnEngineChangeScene;
    }
}
