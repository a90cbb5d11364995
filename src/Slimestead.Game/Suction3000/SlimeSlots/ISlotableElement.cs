// Stand-in until its owner lands; only what the slime behaviour, candies and poops call.
namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>What a slot can hold: a kind asset, never a world object.</summary>
public interface ISlotableElement
{
    string GetID();
    void Ejected();
    void Absorbed();
}
