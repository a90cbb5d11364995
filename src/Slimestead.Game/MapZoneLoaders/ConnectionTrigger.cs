using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.MapZones;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZoneLoaders;

/// <summary>A crossing from one zone into another: flying into its volume enters <see cref="to"/>.</summary>
public class ConnectionTrigger : Component
{
    public MapZone? from;
    public MapZone? to;
    public ZonesConnectionsController? zonesConnectionsController;

    /// <summary>
    /// Layers whose colliders count. The volume itself reacts to any collider; only the machine's layer is
    /// let through, so a slime shot across the border does not move the player's zone.
    /// </summary>
    public LayerMask layerMask = LayerMask.FromLayers(GameLayers.PLAYER);

    public void Init(ZonesConnectionsController controller) => zonesConnectionsController = controller;

    protected override void OnTriggerEnter(Collider other)
    {
        if (to == null || zonesConnectionsController == null) return;
        if (!layerMask.Contains(other.Owner.Layer)) return;
        zonesConnectionsController.EnterZone(to, from);
    }
}
