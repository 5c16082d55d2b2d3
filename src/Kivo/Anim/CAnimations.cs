using Kivo.Chrono;
using Platform;
using Platform.Hosting;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Generic;

/// <summary>One flip-book: its frames, the time each frame shows, an optional pause before every cycle, and how it repeats.</summary>
public sealed class AnimData
{
    public string id = "";
    public List<Picture> sprites = new();
    /// <summary>Seconds each frame shows; one value is drawn per play.</summary>
    public RangeData duration = new(0f, 0f);
    /// <summary>Pause before each cycle; drawn anew for every cycle.</summary>
    public RangeData delay = new(0f, 0f);
    /// <summary>0: once; negative: forever; n &gt; 0: n more cycles after the first.</summary>
    public int loop;
    /// <summary>When looping, run back and forth instead of wrapping to the first frame.</summary>
    public bool pingPong;

    public bool LoopForever => loop < 0;
    public bool ShouldLoop => loop != 0;
}

/// <summary>
/// Plays flip-books: steps through pictures and hands each one to <see cref="CurSprite"/>, which the owner shows
/// on an image or sprite. A plain object advanced from its owner's update.
/// </summary>
public sealed class CAnimations
{
    public Action<Picture>? CurSprite;

    private readonly Dictionary<string, AnimData> _anims = new(StringComparer.Ordinal);
    private AnimData? _curAnim;
    private int _curIdx;
    private int _counter;
    private ObservableTimer? _timerDelay;
    private readonly Timer _timer = new(0f);
    private Action? _onDone;
    private bool _isBackwards;

    public CAnimations(AnimData[] anims) : this((IEnumerable<AnimData>)anims) { }
    public CAnimations(List<AnimData> anims) : this((IEnumerable<AnimData>)anims) { }

    private CAnimations(IEnumerable<AnimData> anims)
    {
        // A repeated id keeps the later animation.
        foreach (var a in anims) _anims[a.id ?? ""] = a;
    }

    public bool IsPlaying => _curAnim != null;
    public string? CurrentId => _curAnim?.id;
    public int CurrentIndex => _curIdx;
    public bool IsPaused => _timerDelay != null;

    public void Play(string id, Action? onDone = null)
    {
        if (!_anims.TryGetValue(id ?? "", out var anim))
        {
            if (GameHost.HasCurrent) GameHost.Current.Log.Error("Can't find anim with id=" + id);
            Stop();
            return;
        }
        _curAnim = anim;
        _timerDelay = null;
        if (anim.delay.max > 0f) StartPause(anim);
        _timer.Rearm(anim.duration.GetRand());
        _curIdx = 0;
        _counter = 0;
        _onDone = onDone;
        // A replay always starts forwards, else a restarted back-and-forth would first bounce off frame 0.
        _isBackwards = false;
    }

    public void Stop()
    {
        _curAnim = null;
        _timerDelay = null;
        _onDone = null;
    }

    public void Update(float dt)
    {
        var anim = _curAnim;
        if (anim == null) return;
        if (_timerDelay != null)
        {
            _timerDelay.UpdateTimer(dt);
            return;
        }
        int n = anim.sprites.Count;
        if (n == 0) { Finish(); return; }

        if (!_timer.UpdateTimer(dt))
        {
            _timer.Reset();
            _curIdx += _isBackwards ? -1 : 1;
            if (anim.ShouldLoop)
            {
                if (anim.pingPong)
                {
                    if ((!_isBackwards && _curIdx >= n) || (_isBackwards && _curIdx < 0))
                    {
                        _isBackwards = !_isBackwards;
                        _counter++;
                        if (anim.delay.max > 0f) StartPause(anim);
                    }
                }
                else if (_curIdx >= n)
                {
                    _curIdx = 0;
                    _counter++;
                    if (anim.delay.max > 0f) StartPause(anim);
                }
            }
            _curIdx = Math.Clamp(_curIdx, 0, n - 1);
        }

        if (anim.loop > 0 && _counter > anim.loop) { Finish(); return; }

        CurSprite?.Invoke(anim.sprites[_curIdx]);
        if (_curAnim == anim && anim.loop == 0 && _curIdx == n - 1) Finish();
    }

    // The animation is cleared after the callback returns, so a Play from inside the callback is cancelled.
    private void Finish()
    {
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
        _curAnim = null;
        _timerDelay = null;
    }

    private void StartPause(AnimData anim)
    {
        var t = new ObservableTimer(anim.delay.GetRand());
        t.OnDone += () => { if (_timerDelay == t) _timerDelay = null; };
        _timerDelay = t;
    }
}
