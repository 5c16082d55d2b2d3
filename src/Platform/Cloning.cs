using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Hosting;

namespace Platform;

/// <summary>Forces a field to be copied on clone even though its name looks like runtime state.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute { }

/// <summary>Keeps a field out of cloning even though its name looks like configuration.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotConfiguredAttribute : Attribute { }

/// <summary>A plain configuration class whose instances are deep-copied on clone, so references inside it
/// that point into the cloned tree are re-pointed into the copy.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ConfigRecordAttribute : Attribute { }

/// <summary>Original → copy, for re-pointing references during a clone.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map_ = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object or component that was inside the cloned tree; anything else maps to itself.</summary>
    public object? Map(object? original) => original != null && Map_.TryGetValue(original, out var copy) ? copy : original;

    public T? Map<T>(T? original) where T : class => (T?)Map((object?)original);
}

/// <summary>
/// Which fields a clone copies: configured fields, named in camelCase or with the m_ prefix (public or not).
/// Fields starting with an underscore and PascalCase fields are runtime state and start fresh in the copy
/// (from the component's own field initialisers).
/// </summary>
public static class CloneRules
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static bool IsConfiguredName(string name) =>
        name.Length > 0 && (name.StartsWith("m_", StringComparison.Ordinal) || char.IsLower(name[0]));

    internal static FieldInfo[] ConfiguredFields(Type t) => Fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var cur = type; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.GetCustomAttribute<NotConfiguredAttribute>() != null) continue;
                bool forced = f.GetCustomAttribute<ConfiguredAttribute>() != null;
                if (forced || IsConfiguredName(f.Name)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static void CopyConfiguredFields(object source, object target, CloneMap map)
    {
        foreach (var f in ConfiguredFields(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    internal static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.Map(value);
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.GetCustomAttribute<ConfigRecordAttribute>() != null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}

internal static class Cloner
{
    public static SceneObject Clone(SceneObject template, SceneObject? parent) => Clone(template, parent, out _);

    public static SceneObject Clone(SceneObject template, SceneObject? parent, out CloneMap map)
    {
        map = new CloneMap();
        // Build the copy outside every scene first, so nothing wakes before its references are re-pointed.
        var root = BuildShells(template, null, map);
        var pairs = new List<(Component src, Component dst)>();
        CreateComponents(template, map, pairs);
        foreach (var (src, dst) in pairs) dst.CallCopyConfigFrom(src, map);

        var host = template.Host;
        if (parent != null) root.SetParent(parent, worldPositionStays: false);
        else
        {
            root.MoveToScene(host.Scenes.CreationScene);
            root.RefreshHierarchyState();
        }
        return root;
    }

    private static SceneObject BuildShells(SceneObject src, SceneObject? parent, CloneMap map)
    {
        var copy = src.CloneShellAsTemplate(parent);
        map.Map_[src] = copy;
        foreach (var child in src.Children) BuildShells(child, copy, map);
        return copy;
    }

    private static void CreateComponents(SceneObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = (SceneObject)map.Map(src)!;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AttachWithoutLifecycle(copy);
            copy.Enabled = c.Enabled;
            map.Map_[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Children) CreateComponents(child, map, pairs);
    }
}
