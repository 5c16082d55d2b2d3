using System.Numerics;
using Kivo;
using Kivo.Core;
using Pelo.Food;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

/// <summary>What a play of a dish waits for next: one frame, a time, or a condition that is given up after
/// <see cref="Limit"/> seconds (<see cref="What"/> says what never came).</summary>
public readonly record struct DishBeat(float Seconds, Func<bool>? Until = null, float Limit = 0f, string What = "");

/// <summary>What a child picks in a dish: the showcase picks at random, a test names its picks.</summary>
public interface IDishChoices
{
    /// <summary>A moment's dawdling (seconds) before the next ingredient is taken.</summary>
    float Dawdle();
    /// <summary>The colour to tap on the tray, or none for a plain batter.</summary>
    PKLGameScrollIngredItem? Colour(PKLGameScrollIngred tray);
    /// <summary>How many fillings this dish gets: one, or two with a yes to the question.</summary>
    int FillingCount();
    /// <summary>The filling for slot <paramref name="slot"/>, or none when there is none left to choose.</summary>
    PKLGameScrollIngredItem? Filling(PKLGameScrollIngred scroll, int slot);
    /// <summary>A plate to take before the next sprinkle, or none to keep the one in hand.</summary>
    PKBGameHudToppingPlate? Plate(PKBGameHudTopping tray);
    /// <summary>Where (world) sprinkle <paramref name="tap"/> goes.</summary>
    Vector2 Sprinkle(int tap);
    /// <summary>Where (world) bite <paramref name="bite"/> goes.</summary>
    Vector2 Bite(int bite);
}

/// <summary>
/// Plays the pages of a dish like a child with one finger of its own: the beats of each page, read by
/// <see cref="TarvikPages"/>, are the only ones. The showcase runs them frame by frame in the window; the tests run
/// them on the headless host. It only presses, moves and lets go of its finger, so every page reacts as to a real one.
/// </summary>
public sealed class TarvikAutoplayer(GameHost host, int finger, IDishChoices choices)
{
    /// <summary>Spots on the pancake where sprinkles go (world).</summary>
    public static readonly Vector2[] SprinkleSpots =
        [new(-1.5f, 1f), new(0f, 2.2f), new(1.5f, 1f), new(-1f, 0f), new(1f, 0f), new(0f, 1.2f), new(-0.5f, 2.8f), new(0.8f, 2.6f), new(0f, -0.3f)];

    public GameHost Host { get; } = host;
    public int Finger { get; } = finger;
    /// <summary>Taps made so far (a tap is a press and a release on one spot).</summary>
    public int Taps { get; private set; }

    private static DishBeat Frame => new(0f);
    private static DishBeat Wait(float seconds) => new(seconds);
    private static DishBeat Until(Func<bool> condition, float limit, string what) => new(0f, condition, limit, what);

    private PKTGameController Game => Host.FindFirst<PKTGameController>() ?? throw new InvalidOperationException("no cooking scene to play");

    // ------------------------------------------------------------------ the finger

    public Vector2 ScreenOf(SceneObject o) => Host.ScreenPointOf(o);
    public Vector2 ScreenOfWorld(Vector2 w) => RenderCamera.Main(Host)?.WorldToScreen(w) ?? w;

    public IEnumerable<DishBeat> Tap(Vector2 screen)
    {
        Taps++;
        Host.Pointers.Down(Finger, screen);
        yield return Frame;
        Host.Pointers.Up(Finger, screen);
        yield return Frame;
    }

    public IEnumerable<DishBeat> Tap(SceneObject o) => Tap(ScreenOf(o));

    /// <summary>Presses at the first point and moves through the others, <paramref name="frames"/> frames a leg.</summary>
    public IEnumerable<DishBeat> Drag(IReadOnlyList<Vector2> path, int frames = 6, bool release = true)
    {
        Host.Pointers.Down(Finger, path[0]);
        yield return Frame;
        for (int leg = 1; leg < path.Count; leg++)
            for (int s = 1; s <= frames; s++)
            {
                Host.Pointers.Move(Finger, Vector2.Lerp(path[leg - 1], path[leg], (float)s / frames));
                yield return Frame;
            }
        if (release) { Host.Pointers.Up(Finger, path[^1]); yield return Frame; }
    }

