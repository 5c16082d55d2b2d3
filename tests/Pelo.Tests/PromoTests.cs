/*
 * Covers the promotion download, fed with scripted answers; the parental gate, which opens an
 * address after a number shown in words has been typed; and the rotating more-games icon, whose
 * tap goes through that gate. Helpers build a headless host whose fake HTTP client and recording
 * browser take the place of the network and the real browser. The tests then step simulated time,
 * so delays are checked by counting frames and cost no real waiting. Drawn text is checked after a
 * step, because it appears when a frame is drawn. A table pins the wording NumberWords gives the
 * gate.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.UI;
using Platform;
using Platform.Hosting;
using Platform.Services;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class PromoTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so sums of frames land on the delays below
    /// without drift.
    /// </summary>
    private const float Dt = 0.25f;
    private const string Doc = "{\"promos\":[{\"id\":\"ios\",\"items\":[{\"id\":\"g1\",\"title\":\"Soup\",\"url\":\"https://tarvik.example/g1\",\"extra\":1}]}]}";

    /// <summary>
    /// A responder that returns null leaves the request unanswered, and durationTimeout then ends
    /// it after 5 s. The first request has already gone out when this returns, so tests count time
    /// from there.
    /// </summary>
    private static (HeadlessHost host, PeloServerSystem server) StartServer(Func<string, HttpResponse?> responder)
    {
        var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
        host.FakeHttp.Responder = responder;
        var t = SceneObject.CreateTemplate("Server", host);
        t.AddComponent<PeloServerSystem>(s => { s.delayRetry = 10f; s.durationTimeout = 5f; });
        host.Scenes.Add("A", _ => new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates.Add(t)));
        host.Start();
        host.Step(1, 0f);
        return (host, KEngine.Instance!.GetSystem<PeloServerSystem>(true)!);
    }

    /// <summary>
    /// A ready answer is noticed one frame later, at 0.25 s; the unanswered row first waits out the
    /// 5 s timeout and is known at 5.25 s. The "not found" row carries a well-formed document, so
    /// its status alone must reject it.
    /// </summary>
    public static TheoryData<string, HttpResponse?, float> Failures => new()
    {
        // kind, answer, seconds until the failure is known
        { "not found", new HttpResponse(404, "HTTP 404", "{\"promos\":[]}"), Dt },
        { "not json", new HttpResponse(200, null, "<html>hello</html>"), Dt },
        { "too large", new HttpResponse(200, "answer larger than 1048576 bytes", null), Dt },
        { "offline", new HttpResponse(0, "offline", null), Dt },
        { "never answers", null, 5f + Dt },
    };

    /// <summary>
    /// With a ready answer the failure falls at 0.25 s and the retry is due at 10.25 s. The log is
    /// checked at 0.5 s, the request count is still one at 10 s, and it is two at 10.5 s. The
    /// unanswered row runs the same course 5 s later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_logs_one_line_keeps_no_model_and_asks_again_after_the_retry_delay(string kind, HttpResponse? answer, float failAfter)
    {
        var (host, server) = StartServer(_ => answer);
        Assert.Equal("https://tarvik.example/promo/promos.json", host.FakeHttp.Requests.Single());
        host.RunSeconds(failAfter + Dt, Dt);
        var lines = host.Log.Lines.Where(l => l.Contains("promotions:")).ToList();
        Assert.True(lines.Count == 1, kind + ": " + string.Join(" | ", host.Log.Lines));
        Assert.Null(server.Model.Value);
        host.RunSeconds(10f - 2 * Dt, Dt);
        Assert.Single(host.FakeHttp.Requests);
        host.RunSeconds(2 * Dt, Dt);
        Assert.Equal(2, host.FakeHttp.Requests.Count);
    }

    /// <summary>
    /// Retries about 10 s apart put at least four requests into 45 s. The first three are offline
    /// and share one line; from the fourth on the answer is 404, and a changed reason earns a
    /// second line.
    /// </summary>
    [Fact]
    public void An_hour_offline_writes_one_line_not_one_per_retry()
    {
        int calls = 0;
        var (host, _) = StartServer(_ => ++calls < 4 ? new HttpResponse(0, "offline", null) : new HttpResponse(404, "HTTP 404", null));
        host.RunSeconds(45f, Dt);
        Assert.True(host.FakeHttp.Requests.Count >= 4);
        var lines = host.Log.Lines.Where(l => l.Contains("promotions:")).ToList();
        Assert.Equal(2, lines.Count); // offline, then a different failure
        Assert.Contains("offline", lines[0]);
        Assert.Contains("404", lines[1]);
    }

    [Fact]
    public void A_later_success_publishes_the_document_and_stops_asking()
    {
        int calls = 0;
        var (host, server) = StartServer(_ => ++calls == 1 ? new HttpResponse(500, "HTTP 500", null) : new HttpResponse(200, null, Doc));
        PeloServerModel? seen = null;
        server.Model.Subscribe(m => seen = m);
        // Long enough for the first failure and the 10 s delay before the second, good answer. The
        // further 30 s would hold more retries if asking went on, so a count still at two shows
        // that it stopped.
        host.RunSeconds(12f, Dt);
        Assert.NotNull(seen);
        Assert.Equal("Soup", seen!.promos[0].items[0].title);
        host.RunSeconds(30f, Dt);
        Assert.Equal(2, host.FakeHttp.Requests.Count);
    }

    /// <summary>
    /// The gate is made inside the scene callback and captured from there, so it is set once
    /// TestRig.Start has run the scene.
    /// </summary>
    private static (HeadlessHost host, PeloParentalGate gate) StartGate()
    {
        PeloParentalGate? gate = null;
        var host = TestRig.Start(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            gate = PeloGateBuilder.Create(new PeloLayout(GameHost.Current), canvas);
        });
        return (host, gate!);
    }

    /// <summary>
    /// Finds the keys by object name: 4312 taps Key4, Key3, Key1 and Key2. There is no confirming
    /// key; the fourth digit submits the entry.
    /// </summary>
    private static void TypeNumber(HeadlessHost host, PeloParentalGate gate, int n)
    {
        foreach (var c in n.ToString(System.Globalization.CultureInfo.InvariantCulture))
            host.TapObject(gate.Object.Find("Panel/Pad/Key" + c)!);
    }

    /// <summary>
    /// Wrong, but still four digits long, so it is judged as a full entry: 4312 gives 4313, while
    /// 9999 goes to 1000 because 10000 would have a fifth digit.
    /// </summary>
    private static int WrongNumber(PeloParentalGate gate) => gate.Answer == 9999 ? 1000 : gate.Answer + 1;

    [Fact]
    public void Gate_opens_the_address_only_after_the_number_in_words_is_typed()
    {
        var (host, gate) = StartGate();
        Assert.False(gate.IsOpen);
        gate.Open("https://tarvik.example/privacy");
        host.Step();
        Assert.True(gate.IsOpen);
        Assert.InRange(gate.Answer, 1000, 9999);
        Assert.True(host.DrewText(NumberWords.Say(gate.Answer, "en")));
        Assert.True(host.DrewText("_ _ _ _"));
        // Checked before typing as well as after, so an address opened too early fails the test.
        Assert.Empty(host.RecordingBrowser.Opened);

        TypeNumber(host, gate, gate.Answer);
        Assert.False(gate.IsOpen);
        Assert.Equal(new[] { "https://tarvik.example/privacy" }, host.RecordingBrowser.Opened);
    }

    [Fact]
    public void A_wrong_number_asks_a_new_one_and_a_second_wrong_number_closes_without_opening()
    {
        var (host, gate) = StartGate();
        gate.Open("https://tarvik.example/games/amazon");
        host.Step();
        int first = gate.Answer;
        TypeNumber(host, gate, WrongNumber(gate));
        Assert.True(gate.IsOpen);
        Assert.NotEqual(first, gate.Answer);
        // Left-over digits would count towards the next entry and submit it too early.
        Assert.Equal("", gate.Typed);
        Assert.True(host.DrewText("Not quite. Please try again."));
        // WrongNumber is worked out again here, because the first miss replaced Answer.
        TypeNumber(host, gate, WrongNumber(gate));
        Assert.False(gate.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
    }

    [Fact]
    public void Close_key_closes_and_the_number_changes_between_openings()
    {
        var (host, gate) = StartGate();
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            gate.Open("https://tarvik.example/x");
            seen.Add(gate.Answer);
            gate.Close();
        }
        // At least 10 different numbers in 12 openings. The range 1000 to 9999 holds 9000 values,
        // so a chance repeat is possible, and two are tolerated.
        Assert.True(seen.Count > 9);
        gate.Open("https://tarvik.example/x");
        host.Step();
        host.TapObject(gate.Object.Find("Panel/Close")!);
        Assert.False(gate.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
    }

    /// <summary>A child tapping at random: every key of the pad and the close key alike, until the panel closes.</summary>
    [Fact]
    public void A_random_tapper_gets_through_fewer_than_once_in_a_thousand_openings()
    {
        var (_, gate) = StartGate();
        // A fixed seed gives the same sequence of taps in each run.
        var child = new Random(20240611);
        int passed = 0;
        const int openings = 20_000;
        for (int i = 0; i < openings; i++)
        {
            gate.Ask(() => passed++);
            while (gate.IsOpen)
            {
                // Keys 0 to 9 are digits and 10 closes. One tap hits the right digit with chance 1
                // in 11, so four in a row come to 1 in 14641, and the second try adds about two
                // thirds of that again. Over 20,000 openings this makes about 2.3 passes, against
                // a limit of 20.
                int key = child.Next(11);
                if (key == 10) gate.Close(); else gate.Press(key);
            }
        }
        Assert.True(passed < openings / 1000, $"{passed} of {openings} random openings got through");
    }

    /// <summary>
    /// The browser fails after the right number was accepted, so the address has to be shown for
    /// copying by hand. The end of the test opens the gate again to prove that closing the failure
    /// panel leaves no state behind.
    /// </summary>
    [Fact]
    public void When_the_browser_does_not_open_the_page_a_panel_of_its_own_shows_the_address()
    {
        var (host, gate) = StartGate();
        host.RecordingBrowser.Fails = true;
        gate.Open("https://tarvik.example/privacy");
        host.Step();
        TypeNumber(host, gate, gate.Answer);
        host.Step();
        Assert.True(gate.IsShowingFailure);
        Assert.False(gate.Object.Find("Panel")!.ActiveInHierarchy); // not the asking panel, with its "Ask a grown-up"
        Assert.False(host.DrewText("Ask a grown-up"));
        Assert.True(host.DrewText("The page did not open"));
        Assert.True(host.DrewText("https://tarvik.example/privacy"));
        var address = gate.Object.Find("LinkFailed/Address")!.GetComponent<TextLabel>()!;
        Assert.True(address.FontSize >= 48, "the address is large enough to copy by eye");
        // one close key: the asking panel's is hidden with it
        var closes = host.FindAll<KTappableUI>().Where(t => t.Object.Name == "Close" && t.Object.ActiveInHierarchy).ToList();
        Assert.Single(closes);
        host.TapObject(closes[0].Object);
        Assert.False(gate.IsOpen);
        // and the next opening asks again, on the asking panel
        host.RecordingBrowser.Fails = false;
        gate.Open("https://tarvik.example/privacy");
        host.Step();
        Assert.True(gate.Object.Find("Panel")!.ActiveInHierarchy);
        Assert.False(gate.IsShowingFailure);
    }

    /// <summary>
    /// The counterpart of the failing browser: the step after typing gives a failure panel a frame
    /// in which to appear before the gate is checked.
    /// </summary>
    [Fact]
    public void A_page_that_opens_shows_no_panel()
    {
        var (host, gate) = StartGate();
        gate.Open("https://tarvik.example/privacy");
        host.Step();
        TypeNumber(host, gate, gate.Answer);
        host.Step();
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void The_keyboard_types_on_the_pad_and_Backspace_takes_a_digit_back()
    {
        var (host, gate) = StartGate();
        gate.Open("https://tarvik.example/privacy");
        host.Step();
        var answer = gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The letter is ignored: for 4312, typing "x439" leaves 439. Three digits are as far as
        // this can go, since a fourth would submit the entry before Backspace is tried.
        host.TypeText("x" + answer[..2] + "9");
        host.Step();
        Assert.Equal(answer[..2] + "9", gate.Typed);
        host.PressTextKey(TextKey.Backspace);
        host.Step();
        Assert.Equal(answer[..2], gate.Typed);
        Assert.True(host.DrewText($"{answer[0]} {answer[1]} _ _"));
        // The last two digits, 12 in that example, fill the entry and submit it just as taps on
        // the pad do.
        host.TypeText(answer[2..]);
        host.Step();
        Assert.False(gate.IsOpen);
        Assert.Equal(new[] { "https://tarvik.example/privacy" }, host.RecordingBrowser.Opened);
        Assert.Null(host.TextFocus); // the keyboard is given back
    }

    /// <summary>
    /// Many rows sit where a language's rules bend. Portuguese puts "e" after mil when the rest is
    /// below a hundred (1012) or a bare hundred (2100), but not for 1521. French writes "cents" at
    /// the end (9200) and "cent" when more follows (5391). The unknown code "xx" falls back to
    /// English.
    /// </summary>
    public static TheoryData<string, int, string> Numbers => new()
    {
        { "en", 412, "four hundred and twelve" },
        { "en", 4312, "four thousand three hundred and twelve" },
        { "en", 1021, "one thousand and twenty-one" },
        { "de", 4312, "viertausend dreihundertzwölf" },
        { "de", 1101, "eintausend einhunderteins" },
        { "de", 7777, "siebentausend siebenhundertsiebenundsiebzig" },
        { "fr", 4312, "quatre mille trois cent douze" },
        { "fr", 2280, "deux mille deux cent quatre-vingts" },
        { "fr", 1071, "mille soixante et onze" },
        { "fr", 9200, "neuf mille deux cents" },
        { "fr", 5391, "cinq mille trois cent quatre-vingt-onze" },
        { "es", 4312, "cuatro mil trescientos doce" },
        { "es", 1100, "mil cien" },
        { "es", 5522, "cinco mil quinientos veintidós" },
        { "es", 7931, "siete mil novecientos treinta y uno" },
        { "it", 4312, "quattromila trecentododici" },
        { "it", 1028, "mille ventotto" },
        { "it", 2103, "duemila centotré" },
        { "nl", 4312, "vierduizend driehonderdtwaalf" },
        { "nl", 1022, "duizend tweeëntwintig" },
        { "nl", 3045, "drieduizend vijfenveertig" },
        { "pt", 4312, "quatro mil trezentos e doze" },
        { "pt", 1012, "mil e doze" },
        { "pt", 2100, "dois mil e cem" },
        { "pt", 1521, "mil quinhentos e vinte e um" },
        { "id", 4312, "empat ribu tiga ratus dua belas" },
        { "id", 1111, "seribu seratus sebelas" },
        { "id", 9990, "sembilan ribu sembilan ratus sembilan puluh" },
        { "xx", 412, "four hundred and twelve" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_are_written_out_in_each_language(string lang, int n, string words) =>
        Assert.Equal(words, NumberWords.Say(n, lang));

    [Fact]
    public void More_games_icon_changes_every_three_seconds_and_a_tap_goes_through_the_gate_and_moves_on()
    {
        PeloParentalGate? gate = null;
        PeloIconMoreGames? icon = null;
        var host = TestRig.Start(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("MoreGames", canvas);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240));
            var img = o.AddComponent<UIImage>();
            icon = o.AddComponent<PeloIconMoreGames>(m =>
            {
                m.imgIcon = img;
                m.showPos = new Vector2(0, 0);
                m.hidePos = new Vector2(0, -900);
                // Each game has a different address per platform, so the one opened at the end
                // shows both which game and which platform was chosen.
                for (int i = 1; i <= 3; i++)
                    m.models.Add(new PeloIconMoreGames.AppModel { id = "g" + i, desc = "Game " + i, iosUrl = "https://tarvik.example/ios/g" + i, googleUrl = "https://tarvik.example/google/g" + i, amazonUrl = "https://tarvik.example/amazon/g" + i });
            });
            gate = PeloGateBuilder.Create(new PeloLayout(GameHost.Current), canvas);
        });
        host.Device.Platform = PlatformId.IOS;
        icon!.Init(null);
        icon.Show(true);
        host.Step(1, 0.5f);
        Assert.Equal(0, icon.CurIndex);
        // Half a second has passed already, so five more steps reach exactly 3 s, where the first
        // icon still stands. The change comes with the next step, at 3.5 s.
        host.Step(5, 0.5f); // 3 s after the icon was shown
        Assert.Equal(0, icon.CurIndex);
        host.Step(1, 0.5f);
        Assert.Equal(1, icon.CurIndex);
        Assert.False(icon.IsFlying);

        // The tap lands on index 1, game g2. The icon moves on to g3 while the gate is still open,
        // yet g2's address must be the one opened, so the choice is fixed at the tap.
        host.TapObject(icon.Object);
        Assert.Equal(2, icon.CurIndex); // moved on at once
        Assert.True(gate!.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
        TypeNumber(host, gate!, gate!.Answer);
        Assert.Equal(new[] { "https://tarvik.example/ios/g2" }, host.RecordingBrowser.Opened);
    }
}
