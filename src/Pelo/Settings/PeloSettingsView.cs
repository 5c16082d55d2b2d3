using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>The library's settings panel: it rises and fades in over 0.3 s, and drops out the same way.
/// The switches and language buttons below it are wired to the settings when it is initialised.</summary>
public class PeloSettingsView : Component
{
    private const float Duration = 0.3f;
    private static readonly Vector2 HiddenPos = new(0f, -300f);
    private static readonly Vector2 ShownPos = new(0f, -30f);

    public Action<bool>? OnStartShow;
    public Action<bool>? OnEndShow;

    public UIGroup? canvasGroup;
    public UIRect? panel;
    public PeloSettingsBtnToggle? btnSfx;
    public PeloSettingsBtnToggle? btnBgm;
    public string urlPrivacyPolicy = PeloConstants.PrivacyPolicyUrl;
    /// <summary>How a link leaves the game; a children's game puts a parental gate here. None opens it directly.</summary>
    public Action<string>? openLink;

    private PeloSettings? _controller;
    private readonly KCurveMove _show = new();
    private readonly List<PeloSettingsBtnLanguage> _languages = new();

    public bool IsAnimating => _show.IsRunning;
    public IReadOnlyList<PeloSettingsBtnLanguage> LanguageButtons => _languages;

    public PeloSettingsView InitView(PeloSettings controller)
    {
        _controller = controller;
        if (controller.LocaleSystem is { } locale)
            foreach (var t in Object.GetComponentsInChildren<PeloLocaleText>(true)) t.InitLocaleText(locale);

        _languages.Clear();
        Object.GetComponentsInChildren(true, _languages);
        foreach (var btn in _languages)
        {
            // Must come before Subscribe: InitBtnToggle replaces IsSelected with a new observable,
            // and a handler added earlier would stay on the old one. The same holds for the two
            // switches below.
            btn.InitBtnToggle(null, btn.id.CompareStandard(controller.Language));
            var me = btn;
            btn.IsSelected.Subscribe(selected =>
            {
                // Clearing the other buttons can bring them back here with false; returning at
                // once keeps that from setting the language or spreading further.
                if (!selected) return;
                controller.Language = me.id;
                foreach (var other in _languages)
                    if (other != me) other.IsSelected.Next(false);
            });
        }

        if (btnSfx != null)
        {
            btnSfx.InitBtnToggle(null, controller.IsSfxOn);
            btnSfx.IsOn.Subscribe(v => controller.IsSfxOn = v);
        }
        if (btnBgm != null)
        {
            btnBgm.InitBtnToggle(null, controller.IsBgmOn);
            btnBgm.IsOn.Subscribe(v => controller.IsBgmOn = v);
        }
        return this;
    }

    public void Show(bool flag, Action? onDone)
    {
        // A call during a motion is dropped whole, and its onDone never runs. Both ends are fixed
        // points, so starting over midway would make the panel jump.
        if (_show.IsRunning) return;
        OnStartShow?.Invoke(flag);
        if (flag && canvasGroup != null) canvasGroup.Object.SetActive(true);
        // At t = 0.25 the alpha is 0.25 when showing and 1 + (0 - 1) * 0.25 = 0.75 when hiding.
        float fromA = flag ? 0f : 1f, toA = flag ? 1f : 0f;
        var start = flag ? HiddenPos : ShownPos;
        var end = flag ? ShownPos : HiddenPos;
        // Rises bulging upwards, fading in step with the move.
        _show.Fading(panel?.Object).StartBent(start, end, new Vector2(0f, 100f), Duration, q => panel?.SetLocalPos(q), () =>
        {
            // A hide switches the group off only here, so that the fade-out can be seen.
            canvasGroup?.Object.SetActive(flag);
            onDone?.Invoke();
            OnEndShow?.Invoke(flag);
        }, alongside: t => { if (canvasGroup != null) canvasGroup.Alpha = fromA + (toA - fromA) * t; });
    }

    public void Hide() => Show(false, null);

    public void UpdateView(float dt) => _show.Update(dt);

    public void PrivacyPolicy()
    {
        if (openLink != null) openLink(urlPrivacyPolicy);
        else Host.Browser.Open(urlPrivacyPolicy, _ => { }); // a failure is logged by the browser
    }
}
