using Kivo.Core;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>
/// The scene's sound-effect player. Plays clips by name one-shot, overlapping each other, while the
/// sound-effect switch is on at the moment of the call.
/// </summary>
public sealed class PeloSceneSfxManager : Component, ISceneAudioController
{
    public AudioSource? audioSource;
    public string resourcePath = "audio/sfx";

    private ISettingsProvider? _settings;
    private readonly Dictionary<string, AudioClip> _audioClips = new();
    private const string FadeChannel = "fade";
    private float _initialVolume = 1f;

    public float Volume
    {
        get => Player.Volume;
        set => Player.Volume = value;
    }

    public float InitialVolume => _initialVolume;

    private AudioSource Player => audioSource ??= Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();

    private bool IsSfxOn => _settings?.IsSfxOn.Value ?? true;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        KEngine? engine = sceneStarter.Engine;
        // A scene without the game's settings (tests, tools) keeps its effects on.
        _settings = engine?.GetSystem<ISettingsProvider>(true);
        _initialVolume = IsSfxOn ? 1f : 0f;
    }

    public bool Play(string name)
    {
        if (!IsSfxOn || string.IsNullOrEmpty(name)) return false;
        var clip = GetClip(name);
        if (clip == null) return false;
        Player.PlayOneShot(clip);
        return true;
    }

    private AudioClip? GetClip(string name)
    {
        if (_audioClips.TryGetValue(name, out var cached)) return cached;
        // Not cached when missing: the next call looks again.
        var clip = Host.Resources.LoadClip(resourcePath + "/" + name);
        if (clip != null) _audioClips[name] = clip;
        return clip;
    }

    public void Stop() => StopAllVoices();

    // The player's Stop ends only its main clip; our effects are one-shots, which end when the player is disabled.
    private void StopAllVoices()
    {
        var p = Player;
        p.Stop();
        if (!p.Enabled) return;
        p.Enabled = false;
        p.Enabled = true;
    }

    /// <summary>Fades from the scene's initial volume to silence, then stops. A new fade replaces a running one.</summary>
    public void FadeOut(float duration, Action? onDone)
    {
        float from = _initialVolume;
        // The volume first moves on the next step: the start value is not set at once.
        Run(Over(duration, t => Player.Volume = from + (0f - from) * t, onDone: () =>
        {
            StopAllVoices();
            onDone?.Invoke();
        }), FadeChannel);
    }

    public void ResetVolume() => Player.Volume = _initialVolume;
}
