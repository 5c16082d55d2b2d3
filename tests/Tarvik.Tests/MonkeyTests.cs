/*
 * Sends 500 seeded random inputs to the game and checks that no error was logged, that both the
 * menu and the kitchen were reached, and that at most one link opened.
 */
using System.Numerics;
using Pelo.Tarvik;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>A small child let loose: random taps, drags and back presses for a few minutes of game time.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_tapping_never_throws_or_logs_an_error(int seed)
    {
        // A fixed seed repeats the same inputs, so a failing run can be played again.
        var rng = new Random(seed);
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir(), 1920, 1080);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        var scenes = new HashSet<string>();
        for (int i = 0; i < 500; i++)
        {
            var p = new Vector2(rng.Next(0, 1920), rng.Next(0, 1080));
            // Of ten equally likely values, one presses back, one drags and eight tap.
            switch (rng.Next(10))
            {
                case 0: host.PressBack(); host.Step(); break;
                case 1: host.Drag(new[] { p, p + new Vector2(rng.Next(-300, 300), rng.Next(-300, 300)) }, 4); break;
                default: host.Tap(p); break;
            }
            // The upper bound is exclusive: 1 to 19 frames pass between inputs.
            host.Step(rng.Next(1, 20));
            scenes.Add(host.Scenes.ActiveName);
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // Without these two checks, a run stuck on one screen would pass.
        Assert.Contains(PKBConstants.SceneMainMenu, scenes);
        Assert.Contains(PKBConstants.SceneGame, scenes);
        Assert.True(host.RecordingBrowser.Opened.Count <= 1, "links should almost never open by chance: " + string.Join(", ", host.RecordingBrowser.Opened));
    }
}
