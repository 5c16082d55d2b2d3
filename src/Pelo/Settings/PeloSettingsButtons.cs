using Kivo.Generic;
using Kivo.UI;
using Platform;

namespace Pelo;

/// <summary>An on/off switch of the settings view: each release inside flips it and shows its on or off picture.</summary>
public class PeloSettingsBtnToggle : KTappableUI
{
    public KObservable<bool> IsOn { get; private set; } = new(false);
    public Picture? sprOn;
    public Picture? sprOff;

    private UIImage? _image;

    public void InitBtnToggle(RenderCamera? camera, bool defaultState)
    {
        InitTappable(camera);
        _image = GetComponent<UIImage>();
        IsOn = new KObservable<bool>(defaultState);
        AddScaleListener(0.9f, 1f);
        OnEndInside += _ =>
        {
            IsOn.Next(!IsOn.Value);
            Refresh();
        };
        Refresh();
    }

    private void Refresh()
    {
        if (_image != null) _image.Picture = IsOn.Value ? sprOn : sprOff;
    }
}

/// <summary>One language of the settings view, ticked while selected; a release inside flips the selection.</summary>
public class PeloSettingsBtnLanguage : KTappableUI
{
    public KObservable<bool> IsSelected { get; private set; } = new(false);
    public string id = "";
    public UIImage? imgCheck;

    public void InitBtnToggle(RenderCamera? camera, bool defaultState)
    {
        InitTappable(camera);
        IsSelected = new KObservable<bool>(defaultState);
        ShowTick(defaultState);
        IsSelected.Subscribe(ShowTick);
        AddScaleListener(0.9f, 1f);
        OnEndInside += _ => IsSelected.Next(!IsSelected.Value);
    }

    private void ShowTick(bool selected) => imgCheck?.Object.SetActive(selected);
}
