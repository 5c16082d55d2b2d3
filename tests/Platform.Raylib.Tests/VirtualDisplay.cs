using System.Diagnostics;

namespace Platform.Raylib.Tests;

/// <summary>A private Xvfb display for the window tests, started on a free display number and stopped at the end.</summary>
public sealed class VirtualDisplay : IDisposable
{
    public string Name { get; }
    private readonly Process xvfb;

    public VirtualDisplay(string screen = "1280x720x24")
    {
        var exe = FindOrInstall("Xvfb", "xvfb") ?? throw new InvalidOperationException(
            "Xvfb is not installed, and the window smoke tests need it: apt-get install -y xvfb (.ci/run does this)");
        // TARVIK_TEST_DISPLAYS=LO-HI keeps the tests to a range of display numbers (a shared machine); otherwise
        // Xvfb picks a free one itself and says which, so parallel runs never race for a number.
        var range = Environment.GetEnvironmentVariable("TARVIK_TEST_DISPLAYS");
        if (range is { Length: > 0 } && TryRange(range, out int lo, out int hi))
        {
            for (int n = lo; n <= hi; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock")) continue;
                var p = Launch(exe, $":{n} -screen 0 {screen} -nolisten tcp");
                if (WaitForSocket(p, n)) { xvfb = p; Name = ":" + n; return; }
                Stop(p);
            }
            throw new InvalidOperationException($"no free display in TARVIK_TEST_DISPLAYS={range}");
        }
        var proc = Launch(exe, $"-displayfd 1 -screen 0 {screen} -nolisten tcp", readNumber: true);
        var sw = Stopwatch.StartNew();
        string? line = null;
        var read = proc.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(10)) || (line = read.Result) == null || !int.TryParse(line.Trim(), out int num))
        {
            Stop(proc);
            throw new TimeoutException($"Xvfb did not report a display in 10 s ({line ?? "no output"})");
        }
        proc.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        xvfb = proc;
        Name = ":" + num;
    }

    private static bool TryRange(string text, out int lo, out int hi)
    {
        lo = hi = 0;
        var parts = text.Split('-');
        return parts.Length == 2 && int.TryParse(parts[0], out lo) && int.TryParse(parts[1], out hi) && lo <= hi;
    }

    private static Process Launch(string exe, string args, bool readNumber = false)
    {
        var p = Process.Start(new ProcessStartInfo(exe, args)
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        if (!readNumber) p.BeginOutputReadLine();
        return p;
    }

    private static bool WaitForSocket(Process p, int n)
    {
        var sw = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (p.HasExited || sw.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL would leave both behind.
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, 15);
            if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Keeps tests running in parallel from starting apt-get side by side.
    /// </summary>
    private static readonly object InstallGate = new();

    /// <summary>The tool on PATH; when it is missing and the tests run as root on Debian, installs its package first,
    /// so the test command needs nothing set up beforehand.</summary>
    public static string? FindOrInstall(string tool, string package) => FindOrInstall(() => FindOnPath(tool), package);

    /// <summary>The same for a program <paramref name="find"/> looks for itself (one that is not on PATH).</summary>
    public static string? FindOrInstall(Func<string?> find, string package)
    {
        lock (InstallGate)
        {
            var found = find();
            if (found != null || Environment.UserName != "root" || FindOnPath("apt-get") == null) return found;
            foreach (var args in new[] { $"install -y {package}", "update", $"install -y {package}" })
            {
                var psi = new ProcessStartInfo("apt-get", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
                p.WaitForExit();
                found = find();
                if (found != null) return found;
            }
            return null;
        }
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        Stop(xvfb);
        xvfb.Dispose();
    }
}
