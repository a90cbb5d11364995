// Stand-in until its owner lands; only what the plots call.
using Slimestead.Game.Buildings;

namespace Slimestead.Game.RestZone;

public partial class RestZoneConfig
{
    public RestZoneInfo? restZoneInfo;
    public List<PlotConfig> plotsConfig = new();

    public PlotConfig? GetPlotConfigByPlotInfo(PlotInfo? plotInfo)
    {
        if (plotInfo == null) return null;
        for (var i = 0; i < plotsConfig.Count; i++)
            if (ReferenceEquals(plotsConfig[i].plotInfo, plotInfo)) return plotsConfig[i];
        return null;
    }
}
