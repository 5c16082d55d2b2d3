using Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Sound through raylib's audio device. Short clips load once as a <see cref="Sound"/> and play through
/// aliases, so one-shots overlap; long clips stream as <see cref="Music"/>. The platform keeps playback
/// time itself and stops voices when their clip ends; this only makes the noise.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream instead of loading whole.</summary>
    public const float StreamAbove = 5f;

    private sealed class ClipData
    {
        public Sound Sound;
        public bool Loaded;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool IsMusic, Loop;
        public Sound Sound;
        public Music Music;
    }

    private readonly ErrorLog log;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> scratch = new();
    private readonly HashSet<string> reported = new();
    private int next;
    private bool paused;

    private RaylibAudioOutput(ErrorLog log) => this.log = log;

    /// <summary>Opens the audio device, or returns null (after one info line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(ErrorLog log)
    {
        QuietAlsa();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        log.Info("no audio device: the game runs silently");
        return null;
    }

    /// <summary>ALSA prints a dozen lines of its own to the console when a machine has no sound card; our one info
    /// line says it all. Its error handler is process-wide, so it also covers the copy the audio library opens.</summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsa);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void IgnoreAlsa(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        int id = ++next;
        if (clip.FilePath == null) return id;
        var v = new Voice { Clip = clip, Loop = loop };
        if (clip.Length > StreamAbove)
        {
            v.Music = RL.LoadMusicStream(clip.FilePath);
            if (!RL.IsMusicValid(v.Music)) { Report(clip); return id; }
            v.IsMusic = true;
            v.Music.Looping = loop;
            RL.SetMusicVolume(v.Music, volume);
            RL.PlayMusicStream(v.Music);
            if (paused) RL.PauseMusicStream(v.Music);
        }
        else
        {
            var data = DataOf(clip);
            if (data == null) return id;
            v.Sound = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : RL.LoadSoundAlias(data.Sound);
            RL.SetSoundVolume(v.Sound, volume);
            RL.PlaySound(v.Sound);
            if (paused) RL.PauseSound(v.Sound);
        }
        voices[id] = v;
        return id;
    }

    private ClipData? DataOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d) return d.Loaded ? d : null;
        d = new ClipData { Sound = RL.LoadSound(clip.FilePath!) };
        d.Loaded = RL.IsSoundValid(d.Sound);
        clip.BackendHandle = d;
        if (!d.Loaded) Report(clip);
        return d.Loaded ? d : null;
    }

    private void Report(AudioClip clip)
    {
        if (reported.Add(clip.FilePath ?? clip.Name)) log.Error($"sound \"{clip.Name}\" could not be played from {clip.FilePath}");
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Free(v);
    }

    private static void Free(Voice v)
    {
        if (v.IsMusic) { RL.StopMusicStream(v.Music); RL.UnloadMusicStream(v.Music); return; }
        RL.StopSound(v.Sound);
        if (v.Clip.BackendHandle is ClipData d && d.Loaded) d.FreeAliases.Push(v.Sound);
        else RL.UnloadSoundAlias(v.Sound);
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) RL.SetMusicVolume(v.Music, volume); else RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.IsMusic) { if (value) RL.PauseMusicStream(v.Music); else RL.ResumeMusicStream(v.Music); }
            else { if (value) RL.PauseSound(v.Sound); else RL.ResumeSound(v.Sound); }
        }
    }

    /// <summary>Once a frame: refills music streams and restarts looping short sounds.</summary>
    public void Update()
    {
        if (paused) return;
        foreach (var v in voices.Values)
        {
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            else if (v.Loop && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
        }
    }

    public void Release(AudioClip clip)
    {
        scratch.Clear();
        foreach (var (id, v) in voices) if (v.Clip == clip) scratch.Add(v);
        foreach (var v in scratch) Free(v);
        foreach (var id in voices.Where(kv => kv.Value.Clip == clip).Select(kv => kv.Key).ToArray()) voices.Remove(id);
        if (clip.BackendHandle is ClipData d && d.Loaded)
        {
            while (d.FreeAliases.Count > 0) RL.UnloadSoundAlias(d.FreeAliases.Pop());
            RL.UnloadSound(d.Sound);
        }
        clip.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Free(v);
        voices.Clear();
        RL.CloseAudioDevice();
    }
}
