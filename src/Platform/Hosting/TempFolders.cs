namespace Platform.Hosting;

/// <summary>
/// Throw-away folders for headless games, tests and benchmarks. They all sit inside one folder of the temp
/// directory that belongs to this process and is removed when it ends, so a run leaves nothing behind even when
/// a folder outlives the host that used it (a save read back by a second game).
/// </summary>
public static class TempFolders
{
    private static readonly object Gate = new();
    private static string? root;

    /// <summary>This process's folder in the temp directory, made on first use.</summary>
    public static string Root
    {
        get
        {
            lock (Gate)
            {
                if (root != null) return root;
                root = Directory.CreateTempSubdirectory($"tarvik-run-{Environment.ProcessId}-").FullName;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
                return root;
            }
        }
    }

    /// <summary>A fresh path inside <see cref="Root"/>; nothing is made there until the caller writes.</summary>
    public static string New(string prefix) => Path.Combine(Root, prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>Removes a folder and all in it; one that is gone already, or still held open, is left to the
    /// end of the run.</summary>
    public static void Remove(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
