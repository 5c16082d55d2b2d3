using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The last page: choose one or two fillings, see the yummy meter judge the dish, sprinkle toppings from three
/// plates, then eat the pancake bite by bite. The dish is finished (the controller's IsGameOver) once it is edible.
/// </summary>
public class PKBGamePageGlazing : PFoodGamePageBase, IDishPage
{
    public PKTGameMartabakFinal martabak = null!;
    public PKLGameScrollIngred scrollIngred = null!;
    public PFoodRecipeYummyMeter yummyMeter = null!;
    public PKBGameHudTopping hudTopping = null!;
    public ParticleEffect fxGameOverTemplate = null!;
    /// <summary>Who comes to eat the dish; none eats it alone.</summary>
    public PKTGuest? guest;
    public PKTFillingQuestion question = null!;

    private PFoodRecipeSystem? _recipes;
    private PFoodNotif? _notif;
    private KLocaleSystem? _locale;
    private PKBGameBtn? _btnNext;
    private PKBBtnRecipe? _btnRecipe;
    private PeloFxLoader? _fx;
    /// <summary>
    /// 0 while the first filling is chosen, 1 for the second. It is both the index given to AddTop
    /// and the sign that no further filling needs to be offered.
    /// </summary>
    private int _slot;
    private PKTGameController? _game;

    public int FillingSlot => _slot;
    public ParticleEffect? Celebration => _fx?.Fx;
    /// <summary>The guest's delighted face (a picture path) once a guest has come, for the dish's card.</summary>
    public string? GuestFace => guest?.DelightedFacePath;
    public PKTGameMartabakFinal? Dish => martabak;
    public PKTGuest? Guest => guest;

    public override void Init(PFoodGameController gc)
    {
        base.Init(gc);
        _game = gc.As<PKTGameController>(true);
        _recipes = gc.Engine.GetSystem<PFoodRecipeSystem>(true);
        _locale = gc.Engine.GetSystem<KLocaleSystem>(true);
        _notif = gc.SceneStarter.GetController<PFoodNotif>(true);
        _btnNext = _game?.btnNext;
        _btnRecipe = _game?.btnRecipe;
        if (!this.Wired(martabak, scrollIngred, yummyMeter, hudTopping, fxGameOverTemplate, question)) return;
        martabak.Init(gc);
        martabak.biteable!.OnBite = OnBite;
        if (_game != null) guest?.Init(_game, this);
        yummyMeter.Init(gc);
        yummyMeter.OnClose += ShowTray;
        yummyMeter.OnOkShown += () => _hints?.Step("tap OK", () => yummyMeter.srOk?.GetComponent<PeloHintCall>()?.Call());
        scrollIngred.Init(gc);
        var fillings = new List<PeloRecipeIngredModel>();
        if (_recipes != null)
            foreach (var i in _recipes.ingreds)
                if (!i.id.StartsWith("color", StringComparison.Ordinal)) fillings.Add(i);
        scrollIngred.Set(PKLGameScrollIngred.OpenAndNext(fillings, _recipes));
        scrollIngred.OnSelectIngred += OnFilling;
        scrollIngred.OnTapLocked += () => _btnRecipe?.PointOut();
        question.Init(gc.renderCamera);
        _hints = gc.hints;
        hudTopping.Init(gc);
        hudTopping.OnDone += TapToEat;
        martabak.toppings!.OnSprinkle += () => { if (_hints?.StepName == SprinkleStep) SprinkleHint(); };
        _notif?.AlertLocale("add_tops", 0.5f, 1f);
        _fx = new PeloFxLoader(fxGameOverTemplate, Object);
        _hints?.Busy("the fillings come");
        scrollIngred.Show(() => _hints?.Step("tap a filling", _fillingHint ??= FillingHint));
    }

    private PeloHintDirector? _hints;
    private Action? _fillingHint, _nextHint, _questionHint, _sprinkleHint, _eatHint, _endHint;
    private int _calls;

