using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>Flies onto the rim, knocks twice, cracks and opens its two shell halves over the bowl.</summary>
public sealed class PFoodMixingBowlIngredEgg : PFoodMixingBowlIngredBase
{
    public SceneObject? pourPos;
    public float pourRotation = 60f;
    public SpriteRenderer? srCrackedTop;
    public SpriteRenderer? srCrackedBottom;
    public float applyRotation = 30f;
    public float crackOpenRotation = 30f;
    public float crackOpenOffsetX = 2f;
    public string sfxTryCrack = "";
    public string sfxCracking = "";

    private InterpolationFloat? _tween;
    private readonly KCurveMove _fly = new();
    private KPingPong? _knock;
    // The halves open from where the layout put them.
    private Vector3 _topRest, _bottomRest;
    private float _topRestRot, _bottomRestRot;

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        if (srCrackedTop == null || srCrackedBottom == null) { Host.Log.Error("egg " + Object.Path + " needs both shell halves"); return; }
        _topRest = srCrackedTop.Object.LocalPosition;
        _bottomRest = srCrackedBottom.Object.LocalPosition;
        _topRestRot = srCrackedTop.Object.LocalRotation;
        _bottomRestRot = srCrackedBottom.Object.LocalRotation;
        srCrackedTop.Visible = false;
        srCrackedBottom.Visible = false;
    }

    public override void Apply(Action? onDone)
    {
        var from = Object.Position.ToVector2();
        var to = applyPos!.Position.ToVector2();
        _fly.Fading(Object).StartBent(from, to, Vector2.One, 0.5f, q => Object.SetWorldPos(q), () => Knock(onDone),
            alongside: t => Object.LocalRotation = t * applyRotation);
    }

    private void Knock(Action? onDone)
    {
        var k0 = Object.Position.ToVector2();
        var k1 = k0 + new Vector2(0f, -KReducedMotion.Shake(0.5f));
        var knock = new KPingPong(0f, 1f, 0.2f, 4);
        knock.Current = v => Image.SetWorldPos(Vector2.Lerp(k0, k1, v));
        knock.OnSwitch = () => SfxManager?.Play(sfxTryCrack);
        knock.OnDone = () =>
        {
            _knock = null;
            srBounds!.Visible = false;
            srCrackedTop!.Visible = true;
            srCrackedBottom!.Visible = true;
            tweener.Rotate(pourRotation, 0.5f, null);
            tweener.Move(pourPos!, () => Open(onDone));
        };
        _knock = knock;
    }

    private void Open(Action? onDone)
    {
        SfxManager?.Play(sfxCracking);
        ReachesBowl();
        var open = new InterpolationFloat(0f, 1f, 0.3f);
        open.OnLerp += t =>
        {
            float dy = t * crackOpenOffsetX, rot = t * crackOpenRotation;
            srCrackedTop!.Object.LocalPosition = _topRest + new Vector3(0f, dy, 0f);
            srCrackedTop.Object.LocalRotation = _topRestRot - rot;
            srCrackedBottom!.Object.LocalPosition = _bottomRest - new Vector3(0f, dy, 0f);
            srCrackedBottom.Object.LocalRotation = _bottomRestRot + rot;
        };
        open.OnDone += () =>
        {
            _tween = null;
            Applied(onDone);
        };
        _tween = open;
    }

    /// <summary>The empty shells fade where they are; the egg does not travel off.</summary>
    public override void Hide(Action? onDone)
    {
        var fade = new InterpolationFloat(1f, 0f, 0.1f);
        fade.OnLerp += a =>
        {
            srCrackedTop?.SetAlpha(a);
            srCrackedBottom?.SetAlpha(a);
        };
        fade.OnDone += () =>
        {
            _tween = null;
            Object.SetActive(false);
            onDone?.Invoke();
        };
        _tween = fade;
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        _fly.Update(dt);
        _tween?.Run(dt);
        _knock?.Update(dt);
    }
}

/// <summary>Tips and throws a piece in a high arc into the bowl, then stands up again.</summary>
public sealed class PFoodMixingBowlIngredButter : PFoodMixingBowlIngredBase
{
    public SpriteRenderer? srPiece;
    public SceneObject? pieceTargetPos;
    public float applyRotation;
    public string sfxLaunchStart = "";
    public string sfxLaunchDone = "";

    private InterpolationFloat? _rotate;
    private KTweenProjectile? _projectile;
    private PeloPulser? _pulser;

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        _pulser = new PeloPulser(Object);
        if (srPiece != null) srPiece.Visible = false;
    }

    public override void Apply(Action? onDone)
    {
        float d = applyDuration;
        tweener.Move(applyPos!, () =>
        {
            float from = Image.LocalRotation;
            _rotate = RotateImage(from, applyRotation, d, () =>
            {
                _rotate = null;
                Launch(d, onDone);
            });
        });
    }

    private void Launch(float d, Action? onDone)
    {
        SfxManager?.Play(sfxLaunchStart);
        _pulser!.Pulse(0.2f, 0.15f);
        if (srPiece == null || pieceTargetPos == null) { ReachesBowl(); Applied(onDone); return; }
        var piece = srPiece;
        piece.Visible = true;
        _projectile = new KTweenProjectile(new KTweenProjectile.Options
        {
            From = piece.Object.Position.ToVector2(),
            To = pieceTargetPos.Position.ToVector2(),
            Duration = 0.8f,
            ArcHeight = 8f,
            OnLaunching = ev =>
            {
                float p = Math.Clamp(ev.LerpProgress, 0f, 1f);
                piece.Object.LocalRotation = 30f * p;
                piece.Object.SetScale(1f - 0.2f * p);
                piece.Object.SetWorldPos(ev.Pos);
            },
            OnDone = () =>
            {
                SfxManager?.Play(sfxLaunchDone);
                ReachesBowl();
                piece.Visible = false;
                _projectile = null;
                float from = Image.LocalRotation;
                _rotate = RotateImage(from, 0f, d, () =>
                {
                    _rotate = null;
                    Applied(onDone);
                });
            },
        }).Launch();
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        _rotate?.Run(dt);
        _projectile?.Update(dt);
        _pulser?.Update(dt);
    }
}
