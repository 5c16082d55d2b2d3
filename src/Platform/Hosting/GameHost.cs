using System.Numerics;
using Platform.Services;

namespace Platform.Hosting;

public sealed class HostOptions
{
    /// <summary>The game's resources folder.</summary>
    public string ResourcesRoot { get; init; } = "resources";
    /// <summary>The app's persistent data folder (saves, preferences).</summary>
    public string DataPath { get; init; } = Path.Combine(Path.GetTempPath(), "tarvik-data");
    public IAudioOutput? Audio { get; init; }
    public IHttpClient? Http { get; init; }
    public IBrowser? Browser { get; init; }
    public IPictureRenderer? PictureRenderer { get; init; }
    /// <summary>Where the player's pictures go; none means the user's pictures folder.</summary>
    public string? PicturesPath { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Hold the data folder's lock while the game runs (the desktop does); see <see cref="GameHost.DataFolderBusy"/>.</summary>
    public bool LockDataFolder { get; init; }
}

public readonly record struct PlayedSound(string Clip, float Volume, bool Loop, double Time, string Source);

/// <summary>
/// Runs the game: owns the scenes, the frame clock, input, audio time, resources and services.
/// Window backends and the headless host both drive it through <see cref="RunFrame"/>; see
/// <see cref="Component"/> for the order of one frame.
/// </summary>
public class GameHost
{
    [ThreadStatic] private static GameHost? current;

    /// <summary>The host running on this thread (the one most recently created or stepped).</summary>
    public static GameHost Current => current ?? throw new InvalidOperationException("no game host is running on this thread");
    public static bool HasCurrent => current != null;

