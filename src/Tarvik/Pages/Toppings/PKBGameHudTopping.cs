/*
 * Serves the toppings for the pancake from a small sliding tray. After Init has parked the tray
 * below the view, Show draws the toppings, gives one to each plate and slides the tray up. Taps on
 * the tray change the selected plate, while taps on the pancake come through PKBGameDonutToppings,
 * which calls Take for the next piece's picture. A plate reports through its IsEmpty that its last
 * piece is gone; the tray then selects another plate or, with none left, raises OnDone, to which
 * the page answers by calling Hide.
 */
using System.Numerics;
using Kivo;
using Kivo.Generic;
using Pelo.Food;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Tarvik;

/// <summary>
/// The tray of three topping plates that rises after the yummy meter. The first plate always holds a featured
/// topping; a tap on a plate selects it; when every plate is empty the tray says so (<see cref="OnDone"/>).
/// </summary>
public class PKBGameHudTopping : Component, IPointerClickHandler
{
    public const float MoveTime = 0.3f;
    public const string ToppingsFolder = "toppings";

    [ConfigRecord]
    public sealed class ToppingModel
    {
        public string id = "";
        public bool isFeatured;
    }

    public Action? OnDone;
    /// <summary>
    /// True until the rise has ended, and again as soon as Hide starts. PKBGameDonutToppings reads
    /// it too, so this one flag blocks both plate selection and sprinkling while the tray is down
    /// or sliding.
    /// </summary>
    public bool IsDisabled { get; private set; } = true;
    public PKBGameHudToppingPlate? SelectedPlate { get; private set; }
    public SpriteRenderer? srBounds;
    public List<ToppingModel> toppingModels = new();
    public List<PKBGameHudToppingPlate> plates = new();
    public SpriteRenderer? srSelected;

    private PFoodGameController? _gc;
    private RenderCamera? _cam;
    private const string Slide = "slide";
    private Vector2 _hiddenPos, _shownPos;
    private readonly List<PKBGameHudToppingPlate> _filled = new();

    public bool IsMoving => MotionRunning(Slide);
    public bool IsAllEmpty => plates.TrueForAll(p => p.IsEmpty.Value);
    public Vector2 ShownPos => _shownPos;
    public Vector2 HiddenPos => _hiddenPos;

    /// <summary>
    /// Goes by list order, not by distance: with plates 0 and 2 still filled, emptying plate 1
    /// leads back to plate 0.
    /// </summary>
    private PKBGameHudToppingPlate? NextAvailable => plates.Find(p => !p.IsEmpty.Value);

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        _cam = gc.renderCamera;
        if (!this.Wired(srBounds, _cam)) return;
        // Read before the tray is moved below, so Init has to run while the tray still stands in
        // its raised place.
        _shownPos = new Vector2(srBounds.Object.Position.X, srBounds.Object.Position.Y);
        // Half the tray's height under the middle of the view's lower edge, so its top just
        // touches that edge: with the edge at y = -5 and a tray 2 high, the centre goes to -6.
        _hiddenPos = _cam.ViewToWorld(new Vector2(0.5f, 0f)) - new Vector2(0, srBounds.Bounds.Size.Y / 2);
        Object.Position = new Vector3(_hiddenPos, Object.Position.Z);
        srSelected?.Object.SetActive(false);
        IsDisabled = true;
        Object.SetActive(false);
    }

    /// <summary>Fills the plates (a featured topping first, then two others) and raises the tray.</summary>
    public void Show(Action? onDone)
    {
        if (IsMoving) return;
        var picks = Picks();
        if (picks.Count < plates.Count) Host.Log.Warning($"{Object.Path}: only {picks.Count} toppings for {plates.Count} plates");
        for (int i = 0; i < picks.Count && i < plates.Count; i++)
        {
            var plate = plates[i];
            plate.Init(picks[i].id);
            plate.IsEmpty.Subscribe(empty => { if (empty) SelectNextAvailable(); });
            _filled.Add(plate);
            if (SelectedPlate == null) Select(plate);
        }
        // Plates without a topping count as empty, so the tray can still finish.
        for (int i = picks.Count; i < plates.Count; i++) plates[i].MarkEmpty();
        Object.SetActive(true);
        Move(_hiddenPos, _shownPos, () => IsDisabled = false);
    }

    /// <summary>
    /// Gives at most three different toppings: one featured, if there is one, then up to two that
    /// are not. Each one drawn leaves the list, so it can't come twice. Without a featured topping
    /// there are two at most, and the first plate gets an ordinary one.
    /// </summary>
    private List<ToppingModel> Picks()
    {
        var picks = new List<ToppingModel>(3);
        var featured = toppingModels.FindAll(t => t.isFeatured);
        if (featured.Count > 0) picks.Add(featured[Draw(featured.Count)]);
        var others = toppingModels.FindAll(t => !t.isFeatured);
        for (int i = 0; i < 2 && others.Count > 0; i++)
        {
            int k = Draw(others.Count);
            picks.Add(others[k]);
            others.RemoveAt(k);
        }
        return picks;
    }

    /// <summary>
    /// An index from 0 to n - 1; n must be at least 1, which both callers check. For n = 3, a value
    /// of 0.5 gives 1, and the Min keeps a value of exactly 1 from giving 3.
    /// </summary>
    private static int Draw(int n) => Math.Min(n - 1, (int)(KRandom.Value() * n));

    /// <summary>
    /// A call during a slide is dropped together with its callback. Otherwise input stops at once,
    /// and the callback runs at the end of the slide, just before the tray is switched off.
    /// </summary>
    public void Hide(Action? onDone)
    {
        if (IsMoving) return;
        IsDisabled = true;
        Move(new Vector2(Object.Position.X, Object.Position.Y), _hiddenPos, () =>
        {
            onDone?.Invoke();
            Object.SetActive(false);
        });
    }

    /// <summary>
    /// Both directions run under the one name Slide, which is how IsMoving sees either of them.
    /// Only X and Y change; the tray keeps its depth.
    /// </summary>
    private void Move(Vector2 from, Vector2 to, Action onDone) =>
        Run(Over(MoveTime, t => Object.Position = new Vector3(Vector2.Lerp(from, to, t), Object.Position.Z), onDone: onDone), Slide);

    /// <summary>Takes a piece of the selected plate; false when none was taken.</summary>
    public bool Take(out Picture? sprite)
    {
        sprite = null;
        if (SelectedPlate == null) return false;
        if (SelectedPlate.Take(out sprite)) return true;
        // Taking nothing must not sprinkle an invisible piece; the next plate serves the next tap.
        SelectNextAvailable();
        return false;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsDisabled || _cam == null) return;
        var p = _cam.ScreenToWorld(e.Position);
        PKBGameHudToppingPlate? nearest = null;
        float best = float.MaxValue;
        foreach (var plate in plates)
        {
            var pp = plate.Object.Position;
            float d = Vector2.Distance(p, new Vector2(pp.X, pp.Y));
            if (d < best) { best = d; nearest = plate; }
        }
        // Only the plate with the nearest centre is considered, so a tap where two boxes overlap
        // picks one plate, and an empty nearest plate does not pass the tap to its neighbour.
        if (nearest == null || nearest == SelectedPlate || !nearest.IsInside(p) || nearest.IsEmpty.Value) return;
        _gc?.Sfx?.Play("pop");
        Select(nearest);
    }

    private void Select(PKBGameHudToppingPlate plate)
    {
        if (plate.IsEmpty.Value) return;
        // Set before the marker is looked at, so selection works without a marker sprite.
        SelectedPlate = plate;
        if (srSelected == null) return;
        var pp = plate.Object.Position;
        srSelected.Object.Position = new Vector3(pp.X, pp.Y, srSelected.Object.Position.Z);
        srSelected.Object.SetActive(true);
    }

    /// <summary>
    /// Reached when a filled plate reports empty and when Take gets nothing. With all plates empty,
    /// SelectedPlate stays on the old one.
    /// </summary>
    private void SelectNextAvailable()
    {
        if (NextAvailable is { } next) Select(next);
        else if (IsAllEmpty) OnDone?.Invoke();
    }
}

