namespace Platform;

/// <summary>What actually makes sound. The platform keeps time itself, so with no device (or in tests)
/// playing, clip ends and looping behave exactly the same.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns its id (any value when silent).</summary>
    int StartVoice(AudioClip clip, float volume, bool loop);
    void StopVoice(int voice);
    void SetVoiceVolume(int voice, float volume);
    void SetPaused(bool paused);
    void Release(AudioClip clip);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    private int next;
    public int StartVoice(AudioClip clip, float volume, bool loop) => ++next;
    public void StopVoice(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetPaused(bool paused) { }
    public void Release(AudioClip clip) { }
}

/// <summary>Plays clips on its object: one main clip (with volume and loop) plus overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private struct Voice { public int Id; public AudioClip Clip; public float Time; public float Scale; }

    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;

    private Voice? main;
    private readonly List<Voice> shots = new();

    public AudioClip? Clip { get => clip; set => clip = value; }
    public bool Loop { get => loop; set => loop = value; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            // Fades reach the one-shots that are already sounding too.
            if (main is { } m) Host.AudioOut.SetVoiceVolume(m.Id, EffectiveVolume(volume));
            foreach (var s in shots) Host.AudioOut.SetVoiceVolume(s.Id, EffectiveVolume(volume * s.Scale));
        }
    }

    public bool IsPlaying => main != null;
    /// <summary>Seconds into the main clip.</summary>
    public float Time => main?.Time ?? 0f;
    public int OneShotsPlaying => shots.Count;

    private float EffectiveVolume(float v) => v * Host.MasterVolume;

    public void Play()
    {
        Stop();
        if (clip == null || !IsActiveAndEnabled) return;
        main = new Voice { Id = Host.AudioOut.StartVoice(clip, EffectiveVolume(volume), loop), Clip = clip, Scale = 1f };
        Host.RecordSound(clip, volume, loop, this);
    }

    public void Stop()
    {
        if (main is { } m) Host.AudioOut.StopVoice(m.Id);
        main = null;
    }

    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !IsActiveAndEnabled) return;
        var v = volume * volumeScale;
        shots.Add(new Voice { Id = Host.AudioOut.StartVoice(shot, EffectiveVolume(v), false), Clip = shot, Scale = volumeScale });
        Host.RecordSound(shot, v, false, this);
    }

    protected override void Awake()
    {
        if (playOnAwake && clip != null) Host.QueueStart(this);
    }

    protected override void Start()
    {
        if (playOnAwake && !IsPlaying) Play();
    }

    protected override void OnEnable() => Host.AudioSources.Add(this);

    protected override void OnDisable()
    {
        StopAll();
        Host.AudioSources.Remove(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void StopAll()
    {
        Stop();
        foreach (var s in shots) Host.AudioOut.StopVoice(s.Id);
        shots.Clear();
    }

    /// <summary>Advances playback time; a clip ends on the frame its time reaches its length.</summary>
    internal void Advance(float dt)
    {
        if (main is { } m)
        {
            m.Time += dt;
            if (m.Time >= m.Clip.Length)
            {
                if (loop && m.Clip.Length > 0) { m.Time %= m.Clip.Length; main = m; }
                else { Host.AudioOut.StopVoice(m.Id); main = null; }
            }
            else main = m;
        }
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var s = shots[i];
            s.Time += dt;
            if (s.Time >= s.Clip.Length) { Host.AudioOut.StopVoice(s.Id); shots.RemoveAt(i); }
            else shots[i] = s;
        }
    }
}
