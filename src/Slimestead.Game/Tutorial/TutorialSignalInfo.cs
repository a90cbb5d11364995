namespace Slimestead.Game.Tutorial;

/// <summary>A named signal of a timeline at a time.</summary>
public sealed class TutorialSignalInfo
{
    public required float Time { get; init; }
    public required string Name { get; init; }
}
