/*
 * Turns a tap on an arrow into a page change. The scroller calls Init once, then Refresh after its
 * pages are built or its index is set, and Refresh takes the arrow's opacity from CanNext or
 * CanPrev.
 */
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>An arrow of the scroller: dimmed where there is no page to go to, but it still pulses when tapped.</summary>
public class PKLGameScrollIngredNavigator : Component, IUpdatable, IPointerClickHandler
{
    public const float DimmedAlpha = 0.5f;

    public bool isNext;
    public SpriteRenderer? srBtn;

    private PKLGameScrollIngred? _scroller;
    private PFoodTweener? _tweener;

    public bool IsDimmed => srBtn != null && srBtn.Color.A < 1f;

    public void Init(PKLGameScrollIngred scroller)
    {
        _scroller = scroller;
        _tweener = new PFoodTweener(Object);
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
        _tweener?.Pulse(1, null);
        // On the first or last page this can ask for an index out of range, which SetScrollIdx
        // ignores, so a dimmed arrow needs no check here.
        _scroller.SetScrollIdx(_scroller.GroupIdx + (isNext ? 1 : -1));
    }

    public void Update(float dt) => _tweener?.Update(dt);
}
