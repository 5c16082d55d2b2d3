// Sprites per frame through the platform (scene → draw list → renderer) against the same sprites drawn with
// raw raylib calls. Needs a display: ../../shared/tools/xrun dotnet run -c Release --project bench/Platform.Bench
using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

const int W = 1280, H = 720, Size = 64;
int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [100, 1_000, 10_000];

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(W, H, "Platform.Bench");
RL.SetTargetFPS(0);

var pixels = Blob(Size);
var picture = new Picture("blob", null, Size, Size, pixels);

var host = new GameHost(new HostOptions { ScreenWidth = W, ScreenHeight = H, DataPath = Path.Combine(Path.GetTempPath(), "tarvik-bench") });
var renderer = new RaylibRenderer(host.Log, null);

Texture2D raw;
unsafe
{
    var img = RL.GenImageColor(Size, Size, Raylib_cs.Color.Blank);
    System.Runtime.InteropServices.Marshal.Copy(pixels, 0, (IntPtr)img.Data, pixels.Length);
    raw = RL.LoadTextureFromImage(img);
    RL.UnloadImage(img);
    RL.SetTextureFilter(raw, TextureFilter.Bilinear);
}

Console.WriteLine($"{"sprites",8} {"platform ms",12} {"of which scene",15} {"raw ms",8} {"ratio",6} {"draw alloc B",13}");
foreach (var n in counts)
{
    var rng = new Random(7);
    var at = Enumerable.Range(0, n).Select(_ => new Vector2(rng.Next(0, W - Size), rng.Next(0, H - Size))).ToArray();
    var tints = Enumerable.Range(0, n).Select(_ => new Platform.Color(0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.8f)).ToArray();
    int frames = n >= 10_000 ? 40 : 200;

    host.Scenes.Add("bench" + n, _ =>
    {
        var cam = new SceneObject("camera").AddComponent<RenderCamera>();
        cam.OrthographicSize = H / 200f; // 100 px per unit
        for (int i = 0; i < n; i++)
        {
            var p = at[i] + new Vector2(Size / 2f);
            var o = new SceneObject("s" + i) { LocalPosition = new Vector3((p.X - W / 2f) / 100f, (H / 2f - p.Y) / 100f, 0) };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Picture = picture; sr.Color = tints[i];
        }
    });
    host.Scenes.Load("bench" + n);

    var build = new Stopwatch();
    long drawAlloc = 0;
    double platform = Measure(frames, () =>
    {
        build.Start();
        var list = host.RunFrame(1 / 60f)!;
        build.Stop();
        RL.BeginDrawing();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        renderer.Draw(list);
        drawAlloc = GC.GetAllocatedBytesForCurrentThread() - a0;
        RL.EndDrawing();
    });
    double buildMs = build.Elapsed.TotalMilliseconds / (frames + 10);
    double rawMs = Measure(frames, () =>
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < n; i++)
        {
            var t = tints[i];
            RL.DrawTexture(raw, (int)at[i].X, (int)at[i].Y, new Raylib_cs.Color((byte)(t.R * 255), (byte)(t.G * 255), (byte)(t.B * 255), (byte)(t.A * 255)));
        }
        RL.EndDrawing();
    });
    Console.WriteLine($"{n,8} {platform,12:0.00} {buildMs,15:0.00} {rawMs,8:0.00} {platform / rawMs,6:0.00} {drawAlloc,13}");
}

renderer.Dispose();
RL.UnloadTexture(raw);
RL.CloseWindow();

static double Measure(int frames, Action frame)
{
    for (int i = 0; i < 10; i++) frame();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) frame();
    return sw.Elapsed.TotalMilliseconds / frames;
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
