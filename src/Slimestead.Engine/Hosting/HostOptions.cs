namespace Slimestead.Engine.Hosting;

public sealed class HostOptions
{
    /// <summary>Stop after this many frames (then quit as if the window closed). Null runs until quit.</summary>
    public long? MaxFrames { get; set; }

    /// <summary>Seconds per frame for the headless host (and the desktop host when set explicitly).</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Desktop only: use the fixed step instead of real time, for repeatable recordings.</summary>
    public bool UseFixedStepOnDesktop { get; set; }

    public InputScript? InputScript { get; set; }

    /// <summary>Called each frame after the devices and the script, before the world steps: tests and tools feed input here.</summary>
    public Action<Host>? FeedInput { get; set; }

    /// <summary>Called once at the end of a run, after the quit notice and before the objects are destroyed.</summary>
    public Action<World>? AtExit { get; set; }

    /// <summary>Desktop only: write a PNG of the window after this frame.</summary>
    public string? ScreenshotPath { get; set; }
    public long ScreenshotFrame { get; set; } = 1;

    /// <summary>Desktop only: ignore the game's target frame rate and draw as fast as the machine can (benchmarks).</summary>
    public bool UncappedFrameRate { get; set; }

    /// <summary>Desktop only: write one line per frame (frame time, draws, triangles, each pass's time) to this CSV file.</summary>
    public string? FrameStatsPath { get; set; }
}
