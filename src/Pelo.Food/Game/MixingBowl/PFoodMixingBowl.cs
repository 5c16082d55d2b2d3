/*
 * Fills a bowl layer by layer and then blends the layers into a finished batter. Init gathers the
 * layers below the bowl by id and hides the batter; ShowContent brings in one layer and, once the
 * last is in, makes the batter visible at zero alpha. Each Mix call then raises the batter's alpha
 * and lowers that of the layers. A layer that has faded out raises its IsMixDone, which leads
 * through CheckAllMixed to OnMixDone.
 */
using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Kivo.TwoDee;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The mixing bowl: one content layer per ingredient, shown as the ingredient goes in, and the finished
/// batter that takes their place while the mixer works.
/// </summary>
public sealed class PFoodMixingBowl : Component
{
    public Action? OnMixDone;
    public Action? OnAllShowing;

    public SpriteRenderer? srBounds;
    public List<SpriteRenderer> srFinished = new();
    public SceneObject? mixingPos;
    public Material? matMixing;
    public string sfxShow = "";

    private readonly Dictionary<string, PFoodMixingBowlContentBase> _contents = new(StringComparer.Ordinal);
    private readonly List<PFoodMixingBowlContentBase> _showings = new();
    private PeloMaterialToggler? _toggler;
    private PFoodTweener? _tweener;

    public PFoodGameController GameController { get; private set; } = null!;
    public IReadOnlyList<PFoodMixingBowlContentBase> Showings => _showings;
    /// <summary>
    /// Compares counts, not ids, so each layer is to be shown once.
    /// </summary>
    public bool IsAllShowing => _showings.Count == _contents.Count;

    /// <summary>
    /// Looks only at layers already in the bowl, and is true while there are none.
    /// </summary>
    public bool IsAllMixed
    {
        get
        {
            foreach (var c in _showings) if (!c.IsMixDone.Value) return false;
            return true;
        }
    }

    public PFoodMixingBowlContentBase? GetContent(string id) => _contents.GetValueOrDefault(id);

    public void Init(PFoodGameController gc)
    {
        // Set before the layers are initialised, because their Init reads the particle pool
        // through it.
        GameController = gc;
        foreach (var c in Object.GetComponentsInChildren<PFoodMixingBowlContentBase>(true))
        {
            c.Init(this);
            c.IsMixDone.Subscribe(done => { if (done) CheckAllMixed(); });
            // Ids must differ: a later layer with the same id takes over the key.
            _contents[c.Id] = c;
        }
        foreach (var sr in srFinished) sr.Visible = false;
        if (srFinished.Count > 0)
        {
            // Without a mixing material both states hold the same one, so MixStart and MixStop
            // leave the look unchanged.
            _toggler = new PeloMaterialToggler(srFinished[0].Material, matMixing ?? srFinished[0].Material);
            _toggler.CurMaterial.Subscribe(m =>
            {
                if (m == null) return;
                foreach (var sr in srFinished) sr.Material = m;
            });
        }
        _tweener = Run(new PFoodTweener(Object));
    }

    /// <summary>Slides in from just outside the left edge of the view to where the bowl stands.</summary>
    public void ShowFromLeft(float delay, Action? onDone)
    {
        var cam = GameController.renderCamera!;
        var dest = new Vector2(Object.Position.X, Object.Position.Y);
        float halfWidth = srBounds != null ? srBounds.Width() / 2f : 0f;
        // Keeps the bowl's own height, so it slides level. With the view's left edge at x = -5 and
        // a bowl 4 wide, it starts at x = -7.
        var start = new Vector2(cam.ViewToWorld(new Vector2(0f, 0.5f)).X - halfWidth, dest.Y);
        // Moved out before the delay, so the bowl is not seen standing in place while it waits.
        Object.SetWorldPos(start);
        _tweener!.Delay(delay, () => _tweener.Move(start, dest, () =>
        {
            GameController.Sfx?.Play(sfxShow);
            onDone?.Invoke();
            // The shake begins after onDone, so the caller does not wait for it.
            _tweener.ShakeRotate(null, null);
        }));
    }

