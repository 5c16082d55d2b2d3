using System.Buffers.Binary;
using Pelo.Tarvik;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The game on a resources folder with one file damaged: it starts, says so once, and plays on as if the
/// file were missing.</summary>
public class DamagedResourceTests
{
    /// <summary>A copy of the shipped resources made of links, with <paramref name="damaged"/> written in place of one file.</summary>
    private static string ResourcesWith(string name, byte[] damaged)
    {
        var root = TempFolders.New("tarvik-res");
        void Mirror(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(f)), f);
            foreach (var d in Directory.GetDirectories(from)) Mirror(d, Path.Combine(to, Path.GetFileName(d)));
        }
        Mirror(TestGame.Resources, root);
        var target = Path.Combine(root, name);
        File.Delete(target);
        File.WriteAllBytes(target, damaged);
        return root;
    }

    public static TheoryData<string, byte[]> BadTapSounds()
    {
        var good = File.ReadAllBytes(Path.Combine(TestGame.Resources, "audio/sfx/tap.wav"));
        var past = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(past.AsSpan(40), 0xFFFFFFF0); // the data size, negative to a signed reader
        var noise = new byte[good.Length];
        new Random(3).NextBytes(noise);
        return new() { { "a data size past the end", past }, { "random bytes", noise }, { "cut in the header", good[..20] } };
    }

    /// <summary>A malformed tap sound once made Play throw on every tap (the menu was stuck) and random bytes stopped
    /// the engine at start: the sound is now missing, with one line, and Play opens the kitchen.</summary>
    [Theory]
    [MemberData(nameof(BadTapSounds))]
    public void A_damaged_tap_sound_leaves_play_working(string what, byte[] bytes)
    {
        var res = ResourcesWith("audio/sfx/tap.wav", bytes);
        var host = HeadlessHost.Create(res, TestGame.NewDataDir(), 1920, 1080);
        host.CatchComponentErrors = true; // as the desktop runs: a fault would be logged, not thrown
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f), what + ": the menu never opened");
        host.RunSeconds(3f);
        host.TapObject(host.At("Canvas/Language/Panel/Ok"));
        host.RunSeconds(0.7f);
        for (int i = 0; i < 3; i++) { host.TapObject(host.At("World/Play")); host.RunSeconds(0.1f); }
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 4f), what + ": Play should open the kitchen");
        Assert.Single(host.Log.Lines, l => l.Contains("audio/sfx/tap", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed in", StringComparison.Ordinal));
        Directory.Delete(res, true);
    }
}
