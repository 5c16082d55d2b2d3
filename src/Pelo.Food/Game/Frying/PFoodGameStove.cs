/*
 * Runs a stove's switch, heat and sliding in and out. Switch changes IsOn, and the subscription
 * made in Init turns the heat effect on or off in response. Switching on also starts a wait on the
 * tweener that ends by raising IsHeated; switching off drops that wait. Init must run first, while
 * the stove stands at its resting place.
 */
using System.Numerics;
using Kivo.Generic;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// A stove with a knob and an indicator light. Switching it on pulses it, shows its heat and, after
/// <see cref="durationHeat"/> seconds, reports it hot; switching it off cools it at once. It slides in from the
/// left of the view to where it was placed.
/// </summary>
public class PFoodGameStove : Component
{
    public const float PulseScale = 0.08f;

    public bool IsDisabled;
    public KObservable<bool> IsOn { get; } = new(false);
    public KObservable<bool> IsHeated { get; } = new(false);

    public SpriteRenderer? srBounds;
    public SpriteRenderer? srSwitch;
    public Picture? sprSwitchOn, sprSwitchOff;
    public SpriteRenderer? srLed;
    public Picture? sprLedOn, sprLedOff;
    public string sfxSwitch = "";
    public float durationHeat = 1f;
    public ParticleEffect? fxHeated;

    private PeloFxLoader? _fx;
    private PFoodTweener _tweener = null!;
    private RenderCamera? _camera;
    private ISceneAudioController? _sfx;
    private Vector2 _restPos;

    public PFoodTweener Tweener => _tweener;
    public ParticleEffect? HeatFx => _fx?.Fx;

    /// <summary>Just out of view on the left, at half the view's height.</summary>
    public Vector2 LeftHidePos => _camera != null ? PFoodViewPlaces.LeftOutside(_camera, srBounds) : _restPos;

    public void Init(PFoodGameController gc)
    {
        _camera = gc.renderCamera;
        _sfx = gc.Sfx;
        if (_camera == null) Host.Log.Error("stove " + Object.Path + ": the game controller has no render camera");
        _tweener = Run(new PFoodTweener(Object));
        if (fxHeated != null) _fx = new PeloFxLoader(fxHeated, Object);
        else Host.Log.Error("stove " + Object.Path + ": no heat effect configured");
        IsOn.Subscribe(OnSwitched);
        ShowHeat(IsOn.Value);
        // ShowFromLeft ends at this point, and later moves do not change it.
        _restPos = new Vector2(Object.Position.X, Object.Position.Y);
    }

    public PFoodGameStove Switch(bool flag)
    {
        // Repeating the current state does nothing, so a second SwitchOn does not restart the
        // heating. Disabling blocks further switching only: a stove already on stays on, and a
        // pending heat-up still completes.
        if (IsDisabled || IsOn.Value == flag) return this;
        if (sfxSwitch.Length > 0) _sfx?.Play(sfxSwitch);
        if (srSwitch != null) srSwitch.Picture = flag ? sprSwitchOn : sprSwitchOff;
        // Listeners run here, before the light and IsHeated change; on switching off they may
        // still find IsHeated true.
        IsOn.Next(flag);
        if (srLed != null) srLed.Picture = flag ? sprLedOn : sprLedOff;
        if (flag)
        {
            _tweener.Pulse(PulseScale, null);
            // With the default 1 s, switching off after 0.4 s drops the wait and IsHeated does not
            // turn true.
            _tweener.Delay(durationHeat, () => IsHeated.Next(true));
        }
        else
        {
            _tweener.ResetDelay();
            IsHeated.Next(false);
        }
        return this;
    }

    public PFoodGameStove SwitchOn() => Switch(true);
    public PFoodGameStove ToggleSwitch() => Switch(!IsOn.Value);

    public PFoodGameStove SetDisabled(bool flag)
    {
        IsDisabled = flag;
        return this;
    }

    /// <summary>
    /// Starts at half the view's height whatever the resting height, so the path may slant. Without
    /// a camera both ends are the resting place.
    /// </summary>
    public void ShowFromLeft(Action? onDone) => _tweener.Move(LeftHidePos, _restPos, onDone);
    public void HideToLeft(Action? onDone) => _tweener.Move(LeftHidePos, onDone);
    public void Move(Vector2 from, Vector2 to, Action? onDone) => _tweener.Move(from, to, onDone);
    public void Move(Vector2 to, Action? onDone) => _tweener.Move(to, onDone);


    private void OnSwitched(bool on)
    {
        ShowHeat(on);
        // The effect's object has been activated just above, so it is active by the time it plays.
        if (on) _fx?.Fx.Play();
    }

    private void ShowHeat(bool on)
    {
        if (_fx != null) _fx.Fx.Object.SetActive(on);
    }
}
