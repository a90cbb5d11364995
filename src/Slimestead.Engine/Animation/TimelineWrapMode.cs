namespace Slimestead.Engine.Animation;

/// <summary>What a timeline player does on reaching the end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stops (time back to 0) and raises <see cref="TimelinePlayer.Stopped"/>.</summary>
    None,
    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold,
    Loop,
}
