namespace Kivo.Generic;

/// <summary>A value with ordered subscribers. <see cref="Next"/> always notifies, even with an unchanged value.</summary>
public sealed class KObservable<T>
{
    // A multicast delegate is immutable, so a notification walks the list as it stood when it began,
    // and invoking it allocates nothing.
    private Action<T>? _observers;

    public KObservable(T value) { Value = value; }

    public T Value { get; private set; }

    /// <summary>Appends the callback; the same callback may be subscribed more than once. Returns it as a handle.</summary>
    public Action<T> Subscribe(Action<T> observer)
    {
        _observers += observer;
        return observer;
    }

    /// <summary>Removes the most recent subscription of this callback; nothing if it is not subscribed.</summary>
    public void Unsubscribe(Action<T> observer) => _observers -= observer;

    public void Next(T value)
    {
        Value = value;
        _observers?.Invoke(value);
    }

    /// <summary>Notifies again with the current value, for objects changed in place.</summary>
    public void Broadcast() => _observers?.Invoke(Value);

    public void Clear() => _observers = null;
}
