using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The panel that judges a finished dish: it slides in, shows the dish's ingredients, fills a bar, stamps a badge
/// and, for a recipe, says whether it is new, flies a new recipe's name into a small book, reveals an ingredient
/// the dish unlocked and offers an OK mark. OK slides it out and raises <see cref="OnClose"/>. Each step starts
/// from the end of the one before, so the sequence never overlaps itself.
/// </summary>
public class PFoodRecipeYummyMeter : Component
{
    /// <summary>
    /// Share of the bar filled for a dish that matches no recipe; a match fills it to 1.
    /// </summary>
    public const float Good = 0.47f;
    public const float MessageTime = 0.5f;

    public SpriteRenderer? srBounds;
    public List<SpriteRenderer> srIngreds = new();
    public SpriteRenderer? srFill;
    public float durationFill = 1f;
    public SceneObject? yummyMeterGroup;
    public SceneObject? ingredGroup;
    public TextLabel? txtContent;
    public SpriteRenderer? srOk;
    public PFoodRecipeYummyNewRecipe? newRecipe;
    public PFoodRecipeYummyNewIngred? newIngred;
    public PFoodRecipeYummyRecipeBook? recipeBook;
    public PFoodRecipeYummyStatus? status;
    public string locRecipeDiscovered = "recipe_discovered";
    public string locRecipeExist = "recipe_exist";
    public string locIngredUnlocked = "ingred_unlocked";
    public string pathIngreds = "ingreds";
    public string sfxShow = "", sfxHide = "", sfxShowText = "", sfxNewIngred = "", sfxFill = "";
    public SceneObject? progressMask;

    public Action? OnClose;
    /// <summary>The OK mark has risen and waits for a tap.</summary>
    public Action? OnOkShown;

    private KLocaleSystem? _locale;
    private PFoodRecipeSystem? _recipes;
    private PFoodTweener? _tweener;
    private readonly KTween _tween = new();
    /// <summary>
    /// Kept apart from _tween so the OK mark can rise without replacing a text fade that is still
    /// running there.
    /// </summary>
    private readonly KTween _okRise = new();
    private Vector2 _showStart, _hidePos;
    private PeloRecipeUnlockStatus? _stat;
    private readonly LerpFloatModel _fillRange = new();

    public PFoodGameController? GameController { get; private set; }
    public ISceneAudioController? Sfx { get; private set; }
    public PeloRecipeUnlockStatus? Status => _stat;
    public Vector2 HidePos => _hidePos;
    public bool IsMoving => _tweener?.IsMoving ?? false;
    /// <summary>How far the bar is filled, 0..1.</summary>
    public float FillAmount => _fillRange.to > 0 && progressMask != null ? progressMask.LocalPosition.X / _fillRange.to : 0f;

    public void Init(PFoodGameController gc)
    {
        GameController = gc;
        _recipes = gc.Engine.GetSystem<PFoodRecipeSystem>(true);
        _locale = gc.Engine.GetSystem<KLocaleSystem>(true);
        Sfx = gc.Sfx;
        _tweener = new PFoodTweener(Object);
        // One motion for the three, in this order for good: a step started when the panel arrives begins with the
        // next frame, and the pulse the fill's end starts moves in that same frame.
        Run(Par(_tween, _okRise, _tweener));
        var cam = gc.renderCamera;
        float half = srBounds != null ? srBounds.Bounds.Size.X / 2 : 0f;
        if (cam == null) Host.Log.Error(Object.Name + ": the game has no render camera");
        else
        {
            _showStart = cam.ViewToWorld(new Vector2(0, 0.5f)) - new Vector2(half, 0);
            _hidePos = cam.ViewToWorld(new Vector2(1, 0.5f)) + new Vector2(half, 0);
        }
        Object.Position = new Vector3(_showStart, Object.Position.Z);
        recipeBook?.Init(this);
        newRecipe?.Init(this);
        newIngred?.Init(this);
        status?.Init(this, cam);
        _fillRange.from = 0;
        _fillRange.to = srFill?.Picture?.Size.X ?? 0f;
        if (srOk != null) srOk.Object.SetActive(false);
        Object.SetActive(false);
    }

    public string Localise(string key) => _locale?.GetText(key) ?? key;

    /// <summary>Judges the dish (the recipe system records and saves it here) and lays out its icons.</summary>
    public PFoodRecipeYummyMeter SetModel(List<string> ingredIds)
    {
        if (_recipes == null) Host.Log.Error(Object.Name + ": no recipe system");
        // With no recipe system the verdict is null, which Show and AfterBadge treat as a dish
        // that matched nothing.
        _stat = _recipes?.TryUnlockRecipe(ingredIds, true);
        int n = ingredIds.Count;
        if (n > srIngreds.Count) Host.Log.Error($"{Object.Name}: {n} ingredients but {srIngreds.Count} icon slots");
        // Centres icons spaced 3 units apart around 0: x starts at 1.5 - 1.5n, so three
        // ingredients sit at -3, 0 and 3, and two at -1.5 and 1.5. Ingredients beyond the
        // available slots get no icon.
        float x = 0.5f + 1f - 1.5f * n;
        for (int i = 0; i < n && i < srIngreds.Count; i++, x += 3f)
        {
            var icon = srIngreds[i];
            icon.Object.LocalPosition = icon.Object.LocalPosition with { X = x };
            icon.Picture = Host.Resources.LoadPicture(pathIngreds + "/" + ingredIds[i]);
        }
        return this;
    }

