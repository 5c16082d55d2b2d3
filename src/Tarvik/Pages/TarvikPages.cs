using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>One page of a dish: its name (the template's and <c>--page</c>'s), the builder of its template, and how
/// the showcase plays it.</summary>
public sealed class TarvikPage
{
    public string Name { get; }
    public Func<PageKit, SceneObject> Build { get; }
    /// <summary>Where it comes in a dish (its index in <see cref="TarvikPages.All"/>).</summary>
    public int Index { get; }
    private readonly Func<PKBShowcase, PFoodGamePageBase, IEnumerable<PKBShowcase.Beat>?> _beats;

    private TarvikPage(string name, int index, Func<PageKit, SceneObject> build, Func<PKBShowcase, PFoodGamePageBase, IEnumerable<PKBShowcase.Beat>?> beats)
    {
        Name = name; Index = index; Build = build; _beats = beats;
    }

    /// <summary>A page whose behaviour is a <typeparamref name="T"/>, played by the showcase with <paramref name="beats"/>.</summary>
    internal static TarvikPage Of<T>(string name, int index, Func<PageKit, SceneObject> build, Func<PKBShowcase, T, IEnumerable<PKBShowcase.Beat>> beats)
        where T : PFoodGamePageBase =>
        new(name, index, build, (s, p) => p is T page ? beats(s, page) : null);

    /// <summary>The showcase's beats for the page on screen, none when another page's behaviour is there.</summary>
    internal IEnumerable<PKBShowcase.Beat>? ShowcaseBeats(PKBShowcase showcase, PFoodGamePageBase? page) =>
        page == null ? null : _beats(showcase, page);

    public override string ToString() => Name;
}

/// <summary>
/// The pages of a dish, in order: the one place a page is named. The cooking scene registers and loads these, the
/// showcase and the tests read them; a new page is a folder under Pages and one line here.
/// </summary>
public static class TarvikPages
{
    public const string Mixing = "mixing", Frying = "frying", Toppings = "toppings";

    public static readonly IReadOnlyList<TarvikPage> All = new[]
    {
        TarvikPage.Of<PKBGamePageMixing>(Mixing, 0, MixingPageLayout.Build, (s, p) => s.Mixing(p)),
        TarvikPage.Of<PKLGamePageFrying>(Frying, 1, FryingPageLayout.Build, (s, p) => s.Frying(p)),
        TarvikPage.Of<PKBGamePageGlazing>(Toppings, 2, ToppingsPageLayout.Build, (s, p) => s.Toppings(p)),
    };

    /// <summary>The page's place in a dish, -1 for a name that is no page.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Name == name) return i;
        return -1;
    }

    public static TarvikPage Get(string name) => All[IndexOf(name)];
}
