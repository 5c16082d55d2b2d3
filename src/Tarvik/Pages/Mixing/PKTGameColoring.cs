using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The colour bottle: fades in, swings over the batter tipping over, shakes a puddle of colour out and goes
/// off to the left. The bottle and its puddle are pictures of the colour's id in <see cref="resourceFolder"/>.
/// </summary>
public sealed class PKTGameColoring : Component
{
    public SpriteRenderer? srBottle;
    public SpriteRenderer? srLiquid;
    public string resourceFolder = "mixing/colors";
    public string puddleSuffix = "_puddle";
    public string sfxArrive = "pop";
    public string sfxDroplet = "droplet";

    private const string Pouring = "pouring", Shaking = "shaking";
    private readonly KCurveMove _flight = new();
    private IMotion? _pour, _shake;
    private Vector2 _startPos, _awayFrom, _awayTo;
    private float _shakeY, _shakeDepth, _awayRot;
    private RenderCamera _camera = null!;
    private ISceneAudioController? _sfx;
    private Action? _onDone, _afterPour;

    public bool IsAnimating => MotionRunning(Pouring) || MotionRunning(Shaking);

    /// <summary>Runs <paramref name="then"/> once the colour being poured is in and its bottle gone; at once when
    /// none is pouring.</summary>
    public void WhenPoured(Action then)
    {
        if (IsAnimating) _afterPour = then;
        else then();
    }

    public void Init(PFoodGameController gc)
    {
        _camera = gc.renderCamera!;
        _sfx = gc.Sfx;
        if (!this.Wired(srBottle, srLiquid)) return;
        _startPos = srBottle.Object.Position.ToVector2();
        srBottle.Visible = false;
    }

    public void Show(PeloRecipeIngredModel colour, Action? onDone)
    {
        if (srBottle == null || srLiquid == null) return;
        var res = Host.Resources;
        var puddle = res.LoadPicture(resourceFolder + "/" + colour.id + puddleSuffix);
        if (puddle == null) Host.Log.Error("no puddle picture for colour " + colour.id);
        srLiquid.Picture = puddle;
        srLiquid.SetAlpha(1f);
        srLiquid.Object.SetScale(0f);
        srLiquid.Visible = true;
        srBottle.SetSprite(res.LoadPicture(resourceFolder + "/" + colour.id));
        srBottle.Object.SetWorldPos(_startPos);
        srBottle.Object.LocalRotation = 0f;
        srBottle.Visible = true;
        Host.UnloadUnusedResources();
        _onDone = onDone;
        var bottle = srBottle;
        var liquid = srLiquid;
        // The bottle fades in, swings over the batter tipping over and lets the puddle spread...
        Run(_pour ??= Seq(
            Over(0.2f, t => bottle.SetAlpha(0.5f + 0.5f * t)),
            Call(TakeOff),
            _flight,
            Call(Arrive),
            Over(0.2f, t => liquid.Object.SetScale(t))), Pouring);
        // ...while it shakes the colour out and goes off to the left. The shake waits, held, from the start, so it
        // is let go in the very frame the bottle arrives and moves in that frame too.
        Run(_shake ??= Seq(
            Swing(0f, 1f, 0.1f, 3, v => bottle.Object.SetWorldY(_shakeY - v * _shakeDepth), () => _sfx?.Play(sfxDroplet)),
            Call(Leave),
            Over(0.5f, t =>
            {
                bottle.Object.SetWorldPos(Vector2.Lerp(_awayFrom, _awayTo, t));
                bottle.Object.LocalRotation = _awayRot * (1f - t);
            }),
            Call(Poured)), Shaking);
        HoldMotion(Shaking, true);
    }

    private void TakeOff()
    {
        _sfx?.Play(sfxArrive);
        var bottle = srBottle!;
        var target = srLiquid!.Object.Position.ToVector2() + bottle.Size();
        var from = _startPos;
        var control = from + 0.9f * (target - from) + new Vector2(0f, 2f);
        _flight.Fading(bottle.Object).Set(from, target, control, 0.3f, q => bottle.Object.SetWorldPos(q),
            alongside: t => bottle.Object.LocalRotation = Math.Clamp(t, 0f, 1f) * 100f);
    }

    private void Arrive()
    {
        _shakeY = srBottle!.Object.Position.Y;
        _shakeDepth = KReducedMotion.Shake(1f);
        HoldMotion(Shaking, false);
    }

    private void Leave()
    {
        var bottle = srBottle!;
        _awayFrom = bottle.Object.Position.ToVector2();
        _awayTo = _camera.ViewToWorld(new Vector2(0f, 0.5f)) - new Vector2(bottle.Width() / 2f, 0f);
        _awayRot = bottle.Object.LocalRotation;
    }

    private void Poured()
    {
        var then = _afterPour;
        var done = _onDone;
        _afterPour = null;
        _onDone = null;
        then?.Invoke();
        done?.Invoke();
    }
}
