/*
 * Builds the grown-ups' page of the menu and returns its PKBMenuGrownUps component, which holds
 * the behaviour. Build creates the controls from top to bottom, points their taps at the
 * component's methods and stores in its fields the labels and the text box it has to read or
 * write. MenuScene keeps the result in the settings panel, whose link opens it, and then passes it
 * to FamilyLayout, which adds one more key to the panel made here.
 */
using System.Numerics;
using Pelo;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Lays out the grown-ups' page: two levels with - and +, the calm-motion switch and the promotion address.</summary>
public static class GrownUpsPanel
{
    public static PKBMenuGrownUps Build(SceneKit k, SceneObject canvas)
    {
        var root = new SceneObject("GrownUps", canvas);
        root.AddComponent<UIRect>().Stretch();
        var page = root.AddComponent<PKBMenuGrownUps>();
        k.Dim("Dim", root, PeloTheme.PlumDim(0.55f));
        // FamilyLayout.AddEntry finds this object by the name "Panel", so a new name must be
        // changed there too.
        var panel = k.Image("Panel", root, "menu/settings_panel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1200, 820)).Object;
        k.LocText("Title", panel, "grownups_title", PeloPlace.At(PeloAnchor.Top, 0, -112, 800, 90), new PeloTextStyle(60));

        // Makes an apricot key with a fixed caption, not a translated one, which suits signs such
        // as - and +. The image is returned so that a caller can reach the caption's label.
        UIImage Key(string name, SceneObject parent, string caption, Vector2 pos, Vector2 size, Action onTap)
        {
            var b = k.Image(name, parent, null, new Vector2(0.5f, 0.5f), pos, size);
            b.Color = PeloTheme.Apricot;
            k.Text("Caption", b.Object, caption, PeloPlace.Centre(0, 0, size.X, size.Y), new PeloTextStyle(44));
            b.Object.AddComponent<UiAction>().onTap = onTap;
            return b;
        }
        // Adds a translated label that ends at the panel's middle and an empty value label centred
        // at 200, which is returned for the page to fill.
        TextLabel Row(string name, string labelKey, float y)
        {
            k.LocText(name + "Label", panel, labelKey, PeloPlace.Centre(-260, y, 520, 80), new PeloTextStyle(42, TextAlign.Right));
            return k.Text(name + "Value", panel, "", PeloPlace.Centre(200, y, 200, 80), new PeloTextStyle(42));
        }

        page.txtMusic = Row("Music", "music_volume", 200);
        // The keys stand 140 either side of the value's centre, at 60 and 340, and send a step of
        // -1 or 1, not a level; working out the new level is left to the page.
        Key("MusicDown", panel, "-", new Vector2(60, 200), new Vector2(90, 80), () => page.Music(-1));
        Key("MusicUp", panel, "+", new Vector2(340, 200), new Vector2(90, 80), () => page.Music(1));
        page.txtEffects = Row("Effects", "effects_volume", 90);
        Key("EffectsDown", panel, "-", new Vector2(60, 90), new Vector2(90, 80), () => page.Effects(-1));
        Key("EffectsUp", panel, "+", new Vector2(340, 90), new Vector2(90, 80), () => page.Effects(1));
        k.LocText("MotionLabel", panel, "calm_motion", PeloPlace.Centre(-260, -20, 520, 80), new PeloTextStyle(42, TextAlign.Right));
        // At 370 wide the switch runs from 15 to 385, lining up with the outer edges of the - and
        // + keys above. Its caption starts empty, and the label is fetched next so the page can
        // write the state.
        var motion = Key("Motion", panel, "", new Vector2(200, -20), new Vector2(370, 80), page.ToggleMotion);
        page.txtMotion = motion.Object.GetComponentInChildren<TextLabel>();
        k.LocText("PromoLabel", panel, "promotions", PeloPlace.Centre(0, -118, 900, 60), new PeloTextStyle(38));
        // The address is typed into its box; the key beside it clears it.
        page.fieldPromo = k.TextField("Promo", panel, PeloPlace.Centre(-130, -190, 760, 78), new PeloTextStyle(32));
        // Built without Key because its caption is translated. It spans 260 to 510 and the text
        // box -510 to 250, so the pair is centred with a gap of 10.
        var off = k.Image("PromoOff", panel, null, new Vector2(0.5f, 0.5f), new Vector2(385, -190), new Vector2(250, 78));
        off.Color = PeloTheme.Apricot;
        k.LocText("Caption", off.Object, "promo_off", PeloPlace.Centre(0, 0, 230, 70), new PeloTextStyle(34));
        off.Object.AddComponent<UiAction>().onTap = page.PromoOff;
        page.txtPromoNote = k.Text("PromoNote", panel, "", PeloPlace.Centre(0, -268, 1020, 56), new PeloTextStyle(28));
        // Where the log is, for a grown-up asked to send it.
        if (k.Host.LogPath is { } log)
            k.LocText("LogFile", panel, "log_file", PeloPlace.Centre(0, -335, 1080, 40), new PeloTextStyle(24)).Object.GetComponent<PeloLocaleText>()!.arg = log;
        var close = k.Image("Close", panel, "menu/btn_close", new Vector2(1, 1), new Vector2(-45, -45));
        close.Object.AddComponent<UiAction>().onTap = page.Hide;
        // Sets the close key's hint to call when idle, with the same delay as the menu's other
        // panels.
        close.Object.AddComponent<PeloHintCall>().callWhenIdle = PeloHintCall.PanelCloseIdle;
        return page;
    }
}
