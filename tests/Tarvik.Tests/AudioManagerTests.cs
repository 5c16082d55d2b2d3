/*
 * Checks how the audio manager follows the music and sound switches: music fades and then stops,
 * effects are refused at once. Start builds the game systems on a headless host, and the tests
 * flip the switches on PKBSystem and step frames of 1/60 s to watch the player.
 */
using Kivo;
using Kivo.Core;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

public class AudioManagerTests
{
    private static (HeadlessHost host, PKBSystem sys, PKBAudioManager audio) Start(bool musicOn)
    {
        var dir = TestGame.NewDataDir();
        // The settings must be on disk before the host is built, because the systems start up
        // inside WithSystems and the music decision is made then.
        if (!musicOn) new Platform.Services.Storage(dir).WriteText("settings", "{\"isBgmOn\":false,\"isSfxOn\":true}");
        var host = TestGame.WithSystems(dir, h =>
        {
            var music = SceneObject.CreateTemplate("music", h);
            var m = music.AddComponent<PKBAudioManager>();
            m.bgmPlayer = new SceneObject("bgm", music).AddComponent<AudioSource>();
            m.sfxPlayer = new SceneObject("sfx", music).AddComponent<AudioSource>();
            return new() { TestGame.Template<PKBSystem>(h), music };
        });
        var e = KEngine.Instance!;
        return (host, e.GetSystem<PKBSystem>(true)!, e.GetSystem<PKBAudioManager>(true)!);
    }

    [Fact]
    public void Music_fades_in_at_start_and_out_then_stops_when_switched_off()
    {
        var (host, sys, audio) = Start(true);
        var bgm = audio.bgmPlayer!;
        Assert.True(bgm.IsPlaying);
        host.Step(12, 1f / 60f);
        Assert.Equal(1f, bgm.Volume, 3);
        Assert.False(audio.IsFading);

        sys.IsBgmOn.Next(false);
        // Six frames are 0.1 s, about half of the fade, so the volume is near 0.5 and the track is
        // still playing.
        host.Step(6, 1f / 60f);
        Assert.InRange(bgm.Volume, 0.4f, 0.6f);
        sys.IsBgmOn.Next(true); // back on within the fade: the track restarts at 0 and the old stop never comes
        host.Step(1, 1f / 60f);
        Assert.True(bgm.IsPlaying);
        Assert.True(bgm.Time < 0.05f);
        // Half a second is well past the moment the interrupted fade would have ended, so a
        // leftover stop would show up here.
        host.Step(30, 1f / 60f);
        Assert.True(bgm.IsPlaying);
        Assert.Equal(1f, bgm.Volume, 3);

        sys.IsBgmOn.Next(false);
        host.Step(14, 1f / 60f);
        Assert.False(bgm.IsPlaying);
        Assert.Equal(0f, bgm.Volume, 3);
    }

    [Fact]
    public void Music_off_at_start_plays_nothing_and_the_sound_switch_silences_effects()
    {
        var (host, sys, audio) = Start(false);
        host.Step(20);
        Assert.False(audio.bgmPlayer!.IsPlaying);
        Assert.True(audio.Play("pop"));
        sys.IsSfxOn.Next(false);
        Assert.Equal(0f, audio.SfxVolume);
        int before = host.PlayedSounds.Count;
        // A refused sound returns false and isn't passed on to the host, so the played list
        // doesn't grow.
        Assert.False(audio.Play("tap"));
        Assert.Equal(before, host.PlayedSounds.Count);
    }
}
