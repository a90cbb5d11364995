using Slimestead.Engine;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Suction3000;

// Stand-in for the player's machine so the pools and the shared references can name its type. The
// machine's code brings the real class under the same name and namespace; delete this file then.
// The slimes read the zone the machine is in; slimes, candies and poops reach its abducter.
public class Suction3000Controller : Component
{
    public MapZone? currentMapZone;
    public AbducterController? abducterController;
}
