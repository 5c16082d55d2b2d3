using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Pelo.Food;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>Settings of one run of the game that the host decides (the desktop reads them from its command line).</summary>
public sealed class TarvikOptions
{
    /// <summary>Where the promotion document is fetched from; empty switches the download off, none leaves it to
    /// the preference <see cref="PromoPref"/> and then the links file (both empty unless a grown-up set them).</summary>
    public string? PromoUrl { get; set; }

    /// <summary>The page the cooking scene opens on (for trying one page in the window); none means the first.</summary>
    public string? FirstPage { get; set; }

    /// <summary>A colour (catalogue ingredient id) the dish starts with, as if chosen on the mixing page; for trying later pages in the window.</summary>
    public string? StartColoring { get; set; }

    /// <summary>The game plays itself (see <see cref="PKBShowcase"/>).</summary>
    public bool Showcase { get; set; }

    public const string PromoPref = "promo_url";

    /// <summary>The showcase's own folder: beside the player's (".../Tarvik" → ".../Tarvik Showcase"), never in it.</summary>
    public static string ShowcaseFolder(string playerFolder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(playerFolder));
        var parent = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        return string.IsNullOrEmpty(parent) || string.IsNullOrEmpty(name)
            ? Path.Combine(Path.GetTempPath(), "Tarvik Showcase")
            : Path.Combine(parent, name + " Showcase");
    }

    /// <summary>A children's game asks the network for nothing until a grown-up has given it an address.</summary>
    public string PromoAddress(GameHost host) => PromoUrl ?? host.Preferences.Get(PromoPref) ?? PeloConstants.PromoUrl;
}

/// <summary>Puts the game together: the engine's systems and the scene list (intro, "Menu", "Game").</summary>
public static class TarvikGame
{
    public const string SceneIntro = "Intro";

    public static void Register(GameHost host, TarvikOptions? options = null)
    {
        options ??= new TarvikOptions();
        if (host.DataFolderBusy)
        {
            AlreadyOpenScene.Register(host);
            return;
        }
        PeloConstants.Load(host);
        var k = new SceneKit(host);
        // The showcase plays in a folder of its own; the player's folder is not read or written until it hands back.
        string? playerFolder = null;
        if (options.Showcase)
        {
            playerFolder = host.Storage.DataPath;
            host.UseDataFolder(TarvikOptions.ShowcaseFolder(playerFolder));
            host.Log.Info($"showcase: playing in {host.Storage.DataPath}; the player's own folder is left alone until the hand-back");
        }
        host.Scenes.Add(SceneIntro, scene =>
        {
            new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates = SystemTemplates(host, options));
            PeloIntroBuilder.Build(host);
            // The intro has time to spare: get its own words (they fade in later), then the menu's and the
            // loader's pictures ready meanwhile.
            host.Resources.Preload(host.Resources.LoadAllPictures("intro").Concat(host.Resources.LoadAllPictures("menu")).Concat(host.Resources.LoadAllPictures("menu/flags"))
                .Concat(host.Resources.LoadAllPictures("loading")));
        });
        host.Scenes.Add(PKBConstants.SceneMainMenu, scene =>
        {
            if (playerFolder != null && KEngine.Instance?.GetSystem<PKBShowcase>(false) is { HasHandedBack: true })
            {
                ReopenPlayersGame(host, options, playerFolder);
                playerFolder = null;
            }
            MenuScene.Build(scene, k);
        });
        GameScene.RegisterPages(k);
        host.Scenes.Add(PKBConstants.SceneGame, scene => GameScene.Build(scene, k, options.FirstPage, options.StartColoring));
    }

    /// <summary>After the showcase's last scene is gone: its engine goes, the player's folder comes back, and a new
    /// engine reads the player's progress, recipes, settings and language from it, as a start of the game would.</summary>
    private static void ReopenPlayersGame(GameHost host, TarvikOptions options, string playerFolder)
    {
        KEngine.Instance?.Object.Destroy();
        host.UseDataFolder(playerFolder);
        var own = new TarvikOptions { PromoUrl = options.PromoUrl, Showcase = false };
        new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates = SystemTemplates(host, own));
        host.Log.Info($"showcase: the player's game is open again from {host.Storage.DataPath}");
    }

    /// <summary>The engine's systems in creation order: each later one may look up the earlier ones.</summary>
    public static List<SceneObject> SystemTemplates(GameHost host, TarvikOptions options)
    {
        var list = new List<SceneObject>();

        var locale = SceneObject.CreateTemplate("KLocaleSystem", host);
        locale.AddComponent<KLocaleSystem>().path = "lang";
        list.Add(locale);

        var audio = SceneObject.CreateTemplate("KAudioSystem", host);
        audio.AddComponent<KAudioSystem>();
        var sfx = new SceneObject("Sfx", audio);
        sfx.AddComponent<KSfxManager>();
        var bgm = new SceneObject("Bgm", audio);
        bgm.AddComponent<KBgmManager>(); // no playlists: the game's own manager plays the music
        list.Add(audio);

        list.Add(LoaderTemplate(host));
        list.Add(PFoodRecipeSystem.FromCatalogueJson(host, TarvikContent.CataloguePath));

        var system = SceneObject.CreateTemplate("PKBSystem", host);
        system.AddComponent<PKBSystem>();
        list.Add(system);
        // After the recipe system: it points it at the chosen child's book when it starts.
        var family = SceneObject.CreateTemplate("PKTFamilySystem", host);
        family.AddComponent<PKTFamilySystem>();
        list.Add(family);

        var music = SceneObject.CreateTemplate("PKBAudioManager", host);
        var manager = music.AddComponent<PKBAudioManager>();
        var bgmPlayer = new SceneObject("BgmPlayer", music).AddComponent<AudioSource>();
        var sfxPlayer = new SceneObject("SfxPlayer", music).AddComponent<AudioSource>();
        manager.bgmPlayer = bgmPlayer;
        manager.sfxPlayer = sfxPlayer;
        list.Add(music);

        if (options.Showcase)
        {
            var showcase = SceneObject.CreateTemplate("PKBShowcase", host);
            showcase.AddComponent<PKBShowcase>();
            list.Add(showcase);
        }

        var server = ServerTemplate(host, options);
        if (server != null) list.Add(server);
        return list;
    }

    private static SceneObject LoaderTemplate(GameHost host) => PeloLoadingBuilder.CreateSceneLoaderTemplate(host);

    /// <summary>The promotion download, at the configured address; none when it is switched off.</summary>
    private static SceneObject? ServerTemplate(GameHost host, TarvikOptions options)
    {
        var address = options.PromoAddress(host);
        if (!Platform.Services.WebAddress.IsHttp(address, out var uri))
        {
            if (!string.IsNullOrEmpty(address)) host.Log.Warning($"promotions: \"{address}\" is not an http or https address; left off");
            return null;
        }
        var t = SceneObject.CreateTemplate("PeloServerSystem", host);
        var full = uri.AbsoluteUri;
        int slash = full.LastIndexOf('/');
        t.AddComponent<PeloServerSystem>(s =>
        {
            s.baseUrl = full[..slash];
            s.modelName = full[(slash + 1)..];
        });
        return t;
    }
}
