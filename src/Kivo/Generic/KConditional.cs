namespace Kivo.Generic;

/// <summary>Watches a fixed list of observables; each <see cref="Check"/> brings at most one of them up to date.</summary>
public sealed class KConditional<T>
{
    private readonly KObservable<T>[] _values;

    public Action? OnChange;

    public KConditional(params KObservable<T>[] observables) { _values = [.. observables]; }

    public IReadOnlyList<KObservable<T>> Values => _values;

    public void Check(params ReadOnlySpan<T> values)
    {
        if (values.Length != _values.Length) return;
        var cmp = EqualityComparer<T>.Default;
        for (int i = 0; i < _values.Length; i++)
        {
            if (cmp.Equals(_values[i].Value, values[i])) continue;
            // One change per check: later positions catch up on later checks.
            _values[i].Next(values[i]);
            OnChange?.Invoke();
            return;
        }
    }
}
