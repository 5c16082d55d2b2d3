using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Keeps raylib's log quiet but for errors, and watches it for one warning: when GLFW cannot reach the X
/// server (a busy one turns a fresh connection away now and then), raylib carries on into GL calls that
/// were never loaded and the process dies. Before that can happen the game starts itself again in the same
/// process slot (execve), at most <see cref="MaxRestarts"/> times; nothing is loaded or saved yet then.
/// </summary>
internal static unsafe class WindowStart
{
    public const int MaxRestarts = 3;
    private const string RestartsVar = "TARVIK_WINDOW_RESTARTS";

    /// <summary>How many times this run has already started again (0 for a first start).</summary>
    public static int Restarts => int.TryParse(Environment.GetEnvironmentVariable(RestartsVar), out var n) && n > 0 ? n : 0;

    /// <summary>Before the window opens: warnings must reach the callback to be seen; only errors are printed.</summary>
    public static void WatchLog()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Once the window is open only errors come through, so no warning costs a string later on.</summary>
    public static void WindowOpen() => RL.SetTraceLogLevel(TraceLogLevel.Error);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level >= (int)TraceLogLevel.Error) DesktopLog.Write("[error] raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
            else if (level == (int)TraceLogLevel.Warning && new string(text).Contains("Failed to initialize GLFW", StringComparison.Ordinal)) StartAgain();
        }
        catch (Exception e)
        {
            // Nothing may leave a callback from native code.
            DesktopLog.Write("[error] raylib log: " + e.Message);
        }
    }

    private static void StartAgain()
    {
        int n = Restarts + 1;
        if (n > MaxRestarts || !OperatingSystem.IsLinux())
        {
            DesktopLog.Write("[error] could not open a window: the display turned the game away");
            Console.Error.Flush();
            Environment.Exit(1); // better than raylib's crash a moment later
        }
        DesktopLog.Write($"[info] the display turned the window away; starting again ({n} of {MaxRestarts})");
        Console.Error.Flush();
        Thread.Sleep(200 * n);
        var argv = ReadNulList("/proc/self/cmdline");
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if ((string)e.Key != RestartsVar) env.Add($"{e.Key}={e.Value}");
        env.Add($"{RestartsVar}={n}");
        Exec("/proc/self/exe", argv, env);
        DesktopLog.Write("[error] could not start again: " + Marshal.GetLastPInvokeErrorMessage());
        Environment.Exit(1);
    }

    private static List<string> ReadNulList(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var list = new List<string>();
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != 0) continue;
            list.Add(Encoding.UTF8.GetString(bytes, start, i - start));
            start = i + 1;
        }
        return list;
    }

    private static void Exec(string path, List<string> argv, List<string> env)
    {
        IntPtr Strings(List<string> items)
        {
            var arr = (IntPtr*)NativeMemory.Alloc((nuint)(items.Count + 1), (nuint)sizeof(IntPtr));
            for (int i = 0; i < items.Count; i++) arr[i] = Marshal.StringToCoTaskMemUTF8(items[i]);
            arr[items.Count] = IntPtr.Zero;
            return (IntPtr)arr;
        }
        // Only returns when it failed; the memory goes with the process either way.
        execve(path, Strings(argv), Strings(env));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve(string path, IntPtr argv, IntPtr envp);
}
