namespace Slimestead.Game.Tutorial;

/// <summary>A named signal of a timeline at a time.</summary>
public sealed record TutorialSignalInfo
{
    /// <summary>Seconds from the timeline's start.</summary>
    public required float Time { get; init; }
    /// <summary>The signal the flow or the receiver answers.</summary>
    public required string Name { get; init; }
}
