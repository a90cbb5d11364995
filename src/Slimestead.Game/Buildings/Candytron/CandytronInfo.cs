// Stand-in until its owner lands; only what the rest zones call.
namespace Slimestead.Game.Buildings.Candytron;

public class CandytronInfo : BuildingInfo
{
}
