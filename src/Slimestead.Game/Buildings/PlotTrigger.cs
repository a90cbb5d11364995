// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class PlotTrigger : Component
{
    public PlotController? plotController;

    public void ElementInPlot(SceneObject element) => plotController?.ElementInPlot(element);
}
