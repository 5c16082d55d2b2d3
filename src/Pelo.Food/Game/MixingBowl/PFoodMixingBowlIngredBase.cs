using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// An ingredient of the batter: it arrives from the right, waits to be picked up, and once let go (anywhere)
/// goes into the bowl with its own animation, then leaves to the left.
/// </summary>
public abstract class PFoodMixingBowlIngredBase : Component, IUpdatable
{
    public KObservable<bool> IsApplied { get; } = new(false);
    public Action? OnStartDrag;

    public string id = "";
    public SpriteRenderer? srBounds;
    public SceneObject? showPos;
    public SceneObject? applyPos;
    public float applyDuration = 1f;
    public string sfxShow = "";

    protected PFoodDragHandler? dragHandler;
    protected PFoodMixingBowlController controller = null!;
    protected PFoodTweener tweener = null!;
    protected RenderCamera camera = null!;
    private bool _arriving;

    public bool IsDisabled
    {
        // Without a handler, so before Init, this reads as disabled and the setter drops its
        // value.
        get => dragHandler?.IsDisabled ?? true;
        set { if (dragHandler != null) dragHandler.IsDisabled = value; }
    }

    public float Width => srBounds != null ? srBounds.Width() : 0f;
    /// <summary>
    /// Half a width past the view's right edge: with a Width of 2 the point lies 1 unit outside, so
    /// a centred picture is just out of sight.
    /// </summary>
    public Vector2 RightViewPos => camera.ViewToWorld(new Vector2(1f, 0.5f)) + new Vector2(Width / 2f, 0f);
    public Vector2 LeftViewPos => camera.ViewToWorld(new Vector2(0f, 0.5f)) - new Vector2(Width / 2f, 0f);
    protected ISceneAudioController? SfxManager => controller.GameController.Sfx;
    protected SceneObject Image => srBounds!.Object;

    public virtual void Init(PFoodMixingBowlController owner)
    {
        controller = owner;
        camera = owner.GameController.renderCamera!;
        if (srBounds == null || showPos == null || applyPos == null)
            Host.Log.Error("ingredient " + Object.Path + " needs its picture, show and apply places");
        dragHandler = PFoodDragHandler.On(Object, camera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 1f),
            ScaleOffset = 0.1f,
            OnPress = CatchArriving,
            OnPickUp = () => OnStartDrag?.Invoke(),
            OnDrop = OnRelease,
        });
        tweener = new PFoodTweener(Object);
        Object.SetWorldPos(RightViewPos);
        IsDisabled = true;
    }

    public void Show(Action? onDone)
    {
        SfxManager?.Play(sfxShow);
        _arriving = true;
        tweener.Move(RightViewPos, showPos!.Position.ToVector2(), () =>
        {
            _arriving = false;
            onDone?.Invoke();
        });
    }

    public virtual void Hide(Action? onDone) => tweener.Move(LeftViewPos, onDone);

    public abstract void Apply(Action? onDone);

    // Caught while it slides in: the slide stops and the finger has it (its arrival, and the hint, never come).
    private void CatchArriving()
    {
        if (!_arriving) return;
        _arriving = false;
        tweener.Clear();
        IsDisabled = false;
    }

    private void OnRelease()
    {
        // Switched off before Apply so that the ingredient cannot be picked up again while its
        // animation runs.
        IsDisabled = true;
        // Told first, so the start call precedes the done call even if an Apply finishes at once.
        controller.OnStartApplyIngred(this);
        Apply(() => controller.OnDoneApplyIngred(this));
    }

    /// <summary>Said by an apply animation the moment what it brings lands in the bowl (poured, cracked, thrown in):
    /// the bowl's layer for it starts to show then.</summary>
    protected void ReachesBowl() => controller.OnIngredReachesBowl(this);

    /// <summary>Every apply animation ends here.</summary>
    protected void Applied(Action? onDone)
    {
        IsApplied.Next(true);
        onDone?.Invoke();
    }

    /// <summary>Turns the picture (not the whole ingredient) from one angle to another, linearly.</summary>
    protected InterpolationFloat RotateImage(float from, float to, float duration, Action onDone)
    {
        // The tween runs from 0 to 1 and is mapped onto the angles: from 60 to 0, t = 0.25 gives
        // 45. It is only created here; the caller must keep it and call Run from its Update, or
        // onDone never comes.
        var tween = new InterpolationFloat(0f, 1f, duration);
        tween.OnLerp += t => Image.LocalRotation = from + (to - from) * t;
        tween.OnDone += onDone;
        return tween;
    }

    public virtual void Update(float dt)
    {
        tweener?.Update(dt);
    }

}
