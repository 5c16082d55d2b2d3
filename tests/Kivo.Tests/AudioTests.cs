/*
 * Drives the audio system through a headless host and judges it by the host's log of started
 * clips. Game builds the engine with its music and effect managers and steps one frame; a test
 * then steps on in units of Dt and compares what was logged. Music tests read WAV files written by
 * Resources, while effect tests register clips directly in the host. The managers are reached
 * through KEngine.Instance, so Game has to run before Sfx is used.
 */
using Kivo.Audio;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

public class AudioTests
{
    /// <summary>
    /// Clip lengths here are multiples of this step, so ends fall on exact frames: 0.5 s is two
    /// frames, 0.75 s three.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>A resources folder with silent WAV files of exact lengths (1000 bytes a second).</summary>
    private static string Resources(string folder, params (string name, float seconds)[] clips)
    {
        var root = TempFolders.New("tarvik-audio");
        Directory.CreateDirectory(Path.Combine(root, folder));
        foreach (var (name, seconds) in clips)
        {
            // One byte per sample at 1000 samples a second, so 0.75 s becomes 750 bytes.
            int size = (int)MathF.Round(seconds * 1000f);
            using var w = new BinaryWriter(File.Create(Path.Combine(root, folder, name + ".wav")));
            // The u8 literals write bare bytes, whereas a string would get a length prefix. The
            // RIFF size leaves out its own first 8 bytes, hence 36 + size for a 44-byte header.
            w.Write("RIFF"u8); w.Write(36 + size); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(1000); w.Write(1000); w.Write((short)1); w.Write((short)8);
            w.Write("data"u8); w.Write(size); w.Write(new byte[size]);
        }
        return root;
    }

