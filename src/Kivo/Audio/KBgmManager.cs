using Platform;

namespace Kivo.Audio;

/// <summary>
/// Music by playlists chosen per scene, on one channel. A playlist repeats in order forever; a global one,
/// once playing, is never replaced.
/// </summary>
public sealed class KBgmManager : Component, IAudioManager
{
    public struct BgmData
    {
        public string name;
        /// <summary>Carried with the entry; every entry plays once per round.</summary>
        public int loopCount;

        public BgmData(string name, int loopCount = 0) { this.name = name; this.loopCount = loopCount; }
    }

    [ConfigRecord]
    public sealed class BgmsData
    {
        public bool isGlobal;
        public string sceneName = "";
        public List<BgmData> bgms = new();

        public BgmsData() { }
        public BgmsData(string sceneName, bool isGlobal, params string[] names)
        {
            this.sceneName = sceneName;
            this.isGlobal = isGlobal;
            foreach (var n in names) bgms.Add(new BgmData(n));
        }

        public bool Matches(string sceneName) => this.sceneName == sceneName;
    }

    public KSound? soundTemplate;
    public List<BgmsData> bgms = new();
    public string path = "audio/bgm";

    private KSound? _sound;
    private readonly Dictionary<string, AudioClip> _audioClips = new();
    private int _bgmIndex;
    private BgmsData? _current;

    public KSound? Sound => _sound;
    public BgmsData? CurrentPlaylist => _current;

    public float Volume
    {
        get => _sound?.Volume ?? 0f;
        set { if (_sound != null) _sound.Volume = value; }
    }

    public void InitAudioManager()
    {
        _sound = KSound.CreateChannel(soundTemplate, Object, "bgm");
        foreach (var clip in Host.Resources.LoadAllClips(path)) _audioClips[clip.Name] = clip;
        // A fresh channel has no volume; music is heard unless someone turns it down.
        _sound.Volume = 1f;
    }

    public void OnChangeScene(Scene scene)
    {
        BgmsData? found = null;
        foreach (var b in bgms)
            if (b.isGlobal || b.Matches(scene.Name)) { found = b; break; }
        if (found == null) return;
        if (_current != null && (_current.isGlobal || _current.Matches(scene.Name))) return;
        _current = found;
        _bgmIndex = 0;
        if (found.bgms.Count > 0) Play(found.bgms[0]);
    }

    public void Play(BgmData bgmData)
    {
        if (_sound == null || bgmData.name == null || !_audioClips.TryGetValue(bgmData.name, out var clip)) return;
        _sound.ResetSound();
        _sound.PlaySound(clip, null, null);
    }

    public void UpdateAudio(float dt)
    {
        if (_sound == null) return;
        if (_sound.IsPlaying) _sound.UpdateSound(dt);
        // Checked in the same frame, so the next entry follows without a silent frame.
        if (_sound.IsPlaying || _current == null || _current.bgms.Count == 0) return;
        _bgmIndex = (_bgmIndex + 1) % _current.bgms.Count;
        _sound.Object.SetActive(true);
        Play(_current.bgms[_bgmIndex]);
    }
}
