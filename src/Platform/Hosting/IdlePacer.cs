using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Tells the window when it may draw at a lower rate: once nobody has touched anything for <see cref="IdleAfter"/>
/// seconds and nothing on screen moves faster than slow idle motion (a hint, a wiggle). Any input, a scene load or a
/// fast move wakes it at once. It only paces drawing: game time still advances by each frame's own dt.
/// </summary>
public sealed class IdlePacer
{
    /// <summary>Seconds without input or fast motion before the rate drops.</summary>
    public float IdleAfter { get; set; } = 3f;
    /// <summary>Screen heights a second above which a move counts as motion rather than idling (a hint hand glides at
    /// up to about 1.3; a page or an ingredient sliding in passes 1.8).</summary>
    public float FastSpeed { get; set; } = 1.6f;
    /// <summary>A jump this far (screen heights) in one frame is something else in that place (a particle born
    /// again), not a move.</summary>
    public float Teleport { get; set; } = 0.2f;
    /// <summary>Things appearing or going in one frame beyond this count as motion (a burst, a panel).</summary>
    public int CountJump { get; set; } = 4;

    public bool Idle => quiet >= IdleAfter;

    private float quiet;
    private object?[] sources = new object?[256];
    private Vector2[] centres = new Vector2[256];
    private int count = -1;

    /// <summary>Something happened (input, a load, a resize): full rate from this frame.</summary>
    public void Wake() => quiet = 0f;

    /// <summary>Called once a frame with what it draws and the frame's dt.</summary>
    public void Frame(DrawList list, float dt, float screenHeight)
    {
        float h = Math.Max(1f, screenHeight);
        bool moving = count >= 0 && (Math.Abs(list.Count - count) > CountJump || FastestMove(list, dt, Teleport * h) > FastSpeed * h);
        if (moving) quiet = 0f; else quiet += dt;
        Remember(list);
    }

    private float FastestMove(DrawList list, float dt, float jump)
    {
        if (dt <= 0f) return 0f;
        float fastest = 0f;
        int n = Math.Min(list.Count, count);
        var cmds = list.Span;
        for (int i = 0; i < n; i++)
        {
            // Only the same thing at the same place in the order can be compared; a reshuffle says nothing, nor do
            // the many draws of one source (particles come and go among themselves).
            var src = cmds[i].Source;
            if (!ReferenceEquals(src, sources[i])) continue;
            if ((i > 0 && ReferenceEquals(cmds[i - 1].Source, src)) || (i + 1 < cmds.Length && ReferenceEquals(cmds[i + 1].Source, src))) continue;
            float d = Vector2.Distance(Centre(list, cmds[i]), centres[i]);
            if (d < jump && d / dt > fastest) fastest = d / dt;
        }
        return fastest;
    }

    private void Remember(DrawList list)
    {
        if (sources.Length < list.Count)
        {
            Array.Resize(ref sources, list.Count * 2);
            Array.Resize(ref centres, list.Count * 2);
        }
        var cmds = list.Span;
        for (int i = 0; i < cmds.Length; i++) { sources[i] = cmds[i].Source; centres[i] = Centre(list, cmds[i]); }
        // Nothing of a left scene stays reachable from here.
        Array.Clear(sources, cmds.Length, Math.Max(0, Math.Min(sources.Length, count) - cmds.Length));
        count = cmds.Length;
    }

    /// <summary>The middle of a shape (a quad's two opposite corners), so a wiggle about its centre is not a move.</summary>
    private static Vector2 Centre(DrawList list, in DrawCommand c)
    {
        if (c.Kind is DrawKind.Text or DrawKind.ClipBegin || c.VertexCount == 0) return c.BoxMin + c.BoxSize * 0.5f;
        var v = list.VerticesOf(c);
        return (v[0].Position + v[v.Length / 2].Position) * 0.5f;
    }
}
