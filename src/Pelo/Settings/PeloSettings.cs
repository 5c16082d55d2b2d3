using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Kivo.Serialization;
using Platform;
using JsonFileSerializer = Kivo.Serialization.JsonSerializer;

namespace Pelo;

/// <summary>
/// The library's own settings for games whose engine lists it: sound effects, music and language, kept in
/// "settings.json" of the data folder (apart from any game's own documents). Changes are written when the
/// settings view has finished hiding.
/// </summary>
public class PeloSettings : Component, ISystem
{
    public const string FileName = "settings.json";

    public sealed class SaveModel
    {
        public bool sfxOn = true;
        public bool bgmOn = true;
        public string lang = "en";
    }

    public Action<bool>? OnChangeSfx;
    /// <summary>
    /// The music setter stores the choice and raises this without touching any audio, so whatever
    /// plays the music has to subscribe.
    /// </summary>
    public Action<bool>? OnChangeBgm;

    public KEngine? Engine { get; private set; }
    public KLocaleSystem? LocaleSystem { get; private set; }
    public KSfxManager? Sfx { get; private set; }

    public PeloSettingsView? view;
    public string sfxTap = "tap";

    private SaveModel _model = new();
    private IDataSerializer _serializer = new JsonFileSerializer();

    public SaveModel Model => _model;

    public string SavePath => Path.Combine(Host.Storage.DataPath, FileName);

    public bool IsSfxOn
    {
        get => _model.sfxOn;
        set
        {
            // The tap is requested before the volume changes, so switching off still asks for it
            // at volume 1.
            PlayTap();
            _model.sfxOn = value;
            if (Sfx != null) Sfx.Volume = value ? 1f : 0f;
            OnChangeSfx?.Invoke(value);
        }
    }

    public bool IsBgmOn
    {
        get => _model.bgmOn;
        set
        {
            PlayTap();
            _model.bgmOn = value;
            OnChangeBgm?.Invoke(value);
        }
    }

    public string Language
    {
        get => _model.lang;
        set
        {
            PlayTap();
            _model.lang = value;
            // Before StartSystem there is no locale system; the value is then only stored, and
            // StartSystem passes it on.
            LocaleSystem?.SelectedLang.Next(value);
        }
    }

    public virtual void InitSystem()
    {
        var loaded = _serializer.Load<SaveModel>(SavePath);
        if (loaded != null)
        {
            // A document written by hand may leave the language out.
            if (string.IsNullOrEmpty(loaded.lang)) loaded.lang = "en";
            _model = loaded;
            return;
        }
        _model = new SaveModel();
        Save();
    }

    public virtual void StartSystem(KEngine gameEngine)
    {
        Engine = gameEngine;
        LocaleSystem = gameEngine.GetSystem<KLocaleSystem>(true);
        LocaleSystem?.SelectedLang.Next(_model.lang);
        Sfx = gameEngine.GetSystem<KAudioSystem>(true)?.GetManager<KSfxManager>();
        Assert.Null(Sfx, "the audio system has no sound-effect manager");
        if (Sfx != null) Sfx.Volume = _model.sfxOn ? 1f : 0f;

        if (view == null)
        {
            Print.Error("PeloSettings has no view");
            return;
        }
        // Comes after the locale lookup because InitView reads LocaleSystem to set up the texts,
        // and skips them when it is null.
        view.InitView(this);
        view.Object.SetActive(false);
        view.OnStartShow += _ => PlayTap();
        view.OnEndShow += showing => { if (!showing) Save(); };
    }

    // The panel's slide is ticked with the engine's systems, as the alert box's is: it keeps its frames in step with
    // the system that shows it.
    public virtual void UpdateSystem(float dt) => view?.UpdateView(dt);

    public void Save()
    {
        try { _serializer.Save(_model, SavePath, false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder: the choices still hold for this run.
            Host.Log.Error($"settings could not be saved to {SavePath}: {e.Message}");
        }
    }

    public void Show() => view?.Show(true, null);
    public void Hide() => view?.Show(false, null);

    private void PlayTap() => Sfx?.PlaySound(sfxTap);
}
