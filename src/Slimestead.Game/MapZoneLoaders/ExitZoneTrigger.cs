using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.MapZones;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZoneLoaders;

/// <summary>A volume that unloads the zones it names when flown into (a way out that is not a crossing).</summary>
public class ExitZoneTrigger : Component
{
    public MapZone[] mapZonesToUnload = Array.Empty<MapZone>();

    /// <summary>As for the crossings: only the machine's layer counts.</summary>
    public LayerMask layerMask = LayerMask.FromLayers(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!layerMask.Contains(other.Owner.Layer)) return;
        for (var i = 0; i < mapZonesToUnload.Length; i++) mapZonesToUnload[i]?.Unload();
    }
}
