// Stand-in until its owner lands; only what the slots call.
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Candies;

/// <summary>A kind of candy.</summary>
public sealed class CandyInfo : ISlotableElement
{
    public string candyID = "";

    public string GetID() => candyID;

    public void Ejected() { }

    public void Absorbed() { }
}
