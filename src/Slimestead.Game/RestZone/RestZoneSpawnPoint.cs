namespace Slimestead.Game.RestZone;

/// <summary>Where the machine starts in a rest zone, in the yard's local frame (Y above the yard's ground).</summary>
public sealed class RestZoneSpawnPoint
{
    public float X { get; init; }
    public float Y { get; init; } = 2f;
    public float Z { get; init; }
    /// <summary>Heading about the vertical axis, degrees.</summary>
    public float Yaw { get; init; }
}
