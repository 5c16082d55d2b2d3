namespace Kivo.Core;

/// <summary>Assertion checks; silent in the shipped game (callers cope with missing values themselves).</summary>
public static class Assert
{
    public static void Null(object? value, string message) { }
    public static void If(bool condition, string message) { }
}
