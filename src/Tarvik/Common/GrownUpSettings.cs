using System.Globalization;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>
/// What a grown-up sets behind the gate: how loud the music and the effects are, calmer motion, and where
/// promotions come from. Kept in the preference store, so the game's own documents keep their form.
/// </summary>
public static class GrownUpSettings
{
    public const string MusicPref = "music_volume";
    public const string EffectsPref = "effects_volume";
    public const string MotionPref = "reduced_motion";
    public const float Step = 0.1f;

    public static float Music(GameHost host) => Level(host, MusicPref);
    public static float Effects(GameHost host) => Level(host, EffectsPref);
    public static bool ReducedMotion(GameHost host) => host.Preferences.Get(MotionPref) == "1";
    public static string PromoUrl(GameHost host) => host.Preferences.Get(TarvikOptions.PromoPref) ?? "";

    public static void SetMusic(GameHost host, float v) => host.Preferences.Set(MusicPref, Round(v).ToString("0.0", CultureInfo.InvariantCulture));
    public static void SetEffects(GameHost host, float v) => host.Preferences.Set(EffectsPref, Round(v).ToString("0.0", CultureInfo.InvariantCulture));

    public static void SetReducedMotion(GameHost host, bool on)
    {
        host.Preferences.Set(MotionPref, on ? "1" : "0");
        host.App.ReducedMotion = on;
    }

    /// <summary>An address for promotions, or none to ask the network for nothing. Only http(s) is kept.</summary>
    public static bool SetPromoUrl(GameHost host, string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) { host.Preferences.Set(TarvikOptions.PromoPref, ""); return true; }
        if (!Platform.Services.WebAddress.IsHttp(url.Trim(), out _)) { host.Log.Warning($"promotions: \"{url}\" is not an http or https address; not kept"); return false; }
        host.Preferences.Set(TarvikOptions.PromoPref, url.Trim());
        return true;
    }

    /// <summary>Applies what is kept to the host (called once when the engine wakes).</summary>
    public static void Apply(GameHost host) => host.App.ReducedMotion = ReducedMotion(host);

    private static float Round(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 10f) / 10f;

    private static float Level(GameHost host, string key)
    {
        var s = host.Preferences.Get(key);
        if (s == null) return 1f;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return Math.Clamp(v, 0f, 1f);
        host.Log.Warning($"preference {key} \"{s}\" is not a level from 0 to 1; using 1");
        return 1f;
    }
}
