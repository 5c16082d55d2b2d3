using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// The left mouse button's presses and releases, in order, from the X server's raw input stream.
/// Raylib only keeps the button's state between frames, so a press and release inside one frame (a touchpad's
/// tap-to-click, <c>xdotool click</c>) never shows up there. Raw events go to every client that asks for them
/// and take nothing away from the window's own event stream.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets into XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private IntPtr display;
    private readonly int opcode;
    private readonly byte[] ev = new byte[192]; // sizeof(XEvent)

    private X11Buttons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on its own connection to the display, or null off X11 or without XInput 2.</summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = XOpenDisplay(null);
            if (dpy == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(dpy, "XInputExtension", out var op, out _, out _) == 0 || XIQueryVersion(dpy, ref major, ref minor) != 0)
            {
                XCloseDisplay(dpy);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLen = 4, Mask = bits };
            XISelectEvents(dpy, XDefaultRootWindow(dpy), &mask, 1);
            XFlush(dpy);
            return new X11Buttons(dpy, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the X display answers; true when libX11 itself is missing (raylib may still find a way).</summary>
    public static bool CanConnect(string display)
    {
        try
        {
            // A busy X server may turn a connection away for a moment: ask again before giving up.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                var dpy = XOpenDisplay(display);
                if (dpy != IntPtr.Zero)
                {
                    XCloseDisplay(dpy);
                    return true;
                }
                Thread.Sleep(100);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>The default screen's size in pixels, or none off X11.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var dpy = XOpenDisplay(null);
            if (dpy == IntPtr.Zero) return null;
            int screen = XDefaultScreen(dpy);
            var size = (XDisplayWidth(dpy, screen), XDisplayHeight(dpy, screen));
            XCloseDisplay(dpy);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Appends every left-button change since the last call: true for a press, false for a release.</summary>
    public void Read(List<bool> changes)
    {
        if (display == IntPtr.Zero) return;
        fixed (byte* e = ev)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode) continue;
                if (XGetEventData(display, e) == 0) continue;
                int type = *(int*)(e + CookieEvType);
                var data = *(byte**)(e + CookieData);
                if (data != null && *(int*)(data + RawDetail) == LeftButton)
                {
                    if (type == RawButtonPress) changes.Add(true);
                    else if (type == RawButtonRelease) changes.Add(false);
                }
                XFreeEventData(display, e);
            }
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
