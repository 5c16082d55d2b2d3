using Kivo.Generic;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A whole number that counts its way to each new value instead of jumping.</summary>
public sealed class PeloResponsiveNumber
{
    public KObservable<int> CurrentValue { get; }
    private readonly Timing _timing;
    private InterpolationInt? _lerp;

    public PeloResponsiveNumber(int initValue, float durationChange, float delayChange)
    {
        CurrentValue = new KObservable<int>(initValue);
        _timing = new Timing(durationChange, delayChange);
    }

    public PeloResponsiveNumber(int initValue, float durationChange) : this(initValue, durationChange, 0f) { }

    public bool IsChanging => _lerp != null;

    public void Set(int newValue) => Add(newValue - CurrentValue.Value);

    /// <summary>Counts from the value shown now; a running count is replaced.</summary>
    public void Add(int delta)
    {
        var lerp = new InterpolationInt(_timing, CurrentValue.Value, CurrentValue.Value + delta, true);
        lerp.OnLerp = v => CurrentValue.Next(v);
        lerp.OnDone = () => { if (_lerp == lerp) _lerp = null; };
        _lerp = lerp;
    }

    public void Update(float dt) => _lerp?.Run(dt);
}

/// <summary>A text label showing a number that counts up or down to each new value.</summary>
public class PeloResponsiveText : Component, IUpdatable
{
    public float duration = 0.5f;
    public float delay;

    private TextLabel? _label;
    private PeloResponsiveNumber? _number;

    public int Value => _number?.CurrentValue.Value ?? 0;

    public void Init(int value)
    {
        _label = GetComponent<TextLabel>();
        Write(value);
        _number = new PeloResponsiveNumber(value, duration, delay);
        _number.CurrentValue.Subscribe(Write);
    }

    public void Set(int v) => _number?.Set(v);
    public void Add(int d) => _number?.Add(d);

    /// <summary>At once, with no counting (a running count is dropped).</summary>
    public void ForceSet(int v)
    {
        if (_number == null) return;
        _number = new PeloResponsiveNumber(v, duration, delay);
        _number.CurrentValue.Subscribe(Write);
        Write(v);
    }

    public void Update(float dt) => _number?.Update(dt);

    private void Write(int v)
    {
        if (_label != null) _label.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
