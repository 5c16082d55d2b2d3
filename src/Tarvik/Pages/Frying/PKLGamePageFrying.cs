using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The frying page: the stove comes in from the left and the batter bowl from the right; the bowl, let go,
/// pours into the pan; the spatula spreads the batter to full size; the pancake fries in two beats; the stove
/// goes off, the plate comes in, the pancake is carried onto it and the plate takes it away.
/// </summary>
public class PKLGamePageFrying : PFoodGamePageBase
{
    public PFoodGameStove stove = null!;
    public PKTGameFryBowl bowlPancake = null!;
    public PKTGameFryMartabak fryMartabak = null!;
    public PKLGameFrySpatula spatula = null!;
    public PKLGameFryPlate plate = null!;
    public SceneObject pourPos = null!;
    public SceneObject showSpatulaPos = null!;
    public string locHint = "fry_dough";

    private PFoodNotif? _notif;

    public override void Init(PFoodGameController gc)
    {
        base.Init(gc);
        if (!this.Wired(stove, bowlPancake, fryMartabak, spatula, plate, pourPos, showSpatulaPos)) return;
        _notif = gc.SceneStarter.GetController<PFoodNotif>(true); // a missing box is a fault of its own
        _notif?.AlertLocale(locHint, 0.5f, 1f);

        stove.Init(gc);
        fryMartabak.Init(gc);
        fryMartabak.IsComplete.Subscribe(OnFried);
        fryMartabak.OnDragEnd += OnPancakeReleased;
        spatula.Init(gc);
        spatula.OnDragging += OnSpreading;
        spatula.OnDragEnd += OnSpatulaReleased;
        bowlPancake.Init(gc);
        bowlPancake.OnDragEnd += OnBowlReleased;
        bowlPancake.OnStartPour += OnPourStart;

        var st = stove;
        var bowl = bowlPancake;
        _hints = gc.hints;
        _hints?.Busy("the stove and the bowl come");
        st.ShowFromLeft(() =>
        {
            sfx?.Play("pop");
            bowl.ShowFromRight(() =>
            {
                st.SwitchOn();
                // The bowl may already be on its way to the pan if it was caught while coming in.
                if (!bowl.IsDisabled) Hint("drag the bowl over the pan", () => MoveFinger(bowl.Object.Position.ToVector2(), st.Object.Position.ToVector2(), FingerArc, true));
            });
        });
        plate.Init(gc);
    }

    private static readonly Vector2 FingerArc = new(0f, 2f);
    private PeloHintDirector? _hints;
    private int _strokes;

    // Without a hint schedule (a bare page in a tool) the hint just shows once.
    private void Hint(string step, Action show)
    {
        if (_hints != null) _hints.Step(step, show);
        else show();
    }

    private void OnBowlReleased()
    {
        HideFinger();
        _hints?.Busy("the batter pours");
        // Caught on its way in, the bowl never reached the place where the stove is switched on.
        stove.SwitchOn();
        bowlPancake.Pour(pourPos.Position.ToVector2(), null);
    }

    private void OnPourStart()
    {
        sfx?.Play("pour_liquid");
        fryMartabak.Pour(bowlPancake.DurationPour, () =>
        {
            sfx?.Play("pop");
            var at = showSpatulaPos.Position.ToVector2();
            spatula.Show(at, () =>
            {
                sfx?.Play("pop");
                if (!fryMartabak.IsSpreaded.Value) Hint("spread the batter", ShowSpreadHint);
            });
        });
    }

    private void OnSpreading()
    {
        HideFinger();
        fryMartabak.Spread(spatula.HeadPos);
    }

    /// <summary>The blade rides above the finger: the hand shows where the finger goes to bring it onto the pancake.</summary>
    private void ShowSpreadHint()
    {
        var blade = spatula.HeadPos - spatula.Object.Position.ToVector2();
        var from = spatula.Object.Position.ToVector2() - blade - PKLGameFrySpatula.DragOffset;
        // Each stroke ends on the other side of the pancake, so the next one crosses it again.
        _strokes++;
        var across = new Vector2(_strokes % 2 == 0 ? -SpreadStroke : SpreadStroke, 0f);
        MoveFinger(from, fryMartabak.Object.Position.ToVector2() + across - blade - PKLGameFrySpatula.DragOffset, FingerArc, true);
    }

    /// <summary>How far past the pancake's centre a hinted spreading stroke goes.</summary>
    public const float SpreadStroke = 0.8f;

    private void OnSpatulaReleased()
    {
        // Let go too early: the spatula stays where it is and the hand shows the way again.
        if (!fryMartabak.IsSpreaded.Value) { if (_hints != null) _hints.Again(); else ShowSpreadHint(); return; }
        _hints?.Busy("the pancake fries");
        sfx?.Play("correct");
        spatula.Hide(() =>
        {
            fryMartabak.ShowBubbles();
            fryMartabak.ScheduleFry();
        });
    }

    private void OnFried(bool done)
    {
        if (!done) return;
        stove.Switch(false);
        plate.ShowFromRight(() =>
        {
            fryMartabak.IsDisabled = false;
            Hint("drag the pancake onto the plate", () => MoveFinger(fryMartabak.Object.Position.ToVector2(), plate.Object.Position.ToVector2(), FingerArc, true));
        });
    }

    private void OnPancakeReleased()
    {
        HideFinger();
        _hints?.Busy("the pancake goes to the plate");
        sfx?.Play("pop");
        fryMartabak.MoveToPlate(plate, () =>
        {
            sfx?.Play("correct");
            GameController.NextPage();
        });
    }

    private void HideFinger() => GameController.tutorFinger?.ResetAndHide();

}
