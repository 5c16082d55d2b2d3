using Kivo.Generic;
using Kivo.Serialization;
using Platform.Hosting;
using Platform.Services;

namespace Kivo;

public sealed class DownloadResponse<T>
{
    public T? Data { get; }
    public string? Error { get; }
    public long ResponseCode { get; }
    public bool IsError { get; }

    public DownloadResponse(T? data, string? error, long responseCode, bool isError)
    {
        Data = data; Error = error; ResponseCode = responseCode; IsError = isError;
    }
}

public static class WebRequestExt
{
    /// <summary>Any status but 200 counts when <paramref name="checkStatusCode"/> is set; transport errors always do.</summary>
    public static bool HasErrors(HttpResponse request, bool checkStatusCode) =>
        (checkStatusCode && request.StatusCode != 200) || request.Error != null;
}

/// <summary>A download that has been prepared but not started.</summary>
public sealed class KRoutine
{
    private readonly Action _start;
    private bool _started;
    public KRoutine(Action start) => _start = start;
    public bool IsStarted => _started;

    public void Start()
    {
        if (_started) return;
        _started = true;
        _start();
    }
}

/// <summary>Fetches a JSON record over HTTP GET; the answer arrives on the main loop.</summary>
public sealed class JsonDownloader<T> where T : class
{
    public KObservable<bool> Downloading { get; } = new(false);

    public KRoutine Download(string url, Action<DownloadResponse<T>> result) => new(() =>
    {
        Downloading.Next(true);
        void Answer(HttpResponse request)
        {
            DownloadResponse<T> response;
            if (WebRequestExt.HasErrors(request, true))
                response = new DownloadResponse<T>(null, request.Error ?? $"HTTP {request.StatusCode}", request.StatusCode, true);
            else if (!request.IsJson)
                response = new DownloadResponse<T>(null, $"the answer is not JSON (it says {request.ContentType ?? "nothing"})", request.StatusCode, true);
            else
            {
                var data = RecordJson.Read<T>(request.Body ?? "", out var err);
                // An answer that is not the expected JSON is a failure, not an empty success.
                response = err != null
                    ? new DownloadResponse<T>(null, "the answer is not valid JSON: " + err, request.StatusCode, true)
                    : new DownloadResponse<T>(data, request.Error, request.StatusCode, false);
            }
            try { result(response); }
            finally { Downloading.Next(false); }
        }
        try { GameHost.Current.Http.Get(url, Answer); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A client that fails before it starts is answered like one that failed later.
            Answer(new HttpResponse(0, $"the download could not start ({e.Message})", null, null));
        }
    });
}
