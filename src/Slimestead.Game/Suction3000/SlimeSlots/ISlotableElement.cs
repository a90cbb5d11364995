namespace Slimestead.Game.Suction3000.SlimeSlots;

// Stand-in until its owner lands; only what the abduction calls.
/// <summary>What a slot can hold: a slime, candy or poop kind.</summary>
public interface ISlotableElement
{
}
