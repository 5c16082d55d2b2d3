using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Platform.Services;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class PromoTests
{
    private const float Dt = 0.25f;
    private const string Doc = "{\"promos\":[{\"id\":\"ios\",\"items\":[{\"id\":\"g1\",\"title\":\"Soup\",\"url\":\"https://tarvik.example/g1\",\"extra\":1}]}]}";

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

    public static TheoryData<string, HttpResponse?, float> Failures => new()
    {
        // kind, answer, seconds until the failure is known
        { "not found", new HttpResponse(404, "HTTP 404", "{\"promos\":[]}"), Dt },
        { "not json", new HttpResponse(200, null, "<html>hello</html>"), Dt },
        { "too large", new HttpResponse(200, "answer larger than 1048576 bytes", null), Dt },
        { "offline", new HttpResponse(0, "offline", null), Dt },
        { "never answers", null, 5f + Dt },
    };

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
        host.RunSeconds(12f, Dt);
        Assert.NotNull(seen);
        Assert.Equal("Soup", seen!.promos[0].items[0].title);
        host.RunSeconds(30f, Dt);
        Assert.Equal(2, host.FakeHttp.Requests.Count);
    }

    private static (HeadlessHost host, PeloParentalGate gate) StartGate()
    {
        PeloParentalGate? gate = null;
        var host = TestRig.Start(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            gate = PeloGateBuilder.Create(GameHost.Current, canvas);
        });
        return (host, gate!);
    }

    private static int KeyOf(PeloParentalGate gate, bool right)
    {
        for (int i = 0; i < gate.Options.Count; i++)
            if ((gate.Options[i] == gate.Answer) == right) return i;
        throw new InvalidOperationException();
    }

    private static void TapKey(HeadlessHost host, PeloParentalGate gate, int i) =>
        host.TapObject(gate.Object.FindDeep("Key" + i)!);

    [Fact]
    public void Gate_opens_the_address_only_after_the_right_key()
    {
        var (host, gate) = StartGate();
        Assert.False(gate.IsOpen);
        gate.Open(PeloConstants.PrivacyPolicyUrl);
        host.Step();
        Assert.True(gate.IsOpen);
        Assert.Equal(4, gate.Options.Distinct().Count());
        Assert.Contains(gate.Answer, gate.Options);
        Assert.True(host.DrewText($"What is {gate.A} + {gate.B}?"));
        Assert.Empty(host.RecordingBrowser.Opened);

        TapKey(host, gate, KeyOf(gate, right: true));
        Assert.False(gate.IsOpen);
        Assert.Equal(new[] { "https://tarvik.example/privacy" }, host.RecordingBrowser.Opened);
    }

    [Fact]
    public void Wrong_key_asks_a_new_sum_and_a_second_wrong_key_closes_without_opening()
    {
        var (host, gate) = StartGate();
        gate.Open("https://tarvik.example/games/amazon");
        host.Step();
        TapKey(host, gate, KeyOf(gate, right: false));
        Assert.True(gate.IsOpen);
        Assert.True(host.DrewText("Not quite. Please try again."));
        TapKey(host, gate, KeyOf(gate, right: false));
        Assert.False(gate.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
    }

    [Fact]
    public void Close_key_closes_and_the_sums_vary_between_openings()
    {
        var (host, gate) = StartGate();
        var sums = new HashSet<(int, int)>();
        for (int i = 0; i < 12; i++)
        {
            gate.Open("https://tarvik.example/x");
            sums.Add((gate.A, gate.B));
            Assert.InRange(gate.A, 2, 9);
            Assert.InRange(gate.B, 2, 9);
            gate.Close();
        }
        Assert.True(sums.Count > 3);
        gate.Open("https://tarvik.example/x");
        host.Step();
        host.TapObject(gate.Object.FindDeep("Close")!);
        Assert.False(gate.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
    }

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
                for (int i = 1; i <= 3; i++)
                    m.models.Add(new PeloIconMoreGames.AppModel { id = "g" + i, desc = "Game " + i, iosUrl = "https://tarvik.example/ios/g" + i, googleUrl = "https://tarvik.example/google/g" + i, amazonUrl = "https://tarvik.example/amazon/g" + i });
            });
            gate = PeloGateBuilder.Create(GameHost.Current, canvas);
        });
        host.Device.Platform = PlatformId.IOS;
        icon!.Init(null);
        icon.Show(true);
        host.Step(1, 0.5f);
        Assert.Equal(0, icon.CurIndex);
        host.Step(5, 0.5f); // 3 s after the icon was shown
        Assert.Equal(0, icon.CurIndex);
        host.Step(1, 0.5f);
        Assert.Equal(1, icon.CurIndex);
        Assert.False(icon.IsFlying);

        host.TapObject(icon.Object);
        Assert.Equal(2, icon.CurIndex); // moved on at once
        Assert.True(gate!.IsOpen);
        Assert.Empty(host.RecordingBrowser.Opened);
        TapKey(host, gate, KeyOf(gate, right: true));
        Assert.Equal(new[] { "https://tarvik.example/ios/g2" }, host.RecordingBrowser.Opened);
    }
}
