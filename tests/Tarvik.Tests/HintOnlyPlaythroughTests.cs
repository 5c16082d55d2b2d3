using System.Numerics;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>
/// A player who cannot read: from a first visit it does only what the hints on screen show (a tap where the
/// finger taps or on what calls, a drag along the finger's slide) and must make a whole dish and get back to the
/// menu. At the end it waits for the hint that leads home. A step that waits for the player and shows no hint
/// for 4 s fails, named.
/// </summary>
public class HintOnlyPlaythroughTests
{
    private const float Dt = 1f / 60f;
    private const float NoHintLimit = 4f;
    private const float BusyLimit = 25f;

    public static readonly TheoryData<int, int> Shapes = new() { { 1280, 720 }, { 1024, 768 }, { 1680, 720 }, { 720, 1280 } };

    [Theory, MemberData(nameof(Shapes))]
    public void A_player_who_follows_only_the_hints_makes_a_whole_dish_and_gets_home(int w, int h)
    {
        var dir = TestGame.NewDataDir();
        var host = HeadlessHost.Create(TestGame.Resources, dir, w, h);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f, Dt), "the menu never opened");

        var seen = new List<string>();
        var hints = new List<PeloHint>();
        bool cooked = false, eaten = false;
        string? firstAtEnd = null;
        float quiet = 0f, busy = 0f;
        for (int frame = 0; frame < 60 * 400; frame++)
        {
            string scene = host.Scenes.ActiveName;
            if (scene == PKBConstants.SceneGame) cooked = true;
            if (cooked && scene == PKBConstants.SceneMainMenu && !host.Scenes.IsLoadPending) break;
            var director = PeloHints.Director(host);
            string step = director?.StepName ?? "(no hint schedule)";
            if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
            if (step == PKBGamePageGlazing.EndStep) eaten = true;

            PeloHints.Collect(host, hints);
            if (eaten && firstAtEnd == null && hints.Count > 0) firstAtEnd = hints[0].Target?.Name ?? "the finger";
            var hint = Choose(hints, eaten);
            if (hint is { } hh && !host.Scenes.IsLoadPending)
            {
                Do(host, hh);
                host.RunSeconds(0.25f, Dt);
                quiet = busy = 0f;
                continue;
            }
            host.Step(1, Dt);
            // Seen but not taken (at the end, a hint that does not lead home): the game did show the way.
            if (hints.Count > 0) { quiet = busy = 0f; continue; }
            if (host.Scenes.IsLoadPending || director == null || director.IsBusy)
            {
                quiet = 0f;
                busy += Dt;
                Assert.True(busy < BusyLimit, $"{w}x{h}: the game stayed busy at \"{step}\" for {BusyLimit} s; steps so far: {string.Join(" > ", seen)}");
                continue;
            }
            busy = 0f;
            quiet += Dt;
            Assert.True(quiet < NoHintLimit, $"{w}x{h}: no hint for {NoHintLimit} s at the step \"{step}\"; steps so far: {string.Join(" > ", seen)}");
        }
        Assert.True(cooked && eaten, $"{w}x{h}: the dish was not finished; steps: {string.Join(" > ", seen)}");
        Assert.Equal(PKBConstants.SceneMainMenu, host.Scenes.ActiveName);
        Assert.Equal("BtnReplay", firstAtEnd); // at the end Replay calls first
        Assert.Contains(seen, s => s.Contains("blend", StringComparison.Ordinal));
        Assert.Contains("tap a second filling", seen);
        Assert.Contains(seen, s => s.Contains("eat", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "recipes")), "the dish was never judged");
    }

    /// <summary>The first hint; at the end of a dish only the one that leads home.</summary>
    private static PeloHint? Choose(List<PeloHint> hints, bool eaten)
    {
        foreach (var h in hints)
        {
            if (!eaten) return h;
            if (h.Target != null && h.Target.Name == "BtnHome") return h;
        }
        return null;
    }

    private static void Do(HeadlessHost host, PeloHint hint)
    {
        if (hint.Gesture == PeloHintGesture.Tap)
        {
            if (hint.Target != null) host.TapObject(hint.Target);
            else host.TapWorld(hint.To);
            return;
        }
        // Along the arc the finger slides.
        var path = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f, u = 1f - t;
            path.Add(u * u * hint.From + 2f * u * t * hint.Control + t * t * hint.To);
        }
        host.DragWorld(path, 3);
    }
}
