// Stand-in until its owner lands; only what the slime behaviour calls.
using System.Numerics;
using Slimestead.Game.Common;
using Slimestead.Game.MapZones;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Poops;

public class PoopController : PooleableElement
{
    public Suction3000Controller? suction3000Controller;
    public PoopInfo? poopInfo;
    public MapZone? mapZone;

    // The last launch, kept so tests can see where and how a poop left.
    public Vector3 lastEjectDir;
    public float lastEjectSpeed;

    public void Init(Suction3000Controller? suction3000Controller, PoopInfo? poopInfo, MapZone? mapZone)
    {
        this.suction3000Controller = suction3000Controller;
        this.poopInfo = poopInfo;
        this.mapZone = mapZone;
    }

    public void Eject(Vector3 initialPosition, float ejectSpeed, Vector3 ejectDir)
    {
        Owner.Position = initialPosition;
        lastEjectSpeed = ejectSpeed;
        lastEjectDir = ejectDir;
    }
}
