/*
 * Plays the apply animations of two bowl ingredients, one that cracks open and one that throws a
 * piece. The base class calls Apply when the finger lets go, and each Apply builds one sequence
 * that runs in the Applying slot. Along the way ReachesBowl tells the controller to show the
 * bowl's layer, and Applied sets IsApplied and calls back. The controller answers that callback
 * with Hide, whose own callback moves it on to the next ingredient, so a sequence that never
 * reaches Applied would stall the whole step.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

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
    /// <summary>
    /// Distance each half travels along its local Y, despite the X in the name.
    /// </summary>
    public float crackOpenOffsetX = 2f;
    public string sfxTryCrack = "";
    public string sfxCracking = "";

    private readonly KCurveMove _fly = new();
    private Vector2 _knockFrom, _knockTo;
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

    /// <summary>
    /// Needs applyPos, pourPos, the whole picture and both halves to be set. Applied comes last
    /// because it leads straight to Hide, which takes over the same Applying slot.
    /// </summary>
    public override void Apply(Action? onDone)
    {
        var from = Object.Position.ToVector2();
        var to = applyPos!.Position.ToVector2();
        Run(Seq(
            _fly.Fading(Object).Set(from, to, (from + to) * 0.5f + Vector2.One, 0.5f, q => Object.SetWorldPos(q),
                alongside: t => Object.LocalRotation = t * applyRotation),
            Call(() =>
            {
                // Read here and not while the sequence is built, since the egg has only now
                // landed. The swing's four legs go down, up, down, up, so the picture ends back at
                // _knockFrom.
                _knockFrom = Object.Position.ToVector2();
                _knockTo = _knockFrom + new Vector2(0f, -KReducedMotion.Shake(0.5f));
            }),
            // Two knocks on the rim from the step it lands.
            AtOnce(Swing(0f, 1f, 0.2f, 4, v => Image.SetWorldPos(Vector2.Lerp(_knockFrom, _knockTo, v)), () => SfxManager?.Play(sfxTryCrack))),
            Call(() =>
            {
                srBounds!.Visible = false;
                srCrackedTop!.Visible = true;
                srCrackedBottom!.Visible = true;
                // Nothing waits for this turn: the tweener plays it while the next step moves the
                // egg to pourPos.
                tweener.Rotate(pourRotation, 0.5f, null);
            }),
            tweener.Moving(pourPos!),
            Call(() =>
            {
                SfxManager?.Play(sfxCracking);
                ReachesBowl();
            }),
            AtOnce(Over(0.3f, Open)),
            Call(() => Applied(onDone))), Applying);
    }

    /// <summary>
    /// Works from the rest pose and not the last frame, so steps don't add up. With the defaults, t
    /// = 0.5 puts the top 1 up and turned by -15, the bottom 1 down and turned by +15.
    /// </summary>
    private void Open(float t)
    {
        float dy = t * crackOpenOffsetX, rot = t * crackOpenRotation;
        srCrackedTop!.Object.LocalPosition = _topRest + new Vector3(0f, dy, 0f);
        srCrackedTop.Object.LocalRotation = _topRestRot - rot;
        srCrackedBottom!.Object.LocalPosition = _bottomRest - new Vector3(0f, dy, 0f);
        srCrackedBottom.Object.LocalRotation = _bottomRestRot + rot;
    }

    /// <summary>The empty shells fade where they are; the egg does not travel off.</summary>
    public override void Hide(Action? onDone) =>
        Run(Over(0.1f, t =>
        {
            srCrackedTop?.SetAlpha(1f - t);
            srCrackedBottom?.SetAlpha(1f - t);
        }, onDone: () =>
        {
            // Switched off before the callback, so the egg is gone when the next ingredient is
            // called in.
            Object.SetActive(false);
            onDone?.Invoke();
        }), Applying);
}

/// <summary>Tips and throws a piece in a high arc into the bowl, then stands up again.</summary>
public sealed class PFoodMixingBowlIngredButter : PFoodMixingBowlIngredBase
{
    public SpriteRenderer? srPiece;
    public SceneObject? pieceTargetPos;
    public float applyRotation;
    public string sfxLaunchStart = "";
    public string sfxLaunchDone = "";

    /// <summary>
    /// The pulse adds a fixed 0.2 to this: a rest scale of 1 peaks at 1.2, one of 0.5 at 0.7.
    /// </summary>
    private float _restScale;

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        _restScale = Object.LocalScale.X;
        if (srPiece != null) srPiece.Visible = false;
    }

    // A springy pulse as the piece leaves: out by a fifth and back, 0.15 s each way.
    private IMotion LaunchPulse() => Swing(0f, 1f, 0.15f, 2, v => Object.SetScale(_restScale + Math.Clamp(v, 0f, 1f) * 0.2f));

    public override void Apply(Action? onDone)
    {
        float d = applyDuration;
        if (srPiece == null || pieceTargetPos == null)
        {
            // Without a piece to throw, the tip itself counts as the landing. Applied comes before
            // the pulse, which plays on while the ingredient leaves, because the inherited Hide
            // moves by the tweener and not in the Applying slot.
            Run(Seq(tweener.Moving(applyPos!), AtOnce(RotateImage(applyRotation, d)), Call(() =>
            {
                SfxManager?.Play(sfxLaunchStart);
                ReachesBowl();
                Applied(onDone);
            }), AtOnce(LaunchPulse())), Applying);
            return;
        }
        var piece = srPiece;
        var target = pieceTargetPos;
        // From and To are left out here and filled in just before launch, so the projectile has to
        // share this same object.
        var flight = new KTweenProjectile.Options
        {
            Duration = 0.8f,
            ArcHeight = 8f,
            OnLaunching = ev =>
            {
                // Clamped to keep the turn within 0 to 30 and the scale within 1 to 0.8; halfway
                // gives 15 and 0.9.
                float p = Math.Clamp(ev.LerpProgress, 0f, 1f);
                piece.Object.LocalRotation = 30f * p;
                piece.Object.SetScale(1f - 0.2f * p);
                piece.Object.SetWorldPos(ev.Pos);
            },
        };
        Run(Seq(
            tweener.Moving(applyPos!),
            AtOnce(RotateImage(applyRotation, d)),
            Call(() =>
            {
                SfxManager?.Play(sfxLaunchStart);
                piece.Visible = true;
                // The piece's start is known only once the ingredient has moved and tipped.
                flight.From = piece.Object.Position.ToVector2();
                flight.To = target.Position.ToVector2();
            }),
            // The piece leaves on the step the tip ends.
            AtOnce(Par(new KTweenProjectile(flight), LaunchPulse())),
            Call(() =>
            {
                SfxManager?.Play(sfxLaunchDone);
                ReachesBowl();
                piece.Visible = false;
            }),
            RotateImage(0f, d),
            Call(() => Applied(onDone))), Applying);
    }

}
