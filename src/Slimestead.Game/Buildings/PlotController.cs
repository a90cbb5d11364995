// Stand-in until its owner lands; only what the slime behaviour, candies and the rest area call.
using Slimestead.Engine;
using Slimestead.Game.Common;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;
    public BuildingController? buildingController;
    public PlotConfig? plotConfig;
    public MapZone? mapZone;
    public Pool? cagePool, candytronPool, slimeSellerPool;

    /// <summary>Stand-in only: how many objects reported leaving, for tests of the callers.</summary>
    public int elementsOut;

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element)
    {
        elementsOut++;
        buildingController?.ElementOutPlot(element);
    }

    public void Init(RestZoneConfig restZoneConfig, Pool? cagePool, Pool? candytronPool, Pool? slimeSellerPool)
    {
        this.cagePool = cagePool;
        this.candytronPool = candytronPool;
        this.slimeSellerPool = slimeSellerPool;
        mapZone = restZoneConfig.restZoneInfo.mapZone;
        plotConfig = restZoneConfig.GetPlotConfigByPlotInfo(plotInfo);
    }

    public void ReleaseBuilding()
    {
        buildingController?.Release();
        buildingController = null;
    }

    public PlotInfo? GetPlotInfo() => plotInfo;
}
