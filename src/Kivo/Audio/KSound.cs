using Platform;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Audio;

/// <summary>
/// One sound channel. Idle (its object inactive) until given a clip; busy until playback ends by itself
/// (the stop callback runs once) or it is reset from outside (the callback is dropped). Its owner calls
/// <see cref="UpdateSound"/> every frame while it is busy.
/// </summary>
public sealed class KSound : Component
{
    public sealed class PlayOptions
    {
        /// <summary>How many times to play; 0 plays nothing, negative plays without end.</summary>
        public int loopCount;
        public float startDelay;

        public PlayOptions() { }
        public PlayOptions(int loopCount, float startDelay) { this.loopCount = loopCount; this.startDelay = startDelay; }
    }

    public Action? OnDeactivated;

    private AudioSource? _player;
    private Timer? _delay;
    private float _maxVolume;
    private int _loopCount;
    private Action? _onStop;
    // Bumped on every play and reset, so a stop callback that reuses this channel is not undone afterwards.
    private int _generation;

    /// <summary>True from the moment the channel is given a clip until it is reset.</summary>
    public bool IsPlaying => Object.ActiveSelf;

    public string AudioName => _player?.Clip?.Name ?? "";

    public float Volume
    {
        get => _player?.Volume ?? _maxVolume;
        set
        {
            _maxVolume = value;
            if (_player != null) _player.Volume = value;
        }
    }

    public AudioSource? Player => _player;

    public void InitSound()
    {
        _player = Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        _player.Loop = false;
        Object.SetActive(false);
    }

    public void PlaySound(AudioClip clip, PlayOptions? options, Action? onStopCallback)
    {
        if (_player == null) InitSound();
        _generation++;
        Object.SetActive(true);
        _player!.Clip = clip;
        if (options != null)
        {
            _loopCount = options.loopCount;
            _delay = new Timer(options.startDelay);
        }
        else
        {
            _loopCount = 0;
            _delay = null;
            StartPlayback();
        }
        _onStop = onStopCallback;
    }

    public void UpdateSound(float dt)
    {
        if (_player == null) return;
        if (_delay != null)
        {
            if (_delay.UpdateTimer(dt)) return;
            _delay = null;
        }
        if (_player.IsPlaying) return;

        if (_loopCount > 0) { _loopCount--; StartPlayback(); }
        else if (_loopCount < 0) StartPlayback();
        else
        {
            var cb = _onStop;
            _onStop = null;
            int gen = _generation;
            cb?.Invoke();
            if (gen == _generation) ResetSound();
        }
    }

    public void StopSound() => ResetSound();

    public void ResetSound()
    {
        _generation++;
        if (_player != null)
        {
            _player.Stop();
            _player.Volume = 0f;
            _player.Clip = null;
        }
        _onStop = null;
        _loopCount = 0;
        _delay = null;
        Object.SetActive(false);
        OnDeactivated?.Invoke();
    }

    /// <summary>A channel under <paramref name="parent"/>: a copy of the template, or a bare one when none is set.</summary>
    internal static KSound CreateChannel(KSound? template, SceneObject parent, string name)
    {
        KSound sound;
        if (template != null) sound = SceneObject.Instantiate(template, parent);
        else
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<AudioSource>();
            sound = o.AddComponent<KSound>();
        }
        sound.InitSound();
        return sound;
    }

    private void StartPlayback()
    {
        _player!.Volume = _maxVolume;
        _player.Play();
    }
}
