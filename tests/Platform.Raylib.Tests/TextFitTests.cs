/*
 * Plays the game without a window, once per language, and measures its texts with the real font's
 * metrics. The test walks from the language list through the menu, settings, privacy note, gate,
 * grown-ups page and recipe book to the cooking scene, and each screen must be open before its
 * texts can be checked. Report has three ways in: texts as drawn, other texts in a drawn label's
 * box, and texts in a world label's box worked out through the camera. They all end in Check,
 * which collects problems, and the test fails once at the end with the full list.
 */
using System.Globalization;
using System.Numerics;
using Kivo;
using Pelo;
using Pelo.Food;
using Pelo.Tarvik;
using Platform.Hosting;

namespace Platform.Raylib.Tests;

/// <summary>
/// Every text of every screen, in every language, laid out with the game's real font at 1280×720 the way the
/// window lays it out: it has to fit its box at 14 px or more. Texts that change (notes, hints, recipe and
/// ingredient names) are tried in the box they are shown in.
/// </summary>
public class TextFitTests
{
    private const float MinPx = 14f;
    private static readonly string Root = FindRoot();
    /// <summary>
    /// Built on first use and then shared by all the language cases, so the font file is measured
    /// once.
    /// </summary>
    private static readonly Lazy<FontAtlas> Font = new(() => FontAtlas.MetricsOf(Path.Combine(Root, "resources", "fonts", "Comfortaa-Bold.ttf"))
        ?? throw new InvalidOperationException("the game's font can't be read"));

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Tarvik.slnx; the resources are read
    /// from there.
    /// </summary>
    private static string FindRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Tarvik.slnx"))) d = d.Parent;
        return d!.FullName;
    }

    /// <summary>
    /// Each code becomes a test case of its own, so a failure names its language.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en", "id", "es", "fr", "de", "pt", "it", "nl" };

    /// <summary>What does not fit, one line each.</summary>
    private sealed class Report
    {
        public readonly List<string> Problems = new();
        /// <summary>
        /// Keys of problems already listed: place, label name and text. A text that stays on screen
        /// over several checks of one place is reported once.
        /// </summary>
        private readonly HashSet<string> seen = new();
        private readonly TextDrawer drawer = new();

        /// <summary>
        /// Lays the text out in its box and records a problem instead of throwing, so one run shows
        /// everything that needs attention. Sizes and boxes are in screen pixels.
        /// </summary>
        public void Check(string where, string? name, string text, float px, Vector2 box, bool wrap, bool shrink)
        {
            if (string.IsNullOrWhiteSpace(text) || px <= 0) return;
            // Fit leaves the line count, widths and ranges in the drawer, so they must be read
            // before the next text is fitted.
            float size = drawer.Fit(Font.Value, text, px, box, wrap, shrink);
            // Half a pixel of slack absorbs rounding: a 200 px box accepts a line of 200.5 px.
            // Height is lines times size times line spacing.
            bool overflows = drawer.MaxLineWidth > box.X + 0.5f || drawer.LineCount * size * TextDrawer.LineSpacing > box.Y + 0.5f;
            // Too small a size is reported ahead of overflow, and 0.01 px of slack keeps a size
            // computed as 13.995 from failing.
            string? why = size < MinPx - 0.01f ? $"shrinks to {size:0.#} px" : overflows ? $"leaves its {box.X:0}×{box.Y:0} box" : null;
            if (why == null && wrap && drawer.LineCount == 2)
            {
                // Only two-line texts that passed so far get here. With a first line of 400 px, a
                // lone last word of 90 px is reported (under 100) and one of 110 px is not.
                var (s0, e0, w0) = drawer.LineAt(0);
                var (s1, e1, w1) = drawer.LineAt(1);
                // A single short word under a long line reads as a mistake.
                if (text[s1..e1].Trim().IndexOf(' ') < 0 && w1 < 0.25f * w0) why = $"leaves \"{text[s1..e1].Trim()}\" alone on its second line";
            }
            if (why != null && seen.Add(where + name + text)) Problems.Add($"{where}: {name} \"{text}\" {why}");
        }

        /// <summary>Every text the last frame drew.</summary>
        public void CheckDrawn(HeadlessHost host, string where)
        {
            // Rebuilds the draw list from the host's current state, so the caller must first let
            // the screen settle. Texts at 5% opacity or less count as hidden and are skipped.
            var draw = host.Renderer.Build();
            foreach (ref readonly var c in draw.Span)
                if (c.Kind == DrawKind.Text && c.Color.A > 0.05f)
                    Check(where, c.Source?.Name, c.Text ?? "", c.FontSize, c.BoxSize, c.Wrap, c.AutoShrink);
        }

        /// <summary>Other texts in the box of a label as the last frame drew it.</summary>
        public void CheckIn(HeadlessHost host, string where, TextLabel label, IEnumerable<string> texts)
        {
            // Size, box and wrapping come from the label's first text draw, after which the search
            // stops. A label that isn't drawn becomes a problem itself; otherwise its texts would
            // seem to pass without being tried.
            var draw = host.Renderer.Build();
            foreach (ref readonly var c in draw.Span)
                if (c.Kind == DrawKind.Text && c.Source == label.Object)
                {
                    foreach (var t in texts) Check(where, label.Object.Name, t, c.FontSize, c.BoxSize, c.Wrap, c.AutoShrink);
                    return;
                }
            Problems.Add($"{where}: {label.Object.Name} was not drawn, so its texts could not be tried");
        }

        /// <summary>Texts in a world label's box (for labels only seen after a dish).</summary>
        public void CheckWorld(HeadlessHost host, string where, TextLabel label, IEnumerable<string> texts)
        {
            var cam = RenderCamera.Main(host)!;
            // Pixels per world unit, measured between two points one unit apart. At 100 px per
            // unit, a 3×1 box at scale 0.5 becomes 150×50 px, and a font size of 0.4 becomes 20
            // px.
            float k = MathF.Abs(cam.WorldToScreen(Vector2.UnitX).X - cam.WorldToScreen(Vector2.Zero).X);
            var scale = label.Object.LossyScale;
            var box = new Vector2(label.boxSize.X * MathF.Abs(scale.X), label.boxSize.Y * MathF.Abs(scale.Y)) * k;
            foreach (var t in texts) Check(where, label.Object.Name, t, label.fontSize * MathF.Abs(scale.Y) * k, box, label.wrap, label.autoShrink);
        }
    }

    /// <summary>
    /// Taps an object, then runs the game on for the settling time, so the next check sees the
    /// screen the tap led to and not the one before it.
    /// </summary>
    private static void Tap(HeadlessHost host, string path, float settle = 0.8f)
    {
        var o = host.FindObject(path) ?? host.At(path);
        host.TapObject(o);
        host.RunSeconds(settle);
    }

    private static void Answer(HeadlessHost host, PeloParentalGate gate)
    {
        // Presses one key per digit: an answer of 56 taps Key5, then Key6. The answer is read from
        // the gate on each call, so the same gate object can be used again.
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture)) host.TapObject(gate.Object.FindDeep("Key" + c)!);
        host.RunSeconds(0.4f);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_screen_fits_its_box_at_a_readable_size(string lang)
    {
        var r = new Report();
        var host = HeadlessHost.Create(Path.Combine(Root, "resources"), TempFolders.New("tarvik-fit"), 1280, 720);
        // Both preferences go in before Start, so the game comes up with them already stored.
        host.Preferences.Set(TarvikOptions.PromoPref, "https://promo.example.org/tarvik/promotions.json");
        host.Preferences.Set("lang", lang);
        TarvikGame.Register(host, new TarvikOptions { FirstPage = TarvikPages.Toppings }); // the yummy meter's page
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 10f));
        host.RunSeconds(3f);
        var locale = host.FindFirst<KLocaleSystem>(true)!;
        // Without this check, a language that failed to load could let the case pass on another
        // language's texts.
        Assert.Equal(lang, locale.SelectedLang.Value);
        string T(string key) => locale.GetText(key) ?? key;

        r.CheckDrawn(host, "language list");
        Tap(host, "Ok");
        r.CheckDrawn(host, "menu");
        Tap(host, "BtnSettings");
        r.CheckDrawn(host, "settings");

        Tap(host, "Link2");
        r.CheckDrawn(host, "privacy note");
        var note = host.FindObject("Privacy")!.FindDeep("Note")!.GetComponent<TextLabel>()!;
        const string promo = "https://promo.example.org/tarvik/promotions.json";
        // The note's wording depends on these values and a visit shows one version, so five
        // combinations are tried in the box just drawn.
        r.CheckIn(host, "privacy note", note, new[]
        {
            PKBMenuPrivacy.Compose(T, new(false, null, null)), PKBMenuPrivacy.Compose(T, new(true, promo, null)),
            PKBMenuPrivacy.Compose(T, new(true, null, promo)), PKBMenuPrivacy.Compose(T, new(true, promo, "")),
            PKBMenuPrivacy.Compose(T, new(true, promo, promo.Replace("promotions", "other-promotions", StringComparison.Ordinal))),
        });
        var gate = PeloParentalGate.Find(host)!;
        Tap(host, "Canvas/Privacy/Panel/Web");
        r.CheckDrawn(host, "gate");
        var info = gate.txtInfo!;
        r.CheckIn(host, "gate", info, new[] { T("gate_info"), T("gate_wrong") });
        // The question spells a number out in words, whose length varies by language, so several
        // four-digit numbers are tried besides the one on screen.
        r.CheckIn(host, "gate", gate.txtQuestion!, new[] { 1777, 3378, 7777, 7388, 9999, 8878 }.Select(n => NumberWords.Say(n, lang)));
        // Makes opening the link fail, so that a right answer brings up the failure message, which
        // is checked next.
        host.RecordingBrowser.Fails = true;
        Answer(host, gate);
        Assert.True(gate.IsShowingFailure);
        r.CheckDrawn(host, "link failed");
        host.PressBack();
        host.RunSeconds(0.5f);
        host.PressBack();
        host.RunSeconds(0.5f);

        Tap(host, "Link3");
        Answer(host, gate);
        r.CheckDrawn(host, "grown-ups");
        var page = host.FindFirst<PKBMenuGrownUps>()!;
        r.CheckIn(host, "grown-ups", page.txtPromoNote!, new[]
        {
            "promo_tap_hint", "promo_typing_hint", "promo_kept", "promo_bad", "promo_unsaved", "promo_unchanged", "promo_too_long",
        }.Select(T));
        r.CheckIn(host, "grown-ups", page.txtMotion!, new[] { T("switch_on"), T("switch_off") });
        host.PressBack();
        host.RunSeconds(0.5f);
        host.PressBack();
        host.RunSeconds(0.8f);

        // The book with every recipe found, page by page.
        var recipes = host.FindFirst<PFoodRecipeSystem>(true)!;
        // Every recipe is saved as found before the book opens, so its pages show real names.
        foreach (var c in recipes.combos) recipes.SaveNewRecipe(c.id, true);
        Tap(host, "BtnRecipe", 1f);
        var book = host.FindFirst<PFoodRecipeView>(true)!;
        for (int p = 0; p < book.MaxPage; p++)
        {
            r.CheckDrawn(host, "recipe book page " + (p + 1));
            Tap(host, "BtnNext", 0.8f);
        }
        // Looked up after the paging and limited to active rows, because CheckIn needs a label
        // that is being drawn.
        var row = host.FindAll<PFoodRecipeViewItem>().First(i => i.Object.ActiveInHierarchy);
        var ingredNames = recipes.ingreds.Select(i => book.Localise(i.name)).ToList();
        r.CheckIn(host, "recipe book", row.icons[0].txt!, ingredNames);
        r.CheckIn(host, "recipe book", row.txtNew!, new[] { T("new_badge") });
        r.CheckIn(host, "recipe book", row.txtTitle!, recipes.combos.Select(c => book.Localise(c.name).ToUpperInvariant()));
        host.PressBack();
        host.RunSeconds(0.8f);

        // The cooking scene: its hints in the bubble, and what the yummy meter shows after a dish.
        Tap(host, "Play", 2f);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneGame, 5f));
        host.RunSeconds(3f);
        var notif = host.FindFirst<PFoodNotif>()!;
        // The bubble must be showing for its box to be read, so a hint is asked for if none is up.
        // The wait below lasts until it is almost fully opaque.
        if (!notif.IsVisible) notif.AlertLocale("add_tops", 0.3f, 30f);
        Assert.True(host.StepUntil(() => notif.IsVisible && notif.cg!.Alpha > 0.99f, 10f), "no hint came up");
        r.CheckDrawn(host, "cooking");
        r.CheckIn(host, "hint bubble", notif.txt!, new[]
        {
            "make_dough", "mix_dough", "select_color", "skip_color", "mix_color", "fry_dough", "pour_batter", "spread_batter",
            "flip_pancake", "to_plate", "add_tops", "confirm_second_ingred", "sprinkle_tops", "tap_to_eat",
        }.Select(T));
        // No dish has been made, so the meter may itself be inactive under an active parent. Its
        // labels are therefore measured with CheckWorld, which doesn't need them drawn.
        var meter = host.FindAll<PFoodRecipeYummyMeter>(true).First(m => m.Object.ActiveInHierarchy || m.Object.Parent?.ActiveInHierarchy == true);
        r.CheckWorld(host, "new-recipe banner", meter.newRecipe!.txtDesc!, recipes.combos.Select(c => book.Localise(c.name).ToUpperInvariant()));
        r.CheckWorld(host, "yummy meter", meter.txtContent!, new[] { "recipe_discovered", "recipe_exist", "ingred_unlocked" }.Select(T));
        r.CheckWorld(host, "new ingredient", meter.newIngred!.txtTitle!, ingredNames);
        r.CheckWorld(host, "yummy badge", meter.status!.txtStatus!, new[] { T("yummy_good"), T("yummy_fantastic") });

        Assert.True(r.Problems.Count == 0, $"{r.Problems.Count} texts do not fit in \"{lang}\":\n" + string.Join("\n", r.Problems));
    }
}
