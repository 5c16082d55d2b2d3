using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;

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

    private InterpolationFloat? _rotate;

    public override void Init(PFoodMixingBowlController owner)
    {
        base.Init(owner);
        if (liquid != null) liquid.Visible = false;
    }

    public override void Apply(Action? onDone)
    {
        float d = applyDuration;
        tweener.Move(applyPos!, () => _rotate = RotateImage(0f, pourRotation, d, () =>
        {
            _rotate = null;
            SfxManager?.Play(sfxPour);
            ReachesBowl();
            srBounds.SetSprite(sprPouring);
            Image.LocalRotation = pourRotation - sprPouringTilt;
            if (liquid != null) liquid.Visible = true;
            tweener.Delay(d, () =>
            {
                srBounds.SetSprite(sprDonePouring);
                Image.LocalRotation = pourRotation;
                if (liquid != null) liquid.Visible = false;
                _rotate = RotateImage(pourRotation, 0f, d, () =>
                {
                    _rotate = null;
                    Applied(onDone);
                });
            });
        }));
    }

    public override void Hide(Action? onDone)
    {
        Image.LocalRotation = 0f;
        if (liquid != null) liquid.Visible = false;
        base.Hide(onDone);
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        _rotate?.Run(dt);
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
    private InterpolationFloat? _rotate;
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
        tweener.Move(applyPos!, () => _rotate = RotateImage(0f, pourRotation, d, () =>
        {
            _rotate = null;
            srBounds.SetSprite(sprPouring);
            Image.LocalRotation = pourRotation - sprPouringTilt;
            SfxManager?.Play(sfxPour);
            ReachesBowl();
            Sprinkle(d);
            tweener.ShakeRotate(new KTweenFactory.ShakeRotateOptions { Count = 3 }, () =>
            {
                srBounds.SetSprite(_initialPicture);
                Image.LocalRotation = pourRotation;
                _rotate = RotateImage(pourRotation, 0f, d, () =>
                {
                    _rotate = null;
                    Applied(onDone);
                });
            });
        }));
    }

    // Falls along a curve while fading; runs on its own beside the shake.
    private void Sprinkle(float duration)
    {
        if (srPourSprinkle == null) return;
        var sr = srPourSprinkle;
        var rest = sr.Object.LocalPosition;
        sr.SetAlpha(1f);
        sr.Visible = true;
        var from = sr.Object.Position.ToVector2();
        var to = from + new Vector2(0f, -1.5f);
        _sprinkle.StartBent(from, to, new Vector2(-2f, 0f), duration, q => sr.Object.SetWorldPos(q), () =>
        {
            sr.Visible = false;
            sr.Object.LocalPosition = rest;
        }, alongside: t => sr.SetAlpha(1f - t));
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        _rotate?.Run(dt);
        _sprinkle.Update(dt);
    }
}
