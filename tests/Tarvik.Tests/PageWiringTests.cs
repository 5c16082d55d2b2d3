/*
 * Swaps in a page template that is built as usual but has one field cleared, then enters the game
 * from the menu and expects loading to throw a fault that names the field.
 */
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>A page built without one of its parts fails loudly when it loads, naming the part, instead of coming up
/// half alive.</summary>
public class PageWiringTests
{
    [Theory]
    [InlineData(TarvikPages.Mixing, "coloring")]
    [InlineData(TarvikPages.Frying, "plate")]
    [InlineData(TarvikPages.Toppings, "question")]
    public void A_page_built_without_a_part_is_a_wiring_fault_naming_it(string page, string part)
    {
        var dir = TestGame.NewDataDir();
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "", FirstPage = page });
        var kit = new PageKit(new SceneKit(host));
        // The field is cleared after Build and before the root is handed over, so the page first
        // loads with the gap already there.
        host.Resources.RegisterTemplate(PageKit.PagesFolder + "/" + page, () =>
        {
            var root = TarvikPages.Get(page).Build(kit);
            var behaviour = root.GetComponent<PFoodGamePageBase>()!;
            // GetField finds public fields only, by exact name; renaming one of these parts breaks
            // the test here.
            behaviour.GetType().GetField(part)!.SetValue(behaviour, null);
            return root;
        });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f), "the menu never opened");
        host.RunSeconds(3f);
        var fault = Assert.Throws<WiringFaultException>(() => GameRig.Attach(host, dir).ToGameFromMenu());
        Assert.Contains("is built without " + part, fault.Message);
    }
}
