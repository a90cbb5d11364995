// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;
using Slimestead.Game.Common;

namespace Slimestead.Game.Buildings;

public class BuildingController : PooleableElement
{
    public virtual void ElementInPlot(SceneObject element) { }

    public virtual void ElementOutPlot(SceneObject element) { }
}
