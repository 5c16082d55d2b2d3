using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>One ingredient picture on the scroller; a tap pulses it and offers it to the scroller, locked or not.</summary>
public class PKLGameScrollIngredItem : Component, IPointerClickHandler
{
    public bool IsUnlocked { get; private set; }
    public PeloRecipeIngredModel Model { get; private set; } = new();
    public SpriteRenderer? srTarget;
    public SpriteRenderer? srLock;

    private PeloPulser? _pulser;
    private PKLGameScrollIngred? _scroller;
    private readonly Kivo.Tween.KWiggle _lockShake = new();
    private Action<float>? _setLockAngle;
    public string sfxLocked = "shake";

    public bool IsLockShaking => _lockShake.IsRunning;

    public string Id => Model.id;
    /// <summary>The ingredient's display name (not the object's; that is Object.Name).</summary>
    public new string Name => Model.name;
    /// <summary>The picture's width in world units as placed.</summary>
    public float Width => srTarget?.Bounds.Size.X ?? 0f;
    public Picture? Picture => srTarget?.Picture;

    public void Init(PKLGameScrollIngred scroller, PeloRecipeIngredModel model, float x, Picture? sprite, bool isUnlocked)
    {
        _scroller = scroller;
        Model = model;
        IsUnlocked = isUnlocked;
        var p = Object.LocalPosition;
        Object.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
        if (srTarget == null) { Host.Log.Error(Object.Path + ": no picture sprite"); return; }
        srTarget.Picture = sprite;
        if (srLock != null) srLock.Visible = !isUnlocked;
        _pulser = new PeloPulser(srTarget.Object);
    }

    public void OnPointerClick(PointerEvent e) => Tap();

    public void Tap()
    {
        if (_pulser != null) Run(_pulser.Pulse());
        if (!IsUnlocked) ShakeLock();
        _scroller?.OnTapItem(this);
    }

    /// <summary>A locked picture answers a tap: its padlock rattles with a click.</summary>
    private void ShakeLock()
    {
        if (srLock == null) return;
        var lockObj = srLock.Object;
        _setLockAngle ??= a => lockObj.LocalRotation = a;
        Run(_lockShake.Once(_setLockAngle, -18f, 18f, 0.06f, 6));
        this.PlaySfx(sfxLocked);
    }
}
