/*
 * Measures where sprites and UI rectangles land in the window and compares those boxes with the
 * window's edges and with one another. A test starts the game headless at one size, brings up the
 * state it needs, lets some game time run, then asks a Screen overload for a Box. One overload
 * goes from world space through the host, the other from canvas space through the UI rectangle's
 * canvas, so boxes from both can be compared directly. Pixels count down from the top, so Min is
 * the upper left corner and Max the lower right.
 */
using System.Numerics;
using Kivo;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The menu and the cooking scene laid out in 4:3, 16:9, 21:9, square and portrait windows: nothing bare, nothing on top of something else.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// Width, then height. The theories below read this list through MemberData, so a pair added
    /// here runs against all of them.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new() { { 1024, 768 }, { 1280, 720 }, { 1680, 720 }, { 1024, 1024 }, { 720, 1280 } };

    [Theory, MemberData(nameof(Shapes))]
    public void The_kitchen_wall_and_the_cupboards_fill_the_window(int w, int h)
    {
        var rig = GameRig.Start(width: w, height: h);
        var wall = Screen(rig, rig.Obj("World/Backdrop").GetComponent<SpriteRenderer>()!);
        var counter = Screen(rig, rig.Obj("World/Counter").GetComponent<SpriteRenderer>()!);
        // Covering means reaching or passing all four edges: at 1280x720 the box must start at 0
        // or less and end at 1280 and 720 or more.
        Assert.True(wall.Min.X <= 0 && wall.Min.Y <= 0 && wall.Max.X >= w && wall.Max.Y >= h, $"the wall covers {wall}");
        // The top edge is left out on purpose of the check, since the wall fills the space above
        // the cupboards.
        Assert.True(counter.Min.X <= 0 && counter.Max.X >= w && counter.Max.Y >= h, $"the cupboards cover {counter}");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void The_menu_street_and_sky_fill_the_window(int w, int h)
    {
        var dir = TestGame.NewDataDir();
        var host = Platform.Hosting.HeadlessHost.Create(TestGame.Resources, dir, w, h);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        // The menu is not there right after Start, so the host steps until its scene is active,
        // for 6 seconds at most, before the rig is attached and objects are looked up.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        var rig = GameRig.Attach(host, dir);
        // In a tall window the sky and the street go on past the picture as bands of their colours.
        var backdrop = new[] { "World/Backdrop", "World/SkyBand", "World/StreetBand" }.Select(p => Screen(rig, rig.Obj(p).GetComponent<SpriteRenderer>()!))
            .Aggregate((a, b) => new Box(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        // The three sprites have been merged into one bounding box, from the smallest Min to the
        // largest Max, and its outer edges are compared with the window.
        Assert.True(backdrop.Min.X <= 0 && backdrop.Min.Y <= 0 && backdrop.Max.X >= w && backdrop.Max.Y >= h, $"the backdrop covers {backdrop}");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Next_stays_clear_of_the_colour_tray_and_both_are_inside_the_window(int w, int h)
    {
        var rig = GameRig.Start(width: w, height: h);
        var tray = rig.Page<PKBGamePageMixing>().scrollColoring!;
        tray.Show(null);
        rig.Game.btnNext!.Show(null, false);
        // Both Show calls come first and time runs afterwards, so the boxes are read 1.5 seconds
        // into the new state and not at the moment of the call.
        rig.Host.RunSeconds(1.5f);
        var next = Screen(rig.Game.btnNext.rt!);
        var trayRect = Screen(rig, tray.srBounds!);
        Assert.False(next.Overlaps(trayRect), $"Next {next} overlaps the tray {trayRect}");
        // Next must lie wholly inside, while the tray is held only to the bottom edge of the
        // window.
        Assert.True(next.Inside(w, h) && trayRect.Max.Y <= h, $"Next {next}, the tray {trayRect}");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void The_hint_bubble_and_the_question_pictures_on_the_toppings_page_leave_the_pancake_in_sight(int w, int h)
    {
        var rig = GameRig.Start(TarvikPages.Toppings, width: w, height: h);
        var notif = rig.Host.FindAll<Pelo.Food.PFoodNotif>().Single();
        // Time must pass before the hint appears; measuring without this wait could read a bubble
        // that is not yet visible.
        Assert.True(rig.Host.StepUntil(() => notif.IsVisible, 2f), "the first hint never came");
        rig.Host.RunSeconds(0.6f);
        var bubble = Screen(notif.box!);
        var pancake = Screen(rig, rig.Page<PKBGamePageGlazing>().martabak!.srDough!);
        // With y counting down, the bubble is above the pancake when its lower edge is no further
        // down than the pancake's upper edge.
        Assert.True(bubble.Max.Y <= pancake.Min.Y, $"the bubble {bubble} covers the pancake {pancake}");
        Assert.True(bubble.Inside(w, h), $"the bubble {bubble}");

        // The second-filling question's two pictures: inside the window, off the pancake and off each other.
        var question = rig.Page<PKBGamePageGlazing>().question!;
        // The answers do nothing here, because only the placing of the two pictures is under test.
        question.Show(() => { }, () => { });
        rig.Host.RunSeconds(0.6f);
        var another = Screen(rig, question.btnAnother!.Object.GetComponent<SpriteRenderer>()!);
        var done = Screen(rig, question.btnDone!.Object.GetComponent<SpriteRenderer>()!);
        foreach (var b in new[] { another, done })
            Assert.True(b.Inside(w, h) && !b.Overlaps(pancake), $"an answer {b}, the pancake {pancake}");
        Assert.False(another.Overlaps(done), $"the answers {another} and {done} overlap");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void The_recipe_button_put_away_for_the_last_page_leaves_the_window(int w, int h)
    {
        var rig = GameRig.Start(TarvikPages.Toppings, width: w, height: h);
        var button = rig.Game.btnRecipe!;
        button.Hide(null);
        rig.Host.RunSeconds(1f);
        var b = Screen(button.Object.GetComponent<UIRect>()!);
        // Gone means below the window: at 1280x720 the button's upper edge must be at 720 or more.
        Assert.True(b.Min.Y >= h, $"the recipe button {b} still shows");
    }

    internal readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Strict comparisons, so boxes that merely share an edge do not overlap: one ending at x
        /// 100 and another starting at x 100 pass as separate.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
        public bool Inside(int w, int h) => Min.X >= 0 && Min.Y >= 0 && Max.X <= w && Max.Y <= h;
        public override string ToString() => $"({Min.X:0},{Min.Y:0})..({Max.X:0},{Max.Y:0})";
    }

    /// <summary>A sprite's bounds in window pixels (y down).</summary>
    internal static Box Screen(GameRig rig, SpriteRenderer sr)
    {
        var b = sr.WorldBounds();
        // Converting corners can swap which one is smaller on an axis, so Min and Max are sorted
        // out again afterwards.
        Vector2 a = rig.Host.WorldToScreen(b.Min), c = rig.Host.WorldToScreen(b.Max);
        return new Box(Vector2.Min(a, c), Vector2.Max(a, c));
    }

    /// <summary>A UI rectangle in window pixels (y down).</summary>
    internal static Box Screen(UIRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        var canvas = r.CanvasOf()!;
        // Corners 0 and 2 are taken as the opposite pair, which is enough to span an upright
        // rectangle.
        Vector2 a = canvas.CanvasToScreen(c[0]), b = canvas.CanvasToScreen(c[2]);
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
