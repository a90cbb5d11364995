namespace Slimestead.Engine.Raylib;

/// <summary>There is no screen to open a window on; the executable turns this into exit code 1.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public const string DefaultMessage = "No display found. Run with --headless to play without a window.";

    public DisplayUnavailableException() : base(DefaultMessage) { }
    public DisplayUnavailableException(Exception inner) : base(DefaultMessage, inner) { }

    /// <summary>True when a window could be opened here (Linux needs an X or Wayland display).</summary>
    public static bool DisplayPresent()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
