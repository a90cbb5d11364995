// Stand-in until its owner lands; only what the map zones call.
namespace Slimestead.Game.RestZone;

public partial class RestZonesModule
{
    public RestZoneConfig? lastRestZoneVisited;
}
