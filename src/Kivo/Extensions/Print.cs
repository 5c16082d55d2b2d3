namespace Kivo.Core;

/// <summary>Diagnostics. Silent in the shipped game: a child's game has nobody to read a console (errors reach the host's diagnostics).
/// (Assertions live next door in <see cref="Assert"/>; test code under xunit writes <c>Kivo.Core.Assert</c> or aliases it.)</summary>
public static class Print
{
    public const string InfoColor = "cyan";
    public const string WarnColor = "yellow";
    public const string ErrorColor = "red";
    public const string DefaultColor = "white";

    public static void Log(params object?[] values) { }
    public static void Info(params object?[] values) { }
    public static void Warn(params object?[] values) { }
    /// <summary>An error is a wiring fault: quiet in the shipped game, a failure on the test host.</summary>
    public static void Error(params object?[] values)
    {
        if (Platform.Hosting.GameHost.HasCurrent) Platform.Hosting.GameHost.Current.Diagnostics.Fault(string.Join(" ", values));
    }

    /// <summary>A coloured text piece for rich-text logs.</summary>
    public static string Txt(object? text, string color = DefaultColor) => string.Format("<color={0}>{1}</color>", color, text);
}

public static class Utils
{
    /// <summary>Runs only inside an editor; the game has none, so the callback is never called.</summary>
    public static void EditorOnly(Action? callback) { }
}
