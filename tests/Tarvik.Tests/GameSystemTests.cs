/*
 * Starts the locale and PKB systems on a headless host over a chosen data folder and checks what
 * they write there and read back. Calling Start twice on one folder plays a restart, after which
 * KEngine.Instance is asked again to reach the new systems. The camera test uses neither system:
 * it builds a scene of one object and reads the view size after a frame.
 */
using Kivo;
using Kivo.Core;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Platform.Services;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

public class GameSystemTests
{
    private static HeadlessHost Start(string dir) => TestGame.WithSystems(dir, h => new()
    {
        TestGame.Template<KLocaleSystem>(h),
        TestGame.Template<PKBSystem>(h),
    });

    [Fact]
    public void First_run_writes_both_documents_and_unsaved_changes_are_lost()
    {
        var dir = TestGame.NewDataDir();
        var host = Start(dir);
        Assert.Equal("{\"langSelected\":false}", host.Storage.ReadText("progress"));
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        var sys = KEngine.Instance!.GetSystem<PKBSystem>(true)!;
        Assert.True(sys.IsBgmOn.Value && sys.IsSfxOn.Value);
        sys.IsBgmOn.Next(false);
        sys.IsLangSelected = true;
        // Both changes live in memory only. Nothing saves them before the next Start, so that one
        // reads the first values again.
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));

        var again = Start(dir);
        var sys2 = KEngine.Instance!.GetSystem<PKBSystem>(true)!;
        Assert.True(sys2.IsBgmOn.Value);
        Assert.False(sys2.IsLangSelected);
        Assert.Equal(60, again.App.TargetFrameRate);
        Assert.False(again.App.VSync);
        Assert.True(again.App.KeepScreenAwake);
    }

    [Fact]
    public void Leaving_a_dish_writes_progress_before_settings()
    {
        var host = Start(TestGame.NewDataDir());
        var order = new List<string>();
        // Only the Renamed step is noted, so the list holds files in the order their saves got
        // that far, by bare name without the folder.
        host.Storage.OnStep = (file, step) => { if (step == Platform.Services.SaveStep.Renamed) order.Add(Path.GetFileName(file)); };
        var sys = KEngine.Instance!.GetSystem<PKBSystem>(true)!;
        sys.IsSfxOn.Next(false);
        sys.OnChangeScene();
        Assert.Equal(new[] { "progress", "settings" }, order);
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":false}", host.Storage.ReadText("settings"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"isBgmOn\":fals")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_settings_file_starts_with_defaults_and_one_log_line(string text)
    {
        var dir = TestGame.NewDataDir();
        // The bad text has to lie in the folder before Start reads it. Empty, cut-off and non-JSON
        // text end alike, with the defaults written over it.
        new Storage(dir).WriteText("settings", text);
        var host = Start(dir);
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        Assert.Single(host.Log.Lines, l => l.Contains("settings"));
    }

    /// <summary>
    /// On the phone 34.6667 is 16 × 2340 / 1080, a half width of 16 units; a max of 30 cuts that to
    /// 30, and a max of 0 sets no limit. At 1024 × 768 the size is 10 × (16/9) / (4/3) = 13.3333.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Phone, 1080, 2340, 0f, 34.6667f)]
    [InlineData(DeviceType.Phone, 1080, 2340, 30f, 30f)]
    [InlineData(DeviceType.Tablet, 2560, 1600, 0f, 10f)]
    [InlineData(DeviceType.Desktop, 1920, 1080, 0f, 10f)]
    [InlineData(DeviceType.Desktop, 1024, 768, 0f, 13.3333f)] // narrower than 16:9: the view grows so the layout still fits across
    public void Camera_fitter_sizes_the_view(DeviceType device, int w, int h, float max, float expected)
    {
        var host = HeadlessHost.Create(width: w, height: h);
        host.Device.Type = device;
        RenderCamera? cam = null;
        host.Scenes.Add("S", _ =>
        {
            var o = new SceneObject("cam");
            cam = o.AddComponent<RenderCamera>();
            o.AddComponent<PTCameraFitter>(f => f.maxOrthoSize = max);
        });
        host.Start(); host.Step();
        Assert.Equal(expected, cam!.OrthographicSize, 3);
    }
}
