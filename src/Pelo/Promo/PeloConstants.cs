using Kivo.Serialization;
using Platform.Hosting;

namespace Pelo;

/// <summary>The addresses the game links out to (always through the parental gate), read from the publisher's
/// links file; nothing is linked or fetched when the file leaves an address out.</summary>
public static class PeloConstants
{
    public const string LinksResource = "data/links";

    public static PeloPlatformDependentString RateUsUrl { get; set; } = new("", "", "");
    public static string PrivacyPolicyUrl { get; set; } = "";
    public static PeloPlatformDependentString MoreGamesUrl { get; set; } = new("", "", "");
    /// <summary>Where promotions come from; empty means no request is ever made.</summary>
    public static string PromoUrl { get; set; } = "";

    /// <summary>Reads the links file; a missing or broken file leaves every address empty, with one log line.</summary>
    public static void Load(GameHost host, string resource = LinksResource)
    {
        var text = host.Resources.LoadText(resource);
        var links = text == null ? null : RecordJson.Read<PeloLinksModel>(text, out var err) is { } l ? l : Fail(host, resource, err);
        if (text == null) host.Log.Error($"links file \"{resource}\" not found: no link will open");
        links ??= new PeloLinksModel();
        // A key set to null in the file reads as null: it means no address, like a missing key.
        RateUsUrl = (links.rateUs ?? new()).ToString(host);
        MoreGamesUrl = (links.moreGames ?? new()).ToString(host);
        PrivacyPolicyUrl = Checked(host, "privacy", links.privacy);
        PromoUrl = string.IsNullOrEmpty(links.promo) ? "" : Checked(host, "promo", links.promo);
    }

    private static PeloLinksModel? Fail(GameHost host, string resource, string? err)
    {
        host.Log.Error($"links file \"{resource}\" could not be read ({err}): no link will open");
        return null;
    }

    internal static string Checked(GameHost host, string what, string? url)
    {
        if (Platform.Services.WebAddress.IsHttp(url, out _)) return url!;
        host.Log.Warning($"links file: \"{what}\" is not an http or https address (\"{url}\"); left out");
        return "";
    }
}

/// <summary>The links file as read.</summary>
public sealed class PeloLinksModel
{
    public PeloLinkVariants rateUs = new();
    public PeloLinkVariants moreGames = new();
    public string privacy = "";
    public string promo = "";
}

public sealed class PeloLinkVariants
{
    public string ios = "";
    public string google = "";
    public string amazon = "";
    public string desktop = "";

    public PeloPlatformDependentString ToString(GameHost host) => new(
        PeloConstants.Checked(host, "ios", ios), PeloConstants.Checked(host, "google", google),
        PeloConstants.Checked(host, "amazon", amazon), PeloConstants.Checked(host, "desktop", desktop));
}
