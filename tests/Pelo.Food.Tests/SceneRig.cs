using Kivo;
using Kivo.Core;
using Pelo;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>A scene with the engine (locale and recipe systems), a sound player, the recipe book and the notification box.</summary>
internal sealed class SceneRig
{
    /// <summary>The panels drawn with the game's own pictures.</summary>
    public static readonly PFoodUIPictures Pictures = new()
    {
        BookPanel = "game/book_panel", BookRow = "game/book_row", BookTick = "game/book_tick", BookNew = "game/book_new",
        BookNextBox = "game/book_next_box", BookQuestion = "game/book_question", PagePrev = "game/btn_page_prev",
        PageNext = "game/btn_page_next", Close = "game/btn_close", NotifBubble = "game/notif_bubble", Yes = "game/btn_yes", No = "game/btn_no",
    };

    public const float Dt = 0.125f; // exact in binary, so frame counts are exact
    public HeadlessHost Host = null!;
    public PFoodRecipeView Book = null!;
    public PFoodNotif Notif = null!;

    public static SceneRig Start(PFoodRecipeCatalogue? catalogue = null, string? dataPath = null, Action<PFoodRecipeSystem>? progress = null,
        Action<SceneRig>? configure = null)
    {
        var rig = new SceneRig();
        var data = dataPath ?? Rig.NewDataPath();
        if (progress != null)
        {
            // Record the progress in an earlier run, as the player would have.
            Rig.StartWithCatalogue(catalogue, data);
            progress(Rig.Recipes);
        }
        rig.Host = Rig.Start(h => new List<SceneObject>
            {
                Template<KLocaleSystem>(h, "Locale"),
                catalogue == null ? PFoodRecipeSystem.FromCatalogueJson(h) : PFoodRecipeSystem.CreateTemplate(catalogue, h),
            },
            h =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<Canvas>();
                var sfx = new SceneObject("Sfx");
                sfx.AddComponent<PeloSceneSfxManager>();
                var k = new PeloLayout(h);
                rig.Book = PFoodUIBuilder.BuildRecipeBook(k, canvas, Pictures);
                rig.Notif = PFoodUIBuilder.BuildNotif(k, canvas, Pictures);
                configure?.Invoke(rig);
                new SceneObject("Starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { sfx, rig.Book.Object, rig.Notif.Object });
            }, data);
        return rig;
    }

    /// <summary>A template holding one component (a system for the engine to make).</summary>
    internal static SceneObject Template<T>(HeadlessHost h, string name) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name, h);
        t.AddComponent<T>();
        return t;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    public void Tap(Kivo.UI.KTappableUI b) => Host.TapObject(b.Object);

    public int Sounds(string clip) => Host.SoundCount(clip);
}
