using System.Numerics;
using Kivo.Core;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Bedtime in a scene: when the kitchen falls asleep the lights dim, a character yawns and then sleeps, and the
/// lullaby plays instead of the music; when a grown-up adds time (or a new day comes) it all wakes again. Nothing
/// moves suddenly: the dimming fades, and in calm motion the yawn is only a face.
/// </summary>
public class PKTSleepyKitchen : Component
{
    /// <summary>A dark veil over the kitchen, under the buttons.</summary>
    public UIImage? dim;
    public float dimAlpha = 0.55f;
    public float durationDim = 1.5f;
    public float durationYawn = 1.4f;
    /// <summary>"z z z" beside the sleeper; fades in once it sleeps.</summary>
    public TextLabel? txtZzz;
    /// <summary>Who yawns and sleeps, found when the kitchen falls asleep (a guest only comes with the dish).</summary>
    public Func<Sleeper?>? findSleeper;
    /// <summary>What else the scene puts to sleep (the Play button's face) and wakes.</summary>
    public Action? onSleep;
    public Action? onWake;

    public sealed record Sleeper(SpriteRenderer Sr, Picture? Yawn, Picture? Asleep);

    private PKTFamilySystem? _family;
    private PKBAudioManager? _audio;
    private Action<bool>? _onAsleep;
    private readonly KTween _fade = new();
    private readonly KTween _yawn = new();
    private Sleeper? _sleeper;
    private Picture? _awakePicture;
    private Vector3 _awakeScale;
    private float _from, _to;
    private Action<float>? _fadeStep, _yawnStep;
    private Action? _yawnDone;

    public bool IsSleeping { get; private set; }
    public bool IsYawning => _yawn.IsRunning;

    public void Init(KEngine engine)
    {
        _family = engine.GetSystem<PKTFamilySystem>(false);
        _audio = engine.GetSystem<PKBAudioManager>(false);
        _fadeStep = t => { if (dim != null) dim.Color = dim.Color with { A = _from + (_to - _from) * t }; };
        _yawnStep = YawnStep;
        _yawnDone = FallAsleep;
        if (dim != null) { dim.Color = dim.Color with { A = 0f }; dim.Object.SetActive(false); }
        if (txtZzz != null) txtZzz.Color = txtZzz.Color with { A = 0f };
        if (_family == null) return;
        _onAsleep = _family.IsAsleep.Subscribe(Apply);
        if (_family.IsAsleep.Value && !_family.DishInHand) Apply(true);
    }

    protected override void OnRemoved()
    {
        if (_onAsleep != null) _family?.IsAsleep.Unsubscribe(_onAsleep);
        _onAsleep = null;
    }

    private void Apply(bool asleep)
    {
        if (asleep == IsSleeping && (asleep || !_yawn.IsRunning)) return;
        if (asleep) Sleep(); else Wake();
    }

    private void Sleep()
    {
        IsSleeping = true;
        _audio?.Lullaby(true);
        FadeDim(dimAlpha);
        onSleep?.Invoke();
        _sleeper = findSleeper?.Invoke();
        if (_sleeper == null) return;
        _awakePicture = _sleeper.Sr.Picture;
        _awakeScale = _sleeper.Sr.Object.LocalScale;
        if (_sleeper.Yawn != null) _sleeper.Sr.Picture = _sleeper.Yawn;
        Run(_yawn.Start(durationYawn, _yawnStep!, _yawnDone));
    }

    private void YawnStep(float t)
    {
        // A slow stretch up and back; calm motion keeps only the face.
        if (_sleeper == null || Host.App.ReducedMotion) return;
        float s = MathF.Sin(t * MathF.PI) * 0.07f;
        _sleeper.Sr.Object.LocalScale = new Vector3(_awakeScale.X * (1f - s * 0.4f), _awakeScale.Y * (1f + s), _awakeScale.Z);
    }

    private void FallAsleep()
    {
        if (_sleeper == null) return;
        _sleeper.Sr.Object.LocalScale = _awakeScale;
        if (_sleeper.Asleep != null) _sleeper.Sr.Picture = _sleeper.Asleep;
        if (txtZzz != null) txtZzz.Color = txtZzz.Color with { A = 1f };
    }

    private void Wake()
    {
        IsSleeping = false;
        StopMotion(_yawn);
        _audio?.Lullaby(false);
        FadeDim(0f);
        if (txtZzz != null) txtZzz.Color = txtZzz.Color with { A = 0f };
        if (_sleeper != null)
        {
            _sleeper.Sr.Object.LocalScale = _awakeScale;
            _sleeper.Sr.Picture = _awakePicture;
            _sleeper = null;
        }
        onWake?.Invoke();
    }

    private void FadeDim(float to)
    {
        if (dim == null) return;
        dim.Object.SetActive(true);
        _from = dim.Color.A;
        _to = to;
        Run(_fade.Start(durationDim, _fadeStep!, to <= 0f ? HideDim : null));
    }

    private void HideDim() { if (dim != null && !IsSleeping) dim.Object.SetActive(false); }
}
