using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests;

/// <summary>When the window may draw at its idle rate: only after a few quiet seconds, never while something on
/// screen moves fast, and at once back to full rate on input.</summary>
public class IdlePacerTests
{
    private const float Dt = 1f / 60f, H = 720f;

    /// <summary>A frame of one square moving right at <paramref name="speed"/> screen heights a second, plus a crowd
    /// of particles of one source that swap places every frame.</summary>
    private static DrawList Frame(DrawList list, SceneObject mover, SceneObject particles, int frame, float speed, int extra = 0)
    {
        list.Clear();
        float x = frame * Dt * speed * H;
        Quad(list, mover, new Vector2(x % 1000f, 100));
        for (int i = 0; i < 6 + extra; i++) Quad(list, particles, new Vector2(((i + frame) * 37) % 600, 400));
        return list;
    }

    private static void Quad(DrawList list, SceneObject source, Vector2 at)
    {
        ref var c = ref list.Add(DrawKind.Fan);
        c.Source = source;
        foreach (var d in new[] { Vector2.Zero, new Vector2(50, 0), new Vector2(50, 50), new Vector2(0, 50) }) list.AddVertex(at + d, Vector2.Zero);
        c.VertexCount = 4;
    }

    [Theory]
    [InlineData(0f, true)]   // still
    [InlineData(1.2f, true)] // a hint hand gliding
    [InlineData(2.5f, false)] // a page sliding in
    public void Idles_after_three_quiet_seconds_unless_something_moves_fast(float speed, bool idles)
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("s", _ => { });
        host.Start();
        host.Step();
        var mover = new SceneObject("mover");
        var particles = new SceneObject("particles");
        var pacer = new IdlePacer();
        var list = new DrawList();
        int f = 0;
        for (; f < 179; f++) pacer.Frame(Frame(list, mover, particles, f, speed), Dt, H);
        Assert.False(pacer.Idle); // not before three seconds
        for (; f < 240; f++) pacer.Frame(Frame(list, mover, particles, f, speed), Dt, H);
        Assert.Equal(idles, pacer.Idle);

        pacer.Wake(); // a touch
        Assert.False(pacer.Idle);
        pacer.Frame(Frame(list, mover, particles, f++, 0f), Dt, H);
        Assert.False(pacer.Idle);
        for (int i = 0; i < 200; i++) pacer.Frame(Frame(list, mover, particles, f++, 0f), Dt, H);
        Assert.True(pacer.Idle);
        pacer.Frame(Frame(list, mover, particles, f++, 0f, extra: 10), Dt, H); // a burst appears
        Assert.False(pacer.Idle);
    }
}
