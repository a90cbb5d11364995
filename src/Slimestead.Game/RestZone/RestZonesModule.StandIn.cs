// Stand-in until its owner lands; only what the tutorial calls.
namespace Slimestead.Game.RestZone;

public partial class RestZonesModule
{
    public List<RestZoneConfig> restZonesConfig = new();

    /// <summary>The first config whose info is <paramref name="restZoneInfo"/>, or none.</summary>
    public RestZoneConfig? GetRestZoneConfigByRestZoneInfo(RestZoneInfo? restZoneInfo)
    {
        if (restZoneInfo == null) return null;
        foreach (var c in restZonesConfig)
            if (ReferenceEquals(c.restZoneInfo, restZoneInfo)) return c;
        return null;
    }
}
