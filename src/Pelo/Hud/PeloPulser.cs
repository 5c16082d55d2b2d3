using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A quick springy pulse for any object: out to the initial scale plus a little and back. A motion its
/// owner runs (<c>Run(_pulser.Pulse())</c>): one tween, made on the first pulse and re-armed for the way out and back.</summary>
public sealed class PeloPulser : IMotion
{
    private readonly float _initScale;
    private readonly SceneObject _target;
    private KTween? _leg;
    private Action<float>? _out, _back;
    private Action? _outDone, _backDone;
    private float _addScale, _duration;
    private Action? _onDone;

    public PeloPulser(SceneObject target)
    {
        _target = target;
        _initScale = target.LocalScale.X;
    }

    public bool IsPulsing => _leg is { IsRunning: true };

    public PeloPulser Pulse(Action? onDone = null) => Pulse(0.05f, 0.1f, onDone);

    /// <summary>Replaces a running pulse; the replaced one's callback never runs.</summary>
    public PeloPulser Pulse(float addScale, float duration, Action? onDone = null)
    {
        _addScale = addScale;
        _duration = duration;
        _onDone = onDone;
        _leg ??= new KTween();
        _out ??= t => SetScale(t);
        _back ??= t => SetScale(1f - t);
        _backDone ??= BackDone;
        _outDone ??= () => _leg.Start(_duration, _back, _backDone);
        _leg.Start(duration, _out, _outDone);
        return this;
    }

    public bool IsRunning => IsPulsing;

    void IMotion.Restart() => Pulse(_addScale, _duration, _onDone);

    public bool Step(float dt) => _leg != null && _leg.Step(dt);

    public void Stop() => _leg?.Stop();

    private void BackDone()
    {
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }

    private void SetScale(float v) => _target.SetScale(_initScale + Math.Clamp(v, 0f, 1f) * _addScale);

    /// <summary>For an owner that is not a component.</summary>
    public void Update(float dt) => _leg?.Update(dt);
}
