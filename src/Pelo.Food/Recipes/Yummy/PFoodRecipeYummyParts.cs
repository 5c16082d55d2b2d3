/*
 * Plays the four overlays of the dish-judging panel: the badge, the new-recipe banner, the small
 * book and the ingredient reveal. The meter calls Init on them before any Show, and Init stores
 * the local position as the rest place, so it must run while the object stands where it was built.
 * Control then passes through onDone callbacks: the badge hands back to the meter, the banner
 * drives the book through Show, AnimateText and Hide, and the ingredient reveal comes last. A
 * callback that is not passed on stops the meter's sequence before its OK mark.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>The badge that crosses the screen: in from the right along a dip, a stamp, two seconds, out to the left.</summary>
public class PFoodRecipeYummyStatus : Component
{
    public SpriteRenderer? srStatus;
    public Picture? sprGood, sprFantastic;
    public TextLabel? txtStatus;
    public string locGood = "yummy_good", locFantastic = "yummy_fantastic";
    public string sfxStartShow = "", sfxGood = "", sfxFantastic = "";

    private PFoodRecipeYummyMeter? _meter;
    private RenderCamera? _cam;
    private const string Showing = "show";
    private Vector2 _rest;
    /// <summary>
    /// The leg being travelled, in the parent's space. Both legs share these fields, which works
    /// because the second leg fills them only once the first has ended.
    /// </summary>
    private Vector2 _from, _to, _control;
    private Action<float>? _travel;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PFoodRecipeYummyMeter meter, RenderCamera? cam)
    {
        _meter = meter;
        _cam = cam;
        _rest = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        Object.SetActive(false);
    }

    private float HalfWidth => srStatus?.Bounds.Size.X / 2 ?? 0f;
    /// <summary>
    /// Half the badge's width is added past the right edge of the view, so the badge starts just
    /// out of sight. It is worked out on each read because the result is relative to the parent
    /// panel, which itself moves; without a camera the world origin is used.
    /// </summary>
    public Vector2 StartShowPos => ToLocal(_cam == null ? Vector2.Zero : _cam.ViewToWorld(new Vector2(1, 0.5f)) + new Vector2(HalfWidth, 0));
    public Vector2 HidePos => ToLocal(_cam == null ? Vector2.Zero : _cam.ViewToWorld(new Vector2(0, 0.5f)) - new Vector2(HalfWidth, 0));

    private Vector2 ToLocal(Vector2 world) => Object.Parent?.InverseTransformPoint(world) ?? world;

    /// <summary>
    /// Takes about duration + 2 + duration seconds; the meter passes 0.5, so roughly 3 seconds go
    /// by before onDone.
    /// </summary>
    public void Show(float duration, bool isFantastic, Action? onDone)
    {
        _meter?.Play(sfxStartShow);
        // The picture is set before the travel begins, because HalfWidth reads the renderer's
        // bounds for the start and end places.
        if (srStatus != null) srStatus.Picture = isFantastic ? sprFantastic : sprGood;
        if (txtStatus != null && _meter != null) txtStatus.Text = _meter.Localise(isFantastic ? locFantastic : locGood);
        Object.SetActive(true);
        Run(Seq(
            Travel(() => StartShowPos, () => _rest, duration),
            Call(() => _meter?.Play(isFantastic ? sfxFantastic : sfxGood)),
            // The two seconds count from the step it lands.
            AtOnce(Wait(2f)),
            Travel(() => _rest, () => HidePos, duration),
            Call(() =>
            {
                // The callback runs while the badge is still active, so IsShowing is still true
                // inside it.
                onDone?.Invoke();
                Object.SetActive(false);
            })), Showing);
    }

    // Along a dip between two places taken as the travel begins.
    private IMotion Travel(Func<Vector2> from, Func<Vector2> to, float duration)
    {
        // Built once and used by both legs, as it reads the fields and captures no places of its
        // own.
        _travel ??= t => Object.LocalPosition = new Vector3(KBezierCurve.Quadratic(_from, _control, _to, t), Object.LocalPosition.Z);
        return Seq(Call(() =>
        {
            (_from, _to) = (from(), to());
            // The control point lies 2 world units below the midpoint. A quadratic curve passes
            // halfway to its control point at t = 0.5, so the badge dips by 1 unit. The division
            // turns world units into the parent's local ones, and the lower bound avoids dividing
            // by zero.
            _control = (_from + _to) / 2f + new Vector2(0, -2f / Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f));
        }), Over(duration, _travel));
    }
}

/// <summary>The "new recipe" banner: the name pops in, flies into the small book whose counter counts up, then all fades.</summary>
public class PFoodRecipeYummyNewRecipe : Component
{
    public SpriteRenderer? srBanner;
    public TextLabel? txtDesc;
    public string sfxNewRecipe = "";

    private PFoodRecipeYummyMeter? _meter;
    // The one slot of the banner, as its pop, its waits, its flight and its fade follow one another.
    private const string Tweening = "tween";
    private Vector3 _rest, _descRest;
    private Vector2 _flyFrom, _flyTo;

    public void Init(PFoodRecipeYummyMeter meter)
    {
        _meter = meter;
        _rest = Object.LocalPosition;
        if (txtDesc != null) _descRest = txtDesc.Object.LocalPosition;
        Object.SetActive(false);
    }

    /// <summary>
    /// A recipe found before gets no banner: onDone runs at once and the meter moves on. For a new
    /// one, onDone waits until the book has faded out.
    /// </summary>
    public void Show(PeloRecipeUnlockStatus stat, Action? onDone)
    {
        if (!stat.IsNew || _meter == null) { onDone?.Invoke(); return; }
        var book = _meter.recipeBook;
        // Undoes the last flight, which leaves the name at the book's counter with scale 0.3 and
        // alpha 0.
        if (txtDesc != null)
        {
            txtDesc.Text = _meter.Localise(stat.Recipe?.name ?? "").ToUpperInvariant();
            txtDesc.Object.LocalPosition = _descRest;
            txtDesc.Object.SetScale(1f);
            txtDesc.Color = txtDesc.Color with { A = 1 };
        }
        SetAlpha(1f);
        // The pop starts 2 world units below the rest place at half size, and reaches full size as
        // it arrives.
        var from = _rest with { Y = _rest.Y - 2f / Scale };
        Object.LocalPosition = from;
        Object.SetScale(0.5f);
        Object.SetActive(true);
        var meter = _meter;
        Run(Seq(
            Over(0.3f, t =>
            {
                Object.LocalPosition = Vector3.Lerp(from, _rest, t);
                Object.SetScale(0.5f + 0.5f * t);
            }),
            AtOnce(Wait(1f)),
            Call(() => book?.Show(null)),
            Wait(0.5f),
            FlyName(book),
            Call(() =>
            {
                meter.Play(sfxNewRecipe);
                if (book != null) book.AnimateText(() => FadeOut(book, onDone));
                else FadeOut(book, onDone);
            })), Tweening);
    }

    private float Scale => Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f);

    // The name flies from where it stands into the book's counter; without either there is nothing to fly.
    private IMotion FlyName(PFoodRecipeYummyRecipeBook? book)
    {
        if (txtDesc == null || book == null) return Call(() => { });
        var txt = txtDesc;
        // Both ends are read when the flight starts, not when the sequence is built: the banner
        // has popped up and the book has been shown by then, so earlier positions would be out of
        // date.
        return Seq(
            Call(() => (_flyFrom, _flyTo) = (new Vector2(txt.Object.Position.X, txt.Object.Position.Y), book.TxtPos)),
            Over(0.3f, t =>
            {
                txt.Object.Position = new Vector3(Vector2.Lerp(_flyFrom, _flyTo, t), txt.Object.Position.Z);
                txt.Color = txt.Color with { A = 1 - t };
                txt.Object.SetScale(1 - 0.7f * t);
            }));
    }

    private void FadeOut(PFoodRecipeYummyRecipeBook? book, Action? onDone)
    {
        // The banner fades in 0.3 seconds, but with a book the sequence goes on only after the
        // book's own delay and fade: 1.5 + 0.3 = 1.8 seconds with the default durationHide.
        Run(Over(0.3f, t => SetAlpha(1 - t)), Tweening);
        if (book != null) book.Hide(1.5f, () => { Object.SetActive(false); onDone?.Invoke(); });
        else { Object.SetActive(false); onDone?.Invoke(); }
    }

    /// <summary>
    /// Touches the banner picture only; the name's alpha is driven by its flight.
    /// </summary>
    private void SetAlpha(float a)
    {
        if (srBanner != null) srBanner.Color = srBanner.Color with { A = Math.Clamp(a, 0f, 1f) };
    }

}

/// <summary>The small recipe book of the meter, whose counter counts the found recipes up by one.</summary>
public class PFoodRecipeYummyRecipeBook : Component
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
    public Vector2 TxtPos => txtCounter == null ? Vector2.Zero : new Vector2(txtCounter.Object.Position.X, txtCounter.Object.Position.Y);

    public void Init(PFoodRecipeYummyMeter meter)
    {
        _tweener = new PFoodTweener(Object);
        // One motion for the two, the tweener first: the fade its delay's end starts moves in that same frame.
        Run(Par(_tweener, _tween));
        _rest = Object.LocalPosition;
        Object.SetActive(false);
    }

    /// <summary>
    /// Must come before AnimateText, which swaps the shown count for the stored one. If the fifth
    /// of 20 recipes was just found, the meter passes 4, 5 and 20: the book opens with "4/20" and
    /// later turns to "5/20".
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
        // Hide leaves the alpha at 0, so it is restored before the book is seen again.
        SetAlpha(1f);
        Object.SetActive(true);
        // The tweener moves in world space, so the local rest place is converted here. Doing it in
        // Init would be too early, as the panel is then off screen and slides in later.
        var rest = Object.Parent?.TransformPoint(new Vector2(_rest.X, _rest.Y)) ?? new Vector2(_rest.X, _rest.Y);
        _tweener?.Move(rest - new Vector2(0, 1), rest, onDone);
    }

    public void AnimateText(Action? onDone)
    {
        var counter = txtCounter?.Object;
        // The counter eases from scale 1.02 to 1 in 0.2 seconds; only then does the text change,
        // with a pulse of the book. onDone follows 1 second later, leaving time to read the new
        // count.
        _tween.Start(0.2f, t => counter?.SetScale(1.02f - 0.02f * t), () =>
        {
            if (txtCounter != null) txtCounter.Text = Count(_to, _max);
            _tweener?.Pulse(1, null);
            _tweener?.Delay(1f, () => onDone?.Invoke());
        });
    }

    public void Hide(float delay, Action? onDone)
    {
        // Uses the same tween as AnimateText, so it should start only after that has finished, as
        // the banner does by calling it from AnimateText's onDone.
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

}

/// <summary>The reveal of an ingredient the dish unlocked: its picture and name rise and fade in.</summary>
public class PFoodRecipeYummyNewIngred : Component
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
    /// Without Init there is no meter to supply pictures and texts, so onDone runs at once and the
    /// sequence still reaches the OK mark.
    /// </summary>
    public void Show(PeloRecipeIngredModel ingred, Action? onDone)
    {
        if (_meter == null) { onDone?.Invoke(); return; }
        // The banner and the dish's icon row lie where the reveal appears, so both are switched
        // off first.
        _meter.newRecipe?.Object.SetActive(false);
        _meter.ingredGroup?.SetActive(false);
        if (srIcon != null) srIcon.Picture = Host.Resources.LoadPicture(_meter.pathIngreds + "/" + ingred.id);
        if (txtTitle != null) txtTitle.Text = _meter.Localise(ingred.name).ToUpperInvariant();
        SetAlpha(0);
        Object.SetActive(true);
        var from = _rest with { Y = _rest.Y - 1f / Math.Max(0.0001f, Object.Parent?.LossyScale.Y ?? 1f) };
        // With the default durationShow of 0.5 the reveal keeps pace with the meter's message,
        // which fades in over the same time.
        Run(_tween.Start(durationShow, t =>
        {
            Object.LocalPosition = Vector3.Lerp(from, _rest, t);
            SetAlpha(t);
        }, onDone));
    }

    private void SetAlpha(float a)
    {
        if (srIcon != null) srIcon.Color = srIcon.Color with { A = a };
        if (txtTitle != null) txtTitle.Color = txtTitle.Color with { A = a };
    }

}
