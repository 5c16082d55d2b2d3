namespace Platform.Raylib;

/// <summary>What the game tells the window backend about itself: its name, where its saves go, its font,
/// icon and first colour, and how its captures are named.</summary>
public sealed record DesktopGame(string Title)
{
    /// <summary>The folder under the user's app-data folder that holds saves and preferences.</summary>
    public string DataFolderName { get; init; } = Title;
    /// <summary>The font file under the resources folder; none (or a missing file) draws with raylib's own.</summary>
    public string? FontPath { get; init; }
    /// <summary>A picture under the resources folder for the window icon.</summary>
    public string? IconPath { get; init; }
    /// <summary>What the window shows before the first scene is drawn.</summary>
    public Color FirstColor { get; init; } = Color.Black;
    /// <summary>The window size the game's pictures are drawn for at full size; in a smaller window the large ones
    /// are loaded smaller. None keeps every picture at full size.</summary>
    public (int Width, int Height)? DesignSize { get; init; }
    /// <summary>Captures are saved as PREFIX-0001.png and on.</summary>
    public string CapturePrefix { get; init; } = Title.ToLowerInvariant();
}
