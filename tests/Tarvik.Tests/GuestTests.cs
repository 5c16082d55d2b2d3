/*
 * Checks the guest at three levels: its JSON table alone, the choice of the next guest, and whole
 * rounds played through a simulated host. The table tests load the resource files and compare them
 * with the edible things of the catalogue and topping page. The eating tests go through ToEating,
 * which plays the topping page up to the bites, and then step the host frame by frame while they
 * sample the guest's state. StandsClear turns world and canvas objects into screen boxes for the
 * layout test. The last test plays the same dish with and without the guest and compares the files
 * left in the data folder.
 */
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The guest who comes to eat the dish: its table of reactions, the bites it catches, its celebration
/// before the end buttons, calm motion, and saves that are the same with or without it.</summary>
public class GuestTests
{
    /// <summary>
    /// The step for long waits, where the exact frame does not matter. Where a short state or the
    /// order of events is checked, the tests step by 1/60 s instead.
    /// </summary>
    private const float Dt = DishDriver.Dt;

    private static string Data(string name) => Path.Combine(TestGame.Resources, "data", name + ".json");

    /// <summary>
    /// Parses the guest file anew on each call and fails on any reported problem, so a test that
    /// gets a table knows the file was read without complaint.
    /// </summary>
    private static GuestTable Table()
    {
        var table = GuestTable.FromJson(File.ReadAllText(Data("guests")), out var problems);
        Assert.Empty(problems);
        return table;
    }

    /// <summary>Every colour and filling of the catalogue, every topping on the plates, and the plain pancake.</summary>
    private static List<string> EverythingEdible()
    {
        // The parse result is taken as not null; the empty problem list on the next line is what
        // proves the catalogue was readable.
        var catalogue = PFoodRecipeCatalogue.FromJson(File.ReadAllText(Data("catalogue")), out var problems)!;
        Assert.Empty(problems);
        var things = catalogue.ingreds.Select(i => i.id).Concat(ToppingsPageLayout.Toppings.Select(t => t.id)).ToList();
        // Plain dough is neither an ingredient nor a topping, yet a bite can hit bare pancake, so
        // it is added by hand.
        things.Add(GuestTable.PlainDough);
        return things;
    }

    /// <summary>
    /// Lists the gaps as "guest: thing", for example "egg: coconut", with the guests in table
    /// order. An empty list means TryReaction found an answer for every pair. The same query serves
    /// the full table and the one with a gap, so the second use proves the first can fail.
    /// </summary>
    private static List<string> Missing(GuestTable table) =>
        (from g in table.guests from thing in EverythingEdible() where !table.TryReaction(g, thing, out _) select g.id + ": " + thing).ToList();

    /// <summary>
    /// Ties the guest table to the other data and the resource files: adding a filling, a topping
    /// or a guest without its reactions, face pictures and sounds fails here. The ids are compared
    /// in order, so reordering the guests in the JSON fails too.
    /// </summary>
    [Fact]
    public void Every_colour_filling_and_topping_has_a_reaction_and_every_guest_is_complete()
    {
        var table = Table();
        Assert.Equal(new[] { "mascot", "egg", "chilli", "banana", "choco" }, table.guests.Select(g => g.id));
        Assert.Empty(Missing(table));
        var things = EverythingEdible();
        foreach (var g in table.guests)
        {
            // a favourite or two, and something that makes it pull a funny face
            Assert.InRange(g.favourites.Count, 1, 2);
            // Favourites and the guest's own reactions must name things that can really be eaten;
            // a misspelt id would otherwise sit in the table and never match a bite.
            Assert.All(g.favourites, f => Assert.Contains(f, things));
            Assert.All(g.reactions.Keys, k => Assert.Contains(k, things));
            // One thing with any of these four reactions is enough. The pattern after "is" covers
            // all four, so a failed lookup cannot count.
            Assert.Contains(things, t => table.TryReaction(g, t, out var r) && r is GuestReaction.Tongue or GuestReaction.Giggle or GuestReaction.Surprised or GuestReaction.Hot);
            foreach (var face in PKTGuest.FaceNames)
                Assert.True(File.Exists(Path.Combine(TestGame.Resources, "guest", g.id + "_" + face + ".png")), g.id + " has no face " + face);
            foreach (var phrase in new[] { "hello", "yum", "wow", "thanks", "giggle" })
                Assert.True(File.Exists(Path.Combine(TestGame.Resources, "audio", "sfx", $"babble_{g.id}_{phrase}.wav")), g.id + " can't say " + phrase);
        }

        // The check catches a gap: a table that forgot coconut names it for every guest.
        var json = File.ReadAllText(Data("guests")).Replace("\"coconut\": \"tongue\"", "\"nothing\": \"tongue\"", StringComparison.Ordinal);
        var gap = GuestTable.FromJson(json, out _);
        // The text swap only renames entries that say "tongue". A guest with a coconut entry of
        // its own would still give an answer, so that is removed as well, and the expected list is
        // then one line per guest.
        foreach (var g in gap.guests) g.reactions.Remove("coconut");
        Assert.Equal(gap.guests.Select(g => g.id + ": coconut"), Missing(gap));
    }

