using System.Globalization;
using System.Text;

namespace Platform.Raylib;

/// <summary>A small command-line parser: each option has a name, an optional argument and a help line.
/// The game adds its own options next to the desktop ones.</summary>
public sealed class CommandLine
{
    private sealed record Option(string Name, string? Arg, string Help, Func<string, string?> Apply);

    private readonly List<Option> options = new();

    /// <summary>Adds an option. <paramref name="apply"/> gets the argument ("" for a flag) and returns an error
    /// message, or null when the value is fine.</summary>
    public void Add(string name, string? argName, string help, Func<string, string?> apply) =>
        options.Add(new Option(name, argName, help, apply));

    public void AddFlag(string name, string help, Action set) => Add(name, null, help, _ => { set(); return null; });

    /// <summary>Applies every argument; returns the first problem, or null.</summary>
    public string? Parse(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? inline = null;
            var eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = a[(eq + 1)..]; a = a[..eq]; }
            var o = options.Find(x => x.Name == a);
            if (o == null) return $"unknown option {a} (see --help)";
            string value = "";
            if (o.Arg != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else return $"{a} needs {o.Arg}";
            }
            else if (inline != null) return $"{a} takes no value";
            var err = o.Apply(value);
            if (err != null) return $"{a}: {err}";
        }
        return null;
    }

    public string Help(string usage)
    {
        var sb = new StringBuilder(usage).Append('\n').Append('\n');
        int w = options.Max(o => o.Name.Length + (o.Arg != null ? o.Arg.Length + 1 : 0)) + 2;
        foreach (var o in options)
            sb.Append("  ").Append((o.Arg != null ? o.Name + " " + o.Arg : o.Name).PadRight(w)).Append(o.Help).Append('\n');
        return sb.ToString();
    }

    public static string? PositiveInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v > 0 ? null : $"\"{s}\" is not a positive whole number";

    public static string? PositiveFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v > 0 && float.IsFinite(v) ? null : $"\"{s}\" is not a positive number";
}

