/*
 * Checks the small value types: the bounded counter, the random range, the integer vector and the
 * selection and toggle states. The random tests seed the shared KRandom first, because a draw
 * depends on its state and not on the RangeData alone.
 */
using System.Numerics;

namespace Kivo.Tests;

public class RecordTests
{
    [Fact]
    public void CapacityData_stays_within_zero_and_max_and_resets_to_its_start()
    {
        var full = new CapacityData(3, 3);
        Assert.False(full.Add());
        Assert.Equal(3, full.Cur);

        var empty = new CapacityData(3);
        Assert.False(empty.Remove());
        Assert.Equal(0, empty.Cur);

        var c = new CapacityData(5, 2);
        Assert.True(c.Add());
        Assert.True(c.Add());
        Assert.True(c.Remove());
        // From 2, two adds and one remove leave 3 of 5, which is 60 on a scale of 0 to 100.
        Assert.Equal(60f, c.Percentage, 4);
        c.Reset();
        Assert.Equal(2, c.Cur);
        Assert.Equal(2, new CapacityData(c).Cur);
    }

    [Fact]
    public void RangeData_clamps_to_0_1000_and_never_inverts()
    {
        KRandom.Seed(1234);
        var wide = new RangeData(-5f, 2000f);
        // With the minimum above the maximum, each draw gives the minimum, 800.
        var inverted = new RangeData(800f, 300f);
        for (int i = 0; i < 200; i++)
        {
            float v = wide.GetRand();
            Assert.InRange(v, 0f, 1000f);
            Assert.Equal(800f, inverted.GetRand());
        }
        Assert.Equal((0f, 1000f), (wide.min, wide.max));
    }

    [Fact]
    public void RangeData_draws_repeat_with_the_same_seed()
    {
        var r = new RangeData(1f, 3f);
        KRandom.Seed(7);
        var first = Enumerable.Range(0, 5).Select(_ => r.GetRand()).ToArray();
        KRandom.Seed(7);
        var second = Enumerable.Range(0, 5).Select(_ => r.GetRand()).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 1f, 3f));
    }

    /// <summary>
    /// Floor and halving round differently: -1.5 floors to -2, while half of -3 is -1 and not -2.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 2.9f, -2, 2, -1, 1, 0, "-2,2")]
    [InlineData(3.7f, -1.2f, 3, -2, 1, -1, 1, "3,-2")]
    [InlineData(-3f, 5.5f, -3, 5, -1, 2, 2, "-3,5")]
    public void Vec2Int_floors_and_halves_toward_zero(float x, float y, int ex, int ey, int exHalf, int eyHalf, int sum, string text)
    {
        var v = new Vec2Int(new Vector2(x, y));
        Assert.Equal((ex, ey, exHalf, eyHalf, sum, ex * ey), (v.X, v.Y, v.XHalf, v.YHalf, v.Sum, v.Xy));
        Assert.Equal(text, v.ToString());
        Assert.Equal(new Vec2Int(exHalf, eyHalf), v.Half);
        Assert.Equal(new Vec2Int(ex, ey), v);
        // X goes into the high 16 bits and Y is or-ed in unmasked, so a negative Y fills the high
        // bits too: (3, -2) hashes to -2.
        Assert.Equal((ex << 16) | ey, v.GetHashCode());
    }

    [Fact]
    public void Select_and_toggle_states()
    {
        var s = new SelectState<string>(2, "jam");
        Assert.True(s.Selected);
        s.Reset();
        Assert.Equal((-1, (string?)null, false), (s.Idx, s.Model, s.Selected));

        var t = new ToggleState(false);
        t.Toggle();
        Assert.Equal((true, 1), (t.State, t.Idx));
    }
}
