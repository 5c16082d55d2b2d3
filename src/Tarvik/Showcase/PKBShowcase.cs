using System.Numerics;
using Kivo.Core;
using Kivo.Tasks;
using Pelo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Plays the game by itself, dish after dish, the way a child would: picks a colour, fillings and toppings at
/// random, eats, and finds recipes on the way. It only ever presses, moves and lets go of its own pointer, so
/// every page reacts exactly as it does to a finger. A press of any other pointer, or a key, hands the game
/// back to the player at the menu, with the player's own folder and language (see <see cref="TarvikGame"/>).
/// </summary>
public sealed class PKBShowcase : Component, ISystem
{
    /// <summary>The showcase's own finger; real fingers and the mouse use other ids.</summary>
    public const int Finger = 41;

    public int seed = 7;
    public Action<string>? OnHandBack;

    public int DishesDone { get; private set; }
    public bool IsPlaying => _play != null;
    /// <summary>True once a tap or key has asked for the player's game back.</summary>
    public bool HasHandedBack { get; private set; }

    private KEngine? _engine;
    private Random _rnd = new(7);
    private IEnumerator<Beat>? _play;
    private Beat _beat;
    private float _waited;

    /// <summary>What the play waits for next: a time, or a condition (given up after <see cref="Limit"/> seconds).</summary>
    internal readonly record struct Beat(float Seconds, Func<bool>? Until = null, float Limit = 0f, string What = "");

