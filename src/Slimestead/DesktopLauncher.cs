using Slimestead.Engine;
using Slimestead.Engine.Hosting;

namespace Slimestead;

/// <summary>Opens the window host; the only place that knows both the game and the Raylib back end.</summary>
internal static class DesktopLauncher
{
    public static (World, Host)? TryCreate(string dataDir, string version, int seed, ILog log, HostOptions options, TextWriter stderr)
    {
        stderr.WriteLine("Slimestead: the window is not available yet. Run with --headless to play without a window.");
        return null;
    }
}
