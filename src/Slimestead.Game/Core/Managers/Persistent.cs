using Slimestead.Engine;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Keeps its object (with its whole root) alive when its scene is unloaded: the managers carry it, so
/// unloading the boot scene at the end of start-up leaves them running.
/// </summary>
public sealed class Persistent : Component
{
    protected override void Awake() => World.Scenes.MakePersistent(Owner);
}
