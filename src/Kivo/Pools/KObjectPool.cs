namespace Kivo.Generic;

/// <summary>Anything that can live in a <see cref="KObjectPool"/>.</summary>
public interface IPoolObject
{
    /// <summary>The group the object belongs to.</summary>
    string ObjId { get; }
    /// <summary>Once, when the object joins a pool; the object keeps the pool to release itself later.</summary>
    void InitPoolObject(KObjectPool pool);
    /// <summary>Handed out.</summary>
    void OnActivated();
    /// <summary>Taken back.</summary>
    void OnReleased();
}

/// <summary>
/// Ready-made objects grouped by id, handed out and taken back, so short-lived effects are not created and
/// destroyed on every use. Ids match exactly in <see cref="Get"/>; <see cref="TryRelease"/> is forgiving.
/// </summary>
public sealed class KObjectPool
{
    /// <summary>Asked when an id is wanted and nothing of it is idle; true only after adding objects of that id.</summary>
    public Func<string, bool>? OnPoolEmpty;
    public Action<IPoolObject>? OnReleased;
    /// <summary>Handed out and not yet taken back, in the order handed out. Only the pool changes it.</summary>
    public readonly List<IPoolObject> ActiveObjects = new();

    private readonly Dictionary<string, Queue<IPoolObject>> _poolObjects = new(StringComparer.Ordinal);

    public void Add(IPoolObject obj)
    {
        obj.InitPoolObject(this);
        Queue(obj.ObjId).Enqueue(obj);
    }

    public IPoolObject? Get(string id)
    {
        if (!_poolObjects.TryGetValue(id, out var queue)) return null;
        if (queue.Count == 0)
        {
            if (OnPoolEmpty == null || !OnPoolEmpty(id)) return null;
            // A grower that said yes without adding anything gets nothing rather than a crash.
            if (queue.Count == 0) return null;
        }
        var obj = queue.Dequeue();
        obj.OnActivated();
        ActiveObjects.Add(obj);
        return obj;
    }

    public void Release(IPoolObject obj)
    {
        // Releasing an object twice would queue it twice and hand it out to two owners at once.
        if (!ActiveObjects.Remove(obj)) return;
        obj.OnReleased();
        OnReleased?.Invoke(obj);
        Queue(obj.ObjId).Enqueue(obj);
    }

    public bool TryRelease(string id)
    {
        var key = Normalise(id);
        foreach (var obj in ActiveObjects)
        {
            if (Normalise(obj.ObjId) != key) continue;
            Release(obj);
            return true;
        }
        return false;
    }

    /// <summary>Idle objects of an id (0 for an id never added).</summary>
    public int IdleCount(string id) => _poolObjects.TryGetValue(id, out var q) ? q.Count : 0;

    private Queue<IPoolObject> Queue(string id)
    {
        if (!_poolObjects.TryGetValue(id, out var q)) _poolObjects[id] = q = new Queue<IPoolObject>();
        return q;
    }

    private static string Normalise(string? id) => (id ?? "").Trim().ToLowerInvariant();
}
