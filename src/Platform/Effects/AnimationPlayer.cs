using System.Numerics;

namespace Platform;

public enum AnimProperty { PositionX, PositionY, Rotation, ScaleX, ScaleY, Alpha, Picture }

public readonly record struct Keyframe(float Time, float Value);

public readonly record struct PictureKey(float Time, Picture? Picture);

/// <summary>One animated value of one object: <see cref="path"/> names a child ("" is the player's own object).
/// Float keys are blended linearly (or held, with <see cref="step"/>); picture keys always switch.</summary>
public sealed class AnimationTrack
{
    public string path = "";
    public AnimProperty property;
    public List<Keyframe> keys = new();
    public List<PictureKey> pictureKeys = new();
    public bool step;

    public AnimationTrack Key(float time, float value) { keys.Add(new Keyframe(time, value)); return this; }
    public AnimationTrack Key(float time, Picture? picture) { pictureKeys.Add(new PictureKey(time, picture)); return this; }

    public float LastTime
    {
        get
        {
            float t = 0;
            foreach (var k in keys) t = MathF.Max(t, k.Time);
            foreach (var k in pictureKeys) t = MathF.Max(t, k.Time);
            return t;
        }
    }

    public float Sample(float t)
    {
        if (keys.Count == 0) return 0f;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t >= keys[i].Time) continue;
            var a = keys[i - 1]; var b = keys[i];
            if (step || b.Time <= a.Time) return a.Value;
            return a.Value + (b.Value - a.Value) * (t - a.Time) / (b.Time - a.Time);
        }
        return keys[^1].Value;
    }

    public Picture? SamplePicture(float t)
    {
        if (pictureKeys.Count == 0) return null;
        var p = pictureKeys[0].Picture;
        foreach (var k in pictureKeys)
            if (k.Time <= t) p = k.Picture;
        return p;
    }
}

/// <summary>A named event at a time of a clip; the player calls <see cref="IAnimationEventReceiver"/>s with it.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string function = "";
    public string parameter = "";
}

/// <summary>Keyframed tracks and timed events. Clips are shared data: the player never changes them.</summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Seconds; 0 means "up to the last key or event".</summary>
    public float length;
    public bool loop;
    public List<AnimationTrack> tracks = new();
    public List<AnimationEvent> events = new();

    public AnimationClip(string name, float length = 0f, bool loop = false) { this.name = name; this.length = length; this.loop = loop; }

    public float Length
    {
        get
        {
            if (length > 0f) return length;
            float t = 0;
            foreach (var tr in tracks) t = MathF.Max(t, tr.LastTime);
            foreach (var e in events) t = MathF.Max(t, e.time);
            return t;
        }
    }

    public AnimationTrack Track(AnimProperty property, string path = "")
    {
        var t = new AnimationTrack { property = property, path = path };
        tracks.Add(t);
        return t;
    }

    public AnimationClip Event(float time, string function, string parameter = "")
    {
        events.Add(new AnimationEvent { time = time, function = function, parameter = parameter });
        return this;
    }
}

[ConfigRecord]
public sealed class AnimationState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
}

/// <summary>From a state (or any state, "" or "*") to another when a parameter has a value, and/or once the
/// state's clip has played through (<see cref="atEnd"/>).</summary>
[ConfigRecord]
public sealed class AnimationTransition
{
    public string from = "";
    public string to = "";
    public string parameter = "";
    public bool value = true;
    public bool atEnd;
}

/// <summary>Gets the timed events of the animation player on the same object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string function, string parameter);
}

/// <summary>
/// Named states playing keyframed clips on the frame clock. An update that moves a state from time a to b
/// raises the events at times a ≤ t &lt; b; the update that reaches the end of a clip also raises those at the
/// end. A looping clip wraps; a one-shot holds its last pose. Transitions are checked before and after the time
/// moves, so a parameter set between frames switches state on the next update.
/// </summary>
public sealed class AnimationPlayer : Component, IUpdatable
{
    public List<AnimationState> states = new();
    public List<AnimationTransition> transitions = new();
    /// <summary>Played at start; empty for none.</summary>
    public string defaultState = "";
    public float speed = 1f;

    private AnimationState? _current;
    private float _time;
    private int _cycles;
    private bool _finished;
    private int _version;
    private readonly Dictionary<string, bool> _params = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, List<AnimationEvent>> _addedEvents = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _fireBuffer = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();

    public string CurrentState => _current?.name ?? "";
    public AnimationClip? CurrentClip => _current?.clip;
    /// <summary>Seconds into the current state's clip (within the cycle for a loop).</summary>
    public float StateTime => _time;
    /// <summary>A one-shot has reached its end, or a loop has wrapped at least once.</summary>
    public bool HasPlayedThrough => _finished || _cycles > 0;
    public bool IsInState(string name) => _current != null && _current.name == name;

