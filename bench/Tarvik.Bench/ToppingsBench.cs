using System.Diagnostics;
using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;

/// <summary>The toppings page while the pancake is eaten (a steady frame).</summary>
public static class ToppingsBench
{
    public static void Run(string resources)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarvik-bench-" + Guid.NewGuid().ToString("N"));
        var host = Desktop.OpenKitchen(resources, data, "toppings");
        PlayToppings(host);
        foreach (var p in new[] { new Vector2(-1.5f, 1.5f), new Vector2(1.5f, 0.5f), new Vector2(0, 3f) }) host.TapWorld(p);
        host.DrawEveryFrame = true;
        host.RunSeconds(3f); // confetti has fallen, the hint has gone, bites jiggled
        Desktop.Measure("toppings page while eating", () => host.Step());
        Directory.Delete(data, true);
    }

    private static bool PageCover(HeadlessHost host) => Game(host).pageTransition!.IsShowing;

    private static PKTGameController Game(HeadlessHost host) => host.FindAll<PKTGameController>().Single();

    /// <summary>Chocolate, no second filling, the meter, every topping; the dish is then finished.</summary>
    private static void PlayToppings(HeadlessHost host)
    {
        var game = Game(host);
        var page = (PKBGamePageGlazing)game.CurrentPage!;
        var scroll = page.scrollIngred!;
        Desktop.Until(host, () => !scroll.IsMoving);
        host.TapObject(scroll.Groups[0].Items.First(i => i.Id == "choco").Object);
        Desktop.Until(host, () => game.btnNext!.IsShowing);
        host.RunSeconds(0.4f);
        host.TapObject(game.btnNext!.Object);
        var notif = host.FindAll<PFoodNotif>().Single();
        Desktop.Until(host, () => notif.btnNo!.Object.ActiveInHierarchy && !notif.IsAnimating);
        host.TapObject(notif.btnNo!.Object);
        var ok = page.yummyMeter!.srOk!.Object;
        Desktop.Until(host, () => ok.ActiveInHierarchy);
        host.RunSeconds(0.4f);
        host.TapObject(ok);
        Desktop.Until(host, () => !page.hudTopping!.IsDisabled);
        for (int i = 0; i < 12 && !page.hudTopping!.IsAllEmpty; i++) host.TapWorld(new Vector2(-1.5f + 0.35f * i, 1f + 0.1f * i));
        Desktop.Until(host, () => game.IsGameOver.Value);
    }
}
