using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>Tips over the bowl, pours a stream for a while and stands up again (flour, milk).</summary>
public sealed class PFoodMixingBowlIngredPour : PFoodMixingBowlIngredBase
{
    public float pourRotation;
    public SpriteRenderer? liquid;
    public Picture? sprPouring;
    public Picture? sprDonePouring;
    /// <summary>How far the pouring picture is already drawn tipped; taken off the image's turn while it shows.</summary>
    public float sprPouringTilt;
    public string sfxPour = "";

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        if (liquid != null) liquid.Visible = false;
    }

    public override void Apply(Action? onDone)
    {
        float d = applyDuration;
        Run(Seq(
            tweener.Moving(applyPos!),
            AtOnce(RotateImage(0f, pourRotation, d)),
            Call(() =>
            {
                SfxManager?.Play(sfxPour);
                ReachesBowl();
                srBounds.SetSprite(sprPouring);
                Image.LocalRotation = pourRotation - sprPouringTilt;
                if (liquid != null) liquid.Visible = true;
            }),
            Wait(d),
            Call(() =>
            {
                srBounds.SetSprite(sprDonePouring);
                Image.LocalRotation = pourRotation;
                if (liquid != null) liquid.Visible = false;
            }),
            AtOnce(RotateImage(pourRotation, 0f, d)),
            Call(() => Applied(onDone))), Applying);
    }

    public override void Hide(Action? onDone)
    {
        Image.LocalRotation = 0f;
        if (liquid != null) liquid.Visible = false;
        base.Hide(onDone);
    }

}

/// <summary>Tips over the bowl and shakes three times, sprinkling, then stands up again (sugar, soda).</summary>
public sealed class PFoodMixingBowlIngredShaker : PFoodMixingBowlIngredBase
{
    public float pourRotation;
    public string sfxPour = "";
    public Picture? sprPouring;
    /// <summary>How far the shaking picture is already drawn tipped; taken off the image's turn while it shows.</summary>
    public float sprPouringTilt;
    public SpriteRenderer? srPourSprinkle;

    private Picture? _initialPicture;
    private readonly KCurveMove _sprinkle = new();

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        _initialPicture = srBounds?.Picture;
        if (srPourSprinkle != null) srPourSprinkle.Visible = false;
    }

    public override void Apply(Action? onDone)
    {
        float d = applyDuration;
        Run(Seq(
            tweener.Moving(applyPos!),
            AtOnce(RotateImage(0f, pourRotation, d)),
            Call(() =>
            {
                srBounds.SetSprite(sprPouring);
                Image.LocalRotation = pourRotation - sprPouringTilt;
                SfxManager?.Play(sfxPour);
                ReachesBowl();
                SetUpSprinkle(d);
            }),
            // The sprinkle falls from this very step; the shake (the tweener's) begins on the next.
            AtOnce(Par(
                srPourSprinkle != null ? _sprinkle : Call(() => { }),
                Seq(
                    tweener.Shaking(new KTweenFactory.ShakeRotateOptions { Count = 3 }),
                    Call(() =>
                    {
                        srBounds.SetSprite(_initialPicture);
                        Image.LocalRotation = pourRotation;
                    }),
                    AtOnce(RotateImage(pourRotation, 0f, d)),
                    Call(() => Applied(onDone)))))), Applying);
    }

    // Falls along a curve while fading, beside the shake.
    private void SetUpSprinkle(float duration)
    {
        if (srPourSprinkle == null) return;
        var sr = srPourSprinkle;
        var rest = sr.Object.LocalPosition;
        sr.SetAlpha(1f);
        sr.Visible = true;
        var from = sr.Object.Position.ToVector2();
        var to = from + new Vector2(0f, -1.5f);
        _sprinkle.Set(from, to, (from + to) * 0.5f + new Vector2(-2f, 0f), duration, q => sr.Object.SetWorldPos(q), () =>
        {
            sr.Visible = false;
            sr.Object.LocalPosition = rest;
        }, alongside: t => sr.SetAlpha(1f - t));
    }
}