    /// <summary>
    /// Reads the verdict SetModel stored, so SetModel must run first for each dish. For a matched
    /// recipe, onDone runs when the OK mark has finished rising, not when the panel closes; OnClose
    /// reports the closing.
    /// </summary>
    public void Show(Vector2 toPos, Action? onDone)
    {
        Object.SetActive(true);
        Play(sfxShow);
        SetFill(0);
        bool fantastic = _stat?.IsFantastic ?? false;
        Move(_showStart, toPos, () => Fill(fantastic ? 1f : Good, fantastic, () => AfterBadge(onDone)));
    }

    public void Move(Vector2 fromPos, Vector2 toPos, Action? onDone) => _tweener?.Move(fromPos, toPos, onDone);

    public void Fill(float amount, bool isFantastic, Action? onDone)
    {
        Play(sfxFill);
        // A dish without a match fills half a second faster: 0.5 instead of 1 with the default.
        // The Math.Max below keeps a durationFill under 0.5 from giving a negative time.
        float d = isFantastic ? durationFill : durationFill - 0.5f;
        _tween.Start(Math.Max(0f, d), t => SetFill(Math.Clamp(t, 0f, 1f) * amount), () =>
        {
            // The pulse gets no callback, so it plays alongside the badge; the badge alone decides
            // when the sequence goes on.
            _tweener?.Pulse(1, null);
            if (status != null) status.Show(0.5f, isFantastic, onDone);
            else onDone?.Invoke();
        });
    }

    private void SetFill(float amount)
    {
        if (progressMask == null) return;
        // Turns a share into a mask offset: with a picture 4 units wide, 0.47 gives X = 1.88.
        // FillAmount divides by the same width to get the share back.
        progressMask.LocalPosition = progressMask.LocalPosition with { X = _fillRange.Cur(amount) };
    }

    private void AfterBadge(Action? onDone)
    {
        yummyMeterGroup?.SetActive(false);
        if (_stat is not { IsFantastic: true } stat) { Ok(); return; }
        Message(stat.IsNew ? locRecipeDiscovered : locRecipeExist, MessageTime, () =>
        {
            int count = _recipes?.CountUnlockedRecipes ?? 0, max = _recipes?.combos.Count ?? 0;
            // SetModel has already recorded the dish, so count includes a newly found recipe and
            // count - 1 is the total before it. A fourth find out of 20 passes 3, 4 and 20.
            recipeBook?.SetText(count - 1, count, max);
            void AfterBanner() => _tweener?.Delay(1f, () => IngredInfo(stat, onDone));
            if (newRecipe != null) newRecipe.Show(stat, AfterBanner);
            else AfterBanner();
        });
    }

    private void IngredInfo(PeloRecipeUnlockStatus stat, Action? onDone)
    {
        // With nothing unlocked, or no component to reveal it, the sequence skips to the OK mark.
        if (stat.NewUnlockedIngred is not { } ingred || newIngred == null) { ShowOk(onDone); return; }
        Play(sfxNewIngred);
        // No callback here: the text fades in while the ingredient is revealed, and the end of the
        // reveal brings up the OK mark.
        Message(locIngredUnlocked, MessageTime, null);
        newIngred.Show(ingred, () => ShowOk(onDone));
    }

    private void ShowOk(Action? onDone)
    {
        Play(sfxShowText);
        if (srOk == null) { onDone?.Invoke(); return; }
        var ok = srOk.Object;
        ok.SetActive(true);
        var rest = ok.LocalPosition;
        var from = rest with { Y = rest.Y - 1f / Math.Max(0.0001f, Object.LossyScale.Y) };
        ok.LocalPosition = from;
        _okRise.Start(0.3f, t => ok.LocalPosition = Vector3.Lerp(from, rest, t), () =>
        {
            onDone?.Invoke();
            OnOkShown?.Invoke();
        });
    }

    /// <summary>A line of text fading in; the meter's one interpolation, so a new one replaces a running one.</summary>
    private void Message(string key, float duration, Action? onDone)
    {
        // Without a label the next step runs at once, so the chain doesn't stall.
        if (txtContent == null) { onDone?.Invoke(); return; }
        var txt = txtContent;
        txt.Text = Localise(key);
        txt.Object.SetActive(true);
        txt.Color = txt.Color with { A = 0 };
        Play(sfxShowText);
        _tween.Start(duration, t => txt.Color = txt.Color with { A = t }, onDone);
    }

    /// <summary>The OK mark's action; ignored while the panel is still moving.</summary>
    public void Ok() => Hide(null);

    public void Hide(Action? onDone)
    {
        // A call during a move is dropped whole, and its onDone is not kept for later.
        if (_tweener == null || _tweener.IsMoving) return;
        Play(sfxHide);
        // Leaves from wherever the panel stands now. The caller's onDone runs before OnClose, both
        // after the slide has ended.
        Move(new Vector2(Object.Position.X, Object.Position.Y), _hidePos, () =>
        {
            onDone?.Invoke();
            OnClose?.Invoke();
        });
    }

    internal void Play(string name)
    {
        if (!string.IsNullOrEmpty(name)) Sfx?.Play(name);
    }
}

/// <summary>Taps on the meter's OK mark.</summary>
public class PFoodRecipeYummyOk : Component, IPointerClickHandler
{
    public PFoodRecipeYummyMeter? meter;

    public void OnPointerClick(PointerEvent e)
    {
        if (meter == null) { Host.Log.Error(Object.Name + ": no meter"); return; }
        meter.Ok();
    }
}
