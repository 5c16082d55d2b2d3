using Platform;

namespace Kivo.Anim;

/// <summary>Turns the start and end of every clip of the object's animation player into events carrying the clip's name.</summary>
public class KAnimEvents : Component, IAnimationEventReceiver
{
    public const string StartFunction = "HandleAnimationStart";
    public const string CompleteFunction = "HandleAnimationComplete";

    public Action<string>? OnAnimStart;
    public Action<string>? OnAnimComplete;

    private AnimationPlayer? _animator;
    public AnimationPlayer? Animator => _animator;

    protected override void Awake() => Hook();

    // Again at start, in case the player was added to the object after this component.
    protected override void Start() => Hook();

    private void Hook()
    {
        if (_animator != null) return;
        _animator = GetComponent<AnimationPlayer>();
        if (_animator == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in _animator.Clips)
        {
            // The player adds an event to every clip of a name, so each name is handled once.
            if (!seen.Add(clip.name)) continue;
            _animator.AddEvent(clip.name, 0f, StartFunction, clip.name);
            _animator.AddEvent(clip.name, clip.Length, CompleteFunction, clip.name);
        }
    }

    public void OnAnimationEvent(string function, string parameter)
    {
        if (function == StartFunction) HandleAnimationStart(parameter);
        else if (function == CompleteFunction) HandleAnimationComplete(parameter);
    }

    public virtual void HandleAnimationStart(string name) => OnAnimStart?.Invoke(name);
    public virtual void HandleAnimationComplete(string name) => OnAnimComplete?.Invoke(name);
}
