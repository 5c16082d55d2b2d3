using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Pelo.Food;

/// <summary>
/// Makes a scene object follow the finger: a short pick-up (under the finger plus an offset, enlarged,
/// upright), then it tracks the finger, and on release its parent and scale are put back. Whether a drop hit
/// anything is the owner's business (its end-of-drag callback).
/// </summary>
public sealed class PFoodDragHandler
{
    public sealed class Options
    {
        public SceneObject? Target;
        public Action? OnStartDrag;
        public Action? OnEndDrag;
        public Vector2 DragPosOffset;
        public float DragScaleOffset;
    }

    private const float PickUpTime = 0.1f;

    public bool IsDisabled;

    private readonly Options _options;
    private readonly SceneObject _target;
    private readonly float _restScale;
    private readonly SceneObject? _restParent;
    private InterpolationFloat? _pickUp;
    // Set by the first drag step: from then on the finger, not the pick-up, places the object.
    private bool _following;

    public PFoodDragHandler(Options options)
    {
        _options = options;
        _target = options.Target ?? throw new ArgumentException("a drag handler needs a target", nameof(options));
        _restScale = _target.LocalScale.X;
        _restParent = _target.Parent;
    }

    public bool OnFocus(Vector2 pos)
    {
        if (IsDisabled) return false;
        float startRot = NormalizeAngle(_target.LocalRotation);
        var start = new Vector2(_target.Position.X, _target.Position.Y);
        var dest = pos + _options.DragPosOffset;
        float destScale = _restScale + _options.DragScaleOffset;
        var pick = new InterpolationFloat(0f, 1f, PickUpTime);
        _following = false;
        pick.OnLerp += t =>
        {
            t = Math.Clamp(t, 0f, 1f);
            if (!_following) _target.Position = new Vector3(Vector2.Lerp(start, dest, t), _target.Position.Z);
            float s = _restScale + (destScale - _restScale) * t;
            _target.LocalScale = new Vector3(s, s, _target.LocalScale.Z);
            _target.LocalRotation = startRot * (1f - t);
        };
        pick.OnDone += () => { if (_pickUp == pick) _pickUp = null; };
        _pickUp = pick;
        _options.OnStartDrag?.Invoke();
        return true;
    }

    public void OnDrag(Vector2 pos)
    {
        if (IsDisabled) return;
        // A fast first move (one past the drag threshold) moves the object this frame; the pick-up only
        // finishes growing and straightening it.
        _following = true;
        _target.Position = new Vector3(pos + _options.DragPosOffset, _target.Position.Z);
    }

    public void OnDragEnd(Vector2 pos)
    {
        if (IsDisabled) return;
        _pickUp = null;
        if (_target.Parent != _restParent) _target.SetParent(_restParent, true);
        _target.LocalScale = new Vector3(_restScale, _restScale, _target.LocalScale.Z);
        _options.OnEndDrag?.Invoke();
    }

    public bool OnFocus(RenderCamera cam, Vector2 screenPos) => OnFocus(cam.ScreenToWorld(screenPos));
    public void OnDrag(RenderCamera cam, Vector2 screenPos) => OnDrag(cam.ScreenToWorld(screenPos));
    public void OnDragEnd(RenderCamera cam, Vector2 screenPos) => OnDragEnd(cam.ScreenToWorld(screenPos));

    public void Update(float dt) => _pickUp?.Run(dt);

    private static float NormalizeAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
