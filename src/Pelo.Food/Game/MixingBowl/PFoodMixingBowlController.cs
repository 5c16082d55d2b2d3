using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Kivo.TwoDee;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// Runs the batter step: the bowl slides in, the ingredients come one at a time with the hint finger, each
/// fills its layer, then the mixer comes and the step is done once the batter is mixed and the mixer let go.
/// </summary>
public sealed class PFoodMixingBowlController : Component
{
    public Action? OnAllIngredsAddedToBowl;
    public KObservable<bool> IsDone { get; } = new(false);

    public List<PFoodMixingBowlIngredBase> ingreds = new();
    public PFoodMixingBowl? bowl;
    public PFoodMixingBowlMixerBase? mixer;
    public SpriteRenderer? srIngredTutor;
    public float delayTutor = 1f;
    public float delayDone = 1f;
    public float delayShowBowl = 1f;
    public string fxDone = "";
    public string sfxDone = "";
    public string sfxIngredDragStart = "";

    private int _idx;
    private bool _mixFinished;
    private KParticlePool? _particlePool;

    public PFoodGameController GameController { get; private set; } = null!;
    public PFoodMixingBowl Bowl => bowl!;
    public int CurrentIndex => _idx;
    public bool IsMixFinished => _mixFinished;

    /// <summary>
    /// Goes by each ingredient's IsApplied flag, not by _idx, and is true for an empty list.
    /// </summary>
    public bool AreIngredsAddedToBowl
    {
        get
        {
            foreach (var i in ingreds) if (!i.IsApplied.Value) return false;
            return true;
        }
    }

    public void Init(PFoodGameController gc, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        GameController = gc;
        _particlePool = gc.ParticlePool;
        if (bowl == null || mixer == null)
        {
            Host.Log.Error("mixing bowl controller " + Object.Path + " needs a bowl and a mixer");
            return;
        }
        bowl.Init(gc);
        bowl.OnMixDone += () => _mixFinished = true;
        mixer.Init(this);
        mixer.OnDragEnd += () =>
        {
            if (IsDone.Value || !_mixFinished) { if (!IsDone.Value) GameController.hints?.Again(); return; }
            GameController.hints?.Busy("the batter is mixed");
            mixer.Hide(Complete);
        };
        foreach (var ingred in ingreds)
        {
            ingred.Init(this);
            var i = ingred;
            i.OnStartDrag += () => OnPickUp(i);
        }
        bowl.ShowFromLeft(delayShowBowl, onDone);
    }

    /// <summary>Offers the ingredient at the current index; false when there is none left.</summary>
    public bool Next()
    {
        if (_idx >= ingreds.Count) return false;
        var ingred = ingreds[_idx];
        GameController.hints?.Busy("an ingredient comes");
        ingred.Show(() =>
        {
            ingred.IsDisabled = false;
            if (GameController.hints is { } hints) hints.Step("drag " + ingred.id + " into the bowl", _showHint ??= ShowHint);
            else ScheduleHint();
        });
        return true;
    }

    public void OnStartApplyIngred(PFoodMixingBowlIngredBase ingred)
    {
        if (srIngredTutor != null) srIngredTutor.Visible = false;
        GameController.hints?.Busy(ingred.id + " goes in");
    }

    public void OnIngredReachesBowl(PFoodMixingBowlIngredBase ingred) => Bowl.ShowContent(ingred.id, ingred.applyDuration, null);

    public void OnDoneApplyIngred(PFoodMixingBowlIngredBase ingred)
    {
        if (_idx >= ingreds.Count) return;
        ingreds[_idx].Hide(() =>
        {
            _idx++;
            if (!AreIngredsAddedToBowl) Next();
            else
            {
                GameController.hints?.Busy("the blender comes");
                mixer!.Show(() => GameController.hints?.Step("blend the batter", _showBlendHint ??= ShowBlendHint));
                OnAllIngredsAddedToBowl?.Invoke();
            }
        });
    }

    private void OnPickUp(PFoodMixingBowlIngredBase ingred)
    {
        StopMotion(Pending);
        GameController.Sfx?.Play(sfxIngredDragStart);
        GameController.tutorFinger?.ResetAndHide();
        if (srIngredTutor == null || ingred.srBounds == null) return;
        srIngredTutor.Picture = ingred.srBounds.Picture;
        srIngredTutor.Visible = true;
    }

    // The hint loop's callbacks and slides, made once: it may repeat for as long as the child waits.
    private Action? _showHint, _showBlendHint;
    private PeloHudTutorFinger.MoveData? _hintMove, _strokeMove;

    private void ScheduleHint() => Schedule(delayTutor, _showHint ??= ShowHint);

    /// <summary>Across the bowl and back with the blender: the hand shows the stroke that mixes.</summary>
    private void ShowBlendHint()
    {
        var finger = GameController.tutorFinger;
        if (finger == null || mixer == null || _mixFinished) return;
        var from = mixer.Object.Position;
        ShowStroke(finger, new Vector2(from.X, from.Y), Bowl.Object.Position.X, _strokeMove ??= StrokeMove());
    }

    /// <summary>The slide of a hinted stroke; a caller that repeats the hint keeps one and hands it in again.</summary>
    public static PeloHudTutorFinger.MoveData StrokeMove() => new() { Duration = 1.2f, ControlPoint = new Vector2(0f, 0.5f) };

    /// <summary>A stroke from the blender to the far side of the bowl, as wide as the blender may go.</summary>
    public static void ShowStroke(PeloHudTutorFinger finger, Vector2 from, float bowlX, PeloHudTutorFinger.MoveData move)
    {
        float side = from.X <= bowlX ? 1f : -1f;
        var to = new Vector2(bowlX + side * StrokeHalfWidth, from.Y);
        finger.Move(from, to, move);
    }

    /// <summary>How far either side of the bowl's centre a hinted blender stroke goes.</summary>
    public const float StrokeHalfWidth = 1.6f;

    private void ShowHint()
    {
        var finger = GameController.tutorFinger;
        if (finger == null || AreIngredsAddedToBowl || _idx >= ingreds.Count) return;
        var from = ingreds[_idx].Object.Position;
        var to = Bowl.Object.Position;
        finger.Move(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), _hintMove ??= new PeloHudTutorFinger.MoveData { OnDone = ScheduleHint });
    }

    private void Complete()
    {
        _particlePool?.Activate(fxDone, Bowl.Object.Position);
        GameController.Sfx?.Play(sfxDone);
        // IsDone waits for delayDone, which leaves time for the effect and the sound before
        // listeners move on.
        Schedule(delayDone, () => IsDone.Next(true));
    }

    // The one pending delay (a hint, the end): a new one replaces whatever was waiting. One wait, re-armed.
    private const string Pending = "pending";
    private readonly KTween _delay = new();

    private void Schedule(float delay, Action onDone) => Run(_delay.Start(delay, null, onDone), Pending);
}
