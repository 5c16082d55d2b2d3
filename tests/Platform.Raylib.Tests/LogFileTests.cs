/*
 * Exercises LogFile on real temporary folders: rotation between runs, continuing a file without
 * rotation, the size limit, and a folder that can't be created. Each log is disposed before its
 * file is read or the next one is opened, so the order of the blocks matters.
 */
using Platform.Hosting;
namespace Platform.Raylib.Tests;

/// <summary>The log file on disk: the last runs kept, each one bounded, a crash's lines still written.</summary>
public class LogFileTests
{
    [Fact]
    public void Each_run_starts_a_new_log_the_last_runs_are_kept_and_a_full_log_still_takes_errors()
    {
        var dir = TempFolders.New("tarvik-logs");
        // Two runs more than are kept: with the five files expected below, runs 1 to 7 are
        // written, 7 ends in Tarvik.log, 6 in Tarvik.1.log, and 1 and 2 are gone.
        for (int run = 1; run <= LogFile.KeptRuns + 2; run++)
            using (var log = new LogFile(dir, "Tarvik")) log.Write($"[info] run {run}");
        var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(new[] { "Tarvik.1.log", "Tarvik.2.log", "Tarvik.3.log", "Tarvik.4.log", "Tarvik.log" }, files);
        Assert.EndsWith($"[info] run {LogFile.KeptRuns + 2}\n", File.ReadAllText(Path.Combine(dir, "Tarvik.log")));
        Assert.EndsWith($"[info] run {LogFile.KeptRuns + 1}\n", File.ReadAllText(Path.Combine(dir, "Tarvik.1.log")));
        // A run that starts itself again goes on in its own file.
        using (var log = new LogFile(dir, "Tarvik", rotate: false)) log.Write("[info] started again");
        // The dot does not match a line break, so the new line must come directly after the last
        // run's line.
        Assert.Matches($@"run {LogFile.KeptRuns + 2}\n.*started again\n$", File.ReadAllText(Path.Combine(dir, "Tarvik.log")));
        Assert.Equal(LogFile.KeptRuns, Directory.GetFiles(dir).Length);

        using (var log = new LogFile(dir, "Tarvik"))
        {
            var line = "[info] " + new string('x', 1000);
            // About 3 MB of text in all, meant to pass the limit; the size check below allows 2000
            // bytes either way for lines of about 1 KB.
            for (int i = 0; i < 3000; i++) log.Write(line);
            log.Write("[error] the stack of a crash");
        }
        var text = File.ReadAllText(Path.Combine(dir, "Tarvik.log"));
        Assert.InRange(new FileInfo(Path.Combine(dir, "Tarvik.log")).Length, LogFile.MaxBytes - 2000, LogFile.MaxBytes + 2000);
        Assert.Contains("[warning] the log is full", text);
        Assert.EndsWith("[error] the stack of a crash\n", text);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_is_no_reason_not_to_start()
    {
        // The temporary file really exists, so no folder can be made beneath it.
        var file = Path.GetTempFileName(); // a file where the folder should be
        using var log = new LogFile(Path.Combine(file, "logs"), "Tarvik");
        Assert.False(log.IsOpen);
        Assert.NotNull(log.Problem);
        log.Write("[info] goes nowhere, and throws nothing");
        File.Delete(file);
    }
}
