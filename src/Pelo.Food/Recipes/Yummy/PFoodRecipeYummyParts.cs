/*
 * Runs the overlays of the yummy meter: a badge, a new-recipe banner, a small counter book and an
 * ingredient reveal. Init on a part stores its current local position as its rest position and
 * hides it, so it must run after layout and before Show. Show then switches the object on and
 * starts tweens or timers, which advance only through Update(dt), and reports its end through
 * onDone. The banner also drives the book, calling its Show, AnimateText and Hide in that order.
 */
using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Tween;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>The badge that crosses the screen: in from the right along a dip, a stamp, two seconds, out to the left.</summary>
public class PFoodRecipeYummyStatus : Component, IUpdatable
{
    public SpriteRenderer? srStatus;
    public Picture? sprGood, sprFantastic;
    public TextLabel? txtStatus;
    public string locGood = "yummy_good", locFantastic = "yummy_fantastic";
    public string sfxStartShow = "", sfxGood = "", sfxFantastic = "";

    private PFoodRecipeYummyMeter? _meter;
    private RenderCamera? _cam;
    private InterpolationFloat? _move;
    private ObservableTimer? _delay;
    /// <summary>
    /// Local position at Init, where the badge stops for its stamp; both legs of the trip meet
    /// here.
    /// </summary>
    private Vector2 _rest;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PFoodRecipeYummyMeter meter, RenderCamera? cam)
    {
        _meter = meter;
        _cam = cam;
        _rest = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        Object.SetActive(false);
    }

    /// <summary>
    /// Without a renderer the division yields null, which becomes 0.
    /// </summary>
    private float HalfWidth => srStatus?.Bounds.Size.X / 2 ?? 0f;
    /// <summary>
    /// The half width puts the whole badge outside the view: with the right edge at x = 8 and a
    /// badge 4 wide, the centre starts at 10 and its left edge at 8.
    /// </summary>
    public Vector2 StartShowPos => ToLocal(_cam == null ? Vector2.Zero : _cam.ViewToWorld(new Vector2(1, 0.5f)) + new Vector2(HalfWidth, 0));
    public Vector2 HidePos => ToLocal(_cam == null ? Vector2.Zero : _cam.ViewToWorld(new Vector2(0, 0.5f)) - new Vector2(HalfWidth, 0));

    private Vector2 ToLocal(Vector2 world) => Object.Parent?.InverseTransformPoint(world) ?? world;

    /// <summary>
    /// The duration is for one leg, so a full run takes twice that plus the two-second pause.
    /// onDone runs before the object is switched off, so IsShowing is still true inside it.
    /// </summary>
    public void Show(float duration, bool isFantastic, Action? onDone)
    {
        _meter?.Play(sfxStartShow);
        if (srStatus != null) srStatus.Picture = isFantastic ? sprFantastic : sprGood;
        if (txtStatus != null && _meter != null) txtStatus.Text = _meter.Localise(isFantastic ? locFantastic : locGood);
        Object.SetActive(true);
        Travel(StartShowPos, _rest, duration, () =>
        {
            _meter?.Play(isFantastic ? sfxFantastic : sfxGood);
            var wait = new ObservableTimer(2f);
            wait.OnDone += () =>
            {
                // Only the timer still held in _delay may start the exit. HidePos is read at this
                // moment, so a camera that moved during the pause is taken into account.
                if (_delay != wait) return;
                _delay = null;
                Travel(_rest, HidePos, duration, () =>
                {
                    onDone?.Invoke();
                    Object.SetActive(false);
                });
            };
            _delay = wait;
        });
    }

    /// <summary>
    /// Starts one leg and makes it the current one; an earlier leg is no longer run, and its onDone
    /// is not passed on. The dip is 2 divided by the parent's vertical world scale: at scale 2 it
    /// is 1 local unit, which is 2 in the world. The lower bound keeps a zero scale from dividing
    /// by zero.
    /// </summary>
    private void Travel(Vector2 from, Vector2 to, float duration, Action onDone)
    {
        // Declared before the assignment because the OnDone lambda captures it to recognise its
        // own tween.
        InterpolationFloat? move = null;
        move = KTweenFactory.BezierMove(new KTweenFactory.BezierMoveOptions
        {
            From = from, To = to, Duration = duration, ControlPoint = new Vector2(0, -2f / Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f)),
            CurPos = p => Object.LocalPosition = new Vector3(p, Object.LocalPosition.Z),
            OnDone = () => { if (_move != move) return; _move = null; onDone(); },
        });
        _move = move;
    }

    public void Update(float dt)
    {
        // The leg runs first, so a pause that begins on arrival inside Run already receives this
        // frame's dt.
        _move?.Run(dt);
        _delay?.UpdateTimer(dt);
    }
}

/// <summary>The "new recipe" banner: the name pops in, flies into the small book whose counter counts up, then all fades.</summary>
public class PFoodRecipeYummyNewRecipe : Component, IUpdatable
{
    public SpriteRenderer? srBanner;
    public TextLabel? txtDesc;
    public string sfxNewRecipe = "";

