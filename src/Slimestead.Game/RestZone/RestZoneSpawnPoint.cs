using System.Text.Json.Serialization;

namespace Slimestead.Game.RestZone;

/// <summary>Where the machine starts in a rest zone, in the yard's local frame (Y above the yard's ground).</summary>
public sealed class RestZoneSpawnPoint
{
    public float X { get; init; }
    [JsonInclude] public float Y { get; internal set; } = 2f;
    public float Z { get; init; }
    /// <summary>Heading about the vertical axis, degrees.</summary>
    public float Yaw { get; init; }
}
