using Platform.Hosting;
using Platform.Services;

namespace Kivo;

public enum KDeviceType
{
    Tablet = 0,
    Phone = 1,
}

/// <summary>Screen measures; each takes the screen to measure, or the running host's.</summary>
public static class ScreenExtensions
{
    /// <summary>Longer side over shorter side, in pixels.</summary>
    public static float AspectRatio(ScreenInfo? screen = null)
    {
        var s = screen ?? GameHost.Current.Screen;
        return (float)Math.Max(s.Width, s.Height) / Math.Max(1, Math.Min(s.Width, s.Height));
    }

    /// <summary>0 when the screen reports no DPI.</summary>
    public static float DeviceDiagonalSizeInInches(ScreenInfo? screen = null)
    {
        var s = screen ?? GameHost.Current.Screen;
        if (s.Dpi <= 0f) return 0f;
        float w = s.Width / s.Dpi, h = s.Height / s.Dpi;
        return MathF.Sqrt(w * w + h * h);
    }
}

public static class KDeviceTypeChecker
{
    public static KDeviceType GetDeviceType(ScreenInfo? screen = null) =>
        ScreenExtensions.DeviceDiagonalSizeInInches(screen) > 6.5f && ScreenExtensions.AspectRatio(screen) < 2f
            ? KDeviceType.Tablet
            : KDeviceType.Phone;
}
