using System.Numerics;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Puts the kitchen's corner buttons where the window shape has room for them: Home, Replay and the camera in
/// a row over the left shelf in wide windows and above the kitchen window in tall ones, in a column down the
/// left edge where the curtain would be in the way (4:3, square); Next above the tray wherever the tray spans
/// the window's width.
/// </summary>
public sealed class PKTHudPlaces : Component
{
    /// <summary>The corner buttons' size and the step between them, in canvas units.</summary>
    public const float ButtonSize = 144f, Step = 156f, Edge = 88f;
    /// <summary>Next's centre above the bottom edge, and above the tray where the tray is as wide as the window.</summary>
    public const float NextX = -120f, NextY = 120f, NextOverTrayY = 430f;

    public List<PKBGameBtn> corner = new();
    public PKBGameBtn? next;
    public float minAspect = 16f / 9f;

    public bool IsColumn { get; private set; }

    protected override void Awake() => Place();
    protected override void OnEnable() => Host.Screen.Resized += Place;
    protected override void OnDisable() => Host.Screen.Resized -= Place;

    public void Place()
    {
        float aspect = Host.Screen.Aspect;
        IsColumn = aspect < minAspect && aspect >= 0.9f;
        for (int i = 0; i < corner.Count; i++)
        {
            var pos = IsColumn ? new Vector2(Edge, -Edge - Step * i) : new Vector2(Edge + Step * i, -Edge);
            corner[i].SetShownPlace(pos, new Vector2(ButtonSize, ButtonSize));
        }
        next?.SetShownPlace(new Vector2(NextX, aspect < minAspect ? NextOverTrayY : NextY), null);
    }
}