    /// <summary>Every clip of the states, once each, in state order.</summary>
    public List<AnimationClip> Clips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in states)
                if (s.clip != null && !list.Contains(s.clip)) list.Add(s.clip);
            return list;
        }
    }

    public AnimationState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    protected override void Start()
    {
        if (_current == null && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    public void Play(string stateName)
    {
        var s = FindState(stateName);
        if (s == null) { Host.Log.Error($"animation state \"{stateName}\" not found on {Object.Path}"); return; }
        Enter(s);
    }

    public void Stop() { _current = null; _version++; }

    public void SetBool(string name, bool value) => _params[name] = value;
    public bool GetBool(string name) => _params.TryGetValue(name, out var v) && v;

    /// <summary>Adds an event to every clip of that name for this player only (the shared clip is left alone).</summary>
    public void AddEvent(string clipName, float time, string function, string parameter)
    {
        foreach (var clip in Clips)
        {
            if (clip.name != clipName) continue;
            if (!_addedEvents.TryGetValue(clip, out var list)) _addedEvents[clip] = list = new List<AnimationEvent>();
            list.Add(new AnimationEvent { time = time, function = function, parameter = parameter });
        }
    }

    private void Enter(AnimationState s)
    {
        _current = s;
        _time = 0f;
        _cycles = 0;
        _finished = false;
        _version++;
        ApplyPose();
    }

    public void Update(float dt)
    {
        if (_current == null) return;
        TryTransition();
        var s = _current;
        if (s?.clip == null) return;
        var clip = s.clip;
        float len = clip.Length;
        float prev = _time;
        int version = _version;
        _time += dt * speed * s.speed;
        if (clip.loop && len > 0f)
        {
            while (_time >= len)
            {
                if (!Fire(clip, prev, len, true, version)) return;
                prev = 0f;
                _time -= len;
                _cycles++;
            }
            ApplyPose();
            if (!Fire(clip, prev, _time, false, version)) return;
        }
        else if (_time >= len)
        {
            _time = len;
            ApplyPose();
            if (!_finished)
            {
                _finished = true;
                if (!Fire(clip, prev, len, true, version)) return;
            }
        }
        else
        {
            ApplyPose();
            if (!Fire(clip, prev, _time, false, version)) return;
        }
        TryTransition();
    }

    private void TryTransition()
    {
        if (_current == null) return;
        foreach (var t in transitions)
        {
            bool fromHere = t.from == _current.name || ((t.from == "" || t.from == "*") && t.to != _current.name);
            if (!fromHere) continue;
            bool hasParam = !string.IsNullOrEmpty(t.parameter);
            if (!hasParam && !t.atEnd) continue;
            if (hasParam && GetBool(t.parameter) != t.value) continue;
            if (t.atEnd && !HasPlayedThrough) continue;
            var next = FindState(t.to);
            if (next == null) continue;
            Enter(next);
            return;
        }
    }

    // False when a receiver switched or stopped the state, so the old state's remaining events stay quiet.
    private bool Fire(AnimationClip clip, float from, float to, bool inclusive, int version)
    {
        _fireBuffer.Clear();
        Collect(clip.events, from, to, inclusive);
        if (_addedEvents.TryGetValue(clip, out var added)) Collect(added, from, to, inclusive);
        if (_fireBuffer.Count == 0) return version == _version;
        _fireBuffer.Sort(static (a, b) => a.time.CompareTo(b.time));
        var batch = _fireBuffer.ToArray();
        foreach (var e in batch)
        {
            _receivers.Clear();
            Object.GetComponents(_receivers);
            foreach (var r in _receivers.ToArray())
                if (r is Component { IsActiveAndEnabled: true }) r.OnAnimationEvent(e.function, e.parameter);
            if (version != _version || IsDestroyed) return false;
        }
        return true;
    }

    private void Collect(List<AnimationEvent> events, float from, float to, bool inclusive)
    {
        foreach (var e in events)
            if (e.time >= from && (e.time < to || (inclusive && e.time <= to))) _fireBuffer.Add(e);
    }

    private void ApplyPose()
    {
        var clip = _current?.clip;
        if (clip == null) return;
        foreach (var track in clip.tracks)
        {
            var target = Target(track.path);
            if (target == null) continue;
            if (track.property == AnimProperty.Picture)
            {
                if (track.pictureKeys.Count == 0) continue;
                var pic = track.SamplePicture(_time);
                if (target.GetComponent<SpriteRenderer>() is { } sr) sr.picture = pic;
                else if (target.GetComponent<UIImage>() is { } img) img.picture = pic;
                continue;
            }
            if (track.keys.Count == 0) continue;
            float v = track.Sample(_time);
            switch (track.property)
            {
                case AnimProperty.PositionX: { var p = target.LocalPosition; target.LocalPosition = new Vector3(v, p.Y, p.Z); break; }
                case AnimProperty.PositionY: { var p = target.LocalPosition; target.LocalPosition = new Vector3(p.X, v, p.Z); break; }
                case AnimProperty.Rotation: target.LocalRotation = v; break;
                case AnimProperty.ScaleX: { var s = target.LocalScale; target.LocalScale = new Vector3(v, s.Y, s.Z); break; }
                case AnimProperty.ScaleY: { var s = target.LocalScale; target.LocalScale = new Vector3(s.X, v, s.Z); break; }
                case AnimProperty.Alpha:
                    if (target.GetComponent<SpriteRenderer>() is { } sr) sr.color = sr.color.WithAlpha(v);
                    else if (target.GetComponent<UIImage>() is { } img) img.color = img.color.WithAlpha(v);
                    else if (target.GetComponent<UIGroup>() is { } g) g.Alpha = v;
                    else if (target.GetComponent<TextLabel>() is { } tl) tl.color = tl.color.WithAlpha(v);
                    break;
            }
        }
    }

    private SceneObject? Target(string path)
    {
        if (string.IsNullOrEmpty(path)) return Object;
        if (_targets.TryGetValue(path, out var o) && o is { IsDestroyed: false }) return o;
        o = Object.Find(path);
        _targets[path] = o;
        return o;
    }
}
