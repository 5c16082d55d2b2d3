using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>
/// Press and hold: the tap fires only once the finger has stayed down on the object for
/// <see cref="durationPress"/> seconds. Letting go early, or sliding off, starts over.
/// </summary>
public class PeloHudPressToTap : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Action? OnTap;
    public Action? OnReset;
    public Action<float>? Progress;
    public float durationPress = 1f;
    public float scaleStart = 1f;
    public float scaleEnd = 1f;
    public string sfxPress = "";

    protected KSfxManager? Sfx;
    private const string PressChannel = "press";
    private Action<float>? _progress;
    private Action? _held;

    public bool IsPressing => MotionRunning(PressChannel);

    public virtual void InitPress(ISceneStarter sceneStarter)
    {
        Sfx = sceneStarter.Engine.GetSystem<KAudioSystem>(true)?.GetManager<KSfxManager>();
        Assert.Null(Sfx, "the audio system has no sound-effect manager");
    }

    public void OnPointerDown(PointerEvent e)
    {
        Object.SetScale(scaleStart);
        Sfx?.PlaySound(sfxPress);
        Run(Over(durationPress, _progress ??= t => Progress?.Invoke(t), onDone: _held ??= () => OnTap?.Invoke()), PressChannel);
    }

    public void OnPointerUp(PointerEvent e) => Reset();

    // The press captures the finger; leaving the object shows up as a drag off it.
    public void OnDrag(PointerEvent e)
    {
        if (IsPressing && !e.IsOver(Object)) Reset();
    }

    public void Reset()
    {
        StopMotion(PressChannel);
        OnReset?.Invoke();
        Object.SetScale(scaleEnd);
        if (!string.IsNullOrEmpty(sfxPress)) Sfx?.StopAudioByName(sfxPress);
    }

    /// <summary>Nothing to do: the hold runs on the button. Kept for owners that still call it.</summary>
    public void UpdatePress(float dt) { }
}

/// <summary>Press and hold that fills an image and shifts its colour as the hold goes on.</summary>
public class PeloHudPressToTapUI : PeloHudPressToTap
{
    public UIImage? target;
    public Color colStart = Color.White;
    public Color colEnd = Color.White;

    public override void InitPress(ISceneStarter sceneStarter)
    {
        base.InitPress(sceneStarter);
        if (target == null) return;
        target.FillAmount = 0f;
        Progress += t =>
        {
            target.FillAmount = t;
            target.Color = Color.Lerp(colStart, colEnd, t);
        };
        OnReset += () => target.FillAmount = 0f;
    }
}
