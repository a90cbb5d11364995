// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

public class BlinkController : Component
{
}
