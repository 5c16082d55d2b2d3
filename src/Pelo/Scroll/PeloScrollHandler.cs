namespace Pelo;

/// <summary>A value dragged by the finger between two limits that keeps gliding after release and slows down.
/// The owner says where the value lives (<see cref="Options.CurValue"/>, <see cref="Options.OnScroll"/>) and feeds the frame time.</summary>
public sealed class PeloScrollHandler
{
    public sealed class Options
    {
        public float MinLimit;
        public float MaxLimit;
        public float Velocity = 25f;
        public Func<float> CurValue = () => 0f;
        public Action<float>? OnScroll;
    }

    private const float MinDeltaForInertia = 0.1f;
    private const float Friction = 100f;
    private const float StopVelocity = 0.01f;

    private readonly Options _options;
    private float _initVelocity;
    private float _velocity;
    private int _direction;
    private bool _inertia;
    private bool _hasDragged;
    private float _lastDragPos;
    private bool _focused;

    public PeloScrollHandler(Options options) => _options = options;

    public bool IsInertia => _inertia;
    public bool IsFocused => _focused;

    /// <summary>True when <paramref name="to"/> lies strictly inside the limits (the value was not cut).</summary>
    public bool Scroll(float to)
    {
        _options.OnScroll?.Invoke(Math.Clamp(to, _options.MinLimit, _options.MaxLimit));
        return to > _options.MinLimit && to < _options.MaxLimit;
    }

    public bool AddScroll(float delta) => Scroll(_options.CurValue() + delta);

    public void OnFocus(float pos)
    {
        _inertia = false;
        _focused = true;
        _lastDragPos = pos;
    }

    public void OnDrag(float pos)
    {
        if (!_focused) return;
        // The very first drag ever only records where the finger is.
        if (_hasDragged) Scroll(_options.CurValue() - (_lastDragPos - pos));
        _hasDragged = true;
        _lastDragPos = pos;
    }

    /// <param name="delta">the last drag step as the value saw it: previous finger position minus the current one</param>
    public void OnUnfocus(float delta)
    {
        if (!_focused) return;
        if (MathF.Abs(delta) > MinDeltaForInertia)
        {
            _initVelocity = MathF.Abs(delta) * _options.Velocity;
            _velocity = _initVelocity;
            _direction = Math.Sign(delta);
            _inertia = true;
        }
        _focused = false;
    }

    public void Clear() => _inertia = false;

    public void Update(float dt)
    {
        if (!_inertia) return;
        bool inside = Scroll(_options.CurValue() - _velocity * _direction * dt);
        _velocity -= Friction * dt;
        if (_velocity < StopVelocity || !inside) _inertia = false;
    }
}
