using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Lays out the toppings page: the pancake on its board in the upper middle, the filling scroller and the
/// topping tray below it (each hidden under the view until shown), the yummy meter over everything, and the
/// celebration confetti. Sorting orders: board 5, pancake 10..16, trays 300+, meter 450+.
/// </summary>
public static class ToppingsPageLayout
{
    // Drawing order, back to front: the board, the pancake's layers, the pieces sprinkled on it.
    private const int OrderBoard = PeloLayers.Page + 5, OrderUnderside = PeloLayers.Page + 10, OrderDough = PeloLayers.Page + 11,
        OrderTops = PeloLayers.Page + 12, OrderPieces = PeloLayers.Page + 15;
    /// <summary>Mask group of the bites: the pancake, its fillings and toppings show only outside them.</summary>
    public const int BiteMaskGroup = 90;
    /// <summary>Low enough that the hint bubble at the top of the view clears the pancake, just above the trays.</summary>
    public static readonly Vector2 PancakePos = new(0, 0.25f);
    public const float PancakeScale = 0.9f;
    public const float BiteScaleMin = 1.5f, BiteScaleMax = 1.8f, BiteGrowth = 0.5f;
    public const int MaxBites = 11;
    public static readonly Vector2 TrayShownPos = new(0, -3.97f); // its top just clear of the pancake's round tap area

    public static readonly (string id, bool featured)[] Toppings =
    {
        ("sprinkles", true), ("sugar_pearls", true),
        ("choco_chips", false), ("cheese_gratings", false), ("peanuts", false), ("coconut", false),
    };

    public static SceneObject Build(PageKit k)
    {
        var (root, page) = k.Root<PKBGamePageGlazing>("PageToppings");
        k.Sprite("Board", root, "tpage/board", PancakePos + new Vector2(0, -0.35f), OrderBoard);

        var tray = Tray(k, root);
        page.martabak = Pancake(k, root, tray);
        page.hudTopping = tray;
        page.scrollIngred = ScrollerLayout.Build(k, root);
        page.yummyMeter = PFoodYummyBuilder.Build(k.Kit, root, TarvikContent.YummyFolder);
        page.fxGameOverTemplate = Confetti(k, root);
        page.guest = GuestLayout.Build(k, root);
        page.question = Question(k, root);
        return root;
    }

    /// <summary>Drawn over the trays, under the yummy meter.</summary>
    private const int OrderQuestion = PeloLayers.Page + 330;

    private static PKTFillingQuestion Question(PageKit k, SceneObject root)
    {
        var obj = new SceneObject("Question", root);
        var q = obj.AddComponent<PKTFillingQuestion>();
        q.pancakePos = PancakePos;
        q.pancakeHalfWidth = 3f * PancakeScale;
        PKTPictureButton Answer(string name, string picture)
        {
            var sr = k.Touchable(name, obj, picture, Vector2.Zero, OrderQuestion, circle: true);
            sr.Object.AddComponent<PeloHintCall>();
            return sr.Object.AddComponent<PKTPictureButton>();
        }
        q.btnAnother = Answer("Another", "game/btn_another");
        q.btnDone = Answer("Done", "game/btn_done");
        return q;
    }

    private static PKTGameMartabakFinal Pancake(PageKit k, SceneObject root, PKBGameHudTopping tray)
    {
        var obj = new SceneObject("Martabak", root) { LocalPosition = new Vector3(PancakePos, 0), LocalScale = new Vector3(PancakeScale, PancakeScale, 1) };
        var m = obj.AddComponent<PKTGameMartabakFinal>();
        // The body jiggles when bitten; the bites are inside it, so they jiggle along.
        var body = new SceneObject("Body", obj);
        m.srBottom = Bitten(k.Sprite("Underside", body, "tpage/underside", new Vector2(0, -0.14f), OrderUnderside));
        var dough = Bitten(k.Sprite("Dough", body, "tpage/dough", Vector2.Zero, OrderDough));
        m.srDough = dough;
        for (int i = 0; i < 2; i++) m.srTops.Add(Bitten(k.Sprite("Top" + i, body, "tops/choco", Vector2.Zero, OrderTops + i)));
        // Pieces are drawn larger than on the plates, so a sprinkle reads at a glance.
        var pieces = new SceneObject("Toppings", body) { LocalScale = new Vector3(1.5f, 1.5f, 1) };

        var bites = new SceneObject("Bites", body);
        var markObj = new SceneObject("Bite", bites);
        var mark = markObj.AddComponent<SpriteMask>();
        mark.Picture = k.Kit.Pic("tpage/bite_mask");
        mark.Group = BiteMaskGroup;
        markObj.SetActive(false);

        // One tap area for sprinkling and, at the end, biting; which one listens depends on the step.
        dough.Object.AddComponent<HitArea>().circle = true;
        m.biteable = dough.Object.AddComponent<PFoodGameBiteable>(b =>
        {
            b.template = mark;
            b.srBounds.Add(dough);
            // Big bites: a whole pancake goes in about a dozen taps (the thirteenth separate bite eats what is left),
            // and a child who taps one spot over and over eats outward from it.
            b.rangeScale = new RangeData(BiteScaleMin, BiteScaleMax);
            b.maxBite = MaxBites;
            b.reuseGrowth = BiteGrowth;
            b.rangeRotation = new RangeData(0f, 360f);
            b.fxBite = GameScene.FxCrumbs;
            b.sfxBite = "munch_0";
            b.shakeTarget = body;
            b.shakeOffset = new Vector2(0.06f, 0.06f);
        });
        m.toppings = dough.Object.AddComponent<PKBGameDonutToppings>(t =>
        {
            t.toppingTemplate = PieceTemplate(k, pieces);
            t.parentTopping = pieces;
            t.hudTopping = tray;
        });
        return m;
    }

