using Slimestead.Engine;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>Marks a cage's slime volume; it has no behaviour of its own.</summary>
public sealed class CageSlimeTrigger : Component
{
}
