using Kivo;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Serialization;
using Pelo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

public static class PKBConstants
{
    public const string SceneMainMenu = "Menu";
    public const string SceneGame = "Game";
}

public class PKBSettingsModel
{
    public bool isBgmOn = true;
    public bool isSfxOn = true;
}

public class PKBProgressModel
{
    public bool langSelected;
}

/// <summary>
/// The game's own system: loads "progress" and "settings" when the engine wakes, writes them back at fixed
/// moments, and publishes the music and sound switches.
/// </summary>
public class PKBSystem : Component, ISystem, IFoodDataProvider, ISettingsProvider
{
    public const string ProgressPath = "progress";
    public const string SettingsPath = "settings";

    public KObservable<bool> IsBgmOn { get; private set; } = new(true);
    public KObservable<bool> IsSfxOn { get; private set; } = new(true);

    private IDataSerializer _serializer = null!;
    private PKBProgressModel _progress = new();
    private PKBSettingsModel _settings = new();

    /// <summary>Who came to eat the last dish, so the next one brings someone else (not saved).</summary>
    public string? LastGuest { get; set; }

    public bool IsLangSelected
    {
        get => _progress.langSelected;
        set => _progress.langSelected = value;
    }

    public virtual void InitSystem()
    {
        Host.App.KeepScreenAwake = true;
        GrownUpSettings.Apply(Host);
        _serializer = CrossPlatformSerializer.Create();
        _progress = _serializer.Load<PKBProgressModel>(ProgressPath) ?? new PKBProgressModel();
        _settings = _serializer.Load<PKBSettingsModel>(SettingsPath) ?? new PKBSettingsModel();
        SaveProgress();
        SaveSettings();
        IsBgmOn = new KObservable<bool>(_settings.isBgmOn);
        IsBgmOn.Subscribe(v => _settings.isBgmOn = v);
        IsSfxOn = new KObservable<bool>(_settings.isSfxOn);
        IsSfxOn.Subscribe(v => _settings.isSfxOn = v);
        // A switch flipped in an open settings panel is only written when the panel closes; quitting
        // with it open must keep it too.
        Host.Quitting += SaveAllProgress;
    }

    protected override void OnDestroy() => Host.Quitting -= SaveAllProgress;

    /// <summary>Preference key of the language the player chose; the menu's list only opens by itself once,
    /// so the choice is kept for the next start too.</summary>
    public const string LanguagePref = "lang";

    public virtual void StartSystem(KEngine gameEngine)
    {
        Host.App.VSync = false;
        Host.App.TargetFrameRate = 60;
        var locale = gameEngine.GetSystem<KLocaleSystem>(true);
        if (locale == null) return;
        var saved = Host.Preferences.Get(LanguagePref);
        if (!string.IsNullOrEmpty(saved) && locale.GetTable(saved) != null) locale.SelectedLang.Next(saved);
        // Before anyone chose: start in the computer's language when it is one of ours, so the first-visit
        // list opens with it ticked.
        else if (string.IsNullOrEmpty(saved) && !IsLangSelected && Host.Device.Language is { Length: > 0 } device && locale.GetTable(device) != null)
        {
            locale.SelectedLang.Next(device);
            Host.Preferences.Set(LanguagePref, device);
        }
        locale.SelectedLang.Subscribe(id => { if (!string.IsNullOrEmpty(id)) Host.Preferences.Set(LanguagePref, id); });
    }

    public virtual void UpdateSystem(float dt) { }

    public void SaveProgress() => _serializer.Save(_progress, ProgressPath, false);
    public void SaveSettings() => _serializer.Save(_settings, SettingsPath, false);

    public void SaveAllProgress()
    {
        SaveProgress();
        SaveSettings();
    }

    /// <summary>Called by the cooking scene before it leaves for another scene.</summary>
    public void OnChangeScene()
    {
        SaveProgress();
        SaveSettings();
    }
}
