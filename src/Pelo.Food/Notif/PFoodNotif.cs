/*
 * Drives one message box that slides in along Y while fading in, and fades out in place.
 * InitSceneController has to run before the first show, because it reads the resting position the
 * slide ends at. Alert, ShowYesNo and ShowOk set the text and buttons and then go through Show; an
 * alert chains Hide onto the end of Show, while the other two stay up. A button press runs its
 * stored callback and leaves the box showing, so the caller has to hide it.
 */
using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Kivo.UI;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// The scene's notification box: self-dismissing alerts, yes/no questions and OK messages, by text or locale key.
/// One animation slot: a new show or hide replaces the running one and drops its continuation.
/// </summary>
public class PFoodNotif : Component, ISceneController
{
    public UIGroup? cg;
    public UIRect? box;
    public TextLabel? txt;
    public KTappableUI? btnYes, btnNo, btnOk;
    public string sfxShow = "";
    public string sfxYes = "tap", sfxNo = "tap", sfxOk = "tap";

    private KLocaleSystem? _locale;
    private ISceneAudioController? _sfx;
    private const string Animating = "animate";
    private Action? _onYes, _onNo, _onOk;
    private float _restingY;

    public const float DurationQuestion = 0.3f;

    /// <summary>
    /// Stays true through the fade-out, since Hide switches the box off only when its motion ends.
    /// </summary>
    public bool IsVisible => box != null && box.Object.ActiveSelf;
    public bool IsAnimating => MotionRunning(Animating);
    public string Text => txt?.Text ?? "";

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _sfx = sceneStarter.GetController<ISceneAudioController>(true);
        _locale = sceneStarter.Engine?.GetSystem<KLocaleSystem>(true);
        if (_locale != null)
            foreach (var t in Object.GetComponentsInChildren<PeloLocaleText>(true)) t.InitLocaleText(_locale);
        PFoodButtons.Wire(btnYes, Yes);
        PFoodButtons.Wire(btnNo, No);
        PFoodButtons.Wire(btnOk, Ok);
        // Read before any Show moves the box; read later, it could pick up a mid-slide position as
        // the resting one.
        if (box != null) _restingY = box.LocalY();
        box?.Object.SetActive(false);
    }

    // ---------------------------------------------------------------- showing

    public void Alert(string? text, float duration, float hideDelay)
    {
        text ??= "";
        // Repeating the text already on show changes nothing: the slide does not restart and the
        // time left is not extended.
        if (IsVisible && Text.CompareStandard(text)) return;
        ShowButtons(false, false, false);
        SetContent(text);
        // Hide starts when the slide-in ends, so with duration 0.3 and hideDelay 2 the box is gone
        // after 0.3 + 2 + 0.3 = 2.6.
        Show(duration, () => Hide(duration, hideDelay));
    }

    public void AlertLocale(string localeId, float duration, float hideDelay) => Alert(Localise(localeId), duration, hideDelay);

    public PFoodNotif ShowYesNo(string? text, Action? onYes, Action? onNo)
    {
        // Replaces the callbacks of a question still unanswered; those are dropped without being
        // run.
        _onYes = onYes;
        _onNo = onNo;
        SetContent(text);
        ShowButtons(true, true, false);
        Show(DurationQuestion, null);
        return this;
    }

    public PFoodNotif ShowYesNoLocale(string txtId, Action? onYes, Action? onNo) => ShowYesNo(Localise(txtId), onYes, onNo);

    public PFoodNotif ShowOk(string? text, Action? onOk)
    {
        _onOk = onOk;
        SetContent(text);
        ShowButtons(false, false, true);
        Show(DurationQuestion, null);
        return this;
    }

    public PFoodNotif SetContent(string? text)
    {
        if (txt != null) txt.Text = text ?? "";
        return this;
    }

    // ---------------------------------------------------------------- answers

    // An answered question takes no second answer: both pending callbacks go before the chosen one runs,
    // so a quick Yes-then-No cannot run both branches, and a question asked from the callback keeps its own.
    public void Yes()
    {
        Play(sfxYes);
        var cb = _onYes;
        _onYes = null;
        _onNo = null;
        cb?.Invoke();
    }

    public void No()
    {
        Play(sfxNo);
        var cb = _onNo;
        _onYes = null;
        _onNo = null;
        cb?.Invoke();
    }

    public void Ok()
    {
        Play(sfxOk);
        var cb = _onOk;
        _onOk = null;
        cb?.Invoke();
    }

    // ---------------------------------------------------------------- animation

    public void Hide(float duration, float delay, Action? onDone = null)
    {
        // Only the alpha changes during the fade; the box moves back to its start height once it
        // is invisible. onDone runs even when there is no box.
        Run(Over(duration, t => { if (cg != null) cg.Alpha = 1f - t; }, delay: delay, onDone: () =>
        {
            if (box != null)
            {
                box.SetLocalY(box.Width());
                box.Object.SetActive(false);
            }
            onDone?.Invoke();
        }), Animating);
    }

    public void ForceHide()
    {
        // Skips the fade and leaves height and alpha as they are, which is harmless to the next
        // Show because it sets both again.
        if (IsVisible) box!.Object.SetActive(false);
    }

    private void Show(float duration, Action? onDone)
    {
        Play(sfxShow);
        if (box == null) return;
        box.Object.SetActive(true);
        float startY = box.Width();
        box.SetLocalY(startY);
        if (cg != null) cg.Alpha = 0.1f;
        Run(Over(duration, t =>
        {
            // With startY 400 and _restingY 100, t = 0.5 puts the box at 400 - 300 * 0.5 = 250,
            // with alpha 0.55.
            box.SetLocalY(startY + (_restingY - startY) * t);
            if (cg != null) cg.Alpha = 0.1f + 0.9f * t;
        }, onDone: onDone), Animating);
    }

    private void ShowButtons(bool yes, bool no, bool ok)
    {
        btnYes?.Object.SetActive(yes);
        btnNo?.Object.SetActive(no);
        btnOk?.Object.SetActive(ok);
    }

    /// <summary>
    /// Without a locale system the text is empty, so the box opens blank and does not show the key.
    /// </summary>
    private string Localise(string key) => _locale?.GetText(key) ?? "";

    private void Play(string name)
    {
        if (!string.IsNullOrEmpty(name)) _sfx?.Play(name);
    }
}