/// <summary>The desktop options every build understands; <see cref="Line"/> takes more.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    /// <summary>The folder under the user's app-data folder when no <see cref="DataDir"/> is given; none means the game's own.</summary>
    public string? DataFolderName { get; set; }
    public string? ResourcesDir { get; set; }
    /// <summary>Where the player's pictures go instead of the user's pictures folder.</summary>
    public string? PicturesDir { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? CaptureDir { get; set; }
    public bool Mute { get; set; }
    public float? FixedDt { get; set; }
    public InputScript? Script { get; set; }
    /// <summary>Where the log file goes instead of the per-user folder for logs.</summary>
    public string? LogDir { get; set; }
    /// <summary>"main" or "thread": an unhandled exception on frame 30 (to try the crash log).</summary>
    public string? Crash { get; set; }
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }

    public CommandLine Line { get; } = new();

    /// <summary>A folder that is or can become a folder; one that can't be written is fine (the game plays on
    /// without keeping progress), but a name that can never be a folder is a mistake in the command.</summary>
    public static string? CheckDataDir(string v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "the folder name is empty";
        if (FullPath(v, out var full) is { } bad) return bad;
        if (File.Exists(full)) return $"\"{Short(v)}\" is a file, not a folder";
        return CheckParents(v, full);
    }

    /// <summary>Longer than any path the systems the game runs on take.</summary>
    public const int MaxPath = 4096, MaxName = 255;

    private static string Short(string v) => v.Length <= 80 ? v : v[..40] + "…" + v[^20..];

    private static string? FullPath(string v, out string full)
    {
        full = "";
        if (v.Length > MaxPath || v.Split('/', '\\').Any(part => System.Text.Encoding.UTF8.GetByteCount(part) > MaxName))
            return $"\"{Short(v)}\" is too long for a file name";
        if (v.Contains('\0')) return "a name can't hold a NUL character";
        try { full = Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"\"{Short(v)}\" is not a file name ({e.Message})"; }
        return full.Length > MaxPath ? $"\"{Short(v)}\" is too long for a file name" : null;
    }

    private static string? CheckParents(string v, string full)
    {
        for (var d = Path.GetDirectoryName(full); !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d)) return $"\"{Short(v)}\" is under the file {d}, so it can't be a folder";
            if (Directory.Exists(d)) break;
        }
        return null;
    }

    /// <summary>A file the game will write (a screenshot): a plain name of a PNG in a folder that is or can be made,
    /// where no folder, device or other special file already stands.</summary>
    public static string? CheckOutputFile(string v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "the file name is empty";
        if (FullPath(v, out var full) is { } bad) return bad;
        if (Directory.Exists(full) || v.EndsWith('/') || v.EndsWith(Path.DirectorySeparatorChar)) return $"\"{Short(v)}\" is a folder; a file name is wanted";
        var kind = Platform.Services.FileKind.Of(full);
        if (kind is not (Platform.Services.FileKind.Kind.Missing or Platform.Services.FileKind.Kind.Regular)) return $"\"{Short(v)}\" is not a plain file (a device or a pipe), so no picture can be written there";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"\"{Short(v)}\" does not end in .png";
        return CheckParents(v, full);
    }

    /// <summary>A folder the game will write files into (captures): as a data folder, and not a special file.</summary>
    public static string? CheckOutputDir(string v)
    {
        if (CheckDataDir(v) is { } bad) return bad;
        var kind = Platform.Services.FileKind.Of(Path.GetFullPath(v));
        return kind is Platform.Services.FileKind.Kind.Missing or Platform.Services.FileKind.Kind.Folder ? null : $"\"{Short(v)}\" is not a folder";
    }

    public DesktopOptions()
    {
        Line.Add("--data-dir", "DIR", "where saves and preferences go (default: a folder named after the game in the user's app-data folder)", v =>
        {
            var err = CheckDataDir(v);
            if (err == null) DataDir = v;
            return err;
        });
        Line.Add("--pictures-dir", "DIR", "where the player's pictures go (default: the user's pictures folder)", v =>
        {
            var err = CheckDataDir(v);
            if (err == null) PicturesDir = v;
            return err;
        });
        Line.Add("--resources", "DIR", "the resources folder (default: resources next to the program)", v =>
        {
            if (v.Length > MaxPath || !Directory.Exists(v)) return $"no folder {Short(v)}";
            ResourcesDir = v; return null;
        });
        Line.Add("--size", "WxH", "window size in pixels (default 1280x720)", v =>
        {
            var p = v.ToLowerInvariant().Split('x');
            if (p.Length != 2 || CommandLine.PositiveInt(p[0], out var w) != null || CommandLine.PositiveInt(p[1], out var h) != null) return $"\"{v}\" is not WIDTHxHEIGHT";
            Width = w; Height = h; return null;
        });
        Line.Add("--frames", "N", "quit after N frames", v => { var e = CommandLine.PositiveInt(v, out var n); Frames = n; return e; });
        Line.Add("--screenshot", "FILE", "save the last frame as a PNG at FILE", v =>
        {
            var err = CheckOutputFile(v);
            if (err == null) Screenshot = v;
            return err;
        });
        Line.Add("--capture", "DIR", "save a numbered screenshot into DIR every second of game time", v =>
        {
            var err = CheckOutputDir(v);
            if (err == null) CaptureDir = v;
            return err;
        });
        Line.AddFlag("--mute", "no sound", () => Mute = true);
        Line.Add("--fixed-dt", "SECONDS", "advance the game by exactly this much every frame (at most 1)", v =>
        {
            var e = CommandLine.PositiveFloat(v, out var s);
            if (e == null && s > 1f) e = $"\"{v}\" is more than a second a frame";
            FixedDt = s; return e;
        });
        Line.Add("--script", "ACTIONS", "scripted input, e.g. \"click 640,600@10; back@20\" (press on frame 10, release on 11), \"type https://example.org@30; enter@31\"", v =>
        {
            if (!InputScript.TryParse(v, out var s, out var err)) return err;
            Script = s; return null;
        });
        Line.Add("--log-dir", "DIR", "where the log file goes (default: a folder named after the game in the user's folder for logs, e.g. under ~/.local/state)", v =>
        {
            var err = CheckDataDir(v);
            if (err == null) LogDir = v;
            return err;
        });
        Line.Add("--crash", "WHERE", "end with an unhandled exception on frame 30, on the main loop (\"main\") or another thread (\"thread\"), to try the crash log", v =>
        {
            if (v is not ("main" or "thread")) return $"\"{v}\" is neither main nor thread";
            Crash = v; return null;
        });
        Line.AddFlag("--help", "show this help and quit", () => ShowHelp = true);
        Line.AddFlag("--version", "show the version and quit", () => ShowVersion = true);
    }
}
