namespace Slimestead.Engine.Platform;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrier = 1,
    ReachableViaLocalArea = 2,
}

/// <summary>Facts about the machine the game runs on, filled in by the host.</summary>
public interface IPlatform
{
    /// <summary>Folder where the saved game and other private files live; created on demand.</summary>
    string PersistentDataPath { get; }

    /// <summary>The application's version, e.g. "2.1.0".</summary>
    string ApplicationVersion { get; }

    NetworkReachability Reachability { get; }

    /// <summary>Graphics memory in megabytes (0 when unknown).</summary>
    int GraphicsMemoryMB { get; }

    /// <summary>The display's refresh rate in hertz (0 when unknown).</summary>
    int DisplayRefreshRate => 0;

    /// <summary>Whether pictures are drawn by a software renderer (no graphics hardware to speak of).</summary>
    bool SoftwareRenderer => false;

    /// <summary>Name of the operating system, for analytics and support texts.</summary>
    string OperatingSystem { get; }

    /// <summary>The real-time clock (UTC). The headless host advances it with its fixed steps.</summary>
    DateTime UtcNow { get; }

    /// <summary>Opens an address in the system browser; returns false when that is impossible.</summary>
    bool OpenUrl(string url);
}
