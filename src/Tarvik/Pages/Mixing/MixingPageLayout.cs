/*
 * Builds the object tree of the mixing page and connects its parts for PKBGamePageMixing. Build
 * makes the bowl first, because the ghost, the puddle and the blender's target hang from it, then
 * the ingredients, the blender, the colouring parts and the tray. Ingredient helpers share Ingred
 * for the common fields and add what their own way of emptying needs. The blender, the puddle and
 * the finished batter are each shared between components, so replacing one means updating every
 * component that holds it.
 */
using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lays out the mixing page: the bowl on the counter with a layer per ingredient and the batter, the ingredients
/// that wait to its right, the hand blender above the view, the colour bottle and its puddle, and the colour tray.
/// </summary>
public static class MixingPageLayout
{
    // Drawing order, back to front: what goes into the bowl is drawn between its back and its front rim.
    private const int OrderBowlBack = PeloLayers.Page + 10, OrderLayer = PeloLayers.Page + 11, OrderBatter = PeloLayers.Page + 17, OrderPuddle = PeloLayers.Page + 18, OrderInBowl = PeloLayers.Page + 19,
        OrderBowlFront = PeloLayers.Page + 20, OrderGhost = PeloLayers.Page + 25, OrderIngred = PeloLayers.Page + 30, OrderBottle = PeloLayers.Page + 32;

    public static readonly Vector2 BowlPos = new(0f, -1.5f);
    public static readonly Vector2 IngredShowPos = new(4.8f, -1.6f);
    private const float RimY = 0.6f; // the rim's centre above the bowl's centre

    private static readonly Color FlourWhite = new(0.99f, 0.97f, 0.9f, 1f);
    private static readonly Color MilkWhite = new(1f, 1f, 0.97f, 1f);

    public static SceneObject Build(PageKit k)
    {
        var (root, page) = k.Root<PKBGamePageMixing>("PageMixing");
        var controllerObj = new SceneObject("BowlController", root);
        var controller = controllerObj.AddComponent<PFoodMixingBowlController>();
        controller.delayShowBowl = 1f;
        controller.fxDone = GameScene.FxStars;
        controller.sfxDone = "ding_ding";
        controller.sfxIngredDragStart = "pick_up";
        page.bowlController = controller;

        var bowl = Bowl(k, root);
        controller.bowl = bowl;
        // Hangs from the bowl, so it keeps its place above it wherever the bowl goes; it starts
        // faint and hidden.
        controller.srIngredTutor = k.Sprite("IngredGhost", bowl.Object, "mixing/flour_bag", new Vector2(0f, 2.6f), OrderGhost);
        controller.srIngredTutor.SetAlpha(0.35f);
        controller.srIngredTutor.Visible = false;

        var ingreds = new SceneObject("Ingreds", root);
        // The ids and their order repeat those of the layers in Bowl, so a later ingredient has a
        // layer that lies higher and is drawn further in front.
        controller.ingreds.Add(Pour(k, ingreds, "Flour", "flour", "flour_bag", new Vector2(-1.4f, -0.9f), FlourWhite, "pour_powder"));
        controller.ingreds.Add(Shaker(k, ingreds, "Sugar", "sugar", "sugar_jar", new Vector2(-1.0f, -0.7f)));
        controller.ingreds.Add(Egg(k, ingreds));
        controller.ingreds.Add(Pour(k, ingreds, "Milk", "milk", "milk_carton", new Vector2(-1.4f, -0.8f), MilkWhite, "pour_liquid"));
        controller.ingreds.Add(Butter(k, ingreds));
        controller.ingreds.Add(Shaker(k, ingreds, "Soda", "soda", "soda_box", new Vector2(-0.9f, -0.55f)));

        var blender = Blender(k, root, bowl);
        controller.mixer = blender;

        // At 0.55 above the bowl's centre, just under the rim's centre. The colouring and the
        // stirring components both get this same sprite.
        var puddle = k.Sprite("Puddle", bowl.Object, "mixing/colors/color_red_puddle", new Vector2(0f, RimY - 0.05f), OrderPuddle);
        puddle.Visible = false;
        var coloring = new SceneObject("Coloring", root).AddComponent<PKTGameColoring>();
        coloring.srLiquid = puddle;
        coloring.srBottle = k.Sprite("Bottle", coloring.Object, "mixing/colors/color_red", new Vector2(4.6f, 2.4f), OrderBottle);
        page.coloring = coloring;

        var stir = new SceneObject("ColoringMix", root).AddComponent<PKTColoringMixController>();
        stir.blender = blender;
        // Copies the list's entries, so Bowl must have filled it by now; a sprite added to the
        // bowl's list later would not reach the stirring.
        stir.srFinished.AddRange(bowl.srFinished);
        stir.srLiquid = puddle;
        page.coloringController = stir;

        page.scrollColoring = ScrollerLayout.Build(k, root, "ColourTray");
        return root;
    }

