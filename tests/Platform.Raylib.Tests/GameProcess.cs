using System.Diagnostics;
using System.Text;

namespace Platform.Raylib.Tests;

/// <summary>Starts the built Tarvik executable on a virtual display.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>src/Tarvik.Desktop/bin/CONFIG/net10.0/Tarvik.dll, for the configuration this test was built in.</summary>
    public static string Dll
    {
        get
        {
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var tfm = baseDir.Name;
            var config = baseDir.Parent!.Name;
            var root = baseDir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvik.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("cannot find the repository root (Tarvik.slnx) above " + baseDir.FullName);
            var dll = Path.Combine(root.FullName, "src", "Tarvik.Desktop", "bin", config, tfm, "Tarvik.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("the game is not built", dll);
            return dll;
        }
    }

    public sealed class Running : IDisposable
    {
        private readonly ProcessStartInfo psi;
        private Process process;
        private readonly StringBuilder output = new();
        private int restarts;

        internal Running(ProcessStartInfo psi)
        {
            this.psi = psi;
            process = Launch();
        }

        private Process Launch()
        {
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            p.BeginOutputReadLine(); p.BeginErrorReadLine();
            return p;
        }

        /// <summary>The game very rarely dies of a segmentation fault while raylib and Mesa open the window, before
        /// it has shown anything (not yet tracked down; it happens before our first scene). Such a run is started
        /// again, at most twice, and says so in its output; a crash after the first scene still fails the test.</summary>
        private bool RestartIfCrashedAtStart()
        {
            if (!process.HasExited || process.ExitCode != 139 || restarts >= 2) return false;
            lock (output)
            {
                if (output.ToString().Contains("] scene ", StringComparison.Ordinal)) return false;
                output.AppendLine($"[test] the game crashed while opening its window (exit 139); starting it again");
            }
            restarts++;
            process.Dispose();
            process = Launch();
            return true;
        }

        public string Output { get { lock (output) return output.ToString(); } }

        /// <summary>Sends SIGTERM, as a desktop session does when it logs out.</summary>
        public void Terminate() => Assert.Equal(0, kill(process.Id, 15));

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int sig);

        /// <summary>Waits until the output holds <paramref name="text"/>.</summary>
        public void WaitFor(string text) => WaitUntil(() => Output.Contains(text, StringComparison.Ordinal), $"\"{text}\"");

        /// <summary>Waits until the output matches <paramref name="pattern"/> at least <paramref name="count"/> times.</summary>
        public void WaitFor(string pattern, int count) =>
            WaitUntil(() => System.Text.RegularExpressions.Regex.Matches(Output, pattern).Count >= count, $"\"{pattern}\" {count} times");

        private void WaitUntil(Func<bool> done, string what)
        {
            var sw = Stopwatch.StartNew();
            while (!done())
            {
                if (process.HasExited && RestartIfCrashedAtStart()) continue;
                if (process.HasExited) throw new InvalidOperationException($"the game quit before {what}. Output:\n{Output}");
                if (sw.Elapsed > Timeout) throw new TimeoutException($"no {what} within {Timeout.TotalSeconds} s. Output:\n{Output}");
                Thread.Sleep(20);
            }
        }

        /// <summary>Waits for the game to quit by itself; returns its exit code.</summary>
        public int WaitForExit(TimeSpan? timeout = null)
        {
            var limit = timeout ?? Timeout;
            do
            {
                if (!process.WaitForExit(limit))
                {
                    process.Kill();
                    throw new TimeoutException($"the game did not quit within {limit.TotalSeconds} s. Output:\n{Output}");
                }
                process.WaitForExit();
            }
            while (RestartIfCrashedAtStart());
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
    }

    /// <summary>Starts the game on <paramref name="display"/>; with none, on a machine without a display.</summary>
    public static Running Start(VirtualDisplay? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The log files of test runs go to a folder of their own, never the user's.
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "tarvik-test-logs");
        if (display != null) psi.Environment["DISPLAY"] = display.Name;
        else { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        return new Running(psi);
    }

    /// <summary>Runs the game to the end and returns its screenshot and output.</summary>
    public static (Png Shot, string Output) RunToScreenshot(VirtualDisplay display, string dir, params string[] args)
    {
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "last.png");
        using var run = Start(display, [.. args, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);
        int code = run.WaitForExit();
        Assert.True(code == 0, $"the game exited with {code}. Output:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}. Output:\n{run.Output}");
        return (Png.Read(shot), run.Output);
    }
}