    private static Beat Wait(float s) => new(s);
    private static Beat Frame => new(0f);
    private static Beat Until(Func<bool> c, float limit = 15f, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => new(0f, c, limit, "step " + line);

    public void InitSystem() { }

    public void StartSystem(KEngine gameEngine)
    {
        _engine = gameEngine;
        _rnd = new Random(seed);
        _play = Play().GetEnumerator();
        Host.Pointers.PressFilter = OnPress;
        Host.KeyPressed += OnKey;
    }

    protected override void OnDestroy() => Stop();

    private bool OnPress(int id)
    {
        if (id == Finger || _play == null) return true;
        HandBack("a tap");
        return false; // the tap that wakes the game is not also a tap on the page
    }

    private void OnKey() { if (_play != null) HandBack("a key"); }

    private void Stop()
    {
        _play = null;
        if (Host.Pointers.PressFilter == OnPress) Host.Pointers.PressFilter = null;
        Host.KeyPressed -= OnKey;
    }

    /// <summary>Lets go of anything the showcase holds and opens the menu for the player.</summary>
    public void HandBack(string why)
    {
        if (_play == null) return;
        Stop();
        HasHandedBack = true;
        Host.Pointers.Up(Finger, Vector2.Zero);
        Host.Log.Info($"showcase: {why} hands the game back after {DishesDone} dishes");
        OnHandBack?.Invoke(why);
        // At once and without the loader: the menu's build swaps the showcase's engine for the player's, after
        // everything of the showcase's scene is gone, so nothing of it can write into the player's folder.
        Host.Scenes.Load(PKBConstants.SceneMainMenu);
    }

    public void UpdateSystem(float dt)
    {
        if (_play == null) return;
        _waited += dt;
        if (_beat.Until != null ? !_beat.Until() && _waited < _beat.Limit : _waited < _beat.Seconds) return;
        if (_beat.Until != null && _waited >= _beat.Limit && !_beat.Until())
        {
            // Something did not come as expected: start the dish again rather than stand still.
            Host.Log.Warning($"showcase: waited {_beat.Limit} s in vain ({_beat.What}) on scene {Host.Scenes.ActiveName}; starting a new dish");
            Host.Pointers.Up(Finger, Vector2.Zero);
            _play = Restart().GetEnumerator();
        }
        _waited = 0f;
        if (_play != null && _play.MoveNext()) _beat = _play.Current;
        else if (_play != null) _play = Play().GetEnumerator();
    }

    // ------------------------------------------------------------------ the finger

    private Vector2 ScreenOf(SceneObject o) => Host.ScreenPointOf(o);
    private Vector2 ScreenOfWorld(Vector2 w) => RenderCamera.Main(Host)?.WorldToScreen(w) ?? w;

    private IEnumerable<Beat> Tap(Vector2 screen)
    {
        Host.Pointers.Down(Finger, screen);
        yield return Frame;
        Host.Pointers.Up(Finger, screen);
        yield return Frame;
    }

    private IEnumerable<Beat> Tap(SceneObject o) => Tap(ScreenOf(o));

    /// <summary>Presses at the first point and moves through the others, <paramref name="frames"/> frames a leg.</summary>
    private IEnumerable<Beat> Drag(IReadOnlyList<Vector2> path, int frames = 6, bool release = true)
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

    private IEnumerable<Beat> Release(Vector2 screen)
    {
        Host.Pointers.Up(Finger, screen);
        yield return Frame;
    }

    private T? Find<T>() where T : class => Host.FindFirst<T>();

    private bool CoverGone => Host.FindObject("PageCover") is not { ActiveSelf: true }
        && _engine?.GetSystem<PeloSceneLoader>(false) is not { IsFading: true };

    // ------------------------------------------------------------------ the play

    /// <summary>Loads a fresh kitchen and plays on once it is up.</summary>
    private IEnumerable<Beat> Restart()
    {
        var old = Host.Scenes.Active;
        var loader = _engine?.GetSystem<KTaskQueue>(false);
        if (loader != null) KCoreExt.LoadScene(loader, PKBConstants.SceneGame, null);
        yield return Until(() => Host.Scenes.Active != old, 30f);
        foreach (var b in Play()) yield return b;
    }

    private IEnumerable<Beat> Play()
    {
        while (true)
        {
            yield return Until(() => Host.Scenes.ActiveName is PKBConstants.SceneMainMenu or PKBConstants.SceneGame && CoverGone, 30f);
            if (Host.Scenes.ActiveName == PKBConstants.SceneMainMenu)
                foreach (var b in Menu()) yield return b;
            else
                foreach (var b in Dish()) yield return b;
        }
    }

    private IEnumerable<Beat> Menu()
    {
        yield return Wait(0.5f);
        if (Find<PKTMenuSelectLanguage>() is { IsShowing: true } list)
        {
            var rows = list.items;
            if (rows.Count > 0) foreach (var b in Tap(rows[_rnd.Next(rows.Count)].Object)) yield return b;
            yield return Wait(0.8f);
            if (Host.FindObject("Ok") is { } ok) foreach (var b in Tap(ok)) yield return b;
            yield return Until(() => !list.IsShowing, 5f);
        }
        var play = Find<PKBMenuBtnPlay>();
        if (play == null) yield break;
        yield return Until(() => play.CanTap, 10f);
        yield return Wait(1f);
        foreach (var b in Tap(play.Object)) yield return b;
        yield return Until(() => Host.Scenes.ActiveName == PKBConstants.SceneGame, 10f);
    }

    private PKTGameController? Game => Find<PKTGameController>();

    private IEnumerable<Beat> Dish()
    {
        var game = Game;
        if (game == null) yield break;
        int start = game.PageIndex;
        // each page from the one the dish opened on, once its cover has gone, as the page list orders them
        for (int i = start; i < TarvikPages.All.Count; i++)
        {
            int idx = i;
            if (idx > start) yield return Until(() => game.PageIndex == idx && CoverGone, 20f);
            if (TarvikPages.All[idx].ShowcaseBeats(this, game.CurrentPage) is { } beats)
                foreach (var b in beats) yield return b;
        }
    }

    internal IEnumerable<Beat> Mixing(PKBGamePageMixing page)
    {
        var bowl = page.bowlController!;
        foreach (var ingred in bowl.ingreds)
        {
            yield return Until(() => !ingred.IsDisabled, 10f);
            yield return Wait(0.4f + (float)_rnd.NextDouble() * 0.4f);
            var from = ScreenOf(ingred.srBounds!.Object);
            foreach (var b in Drag(new[] { from, ScreenOf(bowl.Bowl.Object) }, 10)) yield return b;
            yield return Until(() => ingred.IsApplied.Value, 8f);
        }
        var mixer = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        yield return Until(() => !mixer.IsDisabled, 6f);
        foreach (var b in Stir(mixer.Object, () => bowl.IsDone.Value)) yield return b;
        var game = Game!;
        var tray = page.scrollColoring!;
        yield return Until(() => game.btnNext!.IsShowing && !tray.IsMoving, 6f);
        yield return Wait(0.6f);
        var colours = tray.Groups[tray.GroupIdx].Items.Where(i => i.IsUnlocked).ToList();
        if (colours.Count > 0)
        {
            foreach (var b in Tap(colours[_rnd.Next(colours.Count)].Object)) yield return b;
            yield return Until(() => !page.coloring!.IsAnimating, 5f);
        }
        yield return Wait(0.5f);
        foreach (var b in Tap(game.btnNext!.Object)) yield return b;
        if (game.SelectedColoring == null) yield break;
        yield return Until(() => !mixer.IsDisabled && !mixer.IsMoving && !mixer.IsPulsing, 6f);
        foreach (var b in Stir(mixer.Object, () => page.coloringController!.IsDone.Value)) yield return b;
    }

    /// <summary>Holds the blender and moves it to and fro until the bowl says it is done (or a few seconds pass).</summary>
    private IEnumerable<Beat> Stir(SceneObject mixer, Func<bool> done)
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

    internal IEnumerable<Beat> Frying(PKLGamePageFrying page)
    {
        var bowl = page.bowlPancake!;
        var pancake = page.fryMartabak!;
        var spatula = page.spatula!;
        yield return Until(() => page.stove!.IsOn.Value && !bowl.IsDisabled, 8f);
        yield return Wait(0.5f);
        foreach (var b in Drag(new[] { ScreenOf(bowl.Object), ScreenOfWorld(FryingPageLayout.PanCentre + new Vector2(0.5f, 1.5f)) }, 10)) yield return b;
        yield return Until(() => !spatula.Tweener.IsMoving && pancake.Size > 0f && !spatula.IsDisabled, 8f);
        yield return Wait(0.4f);
        // spread in circles until the pancake is full size
        var below = PKLGameFrySpatula.DragOffset;
        var pan = FryingPageLayout.PanCentre;
        var path = new List<Vector2> { new Vector2(spatula.Object.Position.X, spatula.Object.Position.Y) - below };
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
        foreach (var b in Release(ScreenOf(spatula.Object))) yield return b;
        yield return Until(() => pancake.IsComplete.Value && !pancake.IsDisabled, 12f);
        yield return Wait(0.5f);
        foreach (var b in Drag(new[] { ScreenOf(pancake.Object), ScreenOf(page.plate!.Object) }, 12)) yield return b;
    }

    internal IEnumerable<Beat> Toppings(PKBGamePageGlazing page)
    {
        var game = Game!;
        var scroll = page.scrollIngred!;
        int fillings = _rnd.Next(2) + 1;
        for (int f = 0; f < fillings; f++)
        {
            yield return Until(() => !scroll.IsMoving && scroll.Object.ActiveInHierarchy, 8f);
            yield return Wait(0.6f);
            // any filling the child may have, paging the scroller to it as a curious child does
            var items = scroll.Groups.SelectMany(g => g.Items).Where(i => i.IsUnlocked && !scroll.SelectedItems.Contains(i)).ToList();
            if (items.Count == 0) yield break;
            var item = items[_rnd.Next(items.Count)];
            int group = scroll.Groups.ToList().FindIndex(g => g.Items.Contains(item));
            for (int tries = 0; scroll.GroupIdx != group && tries < 10; tries++)
            {
                var arrow = scroll.navigators.FirstOrDefault(n => n.isNext == scroll.GroupIdx < group);
                if (arrow == null) break;
                foreach (var b in Tap(arrow.Object)) yield return b;
                yield return Until(() => !scroll.IsMoving, 3f);
                yield return Wait(0.3f);
            }
            foreach (var b in Tap(item.Object)) yield return b;
            yield return Until(() => game.btnNext!.IsShowing, 6f);
            yield return Wait(0.5f);
            foreach (var b in Tap(game.btnNext!.Object)) yield return b;
            if (f == 0)
            {
                var question = page.question!;
                // Not asked when there is no second filling to choose.
                yield return Until(() => question.IsShowing || page.yummyMeter!.Object.ActiveInHierarchy, 6f);
                if (!question.IsShowing) break;
                yield return Wait(0.6f);
                foreach (var b in Tap((fillings > 1 ? question.btnAnother! : question.btnDone!).Object)) yield return b;
            }
        }
        var meter = page.yummyMeter!;
        var tray = page.hudTopping!;
        yield return Until(() => meter.srOk!.Object.ActiveInHierarchy || tray.Object.ActiveSelf, 30f);
        if (meter.srOk!.Object.ActiveInHierarchy)
        {
            yield return Wait(1f);
            foreach (var b in Tap(meter.srOk.Object)) yield return b;
        }
        yield return Until(() => !tray.IsDisabled, 8f);
        var spots = new[] { (-1.5f, 1f), (0f, 2.2f), (1.5f, 1f), (-1f, 0f), (1f, 0f), (0f, 1.2f), (-0.5f, 2.8f), (0.8f, 2.6f), (0f, -0.3f) };
        for (int taps = 0; !tray.IsAllEmpty && taps < 30; taps++)
        {
            // now and then a different plate, then a sprinkle somewhere on the pancake
            if (_rnd.Next(3) == 0 && tray.plates.Where(p => !p.IsEmpty.Value).ToList() is { Count: > 0 } full)
                foreach (var b in Tap(full[_rnd.Next(full.Count)].Object)) yield return b;
            var (x, y) = spots[_rnd.Next(spots.Length)];
            foreach (var b in Tap(ScreenOfWorld(new Vector2(x, y)))) yield return b;
            yield return Wait(0.25f);
        }
        yield return Until(() => game.IsGameOver.Value, 8f);
        yield return Wait(1f);
        // Eaten up bite by bite, all over the pancake, at a child's pace; the guest then celebrates and Replay comes.
        var biteable = page.martabak!.biteable!;
        for (int bite = 0; !biteable.IsEatenUp && bite < 120; bite++)
        {
            var at = ToppingsPageLayout.PancakePos + new Vector2(-2.2f + 4.4f * (float)_rnd.NextDouble(), -2.2f + 4.4f * (float)_rnd.NextDouble());
            foreach (var b in Tap(ScreenOfWorld(at))) yield return b;
            yield return Wait(0.3f);
        }
        yield return Until(() => game.btnReplay!.IsShowing, 10f);
        yield return Wait(1f);
        DishesDone++;
        Host.Log.Info($"showcase: dish {DishesDone} done");
        foreach (var b in Tap(game.btnReplay!.Object)) yield return b;
        yield return Until(() => Host.Scenes.ActiveName == PKBConstants.SceneGame && Game != game, 10f);
    }
}
