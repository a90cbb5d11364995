// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;
    public BuildingController? buildingController;

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element) => buildingController?.ElementOutPlot(element);
}
