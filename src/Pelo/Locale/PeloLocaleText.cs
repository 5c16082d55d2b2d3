using Kivo;
using Platform;

namespace Pelo;

/// <summary>Shows one locale key on its text label and follows every change of language until destroyed.</summary>
public sealed class PeloLocaleText : Component
{
    public string id = "";
    /// <summary>What fills "{0}" in the text (a path, a number); none leaves the text as it is.</summary>
    public string? arg;

    private TextLabel? _label;
    private KLocale? _locale;
    private Action<string>? _onLang;

    public void InitLocaleText(KLocale localeSystem)
    {
        // Initialised again (a reused panel): never subscribe twice.
        Dispose();
        _label = Object.GetComponent<TextLabel>();
        _locale = localeSystem;
        _onLang = _ => Refresh();
        localeSystem.SelectedLang.Subscribe(_onLang);
        Refresh();
    }

    private void Refresh()
    {
        if (_label == null || _locale == null) return;
        var text = _locale.GetText(id) ?? "";
        _label.Text = arg == null ? text : text.Replace("{0}", arg, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (_locale != null && _onLang != null) _locale.SelectedLang.Unsubscribe(_onLang);
        _onLang = null;
        _locale = null;
    }

    protected override void OnRemoved() => Dispose();
}
