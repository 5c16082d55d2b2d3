/*
 * Slides the plate in for the finished pancake and out again with it. Init stores the laid-out
 * position before moving the plate out of view, so it must run before either slide.
 */
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The serving plate: waits off to the right, comes in for the pancake and leaves with it.</summary>
public class PKLGameFryPlate : Component
{
    public SpriteRenderer? srBounds;

    /// <summary>
    /// Separate channels, so a swell does not replace a slide.
    /// </summary>
    private const string Slide = "slide", Swell = "swell";
    private RenderCamera? _camera;
    private Vector2 _startPos;

    public Vector2 StartPos => _startPos;
    /// <summary>
    /// Worked out on each read, from the camera as it is then; without a camera it is the resting
    /// place.
    /// </summary>
    public Vector2 RightHidePos => _camera != null ? PFoodViewPlaces.RightOutside(_camera, srBounds) : _startPos;

    public void Init(PFoodGameController gc)
    {
        _camera = gc.renderCamera;
        _startPos = new Vector2(Object.Position.X, Object.Position.Y);
        Object.Position = new Vector3(RightHidePos, Object.Position.Z);
    }

    public void ShowFromRight(Action? onDone) => Run(PageMotions.Arc(Object, Object.Position.ToVector2(), _startPos, onDone), Slide);
    public void HideToRight(Action? onDone) => Run(PageMotions.Arc(Object, Object.Position.ToVector2(), RightHidePos, onDone), Slide);

    public void Pulse(Action? onDone) => Run(KMotions.Pulse(s => Object.SetScale(s), onDone: onDone), Swell);
}
