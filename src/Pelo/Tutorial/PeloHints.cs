using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using Platform.Hosting;

namespace Pelo;

public enum PeloHintGesture { Tap, Drag }

/// <summary>
/// What the game shows as the thing to do next: a tap on <see cref="Target"/> (or at <see cref="To"/> when there is
/// no target), or a drag from <see cref="From"/> to <see cref="To"/> along an arc bent towards <see cref="Control"/>.
/// Points are world units.
/// </summary>
public readonly record struct PeloHint(PeloHintGesture Gesture, Vector2 From, Vector2 Control, Vector2 To, SceneObject? Target);

/// <summary>Something on screen that shows the player what to do (the finger, a calling button). It reports only
/// what it is showing right now.</summary>
public interface IPeloHintSource
{
    bool TryGetHint(out PeloHint hint);
}

/// <summary>Where the hints on screen can be read, the way a player sees them.</summary>
public static class PeloHints
{
    /// <summary>Every hint showing now.</summary>
    public static void Collect(GameHost host, List<PeloHint> into)
    {
        into.Clear();
        foreach (var s in host.FindAll<IPeloHintSource>())
            if (s.TryGetHint(out var h)) into.Add(h);
    }

    public static PeloHintDirector? Director(GameHost host) => host.FindFirst<PeloHintDirector>();
}

/// <summary>
/// The scene's one hint schedule: a step names itself and how to show its hint; the hint shows at once and again
/// whenever the player has done nothing for <see cref="idleDelay"/> seconds (a finger resting on the screen is
/// not idle). A busy step (frying, a judge at work) shows nothing.
/// </summary>
public sealed class PeloHintDirector : Component, IUpdatable
{
    public const float DefaultIdleDelay = 3f;
    public float idleDelay = DefaultIdleDelay;

    private Action? _call;
    private PeloIdleTime _idle;

    public string StepName { get; private set; } = "";
    public bool IsBusy { get; private set; } = true;

    /// <summary>A new step that waits for the player: its hint shows now and after every idle spell.</summary>
    public void Step(string name, Action call)
    {
        StepName = name;
        IsBusy = false;
        _call = call;
        _idle.Seconds = 0f;
        Host.Log.Info($"hint: {name} (frame {Host.Clock.FrameCount})");
        call();
    }

    /// <summary>The game is at work and the player has nothing to do for now.</summary>
    public void Busy(string name)
    {
        StepName = name;
        IsBusy = true;
        _call = null;
    }

    /// <summary>Shows the step's hint again at once (the player did something that did not help).</summary>
    public void Again()
    {
        _idle.Seconds = 0f;
        _call?.Invoke();
    }

    public void Update(float dt)
    {
        if (!_idle.Tick(Host.Pointers, dt, idleDelay) || _call == null) return;
        _idle.Seconds = 0f;
        _call();
    }
}

/// <summary>How long the player has done nothing: no new pointer event, and no finger resting on the screen.</summary>
internal struct PeloIdleTime
{
    private int _seenEvents;
    public float Seconds;

    /// <summary>Counts this frame (any input starts it again from 0): true once idle for <paramref name="after"/> s.</summary>
    public bool Tick(PointerInput p, float dt, float after)
    {
        if (p.EventCount != _seenEvents || p.PressedCount > 0)
        {
            _seenEvents = p.EventCount;
            Seconds = 0f;
            return false;
        }
        Seconds += dt;
        return Seconds >= after;
    }
}

/// <summary>
/// Makes its object call for a tap: wide wiggles and a swell, larger than any idle motion around it. With
/// <see cref="callWhenIdle"/> it calls by itself while shown and the player does nothing (a close button).
/// </summary>
public sealed class PeloHintCall : Component, IUpdatable, IPeloHintSource, IPointerDownHandler
{
    /// <summary>How long a panel waits, untouched, before its way out calls.</summary>
    public const float PanelCloseIdle = 4f;

    public float duration = 1.5f;
    public float angle = 12f;
    public float swell = 0.2f;
    /// <summary>Seconds of no input after which it calls by itself while shown; 0 never.</summary>
    public float callWhenIdle;

    private readonly KTween _tween = new();
    private Action<float>? _step;
    private Action? _done;
    private Vector3 _restScale = Vector3.One;
    private float _restRotation;
    private PeloIdleTime _idle;

    public bool IsCalling => _tween.IsRunning;

    public void Call()
    {
        if (!_tween.IsRunning)
        {
            _restScale = Object.LocalScale;
            _restRotation = Object.LocalRotation;
        }
        _step ??= Step;
        _done ??= Rest;
        _idle.Seconds = 0f;
        Run(_tween.Start(duration, _step, _done));
    }

    public void Stop()
    {
        if (!_tween.IsRunning) return;
        StopMotion(_tween);
        Rest();
    }

    private void Step(float t)
    {
        float fade = 1f - t;
        Object.LocalRotation = _restRotation + KReducedMotion.Shake(angle) * MathF.Sin(t * MathF.PI * 8f) * fade;
        float s = MathF.Sin(t * MathF.PI * 3f);
        Object.LocalScale = _restScale * (1f + swell * s * s);
    }

    private void Rest()
    {
        Object.LocalRotation = _restRotation;
        Object.LocalScale = _restScale;
    }

    /// <summary>Touched: it has been heard, and stops calling.</summary>
    public void OnPointerDown(PointerEvent e) => Stop();

    protected override void OnDisable()
    {
        Stop();
        _idle.Seconds = 0f;
    }

    public bool TryGetHint(out PeloHint hint)
    {
        hint = default;
        if (!IsCalling || !Object.ActiveInHierarchy) return false;
        var p = new Vector2(Object.Position.X, Object.Position.Y);
        hint = new PeloHint(PeloHintGesture.Tap, p, p, p, Object);
        return true;
    }

    public void Update(float dt)
    {
        if (callWhenIdle <= 0f) return;
        if (!_idle.Tick(Host.Pointers, dt, callWhenIdle)) return;
        Call();
    }
}
