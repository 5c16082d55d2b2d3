/*
 * Keeps the Vector2 as given and floors it on each read, so halves, products, text, equality and
 * hash work from the floored X and Y. Views built from (1.2, 3.9) and (1.8, 3.1) are therefore
 * equal, both reading 1,3.
 */
using System.Globalization;
using System.Numerics;

namespace Kivo;

/// <summary>An integer view (floored) of a 2D vector.</summary>
public readonly struct Vec2Int : IEquatable<Vec2Int>
{
    private readonly Vector2 _vector;

    public Vec2Int(int x, int y) { _vector = new Vector2(x, y); }
    public Vec2Int(Vector2 v) { _vector = v; }

    public static Vec2Int Create(Vector3 v) => new(new Vector2(v.X, v.Y));

    public int X => (int)MathF.Floor(_vector.X);
    public int Y => (int)MathF.Floor(_vector.Y);
    /// <summary>
    /// Integer division drops the fraction toward zero, unlike the floor in X: -3 halves to -1, not
    /// -2.
    /// </summary>
    public int XHalf => X / 2;
    public int YHalf => Y / 2;
    public int Xy => X * Y;
    public int Sum => X + Y;
    public Vec2Int Half => new(XHalf, YHalf);

    public Vector2 ToVec2() => new(X, Y);

    public override string ToString() =>
        X.ToString(CultureInfo.InvariantCulture) + "," + Y.ToString(CultureInfo.InvariantCulture);

    public bool Equals(Vec2Int other) => X == other.X && Y == other.Y;
    public override bool Equals(object? obj) => obj is Vec2Int o && Equals(o);
    public override int GetHashCode() => (X << 16) | Y;

    public static bool operator ==(Vec2Int a, Vec2Int b) => a.Equals(b);
    public static bool operator !=(Vec2Int a, Vec2Int b) => !a.Equals(b);
}
