using Kivo.Core;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The grown-ups' page, opened from the settings through the grown-up check: music and effects levels, calmer
/// motion, and whether promotions are fetched. Every change is kept at once in the preference store.
/// </summary>
public class PKBMenuGrownUps : Component
{
    public TextLabel? txtMusic;
    public TextLabel? txtEffects;
    public TextLabel? txtMotion;
    public TextLabel? txtPromo;

    private PKBMenuController? _menu;
    private PKBAudioManager? _audio;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PKBMenuController mc)
    {
        _menu = mc;
        _audio = KEngine.Instance?.GetSystem<PKBAudioManager>(false);
        Object.SetActive(false);
    }

    /// <summary>Asks the grown-up check first; the page opens only when it is answered.</summary>
    public void Open()
    {
        _menu?.Sfx?.Play("tap");
        var gate = PeloParentalGate.Find(Host);
        if (gate == null) return;
        gate.Ask(Show);
    }

    public void Show()
    {
        _menu?.Sfx?.Play("pop");
        Object.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        if (!IsShowing) return;
        _menu?.Sfx?.Play("pop");
        Object.SetActive(false);
    }

    public void Music(int steps) => SetLevels(GrownUpSettings.Music(Host) + steps * GrownUpSettings.Step, GrownUpSettings.Effects(Host));
    public void Effects(int steps)
    {
        SetLevels(GrownUpSettings.Music(Host), GrownUpSettings.Effects(Host) + steps * GrownUpSettings.Step);
        _menu?.Sfx?.Play("tap"); // heard at the new level
    }

    private void SetLevels(float music, float effects)
    {
        GrownUpSettings.SetMusic(Host, music);
        GrownUpSettings.SetEffects(Host, effects);
        _audio?.SetLevels(GrownUpSettings.Music(Host), GrownUpSettings.Effects(Host));
        Refresh();
    }

    public void ToggleMotion()
    {
        GrownUpSettings.SetReducedMotion(Host, !GrownUpSettings.ReducedMotion(Host));
        _menu?.Sfx?.Play("tap");
        Refresh();
    }

    /// <summary>Promotions stop at once for the next start; an address is given with --promo or the links file.</summary>
    public void PromoOff()
    {
        GrownUpSettings.SetPromoUrl(Host, "");
        _menu?.Sfx?.Play("tap");
        Refresh();
    }

    private string Loc(string key, string fallback) => KEngine.Instance?.GetSystem<Kivo.KLocaleSystem>(false)?.GetText(key) is { Length: > 0 } s ? s : fallback;

    private void Refresh()
    {
        if (txtMusic != null) txtMusic.Text = Percent(GrownUpSettings.Music(Host));
        if (txtEffects != null) txtEffects.Text = Percent(GrownUpSettings.Effects(Host));
        if (txtMotion != null) txtMotion.Text = GrownUpSettings.ReducedMotion(Host) ? Loc("switch_on", "On") : Loc("switch_off", "Off");
        if (txtPromo != null)
        {
            var url = GrownUpSettings.PromoUrl(Host);
            txtPromo.Text = url.Length == 0 ? Loc("promo_none", "None: the game asks the network for nothing") : url;
        }
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100f):0} %";
}
