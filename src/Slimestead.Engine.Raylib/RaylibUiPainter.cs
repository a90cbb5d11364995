using Slimestead.Engine;

namespace Slimestead.Engine.Raylib;

/// <summary>Paints the UI draw list of a world over the 3D view. (Filled in with the UI layer.)</summary>
public sealed class RaylibUiPainter : IDisposable
{
    private readonly ILog _log;

    /// <summary>Call after the window exists (fonts are GPU textures).</summary>
    public RaylibUiPainter(ILog log) => _log = log;

    /// <summary>Draws every screen canvas of the world, in sort order, between BeginDrawing and EndDrawing.</summary>
    public void Paint(World world) { }

    public void Dispose() { }
}
