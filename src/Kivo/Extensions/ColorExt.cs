using System.Globalization;
using Platform;
using Platform.Hosting;

namespace Kivo;

public static class ColorExt
{
    /// <summary>"#RRGGBB", "0xRRGGBB" or with AA; alpha only when exactly 8 digits remain. Bad text logs a warning
    /// and gives white, so a typo in a colour field shows up without stopping the game.</summary>
    public static Color HexToColor(this string? hex)
    {
        var s = (hex ?? "").Replace("0x", "").Replace("0X", "").Replace("#", "").Trim();
        if (s.Length < 6 || !Byte(s, 0, out var r) || !Byte(s, 2, out var g) || !Byte(s, 4, out var b))
            return Bad(hex);
        int a = 255;
        if (s.Length == 8 && !Byte(s, 6, out a)) return Bad(hex);
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static bool Byte(string s, int at, out int v) =>
        int.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v);

    private static Color Bad(string? hex)
    {
        if (GameHost.HasCurrent) GameHost.Current.Log.Warning($"not a hex colour: \"{hex}\" (white used)");
        return Color.White;
    }

    /// <summary>Not clamped; the sprite and UI setters clamp.</summary>
    public static Color SetAlpha(this Color col, float a) => new(col.R, col.G, col.B, a);

    /// <summary>Channel-wise average, alpha included; white (no tint) when there are none.</summary>
    public static Color CombineColors(this IEnumerable<Color>? colors)
    {
        if (colors == null) return Color.White;
        float r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        foreach (var c in colors) { r += c.R; g += c.G; b += c.B; a += c.A; n++; }
        return n == 0 ? Color.White : new Color(r / n, g / n, b / n, a / n);
    }
}
