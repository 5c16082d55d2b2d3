using Platform.Hosting;

namespace Kivo.Tween;

/// <summary>
/// The one switch for calmer motion, read where motion is made: shakes and wiggles keep their timing but stay
/// still, and curved moves go straight to their end instead of travelling there.
/// </summary>
public static class KReducedMotion
{
    public static bool IsOn => GameHost.HasCurrent && GameHost.Current.App.ReducedMotion;
}
