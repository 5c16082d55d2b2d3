using System.Numerics;
using Kivo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lays out the guest: standing on the worktop to the left of the board (clear of the trays, the hint bubble and
/// the more-games tile on the right), its waving hand, and a few morsels that fly from the pancake to its mouth.
/// </summary>
public static class GuestLayout
{
    /// <summary>Its feet, on the worktop beside the board.</summary>
    public static readonly Vector2 Place = new(-7.3f, GameScene.WorktopY + 0.05f);
    public const float Scale = 1.05f;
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
