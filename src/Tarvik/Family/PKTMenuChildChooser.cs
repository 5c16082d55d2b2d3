using System.Numerics;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// On the menu, one big picture per child (a character on their colour): one tap and that child plays, with
/// their own book. The child who plays now stands in a ring. With one child only, a small picture keeps out of
/// the way. No names, nothing to read.
/// </summary>
public class PKTMenuChildChooser : Component, IUpdatable
{
    /// <summary>One per place, in the order of the family's list.</summary>
    public List<PKTMenuChildItem> items = new();
    /// <summary>Where the pictures stand in a wide window (from the top-left corner) and in a tall one (from the
    /// bottom-left, beside the book's button).</summary>
    public List<Vector2> placesWide = new();
    public List<Vector2> placesTall = new();
    public float sizeMany = 150f;
    public float sizeOne = 96f;
    public string sfxChoose = "pop";

    private PKTFamilySystem? _family;
    private PKBMenuController? _menu;
    private Action? _refresh;

    public PKTFamilySystem? Family => _family;

    public void Init(PKBMenuController menu)
    {
        _menu = menu;
        _family = menu.Engine?.GetSystem<PKTFamilySystem>(false);
        foreach (var i in items) i.Init(this);
        if (_family == null) { Object.SetActive(false); return; }
        _refresh = Refresh;
        _family.Changed += _refresh;
        Refresh();
    }

    protected override void OnRemoved()
    {
        if (_family != null && _refresh != null) _family.Changed -= _refresh;
    }

    private bool? _tall;

    /// <summary>Puts the pictures where the window's shape leaves room for them.</summary>
    public void Update(float dt)
    {
        if (Object.GetComponent<UIRect>() is not { } rect) return;
        var size = rect.Size;
        bool tall = size.Y > size.X;
        if (_tall == tall) return;
        _tall = tall;
        var places = tall ? placesTall : placesWide;
        for (int i = 0; i < items.Count && i < places.Count; i++)
            items[i].Object.GetComponent<UIRect>()?.Place(tall ? PeloAnchor.BottomLeft : PeloAnchor.TopLeft, items[i].Object.GetComponent<UIRect>()!.SizeDelta, places[i]);
    }

    public void Refresh()
    {
        if (_family == null) return;
        int n = _family.Children.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Object.SetActive(i < n);
            if (i >= n) continue;
            item.Show(_family.Children[i], i == _family.CurrentIndex && n > 1, n > 1 ? sizeMany : sizeOne);
        }
    }

    /// <summary>A tap on a child's picture: that child plays from now on (never while a dish is in hand: the menu
    /// has none).</summary>
    public void Tap(PKTMenuChildItem item)
    {
        if (_family == null) return;
        int index = items.IndexOf(item);
        if (index == _family.CurrentIndex || !_family.Choose(index)) { item.Pulse(); return; }
        _menu?.Sfx?.Play(sfxChoose);
        item.Pulse();
        _menu?.btnRecipe?.Refresh();
    }
}

/// <summary>One child's place on the chooser: a tinted disc, the character on it and the ring when chosen.</summary>
public class PKTMenuChildItem : Component, IPointerClickHandler
{
    public UIImage? imgDisc;
    public UIImage? imgFace;
    public UIImage? imgRing;

    private PKTMenuChildChooser? _chooser;
    private PeloPulser? _pulse;

    public void Init(PKTMenuChildChooser chooser)
    {
        _chooser = chooser;
        _pulse = new PeloPulser(Object);
    }

    public void Show(PKTChildModel child, bool chosen, float size)
    {
        if (Object.GetComponent<UIRect>() is { } rect) rect.SizeDelta = new Vector2(size, size);
        if (imgDisc != null)
        {
            imgDisc.Color = PKTFamilyLook.Colours[child.colour];
            if (imgDisc.Object.GetComponent<UIRect>() is { } r) r.SizeDelta = new Vector2(size, size);
        }
        if (imgFace != null)
        {
            imgFace.Picture = Host.Resources.LoadPicture(PKTFamilyLook.FacePicture(child));
            if (imgFace.Object.GetComponent<UIRect>() is { } r) r.SizeDelta = new Vector2(size * 0.72f, size * 0.78f);
        }
        if (imgRing != null)
        {
            imgRing.Object.SetActive(chosen);
            if (imgRing.Object.GetComponent<UIRect>() is { } r) r.SizeDelta = new Vector2(size * 1.18f, size * 1.18f);
        }
    }

    public void Pulse() { if (_pulse != null) Run(_pulse.Pulse()); }

    public void OnPointerClick(PointerEvent e) => _chooser?.Tap(this);
}
