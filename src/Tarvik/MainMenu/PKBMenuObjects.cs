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
    /// <summary>Holds still (easing back to hanging straight) while this calls.</summary>
    public PKBMenuBtnPlay? quietFor;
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
        if (quietFor is { IsCalling: true }) { Object.LocalRotation *= MathF.Max(0f, 1f - 8f * dt); return; }
        _sway.Update(dt);
        _tap.Update(dt);
        _pulse?.Update(dt);
    }
}

/// <summary>The big Play button: pops up after the title lands, wiggles now and then, and starts a dish. It takes a
/// tap from the menu's first frame: a child who knows where it is need not wait for the entrance, which the tap
/// cuts short.</summary>
public class PKBMenuBtnPlay : Component, IUpdatable, IPointerClickHandler, IPeloHintSource
{
    public SpriteRenderer? srBtn;
    public float shakeRotation = 5f;
    /// <summary>A call for a tap: wider and longer than any idle motion on the menu.</summary>
    public float callRotation = 14f;
    public float callSwell = 0.22f;
    public float callDuration = 1.6f;

    private readonly KTween _call = new();
    private Action<float>? _callStep;
    private Action? _callDone;

    /// <summary>Play is calling for a tap; the sign and the characters hold still meanwhile.</summary>
    public bool IsCalling => _call.IsRunning;

    public void Call()
    {
        if (!_shown || IsSleeping) return; // a sleeping face doesn't call
        _callStep ??= CallStep;
        _callDone ??= () => { Object.LocalScale = _rest; Object.LocalRotation = 0f; };
        // The idle wiggle waits (not updated) while Play calls, and goes on afterwards.
        _call.Start(callDuration, _callStep, _callDone);
    }

    private void CallStep(float t)
    {
        float fade = 1f - t;
        Object.LocalRotation = KReducedMotion.Shake(callRotation) * MathF.Sin(t * MathF.PI * 8f) * fade;
        float s = MathF.Sin(t * MathF.PI * 3f);
        Object.LocalScale = _rest * (1f + callSwell * s * s);
    }

    public bool TryGetHint(out PeloHint hint)
    {
        var p = new Vector2(Object.Position.X, Object.Position.Y);
        hint = new PeloHint(PeloHintGesture.Tap, p, p, p, Object);
        return IsCalling && Object.ActiveInHierarchy;
    }

    private PKBMenuController? _menu;
    private bool _tapped, _shown;
    private Vector3 _rest;
    private readonly KTween _popIn = new();
    private PeloPulser? _pulser;
    private readonly KWiggle _wiggle = new();

    public bool CanTap => _menu != null;

    public void Init(PKBMenuController menuController)
    {
        _menu = menuController;
        _pulser = new PeloPulser(Object);
        _rest = Object.LocalScale;
        srBtn?.SetAlpha(0f); // unseen until the title lands, but already there to be tapped
    }

    public void Animate(Action? onDone)
    {
        if (_tapped) return;
        srBtn?.SetAlpha(0f);
        Object.LocalRotation = 20f;
        _popIn.Start(0.2f, t =>
        {
            srBtn?.SetAlpha(t);
            Object.LocalRotation = 20f * (1f - t);
            Object.LocalScale = _rest * (0.5f + 0.5f * t);
        }, () =>
        {
            Shown();
            onDone?.Invoke();
        }, delay: 0.5f);
    }

    private void Shown()
    {
        if (_shown) return;
        _shown = true;
        Object.LocalScale = _rest;
        Object.LocalRotation = 0f;
        srBtn?.SetAlpha(1f);
        _pulser!.Pulse();
        PKBMenuShake.Idle(_wiggle, Object, shakeRotation);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_menu == null) return;
        _tapped = true;
        _popIn.Stop();
        Shown(); // the entrance ends at once: the child sees what they tapped
        _pulser!.Pulse();
        if (IsSleeping) { _menu.Sfx?.Play("pop"); return; } // a sleeping face starts no dish
        _menu.OnTapPlay();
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
        if (_call.IsRunning)
        {
            _call.Update(dt);
            return;
        }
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
    /// <summary>Holds still while this calls.</summary>
    public PKBMenuBtnPlay? quietFor;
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
        else if (quietFor is { IsCalling: true }) Object.LocalRotation *= MathF.Max(0f, 1f - 8f * dt);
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
