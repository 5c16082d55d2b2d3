using Kivo;
using Kivo.Core;
using Kivo.Tasks;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>
/// The game's scene loader: fades its cover in over 0.5 s, hands the batch to the queue, and fades the cover out
/// over 0.5 s once the batch has run, in the new scene. It is an engine system, so it and its cover survive loads.
/// </summary>
public sealed class PeloSceneLoader : KTaskQueue
{
    public const float FadeDuration = 0.5f;

    public UIGroup? canvasGroup;

    // One fade re-armed for every cover change: a new one replaces the running one, whose end never comes.
    private readonly KTween _fade = new();
    private float _from, _to;
    private Action<float>? _fadeStep;
    private List<Task>? _pendingBatch;

    public bool IsFading => _fade.IsRunning;
    public float CoverAlpha => canvasGroup?.Alpha ?? 0f;

    public override void InitSystem()
    {
        base.InitSystem();
        Object.SetActive(false);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        Progress.Subscribe(p =>
        {
            if (p != null && p.IsFull) Fade(1f, 0f, () => Object.SetActive(false));
        });
    }

    /// <summary>The cover's caption follows the language once every system exists.</summary>
    public override void StartSystem(KEngine gameEngine)
    {
        var locale = gameEngine.GetSystem<KLocale>(true);
        if (locale == null) return;
        foreach (var text in Object.GetComponentsInChildren<PeloLocaleText>(true)) text.InitLocaleText(locale);
    }

    public override void Load(IEnumerable<Task> tasks)
    {
        Object.SetActive(true);
        _pendingBatch = tasks.ToList();
        Fade(0f, 1f, () =>
        {
            var batch = _pendingBatch;
            _pendingBatch = null;
            AddTasks(batch);
        });
    }

    public override void UpdateSystem(float dt)
    {
        base.UpdateSystem(dt);
        // Stepped here, not on the runner: the engine ticks its systems in its own update, and the cover's
        // frames must stay in step with the queue it hands the batch to.
        _fade.Update(dt);
    }

    private void Fade(float from, float to, Action onDone)
    {
        _from = from;
        _to = to;
        _fadeStep ??= t => SetCover(_from + (_to - _from) * t);
        _fade.Start(FadeDuration, _fadeStep, onDone, easing: to > 0f ? Easing.OutExpo : Easing.InExpo);
    }

    /// <summary>Near-opaque reads as opaque, so the old scene never shows through the last tenth.</summary>
    public static float CoverValue(float v) => v > 0.9f ? 1f : v;

    private void SetCover(float v)
    {
        if (canvasGroup != null) canvasGroup.Alpha = CoverValue(v);
    }
}
