using System.Numerics;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The recipe-book button: opens the book, and a wiggling badge counts the recipes not yet seen.</summary>
public class PKBBtnRecipe : Component, IPointerClickHandler
{
    public UIImage? imgBadge;
    public TextLabel? txtNew;

    private PFoodRecipeView? _view;
    private bool _disabled;
    private readonly KWiggle _badgeShake = new();
    private readonly KCurveMove _move = new();
    private PeloPulser? _pulse;
    private Vector2 _home;
    private bool _away;

    public bool IsDisabled => _disabled;

    public void Init(PFoodRecipeView recipeView)
    {
        _view = recipeView;
        _pulse = new PeloPulser(Object);
        _home = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        recipeView.OnHide += Refresh;
        Refresh();
    }

    public void ShowView()
    {
        if (_disabled || _view == null) return;
        _view.Show(true, null);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (_disabled) return;
        if (_pulse != null) Run(_pulse.Pulse());
        ShowView();
    }

    /// <summary>Points the child here (a locked picture was tapped: new things come from the book): a big pulse.</summary>
    public void PointOut()
    {
        if (_disabled) return;
        if (_pulse != null) Run(_pulse.Pulse(0.25f, 0.18f));
    }

    /// <summary>Slides the button out of view below the screen (a curved move) and stops it opening the book.</summary>
    public void Hide(Action? onDone)
    {
        _disabled = true;
        _away = true;
        var from = new Vector2(Object.Position.X, Object.Position.Y);
        // 10 units would leave it peeking at the bottom of our 10.8-unit-tall view; 14 takes it out of sight,
        // and a taller canvas (a square window) takes it further, past its bottom edge.
        float drop = DropUnits * CanvasUnitsPerWorld;
        if (Object.GetComponent<UIRect>() is { } rect && rect.CanvasOf() is { } canvas)
            drop = MathF.Max(drop, from.Y + canvas.Size.Y / 2f + rect.Size.Y);
        var to = from - new Vector2(0, drop);
        var control = from + (to - from) * 0.1f + new Vector2(1, 2) * CanvasUnitsPerWorld;
        Run(_move.Fading(Object).Start(from, to, control, 0.65f, p => Object.Position = new Vector3(p, Object.Position.Z), onDone));
    }

    /// <summary>Brings a hidden button back to its place and lets it open the book again.</summary>
    public void Return()
    {
        _disabled = false;
        if (!_away) return;
        _away = false;
        // In its parent's units: the place it was laid out at, wherever a resize has moved the screen's edges since.
        var from = new Vector2(Object.LocalPosition.X, Object.LocalPosition.Y);
        var control = from + (_home - from) * 0.9f + new Vector2(-1, 2) * CanvasUnitsPerWorld;
        Run(_move.Fading(Object).Start(from, _home, control, 0.5f, p => Object.LocalPosition = new Vector3(p, Object.LocalPosition.Z)));
    }

    /// <summary>A bigger pulse, twice: something has just gone into the book.</summary>
    public void PulseReceived() { if (_pulse != null) Run(_pulse.Pulse(0.22f, 0.16f, () => _pulse?.Pulse(0.12f, 0.12f))); }

    /// <summary>How far the button drops out of view, in world units.</summary>
    public const float DropUnits = 14f;

    private float CanvasUnitsPerWorld => Object.GetComponent<UIRect>() != null ? PeloUnits.CanvasPerWorld : 1f;

    /// <summary>The badge counts again (another child's book).</summary>
    public void Refresh()
    {
        int n = _view?.RecipeSys?.NewRecipes.Count ?? 0;
        if (txtNew != null) txtNew.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        imgBadge?.Object.SetActive(n > 0);
        if (n > 0 && imgBadge != null)
        {
            var badge = imgBadge.Object;
            Run(_badgeShake.Start(a => badge.LocalRotation = a, -4f, 4f, 0.2f, 4, 1.5f));
        }
        else StopMotion(_badgeShake);
    }
}

/// <summary>Lays out the recipe button's badge.</summary>
public static class RecipeButton
{
    public static PKBBtnRecipe Build(SceneKit k, UIImage button)
    {
        var badge = k.Image("Badge", button.Object, "menu/badge", PeloAnchor.TopRight, new Vector2(-18, -18), hits: false);
        var txt = k.Text("Count", badge.Object, "0", PeloPlace.Centre(0, 2, 84, 84), new PeloTextStyle(44) { Color = Color.White });
        var r = button.Object.AddComponent<PKBBtnRecipe>();
        r.imgBadge = badge; r.txtNew = txt;
        return r;
    }
}
