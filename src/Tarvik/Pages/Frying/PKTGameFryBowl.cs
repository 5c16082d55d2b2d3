using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The bowl of batter on the frying page. It comes in from the right; let go anywhere, it flies over the pan,
/// tips and bobs while the batter runs out, then leaves to the left.
/// </summary>
public class PKTGameFryBowl : Component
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

    private const string Slide = "slide", Bob = "bob";
    private RenderCamera? _camera;
    private IMotion? _bob;
    private float _bobY, _bobHeight;
    private Action? _onPoured;
    private Vector2 _startPos;
    private PKTGameController? _gc;
    private PFoodDragHandler? _drag;

    public bool IsDisabled { get => _drag?.IsDisabled ?? true; set { if (_drag != null) _drag.IsDisabled = value; } }
    public float DurationPour => durationPour * pourShakeCount;
    public bool IsPouring { get; private set; }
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
            Offset = new Vector2(0f, 2f), OnPickUp = () => StopMotion(Slide), OnDrop = () => OnDragEnd?.Invoke(),
        });
        ShowSide(false);
        Object.Position = new Vector3(RightOutsidePos, Object.Position.Z);
    }

    public void ShowFromRight(Action? onDone)
    {
        var from = RightOutsidePos;
        Object.SetWorldPos(from);
        Run(PageMotions.Arc(Object, from, _startPos, onDone), Slide);
    }

    public void Pour(Vector2 pos, Action? onDone)
    {
        IsDisabled = true;
        _onPoured = onDone;
        Run(PageMotions.Arc(Object, Object.Position.ToVector2(), pos, StartPour), Slide);
        // The bob waits, held, while the bowl flies: let go in the frame it arrives over the pan, it moves in that frame too.
        Run(_bob ??= Seq(Swing(0f, 1f, durationPour, pourShakeCount, v => Object.SetWorldY(_bobY + _bobHeight * v)), Call(EndPour)), Bob);
        HoldMotion(Bob, true);
    }

    private void StartPour()
    {
        OnStartPour?.Invoke();
        ShowSide(true);
        _bobY = Object.Position.Y;
        _bobHeight = KReducedMotion.Shake(BobHeight);
        IsPouring = true;
        HoldMotion(Bob, false);
    }

    private void EndPour()
    {
        IsPouring = false;
        ShowSide(false);
        Run(PageMotions.Arc(Object, Object.Position.ToVector2(), LeftOutsidePos, _onPoured), Slide);
    }

    private void ShowSide(bool side)
    {
        topObj?.SetActive(!side);
        sideObj?.SetActive(side);
    }
}
