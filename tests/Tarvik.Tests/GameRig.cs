using Kivo.Core;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The real game on the headless host, opened at the cooking scene (on a chosen page) as a child gets there: Play in the menu.</summary>
public sealed class GameRig
{
    public HeadlessHost Host { get; private set; } = null!;
    public string DataDir { get; private set; } = "";
    public PKTGameController Game => Host.FindAll<PKTGameController>().Single();

    /// <summary>From the intro through the menu (language confirmed) into the cooking scene, until its first page is shown.</summary>
    /// <param name="calm">with the grown-ups' calm motion switched on, as kept from an earlier run</param>
    /// <param name="before">runs on the host before the game starts (a clock to give it, say)</param>
    public static GameRig Start(string? page = null, string? dataDir = null, int width = 1920, int height = 1080, bool calm = false, Action<HeadlessHost>? before = null)
    {
        var rig = new GameRig { DataDir = dataDir ?? TestGame.NewDataDir() };
        var host = rig.Host = HeadlessHost.Create(TestGame.Resources, rig.DataDir, width, height);
        host.Diagnostics.Loud = true;
        if (calm) host.Preferences.Set(GrownUpSettings.MotionPref, "1");
        before?.Invoke(host);
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "", FirstPage = page });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f), "the menu never opened");
        host.RunSeconds(3f);
        rig.ToGameFromMenu();
        return rig;
    }

    /// <summary>A rig around a game already running (after a long random play, say).</summary>
    public static GameRig Attach(HeadlessHost host, string dataDir) => new() { Host = host, DataDir = dataDir };

    /// <summary>Taps Play (closing the first-visit language list first) and waits until the cover has lifted.</summary>
    public void ToGameFromMenu()
    {
        if (Host.At("Canvas/Language").ActiveInHierarchy) { TapPath("Canvas/Language/Panel/Ok"); Host.RunSeconds(0.7f); }
        TapPath("World/Play");
        Assert.True(Host.StepUntil(() => Host.Scenes.ActiveName == PKBConstants.SceneGame, 4f), "Play should open the cooking scene");
        WaitUntilLoaded();
    }

    /// <summary>Waits for a scene load's cover to lift (the loader fades out over 0.5 s).</summary>
    public void WaitUntilLoaded() => Host.RunSeconds(0.6f);

    /// <summary>Finds an object by its path from a root of the active scene, e.g. "Canvas/Hud/BtnNext".</summary>
    public SceneObject Obj(string path) => Host.At(path);

    public T Page<T>() where T : PFoodGamePageBase => Assert.IsType<T>(Game.CurrentPage);

    public void TapPath(string path) => Host.TapObject(Obj(path));

    /// <summary>Every error line the game logged; a test of a child's play ends with none.</summary>
    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));
}
