/*
 * Checks the curves behind CEasings.GetEasing at fixed points. One theory pins the start, middle
 * and end of each listed curve, a second pins the quarter points of the in-out curves, and a fact
 * ties two family methods to GetEasing. The theories compare to five decimals, and no state is
 * shared between tests.
 */
using Kivo.Tween;

namespace Kivo.Tests;

public class EasingTests
{
    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.5f)]
    [InlineData(Easing.InCubic, 0.125f)]
    [InlineData(Easing.OutCubic, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.5f)]
    [InlineData(Easing.InQuart, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.9375f)]
    [InlineData(Easing.InOutQuart, 0.5f)]
    [InlineData(Easing.InExpo, 0.03125f)]
    [InlineData(Easing.OutExpo, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.5f)]
    [InlineData(Easing.InCirc, 0.13397460f)]
    [InlineData(Easing.OutCirc, 0.86602540f)]
    [InlineData(Easing.InOutCirc, 0.5f)]
    [InlineData(Easing.InQuint, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.5f)]
    [InlineData(Easing.InBounce, 0.234375f)]
    [InlineData(Easing.OutBounce, 0.765625f)]
    [InlineData(Easing.InOutBounce, 0.5f)]
    [InlineData(Easing.InBack, -0.0876975f)]
    [InlineData(Easing.OutBack, 1.0876975f)]
    [InlineData(Easing.InOutBack, 0.5f)]
    public void Every_curve_starts_at_0_ends_at_1_and_has_its_midpoint(Easing kind, float atHalf)
    {
        // The ends need care in the exponential curves: a plain 2^(10t - 10) gives 0.03125 at 0.5
        // but about 0.00098 at 0, which five decimals would reject.
        Assert.Equal(0f, CEasings.GetEasing(0f, kind), 5);
        Assert.Equal(atHalf, CEasings.GetEasing(0.5f, kind), 5);
        Assert.Equal(1f, CEasings.GetEasing(1f, kind), 5);
    }

    [Theory]
    // The in-out curves all pass 0.5 at the middle, so check the first half on its own.
    [InlineData(Easing.InOutQuad, 0.125f)]
    [InlineData(Easing.InOutCubic, 0.0625f)]
    [InlineData(Easing.InOutQuart, 0.03125f)]
    [InlineData(Easing.InOutQuint, 0.015625f)]
    [InlineData(Easing.InOutExpo, 0.015625f)]
    [InlineData(Easing.InOutCirc, 0.0669873f)]
    [InlineData(Easing.InOutBounce, 0.1171875f)]
    [InlineData(Easing.InOutBack, -0.0996818f)]
    public void InOut_curves_at_a_quarter(Easing kind, float expected)
    {
        // Most rows are half the matching in curve at double time: InBounce gives 0.234375 at 0.5,
        // so InOutBounce gives 0.1171875 here. InOutBack does not follow this, since half of
        // -0.0876975 is about -0.0438.
        Assert.Equal(expected, CEasings.GetEasing(0.25f, kind), 5);
        // The second half must mirror the first through the point (0.5, 0.5).
        Assert.Equal(1f - expected, CEasings.GetEasing(0.75f, kind), 5);
    }

    [Fact]
    public void Families_match_GetEasing_and_unknown_kinds_pass_through()
    {
        // No tolerance here, so both routes must produce the identical float.
        Assert.Equal(CEasings.GetEasing(0.3f, Easing.OutBounce), CEasings.Bounce.Out(0.3f));
        Assert.Equal(CEasings.GetEasing(0.3f, Easing.InOutBack), CEasings.Back.InOut(0.3f));
        Assert.Equal(0.3f, CEasings.GetEasing(0.3f, (Easing)99));
    }
}
