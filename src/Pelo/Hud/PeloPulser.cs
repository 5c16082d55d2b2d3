using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A quick springy pulse for any object: out to the initial scale plus a little and back.
/// A plain object its owner advances: one tween, made on the first pulse and re-armed for the way out and back.</summary>
public sealed class PeloPulser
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

    public void Pulse(Action? onDone = null) => Pulse(0.05f, 0.1f, onDone);

    /// <summary>Replaces a running pulse; the replaced one's callback never runs.</summary>
    public void Pulse(float addScale, float duration, Action? onDone = null)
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
    }

    private void BackDone()
    {
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
    }

    private void SetScale(float v) => _target.SetScale(_initScale + Math.Clamp(v, 0f, 1f) * _addScale);

    public void Update(float dt) => _leg?.Update(dt);
}
