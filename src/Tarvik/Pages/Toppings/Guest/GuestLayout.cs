using System.Numerics;
using Kivo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lays out the guest: its waving hand and a few morsels that fly from the pancake to its mouth. Where it stands
/// follows the window's shape (<see cref="PlaceFor"/>): on the worktop to the left of the board where the window
/// is wide (clear of the trays, the hint bubble and the more-games tile on the right), smaller in the narrow strip
/// a 4:3 window leaves there, and below the board, in front of the cupboards, in square and portrait windows.
/// </summary>
public static class GuestLayout
{
    /// <summary>Its feet, on the worktop beside the board, in a 16:9 window.</summary>
    public static readonly Vector2 Place = new(-7.3f, GameScene.WorktopY + 0.05f);
    public const float Scale = 1.05f;
    /// <summary>The board's half width and its bottom edge, in world units (the board picture round the pancake).</summary>
    public const float BoardHalfWidth = 5.5f, BoardBottom = -3.9f;
    /// <summary>The guest picture's width and its height above the feet, at scale 1.</summary>
    public const float BodyWidth = 2.6f, BodyHeight = 2.72f;
    /// <summary>Below the board it stands larger: the world is smaller on screen there (14.8 units across).</summary>
    public const float BelowScale = 1.4f;
    /// <summary>Room kept free round it for its lean, bob and hops while it waits.</summary>
    private const float Margin = 0.3f;

    /// <summary>Where its feet go and how large it is in a view of this half width and half height, centred on
    /// the world's origin as the kitchen's camera is.</summary>
    public static (Vector2 feet, float scale) PlaceFor(float halfWidth, float halfHeight)
    {
        float room = halfWidth - BoardHalfWidth;
        // Wide windows: the worktop beside the board has room for it whole (16:9, 21:9).
        if (room >= BodyWidth * Scale + 2 * Margin) return (Place, Scale);
        // Square and portrait: below the board's lower-left corner, in front of the cupboards, leaning towards the
        // middle; never lower than the cupboards reach in a portrait window.
        float top = BoardBottom - 2 * Margin; // its lean lifts a shoulder, its bob the rest
        float bottom = MathF.Max(-halfHeight + 0.25f, BoardBottom - 4.6f);
        if (top - bottom >= BodyHeight * 0.9f)
        {
            float scale = MathF.Min(BelowScale, (top - bottom) / BodyHeight);
            return (new Vector2(-BoardHalfWidth * 0.55f, top - BodyHeight * scale), scale);
        }
        // A 4:3 window leaves only a strip as wide as the Home column beside the board: smaller, on the worktop
        // under the column, with room for its lean towards the board.
        const float edge = 0.1f;
        float s = Math.Clamp((room - 2 * edge) / (BodyWidth + BodyHeight * LeanReach), 0.4f, Scale);
        return (new Vector2(-halfWidth + edge + s * BodyWidth / 2f, Place.Y), s);
    }

    /// <summary>How far its top reaches sideways when it leans in, per unit of height.</summary>
    private const float LeanReach = 0.16f;
    public const int Morsels = 4;
    // In front of the board and the pancake, behind the trays and the hint finger.
    private const int OrderGuest = PeloLayers.Page + 20, OrderHand = PeloLayers.Page + 21, OrderMorsel = PeloLayers.Page + 30;

    public static PKTGuest Build(PageKit k, SceneObject root)
    {
        var anchor = new SceneObject("Guest", root) { LocalPosition = new Vector3(Place, 0), LocalScale = new Vector3(Scale, Scale, 1) };
        var guest = anchor.AddComponent<PKTGuest>();
        guest.sr = k.Sprite("Body", anchor, PKTGuest.FacePath("mascot", GuestFace.Wait), Vector2.Zero, OrderGuest);
        // The hand sits at its side towards the board and waves from the wrist.
        guest.srHand = k.Sprite("Hand", guest.sr.Object, "guest/mascot_hand", new Vector2(1.25f, 0.9f), OrderHand);
        for (int i = 0; i < Morsels; i++)
        {
            var dough = k.Sprite("Morsel" + i, root, "guest/morsel", Vector2.Zero, OrderMorsel);
            var m = dough.Object.AddComponent<PKTGuestMorsel>();
            m.srDough = dough;
            m.srFill = k.Sprite("Fill", dough.Object, "guest/morsel_fill", Vector2.Zero, OrderMorsel + 1);
            m.srTop = k.Sprite("Top", dough.Object, "toppings/sprinkles_a", new Vector2(0.05f, 0.05f), OrderMorsel + 2, 0.9f);
            guest.morsels.Add(m);
        }
        return guest;
    }
}
