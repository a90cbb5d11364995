using System.Runtime.InteropServices;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// What the OpenGL driver says of itself once the window's context exists: the renderer's name (a
/// software rasteriser names itself) and, where the driver offers the query, the graphics memory.
/// </summary>
internal static partial class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;
    // Total dedicated memory in KB (one vendor's extension) and free texture memory in KB (another's).
    private const uint GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM = 0x9047;
    private const uint GL_TEXTURE_FREE_MEMORY = 0x87FC;

    /// <summary>Words in renderer names that mean the pictures are drawn on the processor.</summary>
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "software", "swrast" };

    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>Fills the platform's graphics facts; leaves the estimates where the driver cannot say.</summary>
    public static void Fill(DesktopPlatform platform, ILog log)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var renderer = Marshal.PtrToStringAnsi(GetString(GL_RENDERER));
            platform.RendererName = renderer ?? "";
            platform.SoftwareRenderer = IsSoftwareRenderer(renderer);
            var memoryKB = QueryKB(GL_GPU_MEMORY_INFO_DEDICATED_VIDMEM);
            if (memoryKB <= 0) memoryKB = QueryKB(GL_TEXTURE_FREE_MEMORY);
            if (memoryKB > 0) platform.GraphicsMemoryMB = memoryKB / 1024;
            log.Info($"graphics: {renderer} ({(memoryKB > 0 ? platform.GraphicsMemoryMB + " MB" : "memory not reported")}{(platform.SoftwareRenderer ? ", software" : "")})");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static unsafe int QueryKB(uint name)
    {
        // Room for the four values of the free-memory query; an unknown name leaves them at 0.
        var values = stackalloc int[4];
        GetIntegerv(name, values);
        while (GetError() != 0) { }
        return values[0];
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerv(uint name, int* values);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GetError();
}
