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
    private readonly KCurveMove _swoop = new();

    public void Init(PKBMenuController controller, Action? onDone)
    {
        var target = Object.Position.ToVector2();
        var cam = controller.renderCamera!;
        float half = (srBounds?.Bounds.Size.Y ?? 0f) / 2f;
        var top = cam.ViewToWorld(new Vector2(0.5f, 1f));
        var start = new Vector2(target.X, top.Y + half);
        var control = start + (target - start) * 0.9f - new Vector2(0, 7);
        Object.SetWorldPos(start);
        _swoop.Fading(Object).Start(start, target, control, 0.5f, p => Object.SetWorldPos(p), onDone, delay: 1f);
    }

    public void Update(float dt) => _swoop.Update(dt);
}

/// <summary>The hanging sign: rises into place after 2 s, then sways for ever.</summary>
public class PKBMenuSign : Component, IUpdatable, IPointerClickHandler
{
    public SpriteRenderer? sr;
    public TextLabel? txt;
    public float shakeRotation = 4f;
    public string sfxTap = "ding_ding";
    private readonly KCurveMove _rise = new();
    private readonly KWiggle _sway = new();
    private readonly KWiggle _tap = new();
    private PeloPulser? _pulse;
    private float _swayAngle, _tapAngle;

    /// <summary>A tap rings the sign and shakes it on top of its sway.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_rise.IsRunning) return;
        this.PlaySfx(sfxTap);
        _pulse ??= new PeloPulser(Object);
        _pulse.Pulse();
        _tap.Once(a => { _tapAngle = a; Object.LocalRotation = _swayAngle + a; }, -8f, 8f, TapLeg, TapLegs);
    }

    public void Init(Action? onDone)
    {
        var target = Object.Position.ToVector2();
        var start = target - new Vector2(0, 2);
        var control = target + new Vector2(0, 1);
        // The board and its words fade in together; the words alone must never hang in the air.
        void Alpha(float a) { sr?.SetAlpha(a); txt?.SetAlpha(a); }
        Alpha(0f);
        Object.SetWorldPos(start);
        _rise.Start(start, target, control, 1f, p => Object.SetWorldPos(p), () =>
        {
            onDone?.Invoke();
            _sway.Start(a => { _swayAngle = a; Object.LocalRotation = a + _tapAngle; }, -shakeRotation, shakeRotation, 1f, -1, 0f);
        }, delay: 2f, alongside: t => Alpha(0.5f + 0.5f * t));
    }

    /// <summary>The quick shake a tap gives: four short legs.</summary>
    internal const float TapLeg = 0.1f;
    internal const int TapLegs = 4;

    public void Update(float dt)
    {
        _rise.Update(dt);
        _sway.Update(dt);
        _tap.Update(dt);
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
    private readonly KTween _popIn = new();
    private PeloPulser? _pulser;
    private readonly KWiggle _wiggle = new();

    public bool CanTap => _canTap;

    public void Init(PKBMenuController menuController)
    {
        _menu = menuController;
        _pulser = new PeloPulser(Object);
        Object.SetActive(false);
    }

    public void Animate(Action? onDone)
    {
        Object.SetActive(true);
        var rest = Object.LocalScale;
        srBtn?.SetAlpha(0f);
        Object.LocalRotation = 20f;
        _popIn.Start(0.2f, t =>
        {
            srBtn?.SetAlpha(t);
            Object.LocalRotation = 20f * (1f - t);
            Object.LocalScale = rest * (0.5f + 0.5f * t);
        }, () =>
        {
            Object.LocalScale = rest;
            _pulser!.Pulse();
            _canTap = true;
            PKBMenuShake.Idle(_wiggle, Object, shakeRotation);
            onDone?.Invoke();
        }, delay: 0.5f);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!_canTap) return;
        _pulser!.Pulse();
        if (IsSleeping) { _menu!.Sfx?.Play("pop"); return; } // a sleeping face starts no dish
        _menu!.OnTapPlay();
    }

    /// <summary>Bedtime: the button shows <paramref name="face"/> asleep and keeps still; none shows Play again.</summary>
    public void Sleep(Picture? face)
    {
        _playPicture ??= srBtn?.Picture;
        if (srBtn != null) srBtn.Picture = face ?? _playPicture;
        Object.LocalRotation = 0f;
    }

    public bool IsSleeping => srBtn != null && _playPicture != null && srBtn.Picture != _playPicture;
    private Picture? _playPicture;

    public void Update(float dt)
    {
        _popIn.Update(dt);
        _pulser?.Update(dt);
        if (!IsSleeping) _wiggle.Update(dt);
    }
}

/// <summary>A decoration that wiggles every few seconds on its own.</summary>
public class PKBMenuShake : Component, IUpdatable, IPointerClickHandler
{
    public float shakeRotation = 10f;
    /// <summary>What a tap plays; a tap also squashes the object and shakes it at once.</summary>
    public string sfxTap = "pop";
    /// <summary>A character's voice: each tap says the next of these instead of <see cref="sfxTap"/>.</summary>
    public List<string> babble = new();
    private readonly KWiggle _wiggle = new();
    private readonly KWiggle _tap = new();
    private PeloPulser? _pulse;
    private int _said;

    /// <summary>The menu's idle wiggle: a pause of 1.5 s, then two legs of 0.3 s between ±angle.</summary>
    internal static void Idle(KWiggle wiggle, SceneObject o, float angle) =>
        wiggle.Start(a => o.LocalRotation = a, -angle, angle, 0.3f, 2, 1.5f);

    protected override void Start()
    {
        PKBMenuShake.Idle(_wiggle, Object, shakeRotation);
        _pulse = new PeloPulser(Object);
    }

    public void OnPointerClick(PointerEvent e)
    {
        this.PlaySfx(babble.Count > 0 ? babble[_said++ % babble.Count] : sfxTap);
        _pulse?.Pulse();
        _wiggle.Stop();
        float angle = Math.Max(8f, shakeRotation * 1.5f);
        _tap.Once(a => Object.LocalRotation = a, -angle, angle, PKBMenuSign.TapLeg, PKBMenuSign.TapLegs, () => PKBMenuShake.Idle(_wiggle, Object, shakeRotation));
    }

    public void Update(float dt)
    {
        _pulse?.Update(dt);
        if (_tap.IsRunning) _tap.Update(dt);
        else _wiggle.Update(dt);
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