    private static PFoodMixingBowl Bowl(PageKit k, SceneObject root)
    {
        // The front wall is also the parent of everything in the bowl. Depth comes from the order
        // numbers and not from parentage, so the back and the layers still draw behind it.
        var front = k.Sprite("Bowl", root, "mixing/bowl_front", BowlPos, OrderBowlFront);
        var o = front.Object;
        var bowl = o.AddComponent<PFoodMixingBowl>();
        bowl.srBounds = front;
        bowl.sfxShow = "bowl_land";
        bowl.matMixing = new Material("mixing");
        k.Sprite("Back", o, "mixing/bowl_back", Vector2.Zero, OrderBowlBack);
        var layers = new SceneObject("Layers", o);
        // Each layer sits a little higher than the one before, so the bowl fills up.
        string[] ids = { "flour", "sugar", "egg", "milk", "butter", "soda" };
        for (int i = 0; i < ids.Length; i++)
        {
            // Heights run from 0.25 for flour in steps of 0.07 to 0.6 for soda, level with the
            // rim's centre. Orders run from Page + 11 to Page + 16, right below the batter at Page
            // + 17, so a seventh layer would need OrderBatter and those above it moved up.
            var sr = k.Sprite("Layer_" + ids[i], layers, "mixing/layer_" + ids[i], new Vector2(0f, RimY - 0.35f + 0.07f * i), OrderLayer + i, 0.95f);
            var layer = sr.Object.AddComponent<PFoodMixingBowlContentLiquid>();
            layer.id = ids[i];
            layer.fxShowing = GameScene.FxSparkle;
        }
        bowl.srFinished.Add(k.Sprite("Batter", o, "mixing/batter", Vector2.Zero, OrderBatter));
        // In the page this is (0, 1.1), the same point at which Blender places the body; keep the
        // two together.
        bowl.mixingPos = PageKit.Pos("MixingPos", o, new Vector2(0f, 2.6f));
        return bowl;
    }

