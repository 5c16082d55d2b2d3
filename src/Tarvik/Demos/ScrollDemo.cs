/*
 * Builds a board of swipeable ingredient pages, a carousel of toppings and a row of five stars
 * that counts taps. ScrollDemo.Build creates the three parts and gives them to
 * ScrollDemoController, which initialises them and sets their callbacks. Taps on page items and on
 * the carousel both end in Tapped, which fills one star and starts the row again when none is
 * left.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Pages of ingredients to swipe, a carousel of toppings to turn, and a row of stars that fill as items are tapped.</summary>
public sealed class ScrollDemo : IDemo
{
    public string Name => "scroll";
    public string Description => "swipe pages of ingredients, turn a carousel of toppings, tap items to fill the stars";

    private static readonly string[] Ingreds = { "banana", "blueberry", "cheese", "choco", "milk", "peanut", "pineapple", "strawberry", "color_red", "color_blue", "color_green", "color_yellow", "color_pink", "color_purple" };
    private static readonly string[] Tops = { "banana", "choco", "cheese", "strawberry", "peanut" };

    public void Build(SceneKit k)
    {
        var (camera, world, canvas) = DemoKit.Stage(k, "Swipe the board for more pages, swipe the carousel, tap to fill a star");

        var list = new SceneObject("List", world) { LocalPosition = new Vector3(0, 1.3f, 0) };
        var board = k.Sprite("Board", list, "demo/board", Vector2.Zero, -10, 0.9f);
        // The board is drawn at 0.9 of its picture's size, so the hit area is scaled by the same
        // factor. The picture must exist, or this line throws.
        list.AddComponent<HitArea>().Size = board.picture!.Size * 0.9f;
        for (int p = 0; p < 3; p++)
        {
            var g = new SceneObject("Page" + p, list).AddComponent<PeloHudScrollGroup>(x => { x.maxColumnCount = 3; x.spacing = 0.35f; });
            for (int i = 0; i < 6; i++)
            {
                // Three pages of six need 18 items but there are 14 names, so the index wraps: the
                // third page starts with color_pink and color_purple, then goes on with banana at
                // 14 % 14 = 0.
                string name = Ingreds[(p * 6 + i) % Ingreds.Length];
                k.Sprite(name, g.Object, "ingreds/" + name, Vector2.Zero, 5).Object.AddComponent<ScrollDemoItem>().id = name;
            }
        }
        var snap = list.AddComponent<ScrollDemoSnap>(s => s.boundRenderer = board);

        var ring = new SceneObject("Carousel", world) { LocalPosition = new Vector3(0, -3.35f, 0) };
        ring.AddComponent<HitArea>().Size = new Vector2(12f, 2.6f);
        foreach (var t in Tops)
            k.Sprite(t, ring, "tops/" + t, Vector2.Zero, 5, 0.38f).Object.AddComponent<ScrollDemoCarouselItem>().id = t;
        var carousel = ring.AddComponent<ScrollDemoCarousel>(c => { c.spacing = 3.2f; c.initIndex = 1; });

        var row = new SceneObject("Stars", canvas);
        row.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, -70));
        var bullet = k.Image("Bullet", row, "fx/star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), hits: false);
        // The faint star marks an empty place; the gold one laid over it is what the bullet uses
        // as its filled image.
        bullet.Color = new Color(0.55f, 0.45f, 0.4f, 0.45f);
        var fill = k.Image("Fill", bullet.Object, "fx/star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), hits: false);
        fill.Color = new Color(1f, 0.8f, 0.2f, 1f);
        var bullets = row.AddComponent<PeloHudBulletContainer>(b => b.bulletTemplate = bullet.Object.AddComponent<PeloHudBullet>(x => x.imgFilled = fill));

        var ctl = new SceneObject("ScrollDemo").AddComponent<ScrollDemoController>(c => { c.snap = snap; c.carousel = carousel; c.bullets = bullets; c.camera = camera; });
        // Starter puts the sound player ahead of this controller, whose set-up looks up the audio
        // controller first.
        DemoKit.Starter(ctl.Object);
    }
}

public sealed class ScrollDemoController : Component, ISceneController
{
    public ScrollDemoSnap? snap;
    public ScrollDemoCarousel? carousel;
    public PeloHudBulletContainer? bullets;
    public RenderCamera? camera;
    private const int Stars = 5;

    public ISceneAudioController? Sfx { get; private set; }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        Sfx = sceneStarter.GetController<ISceneAudioController>(true);
        snap!.InitScrollSnap(sceneStarter.Engine, camera);
        snap.OnSnap = _ => Sfx?.Play("swoosh_page");
        foreach (var g in snap.Groups) g.OnItemInit = item => item.OnTapped = Tapped;
        // OnItemInit above covers items initialised from now on; this loop covers those the groups
        // already hold after InitScrollSnap.
        foreach (var g in snap.Groups) foreach (var item in g.Items) item.OnTapped = Tapped;
        carousel!.InitCarousel(sceneStarter, camera);
        carousel.OnTapItem = _ => Tapped(null);
        carousel.OnDragEnd = _ => Sfx?.Play("whoosh");
        bullets!.InitContainer(sceneStarter, Stars);
        // InitContainer must have made the bullets before they are indexed. The offset centres the
        // row: x runs from -200 to 200 in steps of 100.
        for (int i = 0; i < Stars; i++) bullets.Bullets[i].GetComponent<UIRect>()!.AnchoredPosition = new Vector2((i - (Stars - 1) / 2f) * 100f, 0);
        bullets.Show(Stars);
        bullets.OnFull = () => Sfx?.Play("win");
    }

    /// <summary>
    /// The item is not used, which is why the carousel may pass null.
    /// </summary>
    private void Tapped(PeloHudScrollItemBase? item)
    {
        Sfx?.Play("pop");
        // With all five stars filled, the next tap clears the row first, so the sixth tap shows
        // one filled star.
        if (bullets!.AvailableCount == 0) { bullets.Reset(); bullets.Show(Stars); }
        bullets.FillLast(true);
    }
}

public sealed class ScrollDemoSnap : PeloHudScrollSnap { }

public sealed class ScrollDemoItem : PeloHudScrollItemBase
{
    private PeloPulser? _pulse;
    public override void OnTap()
    {
        // The pulser is made on the first tap and kept for later ones.
        Run((_pulse ??= new PeloPulser(Object)).Pulse());
        OnTapped?.Invoke(this);
    }
}

public sealed class ScrollDemoCarousel : PeloHudCarousel { }

public sealed class ScrollDemoCarouselItem : PeloHudCarouselItemBase
{
    /// <summary>
    /// Each tap adds 30 to the current rotation, so the turns pile up. The item reports nothing
    /// itself; the controller hears of the tap through the carousel's OnTapItem.
    /// </summary>
    public override void OnTap() => Object.SetRotation(Object.LocalRotation + 30f);
}
