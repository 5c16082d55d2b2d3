using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Generic;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>The tool that mixes the batter, as the bowl's controller sees it.</summary>
public abstract class PFoodMixingBowlMixerBase : Component
{
    public Action? OnDraggingAndIntersects;
    /// <summary>
    /// Raised on release while input is on, whether or not the blades met the target.
    /// </summary>
    public Action? OnDragEnd;

    protected PFoodMixingBowlController controller = null!;
    protected ISceneAudioController? sfx;

    public abstract void Show(Action? onDone);
    public abstract void Hide(Action? onDone);

    public virtual void Init(PFoodMixingBowlController owner)
    {
        controller = owner;
        sfx = owner.GameController.Sfx;
    }
}

/// <summary>
/// A hand blender that comes down from above the view and slides only sideways while held. Every drag step in
/// which its blades overlap the bowl's target mixes the bowl a little; the blades spin and the whirr repeats.
/// </summary>
public sealed class PFoodMixingBowlMixerBlender : PFoodMixingBowlMixerBase, IUpdatable
{
    public const string AnimMix = "mix";

    public SceneObject? leftPosLimit;
    public SceneObject? rightPosLimit;
    public List<SpriteRenderer> blades = new();
    public List<Picture> sprAnimBlades = new();
    public RangeData durationAnimBlade = new(0.05f, 0.05f);
    public SpriteRenderer? srBounds;
    public SpriteRenderer? srTarget;
    public ParticleEffect? fxMixingTemplate;
    public SceneObject? parentFxMixing;
    public string sfxShow = "";
    public string sfxMixing = "";
    public float durationSfxMixing = 1f;

    private RenderCamera _camera = null!;
    private PFoodDragHandler? _drag;
    private PFoodTweener _tweener = null!;
    private PFoodMixingBowl _bowl = null!;
    private CAnimations? _anim;
    private PeloFxLoader? _fxLoader;
    private InterpolationSequence<InterpolationVec2, Vector2>? _pulse, _wobble;
    private ObservableTimer _sfxTimer = null!;
    private bool _arriving;
    private Action? _onShown;

    /// <summary>Just above the top of the view, with room for the blender's width as it swings in.</summary>
    public Vector2 TopHidePos
    {
        get
        {
            var top = _camera.ViewToWorld(new Vector2(0.5f, 1f));
            float w = srBounds != null ? srBounds.Width() : 0f, h = srBounds != null ? srBounds.Height() : 0f;
            // A blender 2 wide and 6 high gets its centre 4 above the view's top edge: 3 hides it
            // and 1 is spare.
            return top + new Vector2(0f, h / 2f + w / 2f);
        }
    }

    public bool IsDisabled
    {
        get => _drag?.IsDisabled ?? true;
        set { if (_drag != null) _drag.IsDisabled = value; }
    }

