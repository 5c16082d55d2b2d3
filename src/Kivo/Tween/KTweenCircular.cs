using System.Numerics;
using Platform;

namespace Kivo.Tween;

/// <summary>Moves a point round a circle at a constant angular speed, without end (run, it goes until stopped).</summary>
public sealed class KTweenCircular : IMotion
{
    public sealed class Options
    {
        public float Radius;
        /// <summary>Radians per second; positive turns counter-clockwise.</summary>
        public float Speed = 1f;
        /// <summary>The centre.</summary>
        public Vector2 InitPos;
    }

    public Action<Vector2>? OnLerp;
    private readonly Options _options;
    private float _cur;
    private bool _running;

    public KTweenCircular(Options options) => _options = options;
    public KTweenCircular(Vector2 initPos, float rad, float speed) : this(new Options { InitPos = initPos, Radius = rad, Speed = speed }) { }
    public KTweenCircular(float rad, float speed) : this(Vector2.Zero, rad, speed) { }

    /// <summary>The angle in radians.</summary>
    public float Angle => _cur;

    public void Update(float dt)
    {
        _cur += _options.Speed * dt;
        OnLerp?.Invoke(_options.InitPos + _options.Radius * new Vector2(MathF.Cos(_cur), MathF.Sin(_cur)));
    }

    public bool IsRunning => _running;

    /// <summary>Goes round again from angle 0.</summary>
    public void Restart()
    {
        _cur = 0f;
        _running = true;
    }

    public bool Step(float dt)
    {
        if (_running) Update(dt);
        return _running;
    }

    public void Stop() => _running = false;
}
