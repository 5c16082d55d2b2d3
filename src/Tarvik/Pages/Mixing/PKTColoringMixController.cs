using Kivo;
using Kivo.Generic;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Stirring the chosen colour in: the blender comes back, and every stroke over the bowl tints the
/// batter further while the puddle fades; let go once it is mixed and the page is done.</summary>
public sealed class PKTColoringMixController : Component
{
    public KObservable<bool> IsDone { get; } = new(false);
    /// <summary>The blender is back over the bowl and waits to stir.</summary>
    public Action? OnReady;
    /// <summary>Stirred enough and let go: the blender leaves.</summary>
    public Action? OnStirred;
    public PFoodMixingBowlMixerBlender? blender;
    public List<SpriteRenderer> srFinished = new();
    public SpriteRenderer? srLiquid;

    private PKTGameController _gc = null!;
    private LerpColorModel? _colour;
    private float _mixTime;
    private bool _mixDone;
    private bool _poured, _blenderIn;
    private Action? _arrived;

    public float MixTime => _mixTime;
    public bool IsActive => _colour != null;

    public void Init(PFoodGameController gc)
    {
        _gc = gc.As<PKTGameController>(true)!;
        this.Wired(blender, srFinished.Count > 0 ? srFinished : null, bn: nameof(srFinished));
    }

    public bool Activate()
    {
        var chosen = _gc.SelectedColoring;
        if (chosen == null) return false;
        if (blender == null || srFinished.Count == 0) return false; // a fault when it was built
        _colour = new LerpColorModel(srFinished[0].Color, chosen.color);
        blender.IsDisabled = false;
        blender.OnDraggingAndIntersects += Stir;
        blender.OnDragEnd += Release;
        blender.Show(_arrived ??= Arrived);
        return true;
    }

    /// <summary>The colour is in the bowl: stirring waits for it as well as for the blender.</summary>
    public void ColourPoured()
    {
        if (_poured) return;
        _poured = true;
        if (_blenderIn) OnReady?.Invoke();
    }

    private void Arrived()
    {
        _blenderIn = true;
        if (_poured) OnReady?.Invoke();
    }

    private void Stir()
    {
        if (!_poured) return;
        _mixTime += Host.Clock.DeltaTime;
        var c = _colour!.Cur(_mixTime);
        foreach (var sr in srFinished) sr.Color = c;
        srLiquid?.SetAlpha(1f - _mixTime);
        _mixDone = _mixTime > 1f;
    }

    private void Release()
    {
        if (IsDone.Value) return;
        if (!_mixDone) { _gc.hints?.Again(); return; }
        OnStirred?.Invoke();
        blender!.IsDisabled = true;
        blender.Hide(() => IsDone.Next(true));
    }
}
