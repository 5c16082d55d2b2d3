// Cost of advancing many interpolations per frame, and whether a steady frame allocates.
// Run with: dotnet run -c Release --project bench/Kivo.Bench [-- count frames]
using System.Diagnostics;
using System.Numerics;
using Kivo.Tween;
using Platform;

int count = args.Length > 0 ? int.Parse(args[0]) : 1000;
int frames = Math.Max(1, args.Length > 1 ? int.Parse(args[1]) : 10_000);
const float dt = 1f / 60f;

var sink = new Sink();
var runners = new List<Func<float, bool>>(count);
var easings = Enum.GetValues<Easing>();

for (int i = 0; i < count; i++)
{
    var easing = easings[i % easings.Length];
    float dur = 0.2f + (i % 7) * 0.1f;
    switch (i % 5)
    {
        case 0:
        {
            // Endless loop with a delay: restarts and delays every cycle.
            var it = new InterpolationFloat(new Timing(dur, 0.05f, easing, -1), 0f, 1f, true);
            it.OnLerp += sink.Float;
            runners.Add(it.Run);
            break;
        }
        case 1:
        {
            // Restarted by its owner from OnDone, the usual one-shot pattern.
            var it = new InterpolationVec2(new Timing(dur, easing), Vector2.Zero, new Vector2(3, 4), true);
            it.OnLerp += sink.Vec2;
            it.OnDone += it.Start;
            runners.Add(it.Run);
            break;
        }
        case 2:
        {
            var it = new InterpolationColor(new Timing(dur, 0f, easing, -1), Color.Clear, Color.White, true);
            it.OnLerp += sink.Color;
            runners.Add(it.Run);
            break;
        }
        case 3:
        {
            var it = new InterpolationVec3(new Timing(dur, 0f, easing, -1), Vector3.Zero, Vector3.One, true);
            it.OnLerp += sink.Vec3;
            it.Percent.Subscribe(sink.Int);
            runners.Add(it.Run);
            break;
        }
        default:
        {
            var seq = new InterpolationSequence<InterpolationFloat, float>(
                new InterpolationFloat(new Timing(dur, easing), 0f, 1f, false),
                new InterpolationFloat(new Timing(dur, 0.1f, easing), 1f, 0f, false));
            seq.OnLerp += sink.Float;
            seq.OnDone += seq.Start;
            runners.Add(seq.Update);
            break;
        }
    }
}

void Frame()
{
    for (int i = 0; i < runners.Count; i++) runners[i](dt);
}

// Warm up long enough for tiered compilation to settle (it waits on a timer), so its one-off
// allocations stay out of the measured frames; this also runs every restart path many times.
long warmStart = Stopwatch.GetTimestamp();
while (Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds < 1000) Frame();

GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();

long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
long start = Stopwatch.GetTimestamp();
for (int i = 0; i < frames; i++) Frame();
var elapsed = Stopwatch.GetElapsedTime(start);
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

double usPerFrame = elapsed.TotalMicroseconds / frames;
Console.WriteLine($"interpolations: {count}, frames: {frames}, dt: {dt:0.#####} s");
Console.WriteLine($"mean cost per frame: {usPerFrame:0.0} us ({usPerFrame * 1000 / count:0.0} ns per interpolation)");
Console.WriteLine($"allocated per frame: {(double)bytes / frames:0.##} bytes ({bytes} in total), gen0 collections: {GC.CollectionCount(0) - gcBefore}");
Console.WriteLine($"(checksum {sink.Sum:0.###})");

sealed class Sink
{
    public double Sum;
    public void Float(float v) => Sum += v;
    public void Int(int v) => Sum += v;
    public void Vec2(Vector2 v) => Sum += v.X + v.Y;
    public void Vec3(Vector3 v) => Sum += v.X + v.Y + v.Z;
    public void Color(Color c) => Sum += c.R + c.A;
}
