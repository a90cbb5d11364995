namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>What a slot can hold: a kind of slime, candy or poop (the kind asset itself, not a world object).</summary>
public interface ISlotableElement
{
    /// <summary>Identifies the kind; the key of a held kind in the saved game.</summary>
    string GetID();

    /// <summary>Told when one element of this kind leaves a slot.</summary>
    void Ejected();

    /// <summary>Told when one element of this kind has been sucked in.</summary>
    void Absorbed();
}
