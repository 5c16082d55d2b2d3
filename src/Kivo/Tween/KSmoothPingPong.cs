namespace Kivo.Tween;

/// <summary>A ping-pong that glides in from a resting value first and glides back to it when the swinging ends.</summary>
public sealed class KSmoothPingPong
{
    public sealed class InitOptions
    {
        public float Delay;
        /// <summary>The resting value the swing starts from and returns to.</summary>
        public float Value;
    }

    public Action<float>? Current;
    public Action? OnDone;
    private KPingPong? _pingPong;
    private InterpolationFloat? _smoother;
    private readonly PingPongOptions _options;
    private readonly InitOptions _initOptions;
    private float _cur;

    public KSmoothPingPong(float initValue, PingPongOptions options) : this(new InitOptions { Value = initValue }, options) { }

    public KSmoothPingPong(InitOptions initOptions, PingPongOptions options)
    {
        _initOptions = initOptions;
        _options = options;
        _cur = initOptions.Value;
        var leadIn = new InterpolationFloat(_initOptions.Value, _options.From, 0.5f * _options.Duration, _initOptions.Delay);
        leadIn.OnLerp += Report;
        leadIn.OnDone += StartSwing;
        _smoother = leadIn;
    }

    public void Update(float dt)
    {
        _pingPong?.Update(dt);
        // Read after the swing: a return created just now runs with the same dt.
        _smoother?.Run(dt);
    }

    private void Report(float v) => Current?.Invoke(v);

    private void StartSwing()
    {
        _smoother = null;
        var swing = new KPingPong(_options);
        swing.Current = v => { _cur = v; Current?.Invoke(v); };
        swing.OnDone = Return;
        _pingPong = swing;
    }

    private void Return()
    {
        _pingPong = null;
        var back = new InterpolationFloat(_cur, _initOptions.Value, 0.5f * _options.Duration);
        back.OnLerp += Report;
        back.OnDone += () => { _smoother = null; OnDone?.Invoke(); };
        _smoother = back;
    }
}
