using Kivo;
using Kivo.Core;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>
/// Our own privacy note, shown inside the game in the chosen language and written from what the game does now:
/// what it keeps (the grown-ups' settings too, once one is set) and whether it asks the network anything (the
/// promotion address, and nothing else). The full policy on the web is one more tap away, behind the grown-up check.
/// </summary>
public class PKBMenuPrivacy : Component
{
    public string urlPolicy = "";
    public TextLabel? txtNote;

    private PKBMenuController? _menu;

    public bool IsShowing => Object.ActiveSelf;

    public void Init(PKBMenuController mc)
    {
        _menu = mc;
        Object.SetActive(false);
    }

    public void Show()
    {
        _menu?.Sfx?.Play("pop");
        Refresh();
        Object.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShowing) return;
        _menu?.Sfx?.Play("pop");
        Object.SetActive(false);
    }

    /// <summary>Writes the note again from the state of the game.</summary>
    public void Refresh()
    {
        var locale = KEngine.Instance?.GetSystem<KLocaleSystem>(false);
        if (txtNote == null || locale == null) return;
        txtNote.Text = Compose(key => locale.GetText(key) ?? key, Facts.Of(Host));
    }

    /// <summary>What the note has to tell: whether a grown-up set anything, the address asked for promotions in
    /// this run (none when nothing is asked), and the one the next start will ask when it differs ("" for none).</summary>
    public readonly record struct Facts(bool GrownUpsSet, string? Asks, string? NextAsks)
    {
        public static Facts Of(GameHost host)
        {
            var p = host.Preferences;
            bool set = p.Has(GrownUpSettings.MusicPref) || p.Has(GrownUpSettings.EffectsPref) || p.Has(GrownUpSettings.MotionPref)
                || !string.IsNullOrEmpty(p.Get(TarvikOptions.PromoPref));
            var asks = KEngine.Instance?.GetSystem<PeloServerSystem>(false)?.Url;
            var pref = p.Get(TarvikOptions.PromoPref)?.Trim();
            string? next = pref == null || pref == (asks ?? "") ? null : pref;
            return new Facts(set, asks, next);
        }
    }

    /// <summary>The note in the language <paramref name="text"/> reads from.</summary>
    public static string Compose(Func<string, string> text, Facts facts)
    {
        var note = new System.Text.StringBuilder();
        note.Append(text(facts.GrownUpsSet ? "privacy_keeps_grownups" : "privacy_keeps"));
        note.Append(' ').Append(text("privacy_cards"));
        note.Append(' ');
        if (facts.Asks is { Length: > 0 } a) note.Append(Fill(text("privacy_net_asks"), a));
        else note.Append(text("privacy_net_none"));
        if (facts.NextAsks is { } next)
            note.Append(' ').Append(next.Length > 0 ? Fill(text("privacy_net_next"), next) : text("privacy_net_next_none"));
        return note.ToString();
    }

    // The address itself is never read as a pattern.
    private static string Fill(string pattern, string address) => pattern.Replace("{0}", address, StringComparison.Ordinal);

    /// <summary>The web page leaves the game, so it opens only through the grown-up check.</summary>
    public void OpenPolicy()
    {
        _menu?.Sfx?.Play("tap");
        _menu?.OpenLink(urlPolicy);
    }
}
