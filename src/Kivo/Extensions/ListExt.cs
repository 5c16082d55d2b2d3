/*
 * Helpers for lists and sequences that mostly treat a null list like an empty one and answer with
 * default, false or an empty list. For value types default is an ordinary value, so a result of 0
 * from an int list may mean either a stored 0 or no element. The random picks draw from the shared
 * KRandom.Source, so each call that draws advances its sequence.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kivo;

/// <summary>List access that gives "none" instead of throwing. <see cref="First"/>, <see cref="Last"/> and
/// <see cref="ToList"/> are called as ListExt.First(list) etc., so they never shadow LINQ's throwing versions.</summary>
public static class ListExt
{
    public static void Loop<T>(this IEnumerable<T>? list, Action<T, int> each)
    {
        if (list == null) return;
        int i = 0;
        foreach (var item in list) each(item, i++);
    }

    public static void LoopWithPointer<T>(this IReadOnlyList<T>? list, Action<T, int, bool, bool> each)
    {
        if (list == null) return;
        int n = list.Count;
        // The flags mark the first and last item; a list of one gets both as true. The count is
        // read once beforehand, so the callback must not shorten the list.
        for (int i = 0; i < n; i++) each(list[i], i, i == 0, i == n - 1);
    }

    public static T? First<T>(IReadOnlyList<T>? list) => list == null || list.Count == 0 ? default : list[0];

    public static T? Last<T>(IReadOnlyList<T>? list) => list == null || list.Count == 0 ? default : list[^1];

    public static T? TryGet<T>(this IReadOnlyList<T>? list, int idx) => list == null || idx < 0 || idx >= list.Count ? default : list[idx];

    public static bool IsEmpty<T>([NotNullWhen(false)] this IReadOnlyCollection<T>? list) => list == null || list.Count == 0;

    /// <summary>
    /// The Count check keeps index -1 from matching an empty list, where Count - 1 is also -1.
    /// </summary>
    public static bool IsLastIdx<T>(this IReadOnlyList<T>? list, int idx) => list != null && list.Count > 0 && idx == list.Count - 1;

    public static bool AddIfNotExist<T>(this IList<T> list, T item, Func<T, bool> predicate)
    {
        // The predicate alone decides what counts as existing; the item itself is never compared.
        // The add waits until the loop is over, because changing a List while enumerating it
        // throws.
        foreach (var e in list)
            if (predicate(e)) return false;
        list.Add(item);
        return true;
    }

    public static T? RemoveLast<T>(this IList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        return item;
    }

    public static T? PickRandom<T>(this IReadOnlyList<T>? list) =>
        list == null || list.Count == 0 ? default : list[KRandom.Source.Next(list.Count)];

    /// <summary>Count distinct positions without replacement, in the order drawn; count is clamped to the length.</summary>
    public static List<T> PickRandoms<T>(this IReadOnlyList<T>? list, int count)
    {
        if (list == null || list.Count == 0) return [];
        // A negative count becomes 0 and gives an empty list; a count beyond the length gives all
        // items in random order.
        count = Math.Clamp(count, 0, list.Count);
        // Holds the positions not drawn yet, so equal items at different positions can both be
        // picked.
        var left = new List<int>(list.Count);
        for (int i = 0; i < list.Count; i++) left.Add(i);
        var picked = new List<T>(count);
        for (int k = 0; k < count; k++)
        {
            int at = KRandom.Source.Next(left.Count);
            // For A, B, C, D, drawing 1 picks B and leaves positions 0, 2, 3; drawing 1 again
            // picks position 2, which is C.
            picked.Add(list[left[at]]);
            left.RemoveAt(at);
        }
        return picked;
    }

    public static List<T> ToList<T>(T[]? array) => array == null ? [] : [.. array];

    public static List<TResult> Map<T, TResult>(this IEnumerable<T>? sequence, Func<T, TResult> mapper)
    {
        var result = new List<TResult>();
        if (sequence != null)
            foreach (var item in sequence) result.Add(mapper(item));
        return result;
    }

    public static TAcc Fold<T, TAcc>(this IEnumerable<T>? sequence, TAcc initial, Func<TAcc, T, TAcc> reducer)
    {
        var acc = initial;
        // Folds from the left: 1, 2, 3 with initial 10 and addition gives 11, 13, 16. A null
        // sequence returns the initial value.
        if (sequence != null)
            foreach (var item in sequence) acc = reducer(acc, item);
        return acc;
    }
}
