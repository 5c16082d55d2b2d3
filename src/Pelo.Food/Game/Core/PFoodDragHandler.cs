using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Pelo.Food;

/// <summary>
/// The one way a thing is carried by the finger, a component on the object that is dragged (<see cref="On"/>).
/// A press picks it up where it is: a short lift glides it under the finger (plus <see cref="Options.Offset"/>),
/// grows it by <see cref="Options.ScaleOffset"/> and stands it upright. Every move (once the platform's drag
/// threshold is passed) puts it under the finger that same frame, so a first move that jumps far never leaves it
/// behind; letting go puts its parent and scale back. A tool on a rail (<see cref="Options.Lift"/> off, with
/// <see cref="Options.Place"/>) goes under the finger at once instead. What a drop means (into the bowl, onto the
/// plate, stay where it is) is the owner's: it listens to <see cref="Options.OnDrop"/>.
/// </summary>
public sealed class PFoodDragHandler : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public sealed class Options
    {
        /// <summary>Where the object rides from the finger, world units (above it, so the finger never hides it).</summary>
        public Vector2 Offset;
        /// <summary>Added to the resting scale while it is held.</summary>
        public float ScaleOffset;
        /// <summary>Off: no lift (no glide, growing or straightening, nothing to put back): it goes where the finger
        /// is at once.</summary>
        public bool Lift = true;
        /// <summary>Where the object may be for a finger at a world point (the offset added): a rail, limits.</summary>
        public Func<Vector2, Vector2>? Place;
        public bool Disabled;
        /// <summary>Every press on it, first, enabled or not: where an owner catches a thing still arriving.</summary>
        public Action? OnPress;
        /// <summary>Picked up, before the finger takes it: where an owner stops its own slide.</summary>
        public Action? OnPickUp;
        /// <summary>Each move that carried it.</summary>
        public Action? OnDragging;
        /// <summary>Let go, its parent and scale already back.</summary>
        public Action? OnDrop;
    }

    public const float PickUpTime = 0.1f;

    // Until On configures it (a copy of a dragged object's handler, say) it takes no touch.
    private static readonly Options Unset = new();

    public bool IsDisabled = true;

    private Options _options = Unset;
    private RenderCamera? _camera;
    private float _restScale;
    private SceneObject? _restParent;
    private readonly KTween _pickUp = new();
    private Action<float>? _lift;
    private Vector2 _liftFrom, _liftTo;
    private float _liftFromRotation, _liftScale;
    private bool _held;
    // Set by the first move: from then on the finger, not the lift, places the object.
    private bool _following;

    public bool IsHeld => _held;

    /// <summary>Makes <paramref name="obj"/> draggable as it stands now: where it rests is its parent and scale of
    /// this moment. The camera turns the finger into world points (the scene's main one when none is given).</summary>
    public static PFoodDragHandler On(SceneObject obj, RenderCamera? camera, Options options)
    {
        var drag = obj.GetComponent<PFoodDragHandler>() ?? obj.AddComponent<PFoodDragHandler>();
        drag._options = options;
        drag._camera = camera;
        drag._restScale = obj.LocalScale.X;
        drag._restParent = obj.Parent;
        drag.IsDisabled = options.Disabled;
        drag._held = false;
        return drag;
    }

    public void OnPointerDown(PointerEvent e)
    {
        _options.OnPress?.Invoke();
        if (!IsDisabled) PickUp(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsDisabled) return;
        // A finger already on it when it became draggable has it from its first move.
        if (!_held && !PickUp(e.Position)) return;
        Follow(e.Position);
        _options.OnDragging?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (IsDisabled) { _held = false; return; }
        if (!_held && !PickUp(e.Position)) return;
        _held = false;
        StopMotion(_pickUp);
        if (_options.Lift)
        {
            if (Object.Parent != _restParent) Object.SetParent(_restParent, true);
            Object.LocalScale = new Vector3(_restScale, _restScale, Object.LocalScale.Z);
        }
        _options.OnDrop?.Invoke();
    }

    private bool PickUp(Vector2 screen)
    {
        if (Camera() is not { } cam) return false;
        _held = true;
        _following = false;
        _options.OnPickUp?.Invoke();
        if (!_options.Lift)
        {
            Follow(screen);
            return true;
        }
        _liftFrom = new Vector2(Object.Position.X, Object.Position.Y);
        _liftTo = Where(cam.ScreenToWorld(screen));
        _liftFromRotation = NormalizeAngle(Object.LocalRotation);
        _liftScale = _restScale + _options.ScaleOffset;
        Run(_pickUp.Start(PickUpTime, _lift ??= Lift));
        return true;
    }

    // A fast first move (one past the drag threshold) moves the object this frame; the lift only finishes
    // growing and straightening it.
    private void Follow(Vector2 screen)
    {
        if (Camera() is not { } cam) return;
        _following = true;
        Object.Position = new Vector3(Where(cam.ScreenToWorld(screen)), Object.Position.Z);
    }

    private void Lift(float t)
    {
        if (!_following) Object.Position = new Vector3(Vector2.Lerp(_liftFrom, _liftTo, t), Object.Position.Z);
        float s = _restScale + (_liftScale - _restScale) * t;
        Object.LocalScale = new Vector3(s, s, Object.LocalScale.Z);
        Object.LocalRotation = _liftFromRotation * (1f - t);
    }

    private Vector2 Where(Vector2 finger)
    {
        var p = finger + _options.Offset;
        return _options.Place != null ? _options.Place(p) : p;
    }

    private RenderCamera? Camera()
    {
        var cam = _camera ?? RenderCamera.Main(Host);
        if (cam == null) Host.Log.Error(Object.Path + ": no camera to drag it with");
        return cam;
    }

    private static float NormalizeAngle(float a)
    {
        // The remainder keeps the sign of a, hence the two corrections: 270 becomes -90, and -350
        // becomes 10.
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