    /// <summary>The hand taps a filling the child can choose on the tray's page (the tray opens on one).</summary>
    private void FillingHint()
    {
        if (scrollIngred.ChoosableOnPage() is { } item)
            GameController.tutorFinger?.TapAt(new Vector2(item.Object.Position.X, item.Object.Position.Y));
    }

    private void NextHint()
    {
        GameController.tutorFinger?.ResetAndHide();
        _btnNext?.CallForTap();
    }

    /// <summary>Both answers are good ones: they call in turn, another filling first.</summary>
    private void QuestionHint()
    {
        var call = (_calls++ % 2 == 0 ? question.btnAnother : question.btnDone)?.GetComponent<PeloHintCall>();
        call?.Call();
    }

    private void OnFilling(PKLGameScrollIngredItem item)
    {
        _notif?.Alert(Localise(item.Model.name).ToUpperInvariant(), 0.2f, 1f);
        martabak.AddTop(_slot, item.Model);
        GameController.tutorFinger?.ResetAndHide();
        if (_btnNext is { IsShowing: true }) _hints?.Step("tap Next", _nextHint ??= NextHint);
        else
        {
            _hints?.Busy("Next comes");
            _btnNext?.Show(_slot > 0 ? ToYummyFromSecond : ConfirmFilling, true, () => _hints?.Step("tap Next", _nextHint ??= NextHint));
        }
    }

    private void ToYummyFromSecond()
    {
        scrollIngred.Hide(null);
        ToYummy();
    }

    private void ConfirmFilling()
    {
        if (_slot > 0) { ToYummyFromSecond(); return; }
        scrollIngred.Hide(null);
        // With nothing else to choose the question would lead to an empty tray: it is not asked.
        if (scrollIngred.FirstChoosable(out _) == null) { ToYummy(); return; }
        _notif?.AlertLocale("confirm_second_ingred", 0.3f, 2f);
        _hints?.Busy("the question comes");
        _calls = 0;
        question.Show(SecondFilling, ToYummy, () => _hints?.Step("another filling or done", _questionHint ??= QuestionHint));
    }

    private void SecondFilling()
    {
        _notif?.Hide(0.1f, 0f);
        _slot++;
        scrollIngred.SetSecondTime();
        // Opened where there is something to choose, not on a page of padlocks.
        if (scrollIngred.FirstChoosable(out int group) != null && group != scrollIngred.GroupIdx) scrollIngred.SetScrollIdx(group);
        _hints?.Busy("the fillings come again");
        scrollIngred.Show(() => _hints?.Step("tap a second filling", _fillingHint ??= FillingHint));
        // A change of mind is fine: Next goes on with the one filling.
        _btnNext?.Show(ToYummyFromSecond, true);
    }

    private void ToYummy()
    {
        _hints?.Busy("the yummy meter");
        GameController.tutorFinger?.ResetAndHide();
        _notif?.Hide(0.1f, 0f);
        if (_btnNext is { IsShowing: true } next) next.Hide(true);
        _btnRecipe?.Hide(null);
        yummyMeter.SetModel(martabak.IngredIds).Show(Vector2.Zero, null);
    }

    private void ShowTray()
    {
        _hints?.Busy("the toppings come");
        hudTopping.Show(null);
        _notif?.AlertLocale("sprinkle_tops", 0.5f, 1.5f);
        _btnNext?.Show(TapToEat, true, () => _hints?.Step(SprinkleStep, _sprinkleHint ??= SprinkleHint));
    }

    /// <summary>The hand taps the pancake where no topping is yet; after each tap it shows the next spot.</summary>
    private void SprinkleHint()
    {
        if (GameController.IsGameOver.Value || hudTopping.IsAllEmpty) return;
        GameController.tutorFinger?.TapAt(FreeSpot(SprinkleSpacing, sprinkled: true), _sprinkleHint);
    }

    private void EatHint()
    {
        if (martabak.biteable!.IsEatenUp) return;
        GameController.tutorFinger?.TapAt(FreeSpot(PFoodGameBiteable.ReuseDistance * 1.15f, sprinkled: false), _eatHint);
    }

    private const float SprinkleSpacing = 0.7f;

