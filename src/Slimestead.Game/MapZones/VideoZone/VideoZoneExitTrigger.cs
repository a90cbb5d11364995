using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>Where the player passes out of the fenced area; active while the player is inside. Only the machine passes it: slimes hopping through do not move the player.</summary>
public class VideoZoneExitTrigger : Component
{
    public VideoZoneController? videoZoneController;
    public int layerMask = LayerMask.FromLayers(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if ((layerMask & (1 << other.Owner.Layer)) == 0) return;
        videoZoneController?.ExitOfZone();
    }
}
