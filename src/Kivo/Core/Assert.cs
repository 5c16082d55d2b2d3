using Platform.Hosting;

namespace Kivo.Core;

/// <summary>
/// Assertion checks. Callers still cope with the missing value themselves; a failed check goes to the host's
/// diagnostics, which the shipped game keeps quiet and the test host turns into a failure.
/// </summary>
public static class Assert
{
    /// <summary>A fault when <paramref name="value"/> is none.</summary>
    public static void Null(object? value, string message)
    {
        if (value == null && GameHost.HasCurrent) GameHost.Current.Diagnostics.Fault(message);
    }

    /// <summary>A fault when <paramref name="condition"/> does not hold.</summary>
    public static void If(bool condition, string message)
    {
        if (!condition && GameHost.HasCurrent) GameHost.Current.Diagnostics.Fault(message);
    }
}
