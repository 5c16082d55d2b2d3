using System.Numerics;
using Kivo.Core;
using Kivo.Tasks;
using Pelo;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>
/// Plays the game by itself, dish after dish, the way a child would: picks a colour, fillings and toppings at
/// random, eats, and finds recipes on the way. The dish is the autoplayer's (<see cref="TarvikAutoplayer"/>, the
/// pages' own beats); the showcase adds the menu, Replay and the pace of a frame loop. It only ever presses, moves
/// and lets go of its own pointer, so every page reacts exactly as it does to a finger. A press of any other
/// pointer, or a key, hands the game back to the player at the menu, with the player's own folder and language
/// (see <see cref="TarvikGame"/>).
/// </summary>
public sealed class PKBShowcase : Component, ISystem
{
    /// <summary>The showcase's own finger; real fingers and the mouse use other ids.</summary>
    public const int Finger = 41;

    /// <summary>
    /// Read in StartSystem, so a change after that has no effect. The same seed repeats the same
    /// series of random numbers.
    /// </summary>
    public int seed = 7;
    public Action<string>? OnHandBack;

    public int DishesDone { get; private set; }
    public bool IsPlaying => _play != null;
    /// <summary>True once a tap or key has asked for the player's game back.</summary>
    public bool HasHandedBack { get; private set; }

    private KEngine? _engine;
    private Random _rnd = new(7);
    private TarvikAutoplayer? _player;
    private IEnumerator<DishBeat>? _play;
    private DishBeat _beat;
    private float _waited;

    private static DishBeat Wait(float s) => new(s);
    private static DishBeat Until(Func<bool> c, float limit, string what) => new(0f, c, limit, what);

    public void InitSystem() { }

    public void StartSystem(KEngine gameEngine)
    {
        _engine = gameEngine;
        _rnd = new Random(seed);
        _player = new TarvikAutoplayer(Host, Finger, new RandomChoices(_rnd));
        _play = Play().GetEnumerator();
        Host.Pointers.PressFilter = OnPress;
        Host.KeyPressed += OnKey;
    }

    /// <summary>
    /// Without this the host would go on calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Stop();

    private bool OnPress(int id)
    {
        // True lets the press through: the showcase's own finger passes, and so does everyone's
        // once the play has ended.
        if (id == Finger || _play == null) return true;
        HandBack("a tap");
        return false; // the tap that wakes the game is not also a tap on the page
    }

    private void OnKey() { if (_play != null) HandBack("a key"); }

    private void Stop()
    {
        _play = null;
        // Delegates are equal when target and method match, so a filter set by someone else in the
        // meantime is left in place.
        if (Host.Pointers.PressFilter == OnPress) Host.Pointers.PressFilter = null;
        Host.KeyPressed -= OnKey;
    }

