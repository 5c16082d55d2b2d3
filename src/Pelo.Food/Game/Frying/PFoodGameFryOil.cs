using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>An oil bottle the player drags; poured, it tips, streams for a while and stands up again.</summary>
public class PFoodGameFryOil : Component
{
    public Action? OnEndDrag;

    public SpriteRenderer? srBounds;
    public SpriteRenderer? srLiquid;
    public LerpFloatModel pourRotation = new(0f, 110f);
    public Picture? sprPouring, sprPoured;
    public string sfxPouring = "", sfxMove = "";

    private PFoodDragHandler _drag = null!;
    private PFoodTweener _tweener = null!;
    private const string Pouring = "pour";
    private bool _pouring;
    private ISceneAudioController? _sfx;

    public bool IsDisabled { get => _drag.IsDisabled; set => _drag.IsDisabled = value; }
    public bool IsPouring => _pouring;

    public void Init(PFoodGameController gc)
    {
        _sfx = gc.Sfx;
        _drag = PFoodDragHandler.On(Object, gc.renderCamera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 1f), Disabled = true, OnDrop = () => OnEndDrag?.Invoke(),
        });
        _tweener = Run(new PFoodTweener(Object));
        if (srLiquid != null) srLiquid.Visible = false;
    }

    public PFoodGameFryOil SetDisabled(bool flag)
    {
        _drag.IsDisabled = flag;
        return this;
    }

    public void Pour(float duration, Action? onDone)
    {
        if (sfxPouring.Length > 0) _sfx?.Play(sfxPouring);
        _pouring = true;
        Run(Seq(
            Tilt(pourRotation.from, pourRotation.to, duration),
            Call(() =>
            {
                if (srLiquid != null) srLiquid.Visible = true;
                if (srBounds != null && sprPouring != null) srBounds.Picture = sprPouring;
            }),
            Wait(duration),
            Call(() => { if (srLiquid != null) srLiquid.Visible = false; }),
            AtOnce(Tilt(pourRotation.to, pourRotation.from, duration)),
            Call(() =>
            {
                if (srBounds != null && sprPoured != null) srBounds.Picture = sprPoured;
                _pouring = false;
                onDone?.Invoke();
            })), Pouring);
    }

    public void Move(Vector2 to, Action? onDone)
    {
        if (sfxMove.Length > 0) _sfx?.Play(sfxMove);
        _tweener.Move(to, onDone);
    }

    // Turns the bottle's picture from one angle to the other, standing at the first as it begins.
    private IMotion Tilt(float from, float to, float duration)
    {
        var target = srBounds != null ? srBounds.Object : Object;
        return Blend(from, to, duration, a => target.LocalRotation = a);
    }
}
