/*
 * Advances a dough through its list of pictures as rolling time builds up. Init prepares the
 * timers, the tweener and the first picture, so it comes before Show and Bake. Show moves the
 * dough into place, while each rolling step calls Bake, which feeds the frame's time to a picture
 * timer and a sound timer. The picture timer leads to NextSprite, which raises IsDone on reaching
 * the last picture.
 */
using System.Numerics;
using Kivo;
using Kivo.Chrono;
using Kivo.Generic;
using Kivo.Tween;
using Kivo.TwoDee;
using Pelo;
using Platform;

namespace Pelo.Food;

/// <summary>
/// A dough that changes its picture step by step while it is rolled: every <see cref="durationChangeStep"/> seconds
/// of rolling shows the next picture, and the last one makes it done.
/// </summary>
public sealed class PFoodDough : Component
{
    public const float DurationBakeSound = 0.3f;

    public KObservable<bool> IsDone { get; } = new(false);
    public SceneObject? showPos;
    public SpriteRenderer? srTarget;
    public List<Picture?> sprSteps = new();
    public float durationChangeStep = 2f;
    public string sfxShow = "";
    public string fxShow = "";
    public string sfxBake = "";
    public string sfxNextSprite = "";
    public string sfxDone = "";
    public ParticleEffect? fxNextTemplate;

    private int _stepIdx;
    private ObservableTimer? _stepTimer;
    private ObservableTimer? _soundTimer;
    // Built once: rolling pulses it again and again.
    private readonly KPop _pulse = new();
    private PFoodTweener? _tweener;
    private ISceneAudioController? _sfx;
    private KParticlePool? _particles;
    private PeloFxLoader? _fxNext;
    /// <summary>
    /// Starts at -1 so that a first Bake in frame 0 still counts.
    /// </summary>
    private long _lastBakeFrame = -1;

    public int StepIndex => _stepIdx;
    public PFoodTweener? Tweener => _tweener;

    public void Init(PFoodMakeDoughController controller)
    {
        var gc = controller.GameController;
        _sfx = gc?.Sfx;
        _particles = gc?.ParticlePool;
        _tweener = Run(new PFoodTweener(Object));
        _pulse.Set(s => Object.SetScale(s), new KTweenFactory.PulseOptions { TimeMultiplier = 2f });
        // The step length is read once here; changing durationChangeStep after Init does not alter
        // the running timer.
        _stepTimer = new ObservableTimer(durationChangeStep);
        // Resetting before the step lets one timer serve the whole roll: three pictures at 2 s a
        // step need two steps, about 4 s of rolling.
        _stepTimer.OnDone = () => { _stepTimer.Reset(); NextSprite(); };
        _soundTimer = new ObservableTimer(DurationBakeSound);
        _soundTimer.OnDone = () => { _soundTimer.Reset(); _sfx?.Play(sfxBake); };
        if (fxNextTemplate != null) _fxNext = new PeloFxLoader(fxNextTemplate, Object);
        _stepIdx = 0;
        if (sprSteps.Count > 0) srTarget.SetSprite(sprSteps[0]);
    }

    public void Show(Action? onDone)
    {
        // With nowhere to move, the dough stays put but still reports back, so the caller's
        // sequence goes on.
        if (_tweener == null || showPos == null) { onDone?.Invoke(); return; }
        var to = new Vector2(showPos.Position.X, showPos.Position.Y);
        _tweener.Move(to, new PFoodTweener.MoveData
        {
            Duration = 0.3f,
            Delay = 0.5f,
            OnDone = () =>
            {
                if (fxShow.Length > 0) _particles?.Activate(fxShow, new Vector3(to, 0f));
                _sfx?.Play(sfxShow);
                // The caller is told after the pulse, not on landing.
                _tweener.Pulse(1, onDone);
            },
        });
    }

    /// <summary>One rolling step: the frame's time counts towards the next picture (once per frame, however many drag events it had).</summary>
    public void Bake()
    {
        // Both pulses scale the same object, so a new one waits until neither is running.
        if (_tweener != null && !_tweener.IsPulsing && !_pulse.IsRunning) Run(_pulse);
        long frame = Host.Clock.FrameCount;
        if (frame == _lastBakeFrame) return;
        _lastBakeFrame = frame;
        float dt = Host.Clock.DeltaTime;
        _stepTimer?.UpdateTimer(dt);
        _soundTimer?.UpdateTimer(dt);
    }

    private void NextSprite()
    {
        // At least two pictures are needed for IsDone to turn true, since an empty or single list
        // returns here at once.
        if (_stepIdx >= sprSteps.Count - 1) return;
        _sfx?.Play(sfxNextSprite);
        if (_fxNext != null) _fxNext.Fx.Play();
        _stepIdx++;
        srTarget.SetSprite(sprSteps[_stepIdx]);
        if (_stepIdx == sprSteps.Count - 1 && !IsDone.Value)
        {
            _sfx?.Play(sfxDone);
            IsDone.Next(true);
        }
    }
}
