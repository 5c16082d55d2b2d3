using System.Diagnostics;
using Pelo.Tarvik;
using Platform.Hosting;

// Start-up and steady frame cost of the game on the headless host (no window, so this is the game's own
// work: scene building, updates and turning the scene into a draw list).
var root = new DirectoryInfo(AppContext.BaseDirectory);
while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvik.slnx"))) root = root.Parent;
var resources = Path.Combine(root!.FullName, "resources");
var data = TempFolders.New("tarvik-bench");

var sw = Stopwatch.StartNew();
var host = Desktop.Like(HeadlessHost.Create(resources, data, 1920, 1080));
host.DrawEveryFrame = true;
TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
host.Start();
host.Step();
var introMs = sw.Elapsed.TotalMilliseconds;
while (!host.Scenes.IsLoadPending) host.Step();
sw.Restart();
host.Step(); // the frame that builds the menu
var menuFrameMs = sw.Elapsed.TotalMilliseconds;
host.RunSeconds(4f); // entrances done, language list open

const int frames = 2000;
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
int gc0 = GC.CollectionCount(0);
sw.Restart();
host.Step(frames);
var perFrameUs = sw.Elapsed.TotalMilliseconds * 1000 / frames;
var perFrameBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;

host.DrawEveryFrame = false;
bytes0 = GC.GetAllocatedBytesForCurrentThread();
host.Step(frames);
var updateBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
bytes0 = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++) host.Renderer.Build();
var drawBytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
Console.WriteLine($"  of which updates {updateBytes:0} bytes, drawing {drawBytes:0} bytes");
Console.WriteLine($"intro built and first frame: {introMs:0.0} ms (includes start-up of the runtime's code)");
Console.WriteLine($"menu built and first frame: {menuFrameMs:0.0} ms");
Console.WriteLine($"menu steady frame: {perFrameUs:0.0} us, {perFrameBytes:0} bytes allocated per frame, {GC.CollectionCount(0) - gc0} gen-0 collections in {frames} frames");
Directory.Delete(data, true);
MixingBench.Run(resources);
FryingBench.Run(resources);
ToppingsBench.Run(resources);
GrownUpsBench.Run(resources);
