namespace Platform.Services;

/// <summary>
/// One game per data folder: a lock file held open without sharing for as long as the game runs. A second copy
/// started on the same folder (a child double-clicks twice) can't take it and must not write there. The system
/// drops the lock when the process ends, however it ends, so a crash leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? stream;

    private DataFolderLock(FileStream s) => stream = s;

    /// <summary>The lock, or none when another process holds it (<paramref name="busy"/> true). A folder where no
    /// lock file can be made at all (read-only) gives none with busy false: nothing can be saved there anyway.</summary>
    public static DataFolderLock? TryTake(string folder, out bool busy)
    {
        busy = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // No sharing: on Windows the system refuses a second open; elsewhere .NET takes an exclusive flock.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            busy = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
