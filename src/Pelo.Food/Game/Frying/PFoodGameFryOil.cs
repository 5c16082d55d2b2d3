using System.Numerics;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>An oil bottle the player drags; poured, it tips, streams for a while and stands up again.</summary>
public class PFoodGameFryOil : Component, IUpdatable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Action? OnEndDrag;

    public SpriteRenderer? srBounds;
    public SpriteRenderer? srLiquid;
    public LerpFloatModel pourRotation = new(0f, 110f);
    public Picture? sprPouring, sprPoured;
    public string sfxPouring = "", sfxMove = "";

    private PFoodDragHandler _drag = null!;
    private RenderCamera? _camera;
    private PFoodTweener _tweener = null!;
    private const string Pouring = "pour";
    private bool _pouring;
    private ISceneAudioController? _sfx;

    public bool IsDisabled { get => _drag.IsDisabled; set => _drag.IsDisabled = value; }
    public bool IsPouring => _pouring;

    public void Init(PFoodGameController gc)
    {
        _sfx = gc.Sfx;
        _camera = gc.renderCamera;
        _drag = new PFoodDragHandler(new PFoodDragHandler.Options
        {
            Target = Object, DragPosOffset = new Vector2(0f, 1f), OnEndDrag = () => OnEndDrag?.Invoke(),
        });
        _tweener = Run(new PFoodTweener(Object));
        _drag.IsDisabled = true;
        if (srLiquid != null) srLiquid.Visible = false;
    }

    public PFoodGameFryOil SetDisabled(bool flag)
    {
        _drag.IsDisabled = flag;
        return this;
    }

    public void OnPointerDown(PointerEvent e) { if (_camera != null) _drag.OnFocus(_camera, e.Position); }
    public void OnDrag(PointerEvent e) { if (_camera != null) _drag.OnDrag(_camera, e.Position); }
    public void OnPointerUp(PointerEvent e) { if (_camera != null) _drag.OnDragEnd(_camera, e.Position); }

    public void Pour(float duration, Action? onDone)
    {
        if (sfxPouring.Length > 0) _sfx?.Play(sfxPouring);
        _pouring = true;
        Run(Seq(
            Tilt(pourRotation.from, pourRotation.to, duration),
            Call(() =>
            {
                if (srLiquid != null) srLiquid.Visible = true;
                if (srBounds != null && sprPouring != null) srBounds.Picture = sprPouring;
            }),
            Wait(duration),
            Call(() => { if (srLiquid != null) srLiquid.Visible = false; }),
            AtOnce(Tilt(pourRotation.to, pourRotation.from, duration)),
            Call(() =>
            {
                if (srBounds != null && sprPoured != null) srBounds.Picture = sprPoured;
                _pouring = false;
                onDone?.Invoke();
            })), Pouring);
    }

    public void Move(Vector2 to, Action? onDone)
    {
        if (sfxMove.Length > 0) _sfx?.Play(sfxMove);
        _tweener.Move(to, onDone);
    }

    public void Update(float dt) => _drag?.Update(dt);

    // Turns the bottle's picture from one angle to the other, standing at the first as it begins.
    private IMotion Tilt(float from, float to, float duration)
    {
        var target = srBounds != null ? srBounds.Object : Object;
        return Blend(from, to, duration, a => target.LocalRotation = a);
    }
}
