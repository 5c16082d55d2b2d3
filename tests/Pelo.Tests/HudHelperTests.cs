/*
 * Tests small HUD helpers that share no state with one another. The pulser, tween panel and
 * scheduler are advanced by hand through Update or Tick, so no host frames are needed and the
 * times are chosen to land on midpoints and ends. Tests that create scene objects start a host
 * first.
 */
using System.Numerics;
using Kivo;
using Platform;
using Platform.Hosting;
using Platform.Services;

namespace Pelo.Tests;

public class HudHelperTests
{
    [Fact]
    public void Pulser_grows_and_returns_and_a_new_pulse_replaces_the_running_one()
    {
        var host = TestRig.Start();
        var o = new SceneObject("o");
        o.SetScale(2f);
        var pulser = new PeloPulser(o);
        int first = 0, second = 0;
        pulser.Pulse(0.5f, 0.25f, () => first++);
        // The full 0.25 s of growth brings the scale to its peak, 2 + 0.5 = 2.5, so the amount is
        // added and not multiplied.
        pulser.Update(0.25f);
        Assert.Equal(2.5f, o.LocalScale.X, 4);
        // Starts while the object is at 2.5, yet the scale must come back to 2: the new pulse has
        // to return to the resting size, not to the size it found.
        pulser.Pulse(0.5f, 0.25f, () => second++);
        for (int i = 0; i < 6; i++) pulser.Update(0.125f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(2f, o.LocalScale.X, 4);
        Assert.Equal(2f, o.LocalScale.Y, 4);
        Assert.False(pulser.IsPulsing);
        // Nothing reads host after it is created, so this keeps it from being collected while the
        // test still uses its objects.
        GC.KeepAlive(host);
    }

    [Fact]
    public void Tween_panel_rises_into_place_once_and_drops_out_hidden()
    {
        var host = TestRig.Start();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("view", canvas);
        view.AddComponent<UIRect>();
        var group = view.AddComponent<UIGroup>();
        view.SetActive(false);
        var content = new SceneObject("content", view).AddComponent<UIRect>();
        var panel = new PeloTweenPanel(group, content);

        panel.Show(true);
        Assert.True(view.ActiveSelf);
        Assert.Equal(new Vector2(0, -300), content.AnchoredPosition);
        // Half of the 0.3 s rise. The content is already at -100, where an even climb in a
        // straight line would be at -150.
        panel.Update(0.15f);
        panel.Show(true); // ignored while animating
        Assert.Equal(0.5f, group.Alpha, 4);
        // Half-way along the arc bulging to the right: x = 2·0.5·0.5·50.
        Assert.Equal(new Vector2(25f, -100f), content.AnchoredPosition);
        panel.Update(0.15f);
        // The two steps of 0.15 s only reach the end; this one carries the time past it.
        panel.Update(0.01f);
        Assert.False(panel.IsAnimating);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        panel.Show(true); // already showing
        Assert.False(panel.IsAnimating);

        panel.Show(false);
        for (int i = 0; i < 4; i++) panel.Update(0.1f);
        // Hiding leaves position and alpha as they were when the rise began, ready for the next
        // Show.
        Assert.False(view.ActiveSelf);
        Assert.Equal(new Vector2(0, -300), content.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Scheduler_of_two_seconds_fires_on_every_fifth_half_second_tick()
    {
        var s = new PeloScheduler(2f);
        var fired = new List<int>();
        int tick = 0;
        s.OnReset = () => fired.Add(tick);
        // The fourth tick reaches 2 s exactly and doesn't fire; the fifth, at 2.5 s, does.
        // Counting then restarts from zero: if the extra 0.5 s were kept, the second firing would
        // come at tick 9 instead of 10.
        for (tick = 1; tick <= 15; tick++) s.Tick(0.5f);
        Assert.Equal(new[] { 5, 10, 15 }, fired);
    }

    [Fact]
    public void Material_toggler_hands_out_private_copies_and_notifies_every_time()
    {
        var toggler = new PeloMaterialToggler(Material.Default, Material.Gray);
        int notes = 0;
        toggler.CurMaterial.Subscribe(_ => notes++);
        toggler.SetSecond();
        // Choosing the same material again must still notify, because each call sets a fresh copy.
        toggler.SetSecond();
        Assert.Equal(2, notes);
        Assert.NotSame(Material.Gray, toggler.CurMaterial.Value);
        Assert.True(toggler.CurMaterial.Value!.Grayscale);
        toggler.SetFirst();
        Assert.False(toggler.CurMaterial.Value!.Grayscale);
    }

    [Fact]
    public void Fx_loader_clones_once_and_again_after_the_copy_was_destroyed()
    {
        var host = TestRig.Start();
        var template = SceneObject.CreateTemplate("fx", host);
        var fxTemplate = template.AddComponent<UIRect>();
        var parent = new SceneObject("parent");
        var loader = new PeloFxLoader<UIRect>(fxTemplate, parent);
        var a = loader.Fx;
        Assert.Same(a, loader.Fx);
        Assert.Same(parent, a.Object.Parent);
        // The loader still holds the destroyed copy, so its next read has to notice that and clone
        // again.
        a.Object.Destroy();
        var b = loader.Fx;
        Assert.NotSame(a, b);
        // One child shows that the old copy left the parent and that repeated reads made no extra
        // clones.
        Assert.Single(parent.Children);
    }

    /// <summary>
    /// iOS wins whatever the billing mode says, and "google" needs both Android and the GooglePlay
    /// setting. The other cases, including a missing file and a desktop platform, fall through to
    /// "amazon".
    /// </summary>
    [Theory]
    [InlineData(PlatformId.IOS, "GooglePlay", "ios")]
    [InlineData(PlatformId.Android, "GooglePlay", "google")]
    [InlineData(PlatformId.Android, "Amazon", "amazon")]
    [InlineData(PlatformId.Android, null, "amazon")]
    [InlineData(PlatformId.Linux, null, "amazon")]
    public void Platform_string_picks_by_platform_and_billing_mode(PlatformId platform, string? billingMode, string expected)
    {
        var root = TempFolders.New("pelo-res");
        Directory.CreateDirectory(root);
        if (billingMode != null) File.WriteAllText(Path.Combine(root, "BillingMode.txt"), "{\"androidStore\":\"" + billingMode + "\"}");
        var host = TestRig.Start(resourcesRoot: root);
        // Set after the host has started, so Get must read the platform when it is called.
        host.Device.Platform = platform;
        var s = new PeloPlatformDependentString("ios", "google", "amazon");
        Assert.Equal(expected, s.Get(host));
    }
}
