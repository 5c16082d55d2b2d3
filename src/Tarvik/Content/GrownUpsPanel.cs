using System.Numerics;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Lays out the grown-ups' page: two levels with − and +, the calm-motion switch and the promotion address.</summary>
public static class GrownUpsPanel
{
    public static PKBMenuGrownUps Build(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("GrownUps", canvas);
        root.AddComponent<UIRect>().Stretch();
        var page = root.AddComponent<PKBMenuGrownUps>();
        k.Dim("Dim", root, 0.55f);
        var panel = k.Image("Panel", root, "menu/settings_panel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1200, 820)).Object;
        k.LocText("Title", panel, "grownups_title", new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(800, 90), 60, SceneKit.Ink);

        UIImage Key(string name, SceneObject parent, string caption, Vector2 pos, Vector2 size, Action onTap)
        {
            var b = k.Image(name, parent, null, new Vector2(0.5f, 0.5f), pos, size);
            b.Color = new Color(1f, 0.86f, 0.62f, 1f);
            k.Text("Caption", b.Object, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 44, SceneKit.Ink);
            b.Object.AddComponent<UiAction>().onTap = onTap;
            return b;
        }
        TextLabel Row(string name, string labelKey, float y)
        {
            k.LocText(name + "Label", panel, labelKey, new Vector2(0.5f, 0.5f), new Vector2(-260, y), new Vector2(520, 80), 42, SceneKit.Ink, TextAlign.Right);
            return k.Text(name + "Value", panel, "", new Vector2(0.5f, 0.5f), new Vector2(200, y), new Vector2(200, 80), 42, SceneKit.Ink);
        }

        page.txtMusic = Row("Music", "music_volume", 200);
        Key("MusicDown", panel, "−", new Vector2(60, 200), new Vector2(90, 80), () => page.Music(-1));
        Key("MusicUp", panel, "+", new Vector2(340, 200), new Vector2(90, 80), () => page.Music(1));
        page.txtEffects = Row("Effects", "effects_volume", 90);
        Key("EffectsDown", panel, "−", new Vector2(60, 90), new Vector2(90, 80), () => page.Effects(-1));
        Key("EffectsUp", panel, "+", new Vector2(340, 90), new Vector2(90, 80), () => page.Effects(1));
        k.LocText("MotionLabel", panel, "calm_motion", new Vector2(0.5f, 0.5f), new Vector2(-260, -20), new Vector2(520, 80), 42, SceneKit.Ink, TextAlign.Right);
        var motion = Key("Motion", panel, "", new Vector2(200, -20), new Vector2(370, 80), page.ToggleMotion);
        page.txtMotion = motion.Object.GetComponentInChildren<TextLabel>();
        k.LocText("PromoLabel", panel, "promotions", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 60), 38, SceneKit.Ink);
        page.txtPromo = k.Text("Promo", panel, "", new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(1000, 60), 32, SceneKit.Ink);
        var off = k.Image("PromoOff", panel, null, new Vector2(0.5f, 0.5f), new Vector2(0, -270), new Vector2(420, 80));
        off.Color = new Color(1f, 0.86f, 0.62f, 1f);
        k.LocText("Caption", off.Object, "promo_off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 70), 36, SceneKit.Ink);
        off.Object.AddComponent<UiAction>().onTap = page.PromoOff;
        var close = k.Image("Close", panel, "menu/btn_close", new Vector2(1, 1), new Vector2(-45, -45));
        close.Object.AddComponent<UiAction>().onTap = page.Hide;
        return page;
    }
}
