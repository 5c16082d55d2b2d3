using Kivo.Core;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Plays the game's one music track across every scene, fading it when music is switched, and offers a
/// global sound-effect player that honours the sound switch.
/// </summary>
public class PKBAudioManager : Component, IGlobalAudioManager, ISystem
{
    public string bgmPath = "audio/bgm";
    public string defaultBgm = "bgm_menu";
    /// <summary>What plays while the kitchen sleeps.</summary>
    public string lullabyBgm = "bgm_lullaby";
    public float durationFade = 0.2f;
    public AudioSource? bgmPlayer;
    public string sfxPath = "audio/sfx";
    public AudioSource? sfxPlayer;

    private ISettingsProvider? _settings;
    private readonly KTween _fade = new();
    private float _fadeFrom, _fadeTo;
    private bool _fadingIn;
    private Action<float>? _fadeStep;
    private Action? _fadeDone;
    private float _bgmVolume;
    private float _sfxVolume = 1f;
    private float _musicLevel = 1f, _effectsLevel = 1f;
    private readonly Dictionary<string, AudioClip?> _clips = new();

    /// <summary>
    /// Returns false when effects are switched off, the clip is missing or there is no player.
    /// </summary>
    public virtual bool Play(string audioName)
    {
        if (_settings != null && !_settings.IsSfxOn.Value) return false;
        var clip = Clip(audioName);
        if (clip == null || sfxPlayer == null) return false;
        sfxPlayer.PlayOneShot(clip);
        return true;
    }

    public float BgmVolume
    {
        get => _bgmVolume;
        // A value above zero restarts the track from silence and fades up to it; zero or less
        // fades out and stops.
        set { _bgmVolume = value; Fade(value > 0f); }
    }

    public float SfxVolume
    {
        get => _sfxVolume;
        set { _sfxVolume = value; if (sfxPlayer != null) sfxPlayer.Volume = value; }
    }

    public virtual void InitSystem() { }

    public virtual void StartSystem(KEngine engine)
    {
        _settings = engine.GetSystem<ISettingsProvider>(true);
        _musicLevel = GrownUpSettings.Music(Host);
        _effectsLevel = GrownUpSettings.Effects(Host);
        bool on = _settings?.IsBgmOn.Value ?? true;
        _bgmVolume = on ? _musicLevel : 0f;
        var track = Host.Resources.LoadClip(bgmPath.TrimEnd('/') + "/" + defaultBgm);
        Assert.Null(track, "no music track " + defaultBgm);
        if (bgmPlayer != null)
        {
            bgmPlayer.Clip = track;
            bgmPlayer.Loop = true;
            bgmPlayer.Volume = _bgmVolume;
        }
        if (_bgmVolume > 0f) Fade(true);
        _settings?.IsBgmOn.Subscribe(v => { _bgmVolume = v ? _musicLevel : 0f; Fade(v); });
        _settings?.IsSfxOn.Subscribe(v => SfxVolume = v ? _effectsLevel : 0f);
        if (_settings != null) SfxVolume = _settings.IsSfxOn.Value ? _effectsLevel : 0f;
    }

    /// <summary>The grown-up's levels (0..1) under the music and sound switches; music follows at once.</summary>
    public void SetLevels(float music, float effects)
    {
        _musicLevel = Math.Clamp(music, 0f, 1f);
        _effectsLevel = Math.Clamp(effects, 0f, 1f);
        bool bgmOn = _settings?.IsBgmOn.Value ?? true;
        _bgmVolume = bgmOn ? _musicLevel : 0f;
        StopMotion(_fade);
        if (bgmPlayer != null) bgmPlayer.Volume = _bgmVolume;
        SfxVolume = (_settings?.IsSfxOn.Value ?? true) ? _effectsLevel : 0f;
    }

    /// <summary>The lullaby instead of the music (on), or the music again (off); at the same levels and switch.</summary>
    public void Lullaby(bool on)
    {
        var track = Host.Resources.LoadClip(bgmPath.TrimEnd('/') + "/" + (on ? lullabyBgm : defaultBgm));
        if (bgmPlayer == null || track == null || bgmPlayer.Clip == track) return;
        bgmPlayer.Clip = track;
        IsLullaby = on;
        if (_bgmVolume > 0f) Fade(true);
    }

    public bool IsLullaby { get; private set; }

    // The fade is a motion of this component: the engine steps it right after the systems' updates.
    public virtual void UpdateSystem(float dt) { }

    public bool IsFading => _fade.IsRunning;

    /// <summary>A new fade replaces a running one, whose end (a stop, after a fade out) then never comes.</summary>
    private void Fade(bool fadeIn)
    {
        _fadeFrom = fadeIn ? 0f : _musicLevel;
        _fadeTo = fadeIn ? Math.Max(_bgmVolume, 0f) : 0f;
        _fadingIn = fadeIn;
        if (fadeIn && bgmPlayer != null) { bgmPlayer.Volume = 0f; bgmPlayer.Play(); }
        _fadeStep ??= t => { if (bgmPlayer != null) bgmPlayer.Volume = _fadeFrom + Math.Clamp(t, 0f, 1f) * (_fadeTo - _fadeFrom); };
        _fadeDone ??= () => { if (!_fadingIn) bgmPlayer?.Stop(); };
        Run(_fade.Start(durationFade, _fadeStep, _fadeDone));
    }

    private AudioClip? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        c = Host.Resources.LoadClip(sfxPath.TrimEnd('/') + "/" + name);
        _clips[name] = c;
        return c;
    }
}
