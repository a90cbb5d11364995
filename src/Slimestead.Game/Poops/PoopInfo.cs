// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Poops;

public class PoopInfo : ISlotableElement
{
    public string id = "";

    public string GetID() => id;
}
