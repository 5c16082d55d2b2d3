/*
 * Gives the tween base class its concrete value types: each class supplies only the blend between
 * two ends, while the base holds those ends and the progress. Lerp reads the base's Clamped
 * fraction and changes no state. Sequences, fades and ping-pongs run these objects and receive the
 * blended values through OnLerp.
 */
using System.Numerics;
using Platform;

namespace Kivo.Tween;

public sealed class InterpolationFloat : InterpolationBase<float>
{
    public InterpolationFloat(Timing timing, float from, float to, bool autoPlay) : base(timing, from, to, autoPlay) { }
    /// <summary>
    /// Builds its own Timing, linear and played once, so no other interpolation shares it, and
    /// passes true for autoPlay.
    /// </summary>
    public InterpolationFloat(float from, float to, float duration, float delay = 0f) : base(new Timing(duration, delay), from, to, true) { }

    public override float Lerp() => _from + (_to - _from) * Clamped;
}

/// <summary>
/// Truncation holds back the end value until the fraction reaches 1: from 0 to 3, a fraction of 0.9
/// gives 2.7 and reports 2.
/// </summary>
public sealed class InterpolationInt : InterpolationBase<int>
{
    public InterpolationInt(Timing timing, int from, int to, bool autoPlay) : base(timing, from, to, autoPlay) { }

    // Blended in float, then truncated toward zero.
    public override int Lerp() => (int)(_from + (_to - _from) * Clamped);
}

public sealed class InterpolationVec2 : InterpolationBase<Vector2>
{
    public InterpolationVec2(Timing timing, Vector2 from, Vector2 to, bool autoPlay) : base(timing, from, to, autoPlay) { }
    public InterpolationVec2(Vector2 from, Vector2 to, float duration) : base(new Timing(duration), from, to, true) { }

    public override Vector2 Lerp()
    {
        float c = Clamped;
        return new Vector2(_from.X + (_to.X - _from.X) * c, _from.Y + (_to.Y - _from.Y) * c);
    }
}

public sealed class InterpolationVec3 : InterpolationBase<Vector3>
{
    public InterpolationVec3(Timing timing, Vector3 from, Vector3 to, bool autoPlay) : base(timing, from, to, autoPlay) { }

    public override Vector3 Lerp()
    {
        float c = Clamped;
        return new Vector3(
            _from.X + (_to.X - _from.X) * c,
            _from.Y + (_to.Y - _from.Y) * c,
            _from.Z + (_to.Z - _from.Z) * c);
    }
}

public sealed class InterpolationColor : InterpolationBase<Color>
{
    public InterpolationColor(Timing timing, Color from, Color to, bool autoPlay) : base(timing, from, to, autoPlay) { }

    /// <summary>
    /// LerpUnclamped does not limit the fraction itself, so the range rests on Clamped.
    /// </summary>
    public override Color Lerp() => Color.LerpUnclamped(_from, _to, Clamped);
}
