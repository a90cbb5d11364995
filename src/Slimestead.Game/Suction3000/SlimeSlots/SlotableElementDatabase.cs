using Slimestead.Game.Candies;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Finds the kind a saved slot held: candy kinds first, then slime kinds. Poops never sit in slots.</summary>
public sealed class SlotableElementDatabase
{
    public SlimeVisualDatabase slimeVisualDatabase;
    public CandyDatabase slimeCandyDatabase;

    public SlotableElementDatabase(SlimeVisualDatabase slimeVisualDatabase, CandyDatabase slimeCandyDatabase)
    {
        this.slimeVisualDatabase = slimeVisualDatabase ?? throw new ArgumentNullException(nameof(slimeVisualDatabase));
        this.slimeCandyDatabase = slimeCandyDatabase ?? throw new ArgumentNullException(nameof(slimeCandyDatabase));
    }

    public ISlotableElement? GetSlotableElementByID(string id)
    {
        ISlotableElement? candy = slimeCandyDatabase.GetCandyInfoByID(id);
        return candy ?? slimeVisualDatabase.GetSlimeVisualByID(id);
    }
}
