using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// What the window last drew, kept so that a frame which would draw exactly the same again can be left out: the
/// screen already shows it, and the software renderer's cost is all in filling pixels.
/// </summary>
internal sealed class DrawnFrame
{
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawVertex[] vertices = new DrawVertex[1024];
    private int count = -1, vertexCount;
    private Color background;

    /// <summary>Whether the list draws what was last remembered, picture for picture and vertex for vertex.</summary>
    public bool Same(DrawList list)
    {
        if (list.Count != count || list.VertexCount != vertexCount || !list.Background.Equals(background)) return false;
        if (!MemoryMarshal.AsBytes(list.Vertices.AsSpan(0, vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(vertices.AsSpan(0, vertexCount)))) return false;
        var now = list.Span;
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref commands[i];
            // A picture not on the card yet (new, or released) has to be loaded by a real draw.
            if (a.Picture != null && a.Picture.BackendHandle == null) return false;
            if (a.Kind != b.Kind || !ReferenceEquals(a.Picture, b.Picture) || !ReferenceEquals(a.Material, b.Material) || !a.Color.Equals(b.Color)
                || a.VertexStart != b.VertexStart || a.VertexCount != b.VertexCount || a.Stencil != b.Stencil || a.AlphaCutoff != b.AlphaCutoff
                || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || !ReferenceEquals(a.Font, b.Font) || a.FontSize != b.FontSize
                || a.Align != b.Align || a.Wrap != b.Wrap || a.AutoShrink != b.AutoShrink || !a.OutlineColor.Equals(b.OutlineColor)
                || a.OutlineWidth != b.OutlineWidth || a.BoxMin != b.BoxMin || a.BoxSize != b.BoxSize || a.Rotation != b.Rotation) return false;
        }
        return true;
    }

    public void Remember(DrawList list)
    {
        if (commands.Length < list.Count) Array.Resize(ref commands, list.Commands.Length);
        if (vertices.Length < list.VertexCount) Array.Resize(ref vertices, list.Vertices.Length);
        int old = Math.Max(0, count);
        list.Span.CopyTo(commands);
        // Nothing of a left scene stays reachable from here.
        if (old > list.Count) Array.Clear(commands, list.Count, old - list.Count);
        list.Vertices.AsSpan(0, list.VertexCount).CopyTo(vertices);
        count = list.Count;
        vertexCount = list.VertexCount;
        background = list.Background;
    }

    /// <summary>The next frame is drawn whatever it holds (the window was resized or came back).</summary>
    public void Forget() => count = -1;
}
