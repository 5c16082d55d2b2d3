using System.Numerics;
using Pelo.Food;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>The game's own additions to the layout kit: its camera and its mascot.</summary>
public sealed class SceneKit : PeloLayout
{
    public SceneKit(GameHost host) : base(host, TarvikContent.FontPath) { }

    /// <summary>The scene camera, sized for the window: the art is laid out 10.8 world units tall; a narrow window
    /// keeps <paramref name="coreWidth"/> world units across (the whole layout's width when 0).</summary>
    public RenderCamera Camera(Color background, float coreWidth = 0f)
    {
        var cam = new SceneObject("Camera");
        var camera = cam.AddComponent<RenderCamera>();
        camera.BackgroundColor = background;
        cam.AddComponent<PTCameraFitter>(f => { f.tabletSize = PeloUnits.LayoutHalfHeight; f.coreWidth = coreWidth; });
        return camera;
    }

    /// <summary>The blinking martabak mascot, standing on its feet at <paramref name="feet"/>.</summary>
    public SpriteRenderer Mascot(SceneObject parent, Vector2 feet, int order, float scale)
    {
        var sr = Sprite("Mascot", parent, "menu/mascot_open", feet, order, scale);
        var open = Pic("menu/mascot_open");
        sr.Picture = open;
        sr.Object.AddComponent<PKBMenuDonutEye>().targets.Add(new PKBMenuDonutEye.Model
        {
            srEye = sr, sprOpen = open, sprClose = Pic("menu/mascot_closed"),
        });
        return sr;
    }
}

/// <summary>Where the game's content lives inside the resources folder.</summary>
public static class TarvikContent
{
    public const string FontPath = PeloTheme.FontPath;
    public const string CataloguePath = "data/catalogue";
    public const string YummyFolder = "yummy";
    public static readonly string[] Languages = { "en", "id", "es", "fr", "de", "pt", "it", "nl" };

    /// <summary>The newest picture card of a recipe, for the recipe book.</summary>
    public static Func<string, string?> CardFileOf(GameHost host) => id => RecipeCards.Newest(RecipeCards.Folder(host), id);

    /// <summary>The recipe book's and the notification box's pictures.</summary>
    public static readonly PFoodUIPictures FoodPictures = new()
    {
        BookPanel = "game/book_panel", BookRow = "game/book_row", BookTick = "game/book_tick", BookNew = "game/book_new",
        BookNextBox = "game/book_next_box", BookQuestion = "game/book_question", PagePrev = "game/btn_page_prev",
        PageNext = "game/btn_page_next", Close = "game/btn_close", NotifBubble = "game/notif_bubble", Yes = "game/btn_yes", No = "game/btn_no",
    };
}
