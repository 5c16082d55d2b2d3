using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// A basting brush: it travels to a pot, dips once (the bristles take the colour), follows the finger while
/// dragged and wiggles when the page says it is painting.
/// </summary>
public class PFoodGameBrush : Component
{
    public const float DipLeg = 0.3f;

    public Action? OnDragging;
    public Action? OnDragEnd;
    public SpriteRenderer? srDip;
    public float rotApply = 10f;
    public string sfxShow = "";
    public string sfxDip = "";

    private PFoodGameController? _gc;
    private PFoodDragHandler? _drag;
    private PFoodTweener? _tweener;
    private readonly LerpColorModel _dipColor = new();
    private const string Arriving = "arrive", Dipping = "dip", Wiggling = "wiggle";
    private readonly KTween _tip = new();
    private readonly KWiggle _wiggle = new();
    // A dip: the bristles take the colour while the brush bobs down and up once.
    private IMotion? _dip;
    private Vector3 _dipStart;
    private Action? _dipDone;

    public bool IsDisabled
    {
        get => _drag?.IsDisabled ?? true;
        set { if (_drag != null) _drag.IsDisabled = value; }
    }

    public bool IsWiggling => _wiggle.IsRunning;
    public PFoodTweener? Tweener => _tweener;

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        _drag = PFoodDragHandler.On(Object, gc.renderCamera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0, 2),
            OnDragging = () => OnDragging?.Invoke(),
            OnDrop = () =>
            {
                StopMotion(Wiggling);
                OnDragEnd?.Invoke();
            },
        });
        _tweener = Run(new PFoodTweener(Object));
        _dipColor.from = new Color(1, 1, 1, 0);
    }

    public void Move(Vector2 to, Action? onDone)
    {
        if (_tweener == null) { Host.Log.Error(Object.Name + ": moved before Init"); return; }
        var tw = _tweener;
        tw.Move(to, () => { tw.Pulse(1, null); onDone?.Invoke(); });
    }

    /// <summary>A brush dips once; later dips keep the first colour.</summary>
    public void Dip(Color color, Action? onDone)
    {
        if (BeginDip(color, onDone)) Run(_dip!, Dipping);
    }

    public void MoveThenDip(Vector2 pos, Color color, Action? onDone)
    {
        Play(sfxShow);
        if (_tweener == null) { Host.Log.Error(Object.Name + ": moved before Init"); return; }
        // The dip starts on the step the brush arrives, as one begun from the move's end did.
        Run(Seq(_tweener.Moving(pos, new PFoodTweener.MoveData { ShouldPulseOnEnd = true }), AtOnce(new DipStep(this, color, onDone))), Arriving);
    }

    // False when there is nothing to dip (no tip, or one dipped already): the callback has come then.
    private bool BeginDip(Color color, Action? onDone)
    {
        Play(sfxDip);
        if (srDip == null) { Host.Log.Error(Object.Name + ": no bristle tip"); onDone?.Invoke(); return false; }
        if (srDip.Object.ActiveSelf) { onDone?.Invoke(); return false; }
        _dipColor.to = color;
        IsDisabled = true;
        var tip = srDip;
        tip.Color = _dipColor.from;
        tip.Object.SetActive(true);
        _dipStart = Object.Position;
        _dipDone = onDone;
        _tip.Set(DipLeg, t => tip.Color = _dipColor.Cur(t));
        _dip ??= Par(_tip, Seq(
            Swing(0f, 1f, DipLeg, 2, t => Object.Position = new Vector3(_dipStart.X, _dipStart.Y - t, _dipStart.Z)),
            Call(() =>
            {
                IsDisabled = false;
                _dipDone?.Invoke();
            })));
        return true;
    }

    // A dip that decides as it begins whether there is anything to dip.
    private sealed class DipStep(PFoodGameBrush brush, Color color, Action? onDone) : IMotion
    {
        private bool _dipping;

        public bool IsRunning => _dipping && brush._dip!.IsRunning;

        public void Restart()
        {
            _dipping = brush.BeginDip(color, onDone);
            if (_dipping) brush._dip!.Restart();
        }

        public bool Step(float dt) => _dipping && brush._dip!.Step(dt);

        public void Stop()
        {
            if (_dipping) brush._dip!.Stop();
            _dipping = false;
        }
    }

    /// <summary>A short wiggle while painting; asked for again while one runs, nothing changes.</summary>
    public void Apply()
    {
        if (_wiggle.IsRunning) return;
        Run(_wiggle.Once(a => Object.LocalRotation = a, -rotApply, rotApply, 0.2f, 2), Wiggling);
    }


    private void Play(string name)
    {
        if (!string.IsNullOrEmpty(name)) _gc?.Sfx?.Play(name);
    }
}