    /// <summary>Lets go wherever the finger is.</summary>
    public void Lift() => Host.Pointers.Up(Finger, Vector2.Zero);

    /// <summary>No page cover and no scene fade in the way.</summary>
    public bool CoverGone(KEngine? engine) => Host.FindObject("PageCover") is not { ActiveSelf: true }
        && engine?.GetSystem<PeloSceneLoader>(false) is not { IsFading: true };

    // ------------------------------------------------------------------ a dish

    /// <summary>The dish from the page on screen to the end of the last one, each page once its cover has gone.</summary>
    public IEnumerable<DishBeat> Dish(PKTGameController game)
    {
        int start = game.PageIndex;
        for (int i = start; i < TarvikPages.All.Count; i++)
        {
            var page = TarvikPages.All[i];
            if (i > start) yield return PageUp(game, page);
            if (page.Beats(this, game.CurrentPage) is { } beats)
                foreach (var b in beats) yield return b;
        }
    }

    /// <summary>Until <paramref name="page"/> is on screen with its cover gone.</summary>
    public DishBeat PageUp(PKTGameController game, TarvikPage page) =>
        Until(() => game.PageIndex == page.Index && CoverGone(game.Engine), 20f, "the page " + page.Name);

    // ------------------------------------------------------------------ mixing

    /// <summary>Each ingredient dragged into the bowl, the blender to and fro until the batter is mixed, then a colour
    /// tapped and stirred in, or none, and Next.</summary>
    internal IEnumerable<DishBeat> Mixing(PKBGamePageMixing page)
    {
        var bowl = page.bowlController;
        foreach (var ingred in bowl.ingreds)
        {
            yield return Until(() => !ingred.IsDisabled, 10f, ingred.Name + " ready to take");
            yield return Wait(0.4f + choices.Dawdle());
            var from = ScreenOf(ingred.srBounds!.Object);
            foreach (var b in Drag(new[] { from, ScreenOf(bowl.Bowl.Object) }, 10)) yield return b;
            yield return Until(() => ingred.IsApplied.Value, 8f, ingred.Name + " in the bowl");
        }
        var mixer = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        yield return Until(() => !mixer.IsDisabled, 6f, "the blender");
        foreach (var b in Stir(mixer.Object, () => bowl.IsDone.Value)) yield return b;
        yield return Until(() => bowl.IsDone.Value, 4f, "the batter mixed");
        var game = Game;
        var tray = page.scrollColoring;
        yield return Until(() => game.btnNext!.IsShowing && !tray.IsMoving, 6f, "the colours and Next");
        yield return Wait(0.6f);
        if (choices.Colour(tray) is { } colour)
        {
            foreach (var b in Tap(colour.Object)) yield return b;
            yield return Until(() => !page.coloring.IsAnimating, 5f, "the colour poured");
        }
        yield return Wait(0.5f);
        foreach (var b in Tap(game.btnNext!.Object)) yield return b;
        if (game.SelectedColoring == null) yield break;
        yield return Until(() => !mixer.IsDisabled && !mixer.IsMoving && !mixer.IsPulsing, 6f, "the blender back for the colour");
        foreach (var b in Stir(mixer.Object, () => page.coloringController.IsDone.Value)) yield return b;
    }

    /// <summary>Holds the blender and moves it to and fro until the bowl says it is done (or a few seconds pass).</summary>
    private IEnumerable<DishBeat> Stir(SceneObject mixer, Func<bool> done)
    {
        var c = ScreenOf(mixer);
        Host.Pointers.Down(Finger, c);
        yield return Frame;
        for (int i = 1; i < 400; i++)
        {
            float t = i * 0.35f;
            Host.Pointers.Move(Finger, c + new Vector2(MathF.Sin(t) * 40f, MathF.Sin(t * 2f) * 12f));
            yield return Frame;
            if (i > 40 && i % 10 == 0)
            {
                Host.Pointers.Up(Finger, c);
                yield return Wait(0.3f);
                if (done()) yield break;
                c = ScreenOf(mixer);
                Host.Pointers.Down(Finger, c);
                yield return Frame;
            }
        }
        Host.Pointers.Up(Finger, c);
        yield return Frame;
    }

