using System.Numerics;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the parental gate panel under a canvas: a dimming backdrop that takes every press, the panel with
/// title, line, the number in words and what has been typed, a number pad of two rows and a close key; beside it the
/// panel for a link that did not open. It starts hidden.</summary>
public static class PeloGateBuilder
{
    /// <param name="Message">the panel that says a link did not open (no padlock: the grown-up has passed)</param>
    public sealed record GatePictures(string Panel, string Key, string Close, string Message = "menu/settings_panel")
    {
        public static readonly GatePictures Default = new("menu/gate_panel", "menu/gate_key", "menu/btn_close");
    }

    /// <param name="pictures">the panel, a key and the close button, in that order</param>
    public static PeloParentalGate Create(PeloLayout k, SceneObject canvas, int digits = 4, GatePictures? pictures = null)
    {
        var pics = pictures ?? GatePictures.Default;
        var root = k.Fill("ParentalGate", canvas).Object;
        var group = root.AddComponent<UIGroup>();
        k.Paint(root, null).color = PeloTheme.Shade(0.55f);

        var panel = k.Image("Panel", root, pics.Panel, PeloPlace.Centre(0, 0, 960, 680)).Object;

        // The padlock sits on the panel's top edge: the title starts below it.
        var title = k.Text("Title", panel, "", PeloPlace.Centre(0, 196, 600, 70), new PeloTextStyle(52));
        var info = k.Text("Info", panel, "", PeloPlace.Centre(0, 140, 820, 50), new PeloTextStyle(30));
        // One line, shrinking for the longest numbers, rather than a last word alone on a second line.
        var question = k.Text("Question", panel, "", PeloPlace.Centre(0, 64, 880, 100), new PeloTextStyle(40));
        question.wrap = false;

        var pad = k.Fill("Pad", panel).Object;
        var entry = k.Text("Entry", pad, "", PeloPlace.Centre(0, -22, 500, 60), new PeloTextStyle(52));

        var keys = new List<KTappableUI>();
        const float keySize = 110f, spacing = 16f; // a finger-sized key even in a tall window
        for (int d = 0; d < 10; d++)
        {
            // 1 2 3 4 5 on top, 6 7 8 9 0 below, as on a phone's number row.
            int slot = d == 0 ? 9 : d - 1;
            int col = slot % 5, row = slot / 5;
            var key = k.Button("Key" + d, pad, pics.Key,
                PeloPlace.Centre((col - 2) * (keySize + spacing), -112 - row * (keySize + spacing), keySize, keySize));
            keys.Add(key);
            var digit = k.Fill("Digit", key.Object).Object;
            k.Write(digit, new PeloTextStyle(54)).text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Big: a child who meets the check gets back with one tap.
        var btnClose = k.Button("Close", panel, pics.Close, PeloPlace.At(PeloAnchor.TopRight, -20, -20, 160, 160));
        btnClose.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;

        // A link that did not open: a panel of its own, wide enough to cover the panel it was opened from (close
        // key included), with the address large enough to copy by eye.
        var failed = k.Image("LinkFailed", root, pics.Message, PeloPlace.Centre(0, 10, 1180, 830)).Object;
        var failedTitle = k.Text("Title", failed, "", PeloPlace.Centre(0, 290, 900, 90), new PeloTextStyle(56));
        var failedInfo = k.Text("Info", failed, "", PeloPlace.Centre(0, 175, 1000, 110), new PeloTextStyle(38));
        var failedAddress = k.Text("Address", failed, "", PeloPlace.Centre(0, -60, 1040, 330), new PeloTextStyle(50));
        var failedClose = k.Button("Close", failed, pics.Close, PeloPlace.At(PeloAnchor.TopRight, -35, -35, 160, 160));
        failed.SetActive(false);

        var gate = root.AddComponent<PeloParentalGate>(g =>
        {
            g.askRoot = panel;
            g.failedRoot = failed;
            g.txtFailedTitle = failedTitle;
            g.txtFailedInfo = failedInfo;
            g.txtFailedAddress = failedAddress;
            g.btnFailedClose = failedClose;
            g.canvasGroup = group;
            g.txtTitle = title;
            g.txtInfo = info;
            g.txtQuestion = question;
            g.txtEntry = entry;
            g.btnDigits = keys;
            g.btnClose = btnClose;
            g.padRoot = pad;
            g.digits = digits;
        });
        return gate.Init();
    }
}
