using Platform.Hosting;
using Platform.Services;

namespace Pelo;

/// <summary>Which platform and app marketplace the game runs on. Off iOS the marketplace is read from the
/// text resource "BillingMode": Google when it mentions GooglePlay, Amazon otherwise.</summary>
public sealed class PeloPlatformChecker
{
    public const string BillingModeResource = "BillingMode";

    public bool IsGoogle { get; }
    public bool IsIos { get; }
    public bool IsAndroid => !IsIos;
    public bool IsAmazon => !IsGoogle;

    public PeloPlatformChecker(GameHost host)
    {
        IsIos = host.Device.Platform == PlatformId.IOS;
        if (IsIos) return;
        var text = host.Resources.LoadText(BillingModeResource);
        IsGoogle = text != null && text.Contains("GooglePlay", StringComparison.Ordinal);
    }
}

/// <summary>A string per platform and marketplace (store pages, mostly).</summary>
public sealed class PeloPlatformDependentString
{
    public string ios;
    public string google;
    public string amazon;
    private PeloPlatformChecker? _checker;
    private GameHost? _checkerHost;

    public PeloPlatformDependentString(string ios, string google, string amazon)
    {
        this.ios = ios;
        this.google = google;
        this.amazon = amazon;
    }

    public string Get(GameHost? host = null)
    {
        host ??= GameHost.Current;
        // Made on first use; made again only when asked from another host (tests run several).
        if (_checker == null || _checkerHost != host)
        {
            _checker = new PeloPlatformChecker(host);
            _checkerHost = host;
        }
        if (_checker.IsIos) return ios;
        return _checker.IsGoogle ? google : amazon;
    }
}
