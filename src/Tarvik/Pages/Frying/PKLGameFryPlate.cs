/*
 * Slides the serving plate between its place in the scene and a spot outside the right edge of the
 * view. Init must run first: it records that place and creates the tweener the moves need, and
 * Update then advances them.
 */
using System.Numerics;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The serving plate: waits off to the right, comes in for the pancake and leaves with it.</summary>
public class PKLGameFryPlate : Component, IUpdatable
{
    public SpriteRenderer? srBounds;

    private PFoodTweener _tweener = null!;
    private RenderCamera? _camera;
    private Vector2 _startPos;

    public Vector2 StartPos => _startPos;
    public Vector2 RightHidePos => _camera != null ? PFoodViewPlaces.RightOutside(_camera, srBounds) : _startPos;

    public void Init(PFoodGameController gc)
    {
        _camera = gc.renderCamera;
        _startPos = new Vector2(Object.Position.X, Object.Position.Y);
        // Comes after _startPos is read; the other way round, ShowFromRight would lead back to the
        // hidden spot.
        Object.Position = new Vector3(RightHidePos, Object.Position.Z);
        _tweener = new PFoodTweener(Object);
    }

    public void ShowFromRight(Action? onDone) => _tweener.Move(_startPos, onDone);
    public void HideToRight(Action? onDone) => _tweener.Move(RightHidePos, onDone);
    public void Pulse(Action? onDone) => _tweener.Pulse(1, onDone);

    public void Update(float dt) => _tweener?.Update(dt);
}
