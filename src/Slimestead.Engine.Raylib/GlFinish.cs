using System.Runtime.InteropServices;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// glFinish from the system's OpenGL library, which raylib draws through: waits until the GPU has done
/// everything asked of it, so a benchmark can time one pass. Where the library cannot be found it does
/// nothing (the times then only cover handing the work over).
/// </summary>
internal static partial class GlFinish
{
    private static bool _unavailable;

    public static void Call()
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsFinish(); else UnixFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void UnixFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();
}
