using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Slimestead.Engine.Platform;

namespace Slimestead.Engine.Raylib;

/// <summary>Platform facts of a desktop machine.</summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>Used when the GPU does not say: enough for the middle performance tier on a typical desktop.</summary>
    public const int EstimatedGraphicsMemoryMB = 2048;

    private readonly ILog _log;

    /// <param name="dataPath">The persistent-data folder chosen by the executable (--data-dir or the user's data folder).</param>
    public DesktopPlatform(string dataPath, ILog log, string? version = null)
    {
        PersistentDataPath = dataPath;
        _log = log;
        ApplicationVersion = version ?? VersionOf(Assembly.GetEntryAssembly());
    }

    public string PersistentDataPath { get; }
    public string ApplicationVersion { get; }
    public string OperatingSystem => Environment.OSVersion.ToString();
    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Set by the desktop host once the window reports its GPU; the estimate until then.</summary>
    public int GraphicsMemoryMB { get; internal set; } = EstimatedGraphicsMemoryMB;

    /// <summary>Set by the desktop host from the monitor the window opened on; 0 until then.</summary>
    public int DisplayRefreshRate { get; internal set; }

    /// <summary>Set by the desktop host from the driver's renderer name.</summary>
    public bool SoftwareRenderer { get; internal set; }

    /// <summary>The driver's name for its renderer, empty until the window exists.</summary>
    public string RendererName { get; internal set; } = "";

    /// <summary>
    /// Whether some network interface other than loopback is up with an address. Cheap and never
    /// blocks: it does not try to reach any server (the time client finds out soon enough).
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                    if (nic.GetIPProperties().UnicastAddresses.Count == 0) continue;
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ReachableViaCarrier
                        : NetworkReachability.ReachableViaLocalArea;
                }
            }
            catch (NetworkInformationException e)
            {
                _log.Warn($"cannot list network interfaces: {e.Message}");
            }
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Opens an http or https address in the system browser. The address goes to the opener as one
    /// argument, never through a shell, so it cannot run anything; other schemes are refused.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warn($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        var psi = OpenerFor(url);
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"cannot open '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>The process that opens an address on this system, with the address as its only argument.</summary>
    internal static ProcessStartInfo OpenerFor(string url)
    {
        ProcessStartInfo psi;
        if (System.OperatingSystem.IsWindows())
        {
            // The shell's own opener takes the address as a file name, not a command line.
            psi = new ProcessStartInfo(url) { UseShellExecute = true };
            return psi;
        }
        psi = new ProcessStartInfo(System.OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        return psi;
    }

    internal static bool IsWebAddress(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var u) &&
        (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host) &&
        url.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0;

    private static string VersionOf(Assembly? a)
    {
        var info = a?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return a?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
