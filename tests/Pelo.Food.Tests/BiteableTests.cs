/*
 * Tests how food is eaten by tapping it, where each bite is a sprite mask that hides part of the
 * picture. Start builds a pancake with an inactive mask as template, initialises the food and sets
 * whether it may be eaten. Taps then go through the rig, and the tests read the marks, the OnBite
 * counts, the sounds and the particles. The jiggle test calls Bite directly instead.
 */
using System.Numerics;
using Platform;

namespace Pelo.Food.Tests;

public class BiteableTests
{
    private static (KitchenRig rig, PFoodGameBiteable food) Start(int maxBite = 30, bool enable = true, float shake = 0f)
    {
        // Assigned inside the scene callback, which has to run before Start returns, because Init
        // is called on it right after.
        PFoodGameBiteable food = null!;
        var rig = KitchenRig.Start(r =>
        {
            var obj = new SceneObject("Pancake");
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Picture = r.Host.Resources.LoadPicture("tpage/dough"); // 6 x 6 units
            sr.MaskInteraction = MaskInteraction.VisibleOutsideMask;
            obj.AddComponent<HitArea>();
            var markObj = new SceneObject("Bite", obj);
            var mark = markObj.AddComponent<SpriteMask>();
            mark.Picture = r.Host.Resources.LoadPicture("tpage/bite_mask");
            markObj.SetActive(false);
            food = obj.AddComponent<PFoodGameBiteable>(b =>
            {
                b.template = mark;
                b.srBounds.Add(sr);
                // Both ends are equal, so the size of a bite cannot vary and exact scales can be
                // checked.
                b.rangeScale = new Kivo.RangeData(0.5f, 0.5f);
                b.fxBite = "crumbs";
                b.sfxBite = "munch_0";
                b.shakeTarget = obj;
                b.maxBite = maxBite;
                b.shakeOffset = new Vector2(shake, shake);
            });
        });
        food.Init(rig.Game);
        food.IsEnabled.Next(enable);
        return (rig, food);
    }

    /// <summary>
    /// Inactive objects in the pool are left out, so this counts the particles now showing.
    /// </summary>
    private static int Particles(KitchenRig rig) => rig.Game.ParticlePool!.Objects.Count(o => o.IsActive);

    [Theory]
    [InlineData(false, 0f, 0f)] // not edible yet
    [InlineData(true, 4f, 0f)]  // beside the pancake
    public void Taps_that_miss_or_come_too_early_do_nothing(bool enabled, float x, float y)
    {
        var (rig, food) = Start(enable: enabled);
        int bites = 0;
        food.OnBite = _ => bites++;
        // The pancake is 6 units wide around the origin and reaches x 3, so a tap at 4 misses it.
        rig.TapWorld(new Vector2(x, y));
        Assert.Equal(0, bites);
        Assert.Empty(food.Marks);
        Assert.Equal(0, rig.Sounds("munch_0"));
        Assert.Equal(0, Particles(rig));
    }

    [Fact]
    public void The_first_bite_is_the_template_itself_and_a_near_tap_enlarges_it()
    {
        var (rig, food) = Start();
        var counts = new List<int>();
        food.OnBite = counts.Add;
        var template = food.template!;
        rig.TapWorld(new Vector2(1, 1));
        Assert.Same(template, Assert.Single(food.Marks));
        Assert.True(template.Object.ActiveSelf);
        Assert.Equal(1, rig.Sounds("munch_0"));
        Assert.Equal(1, Particles(rig));

        // Only 0.3 away from the first bite: no mark is added, and the existing one grows to 0.7
        // and moves to the new point. OnBite still runs, again with count 1.
        rig.TapWorld(new Vector2(1.3f, 1));
        Assert.Equal(new[] { 1, 1 }, counts);
        Assert.Equal(0.7f, template.Object.LocalScale.X, 4);
        Assert.Equal(0.7f, template.Object.LocalScale.Y, 4);
        Assert.Equal(1.3f, template.Object.Position.X, 3);

        rig.TapWorld(new Vector2(-1, -1));
        Assert.Equal(2, counts[^1]);
        Assert.NotSame(template, food.Marks[1]);
        Assert.Same(template.Object.Parent, food.Marks[1].Object.Parent);
    }

    [Fact]
    public void Past_the_most_bites_the_last_mark_swallows_the_food()
    {
        var (rig, food) = Start(maxBite: 2);
        var counts = new List<int>();
        food.OnBite = counts.Add;
        foreach (var p in new[] { new Vector2(-2, 0), new Vector2(0, 0), new Vector2(2, 0) })
            rig.TapWorld(p);
        Assert.False(food.IsEatenUp);
        rig.TapWorld(new Vector2(0, 2));
        Assert.True(food.IsEatenUp);
        // The limit is passed before it takes effect: with maxBite 2 the third tap still adds a
        // mark. The fourth adds none; it moves the last mark to the tap and scales it to 20, and
        // the food counts as eaten up.
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        var last = food.Marks[^1];
        Assert.Equal(20f, last.Object.LocalScale.X);
        Assert.Equal(new Vector2(0, 2), new Vector2(last.Object.Position.X, last.Object.Position.Y));
    }

    [Fact]
    public void A_bite_jiggles_the_food_and_puts_it_back()
    {
        var (rig, food) = Start(shake: 0.1f);
        var obj = food.Object;
        // The shake runs over later frames, so IsShaking is true at once but the position is read
        // after a step. The food must end exactly where it started, or repeated bites would make
        // it drift.
        food.Bite(Vector2.Zero);
        Assert.True(food.IsShaking);
        rig.Step(1);
        Assert.NotEqual(Vector3.Zero, obj.Position);
        rig.Step(5); // a leg ends at most once a frame: 3 to 5 legs and the way back
        Assert.False(food.IsShaking);
        Assert.Equal(Vector3.Zero, obj.Position);
    }
}
