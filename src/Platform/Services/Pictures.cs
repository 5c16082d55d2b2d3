namespace Platform.Services;

/// <summary>A rectangle of the window in pixels, from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Keeps part of the window as a picture file.</summary>
public interface IScreenSaver
{
    /// <summary>Saves <paramref name="pixels"/> of the frame being drawn as a PNG at <paramref name="path"/>, written
    /// through a temporary file so a half-written picture never appears; <paramref name="done"/> runs on the main loop.</summary>
    void SaveRegion(PixelRect pixels, string path, Action<bool> done);
}

/// <summary>The user's own folders.</summary>
public static class UserFolders
{
    /// <summary>The pictures folder: the desktop's XDG setting, else the system's, else ~/Pictures.</summary>
    public static string Pictures()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        if (XdgPictures(Path.Combine(config, "user-dirs.dirs"), home) is { } xdg) return xdg;
        var sys = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(sys) ? Path.Combine(home, "Pictures") : sys;
    }

    /// <summary>XDG_PICTURES_DIR="$HOME/Pictures" from a user-dirs file, or null.</summary>
    public static string? XdgPictures(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v["$HOME".Length..];
                // A relative or emptied entry means "not set" to the desktop too.
                return Path.IsPathRooted(v) && v.TrimEnd('/') != home.TrimEnd('/') ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Moves a finished temporary file to its name; false (and the temporary file gone) when that fails.</summary>
    public static bool Publish(string temp, string path)
    {
        try { File.Move(temp, path, overwrite: false); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}

/// <summary>The test host's saver: keeps each request and writes a one-pixel PNG in its place.</summary>
public sealed class RecordingScreenSaver : IScreenSaver
{
    public readonly record struct Request(PixelRect Pixels, string Path, bool Saved);

    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4z8DwHwAFAAH/iZk9HQAAAABJRU5ErkJggg==");

    private readonly MainLoopQueue loop;
    public List<Request> Requests { get; } = new();

    public RecordingScreenSaver(MainLoopQueue loop) => this.loop = loop;

    public void SaveRegion(PixelRect pixels, string path, Action<bool> done)
    {
        bool ok;
        try
        {
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, OnePixelPng);
            ok = UserFolders.Publish(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
        Requests.Add(new Request(pixels, path, ok));
        loop.Post(() => done(ok));
    }
}
