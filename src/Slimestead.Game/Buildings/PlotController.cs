// Stand-in until its owner lands; only what the slime behaviour, candies and the buildings call.
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;
    public BuildingController? buildingController;
    public MapZone? mapZone;
    public Collider? plotTrigger;

    /// <summary>Stand-in only: how many objects reported leaving, for tests of the callers.</summary>
    public int elementsOut;

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element)
    {
        elementsOut++;
        buildingController?.ElementOutPlot(element);
    }

    public void SetTagPlotTrigger(string tag)
    {
        if (plotTrigger != null) plotTrigger.Owner.Tag = tag;
    }

    public void PlotEmpty() { }
}
