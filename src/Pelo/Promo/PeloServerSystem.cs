using Kivo;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Tween;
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
    // Two waits re-armed for every attempt; a new start replaces the running one, whose end never comes.
    private readonly KTween _timeout = new();
    private readonly KTween _retry = new();
    private Action? _download;
    private int _attempt;

    /// <summary>Downloads started so far (the first and every retry).</summary>
    public int Attempts => _attempt;
    public bool IsDone => Model.Value != null;

    public string Url => baseUrl.TrimEnd('/') + "/" + modelName.TrimStart('/');

    public void InitSystem() => Download();
    public void StartSystem(KEngine gameEngine) { }

    // Stepped here rather than on the runner: a retry started by a timeout waits from the same tick, as the
    // engine ticks its systems in its own update.
    public void UpdateSystem(float dt)
    {
        _timeout.Update(dt);
        _retry.Update(dt);
    }

    private void Download()
    {
        int attempt = ++_attempt;
        var url = Url;
        _timeout.Start(durationTimeout, null, () => Fail(attempt, $"no answer from {url} within {durationTimeout:0.#} s"));
        _downloader.Download(url, r =>
        {
            // A late answer to an attempt that already timed out is ignored; the retry is under way.
            if (attempt != _attempt || !_timeout.IsRunning) return;
            _timeout.Stop();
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

    // Offline for an hour, or a server that flips between two faults, must not fill the log: each kind of
    // failure is written once (and only the first few kinds).
    private readonly HashSet<string> _logged = new();
    private const int MaxLoggedKinds = 16;

    private void Fail(int attempt, string what)
    {
        if (attempt != _attempt) return;
        if (_logged.Count < MaxLoggedKinds && _logged.Add(what)) Host.Log.Warning($"promotions: {what}; trying again every {delayRetry:0.#} s");
        _retry.Start(delayRetry, null, _download ??= Download);
    }
}
