// Stand-in until its owner lands; only what candies and poops call (they only keep the reference).
namespace Slimestead.Game.MapZones;

public class MapZone
{
}
