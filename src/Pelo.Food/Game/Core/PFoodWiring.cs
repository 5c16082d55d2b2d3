using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Platform;

namespace Pelo.Food;

/// <summary>
/// The parts a layout gives a page (or a piece of one) when it builds it. A missing part is a wiring fault on the
/// host's diagnostics, which fails every test of the game; the shipped game records it and the piece stays idle
/// rather than working half.
/// </summary>
public static class PFoodWiring
{
    /// <summary>True when every part passed is there; otherwise one fault naming the owner and each missing part.</summary>
    public static bool Wired(this Component owner,
        [NotNullWhen(true)] object? a, [NotNullWhen(true)] object? b = null, [NotNullWhen(true)] object? c = null,
        [NotNullWhen(true)] object? d = null, [NotNullWhen(true)] object? e = null, [NotNullWhen(true)] object? f = null,
        [NotNullWhen(true)] object? g = null,
        [CallerArgumentExpression(nameof(a))] string an = "", [CallerArgumentExpression(nameof(b))] string bn = "",
        [CallerArgumentExpression(nameof(c))] string cn = "", [CallerArgumentExpression(nameof(d))] string dn = "",
        [CallerArgumentExpression(nameof(e))] string en = "", [CallerArgumentExpression(nameof(f))] string fn = "",
        [CallerArgumentExpression(nameof(g))] string gn = "")
    {
        string? missing = null;
        Check(a, an, ref missing); Check(b, bn, ref missing); Check(c, cn, ref missing); Check(d, dn, ref missing);
        Check(e, en, ref missing); Check(f, fn, ref missing); Check(g, gn, ref missing);
        if (missing == null) return true;
        owner.Host.Diagnostics.Fault(owner.Object.Path + " (" + owner.GetType().Name + ") is built without " + missing);
        return false;
    }

    // A name left empty is a part not passed at all.
    private static void Check(object? part, string name, ref string? missing)
    {
        if (part != null || name.Length == 0) return;
        missing = missing == null ? name : missing + ", " + name;
    }
}