    // ------------------------------------------------------------------ frying

    /// <summary>The bowl over the pan, the spatula round the pancake until it is spread, then, once fried, the
    /// pancake onto the plate.</summary>
    internal IEnumerable<DishBeat> Frying(PKLGamePageFrying page)
    {
        var bowl = page.bowlPancake;
        var pancake = page.fryMartabak;
        var spatula = page.spatula;
        yield return Until(() => page.stove.IsOn.Value && !bowl.IsDisabled, 8f, "the stove on and the bowl");
        yield return Wait(0.5f);
        foreach (var b in Drag(new[] { ScreenOf(bowl.Object), ScreenOfWorld(FryingPageLayout.PanCentre + new Vector2(0.5f, 1.5f)) }, 10)) yield return b;
        // risen all the way (a rise ends exactly in its place)
        yield return Until(() => pancake.Size > 0f && !spatula.IsDisabled && spatula.Object.Position.ToVector2() == FryingPageLayout.SpatulaPos,
            8f, "the spatula up beside the poured pancake");
        yield return Wait(0.4f);
        // spread in circles until the pancake is full size
        var below = PKLGameFrySpatula.DragOffset;
        var pan = FryingPageLayout.PanCentre;
        var path = new List<Vector2> { spatula.Object.Position.ToVector2() - below };
        for (int i = 0; i <= 32; i++)
        {
            float a = i * MathF.Tau / 8;
            path.Add(pan + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f - below);
        }
        var screenPath = path.Select(ScreenOfWorld).ToList();
        Host.Pointers.Down(Finger, screenPath[0]);
        yield return Frame;
        for (int leg = 1; leg < screenPath.Count && !pancake.IsSpreaded.Value; leg++)
            for (int s = 1; s <= 4; s++)
            {
                Host.Pointers.Move(Finger, Vector2.Lerp(screenPath[leg - 1], screenPath[leg], s / 4f));
                yield return Frame;
            }
        Host.Pointers.Up(Finger, ScreenOf(spatula.Object));
        yield return Frame;
        yield return Until(() => pancake.IsSpreaded.Value, 1f, "the pancake spread");
        yield return Until(() => pancake.IsComplete.Value && !pancake.IsDisabled, 12f, "the pancake fried");
        yield return Wait(0.5f);
        foreach (var b in Drag(new[] { ScreenOf(pancake.Object), ScreenOf(page.plate.Object) }, 12)) yield return b;
    }

    // ------------------------------------------------------------------ toppings

    /// <summary>The fillings (with the second-filling question), the yummy meter, every sprinkle, and the pancake
    /// eaten up until Home and Replay come.</summary>
    internal IEnumerable<DishBeat> Toppings(PKBGamePageGlazing page)
    {
        var scroll = page.scrollIngred;
        int fillings = choices.FillingCount();
        for (int f = 0; f < fillings; f++)
        {
            foreach (var b in FillingsReady(page)) yield return b;
            if (choices.Filling(scroll, f) is not { } item) yield break;
            foreach (var b in TapItem(scroll, item)) yield return b;
            foreach (var b in TapNext()) yield return b;
            if (f == 0)
            {
                // Not asked when there is no second filling to choose.
                yield return Until(() => page.question.IsShowing || page.yummyMeter.Object.ActiveInHierarchy, 6f, "the second-filling question or the meter");
                if (!page.question.IsShowing) break;
                foreach (var b in Answer(page, fillings > 1)) yield return b;
            }
        }
        foreach (var b in Yummy(page)) yield return b;
        foreach (var b in Sprinkle(page)) yield return b;
        foreach (var b in Finished()) yield return b;
        foreach (var b in Eat(page)) yield return b;
    }

    /// <summary>Until the fillings have slid in, and a look at them.</summary>
    public IEnumerable<DishBeat> FillingsReady(PKBGamePageGlazing page)
    {
        var scroll = page.scrollIngred;
        yield return Until(() => !scroll.IsMoving && scroll.Object.ActiveInHierarchy, 8f, "the fillings");
        yield return Wait(0.6f);
    }

