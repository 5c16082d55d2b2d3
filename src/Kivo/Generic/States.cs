namespace Kivo;

/// <summary>A selection: an index (−1 for none) and the selected model.</summary>
public sealed class SelectState<T>
{
    public int Idx { get; set; }
    public T? Model { get; set; }

    public SelectState() : this(-1, default) { }
    public SelectState(int idx, T? model) { Idx = idx; Model = model; }

    public bool Selected => Idx >= 0;

    public void Reset() { Idx = -1; Model = default; }
}

/// <summary>An on/off switch that also reads as index 0 or 1.</summary>
public sealed class ToggleState
{
    public bool State { get; set; }

    public ToggleState(bool state) { State = state; }

    public int Idx => State ? 1 : 0;

    public void Toggle() => State = !State;
}
