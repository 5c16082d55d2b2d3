using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Generic;
using Kivo.Tween;
using Kivo.TwoDee;
using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The pancake in the pan: grows as the batter is poured, grows further under the spatula until it is full
/// size, shows its bubbly inner side and fries in two beats; then it can be carried onto the plate.
/// </summary>
public class PKTGameFryMartabak : Component
{
    public const float FryBeat = 2f;
    public const int FryBeats = 2;
    public const float SpreadSoundPeriod = 0.2f;
    public static readonly Color Golden = Color.FromBytes(0xF3, 0xB3, 0x75);

    public KObservable<bool> IsComplete { get; } = new(false);
    public KObservable<bool> IsSpreaded { get; } = new(false);
    public Action? OnDragEnd;

    public SpriteRenderer? srBounds;
    public SpriteRenderer? srOuter;
    public SpriteRenderer? srInner;
    public SpriteRenderer? srEffect;
    public string fxFry = "bite";
    public string sfxSpread = "pop";
    public string sfxFry = "balloon";

    // The body grows or shows its bubbles on one channel, the pancake slides on another, swells on a third and
    // fries on a fourth, each at most one at a time.
    private const string Body = "body", Slide = "slide", Swell = "swell", Frying = "frying";
    private float _pouredSize;
    private IMotion? _fryBeat, _pulse;
    private int _fryStep;
    private KParticlePool? _particles;
    private Pelo.ISceneAudioController? _sfx;
    private ObservableTimer _spreadSound = null!;
    private PKTGameController? _gc;
    private PFoodDragHandler? _drag;

    public bool IsDisabled { get => _drag?.IsDisabled ?? true; set { if (_drag != null) _drag.IsDisabled = value; } }
    public float PouredSize => _pouredSize;
    public float Size => Object.LocalScale.X;

    public void Init(PFoodGameController gc)
    {
        _gc = gc.As<PKTGameController>(true);
        if (_gc?.SelectedColoring is { } coloring)
        {
            if (srOuter != null) srOuter.Color = coloring.color;
            if (srInner != null) srInner.Color = coloring.color;
        }
        _particles = gc.ParticlePool;
        _sfx = gc.Sfx;
        this.Wired(_particles);
        _pouredSize = Object.LocalScale.X;
        _spreadSound = new ObservableTimer(SpreadSoundPeriod);
        _spreadSound.OnDone += () =>
        {
            _sfx?.Play(sfxSpread);
            _spreadSound.Reset();
        };
        SetSize(1f);
        // Made at full size: that is the size it is carried at and put down with.
        _drag = PFoodDragHandler.On(Object, gc.renderCamera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 2f), Disabled = true, OnDrop = () => OnDragEnd?.Invoke(),
        });
        SetSize(0f);
    }

    public void Pour(float duration, Action? onDone) => Run(Blend(0f, _pouredSize, duration, SetSize, onDone: onDone), Body);

    /// <summary>One spreading step with the spatula's blade at <paramref name="pos"/>: it grows by the frame's time.</summary>
    public void Spread(Vector2 pos)
    {
        if (IsSpreaded.Value || !IsOver(pos)) return;
        float dt = Host.Clock.DeltaTime;
        SetSize(Size + dt);
        _spreadSound.UpdateTimer(dt);
        if (Size > 1f) IsSpreaded.Next(true);
    }

    public void Fry()
    {
        ShowBubbles();
        ScheduleFry();
    }

    /// <summary>The bubbly inner side and the frying shine fade in over a second.</summary>
    public void ShowBubbles()
    {
        SetAlpha(srInner, 0f);
        SetAlpha(srEffect, 0f);
        if (srInner != null) srInner.Visible = true;
        if (srEffect != null) srEffect.Visible = true;
        Run(Over(1f, a => { SetAlpha(srInner, a); SetAlpha(srEffect, a); }), Body);
    }

    public void ScheduleFry() => Run(_fryBeat ??= Wait(FryBeat, FryBeatDone), Frying);

    public void MoveToPlate(PKLGameFryPlate plate, Action? onDone)
    {
        IsDisabled = true;
        var platePos = plate.Object.Position;
        Run(PageMotions.Arc(Object, Object.Position.ToVector2(), new Vector2(platePos.X, platePos.Y), () =>
        {
            Object.SetParent(plate.Object, true);
            plate.Pulse(() => plate.HideToRight(onDone));
        }), Slide);
    }

    private void FryBeatDone()
    {
        _sfx?.Play(sfxFry);
        _particles?.Activate(fxFry, Object.Position);
        if (_gc?.SelectedColoring == null && srOuter != null) srOuter.Color = Golden;
        Run(_pulse ??= Pulse(p => Object.SetScale(p)), Swell);
        _fryStep++;
        if (_fryStep >= FryBeats) IsComplete.Next(true);
        else ScheduleFry();
    }

    // Round pancake: the blade counts only inside the circle its bounds picture draws.
    private bool IsOver(Vector2 pos)
    {
        var sr = srBounds;
        if (sr == null || sr.Object.LossyScale.X <= 0f || !sr.LocalQuad(out var mn, out var mx)) return false;
        var local = sr.Object.InverseTransformPoint(pos);
        var d = (local - (mn + mx) / 2) / ((mx - mn) / 2);
        return d.LengthSquared() <= 1f;
    }

    private void SetSize(float s) => Object.LocalScale = new Vector3(s, s, Object.LocalScale.Z);

    private static void SetAlpha(SpriteRenderer? sr, float a)
    {
        if (sr != null) sr.Color = sr.Color.WithAlpha(a);
    }
}
