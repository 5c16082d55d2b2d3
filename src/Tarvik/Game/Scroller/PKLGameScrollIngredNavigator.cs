/*
 * Turns a tap on an arrow into a one-page step and fades the arrow when that step is impossible.
 * Init must run first, because Refresh and Tap return early without a scroller.
 */
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>An arrow of the scroller: dimmed where there is no page to go to, but it still pulses when tapped.</summary>
public class PKLGameScrollIngredNavigator : Component, IPointerClickHandler
{
    public const float DimmedAlpha = 0.5f;

    public bool isNext;
    public SpriteRenderer? srBtn;

    private PKLGameScrollIngred? _scroller;
    private readonly KPop _pop = new();
    private Action<System.Numerics.Vector2>? _setScale;

    public bool IsDimmed => srBtn != null && srBtn.Color.A < 1f;

    public void Init(PKLGameScrollIngred scroller)
    {
        _scroller = scroller;
        // The pop supplies only x and y, so z scale is kept.
        _setScale = s => Object.LocalScale = new System.Numerics.Vector3(s.X, s.Y, Object.LocalScale.Z);
    }

    public void Refresh()
    {
        if (_scroller == null || srBtn == null) return;
        bool can = isNext ? _scroller.CanNext : _scroller.CanPrev;
        srBtn.Color = srBtn.Color.WithAlpha(can ? 1f : DimmedAlpha);
    }

    public void OnPointerClick(PointerEvent e) => Tap();

    public void Tap()
    {
        if (_scroller == null) return;
        if (_setScale != null) Run(_pop.Start(_setScale));
        // At an end the index falls out of range, such as -1 from page 0, and SetScrollIdx ignores
        // it.
        _scroller.SetScrollIdx(_scroller.GroupIdx + (isNext ? 1 : -1));
    }
}
