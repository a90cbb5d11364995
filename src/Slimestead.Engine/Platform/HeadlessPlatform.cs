namespace Slimestead.Engine.Platform;

/// <summary>
/// Platform facts without a window: everything is settable, and opened addresses are only recorded
/// and logged, so tests can check what the game asked for.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string? dataPath = null) =>
        PersistentDataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "slimestead-headless");

    public string PersistentDataPath { get; set; }
    public string ApplicationVersion { get; set; } = "0.0.0";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalArea;
    public int GraphicsMemoryMB { get; set; } = 2048;
    public int DisplayRefreshRate { get; set; }
    public bool SoftwareRenderer { get; set; }
    public string OperatingSystem { get; set; } = Environment.OSVersion.ToString();
    /// <summary>Starts at the machine's clock; tests may set it, and the headless host advances it each frame.</summary>
    public DateTime UtcNow { get; set; } = DateTime.UtcNow;

    public void AdvanceClock(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    public List<string> OpenedUrls { get; } = new();
    public ILog? Log { get; set; }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log?.Info($"open address (headless, not opened): {url}");
        return true;
    }
}
