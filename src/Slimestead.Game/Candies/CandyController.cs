// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;

namespace Slimestead.Game.Candies;

public class CandyController : PooleableElement
{
    public bool isBlocked;
    public PlotController? plotController;

    public void BlockCandy() => isBlocked = true;

    public bool IsBlocked() => isBlocked;

    public void NotifyOutPlot() => plotController?.ElementOutPlot(Owner);

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        isBlocked = false;
    }

    public override void Release()
    {
        base.Release();
        isBlocked = false;
        plotController = null;
    }
}
