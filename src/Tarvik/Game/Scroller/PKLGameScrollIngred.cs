using System.Numerics;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// A tray of ingredient pictures that rises from the bottom of the view, shows them in pages of at most
/// <see cref="maxItemPerGroup"/>, pages with its arrows and reports the picture the child taps. Locked
/// ingredients carry a lock and can't be chosen. It remembers the choices, so a second one can be asked
/// for with the first crossed out.
/// </summary>
public class PKLGameScrollIngred : Component
{
    public const float SnapDuration = 0.3f;
    /// <summary>How long the tray takes to arc up into view or down out of it.</summary>
    public const float MoveDuration = 0.65f;
    public const string IngredsFolder = "ingreds";

    public Action<PKLGameScrollIngredItem>? OnSelectIngred;
    public Action<int>? OnChangeGroupIdx;
    /// <summary>A locked picture was tapped (it has shaken its padlock); the page points to where new things come from.</summary>
    public Action? OnTapLocked;
    public PFoodRecipeSystem? RecipeSys { get; private set; }

    public SpriteRenderer? srBounds;
    public PKLGameScrollIngredGroup? groupTemplate;
    public int maxItemPerGroup = 6;
    public List<PKLGameScrollIngredNavigator> navigators = new();
    public float showOffsetY = 0.1f;
    public SpriteRenderer? srX;
    public string sfxSlide = "";
    public string sfxShow = "";

    private PFoodGameController? _gc;
    private RenderCamera? _camera;
    private Vector2 _hiddenPos, _shownPos;
    private readonly KTween _move = new();
    private Action<float>? _moveStep;
    private Vector2 _moveFrom, _moveTo, _moveControl;
    private readonly List<PKLGameScrollIngredGroup> _groups = new();
    private int _groupIdx;
    private float _pageWidth;
    private int _selectSlot;
    private readonly List<PKLGameScrollIngredItem> _selected = new();

    public bool CanNext => _groupIdx < _groups.Count - 1;
    public bool CanPrev => _groupIdx > 0;
    public int GroupIdx => _groupIdx;
    public IReadOnlyList<PKLGameScrollIngredGroup> Groups => _groups;
    public float PageWidth => _pageWidth;
    public IReadOnlyList<PKLGameScrollIngredItem> SelectedItems => _selected;
    public Vector2 HiddenPos => _hiddenPos;
    public Vector2 ShownPos => _shownPos;
    public bool IsMoving => _move.IsRunning;

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        RecipeSys = gc.Engine.GetSystem<PFoodRecipeSystem>(true);
        if (RecipeSys == null) Host.Log.Error(Object.Path + ": no recipe system; every ingredient shows locked");
        _camera = gc.renderCamera;

        var v = _camera != null ? _camera.ViewToWorld(new Vector2(0.5f, 0f)) : new Vector2(0f, -5.4f);
        if (_camera == null) Host.Log.Error(Object.Path + ": the game controller has no render camera");
        float h = BoundsSize.Y;
        _hiddenPos = v - new Vector2(0f, h / 2f);
        _shownPos = v + new Vector2(0f, h / 2f + showOffsetY);
        Object.Position = new Vector3(_hiddenPos, Object.Position.Z);

