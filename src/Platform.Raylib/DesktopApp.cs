using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Platform;
using Platform.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop backend: opens the window, builds the host, and runs the frame loop
/// (devices → <see cref="GameHost.RunFrame"/> → draw) until the window closes or --frames runs out.
/// </summary>
public sealed class DesktopApp
{
    public const float MaxFrameTime = 0.1f;
    /// <summary>Frames a second while nothing but idle motion is on screen.</summary>
    public const int IdleFrameRate = 30;
    /// <summary>Idle with a dialog open: what moves is the dimmed scene behind it, which nobody is watching.</summary>
    public const int DimmedIdleFrameRate = 15;
    /// <summary>Minimised, the loop only waits for the window to come back.</summary>
    public const int MinimisedFrameRate = 10;

    private readonly DesktopOptions options;
    private readonly DesktopGame game;

    public DesktopApp(DesktopOptions options, DesktopGame game)
    {
        this.options = options;
        this.game = game;
    }

    public static string Version =>
        (Assembly.GetEntryAssembly() ?? typeof(DesktopApp).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>The studio's name, from the same project properties as the version.</summary>
    public static string Studio =>
        (Assembly.GetEntryAssembly() ?? typeof(DesktopApp).Assembly).GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? "";

    /// <summary>The resources folder: the option, else resources/ beside the program (or in its bundle), else the first resources/ found
    /// from the working folder upwards.</summary>
    public string ResourcesRoot()
    {
        if (options.ResourcesDir != null) return options.ResourcesDir;
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(beside)) return beside;
        // In a macOS bundle the program is in Contents/MacOS and its files in Contents/Resources.
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "resources"));
        if (Directory.Exists(bundled)) return bundled;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var r = Path.Combine(d.FullName, "resources");
            if (Directory.Exists(r)) return r;
        }
        return beside;
    }

    public string DataDir() => options.DataDir
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), options.DataFolderName ?? game.DataFolderName);

    private volatile bool stopRequested;

    /// <summary>Why no window can open here, or null. Raylib crashes instead of failing when there is no display.</summary>
    private static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return "DISPLAY is not set"; // the bundled raylib opens windows through X11 only
        return X11Buttons.CanConnect(x) ? null : $"cannot connect to the X display {x}";
    }

    /// <summary>A window no bigger than the screen: an oversized one ends in an X error before the first frame.</summary>
    private (int, int) FitScreen(int w, int h)
    {
        if (X11Buttons.ScreenSize() is not var (sw, sh) || (w <= sw && h <= sh)) return (w, h);
        float scale = Math.Min((float)sw / w, (float)sh / h);
        int fw = Math.Max(320, (int)(w * scale)), fh = Math.Max(180, (int)(h * scale));
        DesktopLog.Write($"[info] --size {w}x{h} is larger than the screen ({sw}x{sh}); the window opens at {fw}x{fh}");
        return (fw, fh);
    }

    private unsafe void SetIcon(string resources)
    {
        if (game.IconPath == null) return;
        var file = Path.Combine(AppContext.BaseDirectory, game.IconPath);
        if (!File.Exists(file)) file = Path.Combine(resources, game.IconPath);
        if (!File.Exists(file)) return;
        var img = PictureTextures.Decode(file, out var problem);
        if (img.Data == null) { Console.Error.WriteLine($"[warning] the window's icon {game.IconPath} can't be used ({problem})"); return; }
        int side = Math.Max(img.Width, img.Height);
        RL.ImageResizeCanvas(ref img, side, side, (side - img.Width) / 2, (side - img.Height) / 2, new Raylib_cs.Color(0, 0, 0, 0));
        RL.ImageResize(ref img, 128, 128);
        RL.SetWindowIcon(img);
        RL.UnloadImage(img);
    }

    /// <summary>The two-letter code of the language the computer speaks ("fr" from LANG=fr_FR.UTF-8), or "".</summary>
    public static string SystemLanguage()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v)) continue;
            var code = LanguageCode(v);
            if (code.Length > 0) return code;
        }
        return "";
    }

    /// <summary>"fr" from "fr_FR.UTF-8" or "fr:en"; "" for "C", "POSIX" and the like.</summary>
    public static string LanguageCode(string value)
    {
        var code = new string(value.Split(':')[0].TakeWhile(char.IsLetter).ToArray()).ToLowerInvariant();
        return code is "c" or "posix" ? "" : code;
    }

    /// <summary>The folder the log file goes to: the option, else the per-user folder for logs.</summary>
    public string LogDir() => options.LogDir ?? LogFile.DefaultFolder(game.DataFolderName);

    /// <summary>Opens this run's log file. A second copy on the same data folder leaves the first one's logs alone
    /// and writes its few lines to NAME.second.log.</summary>
    private void OpenLog()
    {
        if (DesktopLog.File != null) return;
        bool busy = false;
        using (Services.DataFolderLock.TryTake(Path.GetFullPath(DataDir()), out busy)) { }
        // A run that started itself again (the display turned it away) goes on in the same file.
        var file = busy ? new LogFile(LogDir(), game.DataFolderName + ".second", rotate: false, append: false)
            : new LogFile(LogDir(), game.DataFolderName, rotate: WindowStart.Restarts == 0);
        DesktopLog.File = file;
        if (file.Problem != null) DesktopLog.Write($"[warning] no log file in {LogDir()}: {file.Problem}");
    }

    private static int mainThread;
    private readonly ManualResetEventSlim endedWithSaves = new();

    /// <summary>An exception nobody caught, on any thread: its stack goes to the log, and the main loop is asked
    /// to end and write the saves before the runtime ends the process.</summary>
    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        DesktopLog.Write($"[error] unhandled exception on thread {Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {e.ExceptionObject}");
        if (Environment.CurrentManagedThreadId == mainThread) return;
        stopRequested = true;
        if (endedWithSaves.Wait(TimeSpan.FromSeconds(3))) DesktopLog.Write("[info] the saves were written before the game ended");
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        DesktopLog.Write($"[warning] a background task failed: {e.Exception}");
        e.SetObserved();
    }

    /// <summary>Runs the game; <paramref name="buildScenes"/> registers the scene list on the new host.</summary>
    public int Run(Action<GameHost> buildScenes)
    {
        mainThread = Environment.CurrentManagedThreadId;
        OpenLog();
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        try { return RunWindow(buildScenes); }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
            DesktopLog.File?.Dispose();
            DesktopLog.File = null;
        }
    }

    private int RunWindow(Action<GameHost> buildScenes)
    {
        if (NoDisplayReason() is { } why) { DesktopLog.Write($"[error] no display to open the window on: {why}"); return 1; }
        HeapTrim.ReturnLargeBlocks(); // before the first picture is decoded
        WindowStart.WatchLog(); // our own log says what went wrong; raylib's warnings are mostly font noise
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        var (width, height) = FitScreen(options.Width, options.Height);
        RL.InitWindow(width, height, game.Title);
        if (!RL.IsWindowReady()) { DesktopLog.Write("[error] could not open a window"); return 1; }
        WindowStart.WindowOpen();
        X11WindowWatch.Install();
        SetIcon(ResourcesRoot());
        // Building the first scene takes a moment: show the game's first colour instead of a black window meanwhile.
        var c = game.FirstColor;
        var first = new Raylib_cs.Color((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)255);
        for (int i = 0; i < 2; i++) { RL.BeginDrawing(); RL.ClearBackground(first); RL.EndDrawing(); }
        RL.SetExitKey(KeyboardKey.Null); // Escape means "back", never "quit"
        RL.SetWindowMinSize(320, 180);

        var log = new Services.ErrorLog { Sink = DesktopLog.Write };
        RaylibAudioOutput? audio = options.Mute ? null : RaylibAudioOutput.TryOpen(log);
        var host = new GameHost(new HostOptions
        {
            ResourcesRoot = ResourcesRoot(),
            DataPath = DataDir(),
            Audio = audio,
            PicturesPath = options.PicturesDir,
            ScreenWidth = RL.GetScreenWidth(),
            ScreenHeight = RL.GetScreenHeight(),
            LockDataFolder = true,
        });
        host.Log.Sink = DesktopLog.Write;
        host.LogPath = DesktopLog.File is { IsOpen: true } lf ? lf.Path : null;
        host.Log.Info($"{game.Title} {Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}, .NET {Environment.Version}), window {RL.GetScreenWidth()}x{RL.GetScreenHeight()} at {RL.GetWindowScaleDPI().X:0.##}x, data in {host.Storage.DataPath}, log in {host.LogPath ?? "the terminal only"}");
        foreach (var line in log.Lines) host.Log.Info(line.Replace("[info] ", "", StringComparison.Ordinal));
        host.Device.Language = SystemLanguage();
        host.CatchComponentErrors = true; // a child's game logs a fault and plays on
        host.RecordSounds = false; // only tests read the list of played sounds
        host.Screen.Dpi = 96f * RL.GetWindowScaleDPI().X;

        // Through the resource loader, so a damaged font is said once and never reaches the native loader.
        var fontFile = game.FontPath == null ? null : host.Resources.LoadFont(Path.ChangeExtension(game.FontPath, null))?.FilePath;
        var renderer = new RaylibRenderer(host.Log, fontFile);
        host.Resources.OnReleasePicture = renderer.Textures.Release;
        var pictures = new RaylibPictureRenderer(host, renderer);
        host.PictureRenderer = pictures;
        renderer.Textures.DesignSize = game.DesignSize;
        renderer.Textures.WindowSized(host.Screen.Width, host.Screen.Height);
        host.Screen.Resized += () => renderer.Textures.WindowSized(host.Screen.Width, host.Screen.Height);
        var feeder = new PointerFeeder(host.Pointers);
        host.Clipboard = new RaylibClipboard();

        int exit = 0;
        // A signal the game can catch ends it like the close button: the loop stops and unsaved work is written.
        var signals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
            .Select(sig => PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; stopRequested = true; })).ToList();
        bool started = false;
        try
        {
            buildScenes(host);
            host.Start();
            started = true;
            exit = Loop(host, renderer, feeder, audio, pictures);
        }
        catch (Exception e)
        {
            // Not thrown on: the stack is in the log, and what can still be saved is written.
            DesktopLog.Write($"[error] the game stopped on an unhandled exception: {e}");
            try { host.Quit(); DesktopLog.Write("[info] the saves were written before the game ended"); }
            catch (Exception q) { DesktopLog.Write($"[error] the saves could not be written: {q}"); }
            started = false; // the quit-time save has had its go
            exit = 70;
        }
        finally
        {
            // Whatever ended the loop, the quit-time save runs.
            if (started) Quit(host);
            if (X11WindowWatch.OtherErrors > 0) host.Log.Warning($"the display reported {X11WindowWatch.OtherErrors} failed requests, passed over");
            host.ReleaseDataFolder();
            endedWithSaves.Set();
            foreach (var r in signals) r.Dispose();
            renderer.Dispose();
            feeder.Dispose();
            audio?.Dispose();
            (host.Http as IDisposable)?.Dispose();
            RL.CloseWindow();
            X11WindowWatch.Close();
        }
        return exit;
    }

    private static void Quit(GameHost host)
    {
        try { host.Quit(); }
        catch (Exception e) when (e is not OutOfMemoryException) { host.Log.Error($"saving at quit failed: {e.Message}"); }
    }

    private int Loop(GameHost host, RaylibRenderer renderer, PointerFeeder feeder, RaylibAudioOutput? audio, RaylibPictureRenderer pictures)
    {
        int fps = -1; bool vsync = true;
        long frame = 0;
        double nextCapture = 1.0;
        int captureIndex = 0;
        bool wasMinimised = false;
        if (options.CaptureDir != null)
        {
            try { Directory.CreateDirectory(options.CaptureDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { host.Log.Error($"the capture folder {options.CaptureDir} can't be made ({e.Message}); nothing is captured"); }
        }
        // How long a scene change stalls the window: the frame that builds the scene and draws it first.
        string? loaded = null;
        host.Scenes.SceneLoaded += s => loaded = s.Name;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var frameWatch = new System.Diagnostics.Stopwatch();
        // Two seconds after a scene shows, what a steady frame of it costs the batch.
        long steadyAt = -1; string? steadyName = null;

        // A screen where only hints and wiggles move draws at a lower rate; game time still advances by the real dt.
        var pacer = new IdlePacer();
        bool paced = options.FixedDt == null; // fixed frame times are for scripted runs, which go as fast as drawn
        int drawnRate = -1;
        long rawSeen = 0;
        // Idle, a frame that would draw what the screen already shows is left out (at least one a second is drawn).
        var drawn = new DrawnFrame();
        var loopClock = System.Diagnostics.Stopwatch.StartNew();
        double loopStart = 0, lastDrawn = 0;

        while (!RL.WindowShouldClose() && !stopRequested && !host.QuitRequested)
        {
            if (X11WindowWatch.WindowGone())
            {
                // Taken away by the display: ends like the close button, so the quit-time save runs.
                host.Log.Info("the display closed the window; saving and quitting");
                break;
            }
            fps = host.App.TargetFrameRate;
            int idleRate = renderer.Dimmed ? DimmedIdleFrameRate : IdleFrameRate;
            int rate = wasMinimised ? MinimisedFrameRate : paced && pacer.Idle ? (fps <= 0 ? idleRate : Math.Min(fps, idleRate)) : fps;
            if (rate != drawnRate) { drawnRate = rate; RL.SetTargetFPS(Math.Max(0, rate)); }
            if (host.App.VSync != vsync)
            {
                vsync = host.App.VSync;
                if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint); else RL.ClearWindowState(ConfigFlags.VSyncHint);
            }

            if (RL.IsWindowMinimized())
            {
                // Paused and silent; no game time passes while minimised.
                if (!wasMinimised) { wasMinimised = true; host.AudioOut.SetPaused(true); }
                RL.BeginDrawing(); RL.EndDrawing();
                continue;
            }
            // Measured here rather than read from raylib, which times only frames that reach EndDrawing.
            double loopNow = loopClock.Elapsed.TotalSeconds;
            float realDt = (float)(loopNow - loopStart);
            loopStart = loopNow;
            float dt = options.FixedDt ?? Math.Min(realDt, MaxFrameTime);
            if (wasMinimised) { wasMinimised = false; host.AudioOut.SetPaused(false); dt = options.FixedDt ?? 1f / Math.Max(30, fps); pacer.Wake(); drawn.Forget(); }

            if (RL.IsWindowResized()) { host.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight()); pacer.Wake(); drawn.Forget(); }
            keysSeen = false;
            Keys(host, frame);
            feeder.Feed(options.Script?.PointersAt(frame));
            if (keysSeen || host.Pointers.RawCount != rawSeen) { rawSeen = host.Pointers.RawCount; pacer.Wake(); }

            if (frame == 30 && options.Crash is { } crash) Crash(crash);
            frameWatch.Restart();
            var list = host.RunFrame(dt)!;
            var updateMs = frameWatch.Elapsed.TotalMilliseconds;
            audio?.Update();
            pacer.Frame(list, dt, host.Screen.Height);
            frame++;
            bool last = options.Frames is { } n && frame >= n;

            if (paced && pacer.Idle && !last && options.CaptureDir == null && !pictures.HasWaiting && host.Resources.PreloadPending == 0
                && loopNow - lastDrawn < 1.0 && drawn.Same(list))
            {
                RL.PollInputEvents();
                double rest = 1.0 / Math.Max(1, rate) - (loopClock.Elapsed.TotalSeconds - loopNow);
                if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
                continue;
            }
            drawn.Remember(list);
            lastDrawn = loopNow;

            pictures.RenderWaiting(); // before the frame: a render texture's pass must not fall inside the window's
            RL.BeginDrawing();
            renderer.Draw(list);
            if (frame > 1) PreloadSome(host, renderer); // the first frame shows as soon as it is drawn
            if (options.CaptureDir != null && host.Clock.Time >= nextCapture - 1e-6)
            {
                nextCapture += 1.0;
                Save(host, Path.Combine(options.CaptureDir, $"{game.CapturePrefix}-{++captureIndex:0000}.png"));
            }
            if (last && options.Screenshot != null) Save(host, options.Screenshot);
            RL.EndDrawing();
            if (frame == steadyAt) HeapTrim.Trim(); // the scene's loading scratch goes back to the system
            if (frame == steadyAt)
                host.Log.Info($"scene {steadyName} steady: {list.Count} draws, {renderer.TextureSwitches} texture switches and {renderer.StateChanges} batch breaks a frame; {renderer.Textures.TextureBytes / 1048576.0:0} MB of pictures in {renderer.Textures.LoadedCount} textures and {renderer.Textures.SheetCount} sheets");
            if (loaded != null)
            {
                pacer.Wake();
                steadyAt = frame + 120; steadyName = loaded;
                host.Log.Info($"scene {loaded} shown: built and first drawn in {frameWatch.Elapsed.TotalMilliseconds:0} ms ({updateMs:0} ms building and updating), {started.Elapsed.TotalSeconds:0.00} s after the window opened ({host.Clock.Time:0.00} s of game time)");
                loaded = null;
            }
            if (last) break;
        }
        return 0;
    }

    /// <summary>The fault --crash asks for, to try the crash log: thrown on the main loop or on a thread of its own.</summary>
    private static void Crash(string where)
    {
        var fault = new InvalidOperationException($"a crash asked for with --crash {where}");
        if (where != "thread") throw fault;
        var t = new Thread(() => throw fault) { Name = "crash-test", IsBackground = true };
        t.Start();
    }

    /// <summary>Uploads waiting pictures for a few milliseconds a frame, so the next scene needs no loading stall.</summary>
    private bool fontPrepared, mipmapsWarmed, trimmedAfterPreload;

    private void PreloadSome(GameHost host, RaylibRenderer renderer)
    {
        if (host.Resources.PreloadPending == 0 && fontPrepared)
        {
            if (!trimmedAfterPreload) { trimmedAfterPreload = true; HeapTrim.Trim(); }
            return;
        }
        trimmedAfterPreload = false;
        if (!mipmapsWarmed) { mipmapsWarmed = true; renderer.Textures.WarmMipmaps(); return; }
        // The text atlas is the slowest to make: it is rasterised on another thread meanwhile.
        if (!fontPrepared) fontPrepared = renderer.PrepareDefaultFont();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < 6 && host.Resources.NextToPreload() is { } p)
            renderer.Textures.IdOf(p);
        renderer.TouchPreloaded();
    }

    private readonly System.Text.StringBuilder typed = new();
    private bool keysSeen;

    /// <summary>Reads the key and character queues rather than key states, so a tap shorter than a frame still
    /// counts. Typed characters go to the host before the keys of the same frame, so "type, then Enter" commits
    /// all that was typed. Nothing is allocated on a frame nobody types.</summary>
    private void Keys(GameHost host, long frame)
    {
        bool back = options.Script?.BackAt(frame) == true;
        Span<char> pair = stackalloc char[2];
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (!System.Text.Rune.IsValid(c)) continue;
            typed.Append(pair[..new System.Text.Rune(c).EncodeToUtf16(pair)]);
        }
        if (typed.Length > 0) { host.TypeText(typed.ToString()); typed.Clear(); keysSeen = true; }
        if (options.Script?.TextAt(frame) is { Count: > 0 } scripted)
            foreach (var a in scripted)
            {
                if (a.Kind == InputScript.Kind.Type) host.TypeText(a.Text ?? "");
                else host.PressTextKey(TextKey.Enter);
            }
        bool backspace = false, ctrlSeen = false, shiftSeen = false;
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
        {
            // A modifier pressed earlier in the same frame counts even if it is already up again (a scripted Ctrl+V).
            ctrlSeen |= k is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            shiftSeen |= k is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
            bool ctrl = ctrlSeen || RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
            bool shift = shiftSeen || RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
            if (k == KeyboardKey.F11 || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                RL.ToggleBorderlessWindowed();
                host.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                keysSeen = true;
                continue;
            }
            keysSeen = true;
            host.PressKey();
            if (k == KeyboardKey.Escape) back = true;
            else if (k is KeyboardKey.Enter or KeyboardKey.KpEnter) host.PressTextKey(TextKey.Enter);
            else if (k == KeyboardKey.Backspace) { host.PressTextKey(TextKey.Backspace); backspace = true; }
            else if ((ctrl && k == KeyboardKey.V) || (shift && k == KeyboardKey.Insert)) host.PressTextKey(TextKey.Paste);
            else if (ctrl && k == KeyboardKey.A) host.PressTextKey(TextKey.SelectAll);
        }
        // A held Backspace keeps deleting, at the system's repeat rate.
        if (!backspace && RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) host.PressTextKey(TextKey.Backspace);
        if (back) host.PressBack();
    }

    /// <summary>Saves the frame being drawn (before the buffers swap) to an exact path.</summary>
    private static void Save(GameHost host, string file)
    {
        Rlgl.DrawRenderBatchActive();
        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
            var img = RL.LoadImageFromScreen();
            ok = RL.ExportImage(img, file);
            RL.UnloadImage(img);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ok = false;
        }
        if (ok) host.Log.Info($"saved screenshot {file}");
        else host.Log.Error($"could not save screenshot {file}");
    }

    /// <summary>Parses options, answers --help/--version, and runs. Returns the process exit code.</summary>
    public static int Main(string[] args, DesktopGame game, Action<GameHost> buildScenes, DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        var error = options.Line.Parse(args);
        if (error != null) { Console.Error.WriteLine($"[error] {error}"); return 2; } // a wrong command line is answered where it was typed
        if (options.ShowHelp) { Console.WriteLine(options.Line.Help($"usage: {game.Title.ToLowerInvariant()} [options]")); return 0; }
        if (options.ShowVersion) { Console.WriteLine(Studio.Length > 0 ? $"{game.Title} {Version} by {Studio}" : $"{game.Title} {Version}"); return 0; }
        return new DesktopApp(options, game).Run(buildScenes);
    }
}

