using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>One page of a dish: its name (the template's and <c>--page</c>'s), the builder of its template, and the
/// beats the autoplayer plays it with.</summary>
public sealed class TarvikPage
{
    public string Name { get; }
    public Func<PageKit, SceneObject> Build { get; }
    /// <summary>Where it comes in a dish (its index in <see cref="TarvikPages.All"/>).</summary>
    public int Index { get; private set; } = -1;
    private readonly Func<TarvikAutoplayer, PFoodGamePageBase, IEnumerable<DishBeat>?> _beats;

    private TarvikPage(string name, Func<PageKit, SceneObject> build, Func<TarvikAutoplayer, PFoodGamePageBase, IEnumerable<DishBeat>?> beats)
    {
        Name = name; Build = build; _beats = beats;
    }

    /// <summary>A page whose behaviour is a <typeparamref name="T"/>, played by the autoplayer with <paramref name="beats"/>.</summary>
    internal static TarvikPage Of<T>(string name, Func<PageKit, SceneObject> build, Func<TarvikAutoplayer, T, IEnumerable<DishBeat>> beats)
        where T : PFoodGamePageBase =>
        new(name, build, (a, p) => p is T page ? beats(a, page) : null);

    /// <summary>Numbers the pages by their place in the list, so a new line needs no renumbering.</summary>
    internal static TarvikPage[] InOrder(params TarvikPage[] pages)
    {
        for (int i = 0; i < pages.Length; i++) pages[i].Index = i;
        return pages;
    }

    /// <summary>The autoplayer's beats for the page on screen, none when another page's behaviour is there.</summary>
    public IEnumerable<DishBeat>? Beats(TarvikAutoplayer player, PFoodGamePageBase? page) =>
        page == null ? null : _beats(player, page);

    public override string ToString() => Name;
}

/// <summary>
/// The pages of a dish, in order: the one place a page is named. The cooking scene registers and loads these, the
/// autoplayer (the showcase's and the tests') reads them; a new page is a folder under Pages and one line here.
/// </summary>
public static class TarvikPages
{
    public const string Mixing = "mixing", Frying = "frying", Toppings = "toppings";

    public static readonly IReadOnlyList<TarvikPage> All = TarvikPage.InOrder(
        TarvikPage.Of<PKBGamePageMixing>(Mixing, MixingPageLayout.Build, (a, p) => a.Mixing(p)),
        TarvikPage.Of<PKLGamePageFrying>(Frying, FryingPageLayout.Build, (a, p) => a.Frying(p)),
        TarvikPage.Of<PKBGamePageGlazing>(Toppings, ToppingsPageLayout.Build, (a, p) => a.Toppings(p)));

    /// <summary>The page's place in a dish, -1 for a name that is no page.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < All.Count; i++) if (All[i].Name == name) return i;
        return -1;
    }

    public static TarvikPage Get(string name) => All[IndexOf(name)];
}
