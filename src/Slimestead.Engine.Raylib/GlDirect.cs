using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not offer, from the system's OpenGL library it draws through.
/// Finish waits until the GPU has done everything asked of it, so a benchmark can time one pass;
/// flush hands over what was asked so far without waiting, so a software renderer's threads draw it
/// while the game's thread goes on. Where the library cannot be found they do nothing.
/// </summary>
internal static partial class GlDirect
{
    private const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_COMPARE_MODE = 0x884C, GL_COMPARE_REF_TO_TEXTURE = 0x884E,
        GL_TEXTURE_COMPARE_FUNC = 0x884D, GL_LEQUAL = 0x0203, GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800,
        GL_LINEAR = 0x2601;

    private static bool _unavailable;

    public static void Finish() => Call(static () => { if (OperatingSystem.IsWindows()) WindowsFinish(); else UnixFinish(); });

    public static void Flush() => Call(static () => { if (OperatingSystem.IsWindows()) WindowsFlush(); else UnixFlush(); });

    /// <summary>
    /// Makes a depth texture compare and filter when sampled (a shader's shadow sampler then reads
    /// lit or not for 2x2 texels at once). False where the call is missing: the texture cannot serve
    /// as a shadow map then.
    /// </summary>
    public static bool MakeShadowCompare(uint texture)
    {
        Rlgl.EnableTexture(texture);
        var done = Call(static () =>
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
                WindowsTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
            }
            else
            {
                UnixTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
                UnixTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
            }
        });
        Rlgl.DisableTexture();
        Rlgl.TextureParameters(texture, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        Rlgl.TextureParameters(texture, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        return done;
    }

    private static bool Call(Action call)
    {
        if (_unavailable) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void UnixFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void UnixFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void UnixTexParameteri(int target, int name, int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static partial void WindowsTexParameteri(int target, int name, int value);
}
