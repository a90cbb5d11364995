namespace Slimestead.Game.Tutorial;

/// <summary>A key of an animation lane: the object's local position, Euler angles (degrees) and scale at a time; any may be left out.</summary>
public sealed record TutorialKeyInfo
{
    /// <summary>Seconds from the timeline's start.</summary>
    public required float Time { get; init; }
    /// <summary>Local position [x, y, z], or none to leave it.</summary>
    public float[]? Position { get; init; }
    /// <summary>Local Euler angles [x, y, z] in degrees, or none to leave them.</summary>
    public float[]? Euler { get; init; }
    /// <summary>Local scale [x, y, z], or none to leave it.</summary>
    public float[]? Scale { get; init; }
}
