/*
 * Switches the game's language from a menu list and keeps the list's ticks, its title and a flag
 * button in step. The chosen language lives in KLocaleSystem's SelectedLang: a tapped row passes
 * its id to SelectLanguage, which pushes it there and then redraws through Refresh, as the
 * subscription from Init also does. The flag button opens the list and changes its picture on
 * OnChangeLanguage. The list's Init must come before the button's, which reads SelectedLang at
 * once and would otherwise get an empty id.
 */
using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The language list: a tap on a row switches every text at once; the confirm button closes it.</summary>
public class PKTMenuSelectLanguage : Component
{
    public Action? OnHide;
    public Action<string>? OnChangeLanguage;
    public UIGroup? cg;
    public UIRect? panel;
    public List<PKTMenuSelectLanguageItem> items = new();
    public TextLabel? txtTitle;

    private KLocaleSystem? _locale;
    private ISceneAudioController? _sfx;
    private readonly KTween _tween = new();
    private Action<string>? _onLang;

    public string SelectedLang => _locale?.SelectedLang.Value ?? "";
    public bool IsShowing => Object.ActiveSelf && (cg == null || cg.Alpha > 0f);

    public void Init(ISceneStarter sceneStarter)
    {
        _locale = sceneStarter.Engine.GetSystem<KLocaleSystem>(true);
        _sfx = sceneStarter.GetController<ISceneAudioController>(true);
        foreach (var item in items) item.Init(this);
        // Subscribes once even if Init runs again, so OnRemoved has a single handler to take off.
        if (_locale != null && _onLang == null) _onLang = _locale.SelectedLang.Subscribe(_ => Refresh());
        Refresh();
        ShowPanel(false, instant: true);
    }

    // The language outlives the menu: a list still subscribed keeps every old menu alive.
    protected override void OnRemoved()
    {
        if (_onLang != null) _locale?.SelectedLang.Unsubscribe(_onLang);
        _onLang = null;
    }

    private void Refresh()
    {
        if (txtTitle != null) txtTitle.Text = _locale?.GetText("language") ?? "";
        foreach (var item in items) item.Set(item.id.CompareStandard(SelectedLang));
    }

    public void Show()
    {
        _sfx?.Play("tap");
        ShowPanel(true);
    }

    public void SelectLanguage(string id)
    {
        _sfx?.Play("tap");
        _locale?.SelectedLang.Next(id);
        OnChangeLanguage?.Invoke(id);
        Refresh();
    }

    public void Ok()
    {
        _sfx?.Play("tap");
        ShowPanel(false);
        OnHide?.Invoke();
    }

    /// <summary>Fades the list in or out while the panel grows from (or shrinks to) 80 %.</summary>
    private void ShowPanel(bool show, bool instant = false)
    {
        if (show) Object.SetActive(true);
        // Set before the fade, so a list on its way out stops catching taps at once.
        if (cg != null) cg.BlocksRaycasts = show;
        // A fade starts from the alpha on screen, so one reversed at 0.4 runs 0.4 to 0 without a
        // jump. With no group it assumes the opposite end.
        float from = cg?.Alpha ?? (show ? 0f : 1f), to = show ? 1f : 0f;
        void Apply(float a)
        {
            if (cg != null) cg.Alpha = a;
            // Alpha 0 gives scale 0.8, 0.5 gives 0.9 and 1 gives 1; OutBack overshoots its end, so
            // the panel briefly swells past full size when shown.
            if (panel != null) panel.Object.LocalScale = new System.Numerics.Vector3(0.8f + 0.2f * a, 0.8f + 0.2f * a, 1f);
        }
        if (instant)
        {
            // A fade still running would go on writing alpha and scale over the state set here.
            StopMotion(_tween);
            Apply(to);
            if (!show) Object.SetActive(false);
            return;
        }
        Run(_tween.Start(0.25f, t => Apply(from + (to - from) * t), () => { if (!show) Object.SetActive(false); }, easing: Easing.OutBack));
    }
}

public class PKTMenuSelectLanguageItem : Component, IPointerClickHandler
{
    public string id = "";
    public UIImage? imgTick;
    private PKTMenuSelectLanguage? _list;
    private PeloPulser? _pulser;

    public void Init(PKTMenuSelectLanguage list)
    {
        _list = list;
        _pulser = new PeloPulser(Object);
    }

    public void Set(bool isSelected) => imgTick?.Object.SetActive(isSelected);

    public void OnPointerClick(PointerEvent e)
    {
        if (_pulser != null) Run(_pulser.Pulse());
        _list?.SelectLanguage(id);
    }
}

/// <summary>The flag button: shows the current language's flag and opens the list.</summary>
public class PKTMenuBtnLanguage : Component, IPointerClickHandler
{
    public UIImage? img;
    public List<SpriteModel> sprites = new();
    private PKTMenuSelectLanguage? _list;

    public void Init(PKTMenuSelectLanguage list)
    {
        _list = list;
        list.OnChangeLanguage += SetFlag;
        SetFlag(list.SelectedLang);
    }

    private void SetFlag(string id)
    {
        var model = sprites.FirstOrDefault(s => s.id == id);
        // An id with no sprite leaves the previous flag in place.
        if (model?.sprite != null && img != null) img.Picture = model.sprite;
    }

    public void OnPointerClick(PointerEvent e) => _list?.Show();
}
