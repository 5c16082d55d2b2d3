/*
 * Walks up from the folder of the test binary to the first one that holds Tarvik.slnx, and throws
 * if the file system root is passed without finding it.
 */
namespace Content.Tests;

/// <summary>Finds the repository's resources folder from the test binary's location.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarvik.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string Resources => Path.Combine(Root, "resources");
}
