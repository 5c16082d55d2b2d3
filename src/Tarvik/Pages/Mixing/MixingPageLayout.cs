namespace Pelo.Tarvik;

/// <summary>Lays out the mixing page.</summary>
public static class MixingPageLayout
{
    public const string Name = "mixing";

    public static Platform.SceneObject Build(PageKit k) => k.Root<PKBGamePageMixing>("PageMixing").root;
}