    /// <summary>A point on the pancake away from every piece sprinkled (or every bite taken) so far; the centre
    /// when there is none left.</summary>
    private Vector2 FreeSpot(float spacing, bool sprinkled)
    {
        var c = new Vector2(martabak.Object.Position.X, martabak.Object.Position.Y);
        float r = (martabak.srDough?.Bounds.Size.X ?? 4f) * 0.42f;
        for (float y = r; y >= -r; y -= spacing)
            for (float x = -r; x <= r; x += spacing)
            {
                if (x * x + y * y > r * r) continue;
                var p = c + new Vector2(x, y);
                if (IsFree(p, spacing, sprinkled)) return p;
            }
        return c;
    }

    private bool IsFree(Vector2 p, float spacing, bool sprinkled)
    {
        // Index loops: an enumerator over the read-only lists would be garbage on every hint.
        if (sprinkled)
        {
            var pieces = martabak.toppings!.Pieces;
            for (int i = 0; i < pieces.Count; i++)
                if (Vector2.Distance(pieces[i].Object.Position.ToVector2(), p) < spacing) return false;
            return true;
        }
        var marks = martabak.biteable!.Marks;
        for (int i = 0; i < marks.Count; i++)
            if (Vector2.Distance(marks[i].Object.Position.ToVector2(), p) < spacing) return false;
        return true;
    }


    /// <summary>At the end Replay calls loudest; the camera and Home take their turn now and then.</summary>
    private void EndHint()
    {
        GameController.tutorFinger?.ResetAndHide();
        var btn = (_calls++ % 3) switch { 0 => _game?.btnReplay, 1 => _game?.btnCamera, _ => _game?.btnHome };
        if (btn is not { IsShowing: true }) btn = _game?.btnReplay;
        btn?.CallForTap();
    }

    /// <summary>Ends the toppings (Next, or the last plate emptied): the tray goes down and the pancake is edible.</summary>
    public void TapToEat()
    {
        if (GameController.IsGameOver.Value) return;
        if (_btnNext is { IsShowing: true } next) next.Hide(true);
        hudTopping.Hide(() =>
        {
            // The card's picture of the dish: topped, before the first bite.
            _game?.KeepDish(martabak);
            martabak.EnableBite(true);
            _notif?.AlertLocale("tap_to_eat", 0.3f, 2f);
            var fx = _fx!.Fx;
            fx.Object.SetActive(true);
            fx.Play();
            guest?.Arrive();
            GameController.IsGameOver.Next(true);
            _hints?.Step("tap the pancake to eat it", _eatHint ??= EatHint);
        });
    }

    private const string SprinkleStep = "sprinkle the toppings";

    private void OnBite(int count)
    {
        if (martabak.biteable!.IsEatenUp && _hints is { } hints && hints.StepName != EndStep && hints.StepName != GoodbyeStep)
        {
            _calls = 0;
            GameController.tutorFinger?.ResetAndHide();
            // The guest celebrates and waves first; the buttons' calls start when they are in.
            if (_game != null && guest != null) { hints.Busy(GoodbyeStep); _game.endShown = _onEndShown ??= OnEndShown; }
            else hints.Step(EndStep, _endHint ??= EndHint);
        }
        else if (!martabak.biteable.IsEatenUp) EatHint();
        // A different munch for the next bite, so eating doesn't sound like a machine.
        var bite = martabak.biteable!;
        bite.sfxBite = "munch_" + (count % 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        guest?.Feed(bite.LastBite, bite.IsEatenUp);
        // Nothing is left to eat: an empty board neither crunches nor crumbles.
        if (bite.IsEatenUp) martabak.EnableBite(false);
    }

    /// <summary>The dish is eaten: what is left is to start again, keep a card or go home.</summary>
    public const string EndStep = "the dish is eaten";
    private const string GoodbyeStep = "the guest says goodbye";
    private Action? _onEndShown;

    private void OnEndShown() => _hints?.Step(EndStep, _endHint ??= EndHint);

    /// <summary>
    /// Shows the key itself when there is no locale system or no text.
    /// </summary>
    private string Localise(string key) => _locale?.GetText(key) ?? key;

    public override void OnShow() => base.OnShow();
}
