/*
 * Runs the game on a headless host and follows what a grown-up can change behind the gate: sound
 * levels, calm motion and the address promotions come from. Launch brings a host to the menu,
 * OpenPage goes on through settings and the gate, and Retype fills the address box; a second
 * Launch on the same data folder plays a restart and shows what was kept. Outcomes are read from
 * Preferences, from the text drawn and from the log. The tests at the end skip the menu and drive
 * the movers, a small scene or the particles directly, with ReducedMotion set by hand.
 */
using System.Globalization;
using Kivo;
using Kivo.Tween;
using Pelo;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Tarvik.Tests;

/// <summary>The grown-ups' page behind the gate: what it changes in the game, and that it is kept.</summary>
public class GrownUpsTests
{
    /// <summary>
    /// Brings a fresh host on the given folder to a settled menu. The options are left at their
    /// defaults, so an address kept in Preferences is the one asked at this start; the restart
    /// tests depend on that.
    /// </summary>
    private static HeadlessHost Launch(string dir)
    {
        var host = HeadlessHost.Create(TestGame.Resources, dir, 1920, 1080);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions());
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        host.RunSeconds(3f);
        return host;
    }

    /// <summary>
    /// Finds the object by name anywhere in the host and fails with that name when it is missing.
    /// The settle time lets whatever the tap opened or closed finish before the next tap.
    /// </summary>
    private static void Tap(HeadlessHost host, string name, float settle = 0.7f)
    {
        host.TapObject(host.FindObject(name) ?? throw new InvalidOperationException(name + " not found"));
        host.RunSeconds(settle);
    }

    /// <summary>
    /// Reads the expected answer from the gate itself and taps one key per digit, so 12 taps Key1
    /// and then Key2. No confirming key follows: the last digit alone opens the page, within the
    /// 0.3 s run here.
    /// </summary>
    private static void Answer(HeadlessHost host)
    {
        var gate = host.FindObject("ParentalGate")!.GetComponent<PeloParentalGate>()!;
        foreach (var c in gate.Answer.ToString(CultureInfo.InvariantCulture)) host.TapObject(gate.Object.FindDeep("Key" + c)!);
        host.RunSeconds(0.3f);
    }

    /// <summary>
    /// The lookup finds the page while it is still inactive, so a test can ask for ActiveSelf
    /// before the gate is passed.
    /// </summary>
    private static SceneObject Page(HeadlessHost host) => host.FindObject("GrownUps")!;

    [Fact]
    public void Only_a_grown_up_opens_the_page_and_its_choices_are_kept_while_settings_and_progress_keep_their_form()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Tap(host, "Ok");
        Tap(host, "BtnSettings");
        Tap(host, "Link3");
        Assert.False(Page(host).ActiveSelf); // the check comes first
        Answer(host);
        Assert.True(Page(host).ActiveSelf);
        var page = Page(host);
        // Each tap takes a tenth off a level that starts at full: three on music give 0.7, drawn
        // as 70 %, and one on effects gives 0.9.
        for (int i = 0; i < 3; i++) host.TapObject(page.FindDeep("MusicDown")!);
        host.TapObject(page.FindDeep("EffectsDown")!);
        host.TapObject(page.FindDeep("Motion")!);
        Assert.True(host.DrewText("70 %"));
        Assert.True(host.App.ReducedMotion);
        var music = host.FindFirst<PKBAudioManager>(true)!;
        Assert.Equal(0.7f, music.bgmPlayer!.Volume, 3);
        Assert.Equal(0.9f, music.SfxVolume, 3);
        host.Quit();
        // The levels and the calm switch are kept apart from these two documents, whose text must
        // stay exactly as it was before the page existed in them: two switches in one, the
        // language flag in the other.
        Assert.Equal("{\"isBgmOn\":true,\"isSfxOn\":true}", host.Storage.ReadText("settings"));
        Assert.Equal("{\"langSelected\":true}", host.Storage.ReadText("progress"));

        // A new host on the same folder has only what was kept to go by, so equal values here
        // prove the choices outlived the first run.
        var again = Launch(dir);
        Assert.True(again.App.ReducedMotion);
        var audio = again.FindFirst<PKBAudioManager>(true)!;
        again.RunSeconds(1f);
        Assert.Equal(0.7f, audio.bgmPlayer!.Volume, 3);
        Assert.Equal(0.9f, audio.SfxVolume, 3);
    }

    [Fact]
    public void Promotions_switched_off_by_a_grown_up_ask_the_network_for_nothing_next_time()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        // Set after the launch, so this run does not start with it; the page still shows it,
        // because it reads the preference when opened.
        host.Preferences.Set(TarvikOptions.PromoPref, "https://promo.example/games.json");
        Tap(host, "Ok");
        Tap(host, "BtnSettings");
        Tap(host, "Link3");
        Answer(host);
        Assert.True(host.DrewText("https://promo.example/games.json"));
        Tap(host, "PromoOff", 0.2f);
        Assert.True(host.DrewText("None: the game asks the network for nothing"));
        // Fresh options asked against the same host work out the address the next start would use,
        // without a restart.
        Assert.Equal("", new TarvikOptions().PromoAddress(host));
    }

    /// <summary>
    /// Goes from the menu to the open page. Pass firstRun as false on a later launch over the same
    /// folder: the language was confirmed and kept, so there is no list to close first.
    /// </summary>
    private static void OpenPage(HeadlessHost host, bool firstRun = true)
    {
        if (firstRun) Tap(host, "Ok"); // the language list
        Tap(host, "BtnSettings");
        Tap(host, "Link3");
        Answer(host);
    }

    /// <summary>Taps the address box, wipes what is there and types <paramref name="text"/>.</summary>
    private static PeloTextField Retype(HeadlessHost host, string text)
    {
        // The page has to be open already. The length is read once, before the first Backspace
        // shortens the text, so there is one key press for each character that was there.
        var field = Page(host).FindDeep("Promo")!.GetComponent<PeloTextField>()!;
        host.TapObject(field.Object);
        for (int i = field.Text.Length; i > 0; i--) host.PressTextKey(TextKey.Backspace);
        host.TypeText(text);
        host.Step();
        return field;
    }

    [Fact]
    public void A_typed_address_is_kept_on_Enter_and_promotions_come_from_it_after_a_restart()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Assert.Empty(host.FakeHttp.Requests); // off until a grown-up gives an address
        OpenPage(host);
        // The trailing space is deliberate: the address is kept, drawn and asked without it.
        Retype(host, "https://promo.example/mine.json ");
        host.PressTextKey(TextKey.Enter);
        host.Step();
        Assert.Equal("https://promo.example/mine.json", host.Preferences.Get(TarvikOptions.PromoPref));
        Assert.True(host.DrewText("Kept. Promotions come from this address from the next start."));
        Assert.True(host.DrewText("https://promo.example/mine.json"));
        host.Quit();

        var again = Launch(dir);
        // The new host counts its own requests, so this one was made on the way to the menu, from
        // the kept address alone.
        Assert.Contains("https://promo.example/mine.json", again.FakeHttp.Requests);
        OpenPage(again, firstRun: false);
        Assert.True(again.DrewText("https://promo.example/mine.json"));
    }

    [Fact]
    public void An_address_typed_where_the_data_folder_cannot_be_written_is_not_said_to_be_kept()
    {
        var dir = TestGame.NewDataDir();
        // A plain file takes the folder's path, so nothing can be written below it. The game still
        // has to start and reach the page; only the keeping fails, and the note must say so.
        File.WriteAllText(dir, "a file where the folder should be");
        var host = Launch(dir);
        OpenPage(host);
        var field = Retype(host, "https://promo.example/mine.json");
        host.PressTextKey(TextKey.Enter);
        host.Step();
        // Typing ends although the write failed, unlike an address that is too long, which leaves
        // the box open.
        Assert.False(field.IsTyping);
        Assert.True(host.DrewText("Not saved: the game's folder on this computer can't be written"));
        Assert.False(host.DrewText("Kept. Promotions come from this address from the next start."));
        File.Delete(dir);
    }

    public static TheoryData<string, TextKey, string, string> NotKept => new()
    {
        { "promo.example/games.json", TextKey.Enter, "Not kept: an address must begin with http:// or https://", "promo.example/games.json" },
        { "javascript:alert(1)", TextKey.Enter, "Non enregistrée\u00a0: l'adresse doit commencer par http:// ou https://", "javascript:alert(1)" },
        { "https://other.example/", TextKey.Escape, "Tap the box to type an address (http:// or https://)", Old },
    };

    private const string Old = "https://old.example/games.json";

    [Theory]
    [MemberData(nameof(NotKept))]
    public void An_address_refused_or_typed_and_cancelled_leaves_the_old_one_kept_and_the_page_open(string typed, TextKey key, string note, string shown)
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        host.Preferences.Set(TarvikOptions.PromoPref, Old);
        // The row's note decides the language: "Non enregistrée" begins with "Non", "Not kept"
        // does not. The switch comes before the page is opened, so its texts are drawn in French.
        if (note.StartsWith("Non", StringComparison.Ordinal)) host.FindFirst<Kivo.KLocaleSystem>(true)!.SelectedLang.Next("fr");
        OpenPage(host);
        Retype(host, typed);
        host.PressTextKey(key);
        host.Step();
        Assert.Equal(Old, host.Preferences.Get(TarvikOptions.PromoPref));
        Assert.True(Page(host).ActiveSelf); // Escape ended the typing, not the page
        Assert.True(host.DrewText(note));
        Assert.True(host.DrewText(shown) || host.DrewText(shown + "|"), $"the box shows {shown}"); // the caret blinks while typing
        // A refusal on Enter leaves a log line. Cancelling is no refusal, so the Escape row must
        // leave none.
        Assert.Equal(key == TextKey.Enter, host.Log.Lines.Any(l => l.Contains("not kept", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_Enter_keeps_the_old_address_and_only_Switch_off_removes_it()
    {
        var host = Launch(TestGame.NewDataDir());
        host.Preferences.Set(TarvikOptions.PromoPref, Old);
        OpenPage(host);
        var field = Retype(host, "");
        host.PressTextKey(TextKey.Enter);
        host.Step();
        Assert.Equal(Old, host.Preferences.Get(TarvikOptions.PromoPref));
        Assert.True(host.DrewText("Nothing typed: the address stays as it was. \"Switch off\" removes it."));
        // The box goes back to the kept address by itself, so what is shown and what is kept agree
        // again.
        Assert.Equal(Old, field.Text);
        Tap(host, "PromoOff", 0.2f);
        Assert.Equal("", host.Preferences.Get(TarvikOptions.PromoPref));
    }

    [Fact]
    public void An_address_too_long_for_the_box_is_said_to_be_cut_and_is_not_kept()
    {
        var host = Launch(TestGame.NewDataDir());
        host.Preferences.Set(TarvikOptions.PromoPref, Old);
        OpenPage(host);
        var longOne = "https://promo.example/" + new string('a', 470) + ".json"; // 499 characters
        host.Clipboard = new FixedClipboard(longOne);
        // Empties the box first, so the paste alone fills it and IsCut can come only from the
        // clipboard text.
        var field = Retype(host, "");
        host.PressTextKey(TextKey.Paste);
        host.Step();
        Assert.True(field.IsCut);
        const string tooLong = "Too long: an address can have at most 200 characters. Not kept.";
        Assert.True(host.DrewText(tooLong), "said at once, while typing");
        // Enter on a cut text must not keep the shortened part, which would be a different address
        // from the one pasted. The box stays in typing mode, so the next keys go to it without
        // another tap.
        host.PressTextKey(TextKey.Enter);
        host.Step();
        Assert.True(field.IsTyping, "the box stays open to be put right");
        Assert.True(host.DrewText(tooLong));
        Assert.Equal(Old, host.Preferences.Get(TarvikOptions.PromoPref));
        // Ctrl+A and a new address replace it all; this one is kept
        host.PressTextKey(TextKey.SelectAll);
        host.Step();
        Assert.True(field.IsAllSelected);
        host.TypeText("https://promo.example/short.json");
        host.PressTextKey(TextKey.Enter);
        host.Step();
        Assert.Equal("https://promo.example/short.json", host.Preferences.Get(TarvikOptions.PromoPref));
    }

    [Fact]
    public void Select_all_then_Backspace_empties_the_box()
    {
        var host = Launch(TestGame.NewDataDir());
        host.Preferences.Set(TarvikOptions.PromoPref, Old);
        OpenPage(host);
        var field = Page(host).FindDeep("Promo")!.GetComponent<PeloTextField>()!;
        host.TapObject(field.Object);
        // Both keys arrive before a single step. One Backspace has to clear the whole text and end
        // the selection too, where Retype needs one press per character.
        host.PressTextKey(TextKey.SelectAll);
        host.PressTextKey(TextKey.Backspace);
        host.Step();
        Assert.Equal("", field.Text);
        Assert.False(field.IsAllSelected);
    }

    /// <summary>
    /// Gives the same text at each call, so a Paste in a test does not depend on the machine's own
    /// clipboard.
    /// </summary>
    private sealed class FixedClipboard(string text) : IClipboard { public string? GetText() => text; }

    public static TheoryData<string> Languages => new() { "en", "id", "es", "fr", "de", "pt", "it", "nl" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_privacy_note_says_what_is_kept_and_which_address_is_asked_in_every_language(string lang)
    {
        var host = Launch(TestGame.NewDataDir());
        var locale = host.FindFirst<KLocaleSystem>(true)!;
        locale.SelectedLang.Next(lang);
        // Looks a key up in the language just selected, so the expected sentences below come from
        // the same table as the note and no translation is written into the test.
        string T(string k) => locale.GetText(k)!;
        const string address = "https://promo.example/games.json";
        // The three facts are whether grown-ups' settings are kept, the address asked in this run,
        // and a change waiting for the next start, null when there is none. The four notes cover
        // asking nothing, asking now, asking from the next start, and asking now but stopping
        // then.
        var none = PKBMenuPrivacy.Compose(T, new PKBMenuPrivacy.Facts(false, null, null));
        var asking = PKBMenuPrivacy.Compose(T, new PKBMenuPrivacy.Facts(true, address, null));
        var next = PKBMenuPrivacy.Compose(T, new PKBMenuPrivacy.Facts(true, null, address));
        var stopping = PKBMenuPrivacy.Compose(T, new PKBMenuPrivacy.Facts(true, address, ""));
        // A brace left in a note would mean a placeholder that was not filled in, in this
        // language.
        foreach (var note in new[] { none, asking, next, stopping }) Assert.DoesNotContain("{", note);
        Assert.DoesNotContain(address, none);
        Assert.Contains(address, asking);
        Assert.Contains(address, next);
        Assert.Contains(T("privacy_net_none"), none);
        Assert.Contains(T("privacy_keeps_grownups"), asking);
        Assert.Contains(T("privacy_net_next_none"), stopping);
        Assert.All(new[] { asking, next, stopping }, n => Assert.NotEqual(none, n));
    }

    [Fact]
    public void The_privacy_note_follows_the_state_of_the_game()
    {
        var dir = TestGame.NewDataDir();
        var host = Launch(dir);
        Tap(host, "Ok");
        Tap(host, "BtnSettings");
        Tap(host, "Link2");
        // The text is copied from the label of this host. After the restart it has to be read
        // again from the new one.
        var note = host.FindObject("Privacy")!.FindDeep("Note")!.GetComponent<TextLabel>()!.Text;
        Assert.Contains("sends nothing over the internet", note);
        Assert.DoesNotContain("grown-ups", note);
        host.PressBack();
        host.RunSeconds(0.5f);
        // Keeping an address changes two parts of the next note: the line about the network, and
        // the mention of what is set on the grown-ups' page.
        host.Preferences.Set(TarvikOptions.PromoPref, "https://promo.example/games.json");
        host.Quit();

        var again = Launch(dir);
        // No tap on Ok this time: the language was confirmed in the first run and kept.
        Tap(again, "BtnSettings");
        Tap(again, "Link2");
        note = again.FindObject("Privacy")!.FindDeep("Note")!.GetComponent<TextLabel>()!.Text;
        Assert.Contains("It asks one address for promotions, and nothing else: https://promo.example/games.json", note);
        Assert.Contains("what is set on the grown-ups' page", note);
        Assert.DoesNotContain("sends nothing over the internet", note);
    }

    [Theory]
    [InlineData("0.4", 0.4f)]
    [InlineData("7", 1f)]
    [InlineData("loud", 1f)]
    [InlineData("NaN", 1f)]
    public void A_damaged_level_in_the_preferences_plays_at_full_level_with_a_log_line(string kept, float level)
    {
        // The host is never started, since Music needs only its Preferences. A number out of range
        // is brought back to the nearest end without a log line, so 7 plays at 1. Text that is no
        // number falls back to 1 and is logged; NaN joins it, although it parses as a float and
        // compares false with either bound.
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir());
        host.Preferences.Set(GrownUpSettings.MusicPref, kept);
        Assert.Equal(level, GrownUpSettings.Music(host), 3);
        Assert.Equal(kept is "loud" or "NaN", host.Log.Lines.Any(l => l.Contains(GrownUpSettings.MusicPref, StringComparison.Ordinal)));
    }

    [Fact]
    public void Calm_motion_keeps_shakes_and_wiggles_still_and_puts_curved_moves_at_their_end_on_the_same_clock()
    {
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir());
        // The movers below are handed no host, so this one has to be the current one for them to
        // see its ReducedMotion.
        host.MakeCurrent();
        host.App.ReducedMotion = true;
        var angles = new List<float>();
        var wiggle = new KWiggle();
        wiggle.Start(angles.Add, -10f, 10f, 0.1f, 4, 0.2f);
        // The wiggle and the shake still run and call back; they only report 0 each time, so code
        // waiting on their updates keeps working.
        for (int i = 0; i < 30; i++) wiggle.Update(0.05f);
        Assert.All(angles, a => Assert.Equal(0f, a));
        var shake = KTweenFactory.ShakeRotate();
        var shaken = new List<float>();
        shake.OnLerp = shaken.Add;
        for (int i = 0; i < 40; i++) shake.Update(0.05f);
        Assert.All(shaken, a => Assert.Equal(0f, a));
        var at = new List<System.Numerics.Vector2>();
        bool done = false;
        var move = new KCurveMove();
        move.Start(new(0, 0), new(5, 0), new(2, 3), 0.3f, at.Add, () => done = true);
        // The position jumps to the end at the first update, but the finish waits for the full 0.3
        // s: at 0.1 s it is not done, at 0.1 + 0.25 = 0.35 s it is. What follows a move thus keeps
        // its timing.
        move.Update(0.1f);
        Assert.Equal(new System.Numerics.Vector2(5, 0), at[^1]);
        Assert.False(done);
        move.Update(0.25f);
        Assert.True(done);
    }

    [Fact]
    public void Calm_motion_turns_a_slide_into_a_fade_out_where_it_starts_and_in_where_it_ends_and_gives_opacity_back()
    {
        var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir());
        SceneObject? ui = null, world = null;
        host.Scenes.Add("Calm", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>().Object;
            ui = new SceneObject("Button", canvas);
            ui.AddComponent<UIRect>();
            new SceneObject("Face", ui).AddComponent<UIRect>();
            world = new SceneObject("Egg");
            // An opacity other than 1 shows whether a fade scales the sprite's own value and gives
            // that value back, instead of ending at 1.
            world.AddComponent<SpriteRenderer>().color = new Color(1, 1, 1, 0.8f);
        });
        host.Start();
        host.Step(0.1f);
        host.MakeCurrent();
        host.App.ReducedMotion = true;
        var sprite = world!.GetComponent<SpriteRenderer>()!;
        // The scene adds no UIGroup to the button, so this looks for it at each use, once the move
        // is under way, and not beforehand.
        UIGroup Group() => ui!.GetComponent<UIGroup>()!;

        var uiMove = new KCurveMove();
        var worldMove = new KCurveMove();
        var uiAt = new List<System.Numerics.Vector2>();
        var seen = new List<(float x, float ui, float world)>();
        bool done = false;
        // Fading names the object to fade and has to be called before Start. The two moves have
        // the same ends and length, one fading a UI object through its group, the other a sprite
        // through its colour.
        uiMove.Fading(ui).Start(new(0, 0), new(10, 0), new(5, 5), 1f, uiAt.Add, () => done = true);
        worldMove.Fading(world).Start(new(0, 0), new(10, 0), new(5, 5), 1f, p => world.SetWorldPos(p));
        for (int i = 0; i < 9; i++)
        {
            uiMove.Update(0.1f); worldMove.Update(0.1f);
            seen.Add((uiAt[^1].X, Group().Alpha, sprite.color.A));
        }
        // Frames at 0.1..0.4 s stay where they start, fading out; 0.5..0.9 s stand at the end, fading in.
        Assert.All(seen.Take(4), s => Assert.Equal(0f, s.x));
        Assert.All(seen.Skip(4), s => Assert.Equal(10f, s.x));
        // Opacity falls to 0 at half time and climbs back, |1 - 2t| for t in seconds of this 1 s
        // move: 0.2 s gives 0.6 and 0.9 s gives 0.8. Rounding hides what adding 0.1 nine times
        // leaves over.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0.2f, 0.4f, 0.6f, 0.8f }, seen.Select(s => MathF.Round(s.ui, 3)));
        // The second frame, at 0.2 s: the sprite's own 0.8 times the fade's 0.6, so 0.48.
        Assert.Equal(0.8f * 0.6f, seen[1].world, 3);
        Assert.Equal(10f, world.Position.X, 3);
        // 0.9 + 0.2 = 1.1 s passes the end, which calls the callback and restores both opacities.
        uiMove.Update(0.2f); worldMove.Update(0.2f);
        Assert.True(done);
        Assert.Equal(1f, Group().Alpha);
        Assert.Equal(0.8f, sprite.color.A, 3);

        // Cut short, a calm move never leaves its object half faded.
        worldMove.Fading(world).Start(new(10, 0), new(0, 0), new(5, 5), 1f, p => world.SetWorldPos(p));
        // At 0.3 s the fade stands at 0.4, so the sprite is at 0.8 × 0.4 = 0.32 when Stop comes;
        // Stop has to put back 0.8 itself, as no later update will.
        worldMove.Update(0.3f);
        Assert.True(sprite.color.A < 0.8f);
        worldMove.Stop();
        Assert.Equal(0.8f, sprite.color.A, 3);
    }

    [Fact]
    public void Calm_motion_halves_a_burst()
    {
        // Counts the particles alive just after one burst, on a host of its own for each call, so
        // the calm run inherits nothing from the other.
        int Burst(bool calm)
        {
            var host = HeadlessHost.Create(TestGame.Resources, TestGame.NewDataDir());
            ParticleEffect? fx = null;
            host.Scenes.Add("Fx", _ => fx = new SceneObject("Confetti").AddComponent<ParticleEffect>(e =>
            {
                // Only the burst can add to the count: nothing plays on its own, the steady rate
                // is 0, the 2 s lifetime outlasts the 0.1 s step, and the limit of 120 leaves room
                // for all 80.
                e.playOnAwake = false; e.rateOverTime = 0; e.burstCount = 80; e.maxParticles = 120; e.lifetime = new(2f, 2f);
                e.angularVelocity = new(-360, 360);
            }));
            host.Start();
            host.Step(0.1f);
            // Set before Play, so the burst sees it: 80 particles normally, 40 when calm.
            host.App.ReducedMotion = calm;
            fx!.Play();
            host.Step(0.1f);
            return fx.ParticleCount;
        }
        Assert.Equal(80, Burst(false));
        Assert.Equal(40, Burst(true));
    }
}
