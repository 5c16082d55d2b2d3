using System.Diagnostics;
using Pelo.Tarvik;
using Platform.Hosting;

// Start-up and steady frame cost of the game on the headless host (no window, so this is the game's own work:
// scene building, updates and turning the scene into a draw list), at the desktop's window size. It runs once with
// the JIT settings that ship and then again, in a child process, with tiered compilation off.
var root = new DirectoryInfo(AppContext.BaseDirectory);
while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvik.slnx"))) root = root.Parent;
var resources = Path.Combine(root!.FullName, "resources");
bool child = Environment.GetEnvironmentVariable("TARVIK_BENCH_CHILD") == "1";
Console.WriteLine(child ? "== tiered compilation off (DOTNET_TieredCompilation=0)" : "== the shipped JIT settings (tiered compilation)");

var data = TempFolders.New("tarvik-bench");
var sw = Stopwatch.StartNew();
var host = Desktop.NewHost(resources, data);
host.DrawEveryFrame = true;
TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
host.Start();
host.Step();
var introMs = sw.Elapsed.TotalMilliseconds;
while (!host.Scenes.IsLoadPending) host.Step();
sw.Restart();
host.Step(); // the frame that builds the menu
var menuFrameMs = sw.Elapsed.TotalMilliseconds;
Console.WriteLine($"intro built and first frame: {introMs:0.0} ms (includes start-up of the runtime's code)");
Console.WriteLine($"menu built and first frame: {menuFrameMs:0.0} ms");
host.RunSeconds(4f); // entrances done, language list open
Desktop.Measure("menu, language list open", () => host.Step());
Desktop.CloseLanguage(host);
Desktop.Measure("menu, idle (wiggles and the sign)", () => host.Step());
Directory.Delete(data, true);

IdleBench.Run(resources);
MixingBench.Run(resources);
FryingBench.Run(resources);
ToppingsBench.Run(resources);
WholeDishBench.Run(resources, root.FullName);
GrownUpsBench.Run(resources);

if (!child)
{
    var self = Environment.ProcessPath!;
    var psi = new ProcessStartInfo(self) { UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Desktop).Assembly.Location);
    psi.Environment["TARVIK_BENCH_CHILD"] = "1";
    psi.Environment["DOTNET_TieredCompilation"] = "0";
    Console.WriteLine();
    using var p = Process.Start(psi)!;
    p.WaitForExit();
}