    public FrameClock Clock { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public DeviceInfo Device { get; } = new();
    public AppSettings App { get; } = new();
    public ErrorLog Log { get; } = new();
    /// <summary>Wiring faults: quiet in the shipped game, thrown on the test host.</summary>
    public Diagnostics Diagnostics { get; }
    public MainLoopQueue MainLoop { get; } = new();
    public Storage Storage { get; private set; }
    public Preferences Preferences { get; private set; }
    private IHttpClient? http;
    /// <summary>The HTTP client; the real one is only made when something first asks for it.</summary>
    public IHttpClient Http { get => http ??= new NetHttpClient(MainLoop); set => http = value; }
    public IBrowser Browser { get; set; }
    /// <summary>Draws lists into pictures off screen; the backend sets the real one.</summary>
    public IPictureRenderer? PictureRenderer { get; set; }
    /// <summary>The folder the player's pictures are saved in.</summary>
    public string PicturesPath { get; set; }
    public ResourceLoader Resources { get; }
    public SceneManager Scenes { get; }
    public PointerInput Pointers { get; }
    public IAudioOutput AudioOut { get; set; }
    public SceneRenderer Renderer { get; }
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The player asked to go back (Escape, a phone's back key). Raised on the main loop during the
    /// next frame, with the other posted work, so handlers run inside a frame like every other event.</summary>
    public event Action? BackPressed;

    /// <summary>Called by the window backend when the back key (Escape) is pressed. While a text target holds the
    /// keyboard it gets Escape instead: the key cancels the typing, not the page around it.</summary>
    public void PressBack() => PressTextKey(TextKey.Escape);

    /// <summary>Any key was pressed (Escape too, before its <see cref="BackPressed"/>).</summary>
    public event Action? KeyPressed;

    public void PressKey() => MainLoop.Post(() => KeyPressed?.Invoke());

    /// <summary>What a paste reads; the desktop sets the system's clipboard.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The one target typed text goes to, or none (then typing does nothing).</summary>
    public ITextTarget? TextFocus { get; private set; }

    /// <summary>Gives the keyboard to <paramref name="target"/>; the one that had it is told.</summary>
    public void TakeTextFocus(ITextTarget target)
    {
        if (TextFocus == target) return;
        var old = TextFocus;
        TextFocus = target;
        old?.OnTextFocusLost();
    }

    /// <summary>Gives the keyboard back, if <paramref name="target"/> still holds it.</summary>
    public void ReleaseTextFocus(ITextTarget target)
    {
        if (TextFocus == target) TextFocus = null;
    }

    /// <summary>Characters typed (called by the window backend, or a test), delivered on the next frame.</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text)) MainLoop.Post(() => TextFocus?.OnTextTyped(text));
    }

    /// <summary>Backspace, Enter, Escape, paste or select-all, delivered on the next frame to whoever holds the keyboard then;
    /// Escape with nobody typing means back.</summary>
    public void PressTextKey(TextKey key) => MainLoop.Post(key switch
    {
        TextKey.Escape => escape ??= EscapePressed,
        TextKey.Paste => paste ??= PastePressed,
        TextKey.Enter => enter ??= () => TextFocus?.OnTextKey(TextKey.Enter),
        TextKey.SelectAll => selectAll ??= () => TextFocus?.OnTextKey(TextKey.SelectAll),
        _ => backspace ??= () => TextFocus?.OnTextKey(TextKey.Backspace),
    });

    private Action? escape, paste, enter, backspace, selectAll;

    private void EscapePressed()
    {
        if (TextFocus is { } t) t.OnTextKey(TextKey.Escape);
        else BackPressed?.Invoke();
    }

    private void PastePressed()
    {
        if (TextFocus is { } t && Clipboard.GetText() is { Length: > 0 } s) t.OnTextTyped(s);
    }

    /// <summary>The game is about to end (window closed, a signal, the frame limit): the last moment to write
    /// whatever is held unsaved. Each handler runs even when an earlier one fails.</summary>
    public event Action? Quitting;

    /// <summary>Called once by the backend as the game ends.</summary>
    public void Quit()
    {
        current = this;
        if (Quitting == null) return;
        foreach (var d in Quitting.GetInvocationList())
        {
            var handler = (Action)d;
            try { handler(); }
            catch (Exception e) { Log.Error($"saving before quitting failed in {handler.Method.DeclaringType?.Name}: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Bumped by what moves every object at once (window size, canvas settings); world matrices are
    /// cached per object and against it.</summary>
    public long TransformVersion { get; private set; }
    private long treeVersion, snapshotVersion = -1;

    internal readonly HashSet<AudioSource> AudioSources = new();
    private readonly List<AudioSource> audioSnapshot = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    // Each live component with its update, if it has one (read once here, not every frame).
    private readonly List<(Component C, IUpdatable? U)> updateSnapshot = new();
    private readonly List<PlayedSound> played = new();

    public IReadOnlyList<PlayedSound> PlayedSounds => played;

    /// <summary>How many times a clip has played, by its path or by its file name ("pop" finds "audio/sfx/pop").</summary>
    public int SoundCount(string clip)
    {
        int n = 0;
        foreach (var s in played)
            if (s.Clip == clip || (s.Clip.EndsWith(clip, StringComparison.Ordinal) && s.Clip[^(clip.Length + 1)] == '/')) n++;
        return n;
    }

    /// <summary>When set (the desktop game), a component that throws is logged once and the game goes on;
    /// tests leave it off so faults surface.</summary>
    public bool CatchComponentErrors { get; set; }
    private readonly HashSet<string> reportedFailures = new();

    /// <summary>Runs one component call; with <see cref="CatchComponentErrors"/> a failure is logged, not thrown.</summary>
    internal void Guard(object who, string what, Action call)
    {
        if (!CatchComponentErrors) { call(); return; }
        try { call(); }
        catch (Exception e) { ReportFailure(who, what, e); }
    }

    /// <summary>The same with the call's data passed in, so a static lambda makes no closure each frame.</summary>
    internal void Guard<TState>(object who, string what, Action<TState> call, TState state)
    {
        if (!CatchComponentErrors) { call(state); return; }
        try { call(state); }
        catch (Exception e) { ReportFailure(who, what, e); }
    }

    private void ReportFailure(object who, string what, Exception e)
    {
        var key = who.GetType().FullName + "/" + what + "/" + e.GetType().Name;
        if (reportedFailures.Add(key)) Log.Error($"{who} failed in {what}: {e.GetType().Name}: {e.Message}");
    }
    public bool RecordSounds { get; set; } = true;

    public GameHost(HostOptions options)
    {
        current = this;
        Diagnostics = new Diagnostics(Log);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Screen.Resized += TransformChanged;
        if (options.LockDataFolder)
        {
            dataLock = DataFolderLock.TryTake(Path.GetFullPath(options.DataPath), out bool busy);
            DataFolderBusy = busy;
        }
        Storage = new Storage(options.DataPath, Log);
        Preferences = new Preferences(Storage, Log);
        Resources = new ResourceLoader(options.ResourcesRoot, Log) { Diagnostics = Diagnostics };
        Scenes = new SceneManager(this);
        Pointers = new PointerInput(this);
        Renderer = new SceneRenderer(this);
        AudioOut = options.Audio ?? new SilentAudioOutput();
        http = options.Http;
        Browser = options.Browser ?? new SystemBrowser(Log, MainLoop);
        PictureRenderer = options.PictureRenderer;
        PicturesPath = options.PicturesPath ?? UserFolders.Pictures();
        Resources.OnReleaseClip = c => AudioOut.Release(c);
    }

    /// <summary>Keeps saves and preferences in another folder from now on (the showcase plays in a folder of its
    /// own and gives the player's back when it hands over). Nothing is copied or written by the move.</summary>
    public void UseDataFolder(string path)
    {
        Storage = new Storage(path, Log);
        Preferences = new Preferences(Storage, Log);
    }

    private DataFolderLock? dataLock;

    /// <summary>Another copy of the game holds the data folder: this one must write nothing there, tell the
    /// player and end.</summary>
    public bool DataFolderBusy { get; }

    /// <summary>Lets the next copy of the game have the data folder (the backend calls it at the very end).</summary>
    public void ReleaseDataFolder() { dataLock?.Dispose(); dataLock = null; }

    /// <summary>The game asked to end (the backend stops its loop at the end of the frame).</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Where the log file is, when there is one (shown on the grown-ups' page).</summary>
    public string? LogPath { get; set; }

    /// <summary>Makes this the host of the calling thread (several hosts may live in one test run).</summary>
    public void MakeCurrent() => current = this;

    internal void TransformChanged() => TransformVersion++;
    internal void TreeChanged() => treeVersion++;
    internal void QueueStart(Component c) { if (!startQueue.Contains(c)) startQueue.Add(c); }

    internal void RecordSound(AudioClip clip, float volume, bool loop, Component source)
    {
        if (!RecordSounds) return;
        if (played.Count >= 1000) played.RemoveRange(0, 500);
        played.Add(new PlayedSound(clip.Name, volume, loop, Clock.Time, source.Object.Name));
    }

    /// <summary>Loads the first scene of the list on the next frame.</summary>
    public void Start(int sceneIndex = 0) => Scenes.Load(sceneIndex);

    /// <summary>One frame: scene load, clock, main-loop posts, input, starts and updates, audio time. Returns the
    /// draw list when <paramref name="draw"/> is set.</summary>
    public DrawList? RunFrame(float dt, bool draw = true)
    {
        current = this;
        if (Scenes.IsLoadPending) Pointers.Reset();
        Scenes.ApplyPendingLoad();
        Clock.Advance(dt);
        MainLoop.Drain(this);
        Pointers.Process();
        RunStarts();
        RunUpdates(dt);
        AdvanceAudio(dt);
        return draw ? Renderer.Build() : null;
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in startBatch)
        {
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // starts when it is next enabled
            c.Started = true;
            Guard(c, "Start", c.CallStart);
        }
    }

    private void RunUpdates(float dt)
    {
        if (snapshotVersion != treeVersion)
        {
            updateSnapshot.Clear();
            foreach (var root in Scenes.PersistentScene.RootList) CollectUpdatables(root);
            foreach (var root in Scenes.Active.RootList) CollectUpdatables(root);
            snapshotVersion = treeVersion;
        }
        // Walk by index: the snapshot is rebuilt only next frame, so changes during the walk cannot break it.
        int n = updateSnapshot.Count;
        for (int i = 0; i < n; i++)
        {
            var (c, u) = updateSnapshot[i];
            if (u == null && c.Motions == null) continue; // most components: nothing to step
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            UpdateOne(c, u, dt);
        }
    }

    private void UpdateOne(Component c, IUpdatable? u, float dt)
    {
        if (c.Motions is { Any: true }) StepMotions(c, dt);
        if (u == null || c.IsDestroyed || !c.IsActiveAndEnabled) return;
        if (CatchComponentErrors) GuardedUpdate(u, dt);
        else u.Update(dt);
    }

    private void StepMotions(Component c, float dt)
    {
        if (CatchComponentErrors) Guard(c, "motion", static s => s.c.Motions!.Step(s.dt), (c, dt));
        else c.Motions!.Step(dt);
    }

    // A static lambda with the data passed beside it: no closure per component per frame.
    private void GuardedUpdate(IUpdatable u, float dt) => Guard(u, "Update", static s => s.u.Update(s.dt), (u, dt));

    // Every live component is walked, not only those with an update: one that runs its first motion during the
    // walk then moves this frame exactly when its update would have (later in the tree, and live as the frame began).
    private void CollectUpdatables(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        foreach (var c in o.Components)
            if (c.IsActiveAndEnabled) updateSnapshot.Add((c, c as IUpdatable));
        foreach (var child in o.Children) CollectUpdatables(child);
    }

    private void AdvanceAudio(float dt)
    {
        if (AudioSources.Count == 0) return;
        audioSnapshot.Clear();
        audioSnapshot.AddRange(AudioSources);
        foreach (var s in audioSnapshot) s.Advance(dt);
    }

    // ---------------------------------------------------------------- finding

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.PersistentScene.RootList) { var r = root.GetComponentInChildren<T>(includeInactive); if (r != null) return r; }
        foreach (var root in Scenes.Active.RootList) { var r = root.GetComponentInChildren<T>(includeInactive); if (r != null) return r; }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.PersistentScene.RootList) root.GetComponentsInChildren(includeInactive, list);
        foreach (var root in Scenes.Active.RootList) root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>An object anywhere in the live scenes by name (depth-first), or none.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in Scenes.PersistentScene.RootList.Concat(Scenes.Active.RootList))
        {
            if (root.Name == name) return root;
            var r = root.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>An object by its path from a root of the live scenes ("Canvas/Settings/Close"); a path that
    /// leads nowhere throws, naming how far it got.</summary>
    public SceneObject At(string path)
    {
        var found = Scenes.Active.Find(path) ?? Scenes.PersistentScene.Find(path);
        if (found != null) return found;
        var parts = path.Split('/');
        var reached = "";
        for (int i = parts.Length - 1; i > 0 && reached == ""; i--)
        {
            var head = string.Join('/', parts[..i]);
            if ((Scenes.Active.Find(head) ?? Scenes.PersistentScene.Find(head)) != null) reached = head;
        }
        throw new InvalidOperationException($"no object at \"{path}\"" + (reached == "" ? "" : $" (\"{reached}\" exists)"));
    }

    /// <summary>Releases resources that nothing live uses.</summary>
    public int UnloadUnusedResources() => Resources.UnloadUnused(Scenes.PersistentScene.RootList.Concat(Scenes.Active.RootList));

    /// <summary>Screen point of an object's centre: its UI rectangle, else its sprite, else its position.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        if (o.UiRect != null) return o.UiRect.ScreenCenter();
        var cam = RenderCamera.Main(this);
        if (cam == null) return Vector2.Zero;
        var sr = o.GetComponent<SpriteRenderer>();
        var w = sr?.picture != null ? sr.Bounds.Center : new Vector2(o.Position.X, o.Position.Y);
        return cam.WorldToScreen(w);
    }
}
