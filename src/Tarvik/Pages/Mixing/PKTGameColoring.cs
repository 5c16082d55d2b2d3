using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The colour bottle: fades in, swings over the batter tipping over, shakes a puddle of colour out and goes
/// off to the left. The bottle and its puddle are pictures of the colour's id in <see cref="resourceFolder"/>.
/// </summary>
public sealed class PKTGameColoring : Component, IUpdatable
{
    public SpriteRenderer? srBottle;
    public SpriteRenderer? srLiquid;
    public string resourceFolder = "mixing/colors";
    public string puddleSuffix = "_puddle";
    public string sfxArrive = "pop";
    public string sfxDroplet = "droplet";

    private readonly KTween _tween = new();
    private readonly KCurveMove _move = new();
    private KPingPong? _pingPong;
    private Vector2 _startPos;
    private RenderCamera _camera = null!;
    private ISceneAudioController? _sfx;

    public bool IsAnimating => _tween.IsRunning || _move.IsRunning || _pingPong != null;

    private Action? _afterPour;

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
        Run(0.2f, t => srBottle.SetAlpha(0.5f + 0.5f * t), () => ToPuddle(onDone));
    }

    private void ToPuddle(Action? onDone)
    {
        _sfx?.Play(sfxArrive);
        var bottle = srBottle!;
        var target = srLiquid!.Object.Position.ToVector2() + bottle.Size();
        var from = _startPos;
        var control = from + 0.9f * (target - from) + new Vector2(0f, 2f);
        _move.Fading(bottle.Object).Start(from, target, control, 0.3f, q => bottle.Object.SetWorldPos(q), () => Pour(onDone),
            alongside: t => bottle.Object.LocalRotation = Math.Clamp(t, 0f, 1f) * 100f);
    }

    private void Pour(Action? onDone)
    {
        var bottle = srBottle!.Object;
        float y0 = bottle.Position.Y;
        Run(0.2f, t => srLiquid!.Object.SetScale(t), () => { });
        var shake = new KPingPong(0f, 1f, 0.1f, 3);
        float depth = KReducedMotion.Shake(1f);
        shake.Current = v => bottle.SetWorldY(y0 - v * depth);
        shake.OnSwitch = () => _sfx?.Play(sfxDroplet);
        shake.OnDone = () =>
        {
            _pingPong = null;
            Away(onDone);
        };
        _pingPong = shake;
    }

    private void Away(Action? onDone)
    {
        var bottle = srBottle!;
        var from = bottle.Object.Position.ToVector2();
        var to = _camera.ViewToWorld(new Vector2(0f, 0.5f)) - new Vector2(bottle.Width() / 2f, 0f);
        float fromRot = bottle.Object.LocalRotation;
        Run(0.5f, t =>
        {
            bottle.Object.SetWorldPos(Vector2.Lerp(from, to, t));
            bottle.Object.LocalRotation = fromRot * (1f - t);
        }, () =>
        {
            var then = _afterPour;
            _afterPour = null;
            then?.Invoke();
            onDone?.Invoke();
        });
    }

    // Each step replaces the bottle's running tween.
    private void Run(float duration, Action<float> onLerp, Action onDone)
    {
        _move.Stop();
        _tween.Start(duration, onLerp, onDone);
    }

    public void Update(float dt)
    {
        // The tween and the curve are one slot: a step started by the other's end waits for the next frame.
        bool moving = _move.IsRunning;
        _tween.Update(dt);
        if (moving) _move.Update(dt);
        _pingPong?.Update(dt);
    }

}
