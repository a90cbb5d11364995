using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Turns a depth texture into one the shader samples with a comparison (a shadow sampler): each tap then
/// compares the four texels around it and blends the results, which raylib's texture parameters do not
/// offer. False where the system's OpenGL library cannot be reached.
/// </summary>
internal static partial class GlDepthCompare
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    public static bool Enable(uint texture)
    {
        try
        {
            Rlgl.EnableTexture(texture);
            Set(MinFilter, Linear);
            Set(MagFilter, Linear);
            Set(CompareMode, CompareRefToTexture);
            Set(CompareFunc, LessOrEqual);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            return false;
        }
    }

    private static void Set(int name, int value)
    {
        if (OperatingSystem.IsWindows()) WindowsTexParameter(Texture2D, name, value); else UnixTexParameter(Texture2D, name, value);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void UnixTexParameter(int target, int name, int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static partial void WindowsTexParameter(int target, int name, int value);
}
