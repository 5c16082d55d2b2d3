/*
 * Lets an oil bottle be dragged and plays its pour. Pour chains three stages through callbacks: a
 * tilt forward, a wait while the liquid shows, and a tilt back. The tilts live in _tilt and the
 * wait in the tweener, and Update advances both. Init has to run before the bottle is poured,
 * moved or enabled.
 */
using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>An oil bottle the player drags; poured, it tips, streams for a while and stands up again.</summary>
public class PFoodGameFryOil : Component, IUpdatable
{
    public Action? OnEndDrag;

    public SpriteRenderer? srBounds;
    public SpriteRenderer? srLiquid;
    public LerpFloatModel pourRotation = new(0f, 110f);
    public Picture? sprPouring, sprPoured;
    public string sfxPouring = "", sfxMove = "";

    private PFoodDragHandler _drag = null!;
    private PFoodTweener _tweener = null!;
    private InterpolationFloat? _tilt;
    private ISceneAudioController? _sfx;

    public bool IsDisabled { get => _drag.IsDisabled; set => _drag.IsDisabled = value; }
    /// <summary>
    /// Both tilts are covered by _tilt and the streaming between them by the tweener's delay.
    /// </summary>
    public bool IsPouring => _tilt != null || _tweener.IsDelaying;

    public void Init(PFoodGameController gc)
    {
        _sfx = gc.Sfx;
        _drag = PFoodDragHandler.On(Object, gc.renderCamera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 1f), Disabled = true, OnDrop = () => OnEndDrag?.Invoke(),
        });
        _tweener = new PFoodTweener(Object);
        if (srLiquid != null) srLiquid.Visible = false;
    }

    public PFoodGameFryOil SetDisabled(bool flag)
    {
        _drag.IsDisabled = flag;
        return this;
    }

    /// <summary>
    /// The duration applies to each of the three stages, so Pour(0.5) takes about 1.5 s before
    /// onDone.
    /// </summary>
    public void Pour(float duration, Action? onDone)
    {
        if (sfxPouring.Length > 0) _sfx?.Play(sfxPouring);
        Tilt(pourRotation.from, pourRotation.to, duration, () =>
        {
            if (srLiquid != null) srLiquid.Visible = true;
            if (srBounds != null && sprPouring != null) srBounds.Picture = sprPouring;
            _tweener.Delay(duration, () =>
            {
                if (srLiquid != null) srLiquid.Visible = false;
                Tilt(pourRotation.to, pourRotation.from, duration, () =>
                {
                    if (srBounds != null && sprPoured != null) srBounds.Picture = sprPoured;
                    onDone?.Invoke();
                });
            });
        });
    }

    public void Move(Vector2 to, Action? onDone)
    {
        if (sfxMove.Length > 0) _sfx?.Play(sfxMove);
        _tweener.Move(to, onDone);
    }

    public void Update(float dt)
    {
        // The handler stays null until Init despite its declared type, so earlier updates are
        // skipped.
        if (_drag == null) return;
        _tweener.Update(dt);
        _tilt?.Run(dt);
    }

    /// <summary>
    /// Turns only the bottle's sprite object when there is one, otherwise the whole object, and
    /// snaps to the starting angle at once.
    /// </summary>
    private void Tilt(float from, float to, float duration, Action onDone)
    {
        var target = srBounds != null ? srBounds.Object : Object;
        target.LocalRotation = from;
        var tilt = new InterpolationFloat(from, to, duration);
        tilt.OnLerp += a => target.LocalRotation = a;
        tilt.OnDone += () =>
        {
            // A tilt that a later one has replaced must not carry on its old chain.
            if (_tilt != tilt) return;
            // Cleared before the callback, which may start another tilt; clearing afterwards would
            // wipe that new one.
            _tilt = null;
            onDone();
        };
        _tilt = tilt;
    }
}
