namespace Pelo.Tarvik;

/// <summary>Lays out the toppings page.</summary>
public static class ToppingsPageLayout
{
    public const string Name = "toppings";

    public static Platform.SceneObject Build(PageKit k) => k.Root<PKBGamePageGlazing>("PageToppings").root;
}
