/*
 * Carries a particle effect along a curve between two world points. Init makes the particle copy
 * under this object and hides the object; Move shows it and sets up a curve, which Update advances
 * until its end hides the object again and calls onDone.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A particle effect that flies along a curve from one world point to another, then hides.</summary>
public class PeloBezierFx : Component, IUpdatable
{
    public sealed class Options
    {
        public float Duration = 1f;
        /// <summary>Where the curve bends, from the midpoint of the two ends.</summary>
        public Vector2 Control = Vector2.Zero;
    }

    public ParticleEffect? fxTemplate;

    private ParticleEffect? _fx;
    private KBezierCurve? _curve;
    private Options _options = new();

    public ParticleEffect? Fx => _fx;
    public bool IsMoving => _curve != null;

    public void Init(Options? options)
    {
        _options = options ?? new Options();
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
        // The bend is relative to the midpoint: from (0,0) to (4,0) with Control (0,2) gives the
        // point (2,2).
        var curve = new KBezierCurve(from, to, (from + to) / 2f + _options.Control, _options.Duration, 0f);
        curve.Cur = p => Object.SetWorldPos(p);
        curve.Time = t => progress?.Invoke(t);
        curve.OnDone = () =>
        {
            // If a callback started another Move, _curve is already the newer one, and this end
            // must not hide it.
            if (_curve != curve) return;
            // Cleared before onDone runs, so onDone may call Move again without losing its new
            // curve.
            _curve = null;
            _fx?.Stop();
            Object.SetActive(false);
            onDone?.Invoke();
        };
        _curve = curve;
    }

    public void Update(float dt) => _curve?.Update(dt);
}
