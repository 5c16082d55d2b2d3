using System.Numerics;
using Kivo;
using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>The fried pancake on the board: tinted with the chosen colour, takes up to two fillings and is eaten at the end.</summary>
public class PKTGameMartabakFinal : Component
{
    public const string TopsFolder = "tops";
    /// <summary>A fried pancake without colour.</summary>
    public static readonly Color Golden = "#F3B375".HexToColor();
    /// <summary>Its underside without colour, a shade darker so the rim shows.</summary>
    public static readonly Color GoldenUnder = "#D98F4E".HexToColor();

    public List<PeloRecipeIngredModel> TopModels { get; } = new();
    public SpriteRenderer? srDough;
    public List<SpriteRenderer> srTops = new();
    public SpriteRenderer? srBottom;
    public PFoodGameBiteable? biteable;
    public PKBGameDonutToppings? toppings;

    private const string Drop = "drop";
    private PeloPulser? _swell;
    private PKTGameController? _gc;

    /// <summary>The dish's ingredient ids: the chosen colour first, then the fillings in slot order.</summary>
    public List<string> IngredIds
    {
        get
        {
            var ids = new List<string>(TopModels.Count + 1);
            if (_gc?.SelectedColoring is { } c) ids.Add(c.id);
            foreach (var m in TopModels) ids.Add(m.id);
            return ids;
        }
    }

    public void Init(PFoodGameController gc)
    {
        _gc = gc.As<PKTGameController>(true);
        if (!this.Wired(srDough, srBottom, biteable, toppings)) return;
        if (_gc?.SelectedColoring is { } coloring)
        {
            srBottom.Color = coloring.color;
            srDough.Color = coloring.color;
        }
        else
        {
            srDough.Color = Golden;
            srBottom.Color = GoldenUnder;
        }
        biteable.Init(gc);
        toppings.Init(gc, gc.renderCamera);
        _swell = new PeloPulser(srDough.Object);
        foreach (var t in srTops) t.Object.SetActive(false);
        EnableBite(false);
    }

    /// <summary>Puts a filling into a slot (a new slot, or replacing the one there) and drops it in.</summary>
    public void AddTop(int idx, PeloRecipeIngredModel model)
    {
        if (idx < 0 || idx > TopModels.Count || idx >= srTops.Count)
        {
            Host.Log.Error($"{Object.Path}: no filling slot {idx}");
            return;
        }
        if (idx == TopModels.Count) TopModels.Add(model);
        else TopModels[idx] = model;

        var sr = srTops[idx];
        sr.Picture = Host.Resources.LoadPicture(TopsFolder + "/" + model.id);
        sr.Object.SetActive(true);
        float target = sr.Color.A;
        var o = sr.Object;
        sr.Color = sr.Color with { A = 0 };
        // A new filling takes the place of one still dropping; the dough swells as each lands, from the start again.
        Run(Over(0.15f, t =>
        {
            o.LocalPosition = new Vector3(0, 1 - t, o.LocalPosition.Z);
            sr.Color = sr.Color with { A = 0.1f + (target - 0.1f) * t };
        }, onDone: Landed), Drop);
        Host.UnloadUnusedResources();
    }

    private void Landed()
    {
        if (_swell == null) return;
        StopMotion(_swell);
        Run(_swell.Pulse());
    }

    public void EnableBite(bool flag) => biteable?.IsEnabled.Next(flag);
}
