// Stand-in until its owner lands; only what the slots call.
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Slimes;

/// <summary>A kind of slime.</summary>
public sealed class SlimeVisualConfig : ISlotableElement
{
    public string slimeID = "";

    public string GetID() => slimeID;

    public void Ejected() { }

    public void Absorbed() { }
}