        foreach (var n in navigators) n.Init(this);
    }

    /// <summary>How many locked pictures a tray shows: the next ones to come, a taste of more, never a wall of padlocks.</summary>
    public const int LockedShown = 2;

    /// <summary>Every unlocked ingredient of <paramref name="all"/>, in order, and the first <paramref name="maxLocked"/>
    /// locked ones (the catalogue lists them in the order they unlock).</summary>
    public static List<PeloRecipeIngredModel> OpenAndNext(IReadOnlyList<PeloRecipeIngredModel> all, PFoodRecipeSystem? recipes, int maxLocked = LockedShown)
    {
        var list = new List<PeloRecipeIngredModel>(all.Count);
        int locked = 0;
        foreach (var i in all)
        {
            bool open = recipes?.IsIngredUnlocked(i.id) ?? false;
            if (!open && locked++ >= maxLocked) continue;
            list.Add(i);
        }
        return list;
    }

    /// <summary>Builds the pages; called once, after <see cref="Init"/>.</summary>
    public void Set(IReadOnlyList<PeloRecipeIngredModel> ingreds)
    {
        if (_groups.Count > 0) { Host.Log.Warning(Object.Path + ": the pages are built once; a second list is ignored"); return; }
        _pageWidth = BoundsSize.X;
        int per = Math.Max(1, maxItemPerGroup);
        int pages = (ingreds.Count + per - 1) / per;
        if (pages > 0 && groupTemplate == null) { Host.Log.Error(Object.Path + ": no page template; the tray stays empty"); pages = 0; }
        float x = 0f;
        for (int i = 0; i < pages; i++)
        {
            var group = SceneObject.Instantiate(groupTemplate!, Object);
            group.Object.Name = "Group" + i;
            int from = i * per;
            var models = new List<PeloRecipeIngredModel>(per);
            for (int j = from; j < Math.Min(from + per, ingreds.Count); j++) models.Add(ingreds[j]);
            group.Init(this, x, models);
            _groups.Add(group);
            x += _pageWidth;
        }
        RefreshNavigators();
    }

    public void Show(Action? onDone)
    {
        if (!string.IsNullOrEmpty(sfxShow)) _gc?.Sfx?.Play(sfxShow);
        Move(_hiddenPos, _shownPos, onDone);
    }

    public void Hide(Action? onDone) => Move(_shownPos, _hiddenPos, onDone);

    /// <summary>An arc from one end to the other: the control point a tenth of the way along, moved by (1, 2).
    /// A new move replaces a running one.</summary>
    private void Move(Vector2 from, Vector2 to, Action? onDone)
    {
        Object.Position = new Vector3(from, Object.Position.Z);
        _moveFrom = from;
        _moveTo = to;
        _moveControl = from + 0.1f * (to - from) + new Vector2(1f, 2f);
        _moveStep ??= t => Object.Position = new Vector3(KBezierCurve.Quadratic(_moveFrom, _moveControl, _moveTo, t), Object.Position.Z);
        Run(_move.Start(MoveDuration, _moveStep, onDone));
    }

    public void SetPrev() => SetScrollIdx(_groupIdx - 1);
    public void SetNext() => SetScrollIdx(_groupIdx + 1);

    public void SetScrollIdx(int idx)
    {
        if (idx < 0 || idx >= _groups.Count) return;
        if (!string.IsNullOrEmpty(sfxSlide)) _gc?.Sfx?.Play(sfxSlide);
        _groupIdx = idx;
        OnChangeGroupIdx?.Invoke(idx);
        RefreshNavigators();
        // Snapped in the tray's own frame: the tray may still be arcing up while the pages slide.
        for (int i = 0; i < _groups.Count; i++)
            _groups[i].SnapTo((i - _groupIdx) * _pageWidth, SnapDuration);
    }

    private PKLGameScrollIngredItem? _replaced;

    /// <summary>The first picture that can still be chosen (unlocked, not chosen before) and its page; none when there is none.</summary>
    public PKLGameScrollIngredItem? FirstChoosable(out int groupIdx)
    {
        for (groupIdx = 0; groupIdx < _groups.Count; groupIdx++)
            foreach (var item in _groups[groupIdx].Items)
                if (item.IsUnlocked && !_selected.Contains(item)) return item;
        groupIdx = -1;
        return null;
    }

    /// <summary>Whether there is a picture the child can choose on the page shown now.</summary>
    public PKLGameScrollIngredItem? ChoosableOnPage()
    {
        if (_groupIdx < 0 || _groupIdx >= _groups.Count) return null;
        var items = _groups[_groupIdx].Items;
        for (int i = 0; i < items.Count; i++) // by index: the hint asks every few seconds and makes no garbage
            if (items[i].IsUnlocked && !_selected.Contains(items[i])) return items[i];
        return null;
    }

    public void OnTapItem(PKLGameScrollIngredItem item)
    {
        if (!item.IsUnlocked) { OnTapLocked?.Invoke(); return; }
        if (_selected.Contains(item)) return;
        // This slot already holds a choice: the new one replaces it.
        _replaced = null;
        if (_selectSlot < _selected.Count)
        {
            _replaced = _selected[^1];
            _selected.RemoveAt(_selected.Count - 1);
        }
        _selected.Add(item);
        OnSelectIngred?.Invoke(item);
    }

    /// <summary>For a page that could not take the choice just reported: it is forgotten and the one it replaced is
    /// the choice again, so the child can tap the same picture later.</summary>
    public void Unselect(PKLGameScrollIngredItem item)
    {
        if (_selected.Count == 0 || _selected[^1] != item) return;
        _selected.RemoveAt(_selected.Count - 1);
        if (_replaced != null) _selected.Add(_replaced);
        _replaced = null;
    }

    /// <summary>Asks for a second choice: the first is crossed out and can't be chosen again.</summary>
    public void SetSecondTime()
    {
        _selectSlot++;
        if (_selected.Count == 0) return;
        if (srX == null) { Host.Log.Error(Object.Path + ": no cross to mark the first choice"); return; }
        var first = _selected[0];
        srX.Object.SetParent(first.Object);
        srX.Object.SetActive(true);
        srX.Visible = true;
        srX.Object.Position = new Vector3(first.Object.Position.X, first.Object.Position.Y, srX.Object.Position.Z);
    }

    private Vector2 BoundsSize
    {
        get
        {
            if (srBounds != null) return srBounds.Bounds.Size;
            Host.Log.Error(Object.Path + ": no tray bounds");
            return Vector2.Zero;
        }
    }

    private void RefreshNavigators()
    {
        foreach (var n in navigators) n.Refresh();
    }
}
