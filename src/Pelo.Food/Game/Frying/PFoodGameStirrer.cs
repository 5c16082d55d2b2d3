using System.Numerics;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// A stirring spoon that turns to point at the finger and reports each turn in degrees. It waits above the
/// view and comes down to where it is used.
/// </summary>
public class PFoodGameStirrer : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool IsDisabled;
    public Action<float>? OnStirring;
    public Action? OnStirStart, OnStirStop;

    public SpriteRenderer? srTool;
    public Picture? sprNormal, sprDipped;
    public string sfxShow = "";

    private bool _held;
    private PFoodGameController _gc = null!;
    private RenderCamera? _camera;
    private PFoodTweener _tweener = null!;
    private Vector2 _hidePos;

    public Vector2 HidePos => _hidePos;
    public PFoodTweener Tweener => _tweener;

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        _camera = gc.renderCamera;
        float h = srTool != null ? srTool.Bounds.Size.Y : 0f;
        var top = _camera != null ? _camera.ViewToWorld(new Vector2(0.5f, 1f)) : Vector2.Zero;
        _hidePos = top + new Vector2(0f, h / 2f + h);
        Object.Position = new Vector3(_hidePos, Object.Position.Z);
        _tweener = Run(new PFoodTweener(Object));
    }

    public void Show(Vector2 toPos, Action? onDone)
    {
        SetPicture(sprNormal);
        _tweener.Move(toPos, () =>
        {
            if (sfxShow.Length > 0) _gc.Sfx?.Play(sfxShow);
            SetPicture(sprDipped);
            _tweener.Pulse(1, null);
            onDone?.Invoke();
        });
    }

    public void Hide(Action? onDone)
    {
        IsDisabled = true;
        SetPicture(sprNormal);
        _tweener.Move(_hidePos, onDone);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsDisabled || _camera == null) return;
        _held = true;
        TurnToward(_camera.ScreenToWorld(e.Position));
        OnStirStart?.Invoke();
    }

    // Once held, turns keep being reported even while disabled: the owner decides what a turn means then.
    public void OnDrag(PointerEvent e)
    {
        if (!_held || _camera == null) return;
        float before = Signed(ToolObject.LocalRotation);
        TurnToward(_camera.ScreenToWorld(e.Position));
        float after = Signed(ToolObject.LocalRotation);
        OnStirring?.Invoke(after - before);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (_held) OnStirStop?.Invoke();
    }


    /// <summary>The angle that points the spoon's tip (its top) at a world point, in 0..360.</summary>
    public static float AngleToward(Vector2 from, Vector2 to)
    {
        float a = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI - 90f;
        a %= 360f;
        if (a < 0f) a += 360f;
        return a;
    }

    private SceneObject ToolObject => srTool != null ? srTool.Object : Object;

    private void TurnToward(Vector2 p)
    {
        var c = ToolObject.Position;
        ToolObject.LocalRotation = AngleToward(new Vector2(c.X, c.Y), p);
    }

    private static float Signed(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    private void SetPicture(Picture? p)
    {
        if (srTool != null && p != null) srTool.Picture = p;
    }
}
