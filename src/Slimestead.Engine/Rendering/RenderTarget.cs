namespace Slimestead.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera renders into (the minimap view), for the UI to show. The back end
/// makes the GPU texture on first use and again when the size changes; <see cref="NativeTextureId"/>
/// is that texture for painters (0 until the first frame was drawn, and always 0 without a window).
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Resize(width, height);
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Bumped when the size changes.</summary>
    public int Version { get; private set; }

    /// <summary>GPU texture of the last drawn picture; its rows run bottom-up, as GPU pictures do.</summary>
    public uint NativeTextureId { get; private set; }

    /// <summary>Host frame of the last picture drawn into it (0 for never).</summary>
    public long LastRenderedFrame { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"render target '{Name}' size {width}x{height} is outside 1..8192");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Lets a back end report what it drew (kept internal to the engine and its back ends otherwise).</summary>
    public void ReportRendered(uint nativeTextureId, long frame)
    {
        NativeTextureId = nativeTextureId;
        LastRenderedFrame = frame;
    }
}