    /// <summary>Scenes "Menu" (with the engine), "Game" and "Other"; the engine's one system is the audio system.</summary>
    private static HeadlessHost Game(string? root, List<KBgmManager.BgmsData>? playlists = null)
    {
        var host = HeadlessHost.Create(resourcesRoot: root);
        var system = SceneObject.CreateTemplate("audio");
        system.AddComponent<KAudioSystem>();
        new SceneObject("bgm", system).AddComponent<KBgmManager>().bgms = playlists ?? new();
        var channel = SceneObject.CreateTemplate("channel");
        channel.AddComponent<AudioSource>();
        var template = channel.AddComponent<KSound>();
        new SceneObject("sfx", system).AddComponent<KSfxManager>().soundTemplate = template;
        // Only this scene builds an engine. The other two are empty, so the scene test also relies
        // on the engine still answering after they load.
        host.Scenes.Add("Menu", _ => new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = new() { system }));
        host.Scenes.Add("Game", _ => { });
        host.Scenes.Add("Other", _ => { });
        host.Start();
        // This is frame 1 of the tests that count frames, and the first playlist has started when
        // Game returns.
        host.Step(Dt);
        return host;
    }

    private static KSfxManager Sfx => KEngine.Instance!.GetSfxManager()!;

    private static string Played(HeadlessHost host, int from = 0) => string.Join(" ", host.PlayedSounds.Skip(from).Select(p => p.Clip));

    // Entries "name:seconds" have a clip; a bare name has none. Starts are "clip@frame", the scene load being frame 1.
    [Theory]
    [InlineData("a:1 b:0.5 c:0.75", "a@1 b@5 c@7 a@10 b@14")]
    [InlineData("a:0.5 x b:0.5", "a@1 b@4 a@6 b@9")]
    [InlineData("a:0.5", "a@1 a@3 a@5 a@7")]
    public void A_playlist_plays_each_entry_once_in_order_and_repeats_from_the_top(string entries, string expected)
    {
        var parts = entries.Split(' ').Select(e => e.Split(':')).ToList();
        // Only entries with a length get a file, but the playlist below takes the bare names too.
        // In the second case a ends at frame 3, x uses up that frame, and b starts at 4.
        var root = Resources("audio/bgm", parts.Where(p => p.Length == 2).Select(p => (p[0], float.Parse(p[1]))).ToArray());
        var list = new KBgmManager.BgmsData("Menu", false, parts.Select(p => p[0]).ToArray());

        var host = Game(root, new() { list });
        // Started inside Game, before the loop could see it, so it is entered by hand and the loop
        // begins at frame 2.
        var starts = new List<string> { host.PlayedSounds[0].Clip + "@1" };
        // The text after the last @ is the final expected frame: "b@14" runs the test through
        // frame 14, so an extra start up to then fails it too.
        int lastFrame = int.Parse(expected.Split('@')[^1]);
        for (int frame = 2; frame <= lastFrame; frame++)
        {
            int before = host.PlayedSounds.Count;
            host.Step(Dt);
            starts.AddRange(host.PlayedSounds.Skip(before).Select(p => p.Clip + "@" + frame));
        }

        Assert.Equal(expected, string.Join(" ", starts));
        Assert.All(host.PlayedSounds, p => Assert.Equal(1f, p.Volume));
    }

    // "Scene:clip" playlists, "*" for a global one; every clip is long, so only scene changes start music.
    [Theory]
    [InlineData("Menu:m Game:g", "Other Game Menu", "m g m")]
    [InlineData("Menu:m *:G Game:g", "Game Menu Other Game", "m G")]
    [InlineData("Game:g", "Other Game Other", "g")]
    public void Scene_changes_switch_playlists_keep_music_where_none_fits_and_never_replace_a_global_one(string config, string scenes, string expected)
    {
        // A "*" entry becomes a global list with no scene name. In the second case G takes over on
        // Game although that scene has its own list, and stays through Menu, Other and Game.
        var lists = config.Split(' ').Select(c => c.Split(':'))
            .Select(p => new KBgmManager.BgmsData(p[0] == "*" ? "" : p[0], p[0] == "*", p[1])).ToList();
        var root = Resources("audio/bgm", lists.Select(l => (l.bgms[0].name, 60f)).ToArray());
        var host = Game(root, lists);
        foreach (var scene in scenes.Split(' '))
        {
            host.Scenes.Load(scene);
            host.Step(Dt);
        }
        Assert.Equal(expected, Played(host));
        // The log only shows what was started; this shows that the last clip is also the one the
        // manager still holds.
        Assert.Equal(expected.Split(' ')[^1], KEngine.Instance!.GetBgmManager()!.Sound!.AudioName);
    }

    [Fact]
    public void The_seventeenth_effect_on_sixteen_channels_is_dropped_unless_recycled()
    {
        var host = Game(null);
        // Clip s17 exists, so its absence below comes from the full channels and not from a
        // missing file. No frame is stepped, so none of the sounds can end.
        for (int i = 1; i <= 18; i++) host.Resources.AddClip("audio/sfx/s" + i, new AudioClip("s" + i, null, 10f));
        Sfx.Volume = 0.5f;
        for (int i = 1; i <= 17; i++) Sfx.PlaySound("s" + i);

        Assert.Equal(16, host.PlayedSounds.Count);
        Assert.False(Sfx.IsSoundPlaying("s17"));
        Assert.All(host.PlayedSounds, p => Assert.Equal(0.5f, p.Volume));

        // A name already playing restarts on its own channel; any other name takes the oldest one.
        var s3 = Sfx.GetPlayingSound("s3");
        Sfx.PlayRecycleSound("s3");
        Assert.Equal("s3", host.PlayedSounds[^1].Clip);
        Assert.Same(s3, Sfx.GetPlayingSound("s3"));
        Sfx.PlayRecycleSound("s18");
        Assert.False(Sfx.IsSoundPlaying("s1"));
        Assert.True(Sfx.IsSoundPlaying("s18"));
        Assert.Equal(16, Sfx.CurrentPlaying.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("nope")]
    public void An_effect_without_a_clip_is_ignored(string name)
    {
        var host = Game(null);
        Sfx.PlaySound(name);
        // Recycling must not claim a channel for a name without a clip either.
        Sfx.PlaySound(name, shouldRecycle: true);
        host.Step(Dt);
        Assert.Empty(host.PlayedSounds);
        Assert.Empty(Sfx.CurrentPlaying);
    }

    // The effect is half a second long; it is asked for before frame 1. Stop frame 0: it never stops.
    [Theory]
    [InlineData(null, 0f, "0", 3)]
    [InlineData(1, 0f, "1", 3)]
    [InlineData(2, 0.5f, "3 5", 7)]
    [InlineData(0, 0.5f, "", 3)]
    [InlineData(-1, 0f, "1 3 5 7 9", 0)]
    public void Options_delay_the_start_and_count_the_plays_and_the_stop_callback_runs_once(int? loops, float delay, string starts, int stopFrame)
    {
        var host = Game(null);
        host.Resources.AddClip("audio/sfx/p", new AudioClip("p", null, 0.5f));
        int frame = 0, stops = 0, stoppedAt = 0;
        // Null options and one play without delay differ: the first starts within the call, logged
        // as "0", the second in the next step.
        var options = loops is { } n ? new KSound.PlayOptions(n, delay) : null;
        int before = host.PlayedSounds.Count;
        Sfx.PlaySound("p", options, () => { stops++; stoppedAt = frame; });

        var seen = host.PlayedSounds.Skip(before).Select(_ => "0").ToList();
        // Uses the outer frame variable, because the stop callback captures it to record when it
        // ran. With two plays after 0.5 s, the starts fall on 3 and 5 and the stop on 7.
        for (frame = 1; frame <= 10; frame++)
        {
            int count = host.PlayedSounds.Count;
            host.Step(Dt);
            seen.AddRange(host.PlayedSounds.Skip(count).Select(_ => frame.ToString()));
        }

        Assert.Equal(starts, string.Join(" ", seen));
        Assert.Equal(stopFrame, stoppedAt);
        Assert.Equal(stopFrame == 0 ? 0 : 1, stops);
        // A channel must be free once its sound has stopped, and still taken by the endless one.
        Assert.Equal(stopFrame != 0, Sfx.CurrentPlaying.Count == 0);
    }

    [Fact]
    public void A_sound_stopped_from_outside_never_calls_back_and_a_callback_may_start_the_next_sound()
    {
        var host = Game(null);
        host.Resources.AddClip("audio/sfx/p", new AudioClip("p", null, 0.5f));
        host.Resources.AddClip("audio/sfx/q", new AudioClip("q", null, 10f));
        bool called = false;
        Sfx.PlaySound("p", null, () => called = true);
        host.Step(Dt);
        Sfx.StopAllAudio();
        // Five frames are 1.25 s, well past the clip's own end, so a late callback would have
        // shown up.
        host.Step(5, Dt);
        Assert.False(called);
        Assert.Empty(Sfx.CurrentPlaying);

        // The callback frees every channel and starts another sound, which lands on the ending channel.
        Sfx.PlaySound("p", null, () => { Sfx.StopAllAudio(); Sfx.PlaySound("q"); });
        // The half-second clip ends at the third frame, so four are enough for its callback to
        // run.
        host.Step(4, Dt);
        Assert.True(Sfx.IsSoundPlaying("q"));
        // Freeing the channel after the callback, rather than before, would cut off q here.
        Assert.Same(Sfx.Sources[0], Sfx.GetPlayingSound("q"));
    }
}
