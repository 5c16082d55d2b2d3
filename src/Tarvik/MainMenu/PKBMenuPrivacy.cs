using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Our own privacy note, shown inside the game in the chosen language: what the game keeps and that it sends
/// nothing. The full policy on the web is one more tap away, behind the grown-up check.
/// </summary>
public class PKBMenuPrivacy : Component
{
    public string urlPolicy = "";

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
        Object.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShowing) return;
        _menu?.Sfx?.Play("pop");
        Object.SetActive(false);
    }

    /// <summary>The web page leaves the game, so it opens only through the grown-up check.</summary>
    public void OpenPolicy()
    {
        _menu?.Sfx?.Play("tap");
        _menu?.OpenLink(urlPolicy);
    }
}
