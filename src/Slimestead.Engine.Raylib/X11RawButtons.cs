using System.Runtime.InteropServices;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Counts the left mouse button's presses and releases on the X display through a connection of our
/// own that listens to the input extension's raw button events on the root window (any client may).
/// The windowing library keeps only the button's last state between two polls, so a click pressed and
/// released between two frames leaves no trace there; here every one is counted. Only events while the
/// pointer is over the window count. Where the X or input-extension library is missing, or the display
/// has no such extension, <see cref="TryOpen"/> gives null and the library's view alone is used.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs; the cookie's fields and the raw event's button sit at these offsets on 64-bit.
    private const int XEventSize = 24 * 8;
    private const int CookieExtensionOffset = 32;
    private const int CookieEvtypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawDetailOffset = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    private IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;
    private readonly IntPtr _event;

    private X11RawButtons(IntPtr display, IntPtr root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(XEventSize);
    }

    /// <summary>A listener on the display of DISPLAY, or null where that cannot be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // Version 2.1 or later: raw events reach us even while another client holds a grab.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 ||
                major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            var bits = stackalloc byte[4];
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The left button's presses and releases since the last call, counted only while the pointer is
    /// over the window's client area (screen pixels); the rest are read and dropped.
    /// </summary>
    public void Drain(int windowX, int windowY, int width, int height, out int presses, out int releases)
    {
        presses = releases = 0;
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            var type = Marshal.ReadInt32(_event, CookieEvtypeOffset);
            var data = Marshal.ReadIntPtr(_event, CookieDataOffset);
            var button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, RawDetailOffset);
            XFreeEventData(_display, _event);
            if (button != LeftButton) continue;
            if (type == XI_RawButtonPress) presses++;
            else if (type == XI_RawButtonRelease) releases++;
        }
        if (presses == 0 && releases == 0) return;
        // Raw events carry no position and come for clicks anywhere on the display: keep those over the window.
        XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _);
        if (x < windowX || y < windowY || x >= windowX + width || y >= windowY + height) presses = releases = 0;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }
}
