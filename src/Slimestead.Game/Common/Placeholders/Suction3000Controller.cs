using Slimestead.Engine;

namespace Slimestead.Game.Suction3000;

// Stand-in for the player's machine so the pools and the shared references can name its type. The
// machine's code brings the real class under the same name and namespace; delete this file then.
// Candies and poops reach the abducter through it.
public class Suction3000Controller : Component
{
    public AbducterController? abducterController;
}