    /// <summary>Lets go of anything the showcase holds and opens the menu for the player.</summary>
    public void HandBack(string why)
    {
        if (_play == null) return;
        Stop();
        HasHandedBack = true;
        _player?.Lift();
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
            Host.Log.Warning($"showcase: waited {_beat.Limit} s in vain for {_beat.What} on scene {Host.Scenes.ActiveName}; starting a new dish");
            _player?.Lift();
            _play = Restart().GetEnumerator();
        }
        _waited = 0f;
        if (_play != null && _play.MoveNext()) _beat = _play.Current;
        else if (_play != null) _play = Play().GetEnumerator();
    }

    private T? Find<T>() where T : class => Host.FindFirst<T>();

    private bool CoverGone => _player!.CoverGone(_engine);

    // ------------------------------------------------------------------ the play

    /// <summary>Loads a fresh kitchen and plays on once it is up.</summary>
    private IEnumerable<DishBeat> Restart()
    {
        var old = Host.Scenes.Active;
        var loader = _engine?.GetSystem<KTaskQueue>(false);
        if (loader != null) KCoreExt.LoadScene(loader, PKBConstants.SceneGame, null);
        yield return Until(() => Host.Scenes.Active != old, 30f, "a fresh kitchen");
        foreach (var b in Play()) yield return b;
    }

    private IEnumerable<DishBeat> Play()
    {
        while (true)
        {
            yield return Until(() => Host.Scenes.ActiveName is PKBConstants.SceneMainMenu or PKBConstants.SceneGame && CoverGone, 30f, "the menu or the kitchen");
            if (Host.Scenes.ActiveName == PKBConstants.SceneMainMenu)
                foreach (var b in Menu()) yield return b;
            else
                foreach (var b in Dish()) yield return b;
        }
    }

    private IEnumerable<DishBeat> Menu()
    {
        yield return Wait(0.5f);
        if (Find<PKTMenuSelectLanguage>() is { IsShowing: true } list)
        {
            var rows = list.items;
            if (rows.Count > 0) foreach (var b in _player!.Tap(rows[_rnd.Next(rows.Count)].Object)) yield return b;
            yield return Wait(0.8f);
            if (Host.FindObject("Ok") is { } ok) foreach (var b in _player!.Tap(ok)) yield return b;
            yield return Until(() => !list.IsShowing, 5f, "the languages closed");
        }
        var play = Find<PKBMenuBtnPlay>();
        if (play == null) yield break;
        yield return Until(() => play.CanTap, 10f, "Play");
        yield return Wait(1f);
        foreach (var b in _player!.Tap(play.Object)) yield return b;
        yield return Until(() => Host.Scenes.ActiveName == PKBConstants.SceneGame, 10f, "the kitchen");
    }

    /// <summary>
    /// Looked up on each use, since a newly loaded scene brings its own controller.
    /// </summary>
    private PKTGameController? Game => Find<PKTGameController>();

    /// <summary>The dish from the page it opened on, then Replay for the next one.</summary>
    private IEnumerable<DishBeat> Dish()
    {
        var game = Game;
        if (game == null) yield break;
        foreach (var b in _player!.Dish(game)) yield return b;
        yield return Wait(1f);
        DishesDone++;
        Host.Log.Info($"showcase: dish {DishesDone} done");
        foreach (var b in _player.Tap(game.btnReplay!.Object)) yield return b;
        yield return Until(() => Host.Scenes.ActiveName == PKBConstants.SceneGame && Game != game, 10f, "the next dish's kitchen");
    }

    /// <summary>A child's picks at random: any colour, one or two fillings, now and then another plate, bites all over.</summary>
    private sealed class RandomChoices(Random rnd) : IDishChoices
    {
        public float Dawdle() => (float)rnd.NextDouble() * 0.4f;

        public PKLGameScrollIngredItem? Colour(PKLGameScrollIngred tray)
        {
            var colours = tray.Groups[tray.GroupIdx].Items.Where(i => i.IsUnlocked).ToList();
            return colours.Count > 0 ? colours[rnd.Next(colours.Count)] : null;
        }

        public int FillingCount() => rnd.Next(2) + 1;

        // any filling the child may have, on whichever page of the scroller
        public PKLGameScrollIngredItem? Filling(PKLGameScrollIngred scroll, int slot)
        {
            var items = scroll.Groups.SelectMany(g => g.Items).Where(i => i.IsUnlocked && !scroll.SelectedItems.Contains(i)).ToList();
            return items.Count > 0 ? items[rnd.Next(items.Count)] : null;
        }

        public PKBGameHudToppingPlate? Plate(PKBGameHudTopping tray) =>
            rnd.Next(3) == 0 && tray.plates.Where(p => !p.IsEmpty.Value).ToList() is { Count: > 0 } full ? full[rnd.Next(full.Count)] : null;

        public Vector2 Sprinkle(int tap) => TarvikAutoplayer.SprinkleSpots[rnd.Next(TarvikAutoplayer.SprinkleSpots.Length)];

        public Vector2 Bite(int bite) =>
            ToppingsPageLayout.PancakePos + new Vector2(-2.2f + 4.4f * (float)rnd.NextDouble(), -2.2f + 4.4f * (float)rnd.NextDouble());
    }
}
