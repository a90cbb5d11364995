namespace Slimestead.Game.RestZone;

/// <summary>Where one plot of a rest zone stands on its yard, in the yard's local frame.</summary>
public sealed class RestZonePlotPlacement
{
    /// <summary>The plot's id (a plot of the plots catalogue).</summary>
    public required string Plot { get; init; }
    public float X { get; init; }
    public float Z { get; init; }
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Yaw { get; init; }
}
