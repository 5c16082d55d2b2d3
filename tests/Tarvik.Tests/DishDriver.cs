using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>
/// Plays a dish like a child with the game's own autoplayer (the pages' beats, as the showcase plays them) on the
/// headless host, with the test's picks: the colour, the fillings. A page at a time, or the toppings page step by
/// step, so a test can look between the steps. A beat that waits in vain fails the test saying what never came.
/// </summary>
public static class DishDriver
{
    /// <summary>The frame time of waits; the finger's own frames (presses, moves) are the desktop's 1/60 s.</summary>
    public const float Dt = 0.125f;

    /// <summary>The finger the tests play with (the first mouse button's).</summary>
    private const int Finger = 0;

    /// <summary>A test's picks: the colour named (or none), the fillings named in order, sprinkles on the
    /// autoplayer's spots in turn from the plate in hand, bites nearest the middle first.</summary>
    private sealed class Picks(string? colour, string[] fillings) : IDishChoices
    {
        public float Dawdle() => 0f;

        public PKLGameScrollIngredItem? Colour(PKLGameScrollIngred tray)
        {
            if (colour == null) return null;
            var item = tray.Object.GetComponentsInChildren<PKLGameScrollIngredItem>().First(i => i.Id == colour);
            Assert.True(item.IsUnlocked, colour + " is still locked");
            return item;
        }

        public int FillingCount() => fillings.Length;

        public PKLGameScrollIngredItem? Filling(PKLGameScrollIngred scroll, int slot) => Item(scroll, fillings[slot]);

        public PKBGameHudToppingPlate? Plate(PKBGameHudTopping tray) => null;

        public Vector2 Sprinkle(int tap) => TarvikAutoplayer.SprinkleSpots[tap % TarvikAutoplayer.SprinkleSpots.Length];

        public Vector2 Bite(int bite) => BiteSpots[bite % BiteSpots.Length];
    }

    private static PKLGameScrollIngredItem Item(PKLGameScrollIngred scroll, string id) =>
        scroll.Groups.SelectMany(g => g.Items).Single(i => i.Id == id);

    private static TarvikAutoplayer Player(GameRig rig, string? colour = null, params string[] fillings) =>
        new(rig.Host, Finger, new Picks(colour, fillings));

    /// <summary>Runs beats on the headless host: a frame of the finger at 1/60 s, a wait in frames of <see cref="Dt"/>,
    /// a condition checked every <see cref="Dt"/> until it holds or its limit has passed (which fails the test).</summary>
    public static void Run(GameRig rig, IEnumerable<DishBeat> beats)
    {
        foreach (var beat in beats)
        {
            if (beat.Until is { } until)
                Assert.True(rig.Host.StepUntil(until, beat.Limit, Dt), $"waited {beat.Limit} s in vain for {beat.What} ({rig.Game.PageName} on screen)");
            else if (beat.Seconds > 0f) rig.Host.RunSeconds(beat.Seconds, Dt);
            else rig.Host.Step(1, HeadlessHost.DefaultDt);
        }
    }

    /// <summary>Plays the page on screen with the page list's beats and waits until the next page is up.</summary>
    private static void PlayPage(GameRig rig, string name, TarvikAutoplayer player)
    {
        var game = rig.Game;
        Assert.Equal(name, game.PageName);
        var page = TarvikPages.Get(name);
        var beats = page.Beats(player, game.CurrentPage);
        Assert.True(beats != null, "no beats for " + name + " on " + game.CurrentPage);
        Run(rig, beats);
        if (page.Index + 1 < TarvikPages.All.Count) Run(rig, [player.PageUp(game, TarvikPages.All[page.Index + 1])]);
    }

    /// <summary>The mixing page as a child plays it: each ingredient dragged into the bowl, the blender to and fro
    /// until the batter is mixed, then the colour named tapped and stirred in, or none and Next. Ends when frying is up.</summary>
    public static void Mixing(GameRig rig, string? colourId = null) => PlayPage(rig, TarvikPages.Mixing, Player(rig, colourId));

    /// <summary>The frying page as a child plays it: the bowl over the pan, the spatula round the pancake until it is
    /// spread, then, once fried, the pancake onto the plate. Ends when the toppings page is up.</summary>
    public static void Frying(GameRig rig) => PlayPage(rig, TarvikPages.Frying, Player(rig));

    /// <summary>The dish from the page on screen to Home and Replay, as the showcase plays it, with the test's picks.</summary>
    public static void Dish(GameRig rig, string? colour, params string[] fillings) =>
        Run(rig, Player(rig, colour, fillings).Dish(rig.Game));

    public static PKBGamePageGlazing Toppings(GameRig rig) => rig.Page<PKBGamePageGlazing>();

    /// <summary>A whole toppings page: the fillings named (a yes to the second-filling question for a second one),
    /// the meter, every topping, and the pancake eaten up until Home and Replay come.</summary>
    public static void PlayToppings(GameRig rig, params string[] fillings)
    {
        PlayPage(rig, TarvikPages.Toppings, Player(rig, null, fillings));
        rig.Host.RunSeconds(0.5f, Dt);
    }

    /// <summary>Taps a filling on the scroller (paging to it first) once the scroller is up.</summary>
    public static void TapFilling(GameRig rig, string id)
    {
        var player = Player(rig);
        var page = Toppings(rig);
        Run(rig, player.FillingsReady(page));
        Run(rig, player.TapItem(page.scrollIngred, Item(page.scrollIngred, id)));
        rig.Host.Step(2, Dt);
    }

    public static void TapNext(GameRig rig) => Run(rig, Player(rig).TapNext());

    /// <summary>Answers the second-filling question.</summary>
    public static void Answer(GameRig rig, bool yes) => Run(rig, Player(rig).Answer(Toppings(rig), yes));

    /// <summary>Waits for the yummy meter and closes it with OK (a dish that is no recipe closes it by itself), until
    /// the topping tray has risen.</summary>
    public static void Yummy(GameRig rig) => Run(rig, Player(rig).Yummy(Toppings(rig)));

    /// <summary>Taps the pancake until every plate is empty; the dish then finishes by itself. Returns the taps.</summary>
    public static int SprinkleAll(GameRig rig)
    {
        var player = Player(rig);
        Run(rig, player.Sprinkle(Toppings(rig)));
        return player.Taps;
    }

    /// <summary>Waits until the dish is finished: the pancake is edible and the guest has come to eat it.</summary>
    public static void WaitGameOver(GameRig rig) => Run(rig, Player(rig).Finished());

    /// <summary>Spots over the pancake, each far enough from the others to be a bite of its own, nearest the middle first.</summary>
    public static readonly Vector2[] BiteSpots = MakeBiteSpots();

    private static Vector2[] MakeBiteSpots()
    {
        var centre = ToppingsPageLayout.PancakePos;
        var spots = new List<Vector2>();
        for (float x = -2.25f; x <= 2.26f; x += 0.5f)
            for (float y = -2.25f; y <= 2.26f; y += 0.5f)
                if (x * x + y * y <= 2.3f * 2.3f) spots.Add(centre + new Vector2(x, y));
        return spots.OrderBy(s => (s - centre).LengthSquared()).ToArray();
    }

    /// <summary>Eats the pancake bite by bite at a child's pace until it is gone; then waits for the guest to celebrate
    /// and Home and Replay to come. Returns the number of bites.</summary>
    public static int EatAll(GameRig rig)
    {
        var player = Player(rig);
        Run(rig, player.Eat(Toppings(rig)));
        rig.Host.RunSeconds(0.5f, Dt);
        return player.Taps;
    }
}
