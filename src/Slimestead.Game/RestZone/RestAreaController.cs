// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Engine;
using Slimestead.Game.Buildings;

namespace Slimestead.Game.RestZone;

/// <summary>A farm area: its plots in the scene.</summary>
public class RestAreaController : Component
{
    public List<PlotController> plotsContorllers = new();

    /// <summary>The first plot controller whose plot info has that id; none for no plot info.</summary>
    public PlotController? GetPlotControllerByPlotInfo(PlotInfo? plotInfo)
    {
        if (plotInfo == null) return null;
        foreach (var p in plotsContorllers)
            if (p.plotInfo != null && string.Equals(p.plotInfo.id, plotInfo.id, StringComparison.Ordinal)) return p;
        return null;
    }
}
