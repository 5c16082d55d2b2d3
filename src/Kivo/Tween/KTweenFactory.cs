using System.Numerics;

namespace Kivo.Tween;

/// <summary>The canned effects every object uses: a scale pulse, a rotation shake, a positional shake and a curved move.
/// Each result is already playing; the caller subscribes to its OnLerp/OnDone and advances it every frame.</summary>
public static class KTweenFactory
{
    public sealed class PulseOptions
    {
        public Vector2 InitScale = Vector2.One;
        public float ScaleDelta = 0.08f;
        public float TimeMultiplier = 1f;
        public int Count = 1;
        public Easing Easing = Easing.Linear;
    }

    public sealed class ShakeRotateOptions
    {
        public float Duration = 0.1f;
        public float Rotation = 5f;
        public int Count = 1;
        public Easing Easing = Easing.Linear;
    }

    public sealed class BezierMoveOptions
    {
        public Vector2 From;
        public Vector2 To;
        public float Duration = 0.5f;
        public float Delay;
        public Vector2 ControlPoint = Vector2.One;
        public Action<Vector2>? CurPos;
        public Action? OnDone;
    }

    private const float PulseUpTime = 0.09f;
    private const float PulseDownTime = 0.05f;

    /// <summary>Scale values: up by ScaleDelta in 0.09 s, back in 0.05 s, Count times.</summary>
    public static InterpolationSequence<InterpolationVec2, Vector2> Pulse(PulseOptions? options = null)
    {
        var o = options ?? new PulseOptions();
        var peak = o.InitScale + new Vector2(o.ScaleDelta, o.ScaleDelta);
        var up = new Timing(PulseUpTime * o.TimeMultiplier, 0f, o.Easing, 0);
        var down = new Timing(PulseDownTime * o.TimeMultiplier, 0f, o.Easing, 0);
        var steps = new List<InterpolationVec2>(Math.Max(0, o.Count) * 2);
        for (int i = 0; i < o.Count; i++)
        {
            steps.Add(new InterpolationVec2(up, o.InitScale, peak, false));
            steps.Add(new InterpolationVec2(down, peak, o.InitScale, false));
        }
        return new InterpolationSequence<InterpolationVec2, Vector2>(steps, true);
    }

    /// <summary>Angles in degrees: 0 → Rotation → −Rotation → 0 per shake; ends at 0.</summary>
    public static InterpolationSequence<InterpolationFloat, float> ShakeRotate(ShakeRotateOptions? options = null)
    {
        var o = options ?? new ShakeRotateOptions();
        float rot = KReducedMotion.IsOn ? 0f : o.Rotation;
        var timing = new Timing(o.Duration, 0f, o.Easing, 0);
        var steps = new List<InterpolationFloat>(Math.Max(0, o.Count) * 3);
        for (int i = 0; i < o.Count; i++)
        {
            steps.Add(new InterpolationFloat(timing, 0f, rot, false));
            steps.Add(new InterpolationFloat(timing, rot, -rot, false));
            steps.Add(new InterpolationFloat(timing, -rot, 0f, false));
        }
        return new InterpolationSequence<InterpolationFloat, float>(steps, true);
    }

    /// <summary>Positions: each offset is relative to the previous point; the last step returns to <paramref name="initPos"/>.</summary>
    public static InterpolationSequence<InterpolationVec2, Vector2> ShakeMove(Vector2 initPos, float duration, IEnumerable<Vector2> offsets)
    {
        var timing = new Timing(duration);
        var steps = new List<InterpolationVec2>();
        var p = initPos;
        bool still = KReducedMotion.IsOn;
        foreach (var o in offsets.Select(o => still ? Vector2.Zero : o))
        {
            steps.Add(new InterpolationVec2(timing, p, p + o, false));
            p += o;
        }
        steps.Add(new InterpolationVec2(timing, p, initPos, false));
        return new InterpolationSequence<InterpolationVec2, Vector2>(steps, true);
    }

    /// <summary>A quadratic curve from From to To; the options are read at every step, so editing them bends the running move.</summary>
    public static InterpolationFloat BezierMove(BezierMoveOptions options)
    {
        var it = new InterpolationFloat(new Timing(options.Duration, options.Delay), 0f, 1f, true);
        it.OnLerp += t =>
        {
            var c = (options.From + options.To) / 2f + options.ControlPoint;
            options.CurPos?.Invoke(KBezierCurve.Quadratic(options.From, c, options.To, t));
        };
        it.OnDone += () => options.OnDone?.Invoke();
        return it;
    }
}
