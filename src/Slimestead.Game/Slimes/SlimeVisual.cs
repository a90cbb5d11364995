// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

public class SlimeVisual : Component
{
    public SlimeVisualConfig? visualConfig;

    public void SetupVisual(SlimeVisualConfig? slimeVisualConfig)
    {
        if (slimeVisualConfig != null) visualConfig = slimeVisualConfig;
    }
}
