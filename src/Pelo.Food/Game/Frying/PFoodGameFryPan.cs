/*
 * Gives a pan two independent behaviours, heat and an oil layer. HeatUp starts the frying effect
 * and creates the scheduler that Update ticks for the sizzle sound; HeatOff undoes both. ShowOil
 * fades and grows the oil as a motion of its own. Init comes first, as it supplies the sound
 * source and the effect.
 */
using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>A pan that can show a layer of oil, sizzle while it is hot and cool down again.</summary>
public class PFoodGameFryPan : Component, IUpdatable
{
    public const float SizzlePeriod = 0.5f;

    public SpriteRenderer? srOil;
    public LerpFloatModel showScaleOil = new(0.2f, 1f);
    public LerpFloatModel showAlphaOil = new(0f, 1f);
    public ParticleEffect? fxFryingTemplate;
    public string sfxFrying = "";

    private PFoodGameController _gc = null!;
    private const string Oiling = "oil";
    private PeloFxLoader? _fx;
    private PeloScheduler? _sizzle;

    /// <summary>
    /// The scheduler doubles as the heat state: it exists exactly while the pan is hot.
    /// </summary>
    public bool IsHot => _sizzle != null;
    public ParticleEffect? FryingFx => _fx?.Fx;

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        if (fxFryingTemplate != null) _fx = new PeloFxLoader(fxFryingTemplate, Object);
    }

    public void HeatUp()
    {
        if (_fx != null)
        {
            _fx.Fx.Object.SetActive(true);
            _fx.Fx.Play();
        }
        // A fresh scheduler on each call starts the sizzle period over.
        var sizzle = new PeloScheduler(SizzlePeriod);
        sizzle.OnReset = () => { if (sfxFrying.Length > 0) _gc.Sfx?.Play(sfxFrying); };
        _sizzle = sizzle;
    }

    public void HeatOff()
    {
        if (_fx != null)
        {
            _fx.Fx.Stop();
            _fx.Fx.Object.SetActive(false);
        }
        _sizzle = null;
    }

    public void ShowOil(float duration, Action? onDone)
    {
        // A missing layer is logged, yet onDone still runs so that the caller's sequence does not
        // stall.
        if (srOil == null)
        {
            Host.Log.Error("pan " + Object.Path + ": no oil layer configured");
            onDone?.Invoke();
            return;
        }
        var oil = srOil;
        // The starting look is set before the layer becomes visible, so the oil does not flash at
        // its previous size and alpha.
        SetOil(oil, 0f);
        oil.Visible = true;
        Run(Over(duration, t => SetOil(oil, t), onDone: onDone), Oiling);
    }

    // The sizzle's clock is a plain scheduler, not a motion.
    public void Update(float dt) => _sizzle?.Tick(dt);

    /// <summary>
    /// With the default ranges, t = 0 gives alpha 0 and scale 0.2, and t = 1 gives 1 for both;
    /// depth scale is kept.
    /// </summary>
    private void SetOil(SpriteRenderer oil, float t)
    {
        oil.Color = oil.Color.WithAlpha(showAlphaOil.Cur(t));
        float s = showScaleOil.Cur(t);
        oil.Object.LocalScale = new Vector3(s, s, oil.Object.LocalScale.Z);
    }
}
