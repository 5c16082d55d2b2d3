/*
 * Checks the scene's sound-effect player in a headless host: when Play makes a sound, how effects
 * overlap, and how a fade ends. Scene builds an engine with FakeSettings as its settings system
 * and starts a player object through SceneStarter. The tests then flip the effects switch or step
 * frames, and read the outcome from the host's played sounds and the player's AudioSource.
 */
using Kivo.Core;
using Kivo.Generic;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class FakeSettings : Component, ISettingsProvider
{
    public bool sfxOn = true;
    public KObservable<bool> IsBgmOn { get; } = new(true);
    public KObservable<bool> IsSfxOn { get; private set; } = new(true);
    /// <summary>
    /// Replaces the observable, so sfxOn has to be set on the template before the engine
    /// initialises the system, and a reference to IsSfxOn taken earlier would not follow later
    /// changes.
    /// </summary>
    public void InitSystem() => IsSfxOn = new KObservable<bool>(sfxOn);
    public void StartSystem(KEngine gameEngine) { }
    public void UpdateSystem(float dt) { }
}

public class SceneSfxTests
{
    private const float Dt = 0.25f;

    /// <summary>
    /// Clips are registered under audio/sfx/, while Play is given the bare name, such as "tap".
    /// </summary>
    private static (HeadlessHost host, PeloSceneSfxManager sfx) Scene(bool sfxOnAtStart)
    {
        var host = HeadlessHost.Create();
        host.Resources.AddClip("audio/sfx/tap", new AudioClip("tap", null, 0.5f));
        var settings = SceneObject.CreateTemplate("settings");
        settings.AddComponent<FakeSettings>().sfxOn = sfxOnAtStart;
        host.Scenes.Add("Game", _ =>
        {
            new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = new() { settings });
            var player = new SceneObject("sfx");
            player.AddComponent<AudioSource>();
            player.AddComponent<PeloSceneSfxManager>();
            new SceneObject("starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { player });
        });
        host.Start();
        host.Step(Dt);
        return (host, host.FindFirst<PeloSceneSfxManager>()!);
    }

    private static AudioSource Player(PeloSceneSfxManager sfx) => sfx.Object.GetComponent<AudioSource>()!;

    /// <summary>
    /// Looked up in the running engine, so Scene has to be called first.
    /// </summary>
    private static ISettingsProvider Settings => KEngine.Instance!.GetSystem<ISettingsProvider>(true)!;

    // The switch is read when Play is called, not when the scene started.
    [Theory]
    [InlineData(true, true, "tap", true)]
    [InlineData(false, false, "tap", false)]
    [InlineData(true, false, "tap", false)]
    [InlineData(false, true, "tap", true)]
    [InlineData(true, true, "", false)]
    [InlineData(true, true, "nope", false)]
    public void Play_needs_the_sfx_switch_on_and_a_clip(bool onAtStart, bool onAtCall, string name, bool plays)
    {
        var (host, sfx) = Scene(onAtStart);
        Settings.IsSfxOn.Next(onAtCall);
        Assert.Equal(plays, sfx.Play(name));
        Assert.Equal(plays ? new[] { name } : Array.Empty<string>(), host.PlayedSounds.Select(p => p.Clip).ToArray());
        // The starting volume keeps to the switch as it was at scene start: in the false, true row
        // Play succeeds although InitialVolume is 0.
        Assert.Equal(onAtStart ? 1f : 0f, sfx.InitialVolume);
    }

    [Fact]
    public void Effects_overlap_and_a_missing_clip_is_looked_up_again_next_time()
    {
        var (host, sfx) = Scene(true);
        Assert.True(sfx.Play("tap"));
        Assert.True(sfx.Play("tap"));
        Assert.Equal(2, Player(sfx).OneShotsPlaying);

        // The miss must not be remembered, or the clip added next would stay silent.
        Assert.False(sfx.Play("pop"));
        host.Resources.AddClip("audio/sfx/pop", new AudioClip("pop", null, 0.5f));
        Assert.True(sfx.Play("pop"));

        sfx.Stop();
        Assert.Equal(0, Player(sfx).OneShotsPlaying);
    }

    /// <summary>
    /// At 0.25 s a frame, a 0.5 s fade goes from 1 to 0.5 to 0, and the callback follows one frame
    /// after silence. The second FadeOut replaces the first, whose callback is dropped.
    /// </summary>
    [Fact]
    public void FadeOut_lowers_the_volume_frame_by_frame_then_stops_and_only_the_latest_fade_calls_back()
    {
        var (host, sfx) = Scene(true);
        sfx.Play("tap");
        var done = new List<string>();
        sfx.FadeOut(0.5f, () => done.Add("first"));
        sfx.FadeOut(0.5f, () => done.Add("second"));
        var frames = new List<string>();
        for (int i = 0; i < 3; i++) { host.Step(Dt); frames.Add($"{sfx.Volume}/{done.Count}"); }

        Assert.Equal(new[] { "0.5/0", "0/0", "0/1" }, frames);
        Assert.Equal(new[] { "second" }, done);
        Assert.Equal(0, Player(sfx).OneShotsPlaying);
        sfx.ResetVolume();
        Assert.Equal(1f, sfx.Volume);
    }
}
