/*
 * Builds the object tree of the frying page and hands its parts to PKLGamePageFrying, which runs
 * the play. Build creates the root, then one helper per prop makes its sprites, adds its component
 * and fills that component's fields. The props' own Init methods later read the positions and
 * scale set here as their resting values before moving or shrinking them out of sight. The pan,
 * the pancake and the pouring point all derive from StovePos and BurnerOffset, so moving the stove
 * moves them together.
 */
using System.Numerics;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lays out the frying page: the stove with its pan on the left, the bowl of batter and then the plate on the
/// right, the pancake in the pan and the spatula below the view. Positions are where each thing rests once in.
/// </summary>
public static class FryingPageLayout
{
    // Drawing order, back to front.
    private const int OrderPlate = PeloLayers.Page + 5, OrderStove = PeloLayers.Page + 10, OrderFlame = PeloLayers.Page + 11, OrderPan = PeloLayers.Page + 12, OrderKnob = PeloLayers.Page + 13,
        OrderPancake = PeloLayers.Page + 14, OrderInner = PeloLayers.Page + 15, OrderShine = PeloLayers.Page + 16, OrderStream = PeloLayers.Page + 29, OrderBowl = PeloLayers.Page + 30, OrderBatter = PeloLayers.Page + 31, OrderSpatula = PeloLayers.Page + 40;

    public static readonly Vector2 StovePos = new(-3.2f, -0.3f);
    /// <summary>The burner's centre on the stove picture: the pan and the pancake sit there.</summary>
    public static readonly Vector2 BurnerOffset = new(0f, 0.3f);
    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below StovePos and
    /// BurnerOffset, and PourPos below this and LipOffset; otherwise they would be computed from
    /// zero vectors. The result is (-3.2, 0).
    /// </summary>
    public static readonly Vector2 PanCentre = StovePos + BurnerOffset;
    public static readonly Vector2 BowlPos = new(4.4f, -0.8f);
    /// <summary>The tipped bowl's lip, from its centre; the bowl pours from there.</summary>
    public static readonly Vector2 LipOffset = new(-2.3f, -0.8f);
    /// <summary>
    /// Height of the lip above the pan's centre while pouring; it sets both PourPos and the
    /// stream's scale.
    /// </summary>
    public const float StreamLength = 1.7f;
    /// <summary>
    /// Where the bowl's centre goes so that its lip is right above the pan: (-3.2, 0) - (-2.3,
    /// -0.8) + (0, 1.7) = (-0.9, 2.5), which puts the lip at (-3.2, 1.7).
    /// </summary>
    public static readonly Vector2 PourPos = PanCentre - LipOffset + new Vector2(0f, StreamLength);
    public static readonly Vector2 SpatulaPos = new(0.9f, -0.6f);
    public static readonly Vector2 PlatePos = new(4.3f, -1.1f);
    /// <summary>
    /// The pancake's Init takes this scale as the size to reach by pouring, then shrinks it to 0.
    /// Spreading adds the frame's time per step until the size passes 1, so 0.6 leaves a little
    /// over 0.4 seconds of spreading.
    /// </summary>
    public const float PouredSize = 0.6f;

    public static SceneObject Build(PageKit k)
    {
        var (root, page) = k.Root<PKLGamePageFrying>("PageFrying");
        // The page's Init stops early if one of the fields filled from here on is missing, so a
        // new helper's result must be assigned too.
        page.stove = Stove(k, root);
        page.fryMartabak = Pancake(k, root);
        page.bowlPancake = Bowl(k, root);
        page.spatula = Spatula(k, root);
        page.plate = Plate(k, root);
        page.pourPos = PageKit.Pos("PourPos", root, PourPos);
        page.showSpatulaPos = PageKit.Pos("SpatulaPos", root, SpatulaPos);
        return root;
    }

    private static PFoodGameStove Stove(PageKit k, SceneObject root)
    {
        var body = k.Sprite("Stove", root, "frying/stove", StovePos, OrderStove);
        var o = body.Object;
        // A child of the stove, so it slides in with it; the pancake hangs from the root and is
        // placed at PanCentre instead.
        var pan = k.Sprite("Pan", o, "frying/pan", BurnerOffset, OrderPan);
        var knob = k.Sprite("Knob", o, "frying/stove_switch_off", new Vector2(2.1f, -2.35f), OrderKnob);
        var light = k.Sprite("Light", o, "frying/stove_light_off", new Vector2(-0.9f, -2.35f), OrderKnob);
        var stove = o.AddComponent<PFoodGameStove>();
        stove.srBounds = body;
        stove.srSwitch = knob;
        stove.sprSwitchOn = k.Kit.Pic("frying/stove_switch_on");
        // Taken from the sprite just placed, so the off picture is the one the page starts with;
        // the lamp below does the same.
        stove.sprSwitchOff = knob.Picture;
        stove.srLed = light;
        stove.sprLedOn = k.Kit.Pic("frying/stove_light_on");
        stove.sprLedOff = light.Picture;
        stove.sfxSwitch = "stove_click";
        stove.fxHeated = Heat(k);
        return stove;
    }

