namespace Platform;

/// <summary>Something that changes over frames and ends by itself: a tween, a curve, a wait, a sequence.
/// A component hands one to <see cref="Component.Run"/> and the engine advances it with that component's
/// frame time, right before the component's own update.</summary>
public interface IMotion
{
    bool IsRunning { get; }

    /// <summary>Begins again from its start (a sequence calls this when it reaches the motion).</summary>
    void Restart();

    /// <summary>Advances by <paramref name="dt"/>; false once it has ended (its end reported, its callback run).</summary>
    bool Step(float dt);

    /// <summary>Ends it where it is: no end value, no callback.</summary>
    void Stop();
}

/// <summary>The motions one component runs, in the order they were started. One list, re-used all the time:
/// stepping allocates nothing, and once it has grown to what the component runs at once, neither does running.</summary>
internal sealed class MotionRunner
{
    private struct Entry
    {
        public IMotion Motion;
        public string? Channel;
        public bool Held;
    }

    private readonly List<Entry> _entries = new(4);

    public bool Any => _entries.Count > 0;

    public void Run(IMotion motion, string? channel)
    {
        if (!motion.IsRunning) motion.Restart();
        int same = -1;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Motion == null) continue;
            if (ReferenceEquals(e.Motion, motion)) { same = i; continue; }
            if (channel != null && e.Channel == channel) StopAt(i);
        }
        if (same >= 0)
        {
            var e = _entries[same];
            e.Channel = channel ?? e.Channel;
            _entries[same] = e;
            return;
        }
        // Already ended inside Restart (a Call, a zero-length wait): nothing to step.
        if (!motion.IsRunning) return;
        _entries.Add(new Entry { Motion = motion, Channel = channel });
    }

    public void Stop(string channel)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Motion != null && _entries[i].Channel == channel) StopAt(i);
    }

    public void Stop(IMotion motion)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Motion, motion)) StopAt(i);
    }

    public void StopAll()
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Motion != null) StopAt(i);
    }

    public bool IsRunning(string channel)
    {
        foreach (var e in _entries)
            if (e.Motion != null && e.Channel == channel && e.Motion.IsRunning) return true;
        return false;
    }

    public void Hold(string channel, bool held)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Motion == null || e.Channel != channel) continue;
            e.Held = held;
            _entries[i] = e;
        }
    }

    private void StopAt(int i)
    {
        var e = _entries[i];
        _entries[i] = default;
        e.Motion.Stop();
    }

    /// <summary>One frame: every motion that was running when the step began advances once; motions started
    /// during it (by a callback) begin stepping next frame, like a tween started from an end callback.</summary>
    public void Step(float dt)
    {
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Motion == null || e.Held) continue;
            if (!e.Motion.IsRunning || !e.Motion.Step(dt))
            {
                // The motion's callback may have re-run it on purpose: then it stays.
                if (ReferenceEquals(_entries[i].Motion, e.Motion) && !e.Motion.IsRunning) _entries[i] = default;
            }
        }
        // Close the gaps, keeping the order motions were started in.
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Motion == null) continue;
            if (w != r) _entries[w] = e;
            w++;
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
