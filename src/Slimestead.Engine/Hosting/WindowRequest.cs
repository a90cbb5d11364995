namespace Slimestead.Engine.Hosting;

/// <summary>
/// What the game asks of the window (reached as <c>World.Attached&lt;WindowRequest&gt;()</c>): a host
/// with a window follows it each frame; the headless host has none to change.
/// </summary>
public sealed class WindowRequest
{
    /// <summary>Full screen (a borderless window over the whole display) rather than a window.</summary>
    public bool FullScreen { get; set; }
}
