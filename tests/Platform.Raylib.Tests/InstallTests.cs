/*
 * Runs the Linux install script against a temporary home folder and checks what it leaves on disk.
 * The one test copies the script, the desktop entry and the icons into a game folder with an
 * awkward name, then calls the script through Bash three times: install, install again, uninstall.
 * ExecProgram undoes the escaping of the written Exec line, so the result can be compared with the
 * real path. A list of files taken before the first install is the yardstick for the uninstall.
 */
using System.Diagnostics;
using System.Text;

namespace Platform.Raylib.Tests;

/// <summary>The Linux installer in a folder whose name has every character a desktop entry must escape.</summary>
public class InstallTests
{
    /// <summary>
    /// Returns the exit code with standard output followed by standard error. An empty args adds no
    /// argument; anything else is passed as one single argument, spaces included. The env entries
    /// are laid over the inherited environment.
    /// </summary>
    private static (int Code, string Output) Bash(string script, string args, IDictionary<string, string> env)
    {
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(script);
        if (args.Length > 0) psi.ArgumentList.Add(args);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them one after the other could hang once the script filled the unread pipe.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    /// <summary>The program an Exec value names, read back as a launcher reads it: the file's string escapes first,
    /// then the quoting rules of Exec, then %% as %.</summary>
    private static string ExecProgram(string value)
    {
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A lone backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                char c = value[++i];
                s.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
            }
            else s.Append(value[i]);
        }
        var v = s.ToString();
        Assert.True(v.StartsWith('"'), $"the program in Exec={value} is not quoted");
        var arg = new StringBuilder();
        int j = 1;
        for (; j < v.Length && v[j] != '"'; j++)
        {
            // Inside the quotes a backslash may only precede a double quote, backtick, dollar or
            // backslash, and a bare backtick or dollar fails. One backslash in the folder name is
            // therefore four in the file: the first pass leaves two, this one leaves one.
            if (v[j] == '\\') { j++; Assert.Contains(v[j], "\"`$\\"); }
            else Assert.DoesNotContain(v[j], "`$");
            if (v[j] == '%') { Assert.Equal('%', v[++j]); }
            arg.Append(v[j]);
        }
        // The closing quote must be the last character: a missing quote or an argument after the
        // program fails here.
        Assert.Equal(v.Length - 1, j);
        return arg.ToString();
    }

    [Fact]
    public void Install_writes_a_valid_launcher_for_any_folder_name_and_uninstall_removes_exactly_it()
    {
        var home = Directory.CreateTempSubdirectory("tarvik-install-").FullName;
        var game = Path.Combine(home, "Games", "Tom & Jerry's $games", "odd \"`\\ 100%", "Tarvik");
        Directory.CreateDirectory(Path.Combine(game, "share", "icons"));
        var packaging = Path.Combine(PublishTests.Root, "packaging", "linux");
        File.Copy(Path.Combine(packaging, "install.sh"), Path.Combine(game, "install.sh"));
        File.Copy(Path.Combine(packaging, "tarvik.desktop"), Path.Combine(game, "share", "tarvik.desktop"));
        foreach (var png in Directory.GetFiles(Path.Combine(packaging, "icons"))) File.Copy(png, Path.Combine(game, "share", "icons", Path.GetFileName(png)));
        File.WriteAllText(Path.Combine(game, "Tarvik"), "#!/bin/sh\n");
        // Writing the file sets no execute bit, so it is added here; the call is unsupported on
        // Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(game, "Tarvik"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Something of the user's own beside ours, which an uninstall must leave.
        var mine = Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "other.png");
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        File.WriteAllText(mine, "x");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["XDG_STATE_HOME"] = "", ["PATH"] = "/usr/bin:/bin" };
        // Taken after the game folder and the user's icon are in place, so both must survive the
        // uninstall. Only files are listed, so an empty folder left behind goes unnoticed.
        var before = Directory.GetFiles(home, "*", SearchOption.AllDirectories).ToHashSet();

        var (code, output) = Bash(Path.Combine(game, "install.sh"), "", env);
        Assert.True(code == 0, output);
        var entry = Path.Combine(home, ".local", "share", "applications", "tarvik.desktop");
        var lines = File.ReadAllLines(entry);
        Assert.Equal(game + "/Tarvik", ExecProgram(Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]));
        // TryExec gets only the string escape, with backslashes doubled, and neither quotes nor a
        // doubled percent sign.
        Assert.Equal(game.Replace("\\", "\\\\") + "/Tarvik", Assert.Single(lines, l => l.StartsWith("TryExec=", StringComparison.Ordinal))["TryExec=".Length..]);
        Assert.Contains("StartupWMClass=Tarvik", lines);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "512x512", "apps", "tarvik.png")));
        // Where the validator is not on the path, this extra check is skipped and the test goes
        // on.
        if (VirtualDisplay.FindOnPath("desktop-file-validate") is { } validate)
        {
            var check = Process.Start(new ProcessStartInfo(validate, $"\"{entry}\"") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var said = check.StandardOutput.ReadToEnd() + check.StandardError.ReadToEnd();
            check.WaitForExit();
            Assert.True(check.ExitCode == 0 && !said.Contains("error", StringComparison.OrdinalIgnoreCase), said);
        }

        // Installing again (the folder moved, or twice by mistake) leaves one launcher, not two.
        Assert.Equal(0, Bash(Path.Combine(game, "install.sh"), "", env).Code);
        (code, output) = Bash(Path.Combine(game, "install.sh"), "--uninstall", env);
        Assert.True(code == 0, output);
        var after = Directory.GetFiles(home, "*", SearchOption.AllDirectories).ToHashSet();
        Assert.Equal(before.Order(), after.Order());
        Directory.Delete(home, true);
    }
}
