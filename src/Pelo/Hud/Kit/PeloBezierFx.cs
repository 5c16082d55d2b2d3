/*
 * Carries a particle effect along a quadratic curve and shows its object only during the flight.
 * Init copies the template under this object and hides it; Move then shows it, plays the effect
 * and runs the motion that sets the position until the end hides it again.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>A particle effect that flies along a curve from one world point to another, then hides.</summary>
public class PeloBezierFx : Component
{
    public sealed class Options
    {
        public float Duration = 1f;
        /// <summary>Where the curve bends, from the midpoint of the two ends.</summary>
        public Vector2 Control = Vector2.Zero;
    }

    public ParticleEffect? fxTemplate;

    private ParticleEffect? _fx;
    private const string FlyChannel = "fly";
    private Options _options = new();

    public ParticleEffect? Fx => _fx;
    public bool IsMoving => MotionRunning(FlyChannel);

    public void Init(Options? options)
    {
        _options = options ?? new Options();
        // Without a template the flight still runs and reports, just with no particles.
        if (fxTemplate != null)
        {
            _fx = SceneObject.Instantiate(fxTemplate, Object);
            _fx.Object.SetLocalPos(Vector2.Zero);
        }
        Object.SetActive(false);
    }

    public void Move(Vector2 from, Vector2 to, Action? onDone = null, Action<float>? progress = null)
    {
        Object.SetActive(true);
        _fx?.Play();
        Object.SetWorldPos(from);
        // From (0, 0) to (10, 0) with Control (0, 4), the curve bends towards (5, 4).
        var control = (from + to) / 2f + _options.Control;
        Run(Over(_options.Duration, t =>
        {
            progress?.Invoke(t);
            Object.SetWorldPos(KBezierCurve.Quadratic(from, control, to, t));
        }, onDone: () =>
        {
            // Hiding comes before the callback, so a callback that starts another Move is not
            // hidden afterwards.
            _fx?.Stop();
            Object.SetActive(false);
            onDone?.Invoke();
        }), FlyChannel);
    }
}
