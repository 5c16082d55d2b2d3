/*
 * Pins the edge behaviour of the small extension helpers for numbers, colours, strings, lists,
 * vectors, screens and diagnostics. Most tests are plain input and output checks, including null,
 * empty and swapped input. Tests that draw random values call KRandom.Seed first, so that their
 * draws repeat. Those that look at log output create a headless host before calling the helper,
 * because the message is read back from that host.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Services;

namespace Kivo.Tests;

public class ExtensionTests
{
    /// <summary>
    /// Returns the distinct values of n draws in ascending order. With a fixed seed and 500 draws
    /// from two or three values, a reachable value is very unlikely to be missed, so the text
    /// stands for the whole range.
    /// </summary>
    private static string Draws(Func<int> draw, int n = 500)
    {
        KRandom.Seed(42);
        var seen = new SortedSet<int>();
        for (int i = 0; i < n; i++) seen.Add(draw());
        return string.Join(",", seen);
    }

    /// <summary>
    /// The bounds may come in either order: 3, 6 and 6, 3 give the same values. The gap-of-one
    /// exception holds only for ascending bounds, as 0, 1 gives both values while 1, 0 gives just
    /// 0. The last row reaches int.MaxValue, where adding one to the upper bound would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0,1")]
    [InlineData(0, 1, "0,1")]
    [InlineData(3, 6, "3,4,5")]
    [InlineData(6, 3, "3,4,5")]
    [InlineData(5, 5, "5")]
    [InlineData(1, 0, "0")]
    [InlineData(-2, -1, "-2,-1")]
    [InlineData(int.MaxValue - 1, int.MaxValue, "2147483646,2147483647")]
    public void RandomBetween_excludes_the_larger_bound_unless_the_gap_is_one(int min, int max, string values)
    {
        Assert.Equal(values, Draws(() => MathExtensions.RandomBetween(min, max)));
    }

    [Fact]
    public void Random_floats_stay_in_bounds_and_generators_repeat_under_a_seed()
    {
        KRandom.Seed(3);
        for (int i = 0; i < 500; i++) Assert.InRange(FloatExt.Random(-2f, 2f), -2f, 2f);
        Assert.Equal(4f, FloatExt.Random(4f, 4f));

        KRandom.Seed(9);
        var a = MathExtensions.GetRandom().Next();
        var b = MathExtensions.GetRandom().Next();
        KRandom.Seed(9);
        // Tuple items are evaluated left to right, so the two new generators are compared with a
        // and b in the order they were first taken.
        Assert.Equal((a, b), (MathExtensions.GetRandom().Next(), MathExtensions.GetRandom().Next()));
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// 3725 s is 1 h 2 m 5 s and reads the same as 125 s. The minute part brings its own trailing
    /// space and zero parts are left out, so 60 gives "1m " and a full hour gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(125, "2m 5s")]
    [InlineData(3725, "2m 5s")]
    [InlineData(60, "1m ")]
    [InlineData(3660, "1m ")]
    [InlineData(59, "59s")]
    [InlineData(3600, "")]
    [InlineData(0, "")]
    public void SecToReadableTime_drops_whole_hours(int sec, string text)
    {
        Assert.Equal(text, sec.SecToReadableTime());
    }

    [Theory]
    [InlineData(5f, 0f, 3f, 3f)]
    [InlineData(-1f, 0f, 3f, 0f)]
    [InlineData(2f, 0f, 3f, 2f)]
    [InlineData(2f, 3f, 0f, 3f)] // swapped bounds: the lower one is checked first, and nothing throws
    public void Clamp_checks_lower_then_upper(float v, float lo, float hi, float expected)
    {
        Assert.Equal(expected, v.Clamp(lo, hi));
        // The rows use whole numbers only, so the casts lose nothing and the int overload must
        // agree with the float one.
        Assert.Equal((int)expected, ((int)v).Clamp((int)lo, (int)hi));
    }

    /// <summary>
    /// Angles are in degrees, with the positive y axis at 90. The offset is added before wrapping:
    /// 90 + 300 = 390 becomes 30, and 0 - 90 becomes 270. In the last row the raw angle is about
    /// -0.0000057, and adding 360 to that in float rounds to exactly 360, so wrapping once is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, -1f, 0f, 270f)]
    [InlineData(1f, 0f, -90f, 270f)]
    [InlineData(0f, 1f, 300f, 30f)]
    [InlineData(1f, -1e-7f, 0f, 0f)] // a hair below the x axis must not come out as 360
    public void AngleBetween_is_in_0_to_360(float x, float y, float offset, float expected)
    {
        float a = MathExtensions.AngleBetween(x, y, offset);
        Assert.InRange(a, 0f, 359.9999f);
        Assert.Equal(expected, a, 3);
    }

    /// <summary>
    /// The tie rows use values that binary floats hold exactly, such as 0.125 and 2.5, so they are
    /// true ties: 2.5 goes down to 2 and 3.5 up to 4.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(3.14159f, 3, 3.142f)]
    public void Round_ties_to_even(float f, int digits, float expected)
    {
        Assert.Equal(expected, f.Round(digits));
    }

    /// <summary>
    /// The first centre lies half the row's span to the left: for three items of width 2 and gap 1
    /// that is -(3 - 1) * 3 / 2 = -3. A single item sits at 0 whatever the gap.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, 1f, -3f)]
    [InlineData(1, 2f, 1f, 0f)]
    [InlineData(4, 1f, 0f, -1.5f)]
    public void FirstHorizontalCenterX_centres_the_row_on_zero(int n, float w, float gap, float first)
    {
        float x0 = MathExtensions.FirstHorizontalCenterX(n, w, gap);
        Assert.Equal(first, x0, 5);
        float last = x0 + (n - 1) * (w + gap);
        // First and last centres must be opposite numbers, which is what centred on zero means.
        Assert.Equal(0f, x0 + last, 5);
    }

    [Fact]
    public void Small_number_helpers()
    {
        var seen = new List<int>();
        3.Loop(seen.Add);
        Assert.Equal([0, 1, 2], seen);
        // In C# -3 % 2 is -1, so an odd test that compares the remainder with 1 would fail for
        // negative numbers.
        Assert.Equal((-4, true, false, true), (4.Flip(), 4.IsEven(), 4.IsOdd(), (-3).IsOdd()));
        Assert.Equal(1.5f, 3f.Half());
        Assert.Equal(new Vector2(2, 2), 2f.ToVector2());
    }

    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0xFF000080", 255, 0, 0, 128)]
    [InlineData("#F3B375", 243, 179, 117, 255)]
    [InlineData("f3b375", 243, 179, 117, 255)]
    [InlineData("#F3B3751", 243, 179, 117, 255)] // 7 digits: no alpha
    public void HexToColor_reads_rgb_and_alpha_only_with_eight_digits(string hex, int r, int g, int b, int a)
    {
        // Compared exactly, so each channel has to be its byte divided by 255f; 0x80 is 128 and
        // gives 128 / 255.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), hex.HexToColor());
    }

    /// <summary>
    /// Covers wrong digits, too few digits, empty and null; each gives a usable colour plus a log
    /// line instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#GG0000")]
    [InlineData("#12345")]
    [InlineData("")]
    [InlineData(null)]
    public void HexToColor_of_bad_text_logs_and_gives_white(string? hex)
    {
        var host = HeadlessHost.Create();
        Assert.Equal(Color.White, hex.HexToColor());
        Assert.True(host.Log.Contains("not a hex colour"));
    }

    [Fact]
    public void Colour_alpha_is_not_clamped_and_combining_averages_every_channel()
    {
        Assert.Equal(1.4f, Color.Black.SetAlpha(1.4f).A);
        // Colour is not weighted by alpha: the fully transparent blue still contributes half of
        // its blue channel.
        var mix = ColorExt.CombineColors([new Color(1, 0, 0, 1), new Color(0, 0, 1, 0)]);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), mix);
        // An empty list has no average, so white is returned instead of dividing by zero.
        Assert.Equal(Color.White, ColorExt.CombineColors([]));
    }

    /// <summary>
    /// Null equals null but not the empty string, because standardising keeps null as null.
    /// </summary>
    [Theory]
    [InlineData("  Choco ", "choco", true)]
    [InlineData("EN", "en ", true)]
    [InlineData(null, null, true)]
    [InlineData(null, "", false)]
    [InlineData("milk", "mik", false)]
    public void CompareStandard_trims_and_lowercases(string? a, string? b, bool same)
    {
        Assert.Equal(same, a.CompareStandard(b));
    }

    [Fact]
    public void String_helpers()
    {
        Assert.Null(((string?)null).Standardize());
        Assert.Equal("", "".Standardize());
        Assert.True(((string?)null).IsEmpty());
        // Emptiness is tested without trimming, unlike CompareStandard.
        Assert.False(" ".IsEmpty());
        Assert.Equal("a, b, c", new[] { "a", "b", "c" }.Flatten(", "));
        Assert.Equal("", ((List<string>?)null).Flatten(","));
    }

    [Fact]
    public void List_access_gives_none_instead_of_throwing()
    {
        List<string>? missing = null;
        var empty = new List<string>();
        var abc = new List<string> { "a", "b", "c" };
        // First and Last are called by class name, which makes clear that LINQ's versions, which
        // throw on an empty list, are not the ones under test.
        Assert.Equal((null, null, null), (ListExt.First(missing), ListExt.First(empty), ListExt.Last(empty)));
        Assert.Equal(("a", "c"), (ListExt.First(abc), ListExt.Last(abc)));
        Assert.Equal((null, null, "b"), (abc.TryGet(-1), abc.TryGet(3), abc.TryGet(1)));
        Assert.Equal((true, true, false), (missing.IsEmpty(), empty.IsEmpty(), abc.IsEmpty()));
        // For an empty list Count - 1 is -1, so a bare comparison would call -1 the last index;
        // the helper must say false.
        Assert.Equal((false, true, false), (empty.IsLastIdx(-1), abc.IsLastIdx(2), abc.IsLastIdx(1)));
        Assert.Null(empty.RemoveLast());
        Assert.Null(empty.PickRandom());
        Assert.Empty(missing.PickRandoms(2));

        // The predicate alone decides whether the item exists: "B" is refused because "b" matches
        // it, although the strings differ.
        Assert.False(abc.AddIfNotExist("B", s => s.CompareStandard("b")));
        Assert.True(abc.AddIfNotExist("d", s => s == "d"));
        // Takes the added "d" off again, as the loops below expect three items.
        Assert.Equal("d", abc.RemoveLast());
        Assert.Equal(3, abc.Count);

        var marks = new List<string>();
        abc.LoopWithPointer((s, i, first, last) => marks.Add($"{s}{i}{(first ? "F" : "")}{(last ? "L" : "")}"));
        Assert.Equal("a0F b1 c2L", string.Join(" ", marks));
        Assert.Equal([1, 1, 1], abc.Map(s => s.Length));
        Assert.Equal("abc", abc.Fold("", (acc, s) => acc + s));
        Assert.Equal([1, 2], ListExt.ToList(new[] { 1, 2 }));
    }

    [Fact]
    public void PickRandoms_draws_distinct_positions_and_clamps_the_count()
    {
        KRandom.Seed(5);
        var abc = new[] { "a", "b", "c" };
        var all = abc.PickRandoms(5);
        // The draw order is random, so the result is sorted before comparing. Asking for 5 of 3
        // gives all three.
        Assert.Equal(["a", "b", "c"], all.OrderBy(s => s));

        var twins = new[] { "x", "x", "y" };
        for (int i = 0; i < 50; i++)
        {
            var two = twins.PickRandoms(2);
            Assert.Equal(2, two.Count);
            // Positions are distinct, not values: "x", "x" may come.
            Assert.True(two.Count(s => s == "y") <= 1);
        }
        Assert.Empty(abc.PickRandoms(-1));
    }

    [Fact]
    public void Vector_helpers_keep_their_conventions()
    {
        var a = new Vector2(1, 4);
        Assert.Equal(new Vector2(3, 6), a.Add(new Vector2(2, 2)));
        Assert.Equal(new Vector2(2, 8), a.Mul(new Vector2(2, 2)));
        Assert.Equal((new Vector2(2, 4), new Vector2(1, 5), new Vector2(9, 4), new Vector2(1, 9)), (a.AddX(1), a.AddY(1), a.SetX(9), a.SetY(9)));
        Assert.Equal(4f, a.Max());
        // The factor is limited to 1 and the offset is then added whole: 10 + 1 = 11 for a factor
        // of 1.5. The next line shows that a factor of 0.5 does not halve the offset.
        Assert.Equal(new Vector2(11, 1), Vector2.Zero.LerpWithOffset(new Vector2(10, 0), 1.5f, new Vector2(1, 1)));
        Assert.Equal(new Vector2(5, 1), Vector2.Zero.LerpWithOffset(new Vector2(10, 0), 0.5f, new Vector2(0, 1)));

        var v3 = new Vector3(1, 2, 3);
        Assert.Equal((new Vector3(7, 2, 3), new Vector3(1, 7, 3), new Vector3(1, 4, 3), new Vector2(1, 2)), (v3.SetX(7), v3.SetY(7), v3.AddY(2), v3.ToVector2()));

        // Randomize scales each component: a zero stays zero.
        KRandom.Seed(11);
        for (int i = 0; i < 100; i++)
        {
            // The factor lies between -0.5 and 0.5, so a component of 2 ends up between -1 and 1.
            var r = new Vector2(0f, 2f).Randomize(0.5f);
            Assert.Equal(0f, r.X);
            Assert.InRange(r.Y, -1f, 1f);
        }
    }

    [Theory]
    [InlineData(1280, 800, 8f, KDeviceType.Tablet)]   // 8-inch 16:10
    [InlineData(2400, 1080, 7f, KDeviceType.Phone)]   // 7-inch 20:9: too long for a tablet
    [InlineData(1080, 2400, 7f, KDeviceType.Phone)]   // the same, held upright
    [InlineData(1600, 1200, 6f, KDeviceType.Phone)]   // 6-inch 4:3: too small
    [InlineData(2048, 1536, 9.7f, KDeviceType.Tablet)]
    public void GetDeviceType_needs_a_big_screen_that_is_not_too_long(int w, int h, float inches, KDeviceType expected)
    {
        var screen = new ScreenInfo();
        screen.SetSize(w, h);
        // Works backwards from the wanted size: 1280 x 800 has a diagonal of about 1509 pixels, so
        // 8 inches needs about 189 dpi.
        screen.Dpi = MathF.Sqrt(w * w + h * h) / inches;
        Assert.Equal(inches, ScreenExtensions.DeviceDiagonalSizeInInches(screen), 3);
        Assert.Equal(expected, KDeviceTypeChecker.GetDeviceType(screen));
    }

    [Fact]
    public void Diagnostics_are_silent_and_format_coloured_pieces()
    {
        // A quiet host of our own: a loud one another test left current on this thread would throw.
        Platform.Hosting.HeadlessHost.Create().MakeCurrent();
        Kivo.Core.Print.Log("x", 1, null);
        Kivo.Core.Print.Error();
        Assert.Equal("<color=white>hi</color>", Kivo.Core.Print.Txt("hi"));
        // The invariant culture keeps the decimal point, which some cultures would print as a
        // comma.
        Assert.Equal("<color=red>2.5</color>", Kivo.Core.Print.Txt(2.5.ToString(CultureInfo.InvariantCulture), Kivo.Core.Print.ErrorColor));
        bool called = false;
        Kivo.Core.Utils.EditorOnly(() => called = true);
        Assert.False(called);
    }
}
