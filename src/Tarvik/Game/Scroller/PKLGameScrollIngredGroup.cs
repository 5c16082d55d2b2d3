/*
 * Lays out one page's row of ingredient pictures and slides that page sideways. The scroller calls
 * Init on each page it instantiates, passing that page's share of the models, and later calls
 * SnapTo on all its pages when the page index changes.
 */
using System.Numerics;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>One page of the scroller: a row of pictures centred on the page.</summary>
public class PKLGameScrollIngredGroup : Component
{
    public PKLGameScrollIngredItem? itemTemplate;
    public float spacing = 0.5f;

    private readonly KTween _snap = new();
    private Action<float>? _snapStep;
    private float _snapFrom, _snapTo;
    private readonly List<PKLGameScrollIngredItem> _items = new();

    public bool IsMoving => _snap.IsRunning;
    public IReadOnlyList<PKLGameScrollIngredItem> Items => _items;

    public void Init(PKLGameScrollIngred scroller, float myX, IReadOnlyList<PeloRecipeIngredModel> ingredModels)
    {
        var p = Object.LocalPosition;
        Object.LocalPosition = new Vector3(myX, p.Y, p.Z);
        // The page has already taken its place by now, so without a template it stays as an empty
        // page.
        if (itemTemplate == null) { Host.Log.Error(Object.Path + ": no item template"); return; }

        float w = itemTemplate.Width;
        int m = ingredModels.Count;
        // Centres the row on local x 0: three items of width 2 with spacing 0.5 land at -2.5, 0
        // and 2.5.
        float x = -(m - 1) * (w + spacing) / 2f;
        foreach (var model in ingredModels)
        {
            var item = SceneObject.Instantiate(itemTemplate, Object);
            item.Object.Name = "Item_" + model.id;
            // With no recipe system, the picture counts as locked.
            bool unlocked = scroller.RecipeSys?.IsIngredUnlocked(model.id) ?? false;
            var picture = Host.Resources.LoadPicture(PKLGameScrollIngred.IngredsFolder + "/" + model.id);
            item.Init(scroller, model, x, picture, unlocked);
            _items.Add(item);
            x += w + spacing;
        }
    }

    /// <summary>Slides the page to local x <paramref name="to"/>, linearly; a new snap replaces a running one.</summary>
    public void SnapTo(float to, float duration)
    {
        // Starting from the current position lets an interrupted slide carry on without a jump.
        _snapFrom = Object.LocalPosition.X;
        _snapTo = to;
        // Created once and reused; it reads the from and to fields at each step.
        _snapStep ??= t =>
        {
            var p = Object.LocalPosition;
            Object.LocalPosition = new Vector3(_snapFrom + (_snapTo - _snapFrom) * t, p.Y, p.Z);
        };
        Run(_snap.Start(duration, _snapStep));
    }
}
