using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>
/// The opening scene: after 0.5 s the jingle starts and the two logo words swoop up into place one after the
/// other (0.5 s each), then after 1 s more the scene at <see cref="nextSceneIdx"/> opens directly. A tap anywhere
/// after the first <see cref="SkipAfter"/> seconds opens it at once (a child taps on through a splash; earlier taps
/// are the ones that started the game).
/// </summary>
public sealed class PeloIntroController : Component, IUpdatable
{
    public const float DelayStart = 0.5f;
    public const float DurationSwoop = 0.5f;
    public const float DelayEnd = 1f;
    public const float SkipAfter = 1f;

    public AudioSource? audioSource;
    public int nextSceneIdx = 1;
    public SpriteRenderer? srFirstWord;
    public SpriteRenderer? srSecondWord;

    private ObservableTimer? _timer;
    private readonly KCurveMove _swoop = new();
    private float _age;
    private long _presses;

    public bool IsNextSceneRequested { get; private set; }

    protected override void Start()
    {
        _presses = Host.Pointers.DownCount;
        // Hidden until their swoop, so they never flash in place first.
        if (srFirstWord != null) srFirstWord.Visible = false;
        if (srSecondWord != null) srSecondWord.Visible = false;
        StartTimer(DelayStart, () =>
        {
            audioSource?.Play();
            Swoop(srFirstWord, -1f, () => Swoop(srSecondWord, 1f, () => StartTimer(DelayEnd, OpenNextScene)));
        });
    }

    // Stepped here by hand, not on the runner: a tap is read before the logo moves in a frame (a skip leaves it where
    // it was), and the last wait counts from the frame the second word lands. The runner steps a component's motions
    // before its update and a follower from the next frame, which would move both by a frame.
    public void Update(float dt)
    {
        _age += dt;
        long presses = Host.Pointers.DownCount;
        if (presses != _presses)
        {
            _presses = presses;
            if (_age >= SkipAfter && !IsNextSceneRequested) { _timer = null; _swoop.Stop(); OpenNextScene(); return; }
        }
        _swoop.Update(dt);
        _timer?.UpdateTimer(dt);
    }

    private void StartTimer(float duration, Action onDone)
    {
        var t = new ObservableTimer(duration);
        t.OnDone = () =>
        {
            if (_timer == t) _timer = null;
            onDone();
        };
        _timer = t;
    }

    private void Swoop(SpriteRenderer? sr, float bend, Action next)
    {
        if (sr == null) { next(); return; }
        var p = sr.Object.Position;
        var target = new Vector2(p.X, p.Y);
        var start = target - Vector2.UnitY;
        sr.Object.SetWorldPos(start);
        sr.SetAlpha(0f);
        sr.Visible = true;
        _swoop.StartBent(start, target, new Vector2(bend, 0f), DurationSwoop, q => sr.Object.SetWorldPos(q), next, alongside: t => sr.SetAlpha(t));
    }

    private void OpenNextScene()
    {
        IsNextSceneRequested = true;
        Host.Scenes.Load(nextSceneIdx);
    }
}
