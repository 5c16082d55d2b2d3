using System.Numerics;
using Kivo.UI;
using Platform;
using Platform.Hosting;

namespace Pelo;

/// <summary>Builds the parental gate panel under a canvas: a dimming backdrop that takes every press, the panel with
/// title, line and question, a row of number keys and a close key. It starts hidden.</summary>
public static class PeloGateBuilder
{
    public static PeloParentalGate Create(GameHost host, SceneObject canvas, int keys = 4, string fontPath = "fonts/Comfortaa-Bold")
    {
        keys = Math.Clamp(keys, 3, 4);
        var font = host.Resources.LoadFont(fontPath);

        var root = new SceneObject("ParentalGate", canvas);
        root.AddComponent<UIRect>().Stretch();
        var group = root.AddComponent<UIGroup>();
        root.AddComponent<UIImage>().color = new Color(0f, 0f, 0f, 0.55f);

        var panel = new SceneObject("Panel", root);
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(960, 680));
        panel.AddComponent<UIImage>().picture = host.Resources.LoadPicture("menu/gate_panel");

        TextLabel Label(string name, Vector2 pos, Vector2 size, float fontSize)
        {
            var o = new SceneObject(name, panel);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, pos);
            var t = o.AddComponent<TextLabel>();
            t.font = font; t.fontSize = fontSize; t.color = new Color(0.35f, 0.2f, 0.12f, 1f);
            return t;
        }

        var title = Label("Title", new Vector2(0, 226), new Vector2(700, 84), 60);
        var info = Label("Info", new Vector2(0, 152), new Vector2(760, 64), 38);
        var question = Label("Question", new Vector2(0, 60), new Vector2(760, 110), 72);

        var answers = new List<KTappableUI>();
        var answerTexts = new List<TextLabel>();
        const float keySize = 150f, spacing = 40f;
        float x0 = -(keys - 1) * (keySize + spacing) / 2f;
        for (int i = 0; i < keys; i++)
        {
            var k = new SceneObject("Key" + i, panel);
            k.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(keySize), new Vector2(x0 + i * (keySize + spacing), -150));
            k.AddComponent<UIImage>().picture = host.Resources.LoadPicture("menu/gate_key");
            answers.Add(k.AddComponent<KTappableUI>());
            var digit = new SceneObject("Digit", k);
            digit.AddComponent<UIRect>().Stretch();
            var t = digit.AddComponent<TextLabel>();
            t.font = font; t.fontSize = 72; t.color = new Color(0.35f, 0.2f, 0.12f, 1f);
            answerTexts.Add(t);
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
            g.btnAnswers = answers;
            g.txtAnswers = answerTexts;
            g.btnClose = btnClose;
        });
        return gate.Init();
    }
}
