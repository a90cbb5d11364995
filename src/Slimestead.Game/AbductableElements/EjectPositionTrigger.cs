using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// Sits on the machine's muzzle and, every few tenths of a second, tells the machine whether it is over
/// a full cage, which locks the ejection of slimes.
/// </summary>
public class EjectPositionTrigger : Component
{
    public const string FULL_CAGE_TAG = "FullCage";
    private const int MAX_RESULTS = 2;

    public float timer;
    public Collider[] results = new Collider[MAX_RESULTS];
    public Suction3000Controller? suction3000Controller;
    public SharedInstances? sharedInstances;
    public float timeToCheckPhysics = 0.2f;
    public float sphereRadius = 1.2f;
    public LayerMask sphereLayerMask = LayerMask.Everything;

    protected override void Update()
    {
        timer += Clock.DeltaTime;
        if (timer < timeToCheckPhysics) return;
        Check();
        timer = 0f;
    }

    private void Check()
    {
        var machine = suction3000Controller ?? sharedInstances?.suction3000Controller;
        if (machine == null) return;
        var count = World.Physics.OverlapSphere(Owner.Position, sphereRadius, results, sphereLayerMask);
        if (count == 0)
        {
            machine.SetAimingToFullCage(false);
            machine.CheckEjectSlimeLocked();
            return;
        }
        // Other colliders (an ordinary cage, the ground) leave the flag as it is.
        for (var i = 0; i < count; i++)
        {
            if (!results[i].Owner.CompareTag(FULL_CAGE_TAG)) continue;
            machine.SetAimingToFullCage(true);
            machine.CheckEjectSlimeLocked();
        }
        Array.Clear(results, 0, count);
    }
}
