// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.Cage;

public class CageController : BuildingController
{
    public SphereCollider? sphereCollider;
    public CageConfig? cageConfig;

    public override void ElementInPlot(SceneObject element)
    {
        if (!element.CompareTag("Slime") || cageConfig == null || sphereCollider == null) return;
        var slime = element.GetComponent<SlimeController>();
        if (slime == null) return;
        cageConfig.numSlimesInside++;
        slime.InCage(cageConfig, sphereCollider.Bounds, sphereCollider);
    }

    public override void ElementOutPlot(SceneObject element)
    {
        if (element.CompareTag("Slime") && cageConfig != null) cageConfig.numSlimesInside--;
    }
}