    /// <summary>
    /// Bad data must not throw: the loader reports it and keeps the rest. Here "frown" is no known
    /// reaction, so choco is dropped while cheese stays, and the guest without an id is dropped
    /// while egg stays.
    /// </summary>
    [Fact]
    public void A_bad_entry_is_named_and_left_out()
    {
        var table = GuestTable.FromJson("{\"reactions\":{\"choco\":\"frown\",\"cheese\":\"yum\"},\"guests\":[{\"id\":\"egg\"},{\"mouth\":[0,1]}]}", out var problems);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("frown", StringComparison.Ordinal));
        Assert.Equal(GuestReaction.Yum, table.reactions["cheese"]);
        Assert.False(table.reactions.ContainsKey("choco"));
        Assert.Equal("egg", Assert.Single(table.guests).id);
    }

    /// <summary>
    /// Passes each choice back as the previous guest, as successive dishes would. Two things must
    /// hold: no guest comes twice running, and over 200 choices each one in the table turns up, so
    /// none is shut out by the rule against repeats.
    /// </summary>
    [Fact]
    public void The_next_dish_brings_another_guest()
    {
        var table = Table();
        var seen = new HashSet<string>();
        string? last = null;
        for (int i = 0; i < 200; i++)
        {
            var g = PKTGuest.Choose(table, last);
            Assert.NotEqual(last, g.id);
            seen.Add(g.id);
            last = g.id;
        }
        Assert.Equal(table.guests.Count, seen.Count);
    }

    /// <summary>
    /// Plays the topping page to the point where the dish can be eaten, and returns with the game
    /// over but no bite taken. The order follows the page: a filling, Next, no to another filling,
    /// the yummy step, the toppings, then the wait. Without a named filling it takes choco, which
    /// the recipe test below depends on.
    /// </summary>
    private static (GameRig rig, PKBGamePageGlazing page) ToEating(bool calm = false, params string[] fillings)
    {
        var rig = GameRig.Start(page: TarvikPages.Toppings, calm: calm);
        var page = rig.Page<PKBGamePageGlazing>();
        DishDriver.TapFilling(rig, fillings.Length > 0 ? fillings[0] : "choco");
        DishDriver.TapNext(rig);
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        DishDriver.SprinkleAll(rig);
        DishDriver.WaitGameOver(rig);
        return (rig, page);
    }

    /// <summary>
    /// Follows one dish from the guest's arrival to the end buttons. Bites are tapped quickly,
    /// about 0.1 s apart, to show that none is lost and that a reaction is still seen. The
    /// celebration and the cheer must both come at an earlier frame than Replay.
    /// </summary>
    [Fact]
    public void Every_bite_flies_to_the_guest_and_the_celebration_comes_before_the_buttons()
    {
        var (rig, page) = ToEating();
        var guest = page.guest!;
        var game = rig.Game;
        Assert.True(guest.Object.ActiveSelf);
        Assert.True(rig.Host.StepUntil(() => guest.IsAskingForFood, 2f, Dt), "the guest never asked for food");
        Assert.Equal(GuestFace.Open, guest.Face);
        Assert.Same(page.martabak!.srDough!.Object, guest.FoodTarget);
        Assert.Equal("guest/" + guest.Model!.id + "_delighted", page.GuestFace);
        Assert.Contains(rig.Host.PlayedSounds, s => s.Clip == "babble_" + guest.Model.id + "_hello");
        // Home is one tap on every page and the camera keeps the dish as topped at any time; Replay waits.
        Assert.True(game.btnHome!.IsShowing && game.btnCamera!.IsShowing);
        Assert.False(game.btnReplay!.IsShowing);

        var bite = page.martabak.biteable!;
        int bites = 0;
        var inner = bite.OnBite!;
        // The counter wraps the handler already in place and passes the bite on. Replacing it
        // outright would cut off what the page does with a bite, and the guest would have nothing
        // to count.
        bite.OnBite = c => { bites++; inner(c); };
        var reactions = new HashSet<GuestReaction>();
        // Frame numbers of the first sighting; -1 means not seen yet. The range checks further
        // down start at 0, so an event that never happened fails just like one that came too late.
        long celebrated = -1, buttons = -1, cheer = -1;
        // Has to run after each single frame: an event is dated by the frame in which it is first
        // noticed, so skipped frames would blur the order of celebration and buttons.
        void Watch()
        {
            long f = rig.Host.Clock.FrameCount;
            if (guest.State == PKTGuest.Mood.Reacting) reactions.Add(guest.LastReaction);
            if (celebrated < 0 && guest.HasCelebrated) celebrated = f;
            if (cheer < 0 && rig.Host.PlayedSounds.Any(s => s.Clip == "guest_cheer")) cheer = f;
            if (buttons < 0 && game.btnReplay.IsShowing) buttons = f;
        }
        foreach (var spot in DishDriver.BiteSpots)
        {
            // The dish may be gone before the list of spots ends, and a tap on the empty board
            // would launch no morsel and fail the check below.
            if (bite.IsEatenUp) break;
            rig.Host.TapWorld(spot);
            // A morsel is in the air at once, from the bite towards the mouth.
            Assert.Contains(guest.morsels, m => m.IsFlying || m.Object.ActiveSelf);
            for (int i = 0; i < 6; i++) { rig.Host.Step(1, 1 / 60f); Watch(); }
        }
        Assert.True(bite.IsEatenUp);
        // StepUntil advances the frames itself, so Watch is called inside the condition to keep
        // sampling during the wait.
        Assert.True(rig.Host.StepUntil(() => { Watch(); return buttons >= 0; }, 8f, 1 / 60f), "the end buttons never came");
        rig.Host.RunSeconds(0.6f, 1 / 60f);

        Assert.Equal(bites, guest.BitesEaten);
        Assert.NotEmpty(reactions); // every face is seen whole, however fast the taps come
        // The upper bound is buttons - 1, so the same frame is not good enough: if Replay showed
        // at frame 900, the celebration must be seen by frame 899.
        Assert.InRange(celebrated, 0, buttons - 1);
        Assert.InRange(cheer, 0, buttons - 1);
        Assert.True(game.btnReplay.IsShowing && game.btnHome.IsShowing && game.btnCamera.IsShowing);
        Assert.Equal(PKTGuest.Mood.Full, guest.State);
        Assert.Equal(GuestFace.Sleepy, guest.Face);
        // Taps on the empty board feed nobody.
        int eaten = guest.BitesEaten;
        rig.Host.TapWorld(ToppingsPageLayout.PancakePos);
        rig.Host.RunSeconds(0.5f, Dt);
        Assert.Equal(eaten, guest.BitesEaten);
        Assert.DoesNotContain(guest.morsels, m => m.Object.ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Takes two bites with different rules. The first, on a dish that is a recipe, gives the
    /// favourite reaction whatever the guest likes; the second, on a topping, must give what the
    /// table says for this guest.
    /// </summary>
    [Fact]
    public void A_bitten_topping_gets_the_guests_own_reaction_and_a_found_recipe_the_biggest()
    {
        var (rig, page) = ToEating();
        var guest = page.guest!;
        Assert.True(rig.Host.StepUntil(() => guest.IsAskingForFood, 2f, Dt));
        var table = Table();
        var model = table.Find(guest.Model!.id)!;
        // choco alone is a recipe: the first bite is the biggest delight
        Assert.True(page.yummyMeter!.Status!.IsFantastic);
        rig.Host.TapWorld(ToppingsPageLayout.PancakePos);
        Assert.True(rig.Host.StepUntil(() => guest.State == PKTGuest.Mood.Reacting, 2f, 1 / 60f));
        Assert.Equal(GuestReaction.Favourite, guest.LastReaction);
        // The guest has to be asking again before the next tap. Otherwise the wait for Reacting
        // would be met at once by the first bite's reaction.
        Assert.True(rig.Host.StepUntil(() => guest.IsAskingForFood, 3f, 1 / 60f));

        var piece = page.martabak!.toppings!.Pieces[0];
        // The expected reaction is looked up from the picture of the piece about to be bitten, so
        // the test holds whichever guest came and whichever topping lies first.
        var id = PKTGuest.ToppingOf(piece.sr!.Picture!);
        Assert.True(table.TryReaction(model, id, out var expected));
        rig.Host.TapWorld(new Vector2(piece.Object.Position.X, piece.Object.Position.Y) + new Vector2(0.1f, 0));
        Assert.True(rig.Host.StepUntil(() => guest.State == PKTGuest.Mood.Reacting, 2f, 1 / 60f));
        Assert.Equal(expected, guest.LastReaction);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The first two numbers are the window at the start, the last two the size it is changed to
    /// while the guest waits. The pairs go from wide to tall and back, so the place found for one
    /// shape will not do for the other.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 720, 1280)]
    [InlineData(1024, 768, 1680, 720)]
    [InlineData(1680, 720, 1024, 1024)]
    [InlineData(720, 1280, 1024, 768)]
    public void The_guest_stands_inside_the_window_beside_the_board_and_clear_of_the_end_buttons(int w, int h, int w2, int h2)
    {
        var rig = GameRig.Start(page: TarvikPages.Toppings, width: w, height: h);
        var page = rig.Page<PKBGamePageGlazing>();
        // The guest and the three buttons are brought out directly, without playing a dish, so
        // that they are all on screen together when the boxes are compared.
        page.guest!.Arrive();
        rig.Game.btnHome!.Show(null, false);
        rig.Game.btnReplay!.Show(null, false);
        rig.Game.btnCamera!.Show(null, false);
        rig.Host.RunSeconds(1.5f, Dt);
        StandsClear(rig, page.guest, w, h);
        // A window resized while it waits: it moves to where the new shape has room, and still reads as a character.
        rig.Host.Screen.SetSize(w2, h2);
        rig.Host.RunSeconds(0.5f, Dt);
        var body = StandsClear(rig, page.guest, w2, h2);
        // An eighth of the window's height is the floor: 160 pixels at 720x1280, 96 at 1024x768.
        // Without it, a guest shrunk to almost nothing would pass the checks for room.
        Assert.True(body.Max.Y - body.Min.Y >= h2 / 8f, $"the guest {body} is too small to read in {w2}x{h2}");

        // A bite flies to its mouth where it stands now.
        var morsel = page.guest.morsels[0];
        // Read after the resize and before the bite, so the landing point is compared with the
        // mouth's new place.
        var mouth = page.guest.Mouth();
        page.guest.Feed(ToppingsPageLayout.PancakePos, false);
        Assert.True(morsel.IsFlying);
        var last = Vector2.Zero;
        // The position is taken before each step, so the last one kept is from the final frame in
        // flight, a little short of the mouth. The tolerance of 0.5 allows for that.
        while (morsel.IsFlying) { last = new Vector2(morsel.Object.Position.X, morsel.Object.Position.Y); rig.Host.Step(1, 1 / 60f); }
        Assert.True(Vector2.Distance(last, mouth) < 0.5f, $"the morsel came down at {last}, the mouth is at {mouth}");
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Requires the guest's box to lie inside the window and to touch neither the board nor any of
    /// the three buttons. It returns the box so the caller can also judge its size.
    /// </summary>
    private static WindowShapeTests.Box StandsClear(GameRig rig, PKTGuest g, int w, int h)
    {
        var guest = WindowShapeTests.Screen(rig, g.sr!);
        var board = WindowShapeTests.Screen(rig, rig.Obj("World/Pages").GetComponentsInChildren<Platform.SpriteRenderer>().First(s => s.Object.Name == "Board"));
        Assert.True(guest.Inside(w, h), $"the guest {guest} in {w}x{h}");
        Assert.False(guest.Overlaps(board), $"the guest {guest} stands on the board {board} in {w}x{h}");
        foreach (var b in new[] { rig.Game.btnHome!, rig.Game.btnReplay!, rig.Game.btnCamera! })
        {
            var r = WindowShapeTests.Screen(b.rt!);
            Assert.False(guest.Overlaps(r), $"the guest {guest} is under {b.Object.Name} {r} in {w}x{h}");
        }
        return guest;
    }

    /// <summary>
    /// Samples the body each frame from the first bite until Replay shows, so the eating, the
    /// reactions and the celebration are all covered. Position and rotation must be exactly zero,
    /// and the sprite must end fully opaque.
    /// </summary>
    [Fact]
    public void With_calm_motion_the_guest_stays_in_its_place()
    {
        var (rig, page) = ToEating(calm: true);
        var body = page.guest!.sr!.Object;
        var moved = new List<string>();
        // Collects the breaches instead of stopping at the first, so a failure lists each mood in
        // which the body moved.
        void Look()
        {
            if (body.LocalPosition.X != 0 || body.LocalPosition.Y != 0 || body.LocalRotation != 0)
                moved.Add($"{page.guest.State}: {body.LocalPosition} {body.LocalRotation}");
        }
        foreach (var spot in DishDriver.BiteSpots)
        {
            if (page.martabak!.biteable!.IsEatenUp) break;
            rig.Host.TapWorld(spot);
            for (int i = 0; i < 6; i++) { rig.Host.Step(1, 1 / 60f); Look(); }
        }
        Assert.True(rig.Host.StepUntil(() => { Look(); return rig.Game.btnReplay!.IsShowing; }, 8f, 1 / 60f));
        Assert.Empty(moved);
        Assert.Equal(1f, page.guest.sr.Color.A);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_saved_files_are_the_same_with_and_without_the_guest()
    {
        // Plays a whole dish from the mixing page to the menu in a rig of its own and returns the
        // data folder as file names with their bytes. The guest is taken away before the toppings,
        // so the two runs share all the earlier steps.
        Dictionary<string, byte[]> Play(bool withGuest)
        {
            var rig = GameRig.Start();
            DishDriver.Mixing(rig, "color_red");
            DishDriver.Frying(rig);
            var page = rig.Page<PKBGamePageGlazing>();
            if (!withGuest)
            {
                page.guest!.Object.Destroy();
                page.guest = null;
            }
            DishDriver.PlayToppings(rig, "choco", "cheese");
            // Guards the comparison itself: the guest must really have celebrated in one run and
            // been absent in the other, or equal files would prove nothing.
            Assert.Equal(withGuest, page.guest?.HasCelebrated ?? false);
            rig.TapPath("Canvas/Hud/BtnHome");
            Assert.True(rig.Host.StepUntil(() => rig.Host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 3f));
            Assert.Empty(rig.Errors);
            return Directory.GetFiles(rig.DataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        }
        var with = Play(true);
        var without = Play(false);
        // Names are sorted first, because the order in which a folder lists its files is not
        // guaranteed.
        Assert.Equal(without.Keys.Order(), with.Keys.Order());
        Assert.Contains("recipes", with.Keys);
        // The family document counts the seconds played, and the guest's goodbye takes a few: every other file is
        // the same to the byte.
        foreach (var (name, bytes) in without)
            if (name != PKTFamilySystem.DocumentName) Assert.True(bytes.AsSpan().SequenceEqual(with[name]), name + " differs");
    }
}
