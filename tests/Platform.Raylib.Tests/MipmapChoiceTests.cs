/*
 * Feeds made-up draw scales and frame numbers to TextureHandle.NoteDrawn, with no window, and
 * checks on which frame it answers true. The answer is due once draws below half scale have filled
 * SmallFramesForMipmaps frames in a row.
 */
namespace Platform.Raylib.Tests;

/// <summary>Pictures get mipmaps only when they stay drawn below half size, not while growing in from nothing.</summary>
public class MipmapChoiceTests
{
    /// <summary>
    /// The frame counter is passed by ref, so a second call carries on from the next frame number
    /// and the handle sees one unbroken sequence.
    /// </summary>
    private static bool Run(TextureHandle h, int frames, float scale, ref long frame)
    {
        bool wanted = false;
        // The non-short-circuiting |= keeps calling NoteDrawn after a true, so the handle is told
        // of each frame.
        for (int i = 0; i < frames; i++) wanted |= h.NoteDrawn(scale, frame++);
        return wanted;
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    [InlineData(0.1f, true)]
    public void Staying_small_for_a_second_asks_for_mipmaps(float scale, bool expected)
    {
        long frame = 0;
        Assert.Equal(expected, Run(new TextureHandle(), TextureHandle.SmallFramesForMipmaps, scale, ref frame));
    }

    [Fact]
    public void Growing_in_or_shrinking_for_a_moment_does_not()
    {
        var h = new TextureHandle();
        long frame = 0;
        for (int round = 0; round < 5; round++)
        {
            Assert.False(Run(h, TextureHandle.SmallFramesForMipmaps - 1, 0.2f, ref frame));
            Assert.False(Run(h, 1, 1f, ref frame)); // full size again breaks the run
        }
        // By now the small frames add up to far more than the threshold, but the last full-size
        // draw restarted the count, so this one counts as the first.
        Assert.False(Run(h, 1, 0.2f, ref frame));
    }

    [Fact]
    public void Drawing_twice_in_one_frame_counts_once()
    {
        var h = new TextureHandle();
        for (long f = 0; f < TextureHandle.SmallFramesForMipmaps - 1; f++)
        {
            Assert.False(h.NoteDrawn(0.2f, f));
            Assert.False(h.NoteDrawn(0.2f, f));
        }
        // Frames 0 to N-2 were each noted twice and gave N-1 distinct frames; this is the Nth, so
        // only now is the answer true.
        Assert.True(h.NoteDrawn(0.2f, TextureHandle.SmallFramesForMipmaps - 1));
    }
}
