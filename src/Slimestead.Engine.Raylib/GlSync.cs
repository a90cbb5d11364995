using System.Runtime.InteropServices;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// glFinish and glFlush from the system's OpenGL library, which raylib draws through. Finish waits
/// until the GPU has done everything asked of it, so a benchmark can time one pass; flush hands over
/// what was asked so far without waiting, so a software renderer's threads draw it while the game's
/// thread goes on. Where the library cannot be found they do nothing.
/// </summary>
internal static partial class GlSync
{
    private static bool _unavailable;

    public static void Finish() => Call(finish: true);

    public static void Flush() => Call(finish: false);

    private static void Call(bool finish)
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsWindows()) { if (finish) WindowsFinish(); else WindowsFlush(); }
            else if (finish) UnixFinish();
            else UnixFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void UnixFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void UnixFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();
}
