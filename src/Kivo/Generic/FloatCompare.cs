namespace Kivo;

internal static class FloatCompare
{
    // Relative tolerance with a tiny absolute floor, so values near zero still compare sensibly.
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
