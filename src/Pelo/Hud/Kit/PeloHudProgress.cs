using System.Numerics;
using Kivo;
using Kivo.Generic;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>A badge that fills up to complete: a fill image, a picture of what it counts, and a tick at 100%.</summary>
public class PeloHudProgress : Component
{
    public KObservable<bool> IsComplete { get; } = new(false);
    public KObservable<float> Percentage { get; } = new(0f);
    public UIImage? imgFilled;
    public UIImage? imgTick;
    public UIImage? imgContent;
    public string particleDone = "";
    public float sizeScale = 0.8f;

    private UIRect? _rect;
    private SpriteModel? _model;
    private readonly KPop _pulse = new();
    private Action<Vector2>? _setScale;

    public string Id => _model?.id ?? "";
    public SpriteModel? Model => _model;

    public void InitProgress(SpriteModel model, float initPercentage)
    {
        _rect = GetComponent<UIRect>();
        _model = model;
        if (imgContent != null)
        {
            imgContent.Picture = model.sprite;
            imgContent.SetNativeSize();
            // The limit comes from the badge's longer side: a 100 by 60 badge at sizeScale 0.8
            // gives 80.
            if (_rect != null && imgContent.Rect is { } content)
                content.SetMaxSize(sizeScale * MathF.Max(_rect.Size.X, _rect.Size.Y));
        }
        // Subscribed before the first value is sent, so the initial percentage also sets the fill
        // and the tick.
        Percentage.Subscribe(OnPercentage);
        Percentage.Next(initPercentage);
    }

    private void OnPercentage(float cur)
    {
        if (imgFilled != null) imgFilled.FillAmount = cur;
        imgTick?.Object.SetActive(cur >= 1f);
        // Only true is ever sent, so a later drop below 1 hides the tick but leaves the badge
        // complete.
        if (cur >= 1f) IsComplete.Next(true);
    }

    public void Fill(float amount)
    {
        Percentage.Next(Percentage.Value + amount);
        Run(_pulse.Start(_setScale ??= s => Object.SetScale(s)));
    }
}

/// <summary>A row of badges made from one template; done once every badge is complete.</summary>
public class PeloHudProgressContainer : Component
{
    public KObservable<bool> IsDone { get; } = new(false);
    public Action<SpriteModel>? OnItemComplete;
    public PeloHudProgress? template;

    private readonly List<PeloHudProgress> _items = new();

    public IReadOnlyList<PeloHudProgress> Items => _items;

    public bool AllDone
    {
        get
        {
            // An empty row counts as done, since no badge fails the test.
            foreach (var i in _items) if (!i.IsComplete.Value) return false;
            return true;
        }
    }

    /// <summary>
    /// Badges are added to those already in the row, so a second call extends it and AllDone covers
    /// both sets.
    /// </summary>
    public void InitContainer(IEnumerable<SpriteModel> models)
    {
        if (template == null)
        {
            Kivo.Core.Print.Error("PeloHudProgressContainer has no badge template");
            return;
        }
        foreach (var model in models)
        {
            var item = SceneObject.Instantiate(template, Object);
            item.Object.Name = "Progress_" + model.id;
            item.Object.SetActive(true);
            item.InitProgress(model, 0f);
            var m = model;
            item.IsComplete.Subscribe(_ =>
            {
                OnItemComplete?.Invoke(m);
                if (AllDone) IsDone.Next(true);
            });
            _items.Add(item);
        }
    }

    /// <summary>True once everything is done (and nothing changes), false for an id no badge has.</summary>
    public bool Fill(string id, float amount)
    {
        if (IsDone.Value) return true;
        foreach (var item in _items)
        {
            // The first match takes the whole amount; a later badge with the same id gets nothing.
            if (!item.Id.CompareStandard(id)) continue;
            item.Fill(amount);
            return true;
        }
        return false;
    }

    /// <summary>Nothing to do: each badge runs its own pulse. Kept for owners that still call it.</summary>
    public void UpdateContainer(float dt) { }
}