    private PFoodRecipeYummyMeter? _meter;
    private readonly KTween _tween = new();
    private ObservableTimer? _delay;
    /// <summary>
    /// The label needs its own rest position because FlyName carries it away from the banner.
    /// </summary>
    private Vector3 _rest, _descRest;

    public void Init(PFoodRecipeYummyMeter meter)
    {
        _meter = meter;
        _rest = Object.LocalPosition;
        if (txtDesc != null) _descRest = txtDesc.Object.LocalPosition;
        Object.SetActive(false);
    }

    /// <summary>
    /// Chains the steps by callback: 0.3 s in, 1 s hold, book appears, 0.5 s wait, 0.3 s name
    /// flight, so the sound comes after about 2.1 s when label and book exist. A recipe that is not
    /// new skips all of it and calls onDone at once.
    /// </summary>
    public void Show(PeloRecipeUnlockStatus stat, Action? onDone)
    {
        if (!stat.IsNew || _meter == null) { onDone?.Invoke(); return; }
        var book = _meter.recipeBook;
        if (txtDesc != null)
        {
            txtDesc.Text = _meter.Localise(stat.Recipe?.name ?? "").ToUpperInvariant();
            // Undoes the last flight, which leaves the label at the counter with scale 0.3 and
            // alpha 0.
            txtDesc.Object.LocalPosition = _descRest;
            txtDesc.Object.SetScale(1f);
            txtDesc.Color = txtDesc.Color with { A = 1 };
        }
        SetAlpha(1f);
        // Two world units below rest, converted to the parent's local units.
        var from = _rest with { Y = _rest.Y - 2f / Scale };
        Object.LocalPosition = from;
        Object.SetScale(0.5f);
        Object.SetActive(true);
        _tween.Start(0.3f, t =>
        {
            Object.LocalPosition = Vector3.Lerp(from, _rest, t);
            Object.SetScale(0.5f + 0.5f * t);
        }, () => Wait(1f, () =>
        {
            // The book's arrival is not awaited by callback; the fixed half second below sets the
            // pace.
            if (book != null) book.Show(null);
            Wait(0.5f, () => FlyName(book, () =>
            {
                _meter.Play(sfxNewRecipe);
                if (book != null) book.AnimateText(() => FadeOut(book, onDone));
                else FadeOut(book, onDone);
            }));
        }));
    }

    private float Scale => Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f);

    /// <summary>
    /// Works in world positions because the label and the counter have different parents. The
    /// target is read once at the start. With no label or no book, the chain goes on at once.
    /// </summary>
    private void FlyName(PFoodRecipeYummyRecipeBook? book, Action onDone)
    {
        if (txtDesc == null || book == null) { onDone(); return; }
        var txt = txtDesc;
        var from = new Vector2(txt.Object.Position.X, txt.Object.Position.Y);
        var to = book.TxtPos;
        _tween.Start(0.3f, t =>
        {
            txt.Object.Position = new Vector3(Vector2.Lerp(from, to, t), txt.Object.Position.Z);
            txt.Color = txt.Color with { A = 1 - t };
            txt.Object.SetScale(1 - 0.7f * t);
        }, onDone);
    }

    private void FadeOut(PFoodRecipeYummyRecipeBook? book, Action? onDone)
    {
        // Fades only the banner picture, as the flight has already made the name transparent. With
        // a book, the object stays active until the book has finished hiding, and only then does
        // onDone run.
        _tween.Start(0.3f, t => SetAlpha(1 - t));
        if (book != null) book.Hide(1.5f, () => { Object.SetActive(false); onDone?.Invoke(); });
        else { Object.SetActive(false); onDone?.Invoke(); }
    }

    private void SetAlpha(float a)
    {
        if (srBanner != null) srBanner.Color = srBanner.Color with { A = Math.Clamp(a, 0f, 1f) };
    }

    /// <summary>
    /// Holds a single pending wait: a new one replaces the old, whose action then never runs.
    /// _delay is cleared before the action because that action may call Wait again, as the 1 s hold
    /// does, and clearing afterwards would drop the new timer.
    /// </summary>
    private void Wait(float seconds, Action then)
    {
        var wait = new ObservableTimer(seconds);
        wait.OnDone += () => { if (_delay != wait) return; _delay = null; then(); };
        _delay = wait;
    }

    public void Update(float dt)
    {
        _tween.Update(dt);
        _delay?.UpdateTimer(dt);
    }
}

/// <summary>The small recipe book of the meter, whose counter counts the found recipes up by one.</summary>
public class PFoodRecipeYummyRecipeBook : Component, IUpdatable
{
    public SpriteRenderer? srBook;
    public TextLabel? txtCounter;
    public float durationHide = 0.3f;

    private PFoodTweener? _tweener;
    private readonly KTween _tween = new();
    private int _from, _to, _max;
    private Vector3 _rest;

