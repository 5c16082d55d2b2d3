using System.Numerics;

namespace Platform;

public enum DrawKind
{
    /// <summary>A textured triangle fan (quads are fans of four) in screen pixels.</summary>
    Fan,
    Text,
    /// <summary>Clears the mask buffer and starts writing mask shapes.</summary>
    MaskBegin,
    /// <summary>A mask shape (textured fan; pixels under the alpha cutoff are not part of it).</summary>
    MaskShape,
    /// <summary>Stops writing mask shapes.</summary>
    MaskEnd,
    /// <summary>Restricts drawing to a screen rectangle until <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    ClipEnd,
}

public enum StencilTest { None, Inside, Outside }

public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public DrawVertex(Vector2 p, Vector2 uv) { Position = p; UV = uv; }
}

/// <summary>One thing to draw. Positions are screen pixels (y down); colours are straight (not premultiplied).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Picture? Picture;
    public Material Material;
    public Color Color;
    public int VertexStart, VertexCount;
    public StencilTest Stencil;
    public float AlphaCutoff;
    // text
    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public bool AutoShrink;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Text box or clip rectangle: top-left corner and size, screen pixels.</summary>
    public Vector2 BoxMin, BoxSize;
    public float Rotation;
    /// <summary>The object that asked for it (for tests and debugging).</summary>
    public SceneObject? Source;
    public bool IsUi;
}

/// <summary>What one frame draws, in order. Reused from frame to frame so a steady frame allocates nothing.</summary>
public sealed class DrawList
{
    public DrawCommand[] Commands = new DrawCommand[256];
    public DrawVertex[] Vertices = new DrawVertex[1024];
    public int Count;
    public int VertexCount;
    public Color Background = Color.Black;

    /// <summary>Forgets the frame; the old commands are wiped too, so they keep no picture or object of a left scene alive.</summary>
    public void Clear()
    {
        Array.Clear(Commands, 0, Count);
        Count = 0;
        VertexCount = 0;
    }

    public ReadOnlySpan<DrawCommand> Span => Commands.AsSpan(0, Count);

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == Commands.Length) Array.Resize(ref Commands, Count * 2);
        ref var c = ref Commands[Count++];
        c = default;
        c.Kind = kind;
        c.Material = Material.Default;
        c.VertexStart = VertexCount;
        return ref c;
    }

    public void AddVertex(Vector2 p, Vector2 uv)
    {
        if (VertexCount == Vertices.Length) Array.Resize(ref Vertices, VertexCount * 2);
        Vertices[VertexCount++] = new DrawVertex(p, uv);
    }

    public ReadOnlySpan<DrawVertex> VerticesOf(in DrawCommand c) => Vertices.AsSpan(c.VertexStart, c.VertexCount);

    /// <summary>Screen-space bounds of a command's vertices.</summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(in DrawCommand c)
    {
        if (c.Kind == DrawKind.Text || c.Kind == DrawKind.ClipBegin) return (c.BoxMin, c.BoxMin + c.BoxSize);
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var v in VerticesOf(c)) { lo = Vector2.Min(lo, v.Position); hi = Vector2.Max(hi, v.Position); }
        return (lo, hi);
    }

    public IEnumerable<DrawCommand> WithPicture(string name)
    {
        for (int i = 0; i < Count; i++)
            if (Commands[i].Picture?.Name == name) yield return Commands[i];
    }

    public IEnumerable<DrawCommand> Texts()
    {
        for (int i = 0; i < Count; i++)
            if (Commands[i].Kind == DrawKind.Text) yield return Commands[i];
    }
}

/// <summary>Something drawn in the world that is not a plain sprite (particles, trails).</summary>
public interface IWorldDrawSource
{
    int SortingOrder { get; }
    void Draw(WorldDrawContext ctx);
}

/// <summary>Lets custom world drawables add sprites through the camera.</summary>
public readonly struct WorldDrawContext
{
    private readonly SceneRenderer renderer;
    internal WorldDrawContext(SceneRenderer r) => renderer = r;

    /// <summary>Draws a picture centred on its pivot, transformed by <paramref name="world"/>.</summary>
    public void Sprite(Picture picture, Matrix3x2 world, Color color, Material? material = null, SceneObject? source = null)
        => renderer.WorldQuad(picture, world, color, material ?? Material.Default, false, false, StencilTest.None, source);
}
