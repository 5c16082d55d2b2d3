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

/// <summary>Real HTTP GET on a worker, answered on the main loop; bounded in time and size.</summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    private readonly MainLoopQueue mainLoop;
    private readonly HttpClient client;
    public long MaxBytes { get; init; } = 1 << 20;

    public NetHttpClient(MainLoopQueue mainLoop, TimeSpan? timeout = null)
    {
        this.mainLoop = mainLoop;
        client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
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
            HttpResponse r;
            try
            {
                using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                if (resp.Content.Headers.ContentLength > MaxBytes)
                    r = new HttpResponse((long)resp.StatusCode, $"answer too large ({resp.Content.Headers.ContentLength} bytes)", null);
                else
                {
                    await using var s = await resp.Content.ReadAsStreamAsync().ConfigureAwait(false);
                    var buf = new MemoryStream();
                    var chunk = new byte[16384];
                    int n;
                    bool tooBig = false;
                    while ((n = await s.ReadAsync(chunk).ConfigureAwait(false)) > 0)
                    {
                        buf.Write(chunk, 0, n);
                        if (buf.Length > MaxBytes) { tooBig = true; break; }
                    }
                    var body = System.Text.Encoding.UTF8.GetString(buf.ToArray());
                    r = tooBig ? new HttpResponse((long)resp.StatusCode, $"answer larger than {MaxBytes} bytes", null)
                        : resp.IsSuccessStatusCode ? new HttpResponse((long)resp.StatusCode, null, body)
                        : new HttpResponse((long)resp.StatusCode, $"HTTP {(int)resp.StatusCode}", body);
                }
            }
            catch (Exception e)
            {
                r = new HttpResponse(0, e is TaskCanceledException ? "timed out" : e.Message, null);
            }
            mainLoop.Post(() => onDone(r));
        });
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