    private static PKBGameDonutTopping PieceTemplate(PageKit k, SceneObject pieces)
    {
        var sr = Bitten(k.Sprite("Piece", pieces, "toppings/sprinkles_a", Vector2.Zero, OrderPieces));
        var piece = sr.Object.AddComponent<PKBGameDonutTopping>();
        piece.sr = sr;
        sr.Object.SetActive(false);
        return piece;
    }

    private static SpriteRenderer Bitten(SpriteRenderer sr)
    {
        sr.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        sr.MaskGroup = BiteMaskGroup;
        return sr;
    }

    private static PKBGameHudTopping Tray(PageKit k, SceneObject root)
    {
        var sr = k.Sprite("ToppingTray", root, "tpage/tray", TrayShownPos, PeloLayers.ToppingTray);
        // Taps count over the tray's top part: its bottom rim may sit under the window's edge.
        sr.Object.AddComponent<HitArea>(a => { a.Size = new Vector2(13f, 2.8f); a.Offset = new Vector2(0f, 0.1f); });
        var tray = sr.Object.AddComponent<PKBGameHudTopping>();
        tray.srBounds = sr;
        foreach (var (id, featured) in Toppings) tray.toppingModels.Add(new PKBGameHudTopping.ToppingModel { id = id, isFeatured = featured });
        // Plate places on the tray picture are at x 250, 650, 1050 of 1300 px and 140 of 300 px from the top.
        for (int i = 0; i < 3; i++)
        {
            var plateSr = k.Sprite("Plate" + i, sr.Object, "tpage/plate", new Vector2(-4f + 4f * i, 0.1f), PeloLayers.ToppingTray + 1);
            var plate = plateSr.Object.AddComponent<PKBGameHudToppingPlate>();
            plate.srBounds = plateSr;
            var spots = new[] { new Vector2(-0.45f, 0.25f), new Vector2(0.45f, 0.25f), new Vector2(0f, -0.4f) };
            for (int j = 0; j < spots.Length; j++)
                plate.toppings.Add(k.Sprite("Piece" + j, plateSr.Object, "toppings/sprinkles_a", spots[j], PeloLayers.ToppingTray + 2));
            tray.plates.Add(plate);
        }
        tray.srSelected = k.Sprite("Ring", sr.Object, "tpage/ring", new Vector2(-4f, 0.1f), PeloLayers.ToppingTray + 3);
        return tray;
    }

    private static ParticleEffect Confetti(PageKit k, SceneObject root)
    {
        var o = new SceneObject("Celebration", root) { LocalPosition = new Vector3(0, 5.6f, 0) };
        var fx = o.AddComponent<ParticleEffect>(e =>
        {
            e.playOnAwake = false;
            e.sortingOrder = PeloLayers.PageEffects;
            foreach (var p in new[] { "fx/confetti_0", "fx/confetti_1", "fx/confetti_2", "fx/confetti_3", "fx/star", "fx/heart" })
                if (k.Kit.Pic(p) is { } pic) e.pictures.Add(pic);
            e.duration = 2f; e.rateOverTime = 0; e.burstCount = 110; e.lifetime = new(2.2f, 3.2f);
            e.startSpeed = new(1f, 4f); e.direction = -90; e.spread = 120; e.gravity = 2.5f;
            e.startRotation = new(0, 360); e.angularVelocity = new(-300, 300); e.startSize = new(0.8f, 1.3f);
            e.maxParticles = 140; e.shapeRadius = 7f;
        });
        o.SetActive(false);
        return fx;
    }
}
