using System.Diagnostics;
using System.Globalization;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// One CSV line per drawn frame for the rendering benchmark: the wall time since the previous frame
/// began, the draws and triangles of the 3D passes, and the milliseconds of the shadow pass, the camera
/// passes and the UI, how many meshes went to the GPU in the frame, and the edge filter's milliseconds. Turns on the renderer's pass timing, which finishes each pass on the GPU.
/// </summary>
internal sealed class FrameStatsWriter : IDisposable
{
    private readonly StreamWriter _out;
    private readonly RaylibRenderer _renderer;
    private long _previousStart, _start, _afterWorld, _uploads;

    public FrameStatsWriter(string path, RaylibRenderer renderer)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        _out = new StreamWriter(full) { AutoFlush = false };
        _out.WriteLine("frame,frame_ms,draws,triangles,shadow_ms,world_ms,ui_ms,uploads,edge_ms");
        _renderer = renderer;
        _renderer.MeasurePasses = true;
    }

    public void BeginFrame()
    {
        _previousStart = _start;
        _start = Stopwatch.GetTimestamp();
    }

    public void AfterWorld() => _afterWorld = Stopwatch.GetTimestamp();

    public void AfterUi(long frame)
    {
        GlDirect.Finish();
        var end = Stopwatch.GetTimestamp();
        var uploads = _renderer.Uploads - _uploads;
        _uploads = _renderer.Uploads;
        var frameMs = _previousStart == 0 ? 0 : Stopwatch.GetElapsedTime(_previousStart, _start).TotalMilliseconds;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frame},{frameMs:F2},{_renderer.DrawCallsLastFrame},{_renderer.TrianglesLastFrame},{_renderer.ShadowPassMs:F2},{_renderer.CameraPassesMs:F2},{Stopwatch.GetElapsedTime(_afterWorld, end).TotalMilliseconds:F2},{uploads},{_renderer.EdgeFilterMs:F2}"));
    }

    public void Dispose() => _out.Dispose();
}
