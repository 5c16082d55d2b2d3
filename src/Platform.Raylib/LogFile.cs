using System.Text;

namespace Platform.Raylib;

/// <summary>
/// The game's log on disk, where a parent can find it and send it: one file a run ("NAME.log", the run before
/// "NAME.1.log" and so on, the last <see cref="KeptRuns"/> runs kept), each at most <see cref="MaxBytes"/>.
/// Lines are written through at once, so a crash loses none of them. A log that can't be written is no reason
/// for the game not to start: it then logs to the terminal only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const int KeptRuns = 5;
    public const long MaxBytes = 1 << 20;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;
    private bool full;

    public string Path { get; }

    /// <summary>Why the file could not be opened, or null.</summary>
    public string? Problem { get; }

    /// <summary>Opens the log in <paramref name="folder"/>, moving the older runs' logs along; with
    /// <paramref name="rotate"/> false the current file is kept and added to (<paramref name="append"/>) or started afresh.</summary>
    public LogFile(string folder, string name, bool rotate = true, bool append = true)
    {
        Path = System.IO.Path.Combine(folder, name + ".log");
        try
        {
            Directory.CreateDirectory(folder);
            if (rotate) Rotate(folder, name);
            var stream = new FileStream(Path, rotate || append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            written = stream.Length;
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Problem = e.Message;
            writer = null;
        }
    }

    private static void Rotate(string folder, string name)
    {
        string Old(int i) => System.IO.Path.Combine(folder, $"{name}.{i}.log");
        var current = System.IO.Path.Combine(folder, name + ".log");
        try
        {
            File.Delete(Old(KeptRuns - 1));
            for (int i = KeptRuns - 2; i >= 1; i--)
                if (File.Exists(Old(i))) File.Move(Old(i), Old(i + 1), true);
            if (File.Exists(current)) File.Move(current, Old(1), true);
        }
        catch (IOException) { } // an old log held open elsewhere: this run's lines go after the last run's
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The per-user folder for logs: $XDG_STATE_HOME/NAME (else ~/.local/state/NAME) on Linux,
    /// %LOCALAPPDATA%\NAME\logs on Windows, ~/Library/Logs/NAME on macOS.</summary>
    public static string DefaultFolder(string name)
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), name, "logs");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return System.IO.Path.Combine(home, "Library", "Logs", name);
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (string.IsNullOrEmpty(state) || !System.IO.Path.IsPathRooted(state)) state = System.IO.Path.Combine(home, ".local", "state");
        return System.IO.Path.Combine(state, name);
    }

    public bool IsOpen => writer != null;

    /// <summary>Writes one line with the time it was written; safe from any thread.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            // A full log still takes errors (a crash's stack) for a while: they are what a parent sends.
            bool error = line.StartsWith("[error]", StringComparison.Ordinal);
            if (writer == null || (full && !error)) return;
            var text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
            long size = Encoding.UTF8.GetByteCount(text) + 1;
            try
            {
                if (written + size > (error ? MaxBytes + MaxBytes / 4 : MaxBytes))
                {
                    if (full) return;
                    full = true;
                    writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [warning] the log is full ({MaxBytes / 1024} KB); later lines of this run go to the terminal only");
                    return;
                }
                writer.WriteLine(text);
                written += size;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { writer = null; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
        }
    }
}

/// <summary>Where the desktop's own lines go: the terminal (when there is one) and the log file (once open).</summary>
public static class DesktopLog
{
    public static LogFile? File { get; set; }

    public static void Write(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { } // a closed terminal must not take the game down with it
        File?.Write(line);
    }
}
