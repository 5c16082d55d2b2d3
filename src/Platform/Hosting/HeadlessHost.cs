using System.Numerics;
using Platform.Services;

namespace Platform.Hosting;

/// <summary>An HTTP client whose answers the test decides; each answer arrives on the main loop after
/// <see cref="DelayFrames"/> frames, or never when the responder returns null.</summary>
public sealed class FakeHttp : IHttpClient
{
    private readonly MainLoopQueue loop;
    private readonly List<(int framesLeft, Action action)> waiting = new();
    public Func<string, HttpResponse?> Responder { get; set; } = _ => new HttpResponse(0, "offline", null);
    public int DelayFrames { get; set; } = 1;
    public List<string> Requests { get; } = new();

    public FakeHttp(MainLoopQueue loop) => this.loop = loop;

    public void Get(string url, Action<HttpResponse> onDone)
    {
        Requests.Add(url);
        var answer = Responder(url);
        if (answer == null) return; // never finishes
        waiting.Add((DelayFrames, () => onDone(answer)));
    }

    internal void Tick()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var (n, a) = waiting[i];
            if (n <= 1) { waiting.RemoveAt(i); loop.Post(a); }
            else waiting[i] = (n - 1, a);
        }
    }
}

/// <summary>Keeps the addresses asked for and answers at once; <see cref="Fails"/> plays an opener that fails.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public bool Fails { get; set; }
    public void Open(string url, Action<bool> onDone)
    {
        if (!WebAddress.IsHttp(url, out var u)) { onDone(false); return; }
        Opened.Add(u.AbsoluteUri);
        onDone(!Fails);
    }
}

/// <summary>
/// The same host with no window, no sound and a scripted clock: steps frames with a chosen frame time,
/// injects pointer input at screen or world points, and keeps what was drawn and played.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultDt = 1f / 60f;
    public FakeHttp FakeHttp { get; }
    public RecordingBrowser RecordingBrowser { get; }
    public RecordingPictureRenderer RecordingPictures { get; }
    public DrawList? LastDraw { get; private set; }
    /// <summary>Skip building draw lists on most frames (faster long tests); the last frame of a step call always draws.</summary>
    public bool DrawEveryFrame { get; set; }

    private HeadlessHost(HostOptions o, RecordingBrowser browser) : base(o)
    {
        FakeHttp = new FakeHttp(MainLoop);
        Http = FakeHttp;
        RecordingBrowser = browser;
        RecordingPictures = new RecordingPictureRenderer(MainLoop);
        PictureRenderer = RecordingPictures;
    }

    public static HeadlessHost Create(string? resourcesRoot = null, string? dataPath = null, int width = 1920, int height = 1080, bool lockDataFolder = false)
    {
        var browser = new RecordingBrowser();
        return new HeadlessHost(new HostOptions
        {
            ResourcesRoot = resourcesRoot ?? Path.Combine(Path.GetTempPath(), "tarvik-no-resources"),
            DataPath = dataPath ?? TempFolders.New("tarvik-test"),
            // Never the user's own pictures folder.
            PicturesPath = TempFolders.New("tarvik-pictures"),
            ScreenWidth = width,
            ScreenHeight = height,
            Browser = browser,
            LockDataFolder = lockDataFolder,
        }, browser);
    }

    public void Step(float dt = DefaultDt) => Step(1, dt);

    public void Step(int frames, float dt = DefaultDt)
    {
        for (int i = 0; i < frames; i++)
        {
            FakeHttp.Tick();
            var d = RunFrame(dt, DrawEveryFrame || i == frames - 1);
            if (d != null) LastDraw = d;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds, float dt = DefaultDt) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / dt - 1e-4f)), dt);

    /// <summary>Steps until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f, float dt = DefaultDt)
    {
        int max = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    // ---------------------------------------------------------------- input

    public Vector2 WorldToScreen(Vector2 world) => RenderCamera.Main(this)?.WorldToScreen(world) ?? world;

    /// <summary>Press and release at a screen point, one frame apart.</summary>
    public void Tap(Vector2 screen, int pointer = 0, float dt = DefaultDt)
    {
        Pointers.Down(pointer, screen); Step(1, dt);
        Pointers.Up(pointer, screen); Step(1, dt);
    }

    public void TapWorld(Vector2 world, int pointer = 0) => Tap(WorldToScreen(world), pointer);

    /// <summary>Taps the centre of an object (UI rectangle, sprite or position).</summary>
    public void TapObject(SceneObject o, int pointer = 0) => Tap(ScreenPointOf(o), pointer);

    /// <summary>Press, hold for <paramref name="seconds"/>, release.</summary>
    public void Press(Vector2 screen, float seconds, int pointer = 0, float dt = DefaultDt)
    {
        Pointers.Down(pointer, screen); Step(1, dt);
        RunSeconds(seconds, dt);
        Pointers.Up(pointer, screen); Step(1, dt);
    }

    /// <summary>Press at the first point, move through the others (<paramref name="stepsPerLeg"/> frames each) and release at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPath, int stepsPerLeg = 8, int pointer = 0, float dt = DefaultDt, bool release = true)
    {
        if (screenPath.Count == 0) return;
        Pointers.Down(pointer, screenPath[0]); Step(1, dt);
        for (int leg = 1; leg < screenPath.Count; leg++)
            for (int s = 1; s <= stepsPerLeg; s++)
            {
                Pointers.Move(pointer, Vector2.Lerp(screenPath[leg - 1], screenPath[leg], (float)s / stepsPerLeg));
                Step(1, dt);
            }
        if (release) { Pointers.Up(pointer, screenPath[^1]); Step(1, dt); }
    }

    public void DragWorld(IReadOnlyList<Vector2> worldPath, int stepsPerLeg = 8, int pointer = 0, bool release = true)
        => Drag(worldPath.Select(WorldToScreen).ToList(), stepsPerLeg, pointer, DefaultDt, release);

    /// <summary>Everything drawn last frame that used the picture of that name.</summary>
    public bool Drew(string pictureName) => LastDraw != null && LastDraw.WithPicture(pictureName).Any();

    public bool DrewText(string text) => LastDraw != null && LastDraw.Texts().Any(t => t.Text == text);
}
