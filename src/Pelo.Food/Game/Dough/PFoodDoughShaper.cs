/*
 * Takes a cutter from the player's drop to a stamped shape. Init builds the tweener and the drag
 * handler, whose drop calls OnRelease. From there each stage starts in the callback of the one
 * before: fly to the target, turn once, mark the target, leave, raise IsDone. Update advances the
 * tweener, so the chain stands still unless it is called.
 */
using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.TwoDee;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>A cutter or mould: picked up and let go anywhere, it flies to its target, turns once, stamps the
/// shape and leaves.</summary>
public sealed class PFoodDoughShaper : Component, IUpdatable, IFoodSceneObject
{
    public const float DurationSpin = 0.5f;

    public KObservable<bool> IsDone { get; } = new(false);
    public SceneObject? showPos;
    public SceneObject? hidePos;
    public PFoodDoughShapeTarget? target;
    public string sfxShow = "";
    public string fxShow = "";
    public string sfxShaping = "";

    private PFoodTweener? _tweener;
    private PFoodDragHandler? _drag;
    private ISceneAudioController? _sfx;
    private KParticlePool? _particles;

    public PFoodTweener? Tweener => _tweener;
    public bool IsDragDisabled => _drag?.IsDisabled ?? true;

    public void InitSceneObject(PFoodGameController gc) => Init(gc);

    public void Init(PFoodGameController? gc)
    {
        _particles = gc?.ParticlePool;
        _sfx = gc?.Sfx;
        _tweener = new PFoodTweener(Object);
        _drag = PFoodDragHandler.On(Object, gc?.renderCamera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 1f),
            ScaleOffset = 0.2f,
            OnDrop = OnRelease,
        });
    }

    public void Show(Action? onDone)
    {
        // Without a place to go, onDone still runs, but with no sound or effect.
        if (_tweener == null || showPos == null) { onDone?.Invoke(); return; }
        _tweener.Move(showPos, () =>
        {
            _sfx?.Play(sfxShow);
            if (fxShow.Length > 0) _particles?.Activate(fxShow, Object.Position);
            onDone?.Invoke();
        });
    }

    // Wherever it was let go, it goes to its target by itself.
    private void OnRelease()
    {
        if (_drag == null || _tweener == null) return;
        // Dragging ends before the flight starts, so a second grab cannot begin a competing chain;
        // nothing in this class enables it again.
        _drag.IsDisabled = true;
        Object.SetScale(1f);
        _sfx?.Play(sfxShow);
        // With no target the cutter moves to its own position, so the turn and IsDone still
        // follow.
        var to = target != null ? target.Object : Object;
        _tweener.Move(to, () =>
        {
            _sfx?.Play(sfxShaping);
            _tweener.Rotate(360f, DurationSpin, () =>
            {
                target?.Mark(this);
                // The shape is already stamped here; IsDone waits for the exit only when there is
                // a hidePos to leave to.
                if (hidePos != null) _tweener.Move(hidePos, () => IsDone.Next(true));
                else IsDone.Next(true);
            });
        });
    }

    public void Update(float dt)
    {
        _tweener?.Update(dt);
    }
}

/// <summary>Where a shaper stamps: the shape shows once it is marked.</summary>
public sealed class PFoodDoughShapeTarget : Component
{
    public SpriteRenderer? sr;

    public bool IsMarked { get; private set; }

    public void Mark(PFoodDoughShaper shaper)
    {
        // Activating the object is what makes the shape appear, so it is expected to be inactive
        // until then.
        IsMarked = true;
        Object.SetActive(true);
    }
}
