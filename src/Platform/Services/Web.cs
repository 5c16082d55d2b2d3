using System.Diagnostics;

namespace Platform.Services;

/// <summary>An answer: its status, the transport's error (none when there was none), its body and the media type
/// its server named (an answer made up in a test says JSON unless told otherwise).</summary>
public sealed record HttpResponse(long StatusCode, string? Error, string? Body, string? ContentType = "application/json")
{
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;

    /// <summary>"application/json", "text/json" or a "+json" type, parameters aside.</summary>
    public bool IsJson
    {
        get
        {
            var t = ContentType?.Split(';')[0].Trim().ToLowerInvariant();
            return t is "application/json" or "text/json" || (t != null && t.StartsWith("application/", StringComparison.Ordinal) && t.EndsWith("+json", StringComparison.Ordinal));
        }
    }
}

public interface IHttpClient
{
    /// <summary>Starts a GET; <paramref name="onDone"/> runs later on the main loop, exactly once.</summary>
    void Get(string url, Action<HttpResponse> onDone);
}

/// <summary>Real HTTP GET on a worker, answered on the main loop; bounded in time and size. The time limit covers
/// the whole answer, body included, so a server trickling a byte a second is given up on like one that never answers.
/// Redirects are followed only to the same host over http or https, at most <see cref="MaxRedirects"/> times.</summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    public const int MaxRedirects = 5;

    private readonly MainLoopQueue mainLoop;
    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    public long MaxBytes { get; init; } = 1 << 20;

    /// <summary>Hook for tests: runs on the worker before each request.</summary>
    internal Action<Uri>? BeforeRequest { get; init; }

    public NetHttpClient(MainLoopQueue mainLoop, TimeSpan? timeout = null)
    {
        this.mainLoop = mainLoop;
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
        // Redirects are ours to check, one by one.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Get(string url, Action<HttpResponse> onDone)
    {
        if (!WebAddress.IsHttp(url, out var uri))
        {
            mainLoop.Post(() => onDone(new HttpResponse(0, $"not an http(s) address: {url}", null, null)));
            return;
        }
        _ = Task.Run(async () =>
        {
            HttpResponse r;
            // Whatever goes wrong on the worker, the caller hears of it: an answer lost here would never be retried.
            try { r = await Fetch(uri).ConfigureAwait(false); }
            catch (Exception e) { r = new HttpResponse(0, $"the download failed ({e.GetType().Name}: {e.Message})", null, null); }
            mainLoop.Post(() => onDone(r));
        });
    }

    private static bool IsRedirect(long status) => status is 301 or 302 or 303 or 307 or 308;

    private async Task<HttpResponse> Fetch(Uri uri)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                BeforeRequest?.Invoke(uri);
                using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                long status = (long)resp.StatusCode;
                if (IsRedirect(status))
                {
                    var next = resp.Headers.Location is { } loc ? (loc.IsAbsoluteUri ? loc : new Uri(uri, loc)) : null;
                    if (next == null) return new HttpResponse(status, $"HTTP {status} redirect without an address", null, null);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                        return new HttpResponse(status, $"redirect to a {next.Scheme} address refused", null, null);
                    if (!string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase))
                        return new HttpResponse(status, $"redirect to another host ({next.Host}) refused", null, null);
                    if (redirects >= MaxRedirects) return new HttpResponse(status, $"more than {MaxRedirects} redirects", null, null);
                    uri = next;
                    continue;
                }
                var type = resp.Content.Headers.ContentType?.ToString();
                if (resp.Content.Headers.ContentLength > MaxBytes)
                    return new HttpResponse(status, $"answer too large ({resp.Content.Headers.ContentLength} bytes)", null, type);
                await using var s = await resp.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
                var buf = new MemoryStream();
                var chunk = new byte[16384];
                int n;
                while ((n = await s.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
                {
                    buf.Write(chunk, 0, n);
                    // Stop reading at the cap: the rest is never fetched.
                    if (buf.Length > MaxBytes) return new HttpResponse(status, $"answer larger than {MaxBytes} bytes", null, type);
                }
                var body = System.Text.Encoding.UTF8.GetString(buf.GetBuffer(), 0, (int)buf.Length);
                return resp.IsSuccessStatusCode ? new HttpResponse(status, null, body, type) : new HttpResponse(status, $"HTTP {(int)status}", body, type);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return new HttpResponse(0, $"no whole answer within {timeout.TotalSeconds:0.#} s", null, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            return new HttpResponse(0, "connection failed: " + (e.InnerException?.Message ?? e.Message), null, null);
        }
    }

    public void Dispose() => client.Dispose();
}

/// <summary>Opens web addresses in the user's browser.</summary>
public interface IBrowser
{
    /// <summary>Asks the system to show an absolute http or https address (anything else is refused at once).
    /// <paramref name="onDone"/> runs exactly once, on the main loop, with true only when the system said the page
    /// opened; a started opener that then fails is a false, not a success.</summary>
    void Open(string url, Action<bool> onDone);
}

public static class WebAddress
{
    public static bool IsHttp(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        uri = u;
        return true;
    }
}

/// <summary>The desktop's browser, started directly (never through a shell) with the address as one argument.
/// It counts as opened only when the opener says so: the system call's result on Windows, the exit code of
/// "open" (macOS) or "xdg-open" (elsewhere). An opener still running after <see cref="Patience"/> has handed the
/// page to a browser that stays in the foreground, and counts as opened.</summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly ErrorLog log;
    private readonly MainLoopQueue mainLoop;
    /// <summary>The program that opens an address; none means the system's own.</summary>
    internal string? Opener { get; init; }
    internal TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(10);

    public SystemBrowser(ErrorLog log, MainLoopQueue mainLoop)
    {
        this.log = log;
        this.mainLoop = mainLoop;
    }

    public void Open(string url, Action<bool> onDone)
    {
        if (!WebAddress.IsHttp(url, out var uri))
        {
            log.Warning($"refused to open \"{url}\": only http and https addresses open");
            mainLoop.Post(() => onDone(false));
            return;
        }
        var address = uri.AbsoluteUri;
        _ = Task.Run(() =>
        {
            var error = Opener == null && OperatingSystem.IsWindows() ? ShellOpen(address) : RunOpener(address);
            mainLoop.Post(() =>
            {
                if (error != null) log.Error($"could not open the browser for {address}: {error}");
                onDone(error == null);
            });
        });
    }

    /// <summary>Runs the opener and waits for its answer; none when it said the page opened, else why not.</summary>
    private string? RunOpener(string address)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, FileName = Opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open") };
        psi.ArgumentList.Add(address);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return $"{psi.FileName} did not start";
            if (!p.WaitForExit(Patience)) return null;
            return p.ExitCode == 0 ? null : $"{psi.FileName} ended with exit code {p.ExitCode}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return $"{psi.FileName} could not be started ({e.Message})";
        }
    }

    [System.Runtime.InteropServices.DllImport("shell32.dll", CharSet = System.Runtime.InteropServices.CharSet.Unicode)]
    private static extern IntPtr ShellExecuteW(IntPtr hwnd, string verb, string file, string? parameters, string? directory, int show);

    /// <summary>Windows hands the address to its registered browser; a result of 32 or less is its error code.</summary>
    private static string? ShellOpen(string address)
    {
        try
        {
            long r = ShellExecuteW(IntPtr.Zero, "open", address, null, null, 1).ToInt64();
            return r > 32 ? null : $"the system answered {r}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return e.Message;
        }
    }
}
