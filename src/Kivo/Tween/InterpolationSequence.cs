using Platform;

namespace Kivo.Tween;

/// <summary>Plays interpolations one after another and forwards their values.</summary>
public sealed class InterpolationSequence<TInterpolation, TType> : IMotion where TInterpolation : InterpolationBase<TType>
{
    public Action<TType>? OnLerp;
    public Action? OnDone;

    private readonly List<TInterpolation> _steps;
    private int _curStepIdx = -1;
    private bool _isDone;

    // Built once so moving between steps allocates nothing.
    private readonly Action<TType> _forward;
    private readonly Action _advance;

    public InterpolationSequence(IEnumerable<TInterpolation> steps, bool autoStart)
    {
        _steps = [.. steps];
        _forward = v => OnLerp?.Invoke(v);
        _advance = NextStep;
        if (autoStart) Start();
    }

    public InterpolationSequence(params TInterpolation[] steps) : this(steps, true) { }

    public bool IsDone => _isDone;

    public bool IsRunning => !_isDone && _curStepIdx >= 0;

    void IMotion.Restart() => Start();

    bool IMotion.Step(float dt)
    {
        Update(dt);
        return IsRunning;
    }

    public void Stop()
    {
        if (IsRunning) _steps[_curStepIdx].Stop();
        _isDone = true;
    }

    public void Start()
    {
        _curStepIdx = -1;
        _isDone = false;
        NextStep();
    }

    /// <summary>True if the sequence was still running when the call began (so also on the finishing call).</summary>
    public bool Update(float dt)
    {
        // Never started: nothing to run.
        if (_isDone || _curStepIdx < 0) return false;
        _steps[_curStepIdx].Run(dt);
        return true;
    }

    private void NextStep()
    {
        _curStepIdx++;
        if (_curStepIdx >= _steps.Count)
        {
            _isDone = true;
            OnDone?.Invoke();
            return;
        }
        var step = _steps[_curStepIdx];
        step.Start();
        step.OnLerp = _forward;
        step.OnDone = _advance;
    }
}
