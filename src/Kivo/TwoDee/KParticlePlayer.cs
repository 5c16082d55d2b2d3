/*
 * Turns points into pooled effects: a screen point goes through a camera to a world point, which
 * is handed with the effect id to the particle pool. InitSceneController only hooks the scene
 * start; the pool is looked up and the touch surface subscribed when that event fires. The
 * subscription then lasts until OnDestroy.
 */
using System.Numerics;
using Kivo.Core;
using Kivo.UI;
using Platform;

namespace Kivo.TwoDee;

/// <summary>Plays pooled effects at screen or world points, and a trail effect wherever a finger moves over a touch surface.</summary>
public sealed class KParticlePlayer : Component, ISceneController
{
    public KParticlePool? ParticlePool;
    public RenderCamera? renderCamera;
    public KTouchSurface? touchSurface;
    /// <summary>The finger-trail effect; empty for none.</summary>
    public string swipeParticleId = "";

    /// <summary>
    /// The surface really subscribed to, kept apart because touchSurface is public and may be
    /// reassigned; while set, it also stops a repeated scene start from subscribing twice.
    /// </summary>
    private KTouchSurface? _subscribed;

    public void InitSceneController(ISceneStarter sceneStarter) => sceneStarter.OnStartSceneController += OnStartScene;

    private void OnStartScene(ISceneStarter starter)
    {
        ParticlePool = starter.GetController<KParticlePool>(true);
        if (touchSurface == null || _subscribed != null) return;
        _subscribed = touchSurface;
        touchSurface.OnMovingTouch += OnMovingTouch;
    }

    private void OnMovingTouch(KTouchSurface.Touch touch) => PlayParticle(swipeParticleId, touch.ScreenPos);

    public void PlayParticle(string particleId, Vector2 screenPos)
    {
        if (string.IsNullOrEmpty(particleId)) return;
        var cam = renderCamera ?? RenderCamera.Main(Host);
        if (cam == null) return;
        PlayParticle(particleId, cam.ScreenToWorldPoint(screenPos));
    }

    public void PlayParticle(string particleId, Vector3 worldPos)
    {
        if (string.IsNullOrEmpty(particleId)) return;
        // Only x and y place the effect, since the pool keeps the effect's own z.
        ParticlePool?.Activate(particleId, worldPos);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnMovingTouch -= OnMovingTouch;
        _subscribed = null;
    }
}
