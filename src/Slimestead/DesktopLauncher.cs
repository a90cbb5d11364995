using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Raylib;

namespace Slimestead;

/// <summary>Opens the window host; the only place that knows both the game and the Raylib back end.</summary>
internal static class DesktopLauncher
{
    /// <summary>Null (after one line on stderr) when there is no display to open a window on.</summary>
    public static (World, Host)? TryCreate(string dataDir, string version, int seed, ILog log, HostOptions options, TextWriter stderr)
    {
        if (!DisplayUnavailableException.DisplayPresent())
        {
            stderr.WriteLine($"Slimestead: {DisplayUnavailableException.DefaultMessage}");
            return null;
        }
        var platform = new DesktopPlatform(dataDir, log, version);
        var world = new World(platform, seed) { Log = log };
        return (world, new RaylibHost(world, options));
    }

    /// <summary>The window can still fail to open after the display check (no GL, refused connection).</summary>
    public static bool IsNoDisplay(Exception e) => e is DisplayUnavailableException;
}
