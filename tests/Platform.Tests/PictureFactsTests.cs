/*
 * Loads pictures through a headless host and checks the pivot each one carries, first against the
 * resources folder found above the test output, then against a temporary folder whose picture list
 * has a pivot that isn't numeric.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests;

/// <summary>Picture facts come with the pictures: the loader reads pivots from the generator's list.</summary>
public class PictureFactsTests
{
    private static string Resources()
    {
        // Climbs parent by parent until a folder holds Tarvik.slnx; with no such ancestor, dir
        // ends as null and the return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "resources");
    }

    /// <summary>
    /// For menu/sign, y is 1 - 14/380, about 0.9632; both sides are rounded to four decimals, so
    /// 1/3 matches a listed 0.3333.
    /// </summary>
    [Theory]
    [InlineData("menu/sign", 0.5f, 1f - 14f / 380f)]
    [InlineData("menu/mascot_open", 0.5f, 0f)]
    [InlineData("frying/pan", 1f / 3f, 0.5f)]
    [InlineData("mixing/pour_stream", 0.5f, 1f)]
    [InlineData("menu/btn_play", 0.5f, 0.5f)]
    public void Pivots_are_read_from_the_picture_list(string name, float x, float y)
    {
        var host = HeadlessHost.Create(Resources());
        var p = host.Resources.LoadPicture(name)!;
        Assert.Equal(x, p.Pivot.X, 4);
        Assert.Equal(y, p.Pivot.Y, 4);
    }

    [Fact]
    public void A_picture_list_with_a_bad_pivot_is_logged_and_the_picture_keeps_its_centre()
    {
        var root = TempFolders.New("tarvik-pics");
        Directory.CreateDirectory(root);
        File.Copy(Path.Combine(Resources(), "menu", "badge.png"), Path.Combine(root, "badge.png"));
        // The pivot is words where numbers belong, so loading must fall back to (0.5, 0.5) and log
        // it.
        File.WriteAllText(Path.Combine(root, "pictures.txt"), "# list\nbadge 84 84 pivot=left,top note\n");
        var host = HeadlessHost.Create(root);
        Assert.Equal(new Vector2(0.5f, 0.5f), host.Resources.LoadPicture("badge")!.Pivot);
        Assert.Contains(host.Log.Lines, l => l.Contains("unreadable pivot", StringComparison.Ordinal));
        Directory.Delete(root, true);
    }
}
