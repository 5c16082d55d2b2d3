using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Idle CPU and resident memory of the game's menu and each cooking page, side by side with a bare Raylib-cs window
// drawing one full-screen picture at 60 fps (the floor), all in the same run on one display, in interleaved rounds.
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Window.Bench [rounds] [seconds]
// Each case is a fresh process: started, left alone until it idles, then its CPU time is read over the measured
// seconds from /proc (all its threads, the software renderer's included) and its resident size at the end.
if (args.Length > 0 && args[0] == "--bare") return Bare.Run();
if (!OperatingSystem.IsLinux()) { Console.Error.WriteLine("reads /proc: Linux only"); return 1; }

int rounds = args.Length > 0 ? int.Parse(args[0]) : 5;
double seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6;
const double Settle = 9; // launch, intro, menu or page, then the game's own wait before it idles

var root = new DirectoryInfo(AppContext.BaseDirectory);
while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvik.slnx"))) root = root.Parent;
var repo = root!.FullName;
var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", Path.Combine(repo, "src", "Tarvik.Desktop")]) { RedirectStandardOutput = true })!;
var buildLog = build.StandardOutput.ReadToEnd();
build.WaitForExit();
var game = Path.Combine(repo, "src", "Tarvik.Desktop", "bin", "Release", "net10.0", "Tarvik.dll");
if (build.ExitCode != 0 || !File.Exists(game)) { Console.Error.WriteLine("could not build the game:\n" + buildLog); return 1; }

// Intro skipped with a tap after its first second, then Play tapped at once (a returning child: language chosen).
const string ToKitchen = "click 640,360@75; click 640,477@130";
var cases = new (string Name, string[] Args, bool Returning, string? Expect)[]
{
    ("bare window", [], false, null),
    ("menu", [], true, "scene Menu shown"),
    ("menu, language list open", [], false, "scene Menu shown"),
    ("mixing page, idle hint", ["--page", "mixing", "--script", ToKitchen], true, "page mixing shown"),
    ("frying page, idle hint", ["--page", "frying", "--script", ToKitchen], true, "page frying shown"),
    ("toppings page, idle hint", ["--page", "toppings", "--script", ToKitchen], true, "page toppings shown"),
};
var cpu = cases.Select(_ => new List<double>()).ToArray();
var rss = cases.Select(_ => new List<double>()).ToArray();
var ratio = cases.Select(_ => new List<double>()).ToArray();
var load = new List<string>();

Console.WriteLine($"{rounds} rounds, {seconds:0} s measured per case after {Settle:0} s settling; {Environment.ProcessorCount} cores; load {Load()}");
for (int r = 0; r < rounds; r++)
{
    double bare = 0;
    for (int c = 0; c < cases.Length; c++)
    {
        var (name, extra, returning, expect) = cases[c];
        var (pct, mb, output) = Measure(name == "bare window" ? null : extra, returning);
        if (expect != null && !output.Contains(expect, StringComparison.Ordinal))
            Console.WriteLine($"  round {r + 1}, {name}: \"{expect}\" never logged; this figure is not of that state");
        if (output.Contains("[error]", StringComparison.Ordinal)) Console.WriteLine($"  round {r + 1}, {name}: the game logged an error");
        if (c == 0) bare = pct;
        cpu[c].Add(pct); rss[c].Add(mb); ratio[c].Add(bare > 0 ? pct / bare : double.NaN);
        Console.WriteLine($"  round {r + 1}: {name,-28} {pct,6:0} % CPU {mb,6:0} MB");
    }
    load.Add(Load());
}

Console.WriteLine();
Console.WriteLine($"{"case",-28} {"CPU % min / median / max",-26} {"× bare window (same round)",-28} {"resident MB min / median / max",-30}");
for (int c = 0; c < cases.Length; c++)
    Console.WriteLine($"{cases[c].Name,-28} {Spread(cpu[c], "0"),-26} {Spread(ratio[c], "0.00"),-28} {Spread(rss[c], "0"),-30}");
Console.WriteLine($"load average after each round: {string.Join("; ", load)}");
return 0;

(double Cpu, double Mb, string Output) Measure(string[]? gameArgs, bool returning)
{
    var data = Path.Combine(Path.GetTempPath(), "tarvik-window-bench-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(data);
    if (returning) File.WriteAllText(Path.Combine(data, "progress"), "{\"langSelected\":true}");
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
    if (gameArgs == null) { psi.ArgumentList.Add(typeof(Bare).Assembly.Location); psi.ArgumentList.Add("--bare"); }
    else
    {
        psi.ArgumentList.Add(game);
        foreach (var a in new[] { "--size", "1280x720", "--mute", "--promo", "off", "--data-dir", data }.Concat(gameArgs)) psi.ArgumentList.Add(a);
    }
    var output = new System.Text.StringBuilder();
    using var p = new Process { StartInfo = psi };
    p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
    p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
    p.Start();
    p.BeginErrorReadLine(); p.BeginOutputReadLine();
    Thread.Sleep(TimeSpan.FromSeconds(Settle));
    long t0 = CpuTicks(p.Id);
    var wall = Stopwatch.StartNew();
    Thread.Sleep(TimeSpan.FromSeconds(seconds));
    long t1 = CpuTicks(p.Id);
    double pct = (t1 - t0) / 100.0 / wall.Elapsed.TotalSeconds * 100; // clock ticks are 1/100 s on Linux
    double mb = ResidentKb(p.Id) / 1024.0;
    Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
    if (!p.WaitForExit(10000)) p.Kill();
    p.WaitForExit();
    try { Directory.Delete(data, true); } catch (IOException) { }
    lock (output) return (pct, mb, output.ToString());
}

static long CpuTicks(int pid)
{
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    return long.Parse(f[11]) + long.Parse(f[12]); // utime, stime
}

static long ResidentKb(int pid)
{
    foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
    return 0;
}

static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

static string Spread(List<double> v, string fmt)
{
    var s = v.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToList();
    if (s.Count == 0) return "-";
    return $"{s[0].ToString(fmt)} / {s[s.Count / 2].ToString(fmt)} / {s[^1].ToString(fmt)}";
}

/// <summary>The floor: a window opened as the game opens its own, drawing one full-screen picture every frame at 60 fps.</summary>
internal static class Bare
{
    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(1280, 720, "bare");
        RL.SetTargetFPS(60);
        var img = RL.GenImageGradientLinear(1280, 720, 45, new Raylib_cs.Color(255, 200, 120, 255), new Raylib_cs.Color(90, 40, 120, 255));
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        bool stop = false;
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
        while (!RL.WindowShouldClose() && !stop)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, 1280, 720), new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
            RL.EndDrawing();
        }
        RL.UnloadTexture(tex);
        RL.CloseWindow();
        return 0;
    }
}
