using System.Numerics;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the parental gate panel under a canvas: a dimming backdrop that takes every press, the panel with
/// title, line, the number in words and what has been typed, a number pad of two rows and a close key. It starts hidden.</summary>
public static class PeloGateBuilder
{
    public static PeloParentalGate Create(GameHost host, SceneObject canvas, int digits = 4, string fontPath = "fonts/Comfortaa-Bold")
    {
        var font = host.Resources.LoadFont(fontPath);
        var ink = new Color(0.35f, 0.2f, 0.12f, 1f);

        var root = new SceneObject("ParentalGate", canvas);
        root.AddComponent<UIRect>().Stretch();
        var group = root.AddComponent<UIGroup>();
        root.AddComponent<UIImage>().color = new Color(0f, 0f, 0f, 0.55f);

        var panel = new SceneObject("Panel", root);
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(960, 680));
        panel.AddComponent<UIImage>().picture = host.Resources.LoadPicture("menu/gate_panel");

        TextLabel Label(string name, SceneObject parent, Vector2 pos, Vector2 size, float fontSize)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, pos);
            var t = o.AddComponent<TextLabel>();
            t.font = font; t.fontSize = fontSize; t.color = ink;
            return t;
        }

        // The padlock sits on the panel's top edge: the title starts below it.
        var title = Label("Title", panel, new Vector2(0, 196), new Vector2(600, 70), 52);
        var info = Label("Info", panel, new Vector2(0, 140), new Vector2(820, 50), 30);
        var question = Label("Question", panel, new Vector2(0, 64), new Vector2(840, 100), 40);

        var pad = new SceneObject("Pad", panel);
        pad.AddComponent<UIRect>().Stretch();
        var entry = Label("Entry", pad, new Vector2(0, -22), new Vector2(500, 60), 52);

        var keys = new List<KTappableUI>();
        const float keySize = 96f, spacing = 18f;
        for (int d = 0; d < 10; d++)
        {
            // 1 2 3 4 5 on top, 6 7 8 9 0 below, as on a phone's number row.
            int slot = d == 0 ? 9 : d - 1;
            int col = slot % 5, row = slot / 5;
            var k = new SceneObject("Key" + d, pad);
            k.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(keySize),
                new Vector2((col - 2) * (keySize + spacing), -104 - row * (keySize + spacing)));
            k.AddComponent<UIImage>().picture = host.Resources.LoadPicture("menu/gate_key");
            keys.Add(k.AddComponent<KTappableUI>());
            var digit = new SceneObject("Digit", k);
            digit.AddComponent<UIRect>().Stretch();
            var t = digit.AddComponent<TextLabel>();
            t.font = font; t.fontSize = 54; t.color = ink; t.text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var close = new SceneObject("Close", panel);
        close.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-30, -30));
        close.AddComponent<UIImage>().picture = host.Resources.LoadPicture("menu/btn_close");
        var btnClose = close.AddComponent<KTappableUI>();

        var gate = root.AddComponent<PeloParentalGate>(g =>
        {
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
