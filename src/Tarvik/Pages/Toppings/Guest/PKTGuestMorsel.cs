using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>A bitten piece of the pancake flying along a short curve from where the child bit to the guest's mouth.</summary>
public class PKTGuestMorsel : Component
{
    public const float FlightTime = 0.32f;

    public SpriteRenderer? srDough;
    public SpriteRenderer? srFill;
    /// <summary>A sprinkled piece riding on the morsel when the bite took one.</summary>
    public SpriteRenderer? srTop;

    /// <summary>What the guest will show once it has this piece in its mouth.</summary>
    public GuestReaction Reaction { get; private set; }
    public bool IsLast { get; private set; }
    public bool IsFlying => _move.IsRunning;

    private readonly KCurveMove _move = new();
    private Action<Vector2>? _setPos;
    private Action? _arrived;
    private Action<PKTGuestMorsel>? _onArrive;

    public void Fly(Vector2 from, Vector2 to, Color dough, Color? fill, Picture? top, GuestReaction reaction, bool isLast, Action<PKTGuestMorsel> onArrive)
    {
        Reaction = reaction;
        IsLast = isLast;
        _onArrive = onArrive;
        if (srDough != null) srDough.Color = dough;
        if (srFill != null)
        {
            srFill.Object.SetActive(fill != null);
            if (fill is { } f) srFill.Color = f;
        }
        if (srTop != null)
        {
            srTop.Object.SetActive(top != null);
            if (top != null) srTop.Picture = top;
        }
        Object.SetActive(true);
        Object.Position = new Vector3(from, Object.Position.Z);
        _setPos ??= p => Object.Position = new Vector3(p, Object.Position.Z);
        _arrived ??= Arrive;
        // A short hop up and over towards the mouth.
        var bend = new Vector2(0, 1.2f + 0.1f * MathF.Abs(to.X - from.X));
        Run(_move.Fading(Object).StartBent(from, to, bend, FlightTime, _setPos, _arrived));
    }

    /// <summary>Lands at once (a new bite needs the piece): the guest still gets it.</summary>
    public void Land()
    {
        if (!_move.IsRunning) return;
        _move.Stop();
        Arrive();
    }

    private void Arrive()
    {
        Object.SetActive(false);
        var done = _onArrive;
        _onArrive = null;
        done?.Invoke(this);
    }
}
