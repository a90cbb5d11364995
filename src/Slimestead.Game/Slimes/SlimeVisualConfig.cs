// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Game.Poops;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Slimes;

public class SlimeVisualConfig : ISlotableElement
{
    public string slimeID = "";
    public PoopInfo? poopInfo;
    public float ejectPoopForce;

    public string GetID() => slimeID;
    public void Ejected() { }
    public void Absorbed() { }
}
