// Stand-in until its owner lands; only what the plots call.
using Slimestead.Game.MapZones;

namespace Slimestead.Game.RestZone;

public class RestZoneInfo
{
    public string id = "";
    public MapZone? mapZone;
}
