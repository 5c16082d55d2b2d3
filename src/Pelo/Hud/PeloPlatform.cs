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

/// <summary>A string per platform and marketplace (store pages, mostly); on a desktop its own one when it has it.</summary>
public sealed class PeloPlatformDependentString
{
    public string ios;
    public string google;
    public string amazon;
    public string desktop;
    private PeloPlatformChecker? _checker;
    private GameHost? _checkerHost;

    public PeloPlatformDependentString(string ios, string google, string amazon, string desktop = "")
    {
        this.ios = ios;
        this.google = google;
        this.amazon = amazon;
        this.desktop = desktop;
    }

    public string Get(GameHost? host = null)
    {
        host ??= GameHost.Current;
        // A desktop has no app store to send a parent to.
        if (host.Device.Type == DeviceType.Desktop && !string.IsNullOrEmpty(desktop)) return desktop;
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
