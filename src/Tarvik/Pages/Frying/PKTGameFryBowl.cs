using System.Numerics;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// The bowl of batter on the frying page. It comes in from the right; let go anywhere, it flies over the pan,
/// tips and bobs while the batter runs out, then leaves to the left.
/// </summary>
public class PKTGameFryBowl : Component, IUpdatable
{
    public const float BobHeight = 0.2f;

    public Action? OnStartPour;
    public Action? OnDragEnd;
    public SpriteRenderer? srBounds;
    public SceneObject? topObj;
    public SceneObject? sideObj;
    public List<SpriteRenderer> srDoughs = new();
    public float durationPour = 0.3f;
    public int pourShakeCount = 4;

    private RenderCamera? _camera;
    private PFoodTweener _tweener = null!;
    private KPingPong? _pingPong;
    private Vector2 _startPos;
    private PKTGameController? _gc;
    private PFoodDragHandler? _drag;

    public bool IsDisabled { get => _drag?.IsDisabled ?? true; set { if (_drag != null) _drag.IsDisabled = value; } }
    public float DurationPour => durationPour * pourShakeCount;
    public bool IsPouring => _pingPong != null;
    public Vector2 StartPos => _startPos;
    public Vector2 LeftOutsidePos => _camera != null ? PFoodViewPlaces.LeftOutside(_camera, srBounds) : _startPos;
    public Vector2 RightOutsidePos => _camera != null ? PFoodViewPlaces.RightOutside(_camera, srBounds) : _startPos;

    public void Init(PFoodGameController gc)
    {
        _gc = gc.As<PKTGameController>(true);
        if (_gc?.SelectedColoring is { } coloring)
            foreach (var sr in srDoughs) sr.Color = coloring.color;
        _camera = gc.renderCamera;
        _startPos = new Vector2(Object.Position.X, Object.Position.Y);
        // Caught while coming in: the slide stops, or it would pull the bowl out of the finger.
        _drag = PFoodDragHandler.On(Object, _camera, new PFoodDragHandler.Options
        {
            Offset = new Vector2(0f, 2f), OnPickUp = () => _tweener.Clear(), OnDrop = () => OnDragEnd?.Invoke(),
        });
        _tweener = new PFoodTweener(Object);
        ShowSide(false);
        Object.Position = new Vector3(RightOutsidePos, Object.Position.Z);
    }

    public void ShowFromRight(Action? onDone) => _tweener.Move(RightOutsidePos, _startPos, onDone);

    public void Pour(Vector2 pos, Action? onDone)
    {
        IsDisabled = true;
        _tweener.Move(pos, () =>
        {
            OnStartPour?.Invoke();
            ShowSide(true);
            float y0 = Object.Position.Y;
            var bob = new KPingPong(0f, 1f, durationPour, pourShakeCount);
            float height = KReducedMotion.Shake(BobHeight);
            bob.Current += v => Object.Position = Object.Position with { Y = y0 + height * v };
            bob.OnDone += () =>
            {
                if (_pingPong != bob) return;
                _pingPong = null;
                ShowSide(false);
                _tweener.Move(LeftOutsidePos, onDone);
            };
            _pingPong = bob;
        });
    }

    public void Update(float dt)
    {
        _tweener?.Update(dt);
        _pingPong?.Update(dt);
    }

    private void ShowSide(bool side)
    {
        topObj?.SetActive(!side);
        sideObj?.SetActive(side);
    }
}
