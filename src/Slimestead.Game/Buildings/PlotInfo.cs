// Stand-in until its owner lands; only what candies call.
namespace Slimestead.Game.Buildings;

public class PlotInfo
{
    public string id = "";
}
