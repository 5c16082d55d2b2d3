using System.Numerics;

namespace Kivo;

/// <summary>An axis-aligned 2D box in world (or canvas) units, given by centre and full size.</summary>
public readonly record struct KBounds(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size / 2f;
    public Vector2 Min => Center - Size / 2f;
    public Vector2 Max => Center + Size / 2f;
    public float Width => Size.X;
    public float Height => Size.Y;

    public static KBounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) / 2f, max - min);
    public static KBounds FromMinSize(Vector2 min, Vector2 size) => new(min + size / 2f, size);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p)
    {
        Vector2 mn = Min, mx = Max;
        return p.X >= mn.X && p.X <= mx.X && p.Y >= mn.Y && p.Y <= mx.Y;
    }

    public KBounds Encapsulate(KBounds other) => FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    public KBounds Encapsulate(Vector2 p) => FromMinMax(Vector2.Min(Min, p), Vector2.Max(Max, p));
}
