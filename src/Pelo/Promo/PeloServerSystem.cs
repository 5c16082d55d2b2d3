using Kivo;
using Kivo.Chrono;
using Kivo.Core;
using Kivo.Generic;
using Platform;

namespace Pelo;

/// <summary>
/// Downloads the promotion document when the engine creates it and publishes it through <see cref="Model"/>.
/// Every failure (bad status, not JSON, too large, no answer within <see cref="durationTimeout"/>) writes one
/// line to the log and is retried <see cref="delayRetry"/> seconds later, until a download succeeds.
/// Only list this system when the player's grown-up has agreed to the game going online.
/// </summary>
public sealed class PeloServerSystem : Component, ISystem
{
    public KObservable<PeloServerModel?> Model { get; } = new(null);
    public string baseUrl = "https://tarvik.example/promo";
    public string modelName = "promos.json";
    public float delayRetry = 10f;
    /// <summary>A request that never answers counts as failed after this many seconds of frame time.</summary>
    public float durationTimeout = 20f;

    private readonly JsonDownloader<PeloServerModel> _downloader = new();
    private ObservableTimer? _retryTimer;
    private ObservableTimer? _timeoutTimer;
    private int _attempt;

    public bool IsDone => Model.Value != null;

    public string Url => baseUrl.TrimEnd('/') + "/" + modelName.TrimStart('/');

    public void InitSystem() => Download();
    public void StartSystem(KEngine gameEngine) { }

    public void UpdateSystem(float dt)
    {
        _timeoutTimer?.UpdateTimer(dt);
        _retryTimer?.UpdateTimer(dt);
    }

    private void Download()
    {
        int attempt = ++_attempt;
        var url = Url;
        var timeout = new ObservableTimer(durationTimeout);
        timeout.OnDone = () =>
        {
            if (_timeoutTimer != timeout) return;
            _timeoutTimer = null;
            Fail(attempt, $"no answer from {url} within {durationTimeout:0.#} s");
        };
        _timeoutTimer = timeout;
        _downloader.Download(url, r =>
        {
            // A late answer to an attempt that already timed out is ignored; the retry is under way.
            if (attempt != _attempt || _timeoutTimer != timeout) return;
            _timeoutTimer = null;
            if (r.IsError || r.Data == null)
                Fail(attempt, $"download of {url} failed ({Describe(r)})");
            else
                Model.Next(r.Data);
        }).Start();
    }

    private static string Describe(DownloadResponse<PeloServerModel> r)
    {
        var code = r.ResponseCode > 0 ? $"HTTP {r.ResponseCode}" : "no response";
        return string.IsNullOrEmpty(r.Error) || r.Error == code ? code : code + ": " + r.Error;
    }

    private string? _lastFailure;

    private void Fail(int attempt, string what)
    {
        if (attempt != _attempt) return;
        // Offline for an hour must not fill the log: a failure is written when it differs from the last one.
        if (what != _lastFailure) Host.Log.Warning($"promotions: {what}; trying again every {delayRetry:0.#} s");
        _lastFailure = what;
        var retry = new ObservableTimer(delayRetry);
        retry.OnDone = () =>
        {
            if (_retryTimer != retry) return;
            _retryTimer = null;
            Download();
        };
        _retryTimer = retry;
    }
}
