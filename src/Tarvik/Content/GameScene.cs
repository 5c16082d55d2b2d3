using System.Numerics;
using Kivo.Core;
using Kivo.TwoDee;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Builds the cooking scene: the kitchen backdrop, the holder the pages are instantiated under, the hint
/// finger, the HUD (Home, Next, Replay, the recipe button, the more-games icon), the notification box, the
/// recipe book, the page cover and the particle pool. The pages themselves are templates under "pages".
/// </summary>
public static class GameScene
{
    /// <summary>The top edge of the worktop pages stand their things on.</summary>
    public const float WorktopY = -3f;

    /// <summary>World units every page keeps across a narrow window (a square or portrait one): the bowl with the
    /// ingredient waiting beside it, the pan with the bowl, the board with the pancake, and the tray (the widest).</summary>
    public const float CoreWidth = 14.8f;

    /// <summary>The particle effects pages play by id.</summary>
    public const string FxSparkle = "sparkle", FxConfetti = "confetti", FxCrumbs = "crumbs", FxSteam = "steam",
        FxBubbles = "bubbles", FxHearts = "hearts", FxStars = "stars", FxBite = "bite";

    /// <summary>Registers the page templates; each is built the first time it is loaded.</summary>
    public static void RegisterPages(SceneKit k)
    {
        var pk = new PageKit(k);
        var res = k.Host.Resources;
        foreach (var page in TarvikPages.All)
            res.RegisterTemplate(PageKit.PagesFolder + "/" + page.Name, () => page.Build(pk));
    }

    public static void Build(Scene scene, SceneKit k, string? firstPage = null, string? startColoring = null)
    {
        var camera = k.Camera(PeloTheme.KitchenWall, CoreWidth);

        var world = new SceneObject("World");
        k.Sprite("Backdrop", world, "game/bg", Vector2.Zero, PeloLayers.Backdrop).Object.AddComponent<PeloSRFitToCamera>(f => { f.renderCamera = camera; f.growOnly = true; f.overscan = 1.002f; });
        // The picture hangs from the worktop's top edge; its cupboards and floor reach the bottom of tall windows.
        k.Sprite("Counter", world, "game/counter", new Vector2(0, WorktopY), PeloLayers.Counter).Object.AddComponent<PTStretchDown>(f => f.renderCamera = camera);
        var pages = new SceneObject("Pages", world);

        var fingerSr = k.Sprite("Finger", world, "game/finger", Vector2.Zero, PeloLayers.TutorFinger, 0.8f);
        fingerSr.Picture = k.Pic("game/finger");
        var finger = fingerSr.Object.AddComponent<PeloHudTutorFinger>();
        finger.srFinger = fingerSr;

        // ---- canvas
        var canvas = k.Canvas("Canvas", PeloLayers.Hud);
        canvas.AddComponent<PTCanvasFitter>(f => f.coreWidth = CoreWidth);
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<UIRect>().Stretch();
        var btnHome = GameButton(k, hud, "BtnHome", "game/btn_home", new Vector2(0, 1), new Vector2(110, -110), -200);
        var btnReplay = GameButton(k, hud, "BtnReplay", "game/btn_replay", new Vector2(0, 1), new Vector2(260, -110), -200);
        var btnCamera = GameButton(k, hud, "BtnCamera", "game/btn_camera", new Vector2(0, 1), new Vector2(410, -110), -200);
        var btnNext = GameButton(k, hud, "BtnNext", "game/btn_next", new Vector2(1, 0), new Vector2(PKTHudPlaces.NextX, PKTHudPlaces.NextY), 200);
        hud.AddComponent<PKTHudPlaces>(p => { p.corner.AddRange(new[] { btnHome, btnReplay, btnCamera }); p.next = btnNext; });
        var recipeImg = k.Image("BtnRecipe", hud, "game/btn_recipe", PeloAnchor.TopRight, new Vector2(-110, -110));
        var btnRecipe = RecipeButton.Build(k, recipeImg);
        var moreGames = MoreGamesIcon(k, hud);
        // The HUD buttons that lead on call for a tap when a step waits on them.
        foreach (var b in new[] { btnHome, btnCamera, btnNext }) b.Object.AddComponent<PeloHintCall>();
        // At the end of a dish Replay is the loudest thing: a longer, wider call, and the more-games tile holds still.
        var replayCall = btnReplay.Object.AddComponent<PeloHintCall>(c => { c.duration = 2f; c.swell = 0.35f; c.angle = 15f; });
        moreGames.quietFor = replayCall;

        var notif = PFoodUIBuilder.BuildNotif(k, canvas, TarvikContent.FoodPictures);
        var book = PFoodUIBuilder.BuildRecipeBook(k, canvas, TarvikContent.FoodPictures);
        book.cardFileOf = TarvikContent.CardFileOf(k.Host);
        var card = RecipeCard(k, canvas);
        PeloGateBuilder.Create(k, canvas);

        // The cover between pages sits over everything else on the canvas.
        var coverObj = k.Fill("PageCover", canvas, -400).Object;
        k.Paint(coverObj, k.Pic("game/cover"));
        var transition = coverObj.AddComponent<PFoodPageTransition>();
        transition.cg = coverObj.AddComponent<UIGroup>();

        // ---- controllers
        var sfxObj = new SceneObject("Sfx");
        sfxObj.AddComponent<PeloSceneSfxManager>();
        var poolObj = new SceneObject("Particles");
        var pool = poolObj.AddComponent<KParticlePool>();
        Effects(k, poolObj, pool);

        var gameObj = new SceneObject("Game");
        var game = gameObj.AddComponent<PKTGameController>();
        game.renderCamera = camera;
        game.rootObject = pages;
        game.tutorFinger = finger;
        game.hints = new SceneObject("Hints").AddComponent<PeloHintDirector>();
        game.pageTransition = transition;
        foreach (var page in TarvikPages.All) game.pageNames.Add(page.Name);
        if (firstPage != null) game.StartPageIndex = Math.Max(0, TarvikPages.IndexOf(firstPage));
        game.startColoringId = startColoring;
        game.btnHome = btnHome; game.btnNext = btnNext; game.btnReplay = btnReplay;
        game.btnRecipe = btnRecipe; game.moreGames = moreGames;
        game.btnCamera = btnCamera; game.recipeCard = card;

        // Sound, particles, hints and the book first: the game controller and its pages look them up.
        new SceneObject("SceneStarter").AddComponent<SceneStarter>(s =>
            s.m_sceneControllerObjs = new[] { sfxObj, poolObj, notif.Object, book.Object, gameObj, FamilyLayout.BuildGame(k, game) });
    }

