using Platform;

namespace Pelo;

/// <summary>World and canvas units: the layout is 10.8 world units and 1080 canvas units tall.</summary>
public static class PeloUnits
{
    public const float LayoutHalfHeight = 5.4f;
    public const float CanvasHeight = 1080f;
    /// <summary>Canvas units in one world unit, as laid out.</summary>
    public const float CanvasPerWorld = CanvasHeight / (2f * LayoutHalfHeight);

    /// <summary>Canvas units in one world unit as the camera shows it now; the layout's when either is missing.</summary>
    public static float CanvasPerWorldNow(Canvas? canvas, RenderCamera? camera) =>
        canvas != null && camera != null ? canvas.Size.Y / (2f * camera.OrthographicSize) : CanvasPerWorld;
}
