using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

/// <summary>Marks a slime's trigger volume so others can find the slime from the collider.</summary>
public sealed class SlimeTrigger : Component
{
    public SlimeController? slimeController;
}