    /// <summary>The recipe card: its printable layout, kept off screen under an inactive holder and drawn at
    /// full size when a card is made, and on the canvas the flash and the card shown flying into the book.</summary>
    private static PKTRecipeCard RecipeCard(SceneKit k, SceneObject canvas)
    {
        var holder = new SceneObject("RecipeCard", canvas);
        holder.AddComponent<UIRect>().Stretch();
        var card = holder.AddComponent<PKTRecipeCard>();
        card.imgFlash = k.Dim("Flash", holder, Color.White.WithAlpha(0f));
        card.imgFlash.RaycastTarget = false;
        card.imgShown = k.Image("Shown", holder, null, PeloPlace.Centre(0, 0, 540, 720), hits: false);
        RecipeCardLayout.Build(k, card);
        return card;
    }

    /// <summary>
    /// The hidden position is only an x value, so a button slides sideways and its sign must match
    /// the side it is anchored to.
    /// </summary>
    private static PKBGameBtn GameButton(SceneKit k, SceneObject hud, string name, string picture, Vector2 anchor, Vector2 pos, float hideX)
    {
        var img = k.Image(name, hud, picture, anchor, pos);
        var btn = img.Object.AddComponent<PKBGameBtn>();
        btn.rt = img.Object.GetComponent<UIRect>();
        btn.hidePosX = hideX;
        return btn;
    }

    private static PeloIconMoreGames MoreGamesIcon(SceneKit k, SceneObject hud)
    {
        var img = k.Image("MoreGames", hud, "game/moregames_icon", PeloAnchor.Right, Vector2.Zero);
        var icon = img.Object.AddComponent<PeloIconMoreGames>();
        icon.imgIcon = k.Image("Icon", img.Object, null, PeloAnchor.Centre, new Vector2(0, 6), new Vector2(170, 170), hits: false);
        // Offsets from the right edge: shown, the icon stands 150 inside it; hidden, 260 beyond
        // it, at the same height.
        icon.showPos = new Vector2(-150, 60);
        icon.hidePos = new Vector2(260, 60);
        icon.controlPos = new Vector2(0, 200);
        // Read once while the scene is built; the same address serves all three entries and all
        // three stores.
        string url = PeloConstants.MoreGamesUrl.Get(k.Host);
        for (int i = 1; i <= 3; i++)
            icon.models.Add(new PeloIconMoreGames.AppModel
            {
                id = "game_" + i, sprite = k.Pic("game/moregames/game_" + i), iosUrl = url, googleUrl = url, amazonUrl = url,
            });
        return icon;
    }

