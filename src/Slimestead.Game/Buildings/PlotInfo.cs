// Stand-in until its owner lands; only what the slime behaviour calls.
namespace Slimestead.Game.Buildings;

public class PlotInfo
{
    public string id = "";
}
