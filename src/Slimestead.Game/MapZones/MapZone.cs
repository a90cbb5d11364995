// Stand-in until its owner lands; only what the slime behaviour calls.
namespace Slimestead.Game.MapZones;

public class MapZone
{
    public string id = "";
}
