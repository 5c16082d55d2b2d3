using System.Numerics;
using Platform;

namespace Kivo.Tween;

/// <summary>Throws a point along a parabola from From to To; it can be launched again once it has landed. As a
/// motion it is launched when run (or reached in a sequence), reading its options as it flies.</summary>
public sealed class KTweenProjectile : IMotion
{
    public sealed class Options
    {
        public Vector2 From;
        public Vector2 To;
        public float Duration;
        public float StartDelay;
        /// <summary>Height above the straight line at mid-flight, world units.</summary>
        public float ArcHeight;
        public Action<LaunchEv>? OnLaunching;
        public Action? OnDone;
        /// <summary>Raised when a delayed flight leaves; a flight without delay leaves inside Launch and raises nothing.</summary>
        public Action? OnStart;
    }

    /// <summary>One reported point; a value, so a listener that keeps it never sees it change.</summary>
    public readonly record struct LaunchEv(Vector2 Pos, float LerpProgress);

    private readonly Options _options;
    private bool _isLaunching;
    private InterpolationFloat? _lerper;

    public KTweenProjectile(Options opt) => _options = opt;

    public bool IsLaunching => _isLaunching;

    public KTweenProjectile Launch()
    {
        if (_isLaunching) return this;
        _isLaunching = true;
        var lerper = new InterpolationFloat(new Timing(_options.Duration, _options.StartDelay), 0f, 1f, true);
        lerper.OnLerp += Step;
        lerper.OnStart += () => _options.OnStart?.Invoke();
        lerper.OnDone += Land;
        _lerper = lerper;
        return this;
    }

    public void Update(float dt) => _lerper?.Run(dt);

    bool IMotion.IsRunning => _isLaunching;

    void IMotion.Restart()
    {
        Stop();
        Launch();
    }

    bool IMotion.Step(float dt)
    {
        Update(dt);
        return _isLaunching;
    }

    /// <summary>Ends the flight where it is, without landing.</summary>
    public void Stop()
    {
        _isLaunching = false;
        _lerper = null;
    }

    private void Step(float t)
    {
        float c = Math.Clamp(t, 0f, 1f);
        var o = _options;
        float x = o.From.X + c * (o.To.X - o.From.X);
        float d = t - 0.5f;
        float y = o.From.Y + c * (o.To.Y - o.From.Y) + o.ArcHeight * (1f - 4f * d * d);
        o.OnLaunching?.Invoke(new LaunchEv(new Vector2(x, y), t));
    }

    private void Land()
    {
        _isLaunching = false;
        _lerper = null;
        _options.OnDone?.Invoke();
    }
}
