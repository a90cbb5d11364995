// Stand-in until its owner lands; only what the rest zones call.
namespace Slimestead.Game.Buildings.Cage;

public class CageInfo : BuildingInfo
{
}
