namespace Platform.Services;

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
}
