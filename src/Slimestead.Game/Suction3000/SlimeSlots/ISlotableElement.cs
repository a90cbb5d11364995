using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>What a slot can hold: a kind of slime, candy or poop (the kind asset itself, not a world object).</summary>
public interface ISlotableElement
{
    /// <summary>Identifies the kind; the key of a held kind in the saved game.</summary>
    string GetID();

    /// <summary>Told when one element of this kind leaves a slot; it tells the run through <paramref name="signals"/>.</summary>
    void Ejected(GameSignals signals);

    /// <summary>Told when one element of this kind has been sucked in; it tells the run through <paramref name="signals"/>.</summary>
    void Absorbed(GameSignals signals);
}
