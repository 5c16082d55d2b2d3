using Platform;

namespace Kivo.Audio;

/// <summary>
/// Short sound effects by clip name on a fixed pool of channels, created at start. When every channel is
/// busy a new effect is dropped, except through the recycling calls, which free a channel first.
/// Effects run on across scenes.
/// </summary>
public sealed class KSfxManager : Component, IAudioManager
{
    public string path = "audio/sfx";
    public KSound? soundTemplate;
    public int sfxChannel = 16;
    public bool isPreLoad;

    private readonly List<KSound> _sources = new();
    private readonly List<KSound> _currentPlaying = new();
    private readonly List<KSound> _updateBuffer = new();
    private readonly Dictionary<string, AudioClip?> _audioClips = new();
    private float _volume = 1f;

    public IReadOnlyList<KSound> Sources => _sources;
    public IReadOnlyList<KSound> CurrentPlaying => _currentPlaying;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            foreach (var s in _sources) s.Volume = value;
        }
    }

    public void InitAudioManager()
    {
        if (isPreLoad)
            foreach (var clip in Host.Resources.LoadAllClips(path))
                _audioClips[clip.Name] = clip;
        for (int i = 0; i < sfxChannel; i++)
        {
            var sound = KSound.CreateChannel(soundTemplate, Object, "sfx" + i);
            sound.OnDeactivated += () => _currentPlaying.Remove(sound);
            _sources.Add(sound);
        }
        Volume = 1f;
    }

    public void OnChangeScene(Scene scene) { }

    public void UpdateAudio(float dt)
    {
        // A snapshot: a channel that ends leaves the live list, and its stop callback may start others.
        _updateBuffer.Clear();
        _updateBuffer.AddRange(_currentPlaying);
        foreach (var s in _updateBuffer)
            if (s.IsPlaying) s.UpdateSound(dt);
    }

    private AudioClip? GetClip(string name)
    {
        if (_audioClips.TryGetValue(name, out var cached)) return cached;
        // A name that failed once stays cached as none, so it is not searched for on every tap.
        var clip = Host.Resources.LoadClip(path + "/" + name);
        _audioClips[name] = clip;
        return clip;
    }

    public void PlaySound(string audioClipName, KSound.PlayOptions? options = null, Action? onStopCallback = null)
    {
        if (string.IsNullOrEmpty(audioClipName)) return;
        var clip = GetClip(audioClipName);
        if (clip == null) return;
        KSound? free = null;
        foreach (var s in _sources)
            if (!s.IsPlaying) { free = s; break; }
        if (free == null) return;
        free.PlaySound(clip, options, onStopCallback);
        if (!_currentPlaying.Contains(free)) _currentPlaying.Add(free);
    }

    public void PlaySound(string audioClipName, bool shouldRecycle, Action? onStopCallback = null)
    {
        if (shouldRecycle) ReleaseCurrentPlaying(audioClipName);
        PlaySound(audioClipName, (KSound.PlayOptions?)null, onStopCallback);
    }

    public void PlayRecycleSound(string audioClipName)
    {
        ReleaseCurrentPlaying(audioClipName);
        PlaySound(audioClipName);
    }

    public void PlayAfterStop(string audioClipName)
    {
        StopCurrentPlaying(audioClipName);
        PlaySound(audioClipName);
    }

    public void PlaySoundIfNotPlaying(string audioClipName)
    {
        if (!IsSoundPlaying(audioClipName)) PlaySound(audioClipName);
    }

    /// <summary>Frees a channel only when none is free: the one playing this clip, else the oldest.</summary>
    public void ReleaseCurrentPlaying(string audioClipName)
    {
        foreach (var s in _sources)
            if (!s.IsPlaying) return;
        StopCurrentPlaying(audioClipName);
    }

    public void StopCurrentPlaying(string audioClipName)
    {
        var s = GetPlayingSound(audioClipName);
        if (s == null && _currentPlaying.Count > 0) s = _currentPlaying[0];
        s?.ResetSound();
    }

    public void StopAllAudio()
    {
        foreach (var s in _sources) s.ResetSound();
    }

    public void StopAudioByName(string audioClipName)
    {
        foreach (var s in _sources)
            if (s.AudioName == audioClipName) s.ResetSound();
    }

    public bool IsSoundPlaying(string audioClipName) => GetPlayingSound(audioClipName) != null;

    public KSound? GetPlayingSound(string audioClipName)
    {
        foreach (var s in _currentPlaying)
            if (s.AudioName == audioClipName) return s;
        return null;
    }
}
