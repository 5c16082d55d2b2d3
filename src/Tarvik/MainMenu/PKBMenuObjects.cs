using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The title: waits 1 s, then swoops down past its place and settles in 0.5 s.</summary>
public class PKBMenuTitle : Component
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
        Run(_swoop.Fading(Object).Start(start, target, control, 0.5f, p => Object.SetWorldPos(p), onDone, delay: 1f));
    }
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
    private const string Sway = "sway", Shake = "tap", Pulsing = "pulse";
    private readonly KCurveMove _rise = new();
    private readonly KWiggle _sway = new();
    private readonly KWiggle _tap = new();
    private PeloPulser? _pulse;
    private float _swayAngle, _tapAngle;
    private Action<bool>? _onCalling;

    private bool Quiet => quietFor is { IsCalling: true };

    protected override void Start()
    {
        if (quietFor == null) return;
        _onCalling = q => { HoldMotion(Sway, q); HoldMotion(Shake, q); HoldMotion(Pulsing, q); };
        quietFor.CallingChanged += _onCalling;
    }

    protected override void OnRemoved()
    {
        if (quietFor != null && _onCalling != null) quietFor.CallingChanged -= _onCalling;
    }

    /// <summary>A tap rings the sign and shakes it on top of its sway.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_rise.IsRunning) return;
        this.PlaySfx(sfxTap);
        Run((_pulse ??= new PeloPulser(Object)).Pulse(), Pulsing);
        HoldMotion(Pulsing, Quiet);
        Run(_tap.Once(a => { _tapAngle = a; Object.LocalRotation = _swayAngle + a; }, -8f, 8f, TapLeg, TapLegs), Shake);
        HoldMotion(Shake, Quiet);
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
        Run(_rise.Start(start, target, control, 1f, p => Object.SetWorldPos(p), () =>
        {
            onDone?.Invoke();
            Run(_sway.Start(a => { _swayAngle = a; Object.LocalRotation = a + _tapAngle; }, -shakeRotation, shakeRotation, 1f, -1, 0f), Sway);
            HoldMotion(Sway, Quiet);
            // The sway has always moved on the frame the sign lands: its first step is taken here, the runner
            // takes it from the next frame on.
            if (!Quiet) _sway.Step(Host.Clock.DeltaTime);
        }, delay: 2f, alongside: t => Alpha(0.5f + 0.5f * t)));
    }

    /// <summary>The quick shake a tap gives: four short legs.</summary>
    internal const float TapLeg = 0.1f;
    internal const int TapLegs = 4;

    public void Update(float dt)
    {
        if (Quiet) Object.LocalRotation *= MathF.Max(0f, 1f - 8f * dt);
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

    private const string Idle = "idle", Pulsing = "pulse";
    private readonly KTween _call = new();
    private Action<float>? _callStep;
    private Action? _callDone;
    private bool _quiet;

    /// <summary>Play is calling for a tap; the sign and the characters hold still meanwhile.</summary>
    public bool IsCalling => _call.IsRunning;

    /// <summary>Raised when Play starts calling (true) and when the call has ended (false).</summary>
    public event Action<bool>? CallingChanged;

    public void Call()
    {
        if (!_shown || IsSleeping) return; // a sleeping face doesn't call
        _callStep ??= CallStep;
        _callDone ??= () =>
        {
            Object.LocalScale = _rest;
            Object.LocalRotation = 0f;
            HoldMotion(Idle, IsSleeping);
            CallingChanged?.Invoke(false);
        };
        // The idle wiggle waits where it is while Play calls, and goes on afterwards.
        Run(_call.Start(callDuration, _callStep, _callDone));
        _quiet = true;
        HoldMotion(Pulsing, true);
        HoldMotion(Idle, true);
        CallingChanged?.Invoke(true);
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
        Run(_popIn.Start(0.2f, t =>
        {
            srBtn?.SetAlpha(t);
            Object.LocalRotation = 20f * (1f - t);
            Object.LocalScale = _rest * (0.5f + 0.5f * t);
        }, () =>
        {
            Shown();
            onDone?.Invoke();
            // What the landing starts has always moved on that same frame (the call, as the hint for Play shows at
            // once, or else the wiggle): its first step is taken here, the runner takes it from the next frame on.
            float dt = Host.Clock.DeltaTime;
            if (IsCalling) _call.Step(dt);
            else if (!IsSleeping) _wiggle.Step(dt);
        }, delay: 0.5f));
    }

    private void Shown()
    {
        if (_shown) return;
        _shown = true;
        Object.LocalScale = _rest;
        Object.LocalRotation = 0f;
        srBtn?.SetAlpha(1f);
        Run(_pulser!.Pulse(), Pulsing);
        HoldMotion(Pulsing, _quiet);
        Run(PKBMenuShake.Idle(_wiggle, Object, shakeRotation), Idle);
        HoldMotion(Idle, IsSleeping || IsCalling);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_menu == null) return;
        _tapped = true;
        StopMotion(_popIn);
        Shown(); // the entrance ends at once: the child sees what they tapped
        Run(_pulser!.Pulse(), Pulsing);
        HoldMotion(Pulsing, _quiet);
        if (IsSleeping) { _menu.Sfx?.Play("pop"); return; } // a sleeping face starts no dish
        _menu.OnTapPlay();
    }

    /// <summary>Bedtime: the button shows <paramref name="face"/> asleep and keeps still; none shows Play again.</summary>
    public void Sleep(Picture? face)
    {
        _playPicture ??= srBtn?.Picture;
        if (srBtn != null) srBtn.Picture = face ?? _playPicture;
        Object.LocalRotation = 0f;
        HoldMotion(Idle, IsSleeping || IsCalling);
    }

    public bool IsSleeping => srBtn != null && _playPicture != null && srBtn.Picture != _playPicture;
    private Picture? _playPicture;

    public void Update(float dt)
    {
        // The frame a call ends on still holds still, as the call's own frames do.
        _quiet = IsCalling;
        HoldMotion(Pulsing, _quiet);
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
    private const string Wiggle = "wiggle";
    private readonly KWiggle _wiggle = new();
    private readonly KWiggle _tap = new();
    private PeloPulser? _pulse;
    private int _said;
    private bool _tapping;
    private Action? _idleAgain;
    private Action<bool>? _onCalling;

    private bool Quiet => quietFor is { IsCalling: true };

    /// <summary>The menu's idle wiggle: a pause of 1.5 s, then two legs of 0.3 s between ±angle.</summary>
    internal static KWiggle Idle(KWiggle wiggle, SceneObject o, float angle) =>
        wiggle.Start(a => o.LocalRotation = a, -angle, angle, 0.3f, 2, 1.5f);

    protected override void Start()
    {
        _idleAgain = () =>
        {
            Run(PKBMenuShake.Idle(_wiggle, Object, shakeRotation), Wiggle);
            HoldMotion(Wiggle, Quiet);
        };
        _idleAgain();
        _pulse = new PeloPulser(Object);
        if (quietFor == null) return;
        // The wiggle waits where it is while Play calls (a tap's shake still plays).
        _onCalling = q => HoldMotion(Wiggle, q);
        quietFor.CallingChanged += _onCalling;
    }

    protected override void OnRemoved()
    {
        if (quietFor != null && _onCalling != null) quietFor.CallingChanged -= _onCalling;
    }

    public void OnPointerClick(PointerEvent e)
    {
        this.PlaySfx(babble.Count > 0 ? babble[_said++ % babble.Count] : sfxTap);
        if (_pulse != null) Run(_pulse.Pulse());
        StopMotion(Wiggle);
        float angle = Math.Max(8f, shakeRotation * 1.5f);
        Run(_tap.Once(a => Object.LocalRotation = a, -angle, angle, PKBMenuSign.TapLeg, PKBMenuSign.TapLegs, _idleAgain));
        _tapping = true;
    }

    public void Update(float dt)
    {
        // Eases back to rest while Play calls, unless a tap's shake played this frame (the frame it ends too).
        if (!_tapping && Quiet) Object.LocalRotation *= MathF.Max(0f, 1f - 8f * dt);
        _tapping = _tap.IsRunning;
    }
}

/// <summary>Blinking eyes: open for a while, shut for a moment, again and again.</summary>
public class PKBMenuDonutEye : Component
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
    private readonly KTween _blink = new();
    private Action? _next;
    private bool _closed;

    protected override void Start() => Play();

    public void Play() => OpenStep();

    public void Stop(bool shudOpen)
    {
        StopMotion(_blink);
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

    // One wait re-armed for every open and close: blinking all day makes no garbage.
    private void Wait(float seconds)
    {
        _next ??= () => { if (_closed) OpenStep(); else CloseStep(); };
        Run(_blink.Start(seconds, null, _next));
    }
}
