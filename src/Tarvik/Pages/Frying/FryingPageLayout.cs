namespace Pelo.Tarvik;

/// <summary>Lays out the frying page.</summary>
public static class FryingPageLayout
{
    public const string Name = "frying";

    public static Platform.SceneObject Build(PageKit k) => k.Root<PKLGamePageFrying>("PageFrying").root;
}
