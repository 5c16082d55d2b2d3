/*
 * Measures the frying page while a held spatula circles over the batter. The page is first brought
 * to that state: stove on, bowl dragged to the world origin, pouring finished, spatula at rest.
 * Desktop.Measure then repeats a local frame that moves the pointer and steps the host once, with
 * the pointer down throughout.
 */
using System.Diagnostics;
using System.Numerics;
using Pelo.Tarvik;
using Platform.Hosting;

/// <summary>A steady frame of the frying page while the spatula spreads the batter, with the desktop's settings.</summary>
public static class FryingBench
{
    public static void Run(string resources)
    {
        var data = TempFolders.New("tarvik-bench-fry");
        var host = Desktop.OpenKitchen(resources, data, TarvikPages.Frying);
        host.DrawEveryFrame = true;
        var page = host.FindAll<PKLGamePageFrying>().Single();
        host.StepUntil(() => page.stove!.IsOn.Value, 5f);
        var bowl = page.bowlPancake!.Object;
        host.DragWorld(new[] { new Vector2(bowl.Position.X, bowl.Position.Y), Vector2.Zero });
        var pancake = page.fryMartabak!;
        var spatula = page.spatula!;
        host.StepUntil(() => pancake.Size > 0f && !spatula.Tweener.IsMoving && !page.bowlPancake.IsPouring, 5f);

        // The finger holds the handle and circles over the pancake; the pancake is kept from ever being done.
        var centre = FryingPageLayout.PanCentre - PKLGameFrySpatula.DragOffset;
        // DragOffset comes off here as it does in centre, so the press and the later circling are
        // both finger positions, not spatula positions.
        var at = new Vector2(spatula.Object.Position.X, spatula.Object.Position.Y) - PKLGameFrySpatula.DragOffset;
        host.Pointers.Down(0, host.WorldToScreen(at));
        host.Step();
        int frame = 0;
        void SpreadFrame()
        {
            // At 0.2 rad a frame a circle takes about 31 frames; the captured counter carries the
            // motion on unbroken from warm-up through all blocks.
            float a = frame++ * 0.2f;
            host.Pointers.Move(0, host.WorldToScreen(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f));
            if (pancake.Size > 0.95f) pancake.Object.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            host.Step();
        }
        Desktop.Measure("frying page, spatula spreading", SpreadFrame);
        if (pancake.IsSpreaded.Value) Console.WriteLine("frying bench: the pancake got spread out, the numbers above are not of spreading");
        host.Pointers.Up(0, host.WorldToScreen(centre));
        host.Step();
        Directory.Delete(data, true);
    }
}