/// <summary>The system's clipboard, read on the main thread when a paste is delivered.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => RL.GetClipboardText_();
}

/// <summary>Draws asked-for lists into render textures between frames and reads the pixels back.</summary>
internal sealed class RaylibPictureRenderer : IPictureRenderer
{
    private readonly GameHost host;
    private readonly RaylibRenderer renderer;
    private readonly List<(DrawList list, int w, int h, string name, Action<Picture?> done)> waiting = new();

    public RaylibPictureRenderer(GameHost host, RaylibRenderer renderer) { this.host = host; this.renderer = renderer; }

    public void Render(DrawList list, int width, int height, string name, Action<Picture?> done) => waiting.Add((list, width, height, name, done));

    public void Release(Picture picture) => renderer.Textures.Release(picture);

    public bool HasWaiting => waiting.Count > 0;

    public unsafe void RenderWaiting()
    {
        if (waiting.Count == 0) return;
        foreach (var (list, w, h, name, done) in waiting)
        {
            Picture? pic = null;
            var rt = RL.LoadRenderTexture(w, h);
            if (rt.Id == 0) host.Log.Error($"no render texture of {w}x{h} for \"{name}\"");
            else
            {
                RL.BeginTextureMode(rt);
                renderer.Draw(list, keepBackgroundAlpha: true);
                RL.EndTextureMode();
                var img = RL.LoadImageFromTexture(rt.Texture);
                RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                RL.ImageFlipVertical(ref img); // a render texture's rows run bottom-up
                var px = new byte[w * h * 4];
                System.Runtime.InteropServices.Marshal.Copy((IntPtr)img.Data, px, 0, px.Length);
                RL.UnloadImage(img);
                RL.UnloadRenderTexture(rt);
                Unpremultiply(px);
                pic = new Picture(name, null, w, h, px);
            }
            host.MainLoop.Post(() => done(pic));
        }
        waiting.Clear();
    }

    /// <summary>The renderer blends premultiplied; pictures in memory are straight.</summary>
    private static void Unpremultiply(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
    }
}
