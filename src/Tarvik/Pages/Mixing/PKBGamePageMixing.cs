using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The first page of a dish: the batter is made in the bowl, then a colour may be chosen from the tray, poured
/// from its bottle and stirred in with the blender; Next goes on with or without one.
/// </summary>
public class PKBGamePageMixing : PFoodGamePageBase
{
    public const string ColourIdPrefix = "color";
    public const float SkipHintDelay = 2.5f;

    public PFoodMixingBowlController bowlController = null!;
    public PKLGameScrollIngred scrollColoring = null!;
    public PKTGameColoring coloring = null!;
    public PKTColoringMixController coloringController = null!;

    private PKTGameController _gc = null!;
    private PFoodNotif? _notif;
    private PFoodRecipeSystem? _recipeSys;
    private PKBGameBtn? _btnNext;
    private IMotion? _skipHint;
    private const string SkipHint = "skip hint";

    public override void Init(PFoodGameController gc)
    {
        base.Init(gc);
        _gc = gc.As<PKTGameController>(true)!;
        _btnNext = _gc.btnNext;
        _recipeSys = gc.Engine.GetSystem<PFoodRecipeSystem>(true);
        if (!this.Wired(bowlController, scrollColoring, coloring, coloringController)) return;
        bowlController.Init(gc, () => bowlController.Next());
        bowlController.IsDone.Subscribe(OnDoughDone);
        coloring.Init(gc);
        coloringController.Init(gc);
        coloringController.IsDone.Subscribe(done => { if (done) _gc.NextPage(); });
        coloringController.OnReady += () => gc.hints?.Step("stir the colour in", _stirHint ??= StirHint);
        coloringController.OnStirred += () => gc.hints?.Busy("the colour is stirred in");
        scrollColoring.Init(gc);
        scrollColoring.OnTapLocked += () => _gc.btnRecipe?.PointOut();
        var colours = new List<PeloRecipeIngredModel>();
        if (_recipeSys != null)
            foreach (var i in _recipeSys.ingreds)
                if (i.id.StartsWith(ColourIdPrefix, StringComparison.Ordinal)) colours.Add(i);
        scrollColoring.Set(PKLGameScrollIngred.OpenAndNext(colours, _recipeSys));
        scrollColoring.OnSelectIngred += OnColourTapped;
        _notif = gc.SceneStarter.GetController<PFoodNotif>(true);
        _notif?.AlertLocale("make_dough", 0.5f, 1f);
    }

    private void OnDoughDone(bool done)
    {
        if (!done) return;
        _notif?.AlertLocale("select_color", 0.5f, 2f);
        Run(_skipHint ??= Wait(SkipHintDelay, () => _notif?.AlertLocale("skip_color", 0.5f, 2f)), SkipHint);
        _gc.hints?.Busy("the colours come");
        scrollColoring.Show(() => _btnNext?.Show(OnNext, true, () => _gc.hints?.Step("tap a colour or Next", _colourHint ??= ColourHint)));
    }

    private Action? _colourHint, _stirHint;

    /// <summary>Before a colour is chosen the hand taps one; once one is in the bowl, Next calls.</summary>
    private void ColourHint()
    {
        if (_gc.SelectedColoring == null && scrollColoring.ChoosableOnPage() is { } item)
        {
            _btnNext?.GetComponent<Pelo.PeloHintCall>()?.Stop();
            _gc.tutorFinger?.TapAt(new System.Numerics.Vector2(item.Object.Position.X, item.Object.Position.Y));
        }
        else
        {
            _gc.tutorFinger?.ResetAndHide();
            _btnNext?.CallForTap();
        }
    }

    private PeloHudTutorFinger.MoveData? _stirMove;

    private void StirHint()
    {
        var finger = _gc.tutorFinger;
        var blender = coloringController.blender;
        if (finger == null || blender == null) return;
        var at = blender.Object.Position;
        PFoodMixingBowlController.ShowStroke(finger, new System.Numerics.Vector2(at.X, at.Y), bowlController.Bowl.Object.Position.X,
            _stirMove ??= PFoodMixingBowlController.StrokeMove());
    }

    private void OnColourTapped(PKLGameScrollIngredItem item)
    {
        StopMotion(SkipHint);
        if (coloring.IsAnimating)
        {
            // Busy pouring: the tray must not keep this as the choice, or the same colour could not be tapped again.
            scrollColoring.Unselect(item);
            return;
        }
        _notif?.Alert(ColourName(item.Model).ToUpperInvariant(), 0.2f, 1f);
        _gc.SelectedColoring = item.Model;
        _gc.tutorFinger?.ResetAndHide();
        _gc.hints?.Busy("the colour pours");
        coloring.Show(item.Model, _pouredHint ??= PouredHint);
    }

    // The model's name is a text key; the child sees it in the chosen language.
    private string ColourName(PeloRecipeIngredModel colour) =>
        _gc.Engine.GetSystem<Kivo.KLocaleSystem>(true)?.GetText(colour.name) ?? colour.name;

    private void OnNext()
    {
        if (_gc.SelectedColoring == null) { _gc.NextPage(); return; }
        scrollColoring.Hide(null);
        _gc.hints?.Busy("the blender comes back");
        if (coloringController.Activate()) coloring.WhenPoured(_stirAfterPour ??= coloringController.ColourPoured);
    }

    private Action? _pouredHint, _stirAfterPour;

    // Next may already have been tapped while the colour poured; then the stirring's hint comes instead.
    private void PouredHint()
    {
        if (!coloringController.IsActive) _gc.hints?.Step("tap Next", _colourHint ??= ColourHint);
    }
}
