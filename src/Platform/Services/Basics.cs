namespace Platform.Services;

/// <summary>The one frame clock. The host advances it; nothing above the platform reads a wall clock.</summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}

public enum DeviceType { Desktop, Phone, Tablet }

public enum PlatformId { Linux, Windows, MacOS, Android, AndroidAmazon, IOS, Web }

public sealed class DeviceInfo
{
    public DeviceType Type { get; set; } = DeviceType.Desktop;
    /// <summary>The language the device is set to, as a two-letter code ("fr"); empty when unknown.</summary>
    public string Language { get; set; } = "";
    public PlatformId Platform { get; set; } = OperatingSystem.IsWindows() ? PlatformId.Windows
        : OperatingSystem.IsMacOS() ? PlatformId.MacOS : PlatformId.Linux;
    public bool IsMobile => Platform is PlatformId.Android or PlatformId.AndroidAmazon or PlatformId.IOS;
    /// <summary>The local date and time, for naming what the player keeps (never for game time).</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;
}

/// <summary>Screen size in pixels and DPI; the window backend keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public float Dpi { get; set; } = 96f;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        Resized?.Invoke();
    }
}

/// <summary>What the game asks of the display loop; the backend applies it.</summary>
public sealed class AppSettings
{
    public int TargetFrameRate { get; set; } = 60;
    public bool VSync { get; set; } = true;
    public bool KeepScreenAwake { get; set; }
    /// <summary>Calmer motion: no shaking, wiggling or flashing, and slides become fades.</summary>
    public bool ReducedMotion { get; set; }
}

/// <summary>The platform's error log. Lines are kept (tests read them) and echoed to a sink.</summary>
public sealed class ErrorLog
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    /// <summary>Where lines also go (stderr, a log file). Null keeps them in memory only.</summary>
    public Action<string>? Sink { get; set; }

    public void Error(string message) => Write("error", message);
    public void Warning(string message) => Write("warning", message);
    public void Info(string message) => Write("info", message);

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lines.Add(line);
        if (lines.Count > 2000) lines.RemoveRange(0, 1000);
        Sink?.Invoke(line);
    }

    public bool Contains(string fragment) => lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Work posted from elsewhere (an HTTP answer) and run at the start of the next frame on the main loop.</summary>
public sealed class MainLoopQueue
{
    private readonly Queue<Action> queue = new();
    private readonly object gate = new();

    public void Post(Action action) { lock (gate) queue.Enqueue(action); }

    internal void Drain(Hosting.GameHost? host = null)
    {
        while (true)
        {
            Action a;
            lock (gate) { if (queue.Count == 0) return; a = queue.Dequeue(); }
            if (host != null) host.Guard(this, "a main-loop answer", a);
            else a();
        }
    }

    public int Pending { get { lock (gate) return queue.Count; } }
}
