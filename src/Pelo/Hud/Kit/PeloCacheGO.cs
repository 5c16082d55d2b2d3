using Platform;

namespace Pelo;

/// <summary>A cache of copies of one template: items handed out are kept as active; taking them all back
/// makes them free for the next hand-out, so copies are made only when none is free.</summary>
public sealed class PeloCacheGO<T> where T : Component
{
    public Action<T>? OnCreate;
    public List<T> ActiveItems { get; } = new();

    private readonly Queue<T> _free = new();
    private readonly T _template;
    private readonly SceneObject? _parent;

    public PeloCacheGO(T template, SceneObject? parent)
    {
        _template = template;
        _parent = parent;
    }

    public int FreeCount => _free.Count;

    /// <summary>New copies go to <see cref="OnCreate"/>, then to <paramref name="eachItem"/>; they are not queued as free.</summary>
    public void Reserve(int count, Action<T>? eachItem = null)
    {
        for (int i = 0; i < count; i++)
        {
            var item = SceneObject.Instantiate(_template, _parent);
            OnCreate?.Invoke(item);
            eachItem?.Invoke(item);
        }
    }

    private T GetItem()
    {
        while (_free.Count > 0)
        {
            var free = _free.Dequeue();
            if (!free.IsDestroyed && !free.Object.IsDestroyed) return free;
        }
        T? made = null;
        Reserve(1, i => made = i);
        return made!;
    }

    /// <summary>Hands out an item (a free one, or a new copy) and keeps it as active.</summary>
    public void Release(Action<T>? theItem)
    {
        var item = GetItem();
        ActiveItems.Add(item);
        theItem?.Invoke(item);
    }

    /// <summary>Takes every active item back: each goes to <paramref name="eachItem"/> and becomes free.</summary>
    public void Retain(Action<T>? eachItem)
    {
        foreach (var item in ActiveItems)
        {
            eachItem?.Invoke(item);
            _free.Enqueue(item);
        }
        ActiveItems.Clear();
    }
}