    /// <summary>The flame under the pan with a shimmer of warm sparks rising round its rim.</summary>
    private static ParticleEffect Heat(PageKit k)
    {
        var t = SceneObject.CreateTemplate("Heat", k.Kit.Host);
        var fx = t.AddComponent<ParticleEffect>(e =>
        {
            e.playOnAwake = false; e.looping = true; e.duration = 1f; e.rateOverTime = 8;
            e.lifetime = new(0.5f, 0.9f); e.startSpeed = new(0.4f, 0.9f); e.direction = 90; e.spread = 40;
            e.startSize = new(0.25f, 0.45f); e.sizeOverLife = new(1f, 0.2f); e.shapeRadius = 2.4f;
            e.startColor = new Color(1f, 0.75f, 0.3f, 0.9f); e.endColor = new Color(1f, 0.5f, 0.2f, 0f);
            e.sortingOrder = OrderFlame;
            // Without the picture the list stays empty and the rest of the effect is still built.
            if (k.Kit.Pic("fx/sparkle") is { } p) e.pictures.Add(p);
        });
        t.LocalPosition = new Vector3(BurnerOffset, 0);
        k.Sprite("Flame", t, "frying/flame", Vector2.Zero, OrderFlame);
        return fx;
    }

    private static PKTGameFryMartabak Pancake(PageKit k, SceneObject root)
    {
        var crust = k.Sprite("Martabak", root, "frying/crust", PanCentre, OrderPancake, PouredSize);
        var o = crust.Object;
        o.AddComponent<HitArea>().circle = true;
        var inner = k.Sprite("Inner", o, "frying/inner", Vector2.Zero, OrderInner);
        var shine = k.Sprite("Shine", o, "frying/frying_overlay", Vector2.Zero, OrderShine);
        // Both stay hidden until ShowBubbles makes them visible and fades them in.
        inner.Visible = false;
        shine.Visible = false;
        var m = o.AddComponent<PKTGameFryMartabak>();
        // The crust serves twice: it takes the colouring or golden tint, and its bounds give the
        // circle in which the blade counts as over the pancake.
        m.srBounds = crust; m.srOuter = crust; m.srInner = inner; m.srEffect = shine;
        m.fxFry = GameScene.FxBite;
        return m;
    }

    private static PKTGameFryBowl Bowl(PageKit k, SceneObject root)
    {
        var o = PageKit.Pos("Bowl", root, BowlPos);
        // The bowl's own object has no picture, and its two views take turns being active, so the
        // touch area sits here where it works for both.
        o.AddComponent<HitArea>(a => { a.Size = new Vector2(4.2f, 4.2f); a.circle = true; });
        var top = k.Sprite("Top", o, "frying/bowl_top", Vector2.Zero, OrderBowl);
        var topBatter = k.Sprite("Batter", top.Object, "frying/bowl_batter", Vector2.Zero, OrderBatter);
        var side = k.Sprite("Side", o, "frying/bowl_tipped", Vector2.Zero, OrderBowl);
        var sideBatter = k.Sprite("Batter", side.Object, "frying/bowl_tipped_batter", Vector2.Zero, OrderBatter);
        // Under the tipped view, so it shows only while that view is active.
        var stream = k.Sprite("Stream", side.Object, "mixing/pour_stream", LipOffset + new Vector2(0.05f, 0.1f), OrderStream);
        // The height follows StreamLength: 1.7 gives 1.8 / 3.2 = 0.5625.
        stream.Object.LocalScale = new Vector3(1.1f, (StreamLength + 0.1f) / 3.2f, 1f);
        var bowl = o.AddComponent<PKTGameFryBowl>();
        bowl.srBounds = top;
        bowl.topObj = top.Object;
        bowl.sideObj = side.Object;
        // The bowl's Init tints all three with the chosen colouring, so any new batter sprite
        // belongs in this list.
        bowl.srDoughs.AddRange(new[] { topBatter, sideBatter, stream });
        // With four shakes DurationPour is 0.3 x 4 = 1.2 seconds, which is also how long the
        // pancake takes to grow to its poured size.
        bowl.durationPour = 0.3f;
        bowl.pourShakeCount = 4;
        return bowl;
    }

    private static PKLGameFrySpatula Spatula(PageKit k, SceneObject root)
    {
        // The spatula hangs from its blade, so the blade is where it is placed and carried.
        var sr = k.Sprite("Spatula", root, "frying/spatula", SpatulaPos, OrderSpatula);
        sr.Object.AddComponent<HitArea>();
        var s = sr.Object.AddComponent<PKLGameFrySpatula>();
        s.srBounds = sr;
        // With no offset HeadPos equals the spatula's own position; a shifted blade would also
        // shift the hinted finger path, which subtracts the difference.
        s.head = PageKit.Pos("Blade", sr.Object, Vector2.Zero);
        return s;
    }

    private static PKLGameFryPlate Plate(PageKit k, SceneObject root)
    {
        var sr = k.Sprite("Plate", root, "frying/plate", PlatePos, OrderPlate);
        var p = sr.Object.AddComponent<PKLGameFryPlate>();
        p.srBounds = sr;
        return p;
    }
}
