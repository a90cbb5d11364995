// Stand-in until its owner lands; only what the slime behaviour, candies and poops call.
namespace Slimestead.Game.MapZones;

public class MapZone
{
    public string id = "";
}
