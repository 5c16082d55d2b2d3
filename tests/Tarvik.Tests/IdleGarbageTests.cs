using Pelo.Tarvik;
using Platform.Hosting;

namespace Tarvik.Tests;

/// <summary>A child who stops and watches: the menu and every page, left alone with their hints and wiggles looping,
/// make no garbage at all with the desktop's settings (so the collector never stutters a long idle).</summary>
public class IdleGarbageTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(TarvikPages.Mixing)]
    [InlineData(TarvikPages.Frying)]
    [InlineData(TarvikPages.Toppings)]
    public void Left_alone_the_menu_and_each_page_allocate_nothing_a_frame(string? page)
    {
        HeadlessHost host;
        if (page == null)
        {
            host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir(), 1280, 720);
            TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
            host.Start();
            Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
            host.RunSeconds(3f);
            host.TapObject(host.At("Canvas/Language/Panel/Ok"));
        }
        else host = GameRig.Start(page, width: 1280, height: 720).Host;
        host.CatchComponentErrors = true; // as the desktop runs
        host.RecordSounds = false;
        host.DrawEveryFrame = true;
        host.RunSeconds(8f); // every hint has come round at least once

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600); // ten seconds: several hint cycles, wiggles and blinks
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
