/*
 * Moves a brush by animations that Update steps by hand: the tweener's travel and pulse, the tip's
 * colour fade, the bob and the wiggle. Init must come first, since it builds the tweener and the
 * drag handler, whose events reach the owner through OnDragging and OnDragEnd. MoveThenDip chains
 * by callback: arrival starts Dip, which blocks dragging until the bob ends and then calls the
 * owner back.
 */
using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// A basting brush: it travels to a pot, dips once (the bristles take the colour), follows the finger while
/// dragged and wiggles when the page says it is painting.
/// </summary>
public class PFoodGameBrush : Component, IUpdatable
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
    private readonly KTween _tip = new();
    private readonly KWiggle _wiggle = new();
    private KPingPong? _bob;

    /// <summary>
    /// Before Init this reads true and setting it has no effect.
    /// </summary>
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
                _wiggle.Stop();
                OnDragEnd?.Invoke();
            },
        });
        _tweener = new PFoodTweener(Object);
        _dipColor.from = new Color(1, 1, 1, 0);
    }

    public void Move(Vector2 to, Action? onDone)
    {
        if (_tweener == null) { Host.Log.Error(Object.Name + ": moved before Init"); return; }
        var tw = _tweener;
        // If another move replaces this one, onDone never runs, so a dip chained to it never
        // starts.
        tw.Move(to, () => { tw.Pulse(1, null); onDone?.Invoke(); });
    }

    /// <summary>A brush dips once; later dips keep the first colour.</summary>
    public void Dip(Color color, Action? onDone)
    {
        Play(sfxDip);
        if (srDip == null) { Host.Log.Error(Object.Name + ": no bristle tip"); onDone?.Invoke(); return; }
        // An active tip marks a brush that has already dipped: the callback runs at once, without
        // fade or bob.
        if (srDip.Object.ActiveSelf) { onDone?.Invoke(); return; }
        _dipColor.to = color;
        IsDisabled = true;
        var tip = srDip;
        tip.Color = _dipColor.from;
        tip.Object.SetActive(true);
        var start = Object.Position;
        var bob = new KPingPong(0f, 1f, DipLeg, 2);
        // Measured from the fixed start, so steps do not add up: from y = 3, t = 0.5 gives 2.5.
        bob.Current = t => Object.Position = new Vector3(start.X, start.Y - t, start.Z);
        bob.OnDone = () =>
        {
            if (_bob != bob) return;
            _bob = null;
            // Dragging ends up enabled even if it was disabled before the dip.
            IsDisabled = false;
            onDone?.Invoke();
        };
        _bob = bob;
        _tip.Start(DipLeg, t => tip.Color = _dipColor.Cur(t));
    }

    public void MoveThenDip(Vector2 pos, Color color, Action? onDone)
    {
        Play(sfxShow);
        Move(pos, () => Dip(color, onDone));
    }

    /// <summary>A short wiggle while painting; asked for again while one runs, nothing changes.</summary>
    public void Apply()
    {
        if (_wiggle.IsRunning) return;
        _wiggle.Once(a => Object.LocalRotation = a, -rotApply, rotApply, 0.2f, 2);
    }

    public void Update(float dt)
    {
        // The tweener goes first, so a dip started by its arrival callback gets its first fade and
        // bob step this same frame.
        _tweener?.Update(dt);
        _tip.Update(dt);
        _wiggle.Update(dt);
        _bob?.Update(dt);
    }

    private void Play(string name)
    {
        if (!string.IsNullOrEmpty(name)) _gc?.Sfx?.Play(name);
    }
}
