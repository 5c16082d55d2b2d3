/*
 * Opens the grown-ups' page through its number gate, once in the default language and once in
 * French, and checks that the caption and the log path were drawn together as one text.
 */
using System.Globalization;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The grown-ups' page tells a parent where the log file is, in the page's language.</summary>
public class LogPathTests
{
    [Theory]
    [InlineData("", "Log file: ")]
    [InlineData("fr", "Fichier journal\u00a0: ")]
    public void The_grown_ups_page_shows_where_the_log_is(string language, string caption)
    {
        const string log = "/home/sam/.local/state/Tarvik/Tarvik.log";
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir(), 1920, 1080);
        host.Diagnostics.Loud = true;
        host.Device.Language = language;
        host.LogPath = log;
        TarvikGame.Register(host, new TarvikOptions());
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        host.RunSeconds(3f);
        // The order matters: the first-visit language list covers the menu until Ok confirms it,
        // and the link exists to tap only inside the open settings panel.
        foreach (var name in new[] { "Ok", "BtnSettings", "Link3" })
        {
            host.TapObject(host.FindObject(name)!);
            host.RunSeconds(0.7f);
        }
        var gate = host.FindObject("ParentalGate")!.GetComponent<PeloParentalGate>()!;
        // The answer is typed digit by digit, so 42 would tap Key4 and then Key2.
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture)) host.TapObject(gate.Object.FindDeep("Key" + c)!);
        host.RunSeconds(0.7f);
        Assert.True(host.FindObject("GrownUps")!.ActiveSelf);
        Assert.True(host.DrewText(caption + log), $"the page should show \"{caption}{log}\"");
    }
}
