namespace Pelo;

/// <summary>The addresses the game links out to (always through the parental gate). The game may set its own.</summary>
public static class PeloConstants
{
    public static PeloPlatformDependentString RateUsUrl { get; set; } = new(
        "https://tarvik.example/rate/ios",
        "https://tarvik.example/rate/google",
        "https://tarvik.example/rate/amazon");

    public static string PrivacyPolicyUrl { get; set; } = "https://tarvik.example/privacy";

    public static PeloPlatformDependentString MoreGamesUrl { get; set; } = new(
        "https://tarvik.example/games/ios",
        "https://tarvik.example/games/google",
        "https://tarvik.example/games/amazon");
}
