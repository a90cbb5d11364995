// Stand-in until its owner lands; only what the build menu calls.
using Slimestead.Engine;

namespace Slimestead.Game.RestZone;

public class RestZoneUI : Component
{
    public bool fadeShown;

    public void ShowFade(bool value) => fadeShown = value;
}