    /// <summary>Taps an item of a scroller, paging to it first as a curious child does.</summary>
    public IEnumerable<DishBeat> TapItem(PKLGameScrollIngred scroll, PKLGameScrollIngredItem item)
    {
        int group = -1;
        for (int g = 0; g < scroll.Groups.Count && group < 0; g++)
            if (scroll.Groups[g].Items.Contains(item)) group = g;
        for (int tries = 0; group >= 0 && scroll.GroupIdx != group && tries < 10; tries++)
        {
            var arrow = scroll.navigators.FirstOrDefault(n => n.isNext == scroll.GroupIdx < group);
            if (arrow == null) break;
            foreach (var b in Tap(arrow.Object)) yield return b;
            yield return Until(() => !scroll.IsMoving, 3f, "the scroller still");
            yield return Wait(0.3f);
        }
        foreach (var b in Tap(item.Object)) yield return b;
    }

    /// <summary>Next, once it is offered and has slid in.</summary>
    public IEnumerable<DishBeat> TapNext()
    {
        var game = Game;
        yield return Until(() => game.btnNext!.IsShowing, 6f, "Next");
        yield return Wait(0.5f);
        foreach (var b in Tap(game.btnNext!.Object)) yield return b;
    }

    /// <summary>Answers the second-filling question: another one, or done.</summary>
    public IEnumerable<DishBeat> Answer(PKBGamePageGlazing page, bool another)
    {
        var question = page.question;
        yield return Until(() => question.IsShowing, 6f, "the second-filling question");
        yield return Wait(0.6f);
        foreach (var b in Tap((another ? question.btnAnother! : question.btnDone!).Object)) yield return b;
    }

    /// <summary>Waits for the yummy meter and closes it with OK (a dish that is no recipe closes it by itself),
    /// until the topping tray has risen.</summary>
    public IEnumerable<DishBeat> Yummy(PKBGamePageGlazing page)
    {
        var meter = page.yummyMeter;
        var tray = page.hudTopping;
        yield return Until(() => meter.srOk!.Object.ActiveInHierarchy || tray.Object.ActiveSelf, 30f, "the meter's end");
        if (meter.srOk!.Object.ActiveInHierarchy)
        {
            yield return Wait(1f);
            foreach (var b in Tap(meter.srOk.Object)) yield return b;
        }
        yield return Until(() => !tray.IsDisabled, 8f, "the topping tray");
    }

    /// <summary>Sprinkles over the pancake until every plate is empty, now and then from another plate.</summary>
    public IEnumerable<DishBeat> Sprinkle(PKBGamePageGlazing page)
    {
        var tray = page.hudTopping;
        for (int taps = 0; !tray.IsAllEmpty && taps < 30; taps++)
        {
            if (choices.Plate(tray) is { } plate)
                foreach (var b in Tap(plate.Object)) yield return b;
            foreach (var b in Tap(ScreenOfWorld(choices.Sprinkle(taps)))) yield return b;
            yield return Wait(0.25f);
        }
    }

    /// <summary>Until the dish is finished (the guest comes to eat it), and a moment more.</summary>
    public IEnumerable<DishBeat> Finished()
    {
        var game = Game;
        yield return Until(() => game.IsGameOver.Value, 8f, "the dish finished");
        yield return Wait(1f);
    }

    /// <summary>Eats the pancake bite by bite at a child's pace, until Home and Replay come after the guest's goodbye.</summary>
    public IEnumerable<DishBeat> Eat(PKBGamePageGlazing page)
    {
        var game = Game;
        var biteable = page.martabak.biteable!;
        for (int bite = 0; !biteable.IsEatenUp && bite < 120; bite++)
        {
            foreach (var b in Tap(ScreenOfWorld(choices.Bite(bite)))) yield return b;
            yield return Wait(0.3f);
        }
        yield return Until(() => biteable.IsEatenUp, 1f, "the pancake eaten up");
        yield return Until(() => game.btnReplay!.IsShowing, 10f, "Home and Replay after the last bite");
    }
}
