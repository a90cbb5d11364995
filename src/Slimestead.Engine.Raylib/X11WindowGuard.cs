using System.Runtime.InteropServices;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Keeps a window destroyed from outside (a window manager's destroy request, a killed client) from
/// ending the process inside the X library: by default an X error prints a message and exits with code
/// 1, so the game never hears that it quits and nothing is saved. With these handlers an error on our
/// window, or a broken connection, runs the host's end of the run (the game is told it quits and saves)
/// and then ends the process: code 0 when the window was destroyed or the display went away.
/// Does nothing where there is no X library (another windowing system).
/// </summary>
internal static class X11WindowGuard
{
    private const string LibX11 = "libX11.so.6";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport(LibX11)] private static extern IntPtr XSetErrorHandler(ErrorHandler? handler);
    [DllImport(LibX11)] private static extern IntPtr XSetIOErrorHandler(IoErrorHandler? handler);

    // Held here so the collector never frees what the X library calls.
    private static readonly ErrorHandler s_onError = OnError;
    private static readonly IoErrorHandler s_onIoError = OnIoError;
    private static Action? s_onConnectionLost;
    private static volatile bool s_lost;

    /// <summary>True once the window has gone; the run is ending.</summary>
    public static bool WindowLost => s_lost;

    /// <summary>Installs the handlers; <paramref name="onConnectionLost"/> saves and shuts down, then the process exits.</summary>
    public static void Install(Action onConnectionLost)
    {
        s_onConnectionLost = onConnectionLost;
        s_lost = false;
        try
        {
            XSetErrorHandler(s_onError);
            XSetIOErrorHandler(s_onIoError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // XErrorEvent on 64-bit: type, display, resource id, serial, then the error code.
    private const int ErrorCodeOffset = 32;
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // Returning from here would let the drawing library go on with a window that no longer exists (it
    // corrupts its memory), so the run ends here, as the X library's own handler would, but saved.
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        var code = errorEvent == IntPtr.Zero ? (byte)0 : Marshal.ReadByte(errorEvent, ErrorCodeOffset);
        var windowGone = code is BadWindow or BadDrawable;
        if (!windowGone) Console.Error.WriteLine($"X error {code}: the game saves and ends");
        EndRun(windowGone ? 0 : 1);
        return 0;
    }

    // The X library exits if this returns; end here with the run's own code instead.
    private static int OnIoError(IntPtr display)
    {
        EndRun(0);
        return 0;
    }

    private static void EndRun(int exitCode)
    {
        s_lost = true;
        var last = s_onConnectionLost;
        s_onConnectionLost = null;
        try { last?.Invoke(); }
        catch (Exception e) { Console.Error.WriteLine($"error while ending after the window went away: {e.Message}"); }
        Environment.Exit(exitCode);
    }
}
