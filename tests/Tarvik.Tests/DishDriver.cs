using System.Numerics;
using Kivo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>
/// Plays one page of a dish like a child, one helper per page, so a playthrough reads as the course of a dish.
/// (PassWithNext skips a page with its Next button or the controller, for tests that only need a later page.)
/// </summary>
public static class DishDriver
{
    public const float Dt = 0.125f;

    /// <summary>Passes the current page with Next and waits until the following page is up.</summary>
    public static void PassWithNext(GameRig rig)
    {
        var game = rig.Game;
        int idx = game.PageIndex;
        // A page still without its play may never offer Next (the first page's stub shows it before the buttons are set up).
        if (rig.Host.StepUntil(() => game.btnNext!.IsShowing, 2f, Dt))
        {
            rig.Host.RunSeconds(0.4f, Dt);
            rig.TapPath("Canvas/Hud/BtnNext");
        }
        else game.NextPage();
        Assert.True(rig.Host.StepUntil(() => game.PageIndex == idx + 1 && !rig.Obj("Canvas/PageCover").ActiveSelf, 30f, Dt), "the page after " + idx + " never came");
    }


    private static Vector2 Screen(GameRig rig, SceneObject o) => rig.Host.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));

    /// <summary>The mixing page as a child plays it: each ingredient dragged into the bowl, the blender to and fro
    /// until the batter is mixed, then a colour tapped and stirred in, or none and Next. Ends when frying is up.</summary>
    public static void Mixing(GameRig rig, string? colourId = null)
    {
        var page = rig.Page<PKBGamePageMixing>();
        var bowl = page.bowlController!;
        var blender = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        foreach (var ingred in bowl.ingreds)
        {
            Assert.True(rig.Host.StepUntil(() => !ingred.IsDisabled, 8f, Dt), ingred.Name + " never became ready");
            rig.Host.Drag(new[] { Screen(rig, ingred.srBounds!.Object), Screen(rig, bowl.Bowl.Object) }, 6, dt: Dt);
            Assert.True(rig.Host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.Name + " was never applied");
        }
        Assert.True(rig.Host.StepUntil(() => !blender.IsDisabled, 4f, Dt), "the blender never came");
        Blend(rig, blender, 12);
        Assert.True(rig.Host.StepUntil(() => bowl.IsDone.Value, 4f, Dt), "the batter was never mixed");
        var tray = page.scrollColoring!;
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnNext!.IsShowing && !tray.IsMoving, 3f, Dt), "the colours and Next never came");
        rig.Host.RunSeconds(0.4f, Dt);
        if (colourId != null)
        {
            var item = tray.Object.GetComponentsInChildren<PKLGameScrollIngredItem>().First(i => i.Id == colourId);
            Assert.True(item.IsUnlocked, colourId + " is still locked");
            rig.Host.TapObject(item.Object);
            Assert.True(rig.Host.StepUntil(() => !page.coloring!.IsAnimating, 3f, Dt), "the colour never poured");
        }
        rig.TapPath("Canvas/Hud/BtnNext");
        if (colourId != null)
        {
            Assert.True(rig.Host.StepUntil(() => !blender.IsMoving && !blender.IsPulsing, 4f, Dt), "the blender never came back");
            Blend(rig, blender, 30);
        }
        WaitForPage(rig, TarvikPages.Frying);
    }

    private static void Blend(GameRig rig, PFoodMixingBowlMixerBlender blender, int frames)
    {
        var c = Screen(rig, blender.Object);
        var path = new List<Vector2> { c };
        for (int i = 1; i <= frames; i++) path.Add(c + new Vector2(i % 2 == 0 ? -30 : 30, 0));
        rig.Host.Drag(path, 1, dt: Dt);
    }

    /// <summary>The frying page as a child plays it: the bowl over the pan, the spatula round the pancake until it is
    /// spread, then, once fried, the pancake onto the plate. Ends when the toppings page is up.</summary>
    public static void Frying(GameRig rig)
    {
        var page = rig.Page<PKLGamePageFrying>();
        var pancake = page.fryMartabak!;
        var spatula = page.spatula!;
        Assert.True(rig.Host.StepUntil(() => page.stove!.IsOn.Value || !page.bowlPancake!.IsDisabled, 4f, Dt), "the bowl never came");
        rig.Host.DragWorld(new[] { page.bowlPancake!.Object.Position.ToVector2(), FryingPageLayout.PanCentre });
        Assert.True(rig.Host.StepUntil(() => !spatula.Tweener.IsMoving && pancake.Size > 0f && spatula.Object.Position.ToVector2() == FryingPageLayout.SpatulaPos, 6f, Dt),
            "the spatula never came up");
        var below = PKLGameFrySpatula.DragOffset;
        var path = new List<Vector2> { spatula.Object.Position.ToVector2() - below };
        for (int i = 0; i <= 24; i++)
        {
            float a = i * MathF.Tau / 8;
            path.Add(FryingPageLayout.PanCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f - below);
        }
        rig.Host.DragWorld(path, 3);
        Assert.True(pancake.IsSpreaded.Value, "the pancake was not spread");
        Assert.True(rig.Host.StepUntil(() => pancake.IsComplete.Value && !pancake.IsDisabled, 8f, Dt), "the pancake never finished frying");
        rig.Host.RunSeconds(0.3f, Dt);
        rig.Host.DragWorld(new[] { pancake.Object.Position.ToVector2(), page.plate!.Object.Position.ToVector2() });
        WaitForPage(rig, TarvikPages.Toppings);
    }

    private static void WaitForPage(GameRig rig, string page) =>
        Assert.True(rig.Host.StepUntil(() => rig.Game.PageName == page && !rig.Obj("Canvas/PageCover").ActiveSelf, 30f, Dt), "page " + page + " never came");

    public static PKBGamePageGlazing Toppings(GameRig rig) => rig.Page<PKBGamePageGlazing>();

    /// <summary>Taps a filling on the scroller (paging to it first) once the scroller is up.</summary>
    public static void TapFilling(GameRig rig, string id)
    {
        var scroll = Toppings(rig).scrollIngred!;
        Assert.True(rig.Host.StepUntil(() => !scroll.IsMoving, 5f, Dt));
        var item = scroll.Groups.SelectMany(g => g.Items).Single(i => i.Id == id);
        int group = scroll.Groups.ToList().FindIndex(g => g.Items.Contains(item));
        while (scroll.GroupIdx != group)
        {
            var arrow = scroll.navigators.Single(n => n.isNext == scroll.GroupIdx < group);
            rig.Host.TapObject(arrow.Object);
            rig.Host.RunSeconds(0.5f, Dt);
        }
        rig.Host.TapObject(item.Object);
        rig.Host.Step(2, Dt);
    }

    public static void TapNext(GameRig rig)
    {
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnNext!.IsShowing, 5f, Dt), "Next is not offered");
        rig.Host.RunSeconds(0.4f, Dt); // let it slide in
        rig.TapPath("Canvas/Hud/BtnNext");
    }

    /// <summary>Answers the second-filling question.</summary>
    public static void Answer(GameRig rig, bool yes)
    {
        var question = Toppings(rig).question!;
        Assert.True(rig.Host.StepUntil(() => question.IsShowing, 5f, Dt), "no question");
        rig.Host.RunSeconds(0.3f, Dt); // let the answers pop in
        rig.Host.TapObject((yes ? question.btnAnother! : question.btnDone!).Object);
    }

    /// <summary>Waits for the yummy meter and closes it with OK (a dish that is no recipe closes it by itself).</summary>
    public static void Yummy(GameRig rig)
    {
        var page = Toppings(rig);
        var meter = page.yummyMeter!;
        var tray = page.hudTopping!;
        Assert.True(rig.Host.StepUntil(() => meter.srOk!.Object.ActiveInHierarchy || tray.Object.ActiveSelf, 30f, Dt), "the meter never finished");
        if (meter.srOk!.Object.ActiveInHierarchy)
        {
            rig.Host.RunSeconds(0.4f, Dt);
            rig.Host.TapObject(meter.srOk.Object);
        }
        Assert.True(rig.Host.StepUntil(() => !tray.IsDisabled, 5f, Dt), "the topping tray never rose");
    }

    /// <summary>Taps the pancake until every plate is empty; the dish then finishes by itself.</summary>
    public static int SprinkleAll(GameRig rig)
    {
        var page = Toppings(rig);
        int taps = 0;
        var spots = new[] { (-1.5f, 1f), (0f, 2.2f), (1.5f, 1f), (-1f, 0f), (1f, 0f), (0f, 1.2f), (-0.5f, 2.8f), (0.8f, 2.6f), (0f, -0.3f) };
        while (!page.hudTopping!.IsAllEmpty && taps < 20)
        {
            var (x, y) = spots[taps % spots.Length];
            rig.Host.TapWorld(new System.Numerics.Vector2(x, y));
            taps++;
        }
        return taps;
    }

    /// <summary>Waits until the dish is finished: the pancake is edible and the guest has come to eat it.</summary>
    public static void WaitGameOver(GameRig rig)
    {
        Assert.True(rig.Host.StepUntil(() => rig.Game.IsGameOver.Value, 5f, Dt), "the dish never finished");
        rig.Host.RunSeconds(0.5f, Dt);
    }

    /// <summary>Spots over the pancake, each far enough from the others to be a bite of its own, nearest the middle first.</summary>
    public static readonly System.Numerics.Vector2[] BiteSpots = MakeBiteSpots();

    private static System.Numerics.Vector2[] MakeBiteSpots()
    {
        var centre = ToppingsPageLayout.PancakePos;
        var spots = new List<System.Numerics.Vector2>();
        for (float x = -2.25f; x <= 2.26f; x += 0.5f)
            for (float y = -2.25f; y <= 2.26f; y += 0.5f)
                if (x * x + y * y <= 2.3f * 2.3f) spots.Add(centre + new System.Numerics.Vector2(x, y));
        return spots.OrderBy(s => (s - centre).LengthSquared()).ToArray();
    }

    /// <summary>Eats the pancake bite by bite, a child's tap every few frames, until it is gone; then waits for the
    /// guest to celebrate and Home and Replay to come. Returns the number of bites.</summary>
    public static int EatAll(GameRig rig)
    {
        var bite = Toppings(rig).martabak!.biteable!;
        int taps = 0;
        while (!bite.IsEatenUp && taps < BiteSpots.Length)
        {
            rig.Host.TapWorld(BiteSpots[taps++]);
            rig.Host.RunSeconds(0.1f, Dt);
        }
        Assert.True(bite.IsEatenUp, $"the pancake was not eaten up in {taps} bites");
        Assert.True(rig.Host.StepUntil(() => rig.Game.btnReplay!.IsShowing, 8f, Dt), "Home and Replay never came after the last bite");
        rig.Host.RunSeconds(0.5f, Dt);
        return taps;
    }

    /// <summary>A whole toppings page: fillings (with the second-filling question), meter, every topping, a few bites.</summary>
    public static void PlayToppings(GameRig rig, params string[] fillings)
    {
        TapFilling(rig, fillings[0]);
        TapNext(rig);
        Answer(rig, fillings.Length > 1);
        if (fillings.Length > 1)
        {
            TapFilling(rig, fillings[1]);
            TapNext(rig);
        }
        Yummy(rig);
        SprinkleAll(rig);
        WaitGameOver(rig);
        EatAll(rig);
    }
}
