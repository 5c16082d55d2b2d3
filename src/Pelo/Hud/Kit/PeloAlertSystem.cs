/*
 * Shows one alert box whose look depends on the kind of alert. StartSystem must run first: it
 * takes the locale system and builds the tween panel that moves the box, then hides the view. Show
 * and Hide only start a movement, and UpdateSystem has to be called with the frame time to carry
 * it on. The text setters return the system, so a call can be chained, as in
 * Success().SetTitle(text).
 */
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo;

/// <summary>The library's alert box (success, error, warning): an icon, a title and a text on a panel that
/// rises and fades in, and drops out again. An engine system, so one box serves every scene.</summary>
public class PeloAlertSystem : Component, ISystem
{
    public enum Type { Success = 0, Error = 1, Warning = 2 }

    [ConfigRecord]
    public sealed class IconModel
    {
        public Type type;
        public Picture? sprite;
        public Color color = Color.White;
    }

    public UIGroup? viewGroup;
    public UIRect? panelContent;
    public List<IconModel> icons = new();
    public TextLabel? txtTitle;
    public TextLabel? txtDesc;
    public UIImage? imgIcon;
    public UIImage? imgBtn;

    private PeloTweenPanel? _panel;
    private KLocaleSystem? _locale;

    public bool IsAnimating => _panel?.IsAnimating ?? false;
    public bool IsShowing => _panel?.IsShowing ?? false;

    public virtual void InitSystem() { }

    public virtual void StartSystem(KEngine gameEngine)
    {
        _locale = gameEngine.GetSystem<KLocaleSystem>(true);
        if (viewGroup == null || panelContent == null)
        {
            // Returning here leaves _panel null, and Show, Hide and UpdateSystem then do nothing
            // instead of throwing.
            Print.Error("PeloAlertSystem needs its view group and panel");
            return;
        }
        _panel = new PeloTweenPanel(viewGroup, panelContent);
        viewGroup.Object.SetActive(false);
    }

    public virtual void UpdateSystem(float dt) => _panel?.Update(dt);

    /// <summary>Ignored while the box moves or is up.</summary>
    public PeloAlertSystem Show(Type t)
    {
        // An ignored call still returns the system, so text setters chained after it do change the
        // labels of the box already up.
        if (_panel == null || _panel.IsAnimating || _panel.IsShowing) return this;
        // The first entry of this type wins; with none, the picture and colour of the last alert
        // stay.
        var icon = icons.FirstOrDefault(i => i.type == t);
        if (icon != null)
        {
            if (imgIcon != null) imgIcon.Picture = icon.sprite;
            if (imgBtn != null) imgBtn.Color = icon.color;
        }
        _panel.Show(true);
        return this;
    }

    public PeloAlertSystem Success() => Show(Type.Success);
    public PeloAlertSystem Error() => Show(Type.Error);
    public PeloAlertSystem Warning() => Show(Type.Warning);

    public void Hide()
    {
        // A call made while the box is still rising is dropped, not queued.
        if (_panel == null || _panel.IsAnimating || !_panel.IsShowing) return;
        _panel.Show(false);
    }

    public PeloAlertSystem SetTitle(string text) { if (txtTitle != null) txtTitle.Text = text; return this; }
    public PeloAlertSystem SetDesc(string text) { if (txtDesc != null) txtDesc.Text = text; return this; }
    public PeloAlertSystem SetLocaleTitle(string key) => SetTitle(_locale?.GetText(key) ?? "");
    public PeloAlertSystem SetLocaleDesc(string key) => SetDesc(_locale?.GetText(key) ?? "");
}
