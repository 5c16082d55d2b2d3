/*
 * Runs an Xvfb process for as long as the object lives. The constructor finds the program, picks
 * an unused display number, starts the server and returns only once its socket exists, so clients
 * can connect to Name straight away. Dispose ends the process.
 */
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
        // The second argument is a count, so numbers 90 to 289 are tried. A lock file or a socket
        // marks one as taken, and First throws when none is left.
        int n = Enumerable.Range(90, 200).First(i => !File.Exists($"/tmp/.X{i}-lock") && !File.Exists($"/tmp/.X11-unix/X{i}"));
        Name = ":" + n;
        xvfb = Process.Start(new ProcessStartInfo(exe, $"{Name} -screen 0 {screen} -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        })!;
        xvfb.ErrorDataReceived += (_, _) => { };
        // Both redirected pipes have to be drained, or Xvfb could block on a full one.
        xvfb.BeginErrorReadLine(); xvfb.BeginOutputReadLine();
        var sw = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (xvfb.HasExited) throw new InvalidOperationException($"Xvfb {Name} exited at once (code {xvfb.ExitCode})");
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"Xvfb {Name} did not come up in 10 s");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Keeps tests running in parallel from starting apt-get side by side.
    /// </summary>
    private static readonly object InstallGate = new();

    /// <summary>The tool on PATH; when it is missing and the tests run as root on Debian, installs its package first,
    /// so the test command needs nothing set up beforehand.</summary>
    public static string? FindOrInstall(string tool, string package)
    {
        lock (InstallGate)
        {
            var found = FindOnPath(tool);
            if (found != null || Environment.UserName != "root" || FindOnPath("apt-get") == null) return found;
            // Tries the package lists already present first and refreshes them only if that fails.
            // Success is judged by the tool turning up on PATH, not by exit codes.
            foreach (var args in new[] { $"install -y {package}", "update", $"install -y {package}" })
            {
                var psi = new ProcessStartInfo("apt-get", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEnd(); p.StandardError.ReadToEnd();
                p.WaitForExit();
                found = FindOnPath(tool);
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
        // The exception is swallowed so that the process handle is still released.
        try { if (!xvfb.HasExited) { xvfb.Kill(); xvfb.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