    public int FromCount => _from;
    public int ToCount => _to;
    public string Counter => txtCounter?.Text ?? "";
    /// <summary>
    /// World position of the counter, the target of the banner's flying name.
    /// </summary>
    public Vector2 TxtPos => txtCounter == null ? Vector2.Zero : new Vector2(txtCounter.Object.Position.X, txtCounter.Object.Position.Y);

    public void Init(PFoodRecipeYummyMeter meter)
    {
        _tweener = new PFoodTweener(Object);
        _rest = Object.LocalPosition;
        Object.SetActive(false);
    }

    /// <summary>
    /// Call before AnimateText, which writes the stored target: SetText(4, 5, 30) shows "4/30" now
    /// and "5/30" later. Returns itself so that calls can be chained.
    /// </summary>
    public PFoodRecipeYummyRecipeBook SetText(int fromCount, int toCount, int maxCount)
    {
        (_from, _to, _max) = (fromCount, toCount, maxCount);
        if (txtCounter != null)
        {
            txtCounter.Text = Count(fromCount, maxCount);
            txtCounter.Object.SetActive(true);
        }
        return this;
    }

    private static string Count(int a, int b) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", a, b);

    public void Show(Action? onDone)
    {
        // Hide leaves the alpha at 0, so it is restored before the object appears.
        SetAlpha(1f);
        Object.SetActive(true);
        // The stored rest is local, while the tweener is given world points; the slide starts one
        // world unit lower.
        var rest = Object.Parent?.TransformPoint(new Vector2(_rest.X, _rest.Y)) ?? new Vector2(_rest.X, _rest.Y);
        _tweener?.Move(rest - new Vector2(0, 1), rest, onDone);
    }

    /// <summary>
    /// Settles the counter's scale from 1.02 to 1, then swaps in the new count, pulses and reports
    /// after a one-second delay. Init must have run, since that delay belongs to _tweener.
    /// </summary>
    public void AnimateText(Action? onDone)
    {
        var counter = txtCounter?.Object;
        _tween.Start(0.2f, t => counter?.SetScale(1.02f - 0.02f * t), () =>
        {
            if (txtCounter != null) txtCounter.Text = Count(_to, _max);
            _tweener?.Pulse(1, null);
            _tweener?.Delay(1f, () => onDone?.Invoke());
        });
    }

    /// <summary>
    /// Fades over durationHide once the delay has passed. The object is switched off before onDone
    /// runs, the reverse of the badge's order.
    /// </summary>
    public void Hide(float delay, Action? onDone)
    {
        _tween.Start(durationHide, t => SetAlpha(1 - t), () =>
        {
            Object.SetActive(false);
            onDone?.Invoke();
        }, delay);
    }

    private void SetAlpha(float a)
    {
        if (srBook != null) srBook.Color = srBook.Color with { A = a };
        if (txtCounter != null) txtCounter.Color = txtCounter.Color with { A = a };
    }

    public void Update(float dt)
    {
        _tweener?.Update(dt);
        _tween.Update(dt);
    }
}

/// <summary>The reveal of an ingredient the dish unlocked: its picture and name rise and fade in.</summary>
public class PFoodRecipeYummyNewIngred : Component, IUpdatable
{
    public SpriteRenderer? srIcon;
    public TextLabel? txtTitle;
    public float durationShow = 0.5f;

    private PFoodRecipeYummyMeter? _meter;
    private readonly KTween _tween = new();
    private Vector3 _rest;

    public void Init(PFoodRecipeYummyMeter meter)
    {
        _meter = meter;
        _rest = Object.LocalPosition;
        Object.SetActive(false);
    }

    /// <summary>
    /// Switches off the banner and the icon row first and does not switch them back on. onDone
    /// marks the end of the fade-in; the reveal itself stays visible.
    /// </summary>
    public void Show(PeloRecipeIngredModel ingred, Action? onDone)
    {
        if (_meter == null) { onDone?.Invoke(); return; }
        _meter.newRecipe?.Object.SetActive(false);
        _meter.ingredGroup?.SetActive(false);
        if (srIcon != null) srIcon.Picture = Host.Resources.LoadPicture(_meter.pathIngreds + "/" + ingred.id);
        if (txtTitle != null) txtTitle.Text = _meter.Localise(ingred.name).ToUpperInvariant();
        // Transparent before activation, so nothing flashes at the old position before the first
        // tween step.
        SetAlpha(0);
        Object.SetActive(true);
        var from = _rest with { Y = _rest.Y - 1f / Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f) };
        _tween.Start(durationShow, t =>
        {
            Object.LocalPosition = Vector3.Lerp(from, _rest, t);
            SetAlpha(t);
        }, onDone);
    }

    private void SetAlpha(float a)
    {
        if (srIcon != null) srIcon.Color = srIcon.Color with { A = a };
        if (txtTitle != null) txtTitle.Color = txtTitle.Color with { A = a };
    }

    public void Update(float dt) => _tween.Update(dt);
}
