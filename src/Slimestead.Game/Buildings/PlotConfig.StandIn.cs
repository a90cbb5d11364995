// Stand-in until its owner lands; only what the tutorial calls.
namespace Slimestead.Game.Buildings;

/// <summary>A plot's live state; the build menu offers its buildings.</summary>
public partial class PlotConfig : IStore
{
    public PlotInfo? plotInfo;
}
