using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>A two-state switch: a tap flips the flag at once, then the knob slides over in 0.15 s.</summary>
public class PKBBtnToggle : Component, IPointerClickHandler
{
    public KObservable<bool> IsEnable { get; private set; } = new(false);
    public UIImage? btnToggle;
    public float onX = 63f;
    public float offX = -63f;
    /// <summary>The track behind the knob shows the state too.</summary>
    public UIImage? imgTrack;
    public Picture? sprOn;
    public Picture? sprOff;

    private readonly KFade _slide = new();

    public void Init(bool defaultValue)
    {
        IsEnable = new KObservable<bool>(defaultValue);
        Set(defaultValue, true);
    }

    public void Toggle()
    {
        IsEnable.Next(!IsEnable.Value);
        Set(IsEnable.Value, false);
    }

    public void Set(bool flag, bool isForce)
    {
        float target = flag ? onX : offX;
        var track = flag ? sprOn : sprOff;
        if (imgTrack != null && track != null) imgTrack.Picture = track;
        if (btnToggle == null) return;
        var knob = btnToggle.Object;
        if (isForce)
        {
            StopMotion(_slide);
            knob.LocalPosition = knob.LocalPosition with { X = target };
            return;
        }
        Run(_slide.Start(knob.LocalPosition.X, target, 0.15f, x => knob.LocalPosition = knob.LocalPosition with { X = x }));
    }

    public void OnPointerClick(PointerEvent e) => Toggle();
}

/// <summary>
/// The settings panel: flies in from above over a dimmed backdrop, holds the music and sound switches and
/// three links (each behind the grown-up check), and flies out downwards, saving the settings.
/// </summary>
public class PKBMenuSettings : Component
{
    public UIImage? bg;
    public PKBBtnToggle? btnBgm;
    public PKBBtnToggle? btnSfx;
    public UIRect? panel;
    public string urlMoreGames = "";
    public string urlRateUs = "";
    /// <summary>Privacy first shows our own note; its web page sits behind the gate there.</summary>
    public PKBMenuPrivacy? privacy;
    public PKBMenuGrownUps? grownUps;

    private readonly KCurveMove _fly = new();
    private Vector2 _shownPos;
    private PKBMenuController? _menu;
    private ISceneAudioController? _sfx;
    private PKBSystem? _system;

    public bool IsAnimating => _fly.IsRunning;
    public bool IsShowing => Object.ActiveSelf;

    private float PanelHalfHeight => (panel?.Size.Y ?? 0f) * MathF.Abs(panel?.Object.LossyScale.Y ?? 1f) / 2f;
    private Vector2 CanvasHalf => (panel?.CanvasOf()?.Size ?? Vector2.Zero) / 2f;
    private Vector2 TopPlace => new(_shownPos.X, CanvasHalf.Y + PanelHalfHeight);
    private Vector2 BottomPlace => new(_shownPos.X, -CanvasHalf.Y - PanelHalfHeight);

    public void Init(PKBMenuController mc)
    {
        _menu = mc;
        _sfx = mc.Sfx;
        _system = mc.System;
        if (btnBgm != null && _system != null)
        {
            btnBgm.Init(_system.IsBgmOn.Value);
            btnBgm.IsEnable.Subscribe(v => { _system.IsBgmOn.Next(v); _sfx?.Play("tap"); });
        }
        if (btnSfx != null && _system != null)
        {
            btnSfx.Init(_system.IsSfxOn.Value);
            btnSfx.IsEnable.Subscribe(v => { _system.IsSfxOn.Next(v); _sfx?.Play("tap"); });
        }
        if (panel != null)
        {
            _shownPos = panel.Object.Position.ToVector2();
            panel.Object.SetWorldPos(TopPlace);
        }
        Object.SetActive(false);
    }

    public void Show()
    {
        if (IsAnimating) return;
        _sfx?.Play("pop");
        Object.SetActive(true);
        // Said once it is in place and takes taps, as "closed" is said once it has gone.
        Fly(TopPlace, _shownPos - new Vector2(0, 2 * UnitsPerWorld), _shownPos, 0f, 0.5f, () => Host.Log.Info("settings panel open"));
    }

    public void Hide()
    {
        if (IsAnimating || !IsShowing) return;
        _sfx?.Play("pop");
        Fly(_shownPos, _shownPos + new Vector2(0, 2 * UnitsPerWorld), BottomPlace, 0.5f, 0f, () =>
        {
            _system?.SaveSettings();
            Object.SetActive(false);
            Host.Log.Info("settings panel closed");
        });
    }

    /// <summary>Canvas units in a world unit, so the curve bends as much as it would in the world.</summary>
    private float UnitsPerWorld => PeloUnits.CanvasPerWorldNow(panel?.CanvasOf(), _menu?.renderCamera);

    private void Fly(Vector2 start, Vector2 control, Vector2 end, float fromAlpha, float toAlpha, Action? onDone)
    {
        if (panel == null) return;
        var p = panel.Object;
        p.SetWorldPos(start);
        bg?.SetAlpha(fromAlpha);
        Run(_fly.Fading(p).Start(start, end, control, 0.5f, q => p.SetWorldPos(q), onDone, alongside: t => bg?.SetAlpha(fromAlpha + (toAlpha - fromAlpha) * t)));
    }

    public void MoreGames() => OpenLink(urlMoreGames);
    public void RateUs() => OpenLink(urlRateUs);
    public void Privacy()
    {
        if (IsAnimating) return;
        _sfx?.Play("tap");
        privacy?.Show();
    }

    /// <summary>Links leave the game, so a grown-up has to answer the check first.</summary>
    private void OpenLink(string url)
    {
        if (IsAnimating) return;
        _sfx?.Play("tap");
        _menu?.OpenLink(url);
    }
}
