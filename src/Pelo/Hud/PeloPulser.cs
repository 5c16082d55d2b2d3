using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A quick springy pulse for any object: out to the initial scale plus a little and back.</summary>
public sealed class PeloPulser
{
    private readonly float _initScale;
    private readonly SceneObject _target;
    private KPingPong? _pingPong;

    public PeloPulser(SceneObject target)
    {
        _target = target;
        _initScale = target.LocalScale.X;
    }

    public bool IsPulsing => _pingPong != null;

    public void Pulse(Action? onDone = null) => Pulse(0.05f, 0.1f, onDone);

    /// <summary>Replaces a running pulse; the replaced one's callback never runs.</summary>
    public void Pulse(float addScale, float duration, Action? onDone = null)
    {
        var pp = new KPingPong(0f, 1f, duration, 2);
        pp.Current = v => _target.SetScale(_initScale + Math.Clamp(v, 0f, 1f) * addScale);
        pp.OnDone = () =>
        {
            if (_pingPong != pp) return;
            _pingPong = null;
            onDone?.Invoke();
        };
        _pingPong = pp;
    }

    public void Update(float dt) => _pingPong?.Update(dt);
}
