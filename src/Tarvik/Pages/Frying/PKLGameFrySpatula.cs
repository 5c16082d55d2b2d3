using System.Numerics;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The spatula: rises from below the view; the player spreads the batter with its blade (<see cref="head"/>).</summary>
public class PKLGameFrySpatula : Component
{
    /// <summary>The spatula is held this far above the finger.</summary>
    public static readonly Vector2 DragOffset = new(0f, 2f);

    public Action? OnDragging;
    public Action? OnDragEnd;
    public SpriteRenderer? srBounds;
    public SceneObject? head;

    private PFoodTweener _tweener = null!;
    private RenderCamera? _camera;
    private PFoodDragHandler? _drag;

    public Vector2 BottomHidePos => _camera != null ? PFoodViewPlaces.Below(_camera, srBounds) : Vector2.Zero;
    public PFoodTweener Tweener => _tweener;
    public bool IsDisabled { get => _drag?.IsDisabled ?? true; set { if (_drag != null) _drag.IsDisabled = value; } }

    /// <summary>Where the blade is, in the world.</summary>
    public Vector2 HeadPos
    {
        get
        {
            var p = (head ?? Object).Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void Init(PFoodGameController gc)
    {
        _camera = gc.renderCamera;
        this.Wired(head);
        // Caught while rising: the rise stops where the finger took it.
        _drag = PFoodDragHandler.On(Object, _camera, new PFoodDragHandler.Options
        {
            Offset = DragOffset, OnPickUp = () => _tweener.Clear(),
            OnDragging = () => OnDragging?.Invoke(), OnDrop = () => OnDragEnd?.Invoke(),
        });
        _tweener = Run(new PFoodTweener(Object));
        Object.Position = new Vector3(BottomHidePos, Object.Position.Z);
    }

    public void Show(Vector2 pos, Action? onDone) => _tweener.Move(pos, onDone);

    public void Hide(Action? onDone)
    {
        IsDisabled = true;
        _tweener.Move(BottomHidePos, onDone);
    }
}
