namespace Platform;

/// <summary>
/// Behaviour attached to a scene object.
///
/// Frame order (one frame of <see cref="Hosting.GameHost.RunFrame"/>):
///   1. a scene load requested during the previous frame is applied (old scene destroyed, new one built,
///      the scene-loaded notification raised);
///   2. the frame clock advances and answers posted to the main loop (HTTP) are delivered;
///   3. queued pointer input is turned into pointer events;
///   4. components that have not started yet get <see cref="Start"/>, then every active component has the
///      motions it runs (<see cref="Run"/>) advanced and, if it is an <see cref="IUpdatable"/>, gets its update,
///      walking a snapshot of the tree in hierarchy order:
///      objects created during the walk start updating on the next frame, destroyed ones are skipped;
///   5. audio playback time advances;
///   6. the scene is drawn.
/// Lifecycle: <see cref="Awake"/> once when the component first lives in an active hierarchy,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes (in)active, <see cref="Start"/> before its
/// first update, <see cref="OnDestroy"/> when it or its object is destroyed, and <see cref="OnRemoved"/> after
/// that even if it never woke (an object that was never shown is destroyed too).
/// Components on templates (objects outside any scene) get none of these.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken, Started, IsEnabledState, DestroyedFlag;

    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Shorthand used everywhere: the object carrying this component.</summary>
    public SceneObject GameObject => Object;

    public Hosting.GameHost Host => Object.Host;

    public string Name => Object.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !DestroyedFlag && Object.ActiveInHierarchy;

    public bool IsDestroyed => DestroyedFlag;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void OnDestroy() { }
    /// <summary>The component leaves its scene, awake or not: undo here what an Init hooked up on things that
    /// outlive it (the language, the engine's systems, the host), or they keep the whole scene alive.</summary>
    protected virtual void OnRemoved() { }

    /// <summary>Copies configuration from the component this one was cloned from. The default copies
    /// configured fields (see <see cref="CloneRules"/>); override to copy more.</summary>
    protected virtual void CopyConfigFrom(Component source, CloneMap map) => CloneRules.CopyConfiguredFields(source, this, map);

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnRemoved() => OnRemoved();
    internal void CallCopyConfigFrom(Component source, CloneMap map) => CopyConfigFrom(source, map);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    // ---------------------------------------------------------------- motion

    internal MotionRunner? Motions;

    /// <summary>Runs <paramref name="motion"/> on this component: the engine advances it with this component's
    /// frame time right before its update, while the component is active. A motion that is not running begins
    /// from its start. On a <paramref name="channel"/>, it replaces what runs there (that one stops, its end and
    /// callback never come); running the same motion again keeps it where it is.</summary>
    protected T Run<T>(T motion, string? channel = null) where T : IMotion
    {
        Motions ??= new MotionRunner();
        Motions.Run(motion, channel);
        return motion;
    }

    /// <summary>Stops what runs on <paramref name="channel"/>, without its end.</summary>
    protected void StopMotion(string channel) => Motions?.Stop(channel);

    /// <summary>Stops one motion this component runs, without its end.</summary>
    protected void StopMotion(IMotion motion) => Motions?.Stop(motion);

    protected void StopAllMotions() => Motions?.StopAll();

    protected bool MotionRunning(string channel) => Motions != null && Motions.IsRunning(channel);

    /// <summary>Pauses (or resumes) what runs on <paramref name="channel"/> where it is.</summary>
    protected void HoldMotion(string channel, bool held) => Motions?.Hold(channel, held);

    public override string ToString() => $"{Object?.Name} ({GetType().Name})";
}

/// <summary>Opt-in per-frame update, so static decorations cost nothing.</summary>
public interface IUpdatable
{
    void Update(float dt);
}
