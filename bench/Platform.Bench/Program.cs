// Sprites per frame through the platform (scene → draw list → renderer) against the same sprites drawn with
// raw raylib calls: the same texture object (so the same filtering), premultiplied blending and colours, the
// same places. "Step" is the platform's frame step (updates and the draw list) inside its time. The two sides run interleaved (platform, raw, raw, platform) after a warm-up of both, so
// clock boosts and driver caches favour neither. Needs a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Platform.Bench [runs]
using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

const int W = 1280, H = 720;
int runs = args.Length > 0 ? int.Parse(args[0]) : 7;
// Big blobs are limited by fill rate under a software renderer; 4-px dots leave only the per-sprite CPU work.
(string name, int size, int count)[] cases =
[
    ("blob 64px", 64, 100), ("blob 64px", 64, 1_000), ("blob 64px", 64, 10_000),
    ("dot 4px", 4, 1_000), ("dot 4px", 4, 10_000),
];

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(W, H, "Platform.Bench");
RL.SetTargetFPS(0);

var host = new GameHost(new HostOptions { ScreenWidth = W, ScreenHeight = H, DataPath = TempFolders.New("tarvik-bench") });
var renderer = new RaylibRenderer(host.Log, null);

Console.WriteLine($"{runs} runs each; per-frame ms as min / median / max over the runs");
Console.WriteLine($"{"case",-10} {"sprites",7}  {"platform ms",-20} {"raw ms",-20} {"platform/raw",-20} {"alloc B/frame",13} {"of which step ms",11}");
foreach (var (name, size, n) in cases)
{
    var picture = new Picture("blob" + size, null, size, size, Blob(size));
    var rng = new Random(7);
    var at = Enumerable.Range(0, n).Select(_ => new Vector2(rng.Next(0, W - size), rng.Next(0, H - size))).ToArray();
    var tints = Enumerable.Range(0, n).Select(_ => new Platform.Color(0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.8f)).ToArray();
    var rawTints = tints.Select(Premultiplied).ToArray();

    host.Scenes.Add(name + n, _ =>
    {
        var cam = new SceneObject("camera").AddComponent<RenderCamera>();
        cam.OrthographicSize = H / 200f; // 100 px per unit
        for (int i = 0; i < n; i++)
        {
            var p = at[i] + new Vector2(size / 2f);
            var o = new SceneObject("s" + i) { LocalPosition = new Vector3((p.X - W / 2f) / 100f, (H / 2f - p.Y) / 100f, 0) };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Picture = picture; sr.Color = tints[i];
        }
    });
    host.Scenes.Load(name + n);
    host.RunFrame(1 / 60f);

    // The texture the platform made for the picture, used as it is by the raw side, and the same part of it: a
    // small picture sits in a shared sheet, so the raw side draws that region, not the whole sheet.
    uint texId = renderer.Textures.IdOf(picture, out var uv);
    int texSide = uv == PictureTextures.FullUv ? size : PictureTextures.SheetSize;
    var tex = new Texture2D { Id = texId, Width = texSide, Height = texSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    var src = new Rectangle(uv.X * texSide, uv.Y * texSide, uv.Z * texSide, uv.W * texSide);

    var stepWatch = new Stopwatch();
    void Platform()
    {
        stepWatch.Start();
        var list = host.RunFrame(1 / 60f)!;
        stepWatch.Stop();
        RL.BeginDrawing();
        renderer.Draw(list);
        RL.EndDrawing();
    }

    void Raw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        for (int i = 0; i < n; i++)
            RL.DrawTexturePro(tex, src, new Rectangle(at[i].X, at[i].Y, size, size), Vector2.Zero, 0, rawTints[i]);
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        RL.EndDrawing();
    }

    int block = n >= 10_000 ? 10 : 50;
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed.TotalSeconds < 1.0) { Platform(); Raw(); }

    var plat = new double[runs]; var raw = new double[runs]; var ratio = new double[runs];
    long bytes = 0, frames = 0;
    stepWatch.Reset();
    for (int r = 0; r < runs; r++)
    {
        double p = 0, q = 0;
        // platform, raw, raw, platform: each side gets the first and the last slot equally often
        for (int round = 0; round < 2; round++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            double t = Time(Platform, block);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0; frames += block;
            p += t;
            q += Time(Raw, block) + Time(Raw, block);
            b0 = GC.GetAllocatedBytesForCurrentThread();
            p += Time(Platform, block);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0; frames += block;
        }
        plat[r] = p / (4 * block); raw[r] = q / (4 * block); ratio[r] = p / q;
    }
    Console.WriteLine($"{name,-10} {n,7}  {Spread(plat),-20} {Spread(raw),-20} {Spread(ratio),-20} {bytes / (double)frames,13:0.0} {stepWatch.Elapsed.TotalMilliseconds / frames,11:0.000}");
    host.Scenes.Load(name + n); // let the scene go before the next case
}

renderer.Dispose();
RL.CloseWindow();

static double Time(Action frame, int frames)
{
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) frame();
    return sw.Elapsed.TotalMilliseconds;
}

static string Spread(double[] v)
{
    var s = v.OrderBy(x => x).ToArray();
    return $"{s[0]:0.000}/{s[s.Length / 2]:0.000}/{s[^1]:0.000}";
}

static Raylib_cs.Color Premultiplied(Platform.Color c)
{
    static byte B(float x) => (byte)(Math.Clamp(x, 0f, 1f) * 255f + 0.5f);
    return new Raylib_cs.Color(B(c.R * c.A), B(c.G * c.A), B(c.B * c.A), B(c.A));
}

// A soft round blob with transparent corners, so every quad really blends.
static byte[] Blob(int size)
{
    var px = new byte[size * size * 4];
    float r = size / 2f;
    for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
            int i = (y * size + x) * 4;
            px[i] = 255; px[i + 1] = (byte)(200 - 100 * d); px[i + 2] = 120;
            px[i + 3] = (byte)(Math.Clamp(1.2f - d, 0f, 1f) * 255);
        }
    return px;
}
