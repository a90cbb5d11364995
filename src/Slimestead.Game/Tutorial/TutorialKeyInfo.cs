namespace Slimestead.Game.Tutorial;

/// <summary>A key of an animation lane: the object's local position, Euler angles (degrees) and scale at a time; any may be left out.</summary>
public sealed class TutorialKeyInfo
{
    public required float Time { get; init; }
    public float[]? Position { get; init; }
    public float[]? Euler { get; init; }
    public float[]? Scale { get; init; }
}
