using System.Diagnostics;
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;

/// <summary>A steady frame of the mixing page while the child drags the blender over the bowl.</summary>
internal static class MixingBench
{
    public static void Run(string resources)
    {
        var data = TempFolders.New("tarvik-bench-mix");
        var host = Desktop.OpenKitchen(resources, data);

        var page = (PKBGamePageMixing)host.FindAll<PKTGameController>().Single().CurrentPage!;
        var bowl = page.bowlController!;
        foreach (var ingred in bowl.ingreds)
        {
            while (ingred.IsDisabled) host.Step();
            host.TapObject(ingred.srBounds!.Object);
            while (!ingred.IsApplied.Value) host.Step();
        }
        var blender = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        while (blender.IsDisabled) host.Step();

        // Hold the blender and keep it moving to and fro, as a child does, frame after frame.
        host.DrawEveryFrame = true;
        var centre = host.WorldToScreen(new Vector2(blender.Object.Position.X, blender.Object.Position.Y));
        host.Pointers.Down(0, centre);
        host.Step();
        int frame = 0;
        void Frame()
        {
            host.Pointers.Move(0, centre + new Vector2((frame++ & 1) == 0 ? 40 : -40, 0));
            host.Step();
        }
        Desktop.Measure("mixing page, blender held and moving", Frame);
        host.Pointers.Up(0, centre);
        host.Step();
        Directory.Delete(data, true);
    }
}
