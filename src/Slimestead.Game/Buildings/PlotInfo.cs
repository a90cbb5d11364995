// Stand-in until its owner lands; only what the slime behaviour and candies call.
namespace Slimestead.Game.Buildings;

public class PlotInfo
{
    public string id = "";
}
