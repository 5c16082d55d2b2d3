using Platform;
using Platform.Hosting;

namespace Kivo;

/// <summary>Loads assets by resource path through the host's loader and keeps each one, so a path loads once.
/// A missing asset is not kept: the next call tries again.</summary>
public sealed class KResourcesCache<T> where T : class
{
    private readonly Dictionary<string, T> _resources = new(StringComparer.Ordinal);
    private readonly Func<string, T?> _loader;

    /// <param name="loader">How a path is loaded; the host's resource loader when not given.</param>
    public KResourcesCache(Func<string, T?>? loader = null) => _loader = loader ?? (p => ResourcesExt.LoadResource<T>(p, false));

    public T? Load(string path)
    {
        if (_resources.TryGetValue(path, out var cached)) return cached;
        var asset = _loader(path);
        if (asset != null) _resources[path] = asset;
        return asset;
    }

    public T? CombinePathAndLoad(params string[] path) => Load(ResourcesExt.JoinPath(path));

    public int Count => _resources.Count;
}

public static class ResourcesExt
{
    /// <summary>Loads without caching. Pictures, sound clips, texts, fonts and templates are known kinds;
    /// anything else yields none.</summary>
    public static T? LoadResource<T>(string path, bool assertIfNull) where T : class
    {
        if (!GameHost.HasCurrent || string.IsNullOrEmpty(path)) return null;
        var res = GameHost.Current.Resources;
        object? asset = typeof(T) switch
        {
            var t when t == typeof(Picture) => res.LoadPicture(path),
            var t when t == typeof(AudioClip) => res.LoadClip(path),
            var t when t == typeof(string) => res.LoadText(path),
            var t when t == typeof(Font) => res.LoadFont(path),
            var t when t == typeof(SceneObject) => res.LoadTemplate(path),
            _ => null,
        };
        if (assertIfNull) Kivo.Core.Assert.Null(asset, "missing resource " + path);
        return asset as T;
    }

    /// <summary>Resource paths always use '/', whatever the operating system, so names match folder loads.</summary>
    public static string JoinPath(params string[] parts)
    {
        var kept = new List<string>(parts.Length);
        foreach (var p in parts)
        {
            var t = (p ?? "").Trim('/', '\\');
            if (t.Length > 0) kept.Add(t);
        }
        return string.Join('/', kept);
    }
}
