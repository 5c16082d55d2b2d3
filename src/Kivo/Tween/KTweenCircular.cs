using System.Numerics;

namespace Kivo.Tween;

/// <summary>Moves a point round a circle at a constant angular speed, without end.</summary>
public sealed class KTweenCircular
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
}
