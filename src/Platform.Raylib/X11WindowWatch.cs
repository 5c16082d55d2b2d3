using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Learns when the X server takes the window away (<c>xdotool windowclose</c>, a session ending): the server destroys
/// it without asking, and the next drawing request fails. Xlib's own error handler would end the process there and
/// then, with nothing saved; this one notes the window the failed request named, and the loop asks the server on a
/// connection of its own whether that window still exists. If not, the game ends as if its close button was pressed.
/// </summary>
internal static unsafe class X11WindowWatch
{
    private const string X11 = "libX11.so.6";
    private const int BadWindow = 3, BadDrawable = 9, FirstExtensionError = 128;

    private static IntPtr probe;
    private static long suspect;
    private static int otherErrors;
    private static bool gone, installed;

    /// <summary>After the window opens (GLFW puts back the handler it finds whenever it borrows one).</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            probe = XOpenDisplay(null);
            XSetErrorHandler(&OnError);
            installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Errors the X server reported that were not about a vanished window (for the log).</summary>
    public static int OtherErrors => otherErrors;

    /// <summary>True once a request failed on a window that no longer exists.</summary>
    public static bool WindowGone()
    {
        if (gone) return true;
        long id = Interlocked.Exchange(ref suspect, 0);
        if (id == 0 || probe == IntPtr.Zero) return false;
        byte* attributes = stackalloc byte[256]; // XWindowAttributes is 136 bytes on 64-bit
        gone = XGetWindowAttributes(probe, (IntPtr)id, attributes) == 0;
        return gone;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, byte* e)
    {
        // XErrorEvent on 64-bit: type, display, resourceid at 16, serial, error_code at 32.
        long resource = *(long*)(e + 16);
        int code = e[32];
        if (display != probe && (code is BadWindow or BadDrawable || code >= FirstExtensionError)) Interlocked.Exchange(ref suspect, resource);
        else if (display != probe) Interlocked.Increment(ref otherErrors);
        return 0;
    }

    public static void Close()
    {
        if (probe != IntPtr.Zero) XCloseDisplay(probe);
        probe = IntPtr.Zero;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> handler);
    [DllImport(X11)] private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
}
