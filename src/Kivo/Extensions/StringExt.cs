/*
 * Lower-casing is culture-invariant and the comparison ordinal, so matching does not depend on the
 * player's language settings.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kivo;

/// <summary>Identifiers (recipes, ingredients, languages, sounds, effects) are compared trimmed and lower-cased.</summary>
public static class StringExt
{
    [return: NotNullIfNotNull(nameof(s))]
    public static string? Standardize(this string? s) => string.IsNullOrEmpty(s) ? s : s.Trim().ToLowerInvariant();

    /// <summary>
    /// Null matches null but not "", since Standardize returns both unchanged; "  " does match "",
    /// as trimming empties it.
    /// </summary>
    public static bool CompareStandard(this string? a, string? b) => string.Equals(Standardize(a), Standardize(b), StringComparison.Ordinal);

    public static bool IsEmpty([NotNullWhen(false)] this string? s) => string.IsNullOrEmpty(s);

    public static string Flatten<T>(this IEnumerable<T>? list, string separator) => list == null ? "" : string.Join(separator, list);
}
