using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The last page: choose one or two fillings, see the yummy meter judge the dish, sprinkle toppings from three
/// plates, then eat the pancake bite by bite. The dish is finished (the controller's IsGameOver) once it is edible.
/// </summary>
public class PKBGamePageGlazing : PFoodGamePageBase
{
    public PKTGameMartabakFinal? martabak;
    public PKLGameScrollIngred? scrollIngred;
    public PFoodRecipeYummyMeter? yummyMeter;
    public PKBGameHudTopping? hudTopping;
    public ParticleEffect? fxGameOverTemplate;

    private PFoodRecipeSystem? _recipes;
    private PFoodNotif? _notif;
    private KLocaleSystem? _locale;
    private PKBGameBtn? _btnNext;
    private PKBBtnRecipe? _btnRecipe;
    private PeloFxLoader? _fx;
    private int _slot;
    private PKTGameController? _game;

    public int FillingSlot => _slot;
    public ParticleEffect? Celebration => _fx?.Fx;

    public override void Init(PFoodGameController gc)
    {
        base.Init(gc);
        _game = gc.As<PKTGameController>(true);
        _recipes = gc.Engine.GetSystem<PFoodRecipeSystem>(true);
        _locale = gc.Engine.GetSystem<KLocaleSystem>(true);
        _notif = gc.SceneStarter.GetController<PFoodNotif>(true);
        _btnNext = _game?.btnNext;
        _btnRecipe = _game?.btnRecipe;
        if (martabak == null || scrollIngred == null || yummyMeter == null || hudTopping == null || fxGameOverTemplate == null)
        {
            Host.Log.Error(Object.Path + ": the toppings page is not wired");
            return;
        }
        martabak.Init(gc);
        martabak.biteable!.OnBite = OnBite;
        yummyMeter.Init(gc);
        yummyMeter.OnClose += ShowTray;
        scrollIngred.Init(gc);
        var fillings = new List<PeloRecipeIngredModel>();
        if (_recipes != null)
            foreach (var i in _recipes.ingreds)
                if (!i.id.StartsWith("color", StringComparison.Ordinal)) fillings.Add(i);
        scrollIngred.Set(fillings);
        scrollIngred.OnSelectIngred += OnFilling;
        hudTopping.Init(gc);
        hudTopping.OnDone += TapToEat;
        _notif?.AlertLocale("add_tops", 0.5f, 1f);
        _fx = new PeloFxLoader(fxGameOverTemplate, Object);
        scrollIngred.Show(null);
    }

    private void OnFilling(PKLGameScrollIngredItem item)
    {
        _notif?.Alert(Localise(item.Model.name).ToUpperInvariant(), 0.2f, 1f);
        martabak!.AddTop(_slot, item.Model);
        _btnNext?.Show(ConfirmFilling, true);
    }

    private void ConfirmFilling()
    {
        if (_slot > 0) { ToYummy(); return; }
        scrollIngred!.Hide(null);
        _notif?.ShowYesNoLocale("confirm_second_ingred", SecondFilling, ToYummy);
    }

    private void SecondFilling()
    {
        _notif?.Hide(0.1f, 0f);
        _slot++;
        scrollIngred!.SetSecondTime();
        scrollIngred.Show(null);
        _btnNext?.Show(() => { scrollIngred.Hide(null); ToYummy(); }, true);
    }

    private void ToYummy()
    {
        _notif?.Hide(0.1f, 0f);
        if (_btnNext is { IsShowing: true } next) next.Hide(true);
        _btnRecipe?.Hide(null);
        yummyMeter!.SetModel(martabak!.IngredIds).Show(Vector2.Zero, null);
    }

    private void ShowTray()
    {
        hudTopping!.Show(null);
        _notif?.AlertLocale("sprinkle_tops", 0.5f, 1.5f);
        _btnNext?.Show(TapToEat, true);
    }

    /// <summary>Ends the toppings (Next, or the last plate emptied): the tray goes down and the pancake is edible.</summary>
    public void TapToEat()
    {
        if (GameController.IsGameOver.Value) return;
        if (_btnNext is { IsShowing: true } next) next.Hide(true);
        hudTopping!.Hide(() =>
        {
            martabak!.EnableBite(true);
            _notif?.AlertLocale("tap_to_eat", 0.3f, 2f);
            var fx = _fx!.Fx;
            fx.Object.SetActive(true);
            fx.Play();
            GameController.IsGameOver.Next(true);
        });
    }

    private void OnBite(int count)
    {
        // A different munch for the next bite, so eating doesn't sound like a machine.
        martabak!.biteable!.sfxBite = "munch_" + (count % 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string Localise(string key) => _locale?.GetText(key) ?? key;

    public override void OnShow() => base.OnShow();
}