    public bool IsPulsing => _pulse != null || (_tweener?.IsPulsing ?? false);
    public bool IsMoving => _tweener?.IsMoving ?? false;
    public bool IsAnimating => _anim?.IsPlaying ?? false;

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        _camera = owner.GameController.renderCamera!;
        _bowl = owner.Bowl;
        _tweener = new PFoodTweener(Object);
        // Held, it slides only sideways between its limits, under the finger at once. A press while it comes
        // down catches it: before, such a press was lost, and one while it came back for the colour ended its way
        // down half-way (the release cleared the move), leaving it out of reach of the bowl.
        _drag = PFoodDragHandler.On(Object, _camera, new PFoodDragHandler.Options
        {
            Lift = false, Place = Rail, Disabled = true,
            OnPress = CatchArriving,
            OnPickUp = StartMixing, OnDragging = Mixing, OnDrop = StopMixing,
        });
        Object.SetWorldPos(TopHidePos);
        _anim = new CAnimations(new[]
        {
            new AnimData { id = AnimMix, sprites = sprAnimBlades, duration = durationAnimBlade, loop = -1, pingPong = true },
        });
        _anim.CurSprite = pic => { foreach (var b in blades) b.Picture = pic; };
        if (fxMixingTemplate != null && parentFxMixing != null) _fxLoader = new PeloFxLoader(fxMixingTemplate, parentFxMixing);
        _sfxTimer = new ObservableTimer(durationSfxMixing);
        _sfxTimer.OnDone += () =>
        {
            sfx?.Play(sfxMixing);
            _sfxTimer.Reset();
        };
        IsDisabled = true;
    }

    public override void Show(Action? onDone)
    {
        _arriving = true;
        _onShown = onDone;
        _tweener.Move(_bowl.mixingPos!.Position.ToVector2(), () =>
        {
            sfx?.Play(sfxShow);
            _tweener.Pulse(1, Arrived);
        });
    }

    private void Arrived()
    {
        _arriving = false;
        IsDisabled = false;
        var done = _onShown;
        _onShown = null;
        done?.Invoke();
    }

    /// <summary>Caught on its way down: it drops to the bowl at once under the finger, ready to mix.</summary>
    private void CatchArriving()
    {
        if (!_arriving) return;
        _tweener.Clear();
        Object.SetScale(1f);
        Object.SetWorldY(_bowl.mixingPos!.Position.Y);
        sfx?.Play(sfxShow);
        Arrived();
    }

    public override void Hide(Action? onDone)
    {
        _arriving = false;
        _onShown = null;
        IsDisabled = true;
        if (_fxLoader != null) _fxLoader.Fx.Object.SetActive(false);
        _tweener.Move(TopHidePos, onDone);
    }

    /// <summary>The blades' combined box against the target's box; touching edges count.</summary>
    public bool BladesOverlapTarget()
    {
        if (srTarget == null || blades.Count == 0) return false;
        // One box around the blades, gaps included: blades over X 0 to 1 and 3 to 4 give 0 to 4,
        // so a target lying at 2 counts.
        var b = blades[0].WorldBounds();
        for (int i = 1; i < blades.Count; i++) b = b.Encapsulate(blades[i].WorldBounds());
        var t = srTarget.WorldBounds();
        return b.Min.X <= t.Max.X && b.Max.X >= t.Min.X && b.Min.Y <= t.Max.Y && b.Max.Y >= t.Min.Y;
    }

    private void StartMixing()
    {
        _bowl.MixStart();
        _anim?.Play(AnimMix);
        _fxLoader?.Fx.Play();
        if (BladesOverlapTarget()) sfx?.Play(sfxMixing);
    }

    private void Mixing()
    {
        if (_pulse == null)
        {
            // One wobble, built once and restarted: the finger moves every frame.
            if (_wobble == null)
            {
                _wobble = KTweenFactory.Pulse();
                _wobble.OnLerp += s => Object.SetScale(s);
                _wobble.OnDone += () => _pulse = null;
            }
            else _wobble.Start();
            _pulse = _wobble;
        }
        if (!BladesOverlapTarget()) return;
        _sfxTimer.UpdateTimer(Host.Clock.DeltaTime);
        _bowl.Mix();
        OnDraggingAndIntersects?.Invoke();
    }

    private void StopMixing()
    {
        _bowl.MixStop();
        sfx?.Stop();
        _anim?.Stop();
        _tweener.Clear();
        OnDragEnd?.Invoke();
    }

    private Vector2 Rail(Vector2 w)
    {
        float lo = leftPosLimit != null ? leftPosLimit.Position.X : float.MinValue;
        float hi = rightPosLimit != null ? rightPosLimit.Position.X : float.MaxValue;
        return new Vector2(Math.Clamp(w.X, lo, hi), Object.Position.Y);
    }

    public void Update(float dt)
    {
        _tweener?.Update(dt);
        _anim?.Update(dt);
        _pulse?.Update(dt);
    }

}
