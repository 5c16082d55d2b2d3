using System.Diagnostics;
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>A hundred thousand random taps, presses, drags, back presses and window resizes over every scene and
/// page, reproducible from the seed: nothing throws, nothing logs an error, and afterwards a child can still
/// cook a whole dish and get back to the menu.</summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int Actions = 100_000;
    private const int Round = 5_000; // each round starts on the next of the menu and the pages
    private static readonly int Places = 1 + TarvikPages.All.Count;
    private const float Dt = 0.05f; // coarse steps: timing is not what this is about

    private static readonly (int W, int H)[] Windows = [(1920, 1080), (1024, 768), (2560, 1080), (320, 180), (1280, 720), (3840, 2160)];

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)] // calm motion: every slide cut short by a tap becomes a fade cut short
    public void A_hundred_thousand_random_actions_leave_the_game_playable(int seed, bool calm)
    {
        var rng = new Random(seed);
        var dir = TestGame.NewDataDir();
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        if (calm) host.Preferences.Set(GrownUpSettings.MotionPref, "1");
        host.RecordSounds = false;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f), "the menu never opened");
        var seen = new Dictionary<string, int>();
        var targets = new List<SceneObject>();
        var wall = Stopwatch.StartNew();

        for (int a = 0; a < Actions; a++)
        {
            int target = a / Round % Places;
            if (a % Round == 0 && a > 0) StartRound(host, target);
            // The stream wanders off (Home, back): after a while it is put back where this round plays.
            if (a % 250 == 0 && target > 0 && PageOf(host) != target) StartRound(host, target);
            if (a % 100 == 0) Targets(host, targets);
            Act(host, rng, targets);
            host.Step(rng.Next(1, 4), Dt);
            var where = host.Scenes.ActiveName + (host.FindFirst<PKTGameController>() is { CurrentPage: not null } game ? "/" + game.PageName : "");
            seen[where] = seen.GetValueOrDefault(where) + 1;
            if (host.Log.Lines.Count > 0 && host.Log.Lines[^1].StartsWith("[error]", StringComparison.Ordinal))
                Assert.Fail($"seed {seed}, action {a}: {host.Log.Lines[^1]}");
        }
        output.WriteLine($"{Actions} actions in {wall.Elapsed.TotalSeconds:0} s, {host.Clock.FrameCount} frames; " + string.Join(", ", seen.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
        foreach (var place in TarvikPages.All.Select(p => "Game/" + p.Name).Prepend("Menu"))
            Assert.True(seen.Keys.Any(k => k.EndsWith(place, StringComparison.Ordinal)), place + " was never played");

        // The child takes over: back to the menu the way a child would, a whole dish, and home again.
        host.Screen.SetSize(1920, 1080);
        host.Step(1, Dt);
        // Escape only closes what is open in the kitchen; Home is the way out.
        for (int i = 0; i < 30 && host.Scenes.ActiveName != PKBConstants.SceneMainMenu; i++)
        {
            host.PressBack();
            host.RunSeconds(1.5f);
            if (host.Scenes.ActiveName == PKBConstants.SceneGame && !host.Scenes.IsLoadPending) host.TapObject(host.At("Canvas/Hud/BtnHome"));
            host.RunSeconds(1.5f);
        }
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName);
        for (int i = 0; i < 4; i++) { host.PressBack(); host.RunSeconds(1f); } // whatever panel is still open closes
        host.RunSeconds(3f);
        var rig = GameRig.Attach(host, dir);
        // The stream may have left the game in another language; the script reads English, so it picks English.
        host.TapObject(host.FindAll<PKTMenuBtnLanguage>().Single().Object);
        host.RunSeconds(0.7f);
        host.TapObject(host.FindAll<PKTMenuSelectLanguageItem>().Single(i => i.id == "en").Object);
        host.Step(2);
        rig.TapPath("Canvas/Language/Panel/Ok");
        host.RunSeconds(0.7f);
        rig.ToGameFromMenu();
        DishDriver.Mixing(rig);
        DishDriver.Frying(rig);
        DishDriver.PlayToppings(rig, "choco");
        rig.TapPath("Canvas/Hud/BtnHome");
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 5f), "Home did not lead to the menu");
        Assert.Empty(rig.Errors);
    }

    private static int PageOf(HeadlessHost host) =>
        host.Scenes.ActiveName == PKBConstants.SceneGame && host.FindFirst<PKTGameController>() is { } g ? g.PageIndex + 1 : 0;

    /// <summary>Each round begins somewhere else, so every page gets its share of the stream.</summary>
    private static void StartRound(HeadlessHost host, int where)
    {
        host.Screen.SetSize(1920, 1080);
        var scene = where == 0 ? PKBConstants.SceneMainMenu : PKBConstants.SceneGame;
        // A load the game itself had under way (Home tapped just before) may land after ours: load until it sticks.
        for (int i = 0; i < 5; i++)
        {
            host.Scenes.Load(scene);
            host.RunSeconds(1.5f, Dt);
            if (host.Scenes.ActiveName == scene) break;
        }
        Assert.Equal(scene, host.Scenes.ActiveName);
        if (where == 0) return;
        var game = host.FindFirst<PKTGameController>()!;
        for (int i = 1; i < where; i++)
        {
            int idx = game.PageIndex;
            game.NextPage();
            host.StepUntil(() => game.PageIndex == idx + 1, 5f, Dt);
            host.RunSeconds(1.5f, Dt);
        }
    }

    /// <summary>Things a child would aim for: whatever takes taps or drags right now.</summary>
    private static void Targets(HeadlessHost host, List<SceneObject> into)
    {
        into.Clear();
        foreach (var c in host.FindAll<Component>())
            if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler) into.Add(c.Object);
    }

    private static Vector2 Point(HeadlessHost host, Random rng, List<SceneObject> targets)
    {
        int w = host.Screen.Width, h = host.Screen.Height;
        if (targets.Count > 0 && rng.Next(2) == 0 && targets[rng.Next(targets.Count)] is { IsDestroyed: false, ActiveInHierarchy: true } t)
            return host.ScreenPointOf(t) + new Vector2(rng.Next(-20, 21), rng.Next(-20, 21));
        return new Vector2(rng.Next(-10, w + 10), rng.Next(-10, h + 10));
    }

    private static void Act(HeadlessHost host, Random rng, List<SceneObject> targets)
    {
        int roll = rng.Next(100);
        var p = Point(host, rng, targets);
        if (roll < 45) host.Tap(p, pointer: rng.Next(3) == 0 ? 1 : 0, dt: Dt);
        else if (roll < 58) host.Press(p, rng.Next(1, 30) * 0.05f, dt: Dt);
        else if (roll < 82)
        {
            var path = new List<Vector2> { p };
            for (int i = rng.Next(1, 4); i > 0; i--) path.Add(rng.Next(2) == 0 ? Point(host, rng, targets) : path[^1] + new Vector2(rng.Next(-400, 401), rng.Next(-300, 301)));
            host.Drag(path, rng.Next(2, 8), dt: Dt, release: rng.Next(10) != 0);
        }
        else if (roll < 84) host.PressBack();
        else if (roll < 90) { var (w, h) = Windows[rng.Next(Windows.Length)]; host.Screen.SetSize(w, h); }
        else if (roll < 93) { host.Pointers.Down(2, p); host.Pointers.Up(2, p); } // an instant click, inside one frame
        else host.Step(rng.Next(1, 40), 0.1f); // the child stops and looks
    }
}
