using System.Numerics;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The spatula: rises from below the view; the player spreads the batter with its blade (<see cref="head"/>).</summary>
public class PKLGameFrySpatula : PFoodDragObject, IUpdatable
{
    /// <summary>The spatula is held this far above the finger.</summary>
    public static readonly Vector2 DragOffset = new(0f, 2f);

    public SpriteRenderer? srBounds;
    public SceneObject? head;

    private PFoodTweener _tweener = null!;
    private RenderCamera? _camera;

    public Vector2 BottomHidePos => _camera != null ? PFoodViewPlaces.Below(_camera, srBounds) : Vector2.Zero;
    public PFoodTweener Tweener => _tweener;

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
        InitDrag(gc, DragOffset, disabled: false);
        _tweener = new PFoodTweener(Object);
        Object.Position = new Vector3(BottomHidePos, Object.Position.Z);
    }

    public void Show(Vector2 pos, Action? onDone) => _tweener.Move(pos, onDone);

    // Caught while rising: the rise stops where the finger took it.
    protected override void OnPickedUp() => _tweener.Clear();

    public void Hide(Action? onDone)
    {
        IsDisabled = true;
        _tweener.Move(BottomHidePos, onDone);
    }

    public void Update(float dt)
    {
        UpdateDrag(dt);
        _tweener?.Update(dt);
    }
}
