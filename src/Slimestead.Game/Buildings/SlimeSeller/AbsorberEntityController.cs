// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.SlimeSeller;

public class AbsorberEntityController : Component
{
    public int slimesSold;

    public void SlimeInside(SlimeController slime)
    {
        slimesSold++;
        // The plot is told before the release, which forgets it.
        slime.NotifyThePlotController();
        slime.Release();
    }
}
