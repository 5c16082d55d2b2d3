/*
 * Checks how the ingredient scroller cuts its pictures into pages, slides, turns pages and takes
 * taps, with a game started anew for each case. Make copies a built scroller under the current
 * page and fills it, but leaves it lowered; Shown goes on to raise it and lets the slide finish,
 * which is where the tapping tests begin. The slide tests then advance the host by a fixed step,
 * so how long a slide lasts is measured by the number of frames it needs.
 */
using System.Numerics;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The ingredient scroller, built by its layout under the current page of the real cooking scene.</summary>
public class ScrollerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so steps add up without rounding. It also falls on
    /// both sides of the tested times: 5 steps are 0.625 s, short of 0.65, and 6 are 0.75; 2 steps
    /// are 0.25 s, short of 0.3, and 3 are 0.375.
    /// </summary>
    private const float Dt = 0.125f;

    // In catalogue order; with no dish made yet only color_red, color_green, choco and cheese are unlocked.
    private static readonly string[] AllIds =
    {
        "color_red", "color_green", "choco", "cheese", "banana", "color_yellow", "peanut",
        "strawberry", "color_pink", "milk", "color_purple", "pineapple", "color_blue", "blueberry",
    };

    /// <summary>
    /// The lookups by id and by direction use Single, so a picture or arrow that is missing or
    /// there twice throws at once.
    /// </summary>
    private sealed record Rig(GameRig Game, PKLGameScrollIngred Scroll)
    {
        /// <summary>
        /// A running total that reading does not reset: the paging test expects 1 after its first
        /// turn and 2 after its second.
        /// </summary>
        public int Sounds(string clip) => Game.Host.SoundCount(clip);
        public PKLGameScrollIngredItem Item(string id) => Scroll.Groups.SelectMany(g => g.Items).Single(i => i.Id == id);
        public PKLGameScrollIngredNavigator Arrow(bool next) => Scroll.navigators.Single(n => n.isNext == next);
        public void Step(int frames) => Game.Host.Step(frames, Dt);
    }

    /// <summary>
    /// Returns the scroller filled but not raised: until Show is called it waits at HiddenPos.
    /// </summary>
    private static Rig Make(IEnumerable<string> ids)
    {
        var game = GameRig.Start();
        // Built into a template and copied under the page, as a page's layout and the game controller do.
        var template = SceneObject.CreateTemplate("Layout", game.Host);
        ScrollerLayout.Build(new PageKit(new SceneKit(game.Host)), template);
        var copy = SceneObject.Instantiate(template, game.Game.CurrentPage!.Object);
        var scroll = copy.GetComponentInChildren<PKLGameScrollIngred>()!;
        // Copying has to re-point the component's references at the copied objects. One still
        // aimed at the template would have the tests examine an arrow outside the page.
        Assert.All(scroll.navigators, n => Assert.True(n.Object.IsChildOf(copy)));
        Assert.True(scroll.srX!.Object.IsChildOf(copy));
        scroll.Init(game.Game);
        var recipes = game.Game.RecipeSystem!;
        // Keeps the order given, which decides the page and place of each picture. An unknown id
        // throws with its name instead of quietly making a page shorter.
        scroll.Set(ids.Select(id => recipes.GetIngred(id) ?? throw new InvalidOperationException(id)).ToList());
        return new Rig(game, scroll);
    }

    /// <summary>
    /// One second outlasts the 0.65 s rise, so the pictures stand still before a test taps them.
    /// </summary>
    private static Rig Shown(IEnumerable<string> ids)
    {
        var rig = Make(ids);
        rig.Scroll.Show(null);
        rig.Game.Host.RunSeconds(1f);
        return rig;
    }

    /// <summary>
    /// The cut is by sixes with the rest on a last page: 13 gives 6, 6 and 1. No ingredients give
    /// no page at all, not one empty page.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 6, 6, 1 })]
    [InlineData(6, new[] { 6 })]
    [InlineData(7, new[] { 6, 1 })]
    [InlineData(0, new int[0])]
    public void Ingredients_are_cut_into_pages_of_six_each_row_centred(int count, int[] perPage)
    {
        var rig = Make(AllIds.Take(count));
        var s = rig.Scroll;
        Assert.Equal(perPage, s.Groups.Select(g => g.Items.Count).ToArray());
        for (int i = 0; i < s.Groups.Count; i++)
        {
            // Pages stand side by side with the first in view: 13 pictures put them at 0, 14.6 and
            // 29.2.
            Assert.Equal(i * s.PageWidth, s.Groups[i].Object.LocalPosition.X, 4);
            var xs = s.Groups[i].Items.Select(it => it.Object.LocalPosition.X).ToArray();
            Assert.Equal(0f, xs.Sum(), 4); // centred; a lone picture sits at 0
        }
        Assert.Equal(14.6f, s.PageWidth, 4); // the tray's width
        // Only one page (or none): both arrows are dimmed.
        bool onePage = s.Groups.Count <= 1;
        // A fresh scroller is on its first page, so the back arrow is dimmed for any count, while
        // the forward arrow is dimmed only when there is no second page.
        Assert.Equal(onePage, rig.Arrow(true).IsDimmed);
        Assert.True(rig.Arrow(false).IsDimmed);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Six_pictures_sit_one_frame_and_a_gap_apart()
    {
        var rig = Make(AllIds.Take(6));
        var group = rig.Scroll.Groups[0];
        float pitch = group.itemTemplate!.Width + group.spacing;
        var xs = group.Items.Select(it => it.Object.LocalPosition.X).ToArray();
        // With an even count the centre falls in a gap, so picture i stands at (i - 2.5) pitches:
        // the third at -0.5, the fourth at 0.5.
        var expected = new[] { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f }.Select(f => f * pitch).ToArray();
        for (int i = 0; i < 6; i++) Assert.Equal(expected[i], xs[i], 4);
        // Six frames and the arrows stay inside a 4:3 view (half width 7.2).
        Assert.True(xs[5] + group.Items[5].Width / 2 < ScrollerLayout.ArrowX - 0.65f);
        Assert.True(ScrollerLayout.ArrowX + 0.65f < 7.2f);
    }

    [Fact]
    public void Show_rises_from_below_the_view_in_065_s_with_its_sound_and_hide_lowers_it_silently()
    {
        var rig = Make(AllIds);
        var s = rig.Scroll;
        var obj = s.Object;
        // The lowered height is -6.9 and the raised one -3.8, a rise of 3.1.
        Assert.Equal(-5.4f - 1.5f, s.HiddenPos.Y, 4);
        Assert.Equal(-5.4f + 1.5f + 0.1f, s.ShownPos.Y, 4);
        Assert.Equal(s.HiddenPos, new Vector2(obj.Position.X, obj.Position.Y));

        // Both callbacks add to one counter, so it must read 1 after the rise and 2 after the
        // lowering; a callback run twice would show.
        int done = 0;
        s.Show(() => done++);
        Assert.Equal(1, rig.Sounds("whoosh"));
        rig.Step(5); // 0.625 s
        Assert.Equal(0, done);
        Assert.True(obj.Position.Y < s.ShownPos.Y);
        rig.Step(1);
        Assert.Equal(1, done);
        Assert.Equal(s.ShownPos, new Vector2(obj.Position.X, obj.Position.Y));

        s.Hide(() => done++);
        rig.Step(6);
        Assert.Equal(2, done);
        Assert.Equal(s.HiddenPos, new Vector2(obj.Position.X, obj.Position.Y));
        Assert.Equal(1, rig.Sounds("whoosh"));
    }

    [Fact]
    public void Paging_snaps_every_page_in_03_s_and_the_arrows_follow()
    {
        var rig = Make(AllIds.Take(13));
        var s = rig.Scroll;
        var changes = new List<int>();
        // The handler hears page indexes as they change, so the list holds the two real turns and
        // nothing for the refused ones.
        s.OnChangeGroupIdx += changes.Add;

        s.SetScrollIdx(1);
        Assert.Equal(1, rig.Sounds("swoosh_page"));
        rig.Step(2); // 0.25 s: still sliding
        Assert.True(s.Groups[0].IsMoving);
        Assert.True(s.Groups[1].Object.LocalPosition.X > 0f);
        rig.Step(1);
        // Compared without a tolerance: the end of a slide must put each page exactly on its
        // place, or small errors would pile up from turn to turn.
        Assert.Equal(new[] { -14.6f, 0f, 14.6f }, s.Groups.Select(g => g.Object.LocalPosition.X).ToArray());
        Assert.False(s.Groups[0].IsMoving);
        Assert.False(rig.Arrow(false).IsDimmed);
        Assert.False(rig.Arrow(true).IsDimmed);

        s.SetNext();
        rig.Step(3);
        Assert.Equal(0f, s.Groups[2].Object.LocalPosition.X);
        Assert.Equal(0.5f, rig.Arrow(true).srBtn!.Color.A);
        Assert.Equal(new[] { 1, 2 }, changes);

        // Beyond the last page: nothing, not even the sound.
        s.SetNext();
        // Both calls point outside pages 0 to 2, and must leave the index, the sound count and the
        // list of changes as they were.
        s.SetScrollIdx(-1);
        Assert.Equal(2, s.GroupIdx);
        Assert.Equal(2, rig.Sounds("swoosh_page"));
        Assert.Equal(new[] { 1, 2 }, changes);
    }

    [Fact]
    public void Tapping_the_arrows_pages_and_a_dimmed_arrow_only_pulses()
    {
        // Fourteen pictures make three pages, so two forward taps reach the last one.
        var rig = Shown(AllIds);
        var host = rig.Game.Host;
        var left = rig.Arrow(false);
        host.TapObject(left.Object);
        Assert.Equal(0, rig.Scroll.GroupIdx);
        Assert.Equal(0, rig.Sounds("swoosh_page"));
        Assert.True(left.Object.LocalScale.X > 1f); // pulsing

        host.TapObject(rig.Arrow(true).Object);
        // The test does not wait for the first slide to end, so GroupIdx has to count each tap as
        // it comes.
        host.TapObject(rig.Arrow(true).Object);
        Assert.Equal(2, rig.Scroll.GroupIdx);
        host.TapObject(rig.Arrow(false).Object);
        Assert.Equal(1, rig.Scroll.GroupIdx);
        host.RunSeconds(1f);
        Assert.Equal(1f, left.Object.LocalScale.X);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Locked_pictures_show_a_lock_pulse_and_are_never_chosen()
    {
        // The first six hold both kinds needed here: choco is unlocked, banana is locked.
        var rig = Shown(AllIds.Take(6));
        var chosen = new List<string>();
        rig.Scroll.OnSelectIngred += i => chosen.Add(i.Id);
        var banana = rig.Item("banana");
        Assert.False(banana.IsUnlocked);
        Assert.True(banana.srLock!.Visible);
        Assert.False(rig.Item("choco").srLock!.Visible);

        rig.Game.Host.TapObject(banana.Object);
        Assert.True(banana.srTarget!.Object.LocalScale.X > 1f);
        Assert.Empty(chosen);
        Assert.Empty(rig.Scroll.SelectedItems);
    }

    [Fact]
    public void A_new_tap_replaces_the_choice_and_a_second_choice_crosses_out_the_first()
    {
        var rig = Shown(AllIds.Take(4));
        var host = rig.Game.Host;
        var s = rig.Scroll;
        var chosen = new List<string>();
        s.OnSelectIngred += i => chosen.Add(i.Id);
        string[] Selected() => s.SelectedItems.Select(i => i.Id).ToArray();

        host.TapObject(rig.Item("color_red").Object);
        host.TapObject(rig.Item("color_green").Object);
        // Tapping the picture already chosen raises no event, so color_green is in the list only
        // once.
        host.TapObject(rig.Item("color_green").Object);
        Assert.Equal(new[] { "color_red", "color_green" }, chosen);
        Assert.Equal(new[] { "color_green" }, Selected());

        // Fixes color_green as the first choice; from here on taps fill a second place beside it.
        s.SetSecondTime();
        var cross = s.srX!;
        var first = rig.Item("color_green");
        Assert.True(cross.IsActiveAndEnabled);
        Assert.Same(first.Object, cross.Object.Parent);
        Assert.Equal(first.Object.Position.X, cross.Object.Position.X, 4);

        // The crossed-out picture ignores its tap. Then choco takes the second place and cheese
        // replaces it, which leaves color_green and cheese selected though four choices were
        // announced.
        host.TapObject(first.Object);
        host.TapObject(rig.Item("choco").Object);
        host.TapObject(rig.Item("cheese").Object);
        Assert.Equal(new[] { "color_red", "color_green", "choco", "cheese" }, chosen);
        Assert.Equal(new[] { "color_green", "cheese" }, Selected());
        Assert.Empty(rig.Game.Errors);
    }
}
