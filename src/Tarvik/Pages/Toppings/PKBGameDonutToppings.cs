using System.Numerics;
using Kivo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>The tap area over the pancake: every tap sprinkles one piece of the selected plate where the finger touched.</summary>
public class PKBGameDonutToppings : Component, IPointerClickHandler
{
    public PKBGameDonutTopping? toppingTemplate;
    public SceneObject? parentTopping;
    public PKBGameHudTopping? hudTopping;
    public string sfxAdd = "sprinkle";

    private Pelo.Food.PFoodGameController? _gc;
    private RenderCamera? _cam;
    private readonly List<PKBGameDonutTopping> _pieces = new();

    public IReadOnlyList<PKBGameDonutTopping> Pieces => _pieces;
    /// <summary>A piece has landed (the hint moves on to a free spot).</summary>
    public Action? OnSprinkle;
    public bool IsDisabled => hudTopping == null || hudTopping.IsDisabled || hudTopping.SelectedPlate == null;

    public void Init(Pelo.Food.PFoodGameController gc, RenderCamera? cam)
    {
        _gc = gc;
        _cam = cam;
        Pelo.Food.PFoodWiring.Wired(this, toppingTemplate, parentTopping, hudTopping);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsDisabled || _cam == null) return;
        Sprinkle(_cam.ScreenToWorld(e.Position));
    }

    /// <summary>One piece from the selected plate at a world point; false when there was nothing to take.</summary>
    public bool Sprinkle(Vector2 at)
    {
        if (IsDisabled || !hudTopping!.Take(out var picture)) return false;
        if (!string.IsNullOrEmpty(sfxAdd)) _gc?.Sfx?.Play(sfxAdd);
        var piece = SceneObject.Instantiate(toppingTemplate!, parentTopping);
        piece.Init(picture, at);
        _pieces.Add(piece);
        OnSprinkle?.Invoke();
        return true;
    }
}

/// <summary>One sprinkled piece: it lands a little large and see-through and settles.</summary>
public class PKBGameDonutTopping : Component
{
    public SpriteRenderer? sr;

    public void Init(Picture? sprite, Vector2 pos)
    {
        Object.SetActive(true);
        Object.Position = new Vector3(pos, Object.Position.Z);
        // Pieces lie every which way, as sprinkled.
        Object.LocalRotation = KRandom.Value() * 360f;
        if (sr == null) { Host.Log.Error(Object.Path + ": no sprite"); return; }
        var s = sr;
        s.Picture = sprite;
        Object.SetScale(1.05f);
        s.Color = s.Color with { A = 0.8f };
        Run(Over(0.15f, t =>
        {
            Object.SetScale(1.05f - 0.05f * t);
            s.Color = s.Color with { A = 0.8f + 0.2f * t };
        }));
    }
}
