using Kivo.Generic;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A whole number that counts its way to each new value instead of jumping.</summary>
public sealed class PeloResponsiveNumber
{
    public KObservable<int> CurrentValue { get; }
    private readonly float _duration, _delay;
    // One count re-armed for every change: a new one replaces the running one.
    private readonly KTween _count = new();
    private Action<float>? _step;
    private int _from, _to;

    public PeloResponsiveNumber(int initValue, float durationChange, float delayChange)
    {
        CurrentValue = new KObservable<int>(initValue);
        _duration = durationChange;
        _delay = delayChange;
    }

    public PeloResponsiveNumber(int initValue, float durationChange) : this(initValue, durationChange, 0f) { }

    public bool IsChanging => _count.IsRunning;

    /// <summary>The count, for an owner that runs it instead of calling <see cref="Update"/>.</summary>
    public IMotion Counting => _count;

    public void Set(int newValue) => Add(newValue - CurrentValue.Value);

    /// <summary>Counts from the value shown now; a running count is replaced.</summary>
    public void Add(int delta)
    {
        _from = CurrentValue.Value;
        _to = CurrentValue.Value + delta;
        _step ??= t => CurrentValue.Next((int)(_from + (_to - _from) * t));
        _count.Start(_duration, _step, null, _delay);
    }

    public void Update(float dt) => _count.Update(dt);
}

/// <summary>A text label showing a number that counts up or down to each new value.</summary>
public class PeloResponsiveText : Component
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

    private const string CountChannel = "count";

    public void Set(int v)
    {
        if (_number == null) return;
        _number.Set(v);
        Run(_number.Counting, CountChannel);
    }

    public void Add(int d)
    {
        if (_number == null) return;
        _number.Add(d);
        Run(_number.Counting, CountChannel);
    }

    /// <summary>At once, with no counting (a running count is dropped).</summary>
    public void ForceSet(int v)
    {
        if (_number == null) return;
        StopMotion(CountChannel);
        _number = new PeloResponsiveNumber(v, duration, delay);
        _number.CurrentValue.Subscribe(Write);
        Write(v);
    }

    private void Write(int v)
    {
        if (_label != null) _label.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
