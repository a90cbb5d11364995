// Stand-in until its owner lands; only what the slime behaviour calls.
namespace Slimestead.Game.Suction3000.SlimeSlots;

public interface ISlotableElement
{
    string GetID();
}