    /// <summary>
    /// Makes what the ingredients have in common: a holder at the waiting place, a touchable
    /// picture as its child, and the two points it moves between.
    /// </summary>
    private static T Ingred<T>(PageKit k, SceneObject parent, string name, string id, string picture, Vector2 applyPos) where T : PFoodMixingBowlIngredBase, new()
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(IngredShowPos, 0f) };
        var ingred = o.AddComponent<T>();
        ingred.id = id;
        ingred.srBounds = k.Touchable("Image", o, "mixing/" + picture, Vector2.Zero, OrderIngred);
        // Both points are children of the parent and not of the ingredient, so they stay put while
        // it moves.
        ingred.showPos = PageKit.Pos(name + "ShowPos", parent, IngredShowPos);
        ingred.applyPos = PageKit.Pos(name + "ApplyPos", parent, applyPos);
        ingred.sfxShow = "plate_slide";
        return ingred;
    }

    /// <summary>A container that pours from its opening, which sits at <paramref name="opening"/> from its centre once tipped.</summary>
    private static PFoodMixingBowlIngredPour Pour(PageKit k, SceneObject parent, string name, string id, string picture, Vector2 opening, Color stream, string sfx)
    {
        // Subtracting the opening puts the opening, not the container's centre, over the bowl.
        // Flour: (0, -1.5) + (0.2, 1.9) - (-1.4, -0.9) = (1.6, 1.3), so its opening ends at (0.2,
        // 0.4).
        var ingred = Ingred<PFoodMixingBowlIngredPour>(k, parent, name, id, picture, BowlPos + new Vector2(0.2f, 1.9f) - opening);
        ingred.pourRotation = 125f;
        ingred.sprPouringTilt = 125f; // the tipped picture is drawn already turned that far
        ingred.sprPouring = k.Kit.Pic("mixing/" + picture + "_tipped");
        ingred.sprDonePouring = k.Kit.Pic("mixing/" + picture);
        ingred.sfxPour = sfx;
        // Starts at the same opening used for the apply point, and its order puts it behind the
        // bowl's front wall, so it seems to fall inside.
        ingred.liquid = k.Sprite("Stream", ingred.Object, "mixing/pour_stream", opening, OrderInBowl);
        ingred.liquid.Color = stream;
        return ingred;
    }

    private static PFoodMixingBowlIngredShaker Shaker(PageKit k, SceneObject parent, string name, string id, string picture, Vector2 opening)
    {
        // Same reckoning as in Pour, but the opening is held higher and further right. Sugar:
        // (0.6, 0.9) - (-1, -0.7) = (1.6, 1.6).
        var ingred = Ingred<PFoodMixingBowlIngredShaker>(k, parent, name, id, picture, BowlPos + new Vector2(0.6f, 2.4f) - opening);
        ingred.pourRotation = 125f;
        // Matches pourRotation for the same reason as in Pour; change both if the tipped picture
        // is redrawn at another angle.
        ingred.sprPouringTilt = 125f;
        ingred.sprPouring = k.Kit.Pic("mixing/" + picture + "_tipped");
        ingred.sfxPour = "shake";
        // Sits 0.3 below the opening and one order above the container, so the grains are not
        // hidden behind it.
        ingred.srPourSprinkle = k.Sprite("Sprinkle", ingred.Object, "toppings/sugar_pearls_a", opening + new Vector2(0f, -0.3f), OrderIngred + 1, 1.2f);
        return ingred;
    }

    private static PFoodMixingBowlIngredEgg Egg(PageKit k, SceneObject parent)
    {
        // Two places are used: the apply point at (1.7, -0.3), out to the right of the bowl's
        // centre, and the pouring point at (0.1, 0.7), above the bowl.
        var egg = Ingred<PFoodMixingBowlIngredEgg>(k, parent, "Egg", "egg", "egg", BowlPos + new Vector2(1.7f, 1.2f));
        egg.pourPos = PageKit.Pos("EggPourPos", parent, BowlPos + new Vector2(0.1f, 2.2f));
        egg.pourRotation = 90f;
        egg.crackOpenOffsetX = 0.35f;
        egg.sfxTryCrack = "egg_crack";
        egg.sfxCracking = "splash";
        // The halves are drawn side by side; turned a quarter, they stack along the egg's length.
        egg.srCrackedTop = Shell(k, egg.Object, "ShellTop", "mixing/egg_shell_left", 0.42f);
        // The offsets of 0.42 and -0.42 set the halves' centres 0.84 apart; changing just one
        // would shift the egg off its centre.
        egg.srCrackedBottom = Shell(k, egg.Object, "ShellBottom", "mixing/egg_shell_right", -0.42f);
        return egg;
    }

    private static SpriteRenderer Shell(PageKit k, SceneObject egg, string name, string picture, float y)
    {
        var sr = k.Sprite(name, egg, picture, new Vector2(0f, y), OrderIngred, 0.8f);
        // Once the egg itself is turned by its pourRotation of 90, the two angles cancel and the
        // halves lie side by side as they are drawn.
        sr.Object.LocalRotation = -90f;
        return sr;
    }

    private static PFoodMixingBowlIngredButter Butter(PageKit k, SceneObject parent)
    {
        var butter = Ingred<PFoodMixingBowlIngredButter>(k, parent, "Butter", "butter", "butter", BowlPos + new Vector2(2.8f, 2.2f));
        butter.applyRotation = 35f;
        butter.sfxLaunchStart = "whoosh";
        butter.sfxLaunchDone = "splash";
        // Ingred has already set srBounds, so it is not null here. The piece rides on the butter's
        // picture but has the in-bowl order, so it passes behind the front wall when it drops.
        butter.srPiece = k.Sprite("Piece", butter.srBounds!.Object, "mixing/butter", new Vector2(-0.5f, 0.2f), OrderInBowl, 0.4f);
        // In the page (-0.2, -0.9), at the height of the rim's centre.
        butter.pieceTargetPos = PageKit.Pos("ButterTargetPos", parent, BowlPos + new Vector2(-0.2f, RimY));
        return butter;
    }

    private static PFoodMixingBowlMixerBlender Blender(PageKit k, SceneObject root, PFoodMixingBowl bowl)
    {
        // Drawn at the in-bowl order, so the front wall covers whatever part of the blender dips
        // behind it.
        var body = k.Touchable("Blender", root, "mixing/blender_body", BowlPos + new Vector2(0f, 2.6f), OrderInBowl);
        var blender = body.Object.AddComponent<PFoodMixingBowlMixerBlender>();
        blender.srBounds = body;
        // The blades' centre, measured from the body. With the body at (0, 1.1) it lies at (0,
        // -0.8), just above the rim's centre at -0.9; the spatter below uses the same point.
        var hub = new Vector2(0f, -1.9f);
        var blade = k.Sprite("Blade", body.Object, "mixing/blender_blade_0", hub, OrderInBowl);
        blade.Object.AddComponent<HitArea>(); // the blades reach below the body's picture, and a child grabs them
        blender.blades.Add(blade);
        // Frames 0 to 3; the blade sprite above already shows frame 0. A further frame needs its
        // picture and a higher bound here.
        for (int i = 0; i < 4; i++) blender.sprAnimBlades.Add(k.Kit.Pic("mixing/blender_blade_" + i)!);
        blender.durationAnimBlade = new RangeData(0.04f, 0.06f);
        // Hangs from the bowl so that it stays with it, 0.4 above its centre; the milk layer's
        // picture only lends it a size.
        var target = k.Sprite("Target", bowl.Object, "mixing/layer_milk", new Vector2(0f, RimY - 0.2f), OrderLayer);
        target.Visible = false; // an area only
        blender.srTarget = target;
        // The limits lie 1.5 to either side of the bowl's centre. They hang from the root, because
        // as children of the blender they would move along with it.
        blender.leftPosLimit = PageKit.Pos("BlenderLeft", root, BowlPos + new Vector2(-1.5f, 0f));
        blender.rightPosLimit = PageKit.Pos("BlenderRight", root, BowlPos + new Vector2(1.5f, 0f));
        blender.parentFxMixing = PageKit.Pos("FxMixingAt", body.Object, hub);
        blender.fxMixingTemplate = MixingFx(k, root);
        blender.sfxShow = "pop";
        blender.sfxMixing = "blender";
        blender.durationSfxMixing = 1.4f;
        return blender;
    }

    /// <summary>Batter spattering round the blades; copied under the blender the first time it is held.</summary>
    private static ParticleEffect MixingFx(PageKit k, SceneObject root)
    {
        var o = new SceneObject("FxMixing", root);
        // Switched off before the effect is added, so the template itself does not run on the
        // page.
        o.SetActive(false);
        return o.AddComponent<ParticleEffect>(e =>
        {
            e.playOnAwake = false;
            e.looping = true;
            e.duration = 1f;
            e.rateOverTime = 14;
            e.lifetime = new(0.3f, 0.6f);
            e.startSpeed = new(1.5f, 3f);
            e.direction = 90;
            e.spread = 140;
            // Pulls the drops back down after they are thrown upwards in a wide fan.
            e.gravity = 6f;
            e.startSize = new(0.25f, 0.5f);
            e.sizeOverLife = new(1f, 0.4f);
            // One above the front wall, so the drops fly over the rim while the blades stay behind
            // it.
            e.sortingOrder = OrderBowlFront + 1;
            e.shapeRadius = 0.4f;
            e.startColor = new Color(1f, 0.96f, 0.85f, 1f);
            // The same colour with no opacity, so a drop fades out without changing its tint.
            e.endColor = new Color(1f, 0.96f, 0.85f, 0f);
            if (k.Kit.Pic("fx/bubble") is { } pic) e.pictures.Add(pic);
        });
    }
}
