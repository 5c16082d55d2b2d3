using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>One face of a talk and how long it shows (a random time within the range).</summary>
[ConfigRecord]
public sealed class TalkAnimData
{
    public Picture? sprite;
    public RangeData duration = new(0.1f, 0.2f);

    public TalkAnimData() { }
    public TalkAnimData(Picture? sprite, float min, float max) { this.sprite = sprite; duration = new RangeData(min, max); }
}

/// <summary>A talk: its sound (named by <see cref="id"/>), a tag that groups it with similar talks, and its faces.</summary>
[ConfigRecord]
public sealed class TalkingData
{
    public string id = "";
    public string tag = "";
    public List<TalkAnimData> anims = new();
}

/// <summary>Makes a character talk: plays the talk's sound and flips through its mouth or face pictures.</summary>
public sealed class PeloTalkingController
{
    public Action<Picture?>? OnChangeSprite;
    public Action? OnDone;

    private readonly Dictionary<string, TalkingData> _byId = new();
    private readonly Dictionary<string, List<TalkingData>> _byTag = new();
    private readonly ISceneAudioController? _sfx;
    private int _frameIdx;
    private TalkingData? _current;
    // One wait per face, re-armed for the next: a new talk's start replaces the running wait.
    private readonly KTween _face = new();
    private Action? _faceDone;

    public PeloTalkingController(IEnumerable<TalkingData> talks, ISceneAudioController? sfx)
    {
        _sfx = sfx;
        foreach (var t in talks)
        {
            _byId[t.id] = t;
            if (!_byTag.TryGetValue(t.tag, out var list)) _byTag[t.tag] = list = new List<TalkingData>();
            list.Add(t);
        }
    }

    public TalkingData? Current => _current;
    public int FrameIndex => _frameIdx;

    public bool Play(string id)
    {
        if (!_byId.TryGetValue(id, out var talk)) return false;
        Play(talk);
        return true;
    }

    public bool PlayRandomByTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list) || list.Count == 0) return false;
        int i = Math.Min((int)(KRandom.Value() * list.Count), list.Count - 1);
        Play(list[i]);
        return true;
    }

    public IReadOnlyList<TalkingData>? GetFromTag(string tag) => _byTag.GetValueOrDefault(tag);

    public void Update(float dt) => _face.Update(dt);

    private void Play(TalkingData talk)
    {
        _current = talk;
        _sfx?.Play(talk.id);
        // A talk that interrupts a longer one may find the frame index past its own end: start it over.
        if (_frameIdx >= talk.anims.Count) _frameIdx = 0;
        Schedule();
    }

    private void Schedule()
    {
        var talk = _current;
        if (talk == null || talk.anims.Count == 0) { _face.Stop(); _frameIdx = 0; OnDone?.Invoke(); return; }
        var frame = talk.anims[_frameIdx];
        float duration = frame.duration.GetRand();
        OnChangeSprite?.Invoke(frame.sprite);
        _face.Start(duration, null, _faceDone ??= FaceDone);
    }

    private void FaceDone()
    {
        var talk = _current!;
        _frameIdx++;
        if (_frameIdx < talk.anims.Count) { Schedule(); return; }
        _frameIdx = 0;
        OnDone?.Invoke();
    }
}