    public bool ShowContent(string id, float duration, Action? onDone)
    {
        // An unknown id returns false and leaves onDone uncalled.
        if (!_contents.TryGetValue(id, out var content)) return false;
        content.Show(duration, () =>
        {
            // The caller's callback runs before the layer is counted, so IsAllShowing does not yet
            // include it there.
            onDone?.Invoke();
            _showings.Add(content);
            if (!IsAllShowing) return;
            foreach (var sr in srFinished) { sr.SetAlpha(0f); sr.Visible = true; }
            OnAllShowing?.Invoke();
        });
        return true;
    }

    public void MixStart() => _toggler?.SetSecond();
    public void MixStop() => _toggler?.SetFirst();

    /// <summary>One step of mixing, as long as the current frame: the batter shows a little more, the layers a little less.</summary>
    public void Mix()
    {
        float dt = Host.Clock.DeltaTime;
        // Alpha grows by the frame's seconds, so a batter starting at 0 needs about one second of
        // mixing to show fully.
        foreach (var sr in srFinished) sr.SetAlpha(sr.Alpha() + dt);
        // A layer that finishes may raise OnMixDone, whose listeners could touch the list.
        for (int i = 0; i < _showings.Count; i++) _showings[i].Mix();
    }

    private void CheckAllMixed()
    {
        if (IsAllMixed) OnMixDone?.Invoke();
    }
}

/// <summary>One layer in the bowl, keyed by the id of the ingredient that fills it.</summary>
public abstract class PFoodMixingBowlContentBase : Component
{
    public KObservable<bool> IsMixDone { get; } = new(false);
    public KObservable<bool> IsShowing { get; } = new(false);
    public string fxShowing = "";

    protected KParticlePool? particlePool;

    public abstract string Id { get; }
    public abstract void Mix();
    public abstract void Show(float duration, Action? onDone);

    /// <summary>
    /// Overrides need to call this, or the layer has no particle pool and its showing effect does
    /// not play.
    /// </summary>
    public virtual void Init(PFoodMixingBowl bowl)
    {
        particlePool = bowl.GameController.ParticlePool;
        IsShowing.Subscribe(showing =>
        {
            if (showing && !string.IsNullOrEmpty(fxShowing)) particlePool?.Activate(fxShowing, Object.Position);
        });
    }
}

/// <summary>A layer drawn as one sprite that grows and fades in, then fades away as it is mixed.</summary>
public sealed class PFoodMixingBowlContentLiquid : PFoodMixingBowlContentBase
{
    public string id = "";
    public float toShowAlpha = 1f;
    public float delayShow;
    public float fromShowScale = 0.5f;
    public float toShowScale = 1f;

    private const string Showing = "show";
    private SpriteRenderer? _renderer;

    public override string Id => id;
    public SpriteRenderer? Renderer => _renderer;

    public override void Init(PFoodMixingBowl bowl)
    {
        base.Init(bowl);
        // The sprite must sit on the layer's own object. Without it Show and Mix return at once,
        // and Show does not call onDone.
        _renderer = Object.GetComponent<SpriteRenderer>();
        if (_renderer == null) { Host.Log.Error("bowl layer " + Object.Path + " has no sprite"); return; }
        _renderer.Visible = false;
    }

    public override void Show(float duration, Action? onDone)
    {
        if (_renderer == null) return;
        _renderer.SetAlpha(0f);
        Object.SetScale(fromShowScale);
        _renderer.Visible = true;
        // With the default scales and alpha, halfway through (t = 0.5) the layer is at scale 0.75
        // and alpha 0.5.
        Run(Over(duration, t =>
        {
            Object.SetScale(fromShowScale + (toShowScale - fromShowScale) * t);
            _renderer.SetAlpha(t * toShowAlpha);
        }, delay: delayShow, onDone: () =>
        {
            // Raised before onDone, so the effect starts before the bowl counts the layer.
            IsShowing.Next(true);
            onDone?.Invoke();
        }), Showing);
    }

    public override void Mix()
    {
        // A finished layer is skipped, so its completion is announced once.
        if (_renderer == null || IsMixDone.Value) return;
        float a = _renderer.Alpha() - Host.Clock.DeltaTime;
        // Exactly zero is not yet done: from alpha 1 with 0.25 s frames, four calls reach 0 and
        // the fifth finishes the layer.
        if (a < 0f)
        {
            _renderer.SetAlpha(0f);
            IsMixDone.Next(true);
        }
        else _renderer.SetAlpha(a);
    }
}
