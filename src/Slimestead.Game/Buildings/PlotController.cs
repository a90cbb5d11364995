// Stand-in until its owner lands; only what the slime behaviour and candies call.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;
    public BuildingController? buildingController;

    /// <summary>Stand-in only: how many objects reported leaving, for tests of the callers.</summary>
    public int elementsOut;

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element)
    {
        elementsOut++;
        buildingController?.ElementOutPlot(element);
    }
}
