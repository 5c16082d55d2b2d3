using System.Numerics;
using Kivo;
using Platform;

namespace Pelo;

/// <summary>Tells which way a box sticks out of the camera's view.</summary>
public static class PeloBoundsChecker
{
    public readonly record struct Status(int OutOfScreenX, int OutOfScreenY)
    {
        public bool IsOutOfScreenX => OutOfScreenX != 0;
        public bool IsOutOfScreenY => OutOfScreenY != 0;
    }

    /// <summary>+1 past the right (top) edge, −1 past the left (bottom) edge, else 0; the right or top test wins.</summary>
    public static Status CheckBounds(KBounds bounds, Vector2 offset, RenderCamera camera)
    {
        var b = new KBounds(bounds.Center + offset, bounds.Size);
        var view = camera.OrthoBounds();
        int x = b.Max.X > view.Max.X ? 1 : b.Min.X < view.Min.X ? -1 : 0;
        int y = b.Max.Y > view.Max.Y ? 1 : b.Min.Y < view.Min.Y ? -1 : 0;
        return new Status(x, y);
    }
}
