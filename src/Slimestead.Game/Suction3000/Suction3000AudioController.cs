using Slimestead.Engine;

namespace Slimestead.Game.Suction3000;

// Stand-in until its owner lands; only what the abduction calls.
public class Suction3000AudioController : Component
{
    public void StartAbsorption() { }

    public void StopAbsorption() { }
}
