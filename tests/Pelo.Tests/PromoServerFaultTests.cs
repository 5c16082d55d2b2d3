/*
 * Runs the promotion download over loopback TCP against a small server that goes wrong on purpose.
 * Each test creates a BadServer, lets Start build a headless host whose PeloServerSystem asks that
 * server's port, and then steps frames by hand while real time passes for the sockets. Two clocks
 * therefore run side by side: retry delays count simulated seconds, the transport's limit counts
 * real ones. The request's path, which comes from modelName, chooses the fault. The tests judge
 * the outcome by the system's attempts and model, the host's log and the server's counters.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Platform.Services;
using Xunit.Abstractions;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

/// <summary>The promotion download against a real misbehaving server on this machine (127.0.0.1 only): every
/// fault is given up on, logged once and retried, the frames never wait for the network, and reading stops at the cap.</summary>
public class PromoServerFaultTests(ITestOutputHelper output)
{
    /// <summary>A tiny HTTP server whose answer is picked by the request's path.</summary>
    private sealed class BadServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the operating system pick a free port, so tests running at the same time do
        /// not collide.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Locked on itself, because Serve tasks add to it from several threads while Dispose walks
        /// it.
        /// </summary>
        private readonly List<TcpClient> _held = new();
        /// <summary>
        /// The real number is known once the listener is bound; the constructor does that, so
        /// callers can read it at once.
        /// </summary>
        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public int Requests;
        /// <summary>
        /// Raised after a write completes: the single 10 MiB write of "big" adds nothing if it is
        /// cut off, while "bigunsized" adds 64 KiB for each finished chunk.
        /// </summary>
        public long BodyBytesSent;

        public BadServer()
        {
            _listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        /// <summary>
        /// Each connection gets its own task, so one held open by "never" or "trickle" does not
        /// delay the retry that follows. Cancelling _stop makes the accept throw, which ends the
        /// loop.
        /// </summary>
        private async Task AcceptLoop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient c;
                try { c = await _listener.AcceptTcpClientAsync(_stop.Token); } catch (Exception) { return; }
                _ = Task.Run(() => Serve(c));
            }
        }

        private async Task Serve(TcpClient c)
        {
            lock (_held) _held.Add(c);
            try
            {
                var s = c.GetStream();
                var head = new StringBuilder();
                // Reading one byte at a time stops exactly at the blank line that ends the
                // headers; a client that closes early yields 0 bytes and ends the loop too.
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await s.ReadAsync(one, _stop.Token) == 1) head.Append((char)one[0]);
                Interlocked.Increment(ref Requests);
                // "GET /404 HTTP/1.1" splits into three parts, and the middle one without its
                // slash gives "404".
                var path = head.ToString().Split(' ')[1].Trim('/');
                // A null length leaves Content-Length out, so the body's end is marked by the
                // connection closing, which the finally block brings about.
                async Task Send(string status, string? length, byte[] body, string headers = "Content-Type: application/json\r\n")
                {
                    var h = $"HTTP/1.1 {status}\r\n{(length != null ? "Content-Length: " + length + "\r\n" : "")}{headers}Connection: close\r\n\r\n";
                    await s.WriteAsync(Encoding.ASCII.GetBytes(h), _stop.Token);
                    await s.WriteAsync(body, _stop.Token);
                    Interlocked.Add(ref BodyBytesSent, body.Length);
                }
                switch (path)
                {
                    case "404": await Send("404 Not Found", "9", "not found"u8.ToArray()); break;
                    case "500": await Send("500 Internal Server Error", "5", "oops!"u8.ToArray()); break;
                    case "notjson": await Send("200 OK", "18", "<html>hello</html>"u8.ToArray()); break;
                    // The header announces 10 MiB against the client's cap of 1 MiB, so the size
                    // can be refused before the body is read.
                    case "big": { var b = new byte[10 << 20]; Array.Fill(b, (byte)' '); await Send("200 OK", b.Length.ToString(), b); break; }
                    // The same 10 MiB as 160 chunks of 64 KiB, but with no length announced: the
                    // excess can be noticed just by counting what arrives.
                    case "bigunsized":
                        await Send("200 OK", null, []);
                        var chunk = new byte[64 << 10]; Array.Fill(chunk, (byte)' ');
                        for (int i = 0; i < 160; i++) { await s.WriteAsync(chunk, _stop.Token); Interlocked.Add(ref BodyBytesSent, chunk.Length); }
                        break;
                    // One byte a second would need over 16 minutes for the promised 1000, so the
                    // time limit has to cover the body and not just the headers.
                    case "trickle":
                        await Send("200 OK", "1000", []);
                        for (int i = 0; i < 1000; i++) { await s.WriteAsync(" "u8.ToArray(), _stop.Token); Interlocked.Increment(ref BodyBytesSent); await Task.Delay(1000, _stop.Token); }
                        break;
                    case "never": await Task.Delay(Timeout.Infinite, _stop.Token); break;
                    // Lingering for zero seconds makes the close send a TCP reset instead of an
                    // orderly end.
                    case "reset": c.LingerState = new LingerOption(true, 0); c.Client.Close(); return;
                    // localhost leads back to this same server, which would give a good answer
                    // there, so the refusal rests on the host name differing from the numeric
                    // address first asked.
                    case "elsewhere": await Send("302 Found", "0", [], $"Location: http://localhost:{Port}/good\r\n"); break;
                    case "loop": await Send("302 Found", "0", [], "Location: /loop\r\n"); break;
                    case "tofile": await Send("302 Found", "0", [], "Location: file:///etc/passwd\r\n"); break;
                    case "tojs": await Send("302 Found", "0", [], "Location: javascript:alert(1)\r\n"); break;
                    // The body here and in "untyped" is valid JSON; what gets refused is the
                    // content type, wrong in one and absent in the other.
                    case "html": await Send("200 OK", "13", "{\"promos\":[]}"u8.ToArray(), "Content-Type: text/html\r\n"); break;
                    case "untyped": await Send("200 OK", "13", "{\"promos\":[]}"u8.ToArray(), ""); break;
                    default: await Send("200 OK", null, "{\"promos\":[]}"u8.ToArray()); break;
                }
            }
            catch (Exception) { } // the game hung up on us: that is what we wanted
            finally { c.Dispose(); }
        }

        public void Dispose()
        {
            // Cancelling comes first, to release the accept, reads, writes and delays that wait on
            // the token.
            _stop.Cancel();
            _listener.Stop();
            lock (_held) foreach (var c in _held) c.Dispose();
        }
    }

    private const float Dt = 0.1f;
    /// <summary>
    /// In simulated seconds, so ten frames of Dt.
    /// </summary>
    private const float Retry = 1f;

    /// <summary>
    /// The single step with zero time brings the engine up without using any of the retry delay, so
    /// the system can be fetched from KEngine.Instance. A beforeRequest that throws plants a fault
    /// inside the client's own work.
    /// </summary>
    private static (HeadlessHost host, PeloServerSystem system) Start(BadServer server, string path, Action<Uri>? beforeRequest = null)
    {
        var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
        host.CatchComponentErrors = true; // as the desktop runs
        // A short limit keeps the test short; the game's is 15 s.
        host.Http = new NetHttpClient(host.MainLoop, TimeSpan.FromSeconds(1)) { MaxBytes = 1 << 20, BeforeRequest = beforeRequest };
        var t = SceneObject.CreateTemplate("Server", host);
        t.AddComponent<PeloServerSystem>(s =>
        {
            s.baseUrl = $"http://127.0.0.1:{server.Port}";
            s.modelName = path;
            s.delayRetry = Retry;
            // One real second holds at most about 100 frames with their 10 ms sleeps, or 10
            // simulated seconds, well under these 30.
            s.durationTimeout = 30f; // here the transport's own limit is the one that strikes
        });
        host.Scenes.Add("A", _ => new SceneObject("Engine").AddComponent<KEngine>(e => e.m_systemTemplates.Add(t)));
        host.Start();
        host.Step(1, 0f);
        return (host, KEngine.Instance!.GetSystem<PeloServerSystem>(true)!);
    }

    /// <summary>
    /// kind is a fragment the log line must contain, so a fault has to be recognised for what it
    /// is. Three attempts mean two failures were handled, yet one line is allowed: the same failure
    /// repeated is not logged again.
    /// </summary>
    [Theory]
    [InlineData("404", "HTTP 404")]
    [InlineData("500", "HTTP 500")]
    [InlineData("notjson", "not valid JSON")]
    [InlineData("big", "too large")]
    [InlineData("bigunsized", "larger than")]
    [InlineData("trickle", "no whole answer")]
    [InlineData("never", "no whole answer")]
    [InlineData("reset", "connection failed")]
    [InlineData("elsewhere", "another host")]
    [InlineData("loop", "more than 5 redirects")]
    [InlineData("tofile", "file address refused")]
    [InlineData("tojs", "javascript address refused")]
    [InlineData("html", "not JSON")]
    [InlineData("untyped", "not JSON")]
    public void A_misbehaving_server_is_given_up_on_logged_once_and_asked_again(string path, string kind)
    {
        using var server = new BadServer();
        var (host, system) = Start(server, path);
        var wall = Stopwatch.StartNew();
        double slowest = 0;
        // Real time passes for the network, frame time for the game: run until two attempts have failed and a third is under way.
        while (system.Attempts < 3 && wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Times the step alone; the sleep after it gives the sockets real time to work.
            var f = Stopwatch.StartNew();
            host.Step(1, Dt);
            slowest = Math.Max(slowest, f.Elapsed.TotalMilliseconds);
            Thread.Sleep(10);
        }
        var lines = host.Log.Lines.Where(l => l.Contains("promotions", StringComparison.Ordinal)).ToList();
        output.WriteLine($"{path}: {system.Attempts} attempts, {server.Requests} requests, {server.BodyBytesSent / 1024} KB sent, slowest frame {slowest:0.0} ms; {string.Join(" | ", lines)}");

        Assert.True(system.Attempts >= 3, "it keeps asking");
        Assert.Null(system.Model.Value);
        Assert.Single(lines);
        Assert.Contains(kind, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        // No frame waits for the network (a blocking read of the trickle would take seconds).
        Assert.True(slowest < 500, $"a frame took {slowest:0} ms");
        // A redirect loop costs one request and five redirects an attempt, not fifty.
        Assert.True(server.Requests <= (system.Attempts + 1) * (NetHttpClient.MaxRedirects + 1), $"{server.Requests} requests");
        // Three whole bodies would come to 30 MiB. Socket buffers can take in more than the client
        // reads, so the bound is looser than 1 MiB an attempt.
        if (path.StartsWith("big", StringComparison.Ordinal))
            Assert.True(server.BodyBytesSent < 3 * (10L << 20), "the body is not read to its end, attempt after attempt");
    }

    [Fact]
    public void After_a_fault_the_next_good_answer_is_taken()
    {
        using var server = new BadServer();
        var (host, system) = Start(server, "500");
        Assert.True(SpinUntil(host, () => system.Attempts >= 2));
        // Changed while the system is already retrying, so a later attempt has to pick up the new
        // name.
        system.modelName = "good";
        Assert.True(SpinUntil(host, () => system.Model.Value != null));
        int attempts = system.Attempts;
        // Fifty frames are 5 simulated seconds, or five retry delays, enough for another attempt
        // to show itself.
        for (int i = 0; i < 50; i++) host.Step(1, Dt);
        Assert.Equal(attempts, system.Attempts); // done: no more asking
    }

    /// <summary>A fault of any kind inside the download's own work reaches the retry, with one line, instead of
    /// being dropped with its callback never run.</summary>
    [Fact]
    public void A_fault_of_any_kind_inside_the_download_is_retried_with_one_line()
    {
        using var server = new BadServer();
        int faults = 0;
        // The hook throws on calls 1 and 2 and lets the third pass. "good" does not redirect, so
        // each attempt makes one call and success falls on attempt 3.
        var (host, system) = Start(server, "good", _ => { if (Interlocked.Increment(ref faults) <= 2) throw new InvalidOperationException("a fault nobody expected"); });
        Assert.True(SpinUntil(host, () => system.Model.Value != null));
        Assert.Equal(3, system.Attempts);
        Assert.Single(host.Log.Lines, l => l.Contains("promotions", StringComparison.Ordinal) && l.Contains("a fault nobody expected", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives up after 10 real seconds, and asks done once more at the end so that a condition met
    /// by the last step still counts.
    /// </summary>
    private static bool SpinUntil(HeadlessHost host, Func<bool> done)
    {
        var wall = Stopwatch.StartNew();
        while (!done() && wall.Elapsed < TimeSpan.FromSeconds(10)) { host.Step(1, Dt); Thread.Sleep(10); }
        return done();
    }
}
