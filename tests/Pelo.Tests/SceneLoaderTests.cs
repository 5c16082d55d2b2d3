/*
 * Follows the loading cover frame by frame while PeloSceneLoader changes scenes. Load, or
 * KCoreExt.LoadScene, shows the cover and fades it in, then the loader runs its batch of tasks as
 * a queue and fades out again. StartGame builds scene A with an engine holding the locale and
 * loader systems, plus a scene B to change to. The frame numbers are counted from the first step
 * after the request.
 */
using Kivo;
using Kivo.Core;
using Kivo.Tasks;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class SceneLoaderTests
{
    private const float Dt = 1f / 16f; // 8 frames per 0.5 s fade, exact in binary

    private static (HeadlessHost host, PeloSceneLoader loader) StartGame()
    {
        var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
        var locale = SceneObject.CreateTemplate("Locale", host);
        locale.AddComponent<KLocaleSystem>();
        var loaderTemplate = PeloLoadingBuilder.CreateSceneLoaderTemplate(host);
        host.Scenes.Add("A", _ => new SceneObject("Engine").AddComponent<KEngine>(e =>
        {
            e.m_systemTemplates.Add(locale);
            e.m_systemTemplates.Add(loaderTemplate);
        }));
        host.Scenes.Add("B", _ => new SceneObject("B-root"));
        host.Start();
        host.Step(1, 0f);
        // The loader is registered as the engine's task queue, so it is looked up under the base
        // type and cast.
        var loader = (PeloSceneLoader)KEngine.Instance!.GetSystem<KTaskQueue>(true)!;
        return (host, loader);
    }

    /// <summary>
    /// Ends at 1 - 2^-10, about 0.999, rather than at 1, which is why the exact end values 1 and 0
    /// are added to the expected list separately.
    /// </summary>
    private static float OutExpo(float t) => 1f - MathF.Pow(2f, -10f * t);
    private static float InExpo(float t) => MathF.Pow(2f, 10f * (t - 1f));

    [Fact]
    public void Scene_change_fades_the_cover_in_runs_the_batch_and_fades_out_over_the_new_scene()
    {
        var (host, loader) = StartGame();
        Assert.False(loader.Object.ActiveSelf);
        Assert.True(host.DrewText("Loading...") == false);

        bool actRan = false;
        KCoreExt.LoadScene(loader, "B", () => actRan = true);
        Assert.True(loader.Object.ActiveSelf);

        var alphas = new List<float>();
        var scenes = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            host.Step(1, Dt);
            alphas.Add(loader.CoverAlpha);
            scenes.Add(host.Scenes.ActiveName);
        }

        // Fade in, frames 1..9: OutExpo, anything above 0.9 shown opaque; done on frame 9.
        var expected = new List<float>();
        // The first three raw values are about 0.58, 0.82 and 0.93; the third is above 0.9, so the
        // cover already shows opaque on frame 3.
        for (int k = 1; k <= 8; k++) expected.Add(PeloSceneLoader.CoverValue(OutExpo(k / 8f)));
        expected.Add(1f);
        // Batch offered on frame 9; act on frame 12, scene load on frame 15 (three queue steps per task),
        // and the fade out starts on that same frame.
        expected.AddRange(new[] { 1f, 1f, 1f, 1f, 1f });
        // InExpo starts slowly, so the cover stays opaque for the first five of these frames and
        // drops to about 0.82 on the sixth.
        for (int k = 1; k <= 8; k++) expected.Add(PeloSceneLoader.CoverValue(1f - InExpo(k / 8f)));
        expected.Add(0f);
        // Entry i belongs to frame i + 1. The 30 recorded frames outlast the 23 expected values,
        // leaving time for the cover to be hidden.
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], alphas[i], 4);

        Assert.True(actRan);
        Assert.Equal("A", scenes[13]);  // load requested on frame 15 ...
        Assert.Equal("B", scenes[15]);  // ... and applied at the start of frame 16
        Assert.False(loader.Object.ActiveSelf); // hidden when the fade-out ended (frame 24)
        // The loader has to outlive the scene that created it, or the fade-out could not run over
        // the new one.
        Assert.Same(loader, KEngine.Instance!.GetSystem<KTaskQueue>(true));
        Assert.False(loader.IsBusy);
    }

    [Fact]
    public void Cover_is_opaque_from_about_a_sixth_of_a_second_until_the_batch_has_run()
    {
        var (host, loader) = StartGame();
        KCoreExt.LoadScene(loader, "B", null);
        host.Step(2, Dt);
        Assert.True(loader.CoverAlpha < 1f);
        host.Step(1, Dt); // 0.1875 s
        Assert.Equal(1f, loader.CoverAlpha);
        Assert.True(host.DrewText("Loading..."));
    }

    /// <summary>
    /// Only values strictly above 0.9 are raised to 1; 0.9 itself is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0.85f, 0.85f)]
    [InlineData(0f, 0f)]
    public void Near_opaque_cover_values_show_as_opaque(float value, float shown) =>
        Assert.Equal(shown, PeloSceneLoader.CoverValue(value));

    [Fact]
    public void A_second_request_during_the_fade_in_replaces_the_first_batch()
    {
        var (host, loader) = StartGame();
        var ran = new List<string>();
        loader.Load(new[] { new KTaskQueue.Task(() => ran.Add("first")) });
        // Frame 4 lies inside the fade-in, which ends on frame 9, so no task of the first batch
        // has started and it can still be replaced.
        host.Step(4, Dt);
        loader.Load(new[] { new KTaskQueue.Task(() => ran.Add("second")) });
        host.Step(20, Dt);
        Assert.Equal(new[] { "second" }, ran);
        Assert.False(loader.Object.ActiveSelf);
    }

    [Fact]
    public void A_request_while_a_batch_runs_is_dropped_and_the_running_change_goes_on()
    {
        var (host, loader) = StartGame();
        var ran = new List<string>();
        loader.Load(new[] { new KTaskQueue.Task(() => ran.Add("a"), 0f, 1f), new KTaskQueue.Task(() => ran.Add("b")) });
        host.Step(11, Dt); // fade done on frame 9, first task waiting
        Assert.True(loader.IsBusy);
        loader.Load(new[] { new KTaskQueue.Task(() => ran.Add("late")) });
        host.Step(1, Dt);
        // About 0.58, the first value of a fade-in: the refused request adds no task but does
        // restart the cover.
        Assert.Equal(1f - MathF.Pow(2f, -1.25f), loader.CoverAlpha, 4); // fades in again from clear
        host.Step(60, Dt);
        Assert.Equal(new[] { "a", "b" }, ran);
    }

    [Fact]
    public void Running_figure_loops_its_frames_while_the_cover_shows()
    {
        var (host, loader) = StartGame();
        var img = loader.Object.Find("Canvas/Cover/Figure")!.GetComponent<UIImage>()!;
        KCoreExt.LoadScene(loader, "B", null);
        var seen = new List<int>();
        // The figure's frame is the last character of the picture's name, read as one digit. Time
        // left over at a change is not carried on: step 9, at 0.5625 s, still shows frame 4, where
        // dividing the total time by 0.1 s would give 5.
        for (int i = 0; i < 14; i++) { host.Step(1, Dt); seen.Add(img.Picture!.Name[^1] - '0'); }
        // 0.1 s per frame at 1/16 s steps: the frame changes every second step and wraps after frame 5.
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 0, 0, 1 }, seen);
    }
}
