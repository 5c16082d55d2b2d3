namespace Platform;

/// <summary>The keys that mean something to a text being typed.</summary>
public enum TextKey { Backspace, Enter, Escape, Paste, SelectAll }

/// <summary>
/// Takes typed text while it holds the keyboard (<see cref="Hosting.GameHost.TakeTextFocus"/>). Everything arrives
/// on the main loop, in the order it was typed.
/// </summary>
public interface ITextTarget
{
    /// <summary>Characters typed or pasted; may hold control characters (a pasted line end), which the target weeds out.</summary>
    void OnTextTyped(string text);

    /// <summary>Backspace, Enter, Escape or select-all (a paste arrives as text).</summary>
    void OnTextKey(TextKey key);

    /// <summary>Another target took the keyboard.</summary>
    void OnTextFocusLost();
}

/// <summary>Where a paste comes from.</summary>
public interface IClipboard
{
    string? GetText();
}

/// <summary>A clipboard that holds what it is given (the headless host's, and any host without a real one).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
}