/// <summary>One plate of the tray with three pieces of its topping.</summary>
public class PKBGameHudToppingPlate : Component
{
    private static readonly string[] Variants = { "a", "b", "c" };

    public KObservable<bool> IsEmpty { get; } = new(false);
    public SpriteRenderer? srBounds;
    public List<SpriteRenderer> toppings = new();

    /// <summary>
    /// Index of the next piece to take; those before it have been taken and hidden.
    /// </summary>
    private int _pieceIdx;
    private PeloPulser? _swell;

    public string ToppingId { get; private set; } = "";
    public int PiecesLeft => Math.Max(0, toppings.Count - _pieceIdx);

    public void Init(string baseTopId)
    {
        ToppingId = baseTopId;
        for (int i = 0; i < toppings.Count; i++)
        {
            // The variants repeat when there are more than three pieces: the fourth is "a" again.
            // For an id "x" the second piece loads "toppings/x_b".
            toppings[i].Picture = Host.Resources.LoadPicture(PKBGameHudTopping.ToppingsFolder + "/" + baseTopId + "_" + Variants[i % Variants.Length]);
            toppings[i].Object.SetActive(true);
        }
        // A tray filled again swells its plates from the scale they have now; a swell under way stops where it is.
        if (_swell != null) StopMotion(_swell);
        _swell = new PeloPulser(Object);
    }

    internal void MarkEmpty()
    {
        foreach (var t in toppings) t.Object.SetActive(false);
        _pieceIdx = toppings.Count;
        IsEmpty.Next(true);
    }

    public bool Take(out Picture? sprite)
    {
        sprite = null;
        if (IsEmpty.Value || _pieceIdx >= toppings.Count) return false;
        var piece = toppings[_pieceIdx];
        sprite = piece.Picture;
        piece.Object.SetActive(false);
        _pieceIdx++;
        // The index has already moved on, so a listener finds PiecesLeft at 0. With three pieces,
        // the third take raises the index from 2 to 3 and reports empty, yet still returns true
        // with its picture.
        if (_pieceIdx >= toppings.Count) IsEmpty.Next(true);
        // Each take swells the plate from the start again.
        if (_swell != null)
        {
            StopMotion(_swell);
            Run(_swell.Pulse());
        }
        return true;
    }

    public bool IsInside(Vector2 pos)
    {
        if (srBounds == null) return false;
        var (c, s) = srBounds.Bounds;
        // The edges count as inside: a box 2 wide centred on x = 3 accepts 2 to 4.
        return MathF.Abs(pos.X - c.X) <= s.X / 2 && MathF.Abs(pos.Y - c.Y) <= s.Y / 2;
    }
}
