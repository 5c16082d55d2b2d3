/*
 * Plays the intro scene frame by frame and checks when each word appears, how it travels and when
 * the menu opens. Both tests register an Intro and a Menu scene, start the host and count frames
 * of a fixed length from there. One lets the intro run to its end; the other taps during it to see
 * whether the tap skips ahead.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;

namespace Pelo.Tests;

public class IntroTests
{
    /// <summary>
    /// A 64th of a second is exact in binary, so frame counts turn into times without rounding: 32
    /// frames are exactly 0.5 s.
    /// </summary>
    private const float Dt = 1f / 64f;

    [Fact]
    public void Intro_swoops_both_words_in_with_the_jingle_and_opens_scene_one_after_about_two_and_a_half_seconds()
    {
        var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
        PeloIntroController? intro = null;
        host.Scenes.Add("Intro", _ => intro = PeloIntroBuilder.Build(host));
        host.Scenes.Add("Menu", _ => { });
        host.Start();
        host.Step(1, 0f);
        var first = intro!.srFirstWord!;
        var second = intro.srSecondWord!;
        // Read before any time has passed, while the word still stands where the builder put it,
        // which is where it must end.
        var target1 = first.Object.Position;
        Assert.False(first.Visible);

        int frame = 0;
        // Takes a frame number counted from the start, not a number of steps.
        void StepTo(int f) { while (frame < f) { host.Step(1, Dt); frame++; } }

        // Exactly 0.5 s, and nothing starts yet: the wait has to be exceeded, which happens one
        // frame later.
        StepTo(32);
        Assert.Empty(host.PlayedSounds);
        StepTo(33); // 0.5 s passed
        Assert.Contains(host.PlayedSounds, s => s.Clip == "intro_jingle");
        Assert.True(first.Visible);
        Assert.Equal(0f, first.Color.A);
        Assert.Equal(target1.Y - 1f, first.Object.Position.Y, 4);

        StepTo(49); // half-way: bent half a unit to the left
        Assert.Equal(target1.X - 0.5f, first.Object.Position.X, 4);
        Assert.Equal(target1.Y - 0.5f, first.Object.Position.Y, 4);

        StepTo(65); // about 1.0 s: first word placed
        Assert.Equal(1f, first.Color.A);
        Assert.Equal(target1, first.Object.Position);
        Assert.False(second.Visible);

        StepTo(82); // second word half-way, bent to the right
        Assert.True(second.Object.Position.X > target1.X);
        StepTo(98); // about 1.5 s: second word placed
        Assert.Equal(1f, second.Color.A);

        StepTo(162);
        // Exactly 64 frames, 1 s, after the second word was placed at 98; the request comes on the
        // next frame.
        Assert.False(intro.IsNextSceneRequested);
        StepTo(163); // 2.547 s
        Assert.True(intro.IsNextSceneRequested);
        StepTo(164);
        Assert.Equal("Menu", host.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(62, false)] // just before its first second: the tap that started the game may still be landing
    [InlineData(63, true)]
    [InlineData(100, true)]
    public void A_tap_after_the_first_second_opens_the_next_scene_at_once(int tapFrame, bool skips)
    {
        var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
        PeloIntroController? intro = null;
        host.Scenes.Add("Intro", _ => intro = PeloIntroBuilder.Build(host));
        host.Scenes.Add("Menu", _ => { });
        host.Start();
        host.Step(1, 0f);
        // The tap is handled in the frame after these: 62 gives frame 63, or 0.984 s, and is
        // ignored, while 63 gives frame 64, exactly 1 s, and counts.
        host.Step(tapFrame, Dt);
        host.Pointers.Down(0, new Vector2(640, 360));
        host.Pointers.Up(0, new Vector2(640, 360));
        host.Step(1, Dt);
        Assert.Equal(skips, intro!.IsNextSceneRequested);
        // The request only sets a flag; the scene changes one frame later.
        host.Step(1, Dt);
        Assert.Equal(skips ? "Menu" : "Intro", host.Scenes.ActiveName);
    }
}
