/*
 * Publishes the linux-x64 build with tools/publish.sh into the fixture's temp folder, checks its
 * archive and checksum, then moves the built folder elsewhere and runs the program with a reduced
 * environment. The steps depend on their order: the menu run writes the log that is read next, and
 * the two crash runs after it each start a newer one. Run starts each process and hands back its
 * exit code and text for the assertions. Root finds the repository and also serves the test that
 * reads the README.
 */
using System.Diagnostics;

namespace Platform.Raylib.Tests;

/// <summary>The Linux build as a parent gets it: published once, moved to a fresh folder, started without the SDK.</summary>
[Collection("window")]
public class PublishTests(WindowFixture fx)
{
    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds Tarvik.slnx, so the depth
    /// of the build output doesn't matter. Above the topmost folder the parent is null, which ends
    /// the loop and throws here.
    /// </summary>
    internal static string Root
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Tarvik.slnx"))) d = d.Parent;
            return d?.FullName ?? throw new InvalidOperationException("cannot find the repository root");
        }
    }

    /// <summary>
    /// Waits for the program to end and returns its exit code with standard output first and
    /// standard error appended, not interleaved. Entries in env are laid over the inherited
    /// environment, so variables that aren't named there still reach the child.
    /// </summary>
    internal static (int Code, string Output) Run(string exe, string args, IDictionary<string, string?>? env = null, string? cwd = null)
    {
        var psi = new ProcessStartInfo(exe, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (cwd != null) psi.WorkingDirectory = cwd;
        foreach (var (k, v) in env ?? new Dictionary<string, string?>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang: a child blocked on a full error pipe would
        // never close its output.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        // Kill(true) ends the whole process tree, so programs started by a shell script go with
        // it.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4))) { p.Kill(true); throw new TimeoutException($"{exe} {args} did not finish"); }
        return (p.ExitCode, output + err.Result);
    }

    [Fact]
    public void The_linux_build_starts_from_a_fresh_folder_without_the_sdk()
    {
        var outDir = Path.Combine(fx.Dir, "publish");
        var script = Path.Combine(Root, "tools", "publish.sh");
        Assert.Matches(@"^Tarvik \d+\.\d+\.\d+$", Run("bash", $"{script} -V").Output.Trim());
        Assert.Contains("usage: tools/publish.sh", Run("bash", $"{script} -h").Output);
        var (code, log) = Run("bash", $"{script} linux-x64", new Dictionary<string, string?> { ["OUT"] = outDir });
        Assert.True(code == 0, log);
        Assert.Matches(@"needs glibc 2\.\d+ or newer", log);

        // The release archive and its checksum, as a parent checks a download.
        var archive = Assert.Single(Directory.GetFiles(outDir, "Tarvik-*-linux-x64.tar.gz"));
        // A line must match whole: lowercase hex digest, two spaces, then the bare file name,
        // which is the layout sha256sum checks.
        var sums = File.ReadAllLines(Path.Combine(outDir, "SHA256SUMS"));
        using (var f = File.OpenRead(archive))
            Assert.Contains($"{Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(f))}  {Path.GetFileName(archive)}", sums);

        // moved somewhere new, the way an unpacked download sits in a home folder
        var fresh = Path.Combine(fx.Dir, "fresh", "Tarvik");
        // Only the parent is created, because Directory.Move refuses a destination that already
        // exists.
        Directory.CreateDirectory(Path.GetDirectoryName(fresh)!);
        Directory.Move(Path.Combine(outDir, "linux-x64", "Tarvik"), fresh);
        foreach (var f in new[] { "Tarvik", "libraylib.so", "resources/pictures.txt", "share/tarvik.desktop", "share/icons/tarvik-16.png", "share/icons/tarvik-512.png" })
            Assert.True(File.Exists(Path.Combine(fresh, f)), $"the build has no {f}");
        Assert.Contains("Exec=tarvik", File.ReadAllText(Path.Combine(fresh, "share", "tarvik.desktop")));

        // no dotnet on the path and no runtime to find: only what is in the folder
        var bare = new Dictionary<string, string?>
        {
            ["PATH"] = "/usr/bin:/bin", ["DOTNET_ROOT"] = "/nonexistent", ["DISPLAY"] = fx.Display.Name, ["HOME"] = fx.Dir,
        };
        var exe = Path.Combine(fresh, "Tarvik");
        var version = Run(exe, "--version", bare, cwd: fx.Dir);
        Assert.Equal(0, version.Code);
        Assert.Matches(@"^Tarvik \d+\.\d+\.\d+ by \S", version.Output.Trim());

        // 90 frames of 0.0333333 s make about 3 s of game time before the picture is judged.
        var shot = Path.Combine(fx.Dir, "fresh", "menu.png");
        var run = Run(exe, $"--mute --frames 90 --fixed-dt 0.0333333 --data-dir {Path.Combine(fx.Dir, "fresh", "data")} --screenshot {shot}", bare, cwd: fx.Dir);
        Assert.True(run.Code == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        var png = Png.Read(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        // Looks at one pixel in 17 each way, enough to tell a drawn menu from a blank or nearly
        // plain window.
        for (int y = 0; y < png.Height; y += 17) for (int x = 0; x < png.Width; x += 17) colours.Add(png[x, y]);
        Assert.True(colours.Count > 50, $"the menu drew only {colours.Count} colours");

        // The log a parent can find, in the per-user folder for logs.
        var logs = Path.Combine(fx.Dir, ".local", "state", "Tarvik");
        // HOME points at the fixture's folder, so the log lands there. It has to be read before
        // the crash runs below, which write to the same name.
        var first = File.ReadAllText(Path.Combine(logs, "Tarvik.log"));
        Assert.Matches(@"\[info\] Tarvik \d+\.\d+\.\d+ on .+ window \d+x\d+", first);
        Assert.Contains("scene Menu shown", first);

        // An exception nobody catches, on the main loop or another thread: its stack is in the log and the saves
        // are written; the run before is kept beside it.
        foreach (var where in new[] { "main", "thread" })
        {
            // Each crash gets its own data folder, so the save files found afterwards can only
            // come from that run.
            var data = Path.Combine(fx.Dir, "fresh", "crash-" + where);
            var crash = Run(exe, $"--mute --fixed-dt 0.0333333 --data-dir {data} --crash {where}", bare, cwd: fx.Dir);
            Assert.NotEqual(0, crash.Code);
            var text = File.ReadAllText(Path.Combine(logs, "Tarvik.log"));
            Assert.Contains($"System.InvalidOperationException: a crash asked for with --crash {where}", text);
            Assert.Contains("   at Platform.Raylib.DesktopApp.", text);
            Assert.Contains("the saves were written before the game ended", text);
            foreach (var name in new[] { "progress", "settings", "recipes" }) Assert.True(File.Exists(Path.Combine(data, name)), $"no {name} after the {where} crash");
        }
        // Two more runs have started since the menu run, so this shows that older logs are kept
        // under a number instead of being overwritten.
        Assert.Contains("scene Menu shown", File.ReadAllText(Path.Combine(logs, "Tarvik.2.log")));
    }
}
