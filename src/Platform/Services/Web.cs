using System.Diagnostics;

namespace Platform.Services;

public sealed record HttpResponse(long StatusCode, string? Error, string? Body)
{
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;
}

public interface IHttpClient
{
    /// <summary>Starts a GET; <paramref name="onDone"/> runs later on the main loop, exactly once.</summary>
    void Get(string url, Action<HttpResponse> onDone);
}

/// <summary>Real HTTP GET on a worker, answered on the main loop; bounded in time and size. The time limit covers
/// the whole answer, body included, so a server trickling a byte a second is given up on like one that never answers.</summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    private readonly MainLoopQueue mainLoop;
    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    public long MaxBytes { get; init; } = 1 << 20;

    public NetHttpClient(MainLoopQueue mainLoop, TimeSpan? timeout = null)
    {
        this.mainLoop = mainLoop;
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
        client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Get(string url, Action<HttpResponse> onDone)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            mainLoop.Post(() => onDone(new HttpResponse(0, $"not an http(s) address: {url}", null)));
            return;
        }
        _ = Task.Run(async () =>
        {
            var r = await Fetch(uri).ConfigureAwait(false);
            mainLoop.Post(() => onDone(r));
        });
    }

    private async Task<HttpResponse> Fetch(Uri uri)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            long status = (long)resp.StatusCode;
            if (resp.Content.Headers.ContentLength > MaxBytes)
                return new HttpResponse(status, $"answer too large ({resp.Content.Headers.ContentLength} bytes)", null);
            await using var s = await resp.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buf = new MemoryStream();
            var chunk = new byte[16384];
            int n;
            while ((n = await s.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                buf.Write(chunk, 0, n);
                // Stop reading at the cap: the rest is never fetched.
                if (buf.Length > MaxBytes) return new HttpResponse(status, $"answer larger than {MaxBytes} bytes", null);
            }
            var body = System.Text.Encoding.UTF8.GetString(buf.GetBuffer(), 0, (int)buf.Length);
            return resp.IsSuccessStatusCode ? new HttpResponse(status, null, body) : new HttpResponse(status, $"HTTP {(int)status}", body);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return new HttpResponse(0, $"no whole answer within {timeout.TotalSeconds:0.#} s", null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            return new HttpResponse(0, "connection failed: " + (e.InnerException?.Message ?? e.Message), null);
        }
    }

    public void Dispose() => client.Dispose();
}

/// <summary>Opens web addresses in the user's browser.</summary>
public interface IBrowser
{
    /// <summary>Returns false (and opens nothing) for anything but an absolute http or https address.</summary>
    bool Open(string url);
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

/// <summary>The desktop's browser, started directly (never through a shell) with the address as one argument.</summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly ErrorLog log;
    public SystemBrowser(ErrorLog log) => this.log = log;

    public bool Open(string url)
    {
        if (!WebAddress.IsHttp(url, out var uri)) { log.Warning($"refused to open \"{url}\": only http and https addresses open"); return false; }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32.exe"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"could not open the browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
