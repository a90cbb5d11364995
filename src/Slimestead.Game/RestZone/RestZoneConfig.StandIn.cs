// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Game.Buildings;

namespace Slimestead.Game.RestZone;

public partial class RestZoneConfig
{
    public RestZoneInfo? restZoneInfo;
    public List<PlotConfig> plotsConfig = new();

    /// <summary>The first plot config of that plot info, or none.</summary>
    public PlotConfig? GetPlotConfigByPlotInfo(PlotInfo? plotInfo)
    {
        if (plotInfo == null) return null;
        foreach (var p in plotsConfig)
            if (ReferenceEquals(p.plotInfo, plotInfo)) return p;
        return null;
    }
}
