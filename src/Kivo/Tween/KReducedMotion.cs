using Platform.Hosting;

namespace Kivo.Tween;

/// <summary>
/// The one switch for calmer motion, read where motion is made: shakes and wiggles keep their timing but stay
/// still, curved moves fade out and in again instead of travelling (see KCurveMove.Fading), and bursts of
/// particles are smaller and don't spin.
/// </summary>
public static class KReducedMotion
{
    public static bool IsOn => GameHost.HasCurrent && GameHost.Current.App.ReducedMotion;

    /// <summary>How far a shake may go: <paramref name="amount"/>, or nothing with calm motion on.</summary>
    public static float Shake(float amount) => IsOn ? 0f : amount;
}
