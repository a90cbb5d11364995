namespace Slimestead.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum Rolloff
{
    /// <summary>Full volume inside the minimum distance, then falling as min/distance, silent beyond the maximum.</summary>
    Logarithmic,
    /// <summary>Full volume at the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
