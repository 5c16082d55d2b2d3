/*
 * Tests a brush that is dipped in a colour and dragged about. Start builds it with a hidden tip
 * sprite and calls Init; the tests then advance the rig in frames of 0.125 s and check position,
 * tip colour and callbacks. The brush is disabled while a first dip runs, and the dip's callback
 * comes when it is back up.
 */
using System.Numerics;
using Platform;

namespace Pelo.Food.Tests;

public class BrushTests
{
    private static (KitchenRig rig, PFoodGameBrush brush) Start()
    {
        PFoodGameBrush brush = null!;
        var rig = KitchenRig.Start(r =>
        {
            var obj = new SceneObject("Brush");
            obj.AddComponent<SpriteRenderer>().Picture = r.Host.Resources.LoadPicture("frying/brush");
            obj.AddComponent<HitArea>();
            var tip = new SceneObject("Tip", obj).AddComponent<SpriteRenderer>();
            tip.Picture = r.Host.Resources.LoadPicture("frying/brush_tip");
            tip.Object.SetActive(false);
            brush = obj.AddComponent<PFoodGameBrush>(b => { b.srDip = tip; b.sfxDip = "droplet"; });
        });
        brush.Init(rig.Game);
        return (rig, brush);
    }

    [Fact]
    public void A_dip_bobs_down_and_up_colours_the_tip_and_a_second_dip_keeps_the_first_colour()
    {
        var (rig, brush) = Start();
        var red = new Color(1, 0, 0, 1);
        int done = 0;
        brush.Dip(red, () => done++);
        Assert.True(brush.IsDisabled);
        // The tip starts white and fully transparent, and has the dip's colour once the leg down
        // is over.
        Assert.Equal(new Color(1, 1, 1, 0), brush.srDip!.Color);
        rig.Step(2); // 0.25 s of the 0.3 s leg down
        Assert.True(brush.Object.Position.Y < -0.5f);
        rig.Step(1);
        Assert.Equal(red, brush.srDip.Color);
        // Five frames make 0.625 s, more than both legs together, yet the dip is not over. The leg
        // down ends on the third frame and the leg up counts from there, so it needs three frames
        // of its own.
        rig.Step(2);
        Assert.Equal(0, done);
        rig.Step(1); // both legs (0.6 s) are over on the frame that passes them
        Assert.Equal(1, done);
        Assert.False(brush.IsDisabled);
        Assert.Equal(0f, brush.Object.Position.Y, 4);

        // With the tip already coloured the callback runs before Dip returns, with no frame in
        // between. The sound still plays, so droplet counts two.
        brush.Dip(new Color(0, 0, 1, 1), () => done++);
        Assert.Equal(2, done);
        Assert.Equal(red, brush.srDip.Color);
        Assert.Equal(2, rig.Sounds("droplet"));
    }

    [Fact]
    public void Dragging_moves_it_under_the_finger_and_release_stops_the_wiggle()
    {
        var (rig, brush) = Start();
        int dragging = 0, ended = 0;
        brush.OnDragging = () => { dragging++; brush.Apply(); };
        brush.OnDragEnd = () => ended++;
        var path = new[] { Vector2.Zero, new Vector2(2, 0) }.Select(rig.Host.WorldToScreen).ToList();
        // The finger stays down, so the wiggle is seen running before the release ends it.
        rig.Host.Drag(path, 4, 0, KitchenRig.Dt, release: false);
        Assert.True(dragging > 0);
        Assert.True(brush.IsWiggling);
        Assert.Equal(2f, brush.Object.Position.X, 3);
        Assert.Equal(2f, brush.Object.Position.Y, 3); // held 2 units above the finger
        rig.Host.Pointers.Up(0, path[^1]);
        rig.Step();
        Assert.Equal(1, ended);
        Assert.False(brush.IsWiggling);
    }
}