    private static void Effects(SceneKit k, SceneObject poolObj, KParticlePool pool)
    {
        // Makes one effect as a template under the pool's object and registers it by id. Pages
        // play effects by these ids, so an id and its constant have to stay the same.
        void Add(string id, Action<ParticleEffect> configure, params string[] pictures)
        {
            var o = new SceneObject("Fx_" + id, poolObj);
            // The common settings come before configure, so an effect can override them. A picture
            // that can't be found is skipped, leaving the effect with the others.
            var fx = o.AddComponent<ParticleEffect>(e =>
            {
                e.playOnAwake = false;
                e.sortingOrder = PeloLayers.Effects;
                foreach (var p in pictures) if (k.Pic(p) is { } pic) e.pictures.Add(pic);
                configure(e);
            });
            // Two copies are asked for up front, and cloning when empty lets more than two of the
            // same effect overlap.
            pool.effectConfigs.Add(new KParticlePool.EffectConfig { template = fx, id = id, initCount = 2, cloneWhenEmpty = true });
        }

        // A rate of 0 with a burst count throws all the particles at once; the effects with a rate
        // and no burst stream instead.
        Add(FxSparkle, e => { e.duration = 0.6f; e.rateOverTime = 0; e.burstCount = 14; e.lifetime = new(0.4f, 0.8f); e.startSpeed = new(1.5f, 3.5f); e.startSize = new(0.5f, 1f); e.sizeOverLife = new(1f, 0.2f); e.shapeRadius = 0.5f; }, "fx/sparkle", "fx/star");
        // Thrown upwards at 5 to 10 against a gravity of 7, a piece going straight up peaks after
        // about 0.7 to 1.4 seconds. Lifetimes start at 1.6, so pieces are falling again before
        // they vanish. The cap of 120 leaves room for the burst of 80.
        Add(FxConfetti, e => { e.duration = 1.5f; e.rateOverTime = 0; e.burstCount = 80; e.lifetime = new(1.6f, 2.6f); e.startSpeed = new(5f, 10f); e.direction = 90; e.spread = 110; e.gravity = 7f; e.startRotation = new(0, 360); e.angularVelocity = new(-360, 360); e.startSize = new(0.8f, 1.3f); e.maxParticles = 120; e.shapeRadius = 1f; }, "fx/confetti_0", "fx/confetti_1", "fx/confetti_2", "fx/confetti_3", "fx/star", "fx/heart");
        Add(FxCrumbs, e => { e.duration = 0.4f; e.rateOverTime = 0; e.burstCount = 10; e.lifetime = new(0.5f, 0.9f); e.startSpeed = new(1.5f, 3.5f); e.direction = 90; e.spread = 160; e.gravity = 9f; e.startSize = new(0.6f, 1.1f); e.startRotation = new(0, 360); e.shapeRadius = 0.3f; }, "fx/crumb");
        // Six a second for two seconds makes about 12 puffs a run, each growing from 0.6 to 1.6 of
        // its size while it fades to clear.
        Add(FxSteam, e => { e.duration = 2f; e.rateOverTime = 6; e.lifetime = new(1.2f, 1.8f); e.startSpeed = new(0.6f, 1.1f); e.direction = 90; e.spread = 30; e.startSize = new(0.6f, 1f); e.sizeOverLife = new(0.6f, 1.6f); e.startColor = new Color(1, 1, 1, 0.7f); e.endColor = new Color(1, 1, 1, 0); e.shapeRadius = 1.2f; }, "fx/steam");
        Add(FxBubbles, e => { e.duration = 1.5f; e.rateOverTime = 12; e.lifetime = new(0.4f, 0.8f); e.startSpeed = new(0.05f, 0.2f); e.startSize = new(0.5f, 1f); e.sizeOverLife = new(0.4f, 1.2f); e.endColor = new Color(1, 1, 1, 0); e.shapeRadius = 1.5f; }, "fx/bubble");
        // No gravity is set here, so the hearts drift upwards and fade out where the confetti and
        // crumbs are pulled down.
        Add(FxHearts, e => { e.duration = 0.8f; e.rateOverTime = 0; e.burstCount = 8; e.lifetime = new(0.8f, 1.2f); e.startSpeed = new(1.5f, 2.5f); e.direction = 90; e.spread = 90; e.startSize = new(0.7f, 1.1f); e.endColor = new Color(1, 1, 1, 0); e.shapeRadius = 0.4f; }, "fx/heart");
        // A puff of steam and popping bubbles off the pancake at each frying beat.
        Add(FxBite, e => { e.duration = 0.6f; e.rateOverTime = 0; e.burstCount = 14; e.lifetime = new(0.7f, 1.2f); e.startSpeed = new(0.8f, 2f); e.direction = 90; e.spread = 70; e.startSize = new(0.5f, 1.1f); e.sizeOverLife = new(0.6f, 1.5f); e.startColor = new Color(1, 1, 1, 0.85f); e.endColor = new Color(1, 1, 1, 0); e.shapeRadius = 1.4f; }, "fx/steam", "fx/bubble");
        // No direction or spread is given, unlike the upward effects, so the stars use the
        // particle effect's own defaults for both.
        Add(FxStars, e => { e.duration = 0.8f; e.rateOverTime = 0; e.burstCount = 12; e.lifetime = new(0.6f, 1f); e.startSpeed = new(2f, 4f); e.startSize = new(0.7f, 1.2f); e.angularVelocity = new(-180, 180); e.sizeOverLife = new(1f, 0.3f); e.shapeRadius = 0.3f; }, "fx/star", "fx/sparkle");
    }
}
