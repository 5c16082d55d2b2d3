using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Core;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The title: waits 1 s, then swoops down past its place and settles in 0.5 s.</summary>
public class PKBMenuTitle : Component, IUpdatable
{
    public SpriteRenderer? srBounds;
    private InterpolationFloat? _tween;

    public void Init(PKBMenuController controller, Action? onDone)
    {
        var target = Object.Position.XY();
        var cam = controller.renderCamera!;
        float half = (srBounds?.Bounds.Size.Y ?? 0f) / 2f;
        var top = cam.ViewToWorld(new Vector2(0.5f, 1f));
        var start = new Vector2(target.X, top.Y + half);
        var control = start + (target - start) * 0.9f - new Vector2(0, 7);
        Object.SetXY(start);
        var tween = new InterpolationFloat(0f, 1f, 0.5f, 1f);
        tween.OnLerp += t => Object.SetXY(Kivo.Tween.KBezierCurve.Quadratic(start, control, target, t));
        tween.OnDone += () => { _tween = null; onDone?.Invoke(); };
        _tween = tween;
    }

    public void Update(float dt) => _tween?.Run(dt);
}

/// <summary>The hanging sign: rises into place after 2 s, then sways for ever.</summary>
public class PKBMenuSign : Component, IUpdatable, IPointerClickHandler
{
    public SpriteRenderer? sr;
    public float shakeRotation = 4f;
    public string sfxTap = "ding_ding";
    private InterpolationFloat? _tween;
    private KSmoothPingPong? _sway;
    private MenuMotion.TapWiggle? _tap;
    private PeloPulser? _pulse;
    private float _swayAngle, _tapAngle;

    /// <summary>A tap rings the sign and shakes it on top of its sway.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_tween != null) return; // still rising
        MenuMotion.PlaySfx(this, sfxTap);
        _pulse ??= new PeloPulser(Object);
        _pulse.Pulse();
        _tap ??= new MenuMotion.TapWiggle(8f, a => { _tapAngle = a; Object.LocalRotation = _swayAngle + a; }, null);
        _tap.Start();
    }

    public void Init(Action? onDone)
    {
        var target = Object.Position.XY();
        var start = target - new Vector2(0, 2);
        var control = target + new Vector2(0, 1);
        sr?.SetAlpha(0f);
        Object.SetXY(start);
        var tween = new InterpolationFloat(0f, 1f, 1f, 2f);
        tween.OnLerp += t =>
        {
            Object.SetXY(Kivo.Tween.KBezierCurve.Quadratic(start, control, target, t));
            sr?.SetAlpha(0.5f + 0.5f * t);
        };
        tween.OnDone += () =>
        {
            _tween = null;
            onDone?.Invoke();
            _sway = new KSmoothPingPong(0f, new PingPongOptions { From = -shakeRotation, To = shakeRotation, Duration = 1f, Count = -1 });
            _sway.Current += a => { _swayAngle = a; Object.LocalRotation = a + _tapAngle; };
        };
        _tween = tween;
    }

    public void Update(float dt)
    {
        _tween?.Run(dt);
        _sway?.Update(dt);
        _tap?.Update(dt);
        _pulse?.Update(dt);
    }
}

/// <summary>The big Play button: pops up after the title lands, wiggles now and then, and starts a dish.</summary>
public class PKBMenuBtnPlay : Component, IUpdatable, IPointerClickHandler
{
    public SpriteRenderer? srBtn;
    public float shakeRotation = 5f;

    private PKBMenuController? _menu;
    private bool _canTap;
    private InterpolationFloat? _tween;
    private PeloPulser? _pulser;
    private MenuMotion.Wiggle? _wiggle;

    public bool CanTap => _canTap;

    public void Init(PKBMenuController menuController)
    {
        _menu = menuController;
        _pulser = new PeloPulser(Object);
        _wiggle = new MenuMotion.Wiggle(1.5f, shakeRotation, 0.3f, 2, a => Object.LocalRotation = a);
        Object.SetActive(false);
    }

