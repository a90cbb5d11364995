// Stand-in until its owner lands; only what candies call.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;

    /// <summary>Stand-in only: how many objects reported leaving, for tests of the callers.</summary>
    public int elementsOut;

    public void ElementOutPlot(SceneObject element) => elementsOut++;
}
