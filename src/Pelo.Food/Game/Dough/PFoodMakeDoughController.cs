using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The rolling step: the dough lands, the pin comes in, the child rolls until the dough shows its last picture and
/// lets go. A hint hand shows the way after 3 s without rolling.
/// </summary>
public sealed class PFoodMakeDoughController : Component
{
    public const float DelayHint = 3f;

    public KObservable<bool> IsDone { get; } = new(false);
    public SceneObject? doughGroup;
    public PFoodDough? dough;
    public PFoodDoughRoller? roller;

    private bool _doughDone;
    private const string Hint = "hint";
    // The hint hand, every DelayHint seconds until the pin is taken; built once, it repeats without garbage.
    private IMotion? _hint;

    public PFoodGameController? GameController { get; private set; }
    public bool IsHintScheduled => MotionRunning(Hint);

    public void Init(PFoodGameController? gc)
    {
        GameController = gc;
        if (dough == null || roller == null) { Kivo.Core.Print.Warn("dough step without its dough or pin"); return; }
        dough.Init(this);
        dough.IsDone.Subscribe(done => { if (done) _doughDone = true; });
        roller.Init(this);
        roller.OnRolling += dough.Bake;
        roller.OnStart += () => { StopMotion(Hint); GameController?.tutorFinger?.ResetAndHide(); };
        roller.OnStop += () =>
        {
            if (!_doughDone) { ScheduleHint(); return; }
            StopMotion(Hint);
            roller.IsDone.Next(true);
            IsDone.Next(true);
        };
        dough.Show(() => roller.Show(() =>
        {
            ShowFinger();
            ScheduleHint();
        }));
    }

    // Counts from the start again when asked while it runs.
    private void ScheduleHint()
    {
        StopMotion(Hint);
        Run(_hint ??= Loop(Wait(DelayHint, ShowFinger)), Hint);
    }

    private void ShowFinger()
    {
        var finger = GameController?.tutorFinger;
        if (finger == null || dough == null || roller == null) return;
        finger.Move(roller.Object.Position.ToVector2(), dough.Object.Position.ToVector2());
    }

}
