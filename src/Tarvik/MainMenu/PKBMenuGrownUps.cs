using Kivo.Core;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The grown-ups' page, opened from the settings through the grown-up check: music and effects levels, calmer
/// motion, and where promotions come from (an address typed into its box, or none). Every change is kept at once
/// in the preference store.
/// </summary>
public class PKBMenuGrownUps : Component
{
    public TextLabel? txtMusic;
    public TextLabel? txtEffects;
    public TextLabel? txtMotion;
    /// <summary>The promotion address, typed by the grown-up.</summary>
    public PeloTextField? fieldPromo;
    /// <summary>Under the address: how to change it, or what became of the last try.</summary>
    public TextLabel? txtPromoNote;
    public string locPromoHint = "promo_tap_hint";
    public string locPromoTyping = "promo_typing_hint";
    public string locPromoKept = "promo_kept";
    public string locPromoBad = "promo_bad";
    public string locPromoUnsaved = "promo_unsaved";
    public string locPromoUnchanged = "promo_unchanged";
    public string locPromoTooLong = "promo_too_long";

    private PKBMenuController? _menu;
    private PKBAudioManager? _audio;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PKBMenuController mc)
    {
        _menu = mc;
        _audio = KEngine.Instance?.GetSystem<PKBAudioManager>(false);
        if (fieldPromo != null)
        {
            fieldPromo.OnCommit = CommitPromo;
            fieldPromo.OnEditStart += OnPromoTyping;
            fieldPromo.OnEditEnd += OnPromoEnd;
            fieldPromo.OnCut += OnPromoCut;
        }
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
        Note(locPromoHint);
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

    /// <summary>No address: from the next start the game asks the network for nothing.</summary>
    public void PromoOff()
    {
        fieldPromo?.Cancel();
        GrownUpSettings.SetPromoUrl(Host, "");
        _menu?.Sfx?.Play("tap");
        Note(locPromoHint);
        Refresh();
    }

    /// <summary>Enter in the address box: an http(s) address is kept; an empty box keeps the address from before
    /// (only "Switch off" removes it); an address cut for length or not http(s) is refused and stays in the box to
    /// be put right, while the address kept before stays kept.</summary>
    public bool CommitPromo(string typed)
    {
        _menu?.Sfx?.Play("tap");
        if (string.IsNullOrWhiteSpace(typed)) { Note(locPromoUnchanged); return true; }
        if (fieldPromo is { IsCut: true }) { Note(locPromoTooLong, warning: true); return false; }
        if (!GrownUpSettings.SetPromoUrl(Host, typed)) { Note(locPromoBad, warning: true); return false; }
        // Taken for this run either way; saying "kept" when it can't be written down would be untrue.
        if (!Host.Storage.IsWritable) Note(locPromoUnsaved, warning: true);
        else Note(locPromoKept);
        return true;
    }

    private void OnPromoCut() => Note(locPromoTooLong, warning: true);

    private void OnPromoTyping()
    {
        _menu?.Sfx?.Play("tap");
        Note(locPromoTyping);
    }

    private void OnPromoEnd(bool kept)
    {
        if (!kept) Note(locPromoHint);
        Refresh();
    }

    private void Note(string key, bool warning = false)
    {
        if (txtPromoNote == null) return;
        txtPromoNote.Text = Loc(key, "");
        txtPromoNote.Color = warning ? PeloTheme.Warning : PeloTheme.Ink;
    }

    private string Loc(string key, string fallback) => KEngine.Instance?.GetSystem<Kivo.KLocaleSystem>(false)?.GetText(key) is { Length: > 0 } s ? s : fallback;

    private void Refresh()
    {
        if (txtMusic != null) txtMusic.Text = Percent(GrownUpSettings.Music(Host));
        if (txtEffects != null) txtEffects.Text = Percent(GrownUpSettings.Effects(Host));
        if (txtMotion != null) txtMotion.Text = GrownUpSettings.ReducedMotion(Host) ? Loc("switch_on", "On") : Loc("switch_off", "Off");
        if (fieldPromo != null)
        {
            fieldPromo.Placeholder = Loc("promo_none", "None: the game asks the network for nothing");
            if (!fieldPromo.IsTyping) fieldPromo.Text = GrownUpSettings.PromoUrl(Host);
        }
    }

    private static string Percent(float v) => $"{MathF.Round(v * 100f):0} %";
}
