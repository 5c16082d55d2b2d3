using System.Numerics;
using Kivo;
using Kivo.Generic;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>A part of a character (a face, an arm) that needs the character once it is set up.</summary>
public interface ICharacterPart
{
    void InitCharacterPart(PeloCharacter character);
}

/// <summary>
/// An on-screen character: walks to points, waits, and plays its animation player's states and switches.
/// One move and one wait at a time; a new one replaces the running one, whose callback then never runs.
/// The owner calls <see cref="InitCharacter"/> once; the moves and waits run on the character itself.
/// </summary>
public class PeloCharacter : Component
{
    public KObservable<bool> IsMoving { get; } = new(false);
    public AnimationPlayer? animator;

    private Vector2 _initPos;
    private Vector2 _initScale = Vector2.One;
    private readonly List<ICharacterPart> _parts = new();
    private const string MoveChannel = "move", DelayChannel = "delay";

    public IReadOnlyList<ICharacterPart> Parts => _parts;
    public bool IsDelaying => MotionRunning(DelayChannel);

    public void InitCharacter()
    {
        _parts.Clear();
        _parts.AddRange(Object.GetComponentsInChildren<ICharacterPart>(true));
        foreach (var p in _parts) p.InitCharacterPart(this);
        _initPos = new Vector2(Object.Position.X, Object.Position.Y);
        _initScale = new Vector2(Object.LocalScale.X, Object.LocalScale.Y);
    }

    public PeloCharacter Move(Vector2 toPos, float duration, float delay, Action? onDone)
    {
        IsMoving.Next(true);
        var from = new Vector2(Object.Position.X, Object.Position.Y);
        Run(Over(duration, t => Object.SetWorldPos(Vector2.Lerp(from, toPos, Math.Clamp(t, 0f, 1f))), delay: delay, onDone: () =>
        {
            IsMoving.Next(false);
            onDone?.Invoke();
        }), MoveChannel);
        return this;
    }

    public PeloCharacter Move(Vector2 toPos, float duration, Action? onDone = null) => Move(toPos, duration, 0f, onDone);
    public PeloCharacter Move(SceneObject to, float duration, float delay = 0f, Action? onDone = null) =>
        Move(new Vector2(to.Position.X, to.Position.Y), duration, delay, onDone);
    public PeloCharacter MoveX(float x, float duration, float delay = 0f, Action? onDone = null) =>
        Move(new Vector2(x, Object.Position.Y), duration, delay, onDone);

    public PeloCharacter Delay(float duration, Action? onDone)
    {
        Run(Wait(duration, onDone), DelayChannel);
        return this;
    }

    public PeloCharacter ResetDelay() { StopMotion(DelayChannel); return this; }

    /// <summary>Drops the move without its callback; a character stopped half-way is no longer moving.</summary>
    public PeloCharacter ResetMove()
    {
        if (MotionRunning(MoveChannel)) { StopMotion(MoveChannel); IsMoving.Next(false); }
        return this;
    }

    public PeloCharacter ResetPos()
    {
        ResetDelay();
        ResetMove();
        Object.SetWorldPos(_initPos);
        return this;
    }

    public PeloCharacter ResetScale()
    {
        Object.SetScale(_initScale);
        return this;
    }

    public PeloCharacter PlayAnim(string id)
    {
        if (string.IsNullOrEmpty(id)) return this;
        animator?.Play(id);
        return this;
    }

    public PeloCharacter SetAnimBool(string id, bool flag)
    {
        animator?.SetBool(id, flag);
        return this;
    }

    public PeloCharacter EnableAnim(string id) => SetAnimBool(id, true);
    public PeloCharacter DisableAnim(string id) => SetAnimBool(id, false);

    /// <summary>Nothing to do: the moves and waits run on the character. Kept for owners that still call it.</summary>
    public void UpdateCharacter(float dt) { }
}
