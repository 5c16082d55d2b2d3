using Platform;

namespace Kivo.Tween;

/// <summary>A ping-pong that glides in from a resting value first and glides back to it when the swinging ends.</summary>
public sealed class KSmoothPingPong : IMotion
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

    // Built once and re-armed on every restart, so a wiggle repeating for hours allocates nothing.
    private readonly InterpolationFloat _leadIn;
    private readonly InterpolationFloat _back;
    private readonly KPingPong _swing;

    public KSmoothPingPong(InitOptions initOptions, PingPongOptions options)
    {
        _initOptions = initOptions;
        _options = options;
        _leadIn = new InterpolationFloat(new Timing(0.5f * options.Duration, initOptions.Delay), initOptions.Value, options.From, false);
        _leadIn.OnLerp += Report;
        _leadIn.OnDone += StartSwing;
        _swing = new KPingPong(options);
        _swing.Current = v => { _cur = v; Current?.Invoke(v); };
        _swing.OnDone = Return;
        _back = new InterpolationFloat(new Timing(0.5f * options.Duration), 0f, 0f, false);
        _back.OnLerp += Report;
        _back.OnDone += () => { _smoother = null; OnDone?.Invoke(); };
        Restart();
    }

    /// <summary>Glides in and swings again from the start.</summary>
    public void Restart()
    {
        _pingPong = null;
        _cur = _initOptions.Value;
        _leadIn.Restart(_initOptions.Value, _options.From);
        _smoother = _leadIn;
    }

    public bool IsRunning => _pingPong != null || _smoother != null;

    bool IMotion.Step(float dt)
    {
        Update(dt);
        return IsRunning;
    }

    public void Stop()
    {
        _pingPong = null;
        _smoother = null;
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
        _swing.Restart();
        _pingPong = _swing;
    }

    private void Return()
    {
        _pingPong = null;
        _back.Restart(_cur, _initOptions.Value);
        _smoother = _back;
    }
}