    public void Animate(Action? onDone)
    {
        Object.SetActive(true);
        var rest = Object.LocalScale;
        srBtn?.SetAlpha(0f);
        Object.LocalRotation = 20f;
        var tween = new InterpolationFloat(0f, 1f, 0.2f, 0.5f);
        tween.OnLerp += t =>
        {
            srBtn?.SetAlpha(t);
            Object.LocalRotation = 20f * (1f - t);
            Object.LocalScale = rest * (0.5f + 0.5f * t);
        };
        tween.OnDone += () =>
        {
            _tween = null;
            Object.LocalScale = rest;
            _pulser!.Pulse();
            _canTap = true;
            _wiggle!.Start();
            onDone?.Invoke();
        };
        _tween = tween;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!_canTap) return;
        _pulser!.Pulse();
        _menu!.OnTapPlay();
    }

    public void Update(float dt)
    {
        _tween?.Run(dt);
        _pulser?.Update(dt);
        _wiggle?.Update(dt);
    }
}

/// <summary>A decoration that wiggles every few seconds on its own.</summary>
public class PKBMenuShake : Component, IUpdatable, IPointerClickHandler
{
    public float shakeRotation = 10f;
    /// <summary>What a tap plays; a tap also squashes the object and shakes it at once.</summary>
    public string sfxTap = "pop";
    private MenuMotion.Wiggle? _wiggle;
    private MenuMotion.TapWiggle? _tap;
    private PeloPulser? _pulse;

    protected override void Start()
    {
        _wiggle = new MenuMotion.Wiggle(1.5f, shakeRotation, 0.3f, 2, a => Object.LocalRotation = a);
        _wiggle.Start();
        _pulse = new PeloPulser(Object);
        _tap = new MenuMotion.TapWiggle(Math.Max(8f, shakeRotation * 1.5f), a => Object.LocalRotation = a, () => _wiggle.Start());
    }

    public void OnPointerClick(PointerEvent e)
    {
        MenuMotion.PlaySfx(this, sfxTap);
        _pulse?.Pulse();
        _wiggle?.Stop();
        _tap?.Start();
    }

    public void Update(float dt)
    {
        _pulse?.Update(dt);
        if (_tap is { IsRunning: true }) _tap.Update(dt);
        else _wiggle?.Update(dt);
    }
}

/// <summary>Blinking eyes: open for a while, shut for a moment, again and again.</summary>
public class PKBMenuDonutEye : Component, IUpdatable
{
    [ConfigRecord]
    public sealed class Model
    {
        public SpriteRenderer? srEye;
        public Picture? sprOpen;
        public Picture? sprClose;
        public void Open() { if (srEye != null && sprOpen != null) srEye.Picture = sprOpen; }
        public void Close() { if (srEye != null && sprClose != null) srEye.Picture = sprClose; }
    }

    public List<Model> targets = new();
    public RangeData durationOpen = new() { min = 2f, max = 4f };
    public RangeData durationClose = new() { min = 0.12f, max = 0.2f };
    private ObservableTimer? _timer;
    // One timer re-armed for every open and close: blinking all day makes no garbage.
    private ObservableTimer? _store;
    private bool _closed;

    protected override void Start() => Play();

    public void Play() => OpenStep();

    public void Stop(bool shudOpen)
    {
        _timer = null;
        if (shudOpen) foreach (var t in targets) t.Open();
    }

    private void OpenStep()
    {
        foreach (var t in targets) t.Open();
        _closed = false;
        Wait(durationOpen.GetRand());
    }

    private void CloseStep()
    {
        foreach (var t in targets) t.Close();
        _closed = true;
        Wait(durationClose.GetRand());
    }

    private void Wait(float seconds)
    {
        if (_store == null)
        {
            _store = new ObservableTimer(seconds);
            _store.OnDone += () => { _timer = null; if (_closed) OpenStep(); else CloseStep(); };
        }
        else _store.Reset(seconds);
        _timer = _store;
    }

    public void Update(float dt) => _timer?.UpdateTimer(dt);
}
