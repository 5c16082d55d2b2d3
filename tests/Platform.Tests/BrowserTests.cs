using Platform.Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The desktop's browser counts a page as opened only when its opener says so.</summary>
public class BrowserTests
{
    private static bool? OpenWith(string? script, string url = "https://tarvik.example/")
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarvik-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string opener = Path.Combine(dir, "opener");
        if (script != null && !OperatingSystem.IsWindows())
        {
            File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var loop = new MainLoopQueue();
        var log = new ErrorLog();
        var browser = new SystemBrowser(log, loop) { Opener = opener, Patience = TimeSpan.FromSeconds(5) };
        bool? answer = null;
        browser.Open(url, ok => answer = ok);
        Assert.Null(answer); // the answer comes on the main loop, never from inside Open
        for (int i = 0; i < 400 && answer == null; i++) { Thread.Sleep(25); loop.Drain(); }
        if (answer == false) Assert.NotEmpty(log.Lines); // the log says why
        return answer;
    }

    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]     // xdg-open's "no program for this address"
    [InlineData("exit 1", false)]
    [InlineData(null, false)]          // no opener at all
    public void The_opener_decides(string? script, bool opened)
    {
        if (OperatingSystem.IsWindows()) return; // Windows asks the shell directly
        Assert.Equal(opened, OpenWith(script));
    }

    [Fact]
    public void An_opener_that_stays_up_has_handed_the_page_to_a_browser()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(true, OpenWith("sleep 20"));
    }

    [Fact]
    public void Anything_but_http_is_refused_without_running_anything()
    {
        Assert.Equal(false, OpenWith("exit 0", "file:///etc/passwd"));
    }
}
